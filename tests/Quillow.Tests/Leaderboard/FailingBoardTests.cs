namespace Quillow.Tests.Leaderboard;

/// <summary>A leaderboard that keeps failing: the game goes on asking, but its waits for an answer do not pile up.</summary>
public sealed class FailingBoardTests : IDisposable
{
    private readonly CannedHttpServer server = CannedHttpServer.Answering(500, "");
    private readonly LeaderboardGame game;

    public FailingBoardTests() => game = new LeaderboardGame(server.Url);

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    [Fact]
    public void RepeatedMissingAnswersLeaveOneWaitPerList()
    {
        var c = game.Controller;
        game.Until(() => server.Requests >= 1 && !c.taking, "the first request did not end");
        for (int k = 2; k <= 12; k++)
        {
            c.GetHighScore("1");
            int asked = k;
            game.Until(() => server.Requests >= asked, "the request did not arrive");
            game.Host.Step(3);
        }
        game.Host.Step(5);

        Assert.Null(c.data);
        // The two list waits, and nothing else of the leaderboard's, are still waiting.
        Assert.InRange(game.Scene.Sequences.Count, 2, 6);
    }
}
