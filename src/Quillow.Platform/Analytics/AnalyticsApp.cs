namespace Quillow.Platform.Analytics;

/// <summary>
/// The analytics layer's application: the dependency check, the default instance and the provider
/// behind both. Without a provider set, events go to the desktop's local file.
/// </summary>
public sealed class AnalyticsApp
{
    private static readonly Lazy<AnalyticsApp> Default = new(() => new AnalyticsApp(DefaultName));

    public const string DefaultName = "[DEFAULT]";

    private AnalyticsApp(string name) => Name = name;

    public string Name { get; }

    /// <summary>The provider that events go to; the host or a test may replace it.</summary>
    public static IAnalyticsProvider Provider
    {
        get => Hosting.RunServices.Current.AnalyticsProvider;
        set => Hosting.RunServices.Current.AnalyticsProvider = value;
    }

    /// <summary>The application every call of the game goes through.</summary>
    public static AnalyticsApp DefaultInstance => Default.Value;

    /// <summary>Completes, on a worker thread, with whether analytics can run.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Provider.CheckDependenciesAsync();
}
