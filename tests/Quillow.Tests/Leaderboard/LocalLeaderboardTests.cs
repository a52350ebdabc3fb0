/*
 * Checks when the game's own leaderboard service starts, what requests do while it is starting,
 * and what is left after it stops. LocalLeaderboard is static, so the constructor and Dispose set
 * and undo its Allowed flag, the user folder, the log sink and the settings around each test. Most
 * tests call StartAfterFrame and then step the host, because the start happens only as frames go
 * by. The last two run a whole game session instead and check which player actions bring the
 * service up.
 */
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Leaderboard;

/// <summary>The service the game runs itself when its settings name no leaderboard address.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LocalLeaderboardTests : IDisposable
{
    /// <summary>
    /// An empty address is a condition for the local service to start. Tests that assign scope.Url
    /// later turn it off or aim requests at an address of their own.
    /// </summary>
    private readonly LeaderboardSettingsScope scope = new(url: "");
    private readonly RequestRun run = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-local-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logLines = new();
    private readonly Action<LogLevel, string> sink;

    public LocalLeaderboardTests()
    {
        Directory.CreateDirectory(folder);
        UserFolders.Override(folder);
        LocalLeaderboard.Allowed = true;
        // The same lock guards the reading of logLines in the assertions, so a line logged from
        // another thread cannot change the list while it is searched.
        sink = (_, line) => { lock (logLines) logLines.Add(line); };
        Log.AddSink(sink);
    }

    private string Database => Path.Combine(folder, "leaderboard.db");

    public void Dispose()
    {
        // The service is stopped before the folder override is lifted and the folder deleted, so
        // that it is done with its database by then. An IOException from the delete is swallowed,
        // as a leftover temporary folder should not fail a test.
        LocalLeaderboard.StopAsync().Wait();
        LocalLeaderboard.Allowed = false;
        Log.RemoveSink(sink);
        UserFolders.Override(null);
        scope.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void StartsAfterTheFrameAndARequestMadeBeforeWaitsForIt()
    {
        LocalLeaderboard.StartAfterFrame(run.Owner);
        var early = run.Start(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        // Nothing has started before the frame is drawn, and the request waits instead of failing.
        Assert.True(LocalLeaderboard.IsStarting);
        Assert.Null(LocalLeaderboard.BaseAddress);
        Assert.False(File.Exists(Database));
        Assert.False(early.Finished);

        run.StepUntil(() => early.Finished);

        Assert.NotNull(HighScoreData.FromJson(early.Answer));
        Assert.True(File.Exists(Database));
        var address = LocalLeaderboard.BaseAddress;
        Assert.NotNull(address);
        Assert.Equal("127.0.0.1", address.Host);
        Assert.NotEqual(0, address.Port);

        // 8,639,000 is 8,640,000 less 1,000 hundredths, a time of 10.00 s, in 17 steps on level 2.
        // Reading the row back shows that the save reached the service's store.
        var saved = run.Run(done => APILeaderBoard.PostUrl(APILeaderBoard.Save(0, "ana", "2", "", "", 8_639_000, 17, 0), done));
        var board = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "2"), done));
        Assert.NotNull(saved.Answer);
        Assert.Equal("ana", Assert.Single(HighScoreData.FromJson(board.Answer)!.point_top).player_name);
    }

    [Fact]
    public void AskingAgainStartsNoSecondService()
    {
        LocalLeaderboard.StartAfterFrame(run.Owner);
        run.StepUntil(() => !LocalLeaderboard.IsStarting);
        var first = LocalLeaderboard.BaseAddress;

        // The second call comes when the service is already up. Two steps give a second start the
        // chance to show itself as IsStarting or as a changed address.
        LocalLeaderboard.StartAfterFrame(run.Owner);
        run.Host.Step(2);

        Assert.NotNull(first);
        Assert.False(LocalLeaderboard.IsStarting);
        Assert.Equal(first, LocalLeaderboard.BaseAddress);
    }

    [Fact]
    public async Task StoppedServiceAnswersNoMoreAndKeepsItsRows()
    {
        LocalLeaderboard.StartAfterFrame(run.Owner);
        run.Run(done => APILeaderBoard.PostUrl(APILeaderBoard.Save(0, "ana", "2", "", "", 8_639_000, 17, 0), done));
        var address = LocalLeaderboard.BaseAddress!;

        await LocalLeaderboard.StopAsync();

        Assert.Null(LocalLeaderboard.BaseAddress);
        // With the service stopped, requests would have no address to go to, so the old one is set
        // by hand to show that nothing answers there any longer.
        scope.Url = address.AbsoluteUri;
        var afterStop = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "2"), done));
        Assert.Null(afterStop.Answer);

        // The next run of the game finds the row in the same data folder.
        scope.Url = "";
        LocalLeaderboard.StartAfterFrame(run.Owner);
        var board = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "2"), done));
        Assert.Equal("ana", Assert.Single(HighScoreData.FromJson(board.Answer)!.point_top).player_name);
    }

    [Fact]
    public void OutsideTheGameNothingStarts()
    {
        // With Allowed off, a request must not wait for a service that will not come: its callback
        // runs once, with null.
        LocalLeaderboard.Allowed = false;

        LocalLeaderboard.StartAfterFrame(run.Owner);
        var request = run.Start(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));
        run.Host.Step(3);

        // The cast gives the null a type, without which the expected tuple would not compile.
        Assert.Equal((1, (string?)null), (request.Calls, request.Answer));
        Assert.False(File.Exists(Database));
    }

    [Fact]
    public void WithAnAddressSetNothingStarts()
    {
        // An address in the settings means the service is elsewhere, so StartAfterFrame must
        // neither begin a start nor create the database.
        scope.Url = "http://127.0.0.1:9";

        LocalLeaderboard.StartAfterFrame(run.Owner);
        run.Host.Step(3);

        Assert.False(LocalLeaderboard.IsStarting);
        Assert.Null(LocalLeaderboard.BaseAddress);
        Assert.False(File.Exists(Database));
    }

    [Fact]
    public void ServiceThatCannotStartFailsTheWaitingRequestsWithoutNamingTheKeys()
    {
        // A secret key of this length makes the start fail. The value is also the word searched
        // for in the log below, so no logged line may contain "short" for another reason.
        QuillowSettings.Current.leaderboard.secretKey = "short";
        LocalLeaderboard.StartAfterFrame(run.Owner);

        var waiting = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        Assert.Null(waiting.Answer);
        Assert.False(LocalLeaderboard.IsStarting);
        lock (logLines)
        {
            Assert.Contains(logLines, line => line.Contains("leaderboard service could not start", StringComparison.Ordinal));
            Assert.DoesNotContain(logLines, line => line.Contains("short", StringComparison.Ordinal)
                || line.Contains(LeaderboardSettingsScope.PrivateKey, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheGameStartsItsServiceOnlyWhenALeaderboardOpensAndTheBoardAskedForAtStartWaitsForIt()
    {
        // Disposal runs in reverse order, so the game ends before the store it uses.
        using var store = new Progress.StoreFixture();
        using var game = new Flow.GameSession();
        game.Seconds(20f);

        // The start screen asked for the board of level 1, far longer ago than a request's time limit: it still waits.
        Assert.True(LocalLeaderboard.NotYetWanted);
        Assert.False(LocalLeaderboard.IsStarting);
        Assert.Null(LocalLeaderboard.BaseAddress);
        Assert.Null(game.Controller.data);

        // The leaderboard opens from the level panel.
        game.Controller.OnStartButton();
        game.Settle();
        Assert.True(LocalLeaderboard.NotYetWanted);
        game.Controller.OnLBLevelScene();
        // The start is flagged at once, inside the call, while the address appears only some
        // frames later. The startup request then gets its answer without being asked again.
        Assert.True(LocalLeaderboard.IsStarting);
        Assert.Null(LocalLeaderboard.BaseAddress);
        game.UntilDone(() => game.Controller.data != null, "the board asked for at start never arrived");
        Assert.NotNull(LocalLeaderboard.BaseAddress);
    }

    [Fact]
    public void CompletingALevelStartsTheService()
    {
        using var store = new Progress.StoreFixture();
        using var game = new Flow.GameSession();
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(0);
        game.Until(() => game.Controller.caculateTime, 60 * 10, "the level did not start");
        // Opening the level panel and playing have not started the service, so the start seen
        // below comes from the completion.
        Assert.True(LocalLeaderboard.NotYetWanted);

        game.Controller.CompleteCurrentLevel();
        game.UntilDone(() => LocalLeaderboard.BaseAddress != null, "the service did not start");
    }
}
