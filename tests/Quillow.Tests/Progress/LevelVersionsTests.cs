/*
 * Checks that a best result counts only for the level content it was won on, which is told by a
 * hash. Each test using a stored record plants it, runs GameConfig.Init and looks whether results
 * stayed in the best arrays or moved to earlierResults. Results without a hash are judged by the
 * table of first shipped hashes. A log sink collects the notice about moved results, while the
 * fixture collects errors.
 */
using System.Text.Json.Nodes;
using Quillow.Platform;
using Quillow.Rules;

namespace Quillow.Tests.Progress;

public sealed class LevelVersionsTests : IDisposable
{
    private readonly StoreFixture fx = new();
    private readonly List<string> infos = new();
    private readonly Action<LogLevel, string> sink;

    /// <summary>
    /// The filter keeps other log lines out of the counts below. The delegate is kept in a field
    /// because Dispose must remove the same one.
    /// </summary>
    public LevelVersionsTests()
    {
        sink = (level, line) => { if (level == LogLevel.Info && line.Contains("changed since", StringComparison.Ordinal)) infos.Add(line); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        fx.Dispose();
    }

    /// <summary>
    /// Levels count from 1 and the shipped list from 0, hence the minus one.
    /// </summary>
    private static string Hash(int level) => LevelHash.Of(LevelFile.Shipped[level - 1].Data!);

    /// <summary>
    /// Replaces the whole record and restarts, so the next Init has to read it from the store.
    /// </summary>
    private void Store(JsonObject record)
    {
        GameSettings.Store.SetString(GameSettings.SAVE_KEY, record.ToJsonString());
        GameSettings.Store.Save();
        fx.Restart();
    }

    /// <summary>
    /// Builds a record without bestVersions, which is what makes it an old one. Levels not named
    /// keep 0 steps and 0 seconds, meaning no result; the passes and the marks on 1 and 12 are
    /// there whichever bests are given.
    /// </summary>
    private static JsonObject OldRecord(params (int Level, int Steps, float Seconds)[] bests)
    {
        var steps = new int[30];
        var times = new float[30];
        foreach (var (level, s, t) in bests)
        {
            steps[level - 1] = s;
            times[level - 1] = t;
        }
        return new JsonObject
        {
            ["onMusic"] = true, ["onSound"] = true, ["namePlayer"] = "Ann", ["unlockedLevels"] = 14,
            ["passedLevels"] = new JsonArray(1, 3, 12, 13),
            ["bestSteps"] = new JsonArray(steps.Select(v => (JsonNode?)v).ToArray()),
            ["bestTimes"] = new JsonArray(times.Select(v => (JsonNode?)v).ToArray()),
            ["perfectLevels"] = new JsonArray(1, 12),
        };
    }

    [Fact]
    public void The_table_of_first_shipped_hashes_agrees_with_the_levels_that_did_not_change()
    {
        // Levels 1 and 3 to 6 are as first shipped; their hashes, made the game's way, are the table's.
        foreach (int level in new[] { 1, 3, 4, 5, 6 })
            Assert.Equal(Hash(level), LevelVersions.FirstShipped[level - 1]);
        // Level 12 has to differ from the table, or the tests below would find nothing to set
        // aside.
        Assert.NotEqual(Hash(12), LevelVersions.FirstShipped[11]);
    }

    [Fact]
    public void An_old_records_results_on_changed_levels_are_set_aside_once_and_progress_is_kept()
    {
        Store(OldRecord((1, 10, 4.5f), (12, 40, 30f)));
        GameConfig.Init();
        var s = GameConfig.settings;

        Assert.Equal(10, s.bestSteps[0]);
        Assert.True(s.IsPerfect(1));
        Assert.Equal(0, s.bestSteps[11]);
        Assert.Equal(0f, s.bestTimes[11]);
        Assert.False(s.IsPerfect(12));
        // The entry gathers what was spread over several lists: level 12, the hash it was first
        // shipped with, 40 steps, 30 seconds and its perfect mark.
        var kept = Assert.Single(s.earlierResults);
        Assert.Equal(new EarlierResult(12, LevelVersions.FirstShipped[11], 40, 30f, true), kept);
        Assert.Equal(14, s.unlockedLevels);
        Assert.Equal([1, 3, 12, 13], s.passedLevels);
        Assert.Single(infos);
        Assert.Contains("levels 12 ", infos[0]);
        Assert.Empty(fx.Errors);

        // Saved so: a second start reads the results aside and moves nothing again.
        fx.Restart();
        GameConfig.Init();
        Assert.Equal(kept, Assert.Single(GameConfig.settings.earlierResults));
        Assert.Equal(10, GameConfig.settings.bestSteps[0]);
        // The result that stayed on level 1 now carries that level's hash, so later starts need
        // not consult the table. Level 2 has no result and so no hash.
        Assert.Equal(Hash(1), GameConfig.settings.bestVersions[0]);
        Assert.Null(GameConfig.settings.bestVersions[1]);
        Assert.Single(infos);
    }

    [Fact]
    public void A_best_path_walked_on_a_changed_level_goes_with_its_result_and_one_on_an_unchanged_level_stays()
    {
        var record = OldRecord((1, 10, 4.5f), (12, 40, 30f));
        // The list needs one entry for each of the 30 levels, with an empty text for no path. The
        // two filled paths are as long as their step counts, 10 and 40.
        var paths = new JsonArray(Enumerable.Range(0, 30).Select(_ => (JsonNode?)"").ToArray());
        paths[0] = "RRRRRRRRRR";
        paths[11] = new string('U', 40);
        record["bestPaths"] = paths;
        Store(record);
        GameConfig.Init();
        var s = GameConfig.settings;
        Assert.Equal(("RRRRRRRRRR", ""), (s.bestPaths[0], s.bestPaths[11]));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The same level 12 loses an old result above; here the result is recorded after Init together
    /// with the current hash, so the next start leaves it in place.
    /// </summary>
    [Fact]
    public void A_result_won_now_is_kept_with_the_levels_hash_and_survives_a_restart()
    {
        GameConfig.Init();
        GameConfig.settings.RecordResult(12, 35, 20f);
        GameConfig.settings.SetPerfect(12);
        fx.Restart();
        GameConfig.Init();
        var s = GameConfig.settings;
        Assert.Equal(35, s.bestSteps[11]);
        Assert.True(s.IsPerfect(12));
        Assert.Equal(Hash(12), s.bestVersions[11]);
        Assert.Empty(s.earlierResults);
        Assert.Empty(infos);
    }

    [Fact]
    public void A_record_of_this_game_written_before_the_levels_were_read_is_not_taken_for_an_old_one()
    {
        // Load is called without Init, so the result is recorded before the level data is read. It
        // must still not be judged by the table, which would set it aside.
        var record = GameSettings.Load();
        record.RecordResult(12, 35, 20f);
        record.Save();
        fx.Restart();
        GameConfig.Init();
        Assert.Equal(35, GameConfig.settings.bestSteps[11]);
        Assert.Empty(GameConfig.settings.earlierResults);
    }

    /// <summary>
    /// The second value has the length of the accepted hash used in the last test, but is written
    /// in capitals.
    /// </summary>
    [Theory]
    [InlineData("not-a-hash")]
    [InlineData("ABCDEF012345")]
    public void A_record_naming_a_malformed_hash_is_repaired_like_any_wrong_value(string version)
    {
        var record = OldRecord((1, 10, 4.5f));
        var versions = new JsonArray(Enumerable.Range(0, 30).Select(_ => (JsonNode?)null).ToArray());
        versions[0] = version;
        record["bestVersions"] = versions;
        Store(record);
        GameConfig.Init();
        Assert.Single(fx.Errors);
        // Read as an old record: level 1 is as first shipped, so its result stays.
        Assert.Equal(10, GameConfig.settings.bestSteps[0]);
    }

    [Fact]
    public void A_result_won_on_another_content_of_an_unchanged_level_is_set_aside_too()
    {
        var record = OldRecord((1, 10, 4.5f));
        var versions = new JsonArray(Enumerable.Range(0, 30).Select(_ => (JsonNode?)null).ToArray());
        // Well formed, but not the hash of level 1. A hash in the record goes before the table,
        // under which this result would have stayed.
        versions[0] = "0123456789ab";
        record["bestVersions"] = versions;
        Store(record);
        GameConfig.Init();
        Assert.Equal(0, GameConfig.settings.bestSteps[0]);
        Assert.Equal("0123456789ab", Assert.Single(GameConfig.settings.earlierResults).Version);
    }
}
