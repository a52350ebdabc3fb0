/*
 * Starts a game session on a level list damaged on purpose and follows the faults from the
 * start-up report to the level buttons and the click. The constructor registers the damaged text,
 * resets the configuration and unlocks thirty levels before it builds the session, because the
 * session reports on what is registered by then. xUnit constructs the class anew for each case, so
 * cases don't share a session, but the registered text is static state and Dispose has to put the
 * regular levels back.
 */
using System.Numerics;
using System.Text.Json;
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Tests.Leaderboard;
using Quillow.Tests.Progress;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Flow;

/// <summary>
/// A level file with broken records and too few of them: the faults are reported at start, the buttons
/// of levels that cannot be played look unavailable and say why when clicked, and nothing slides for them.
/// </summary>
public sealed class BrokenLevelTests : IDisposable
{
    private const string NoExit = "no exit";
    private readonly StoreFixture store = new();
    private readonly GameSession game;

    public BrokenLevelTests()
    {
        // The two faulty boards differ from the good one in a single cell of the seventh row:
        // noExit has a dot where E stood, chain a dot where the 3 stood, which breaks the run
        // 4-3-2-H.
        var good = Boards.Data("", "", "", "", "", "", ".432H.E", "#########", "#########");
        var noExit = Boards.Data("", "", "", "", "", "", ".432H..", "#########", "#########");
        var chain = Boards.Data("", "", "", "", "", "", ".4.2H.E", "#########", "#########");
        // A copy, because the same good array also serves level 1 and levels 6 to 25. Flat index 5
        // lies in the first row, hence the reported place (0, 5).
        var unknown = (int[])good.Clone();
        unknown[5] = 777;
        // Level 2 has no exit, 3 a broken chain, 4 no record, 5 an unknown code; 6 to 25 are good; 26 to 30 are missing.
        var maps = new object?[25];
        for (int k = 0; k < maps.Length; k++) maps[k] = new { level = k + 1, data = good };
        maps[1] = new { level = 2, data = noExit };
        maps[2] = new { level = 3, data = chain };
        maps[3] = null;
        maps[4] = new { level = 5, data = unknown };
        Resources.RegisterText(TestLevels.Path, JsonSerializer.Serialize(new { maps }));
        GameConfig.Reset();
        var record = GameSettings.Load();
        // With thirty levels unlocked, a lock cannot be the reason why a button looks unavailable.
        record.unlockedLevels = 30;
        record.Save();
        store.Restart();
        game = new GameSession();
    }

    public void Dispose()
    {
        game.Dispose();
        TestLevels.Restore();
        store.Dispose();
    }

    private CtrlButton Button(int level)
    {
        var panel = level <= 15 ? game.Controller.Level1_15! : game.Controller.Level16_30!;
        return panel.Find("Levels Panel/" + level)!.GameObject.GetComponent<CtrlButton>()!;
    }

    /// <summary>
    /// Only the first five lines are compared. The shortage line comes before the per-level ones,
    /// and those follow in level order.
    /// </summary>
    [Fact]
    public void The_faults_are_reported_at_start_one_line_each()
    {
        Assert.Equal(
        [
            "the level file holds 25 levels, 30 are needed",
            "level 2: no exit",
            "level 3: segment 3 is missing",
            "level 4: no record",
            "level 5: unknown code 777 at (0, 5)",
        ], store.Errors.Take(5));
    }

