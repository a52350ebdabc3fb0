/*
 * Runs AnalyticsManager in a headless scene against a recording provider and checks what it logs
 * and sends for each outcome of the dependency check. Start installs the provider, adds the
 * component and steps the host. The check finishes on a worker thread, so the tests wait for a log
 * line before they read the recorded calls.
 */
using Quillow.Platform;
using Quillow.Platform.Analytics;
using Quillow.Platform.Hosting;
using Quillow.Tests.Ads;

namespace Quillow.Tests.Analytics;

/// <summary>The start-up report: sent only when the analytics layer's dependencies are all there.</summary>
public sealed class AnalyticsManagerTests : IDisposable
{
    // The provider and the log lines are this test's run's.
    private readonly TestRun run = new();
    private readonly IAnalyticsProvider previous = AnalyticsApp.Provider;
    private readonly LogCapture log = new();

    public void Dispose()
    {
        AnalyticsApp.Provider = previous;
        log.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// The provider must be in place before the component is added and stepped, or the manager
    /// would meet the previous one. The three steps do not guarantee that the check has ended.
    /// </summary>
    private static RecordingAnalyticsProvider Start(DependencyStatus status)
    {
        var provider = new RecordingAnalyticsProvider(status);
        AnalyticsApp.Provider = provider;
        var host = new HeadlessHost(new Scene("Analytics"));
        host.Scene.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        host.Step(3);
        return provider;
    }

    [Fact]
    public void With_its_dependencies_available_it_switches_collection_on_and_sends_select_content_once()
    {
        var provider = Start(DependencyStatus.Available);
        Assert.True(log.WaitFor(m => m.StartsWith("Analytics", StringComparison.Ordinal)), "no analytics line");
        // The log line alone does not prove that the event has been recorded, so this waits for it
        // too, for at most 20 seconds.
        Assert.True(SpinWait.SpinUntil(() => provider.Events.Length > 0, TimeSpan.FromSeconds(20)));

        Assert.Equal([(LogLevel.Info, "Analytics initialised.")], log.Lines);
        Assert.Equal(1, provider.Checks);
        Assert.Equal([true], provider.CollectionSwitches);
        var (name, parameters) = Assert.Single(provider.Events);
        Assert.Equal("select_content", name);
        Assert.Equal([new AnalyticsParameter("group_id", "id_123"), new AnalyticsParameter("item_name", "name_abc")], parameters);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void With_a_dependency_missing_it_writes_one_error_line_naming_the_status_and_sends_nothing(DependencyStatus status)
    {
        var provider = Start(status);
        Assert.True(log.WaitFor(_ => true), "no line");
        // Comparing the whole list also proves that no second line was written up to this point.
        Assert.Equal([(LogLevel.Error, "Could not resolve all analytics dependencies: " + status)], log.Lines);
        Assert.Empty(provider.Events);
        Assert.Empty(provider.CollectionSwitches);
    }
}
