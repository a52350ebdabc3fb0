/*
 * Checks the whole publishing path, from key presses in the game to the rows that come back from
 * the service. xUnit makes a new instance per test, so InitializeAsync gives each test its own
 * server and data folder, and DisposeAsync takes them away. PlayLevel points a game at that
 * server, plays the solver's moves and leaves the completed-level panel up. From there one test
 * publishes the result as played and follows it into both lists, while the other shortens the
 * clock first and expects a refusal.
 */
using Quillow.Leaderboard;
using Quillow.Rules;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// A shipped level completed in the real game and published to a real leaderboard service on loopback, which
/// replays the path the game sends with the result.
/// </summary>
[Collection(LoopbackCollection.Name)]
public sealed class EndToEndTests : IAsyncLifetime
{
    private const int Level = 1;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-e2e-" + Guid.NewGuid().ToString("N"));
    private LeaderboardServer? server;

    public async Task InitializeAsync()
    {
        // The id and keys are the constants that LeaderboardSettingsScope puts into the game's
        // settings, so client and service agree on them.
        server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
        });
    }

    public async Task DisposeAsync()
    {
        // The server stops before its folder goes. A missing or busy folder raises an IOException,
        // which is dropped so that cleanup does not fail the test.
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Every read solves the level again. The letters serve as the keys to press and, by their
    /// count, as the expected number of steps.
    /// </summary>
    private static string Solution => Solver.Solve(LevelFile.ShippedLevel(Level)).Moves;

    private LeaderboardGame PlayLevel()
    {
        var game = new LeaderboardGame(server!.BaseAddress.AbsoluteUri, shippedLevels: true);
        game.Enter(Level);
        game.Complete(Solution);
        return game;
    }

    [Fact]
    public void PublishedResultComesBackVerifiedInThePanelListAndInTheLeaderboardView()
    {
        using var game = PlayLevel();
        var c = game.Controller;
        var panel = c.ctrolLBPlayScene!;
        Assert.Equal("Level 1", panel.namePlayScene!.Text);
        Assert.Equal(Solution, c.Completed.CompletedPath);
        Assert.Equal(Solution.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.steps!.Text);
        // Read before publishing, because a successful publish sets the panel's steps and time
        // back to 0.
        string shownTime = panel.time!.Text;
        // The board held when the level was entered was empty.
        Assert.Empty(game.PanelRows);
        Assert.False(panel.publishNote!.GameObject.ActiveSelf);

        game.Click("Name Entry");
        // The é comes back as a plain e, in the row and in the saved settings alike.
        game.Host.Type("Zoé");
        game.Click(LeaderboardScreen.PublishButtonName);
        game.Until(() => game.PanelRows.Count == 1, "the published row did not come back");

        var row = game.PanelRows[0];
        Assert.Equal(("1", "Zoe", Solution.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), shownTime, true),
            (row.Rank, row.Name, row.Steps, row.Time, row.Verified));
        Assert.Equal(c.color[0], row.Color);
        Assert.Equal((true, PublishNote.Published), (panel.publishNote.GameObject.ActiveSelf, panel.publishNote.Text));
        Assert.Equal(("0", "0"), (panel.steps.Text, panel.time.Text));
        Assert.False(panel.namePlayer!.interactable);
        Assert.Equal("Zoe", GameSettings.Load().namePlayer);

        game.Click("CompletedBackButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Until(() => game.ViewRows.Count == 1, "the view did not list the row");
        Assert.True(c.ctrolLBLevelScene!.IsShown);
        Assert.Equal("Level 1", c.ctrolLBLevelScene.nameLevelScene!.Text);
        Assert.Equal(("1", "Zoe", shownTime, true), (game.ViewRows[0].Rank, game.ViewRows[0].Name, game.ViewRows[0].Time, game.ViewRows[0].Verified));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AResultFasterThanItsPathIsRefusedWithTheServicesReasonOnThePanel()
    {
        using var game = PlayLevel();
        var c = game.Controller;
        var panel = c.ctrolLBPlayScene!;
        // A clock that claims less time than the path's glides take.
        c.timerRound = 0.5f;

        game.Click(LeaderboardScreen.PublishButtonName);
        game.Until(() => c.isPutHighScore && !panel.loading!.ActiveSelf, "the publish round trip did not end");

        Assert.True(panel.publishNote!.GameObject.ActiveSelf);
        Assert.Equal("Not published: faster than the moves allow", panel.publishNote.Text);
        Assert.Empty(game.PanelRows);
        // A refusal still brings a board answer: data is set but holds no rows.
        Assert.NotNull(c.data);
        Assert.Empty(c.data.point_top);
        // The attempt's publish is used up, as after any round trip.
        Assert.False(panel.namePlayer!.interactable);
    }
}
