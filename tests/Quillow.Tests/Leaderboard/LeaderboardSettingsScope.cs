using Quillow.Platform.Net;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// Test keys and a leaderboard address in the game's settings for the length of a test; the client's clock,
/// time limit and network probe are put back afterwards.
/// </summary>
internal sealed class LeaderboardSettingsScope : IDisposable
{
    public const string GameId = "0123456789abcdef01234567";
    public const string SecretKey = "Secret123";
    public const string PrivateKey = "Ab9z";

    private readonly TestRun run = new();
    private readonly QuillowSettings saved = QuillowSettings.Current;
    private readonly TimeProvider savedClock = APILeaderBoard.clock;
    private readonly TimeSpan savedLimit = APILeaderBoard.timeLimit;
    private readonly Func<NetworkReachability> savedProbe = Network.Probe;

    public LeaderboardSettingsScope(string url = "")
    {
        // Only the leaderboard section changes; the other sections stay as the game reads them.
        QuillowSettings.Current = new QuillowSettings
        {
            ads = saved.ads,
            store = saved.store,
            font = saved.font,
            leaderboard = new QuillowSettings.LeaderboardSection
            {
                url = url,
                gameId = GameId,
                secretKey = SecretKey,
                privateKey = PrivateKey,
            },
        };
    }

    public string Url
    {
        get => QuillowSettings.Current.leaderboard.url;
        set => QuillowSettings.Current.leaderboard.url = value;
    }

    public void Dispose()
    {
        QuillowSettings.Current = saved;
        APILeaderBoard.clock = savedClock;
        APILeaderBoard.timeLimit = savedLimit;
        Network.Probe = savedProbe;
        run.Dispose();
    }
}
