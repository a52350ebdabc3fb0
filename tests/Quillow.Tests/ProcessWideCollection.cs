namespace Quillow.Tests;

/// <summary>
/// Tests of what the process holds once: the saved record and the level catalogue (<see cref="GameConfig"/>),
/// the store, the log's sinks, the user folders, the settings file, the network probe, the ads and analytics
/// SDKs, the local leaderboard service, the static instances and the board's fall counter. They run one at a
/// time, after and apart from the others, which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide state";
}
