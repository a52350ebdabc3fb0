/*
 * Enters and leaves separate GameServices runs and asks the static holders which run is answering.
 * Enter makes a run current until its result is disposed, so each using block is one stay in a
 * run. What was set in a run must be there when it is entered again and must not show in the
 * other.
 */
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Progress;

/// <summary>
/// Two runs of the game in one process keep apart what the static holders serve: the record and its store, the
/// event bus, the settings, the log's sinks, the registered level file, the language; a task started in a run works in it, and
/// leaving a run puts back the one entered before.
/// </summary>
public sealed class RunServicesTests
{
    /// <summary>
    /// A store without a path has no file, so two runs cannot meet through the disk.
    /// </summary>
    private static GameServices NewRun() => new() { Store = new KeyValueStore(null) };

    [Fact]
    public void Two_runs_keep_their_own_record_bus_settings_log_and_level_file()
    {
        var first = NewRun();
        var second = NewRun();
        var heardFirst = new List<object?>();
        var linesFirst = new List<string>();
        var linesSecond = new List<string>();

        using (first.Enter())
        {
            // Registered before Init, which reads the level file. The empty list makes this run
            // easy to tell from the second, which has all the levels.
            Resources.RegisterText("Json/DataMap", "{\"maps\":[]}");
            GameConfig.Init();
            EventConfig.ListenEvent(EventNames.PASS_LEVEL, heardFirst.Add);
            Log.AddSink((_, line) => linesFirst.Add(line));
            QuillowSettings.Current = new QuillowSettings { font = "first" };
            GameConfig.settings.SetLevelState(1, LevelState.PASSED);
        }
        using (second.Enter())
        {
            Resources.RegisterEmbedded(typeof(GameConfig).Assembly);
            GameConfig.Init();
            Log.AddSink((_, line) => linesSecond.Add(line));
            Log.Info("second's line");
            GameConfig.settings.SetLevelState(2, LevelState.PASSED);
            // Level 1 was passed in the first run only; here it is merely open, as in a fresh
            // record.
            Assert.Equal(LevelState.UNLOCKED, GameConfig.settings.GetLevelState(1));
            Assert.Equal(GameSettings.LevelCount, GameConfig.mapData.maps.Length);
            Assert.NotEqual("first", QuillowSettings.Current.font);
        }
        using (first.Enter())
        {
            Assert.Equal(LevelState.PASSED, GameConfig.settings.GetLevelState(1));
            Assert.Empty(GameConfig.mapData.maps);
            Assert.Equal("first", QuillowSettings.Current.font);
        }

        // The first run heard its own pass only; each sink heard its own run's lines.
        Assert.Equal([(object?)1], heardFirst);
        Assert.DoesNotContain("second's line", linesFirst);
        Assert.Contains("second's line", linesSecond);
        Assert.NotSame(first.record, second.record);
    }

    [Fact]
    public void Two_runs_keep_their_own_language_and_tell_only_their_own_labels()
    {
        var first = NewRun();
        var second = NewRun();
        int toldFirst = 0, toldSecond = 0;
        // Subscribed inside the run, because the event belongs to whichever run is current at that
        // moment.
        using (first.Enter()) GameText.LanguageChanged += () => toldFirst++;
        using (second.Enter()) GameText.LanguageChanged += () => toldSecond++;

        using (first.Enter())
        {
            GameText.SetLanguage("de");
            // German groups thousands with a point and English with a comma, so the number shows
            // that formatting follows the run's language too.
            Assert.Equal(("de", "Zurück", "1.234"), (GameText.Language, GameText.Get("common.back"), GameText.Number(1234)));
        }
        using (second.Enter())
        {
            Assert.Equal(("en", "Back", "1,234"), (GameText.Language, GameText.Get("common.back"), GameText.Number(1234)));
            GameText.SetLanguage("fr");
        }
        // The second run chose French in between, and the first must still answer German.
        using (first.Enter()) Assert.Equal("de", GameText.Language);
        Assert.Equal((1, 1), (toldFirst, toldSecond));
    }

    [Fact]
    public async Task A_task_started_in_a_run_works_in_it_and_leaving_puts_back_the_run_before()
    {
        var outer = NewRun();
        var inner = NewRun();
        using (outer.Enter())
        {
            using (inner.Enter())
            {
                Assert.Same(inner, GameServices.Current);
                // The task may run on another pool thread, so the current run has to follow the
                // async flow and not the thread.
                var seen = await Task.Run(() => GameServices.Current);
                Assert.Same(inner, seen);
                // The folder is overridden in the inner run only; once that is left, the outer run
                // must not see the path.
                UserFolders.Override("/nowhere/inner");
                Assert.Equal("/nowhere/inner", UserFolders.Data);
            }
            Assert.Same(outer, GameServices.Current);
            Assert.NotEqual("/nowhere/inner", UserFolders.Data);
        }
        // With both blocks left, asking for the current run still works and no longer gives the
        // outer one.
        Assert.NotSame(outer, GameServices.Current);
    }
}
