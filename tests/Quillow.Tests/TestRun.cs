using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;

namespace Quillow.Tests;

/// <summary>
/// The game's services of a test: made and entered by the first fixture of the test that asks (a store, the
/// leaderboard's settings) and shared by the others, so that whatever the test sets up lands on one run of its own.
/// </summary>
internal sealed class TestRun : IDisposable
{
    private readonly RunServices.Scope? scope;
    private readonly GameServices? own;

    public TestRun()
    {
        if (RunServices.IsEntered) return;
        own = new GameServices { Store = new KeyValueStore(null) };
        scope = own.Enter();
    }

    /// <summary>The services the test runs on.</summary>
    public GameServices Services => GameServices.Current;

    /// <summary>Leaves the run it made, stopping the game's own leaderboard service if the test started one.</summary>
    public void Dispose()
    {
        if (own == null) return;
        LocalLeaderboard.StopAsync().Wait(TimeSpan.FromSeconds(10));
        scope?.Dispose();
    }
}
