/*
 * Plays the whole life of a shared level through the real scene, with clicks, steered moves and
 * notices as the only evidence of what happened. Each test saves a level to the library, opens "My
 * levels" through OpenMyLevels and goes on to the shared levels page. The first test uses the
 * service started in InitializeAsync and follows the level from sharing to its board and counts.
 * The second points the game at a closed port and checks that local play still works. Requests are
 * answered over several frames, so each step waits with Until before its result is read.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillow.Leaderboard;
using Quillow.Rules;
using Quillow.Tests.Leaderboard;

namespace Quillow.Tests.SharedLevels;

/// <summary>
/// The real game scene against a real service on loopback: a level of "My levels" shared online, found on the
/// "Shared levels" page, played there through the exit and published as a verified result on its own board; and
/// the same page with no service to reach.
/// </summary>
[Collection(LoopbackCollection.Name)]
public sealed class SharedLevelsGameTests : IAsyncLifetime
{
    /// <summary>
    /// A random name for each test instance, so the service starts without levels and the page can
    /// be expected to list exactly one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-shared-" + Guid.NewGuid().ToString("N"));
    private LeaderboardServer? server;

    public async Task InitializeAsync()
    {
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
        // The service goes first, because it may hold files in the folder. An IOException from the
        // delete is ignored, so a locked file cannot fail the test.
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fails with a clear message when the scene has no editor screens, where a null would only
    /// show up later.
    /// </summary>
    private static EditorScreens Flow(LeaderboardGame game) =>
        game.Host.Find(EditorScreensLayout.FlowName)?.GetComponent<EditorScreens>() ?? throw new InvalidOperationException("no editor screens");

    /// <summary>
    /// The level must be saved before the page is opened, as the page lists what the library holds.
    /// The wait for exactly one row means that the library has to be empty beforehand.
    /// </summary>
    private static MyLevelsPage OpenMyLevels(LeaderboardGame game, int[] data, string name)
    {
        var flow = Flow(game);
        flow.Library.Save(new SavedLevel { Name = name, Data = data, SavedAt = DateTime.UtcNow });
        game.Click("PlayButton");
        game.Settle();
        game.Click(MyLevelsScreen.MyLevelsName);
        game.Settle();
        var page = flow.myLevels!;
        game.Until(() => page.Listed && page.Rows.Count == 1, "my levels did not list the level");
        return page;
    }

    [Fact]
    public void A_shared_level_is_found_on_the_page_played_to_the_exit_and_its_result_published_verified()
    {
        var level = LevelFile.ShippedLevel(2);
        // The moves hold one character for each step, so their length serves as the expected par,
        // the expected result and the steps on the board, while the text itself steers the ball.
        string solution = Solver.Solve(level).Moves;
        using var game = new LeaderboardGame(server!.BaseAddress.AbsoluteUri, shippedLevels: true);
        var myLevels = OpenMyLevels(game, level.Data!, "Two hills");

        game.Click(MyLevelsScreen.ShareButtonName);
        string notice = "";
        game.Until(() => (notice = myLevels.noticeText!.Text).Contains(" as ", StringComparison.Ordinal), "the share was not answered");
        // Pins the full wording, including the id's form: 12 letters, digits, underscores or
        // hyphens.
        Assert.Matches("^\"Two hills\" is shared online as [A-Za-z0-9_-]{12} \\(par " + solution.Length + "\\)\\.$", notice);
        // The piece after " as " begins with the id, so its first 12 characters are taken and the
        // par text behind them is cut off.
        string id = notice.Split(" as ")[1][..12];

        // the same board again is refused with the id it has
        game.Click(MyLevelsScreen.ShareButtonName);
        // The notice of the first share is still on the page at this point, so the wait looks for
        // the new beginning and not just for any text.
        game.Until(() => myLevels.noticeText!.Text.StartsWith("Not shared", StringComparison.Ordinal), "the second share was not answered");
        Assert.Equal("Not shared: this board is shared already, as " + id + ".", myLevels.noticeText!.Text);

        game.Click(SharedLevelsScreen.MyLevelsButtonName);
        game.Settle();
        var page = game.Controller.sharedLevels!.page!;
        game.Until(() => !page.Loading, "the shared levels were not listed");
        Assert.Equal(PlayPhase.SharedLevels, game.Controller.Flow.Phase);
        var shared = Assert.Single(page.Levels);
        // The level returns with the id from the notice, the default player's name and no plays or
        // likes yet. The next check shows that the board survived the trip unchanged.
        Assert.Equal((id, "Two hills", ControlMainGame.DefaultPlayerName, solution.Length, 0, 0), (shared.Id, shared.Title, shared.Author, shared.Par, shared.Plays, shared.Likes));
        Assert.Equal(level.Data, shared.Data);
        var row = Assert.Single(page.Rows);
        Assert.Equal(("Two hills", "by player \u00b7 par " + solution.Length, "0 plays \u00b7 0 likes"), (row.titleText!.Text, row.authorText!.Text, row.countsText!.Text));

        game.Click("PlaySharedButton");
        // Waits until the map accepts moves and the clock runs, so that no steered step is given
        // to a board that is not ready.
        game.Until(() => game.Controller.currentMap is { move: true } && game.Controller.caculateTime, "the shared level's board did not arrive");
        Assert.Equal(PlayPhase.OwnPlaying, game.Controller.Flow.Phase);
        game.Steer(solution);
        // Accepts either outcome, so a refused result fails at once on the text comparison below
        // and shows its reason, where waiting for success alone would end in a timeout.
        game.Until(() => page.Notice.StartsWith("Published", StringComparison.Ordinal) || page.Notice.StartsWith("Not published", StringComparison.Ordinal), "the result was not published");
        Assert.Equal("Published as player, verified: " + solution.Length + " steps on \"Two hills\".", page.Notice);
        // Reaching the exit leads back to the shared levels page, not to the panel for the game's
        // own levels.
        Assert.Equal(PlayPhase.SharedLevels, game.Controller.Flow.Phase);

        game.Settle();
        game.Click("BoardSharedButton");
        game.Until(() => !page.Notice.StartsWith("Asking", StringComparison.Ordinal), "the board was not shown");
        // the board opens over the list as a table: rank, name, steps, time, and the check mark of a verified result
        var board = page.boardView!;
        Assert.True(board.IsOpen);
        Assert.Equal("Best on \"Two hills\"", board.titleText!.Text);
        var best = Assert.Single(board.Shown);
        Assert.Equal(("1", "player", solution.Length.ToString(CultureInfo.InvariantCulture), true), (best.Rank, best.Name, best.Steps, best.Verified));
        // The time depends on how fast the test ran, so only its form is checked: 0:07.25 would
        // fit.
        Assert.Matches("^[0-9]+:[0-9]{2}\\.[0-9]{2}$", best.Time);
        game.Click(SharedLevelsScreen.BoardCloseName);
        Assert.False(board.IsOpen);

        game.Click("LikeSharedButton");
        game.Until(() => page.Notice.StartsWith("You like", StringComparison.Ordinal), "the like was not answered");
        // Asks for the list again, so that the counts come from the service: one play from the
        // published result and one like from the click.
        page.MostPlayed();
        game.Until(() => !page.Loading, "the shared levels were not listed again");
        Assert.Equal((1, 1), (page.Levels[0].Plays, page.Levels[0].Likes));
        // The rows take their texts from the levels on a frame update. With a count of one, the
        // singular "play" and "like" are expected.
        game.Host.Step();
        Assert.Equal("1 play \u00b7 1 like", page.Rows[0].countsText!.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_a_service_the_page_says_so_in_one_line_and_my_levels_plays_as_before()
    {
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing answers
        // there, so connections to that number fail.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var level = LevelFile.ShippedLevel(1);
        using var game = new LeaderboardGame("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), shippedLevels: true);
        var myLevels = OpenMyLevels(game, level.Data!, "Alone");

        game.Click(MyLevelsScreen.ShareButtonName);
        game.Until(() => myLevels.noticeText!.Text.StartsWith("Not shared", StringComparison.Ordinal), "the share was not answered");
        Assert.Equal("Not shared: the shared levels service cannot be reached.", myLevels.noticeText!.Text);

        game.Click(SharedLevelsScreen.MyLevelsButtonName);
        game.Settle();
        var page = game.Controller.sharedLevels!.page!;
        game.Until(() => !page.Loading, "the list request did not end");
        // A failed request ends loading too, and leaves an empty list with the explanation shown
        // in its place.
        Assert.Empty(page.Levels);
        Assert.Equal(SharedLevelsPage.UnreachableText, page.emptyText!.Text);
        Assert.True(page.emptyText.GameObject.ActiveSelf);

        // back on the level panel, "My levels" plays its level and marks its pass
        game.Click("SharedLevelsBackButton");
        game.Settle();
        Assert.Equal(PlayPhase.FirstPanel, game.Controller.Flow.Phase);
        game.Click(MyLevelsScreen.MyLevelsName);
        game.Settle();
        // The page is listed anew on its second opening, so the row must be there before its play
        // button is clicked.
        game.Until(() => myLevels.Listed && myLevels.Rows.Count == 1, "my levels did not list the level again");
        game.Click("PlayLevelButton");
        game.Until(() => game.Controller.currentMap is { move: true } && game.Controller.caculateTime, "the board did not arrive");
        // Solved on the same shipped level that was saved, so the moves fit the board opened from
        // the library.
        string solution = Solver.Solve(level).Moves;
        game.Steer(solution);
        game.Until(() => myLevels.noticeText!.Text.StartsWith("Passed", StringComparison.Ordinal), "the pass was not told");
        Assert.Equal("Passed in " + solution.Length + " steps.", myLevels.noticeText!.Text);
    }
}
