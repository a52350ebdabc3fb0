/*
 * Drives the real game against a local canned server, clicking its buttons, pressing its keys and
 * stepping its time, then checks the play phase, the watched board and the saved attempt. The
 * server answers the run path with the current run answer and every other path with the same
 * board, so a test changes what the game fetches by setting that answer before it clicks. Most
 * tests open the leaderboard over the level panel first and take a snapshot of the attempt, which
 * must be equal after watching. The last test uses a second server that holds its answers back, to
 * control when a run arrives.
 */
using Quillow.Platform.Input;
using Quillow.Tests.Leaderboard;

namespace Quillow.Tests.Watch;

/// <summary>
/// Watching runs in the real scene: a verified row's run fetched from a fake service and played to the exit, the
/// controls, the way back, and hostile answers that are refused in one line with nothing else changed.
/// </summary>
public sealed class WatchGameTests : IDisposable
{
    private const string Id = "AbCdEf-_1234";
    /// <summary>
    /// The first row is verified and carries a run id, the second has neither, so one play button
    /// is expected. With two dollar signs single braces stay literal JSON and only the doubled ones
    /// around Id are filled in.
    /// </summary>
    private static readonly string Board =
        $$"""{"point_top":[{"player_id":1,"player_name":"ana","key1":"1","point1":8639850,"point2":2,"point3":0,"verified":true,"run":"{{Id}}"},{"player_id":2,"player_name":"bo","key1":"1","point1":8639800,"point2":2,"point3":0}]}""";

    /// <summary>
    /// Read anew by the server's route on each request, so a test can replace it after the
    /// constructor has run and before it clicks.
    /// </summary>
    private (int Status, string Body) runAnswer = (200, Run("1", "RR"));
    private readonly CannedHttpServer server;
    private readonly LeaderboardGame game;

    public WatchGameTests()
    {
        server = CannedHttpServer.Routing(path => path == APILeaderBoard.RunPath ? runAnswer : (200, Board));
        game = new LeaderboardGame(server.Url);
        // Waits until the first board has arrived and no fetch is running, so that later request
        // counts start from a settled number.
        game.Until(() => server.Requests >= 1 && C.data != null && !C.taking, "the first board did not arrive");
    }

    /// <summary>
    /// The game goes first, so it is never left running against a server that is already gone.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    private ControlMainGame C => game.Controller;

    /// <summary>
    /// The step count is taken from the moves, so "RR" gives 2 and agrees with the board's first
    /// row, while "R" gives 1.
    /// </summary>
    private static string Run(string level, string moves) =>
        $$"""{"run":"{{Id}}","key1":"{{level}}","player_name":"ana","point1":8639850,"point2":{{moves.Length}},"moves":"{{moves}}"}""";

    private void OpenViewOverPanel()
    {
        game.Click("PlayButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Settle();
        Assert.Equal(PlayPhase.PanelCovered, C.Flow.Phase);
    }

    /// <summary>The play buttons shown on the view's rows, by the row's name.</summary>
    private List<string> RowsWithPlay()
    {
        var names = new List<string>();
        foreach (var child in C.lbContentLevelScene!.Children)
        {
            // The pattern is false for a child without the row component as well as for a row
            // whose button is hidden.
            var item = child.GameObject.GetComponent<LeaderBoardItemControl>();
            if (item is { watchButton.ActiveSelf: true }) names.Add(item.nameText!.Text);
        }
        return names;
    }

    /// <summary>
    /// The record comes from a store newly opened on the game's file, not from the running game's
    /// own. Tuples compare by value, so two snapshots can be checked with one equality.
    /// </summary>
    private (int Steps, float Timer, string Record) Attempt() =>
        (C.steps, C.timer, new Quillow.Platform.Storage.KeyValueStore(GameSettings.Store.FilePath!).GetString(GameSettings.SAVE_KEY));

    [Fact]
    public void AVerifiedRowsRunPlaysToTheExitAndLeavesNothingCounted()
    {
        OpenViewOverPanel();
        Assert.Equal(new[] { "ana" }, RowsWithPlay());
        var before = Attempt();
        int ads = 0;
        Action<bool> counted = _ => ads++;
        C.Game.AdvertisementRequested += counted;

        game.Click(LeaderboardScreen.WatchButtonName);
        game.Until(() => C.Flow.Phase == PlayPhase.WatchingOverPanel, "the run was not watched");
        var watch = C.Watching;
        Assert.Equal(("RR", 1), (watch.Path, watch.Level));
        Assert.Contains(server.Received, r => r.Path == APILeaderBoard.RunPath && CannedHttpServer.Fields(r.Body).Contains(new("run", Id)));
        Assert.False(C.ctrolLBLevelScene!.GameObject.ActiveSelf);

        // Keys that would steer do nothing; R starts the run again, counting no advertisement; it plays itself to the exit.
        game.Host.PressKey(Key.Left);
        // Pressed after Left, so the path "RR" at the exit shows both that Left added no move and
        // that the restarted run played through.
        game.Host.PressKey(Key.R);
        game.Until(() => watch.AtExit, "the run did not reach the exit");
        Assert.Equal("RR", watch.Board!.GetPath());
        // Goes one second past the exit wait, so anything that wait would set off has had time to
        // happen; the phase must still be watching.
        game.Host.StepSeconds(DataMap.ExitWaitTime + 1f);
        Assert.Equal(PlayPhase.WatchingOverPanel, C.Flow.Phase);
        Assert.Equal("Step 2 / 2", watch.stepText!.Text);

        game.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.PanelCovered, C.Flow.Phase);
        // The phase changes with the key itself, but the board and the leaderboard view are
        // checked only after one more frame.
        game.Host.Step();
        Assert.Null(watch.Board);
        Assert.True(C.ctrolLBLevelScene.GameObject.ActiveSelf);
        Assert.Equal(before, Attempt());
        Assert.Equal(0, ads);
        Assert.Empty(C.settings.passedLevels);
        C.Game.AdvertisementRequested -= counted;
    }

