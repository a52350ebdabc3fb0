namespace Quillow.Platform.Analytics;

/// <summary>
/// What collects analytics events: an analytics service's SDK on a phone, a local file on the desktop,
/// a fake in tests. Calls may come from any thread.
/// </summary>
public interface IAnalyticsProvider
{
    /// <summary>Checks (and where it can, fixes) what the provider needs; completes with the outcome.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
