using Quillow.Platform;
using Quillow.Platform.Analytics;

namespace Quillow.Analytics;

/// <summary>
/// Reports the game's start to the analytics service, once per run of its scene. The report is sent
/// from the dependency check's continuation, off the main thread; it touches no game state.
/// </summary>
public class AnalyticsManager : Behaviour
{
    protected override void Start()
    {
        AnalyticsApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            _ = AnalyticsApp.DefaultInstance;
            var dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
                return;
            }
            Log.Info("Analytics initialised.");
            AnalyticsEvents.SetAnalyticsCollectionEnabled(true);
            AnalyticsEvents.LogEvent("select_content",
                new AnalyticsParameter("group_id", "id_123"),
                new AnalyticsParameter("item_name", "name_abc"));
        }, TaskScheduler.Default);
    }
}