    [Fact]
    public void PausedTheRunStepsBackAndForwardAndPlaysOnAtEachSpeed()
    {
        OpenViewOverPanel();
        game.Click(LeaderboardScreen.WatchButtonName);
        game.Until(() => C.Flow.Phase == PlayPhase.WatchingOverPanel, "the run was not watched");
        var watch = C.Watching;
        // Paused before the first move is made, which is why the step is still 0 after a whole
        // second.
        game.Click(WatchScreenLayout.PlayButtonName);
        Assert.True(watch.Paused);
        Assert.Equal("Play", watch.playCaption!.Text);
        game.Host.StepSeconds(1f);
        Assert.Equal(0, watch.Step);

        game.Click(WatchScreenLayout.StepForwardButtonName);
        // A step forward is animated, so the test waits for the snake to stop; the pattern also
        // stays false while there is no board.
        game.Until(() => watch.Board is { updatingSnakePos: false }, "the step did not end");
        Assert.Equal(1, watch.Step);
        // Undo and redo keys step as the buttons do.
        game.Host.PressKey(Key.Z);
        Assert.Equal(0, watch.Step);
        game.Host.PressKey(Key.Y);
        Assert.Equal(1, watch.Step);
        game.Click(WatchScreenLayout.StepBackButtonName);
        Assert.Equal(0, watch.Step);
        Assert.Equal("Step 0 / 2", watch.stepText!.Text);

        float normal = watch.Board!.snakeSpeed;
        game.Click(WatchScreenLayout.SpeedButtonName);
        // The first click doubles the speed; two more bring it back to 1, so the speeds go round
        // in three clicks. The snake's own speed must follow the factor both times.
        Assert.Equal((2, "2×", 2 * normal), (watch.Speed, watch.speedCaption!.Text, watch.Board.snakeSpeed));
        game.Click(WatchScreenLayout.SpeedButtonName);
        game.Click(WatchScreenLayout.SpeedButtonName);
        Assert.Equal((1, normal), (watch.Speed, watch.Board.snakeSpeed));

        game.Host.PressKey(Key.Space);
        Assert.False(watch.Paused);
        game.Until(() => watch.AtExit, "the run did not play on to the exit");
        Assert.Equal("Replay", watch.playCaption.Text);
        game.Click(WatchScreenLayout.BackButtonName);
        Assert.Equal(PlayPhase.PanelCovered, C.Flow.Phase);
    }

