using Quillow.Platform.Analytics;

namespace Quillow.Tests.Analytics;

/// <summary>An analytics layer whose dependency check ends with a given status and which keeps what it is told.</summary>
internal sealed class RecordingAnalyticsProvider(DependencyStatus status) : IAnalyticsProvider
{
    private readonly object gate = new();
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> events = new();
    private readonly List<bool> collection = new();

    public int Checks { get; private set; }

    public (string Name, AnalyticsParameter[] Parameters)[] Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    public bool[] CollectionSwitches
    {
        get { lock (gate) return collection.ToArray(); }
    }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        Checks++;
        // Completed later, on a worker thread, as a service's check would.
        return Task.Run(async () =>
        {
            await Task.Yield();
            return status;
        });
    }

    public void SetCollectionEnabled(bool enabled)
    {
        lock (gate) collection.Add(enabled);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (gate) events.Add((name, parameters.ToArray()));
    }
}
