/*
 * Completes the daily level in a game connected to a local canned server, publishes the result and
 * inspects the requests received. The clock and the cache folder are static and set before the
 * game is made, so that it opens on the expected day. The test expects two requests in order: the
 * verified save with the moves, then a new fetch of the board under the same key.
 */
using Quillow.Daily;
using Quillow.Platform.Net;
using Quillow.Rules;
using Quillow.Tests.Leaderboard;

namespace Quillow.Tests.Daily;

/// <summary>A daily result published: the verified save under the day's key with the daily version, and the day's board.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DailyPublishTests : IDisposable
{
    private static readonly DateOnly Today = new(2027, 1, 3);
    /// <summary>
    /// Every answer is a success with an empty board, enough for the publish round trip to finish.
    /// </summary>
    private readonly CannedHttpServer server = CannedHttpServer.Answering(200, """{"point_top":[]}""");
    private LeaderboardGame? game;

    public DailyPublishTests()
    {
        DailyFlow.Clock = new FixedClock(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero));
        DailyCache.Folder = Path.Combine(Path.GetTempPath(), "quillow-daily-publish-" + Guid.NewGuid().ToString("N"));
        DailyCache.Forget();
    }

    public void Dispose()
    {
        // The game goes before the server it talks to, and the folder is deleted before the
        // setting that holds its path is cleared.
        game?.Dispose();
        server.Dispose();
        DailyFlow.Clock = TimeProvider.System;
        try { Directory.Delete(DailyCache.Folder!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        DailyCache.Folder = null;
        DailyCache.Forget();
    }

    [Fact]
    public async Task The_result_goes_out_verified_under_the_days_key_with_the_daily_version()
    {
        // With the level already cached, the daily button has a board to open at once.
        var level = await DailyCache.Get(Today).WaitAsync(TimeSpan.FromMinutes(1));
        game = new LeaderboardGame(server.Url, NetworkReachability.ReachableViaLocalAreaNetwork, shippedLevels: true);
        var c = game.Controller;
        game.Click(DailyLayout.ButtonName);
        // Waits for both the board to accept moves and the time to run, as a solution played
        // earlier could lose steps.
        game.Until(() => c.currentMap is { move: true } && c.caculateTime, "the daily board did not arrive");
        game.Complete(level.Solution);
        // Counted just before publishing, so that requests made while the game opened and the
        // level completed are skipped below.
        int before = server.Requests;
        c.ctrolLBPlayScene!.namePlayer!.Text = "ann";

        game.Click(LeaderboardScreen.PublishButtonName);
        // Two more requests must have come in and the loading sign be gone; the count alone could
        // be met before the last answer is handled.
        game.Until(() => server.Requests >= before + 2 && !c.ctrolLBPlayScene.loading!.ActiveSelf, "the publish round trip did not end");

        // Fields stay a list of pairs here because their order is checked further down, which a
        // dictionary does not promise.
        var requests = server.Received.Skip(before).Select(r => (r.Path, Fields: CannedHttpServer.Fields(r.Body))).ToList();
        Assert.Equal(APILeaderBoard.VerifiedSavePath, requests[0].Path);
        var fields = requests[0].Fields.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("20270103", fields["key1"]);
        Assert.Equal(level.Solution, fields["moves"]);
        // The shortest solution was played, so the step count sent equals the par.
        Assert.Equal(level.Par.ToString(System.Globalization.CultureInfo.InvariantCulture), fields["point2"]);
        // The version comes after the signed fields, so the signature is that of any verified save.
        Assert.Equal(["signature", APILeaderBoard.DailyVersionField], requests[0].Fields.TakeLast(2).Select(f => f.Key));
        Assert.Equal(DailyLevel.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), fields[APILeaderBoard.DailyVersionField]);
        // Then the day's board is asked for again.
        Assert.Equal(APILeaderBoard.GetPath, requests[1].Path);
        // The board must be asked for under the key just saved, 20270103, or the new result would
        // not show.
        Assert.Contains(new KeyValuePair<string, string>("key1", "20270103"), requests[1].Fields);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