    /// <summary>
    /// Levels 25 and 26 are the edge between the last record present and the first one absent. An
    /// empty record is worded differently here than in the start report, which says "no record".
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, NoExit)]
    [InlineData(3, "segment 3 is missing")]
    [InlineData(4, "its record is empty")]
    [InlineData(5, "unknown code 777 at (0, 5)")]
    [InlineData(25, null)]
    [InlineData(26, "the level file has no such level")]
    [InlineData(30, "the level file has no such level")]
    public void A_button_of_a_level_that_cannot_be_played_looks_unavailable(int level, string? problem)
    {
        var b = Button(level);
        Assert.Equal(problem, b.unplayable);
        Assert.Equal(problem == null ? Quillow.Platform.Rendering.Color.White : CtrlButton.UnplayableTint, b.buttonImage!.color);
        Assert.True(b.levelText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_it_says_why_and_slides_nothing_and_an_open_level_still_plays_after()
    {
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        int cues = game.Sounds.Played.Count;
        // The start-up faults are dropped, so the comparison below sees the click's own line
        // alone.
        store.Errors.Clear();

        game.Click("2");
        game.Seconds(1f);

        Assert.Equal("Level 2 cannot be played: " + NoExit, c.Game.Notice!.Shown);
        Assert.Equal(["Level 2 cannot be played: " + NoExit], store.Errors);
        Assert.Equal(Vector2.Zero, game.Anchored(c.Level1_15));
        Assert.Equal(ControlMainGame.ResetButtonHidden, game.Anchored(c.resetButton));
        Assert.Null(c.currentMap);
        Assert.Equal(cues, game.Sounds.Played.Count);
        Assert.False(Button(2).selectLevel!.ActiveSelf);

        // The notice fades away by itself, and the panel still works.
        game.Seconds(ScreenNotice.HoldSeconds + ScreenNotice.FadeSeconds);
        Assert.Null(c.Game.Notice.Shown);
        game.Click("1");
        game.Until(() => c.caculateTime && c.currentMap is { move: true }, 120, "level 1 did not start");
        // Adding 1080 back gives zero only if the panel has slid exactly that far down.
        Assert.Equal(Vector2.Zero, game.Anchored(c.Level1_15) + new Vector2(0, 1080));
    }

    [Fact]
    public void The_next_level_button_stays_on_the_completed_panel_when_the_next_level_cannot_be_played()
    {
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        game.Click("1");
        game.Until(() => c.caculateTime, 120, "level 1 did not start");
        game.Settle();
        // From H in ".432H.E" the exit is two cells to the right, so two moves finish level 1.
        game.Play("RR");
        game.Until(() => c.ctrolLBPlayScene!.IsShown && c.currentMap == null, 60 * 20, "the panel did not open");
        game.Settle();
        int advertisements = c.i;

        c.NextLevel();
        game.Seconds(1f);

        Assert.Equal("Level 2 cannot be played: " + NoExit, c.Game.Notice!.Shown);
        Assert.True(c.ctrolLBPlayScene!.IsShown);
        Assert.Null(c.currentMap);
        Assert.Equal(0, c.mapIndex);
        Assert.Equal(advertisements, c.i);
    }

    /// <summary>
    /// A null list gets a line of its own, while an absent list and an empty one both count as 0
    /// levels.
    /// </summary>
    [Theory]
    [InlineData("{\"maps\":null}", "the level file has no level list (\"maps\")")]
    [InlineData("{}", "the level file holds 0 levels, 30 are needed")]
    [InlineData("{\"maps\":[]}", "the level file holds 0 levels, 30 are needed")]
    public void A_file_without_levels_is_reported_at_start_and_every_button_looks_unavailable(string file, string line)
    {
        // Replaces the constructor's text, which the first session has already reported on. A
        // second session has to read the new one, and the errors are cleared in between so that
        // earlier lines don't count.
        Resources.RegisterText(TestLevels.Path, file);
        store.Restart();
        store.Errors.Clear();
        using var session = new GameSession();

        Assert.Equal([line], store.Errors);
        var buttons = new[] { 1, 15, 16, 30 }.Select(level => (level <= 15 ? session.Controller.Level1_15! : session.Controller.Level16_30!)
            .Find("Levels Panel/" + level)!.GameObject.GetComponent<CtrlButton>()!);
        Assert.All(buttons, b => Assert.Equal("the level file has no such level", b.unplayable));
    }
}
