namespace Quillow.Tests;

/// <summary>
/// Tests of what the process holds once, beyond a test's own run (<see cref="TestRun"/>): the static instances and
/// the board's fall counter, the art and its caches, the interface scale
/// and contrast, the daily cache's folder, the application's identity and links; and the few that measure a frame's
/// allocations or start the game's own leaderboard service against a frame count. They run one at a time, after and
/// apart from the others, which run in parallel, and on the process's services.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide state";
}
