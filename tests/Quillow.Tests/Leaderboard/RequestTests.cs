/*
 * Runs the leaderboard client's request sequences against loopback servers and checks what their
 * callbacks receive. A test points scope.Url at a server, and RequestRun steps frames until the
 * callback fires. CannedHttpServer plays fixed, silent, oversized and slow answers, while one test
 * starts the real LeaderboardServer on a temporary folder. GetUrl and PostUrl report a failure as
 * null; APILeaderBoard.Publish hands over a SaveAnswer instead, which the helper of the same name
 * captures.
 */
using Quillow.Leaderboard;
using Quillow.Platform.Net;

namespace Quillow.Tests.Leaderboard;

/// <summary>The request sequences against servers on loopback: canned answers and the real leaderboard service.</summary>
public sealed class RequestTests : IDisposable
{
    private readonly LeaderboardSettingsScope scope = new();
    private readonly RequestRun run = new();
    /// <summary>
    /// The GUID keeps test instances apart. Only the test with the real service passes this folder
    /// on, as the place for the service's data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-client-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        scope.Dispose();
        // Where no service ran, the folder does not exist and Delete throws
        // DirectoryNotFoundException, which is an IOException and is ignored here.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// An empty body under status 200 stays an empty string, while the same body under 500 becomes
    /// null, so a caller can tell an empty answer from a failed request.
    /// </summary>
    [Theory]
    [InlineData(404, "{\"error\":\"not found\"}", null)]
    [InlineData(403, "{\"error\":\"bad signature\"}", null)]
    [InlineData(500, "", null)]
    [InlineData(200, "", "")]
    [InlineData(200, "{\"point_top\":[]}", "{\"point_top\":[]}")]
    public void ErrorStatusGivesNoneAndABodyIsPassedOnAsIs(int status, string body, string? expected)
    {
        using var server = CannedHttpServer.Answering(status, body);
        scope.Url = server.Url;

        var board = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));
        var save = run.Run(done => APILeaderBoard.PostUrl(APILeaderBoard.Save(0, "a", "1", "", "", 1, 1, 0), done));

        Assert.Equal((1, expected), (board.Calls, board.Answer));
        Assert.Equal((1, expected), (save.Calls, save.Answer));
        // One request for the read and one for the save: an error status must not cause a second
        // try.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void RequestWithoutAnAnswerGivesUpAtTheTimeLimitAsNone()
    {
        using var server = CannedHttpServer.NeverAnswering();
        scope.Url = server.Url;
        // The limit has to stay far below the 60-second guard in RequestRun, which would end the
        // test with a TimeoutException instead of a null answer.
        APILeaderBoard.timeLimit = TimeSpan.FromMilliseconds(300);

        var outcome = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        Assert.Equal((1, (string?)null), (outcome.Calls, outcome.Answer));
        // The server did see the request, so the null comes from the time limit and not from a
        // failed connection.
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    public void AnAnswerBodyOverOneMebibyteIsRefusedWholeWithOneLine(bool withLength, int over)
    {
        // With over at 0 the body has exactly the largest accepted size, 1,048,576 bytes; with
        // over at 1 it is a single byte too long.
        int size = FormRequest.MaxBodyBytes + over;
        var body = new byte[size];
        // Spaces after the two bytes of {} keep the body valid JSON at one character a byte, so
        // the length of the answer can be compared with size.
        Array.Fill(body, (byte)' ');
        "{}"u8.CopyTo(body);
        using var server = CannedHttpServer.Writing(async (stream, cancel) =>
        {
            // Without a declared length the client can find out the size only by counting what it
            // reads, so the limit has to hold on both ways.
            await stream.WriteAsync(CannedHttpServer.Head(200, withLength ? size : null), cancel);
            await stream.WriteAsync(body, cancel);
        });
        scope.Url = server.Url;
        using var log = new Ads.LogCapture();

        var outcome = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        if (over == 0)
        {
            Assert.Equal(size, outcome.Answer?.Length);
            Assert.Empty(log.Messages);
            return;
        }
        // A body over the limit is dropped whole: the caller gets null, not the first mebibyte,
        // and the log gets exactly one line.
        Assert.Null(outcome.Answer);
        Assert.Contains("larger than 1024 KiB", Assert.Single(log.Messages));
    }

    [Fact]
    public void ABodyTrickledPastTheTimeLimitGivesNoneWithOneLine()
    {
        using var server = CannedHttpServer.Writing(async (stream, cancel) =>
        {
            await stream.WriteAsync(CannedHttpServer.Head(200, 1000), cancel);
            // At one byte every 50 ms the 1000 bytes need about 50 seconds, yet no pause comes
            // near the 600 ms limit. The limit must therefore cover the whole exchange; one that
            // restarted with each byte would not end the request.
            for (int k = 0; k < 1000; k++)
            {
                await stream.WriteAsync(" "u8.ToArray(), cancel);
                await stream.FlushAsync(cancel);
                await Task.Delay(50, cancel);
            }
        });
        scope.Url = server.Url;
        APILeaderBoard.timeLimit = TimeSpan.FromMilliseconds(600);
        using var log = new Ads.LogCapture();

        var outcome = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        Assert.Null(outcome.Answer);
        Assert.Contains("no answer within", Assert.Single(log.Messages));
    }

    [Fact]
    public void UnreachableAddressGivesNone()
    {
        // The server is disposed at the end of this statement, so scope.Url keeps an address where
        // it no longer listens.
        using (var gone = CannedHttpServer.Answering(200, "never")) scope.Url = gone.Url;

        var outcome = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        Assert.Equal((1, (string?)null), (outcome.Calls, outcome.Answer));
    }

    [Fact]
    public void WithoutAnyServiceTheRequestEndsAsNoneAtOnce()
    {
        scope.Url = "";

        // Start steps no frame, unlike Run, so the callback must have fired by the time it
        // returns.
        var outcome = run.Start(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), done));

        Assert.Equal((1, (string?)null), (outcome.Calls, outcome.Answer));
    }

    [Fact]
    public void AnswerArrivesInALaterFrameOnTheMainThread()
    {
        using var server = CannedHttpServer.Answering(200, "{}");
        scope.Url = server.Url + "/";
        int mainThread = Environment.CurrentManagedThreadId;
        int callbackThread = -1;
        long startFrame = run.Host.Scene.Clock.FrameCount;

        // The wrapper notes the thread and then passes the answer on to done; without that call
        // Run would keep stepping until its guard throws.
        var outcome = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "1"), answer =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            done(answer);
        }));

        Assert.Equal("{}", outcome.Answer);
        // The callback may not fire in the frame that started the request, and it has to run on
        // the thread that steps the scene, not on a network thread.
        Assert.True(outcome.Frame > startFrame);
        Assert.Equal(mainThread, callbackThread);
    }

    [Fact]
    public async Task SavedResultComesBackOnTheServiceBoard()
    {
        // The service gets the same game id and keys as the client's settings, since each side
        // computes the signature for itself and the two must match.
        await using var server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
        });
        scope.Url = server.BaseAddress.AbsoluteUri;

        var saved = run.Run(done => APILeaderBoard.PostUrl(APILeaderBoard.Save(0, "Zoé", "7", "", "", 8_640_000 - 150, 41, 0), done));
        // Only the client's secret changes, so its signature no longer matches the service's and
        // the save is refused. The right one returns before the boards are read, because reads are
        // signed as well.
        QuillowSettings.Current.leaderboard.secretKey = "Wrong1234";
        var forged = run.Run(done => APILeaderBoard.PostUrl(APILeaderBoard.Save(0, "mallory", "7", "", "", 8_640_000, 1, 0), done));
        QuillowSettings.Current.leaderboard.secretKey = LeaderboardSettingsScope.SecretKey;
        var board = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.TODAY, "7"), done));
        // Asking for all time rules out the date range as the reason for an empty board: the row
        // of level 7 must not show under level 8.
        var otherLevel = run.Run(done => APILeaderBoard.GetUrl(APILeaderBoard.GetByDay(DAY.ALLTIME, "8"), done));

        Assert.NotNull(saved.Answer);
        Assert.Null(forged.Answer);
        var data = HighScoreData.FromJson(board.Answer);
        Assert.NotNull(data);
        // A single row also shows that the refused save was not stored, although its 8,640,000
        // points would have beaten the saved 8,639,850.
        var row = Assert.Single(data.point_top);
        // The name went out in UTF-8 while its signature saw "?": the service agrees on both.
        Assert.Equal(("Zoé", "7", 8_640_000 - 150, 41), (row.player_name, row.key1, row.point1, row.point2));
        Assert.Empty(HighScoreData.FromJson(otherLevel.Answer)!.point_top);
    }

    /// <summary>
    /// Runs a publish to its end and returns the SaveAnswer. RequestRun knows only callbacks that
    /// take a string, so the lambda keeps the answer in a local and calls done(null) just to stop
    /// the stepping.
    /// </summary>
    private SaveAnswer Publish(string moves)
    {
        SaveAnswer answer = default;
        run.Run(done => APILeaderBoard.Publish(0, "ana", "1", 8_640_000 - 500, moves.Length, 0, moves, saved =>
        {
            answer = saved;
            done(null);
        }));
        return answer;
    }

    [Fact]
    public void ARefusalTooLongToReadIsToldByItsStatus()
    {
        // The filler alone fills MaxErrorBodyBytes, so the JSON around it pushes the body over the
        // limit. The outcome stays Refused, with the status in place of the service's own reason.
        string body = "{\"error\":\"" + new string('x', FormRequest.MaxErrorBodyBytes) + "\"}";
        using var server = CannedHttpServer.Answering(403, body);
        scope.Url = server.Url;

        Assert.Equal(new SaveAnswer(SaveOutcome.Refused, "refused with status 403", Verified: true), Publish("RR"));
    }

    [Theory]
    // Without a path, or with one longer than a verified save carries, the result goes out as a plain save.
    [InlineData(0, APILeaderBoard.SavePath)]
    [InlineData(APILeaderBoard.MaxPathLength, APILeaderBoard.VerifiedSavePath)]
    [InlineData(APILeaderBoard.MaxPathLength + 1, APILeaderBoard.SavePath)]
    public void OnlyAPathTheServiceCanCheckGoesOutVerified(int length, string path)
    {
        using var server = CannedHttpServer.Answering(200, """{"status":"saved"}""");
        scope.Url = server.Url;

        var answer = Publish(new string('R', length));

        // Verified has to agree with the route taken: exactly MaxPathLength moves still go to
        // VerifiedSavePath, while one more means SavePath and false.
        Assert.Equal(new SaveAnswer(SaveOutcome.Saved, "", path == APILeaderBoard.VerifiedSavePath), answer);
        Assert.Equal(path, Assert.Single(server.Received).Path);
    }

    [Fact]
    public void WithoutAnyServiceAPublishIsNotReached()
    {
        scope.Url = "";

        // Two moves qualify for a verified save, so Verified is true although nothing could be
        // sent; the outcome alone tells that the service was not reached.
        Assert.Equal(new SaveAnswer(SaveOutcome.Unreachable, "", Verified: true), Publish("RR"));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, true)]
    [InlineData(NetworkReachability.NotReachable, true, true)]
    public void NetworkCheckAnswersBeforeItReturns(NetworkReachability reachability, bool ownService, bool expected)
    {
        // The third case has no network but allows the local leaderboard, and that alone makes the
        // check answer true.
        Network.Probe = () => reachability;
        LocalLeaderboard.Allowed = ownService;
        var answers = new List<bool>();
        try
        {
            APILeaderBoard.CheckInternetConnection(answers.Add);
        }
        finally
        {
            // The flag is static and would otherwise stay set for later tests.
            LocalLeaderboard.Allowed = false;
        }

        // No frame is stepped before this, so a list of exactly one answer proves that the
        // callback ran inside the call, and once.
        Assert.Equal(new[] { expected }, answers);
    }
}
