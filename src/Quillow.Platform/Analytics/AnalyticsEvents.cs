namespace Quillow.Platform.Analytics;

/// <summary>Logging analytics events and switching their collection on or off.</summary>
public static class AnalyticsEvents
{
    public static void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsApp.Provider.SetCollectionEnabled(enabled);

    /// <summary>Logs an event by name with its parameters, in their order.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        AnalyticsApp.Provider.LogEvent(name, parameters ?? []);
    }
}
