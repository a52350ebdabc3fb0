namespace Quillow.Platform.Tests.Support;

/// <summary>
/// Tests of the process-wide facilities: the log and its sinks, the ads SDK, the application's hooks, the
/// resource registry and the store's rename hook. They run one at a time, after and apart from the others,
/// which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide facilities";
}