    /// <summary>
    /// Each answer spoils one thing about a run for level 1 that "RR" solves. The long one has
    /// 9,998 + 2 = 10,000 moves and still ends in "RR"; the huge one stays valid JSON, with 2
    /// &lt;&lt; 20 = 2,097,152 padding characters put before the moves.
    /// </summary>
    public static TheoryData<string, int, string> Hostile => new()
    {
        { "wrong moves", 200, Run("1", "RL") },
        { "short of the exit", 200, Run("1", "R") },
        { "ten thousand moves", 200, Run("1", new string('L', 9_998) + "RR") },
        { "a run of another level", 200, Run("2", "RR") },
        { "another run", 200, Run("1", "RR").Replace(Id, "ZZZZZZZZZZZZ") },
        { "a huge reply", 200, Run("1", "RR").Replace("\"moves\"", "\"pad\":\"" + new string('x', 2 << 20) + "\",\"moves\"") },
        { "not JSON", 200, "<html>RR</html>" },
        { "no such run", 404, """{"error":"no such run"}""" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileAnswerIsRefusedInOneLineAndNothingElseHappens(string what, int status, string body)
    {
        runAnswer = (status, body);
        OpenViewOverPanel();
        var before = Attempt();
        // Counted just before the click, so the later check for one more request also rules out a
        // second try after the refusal.
        int requests = server.Requests;

        game.Click(LeaderboardScreen.WatchButtonName);
        game.Until(() => C.Game.Notice!.IsShowing, "no line for " + what);

        Assert.Equal(WatchRun.Refused, C.Game.Notice!.Shown);
        Assert.Equal(requests + 1, server.Requests);
        Assert.Equal(PlayPhase.PanelCovered, C.Flow.Phase);
        Assert.Null(C.Watching.Board);
        Assert.True(C.ctrolLBLevelScene!.GameObject.ActiveSelf);
        Assert.Equal(before, Attempt());
        // The view goes on as before: back closes it.
        game.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.FirstPanel, C.Flow.Phase);
    }

    [Fact]
    public void AfterAPassTheBestAndTheBestPossiblePlayFromTheCompletedPanelAndTheLevelPanel()
    {
        game.Enter(1);
        game.Complete();
        Assert.Equal(PlayPhase.Completed, C.Flow.Phase);
        // Paths are kept from index 0, so level 1 is at 0.
        Assert.Equal("RR", C.settings.bestPaths[0]);
        var before = Attempt();
        var watch = C.Watching;

        game.Click(Quillow.Screens.Completed.CompletedLevelLayout.WatchBestName);
        // The player's own best is being watched as soon as the click returns, whereas the best
        // possible below is waited for.
        Assert.Equal((PlayPhase.WatchingFromCompleted, "RR"), (C.Flow.Phase, watch.Path));
        Assert.False(C.ctrolLBPlayScene!.GameObject.ActiveSelf);
        game.Until(() => watch.AtExit, "my best did not reach the exit");
        game.Host.StepSeconds(DataMap.ExitWaitTime + 1f);
        game.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.Completed, C.Flow.Phase);
        Assert.True(C.ctrolLBPlayScene.GameObject.ActiveSelf);
        Assert.Equal(before, Attempt());

        game.Click(Quillow.Screens.Completed.CompletedLevelLayout.WatchBestPossibleName);
        game.Until(() => C.Flow.Phase == PlayPhase.WatchingFromCompleted, "the best possible was not watched");
        Assert.Equal("RR", watch.Path);
        game.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.Completed, C.Flow.Phase);

        // Back on the level panel, the passed level's button offers its best.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal(PlayPhase.FirstPanel, C.Flow.Phase);
        game.Click(LevelPanelsLayout.WatchBestName + "1");
        Assert.Equal((PlayPhase.WatchingFromPanel, 1), (C.Flow.Phase, watch.Level));
        // Watching from the level panel must not leave a level loaded for play.
        Assert.Null(C.currentMap);
        game.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.FirstPanel, C.Flow.Phase);
        Assert.Equal(before, Attempt());
    }

    [Fact]
    public void AKeptBestThatNoLongerReachesTheExitIsRefused()
    {
        // Written straight into the settings under index 0, then asked for as level 1; "RL" is
        // also the wrong run among the refused answers.
        C.settings.bestPaths[0] = "RL";
        game.Click("PlayButton");
        game.Settle();
        Assert.False(C.Watching.WatchMyBest(1));
        Assert.Equal(WatchRun.Refused, C.Game.Notice!.Shown);
        Assert.Equal(PlayPhase.FirstPanel, C.Flow.Phase);
        Assert.Null(C.Watching.Board);
    }

    [Fact]
    public void ARunThatComesAfterThePlayerHasLeftTheViewIsDropped()
    {
        // The test needs its own pair, because the shared server answers at once. The game is
        // declared last and so disposed first.
        using var held = CannedHttpServer.HoldingRouted(path => path == APILeaderBoard.RunPath ? (200, Run("1", "RR")) : (200, Board));
        using var other = new LeaderboardGame(held.Url);
        var c = other.Controller;
        // The board must have been asked for before the release, and have arrived before the
        // clicks.
        other.Until(() => held.Requests >= 1, "the first board was not asked for");
        held.Release();
        other.Until(() => c.data != null && !c.taking, "the first board did not arrive");
        other.Click("PlayButton");
        other.Settle();
        other.Click("LeaderboardButton");
        other.Settle();
        int requests = held.Requests;

        other.Click(LeaderboardScreen.WatchButtonName);
        other.Until(() => held.Requests > requests, "the run was not asked for");
        Assert.True(c.Watching.Busy);
        // Leaves while the answer is still held, so the run can only arrive after the view is
        // closed.
        other.Host.PressKey(Key.Escape);
        Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);
        held.Release();
        other.Until(() => !c.Watching.Busy, "the run's answer did not come");
        // Gives a late answer half a second to open a board or show a line before both are checked
        // to be absent.
        other.Host.StepSeconds(0.5f);

        Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);
        Assert.Null(c.Watching.Board);
        Assert.False(c.Game.Notice!.IsShowing);
    }
}
