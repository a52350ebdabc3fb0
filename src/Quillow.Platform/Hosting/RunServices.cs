using Quillow.Platform.Ads;
using Quillow.Platform.Analytics;
using Quillow.Platform.Net;

namespace Quillow.Platform.Hosting;

/// <summary>
/// What the platform serves a run of the game: where its user folders are, whether there is a network, the
/// advertising and analytics providers, who hears the log's lines, and the resources registered for it. The program runs with <see cref="Process"/>;
/// a test or a tool that builds a game of its own makes one and enters it (<see cref="Enter"/>), and everything done
/// in that flow from then on (the frames it steps, the tasks it starts) uses that one, so that several games live side
/// by side in one process. The static entries (<see cref="Storage.UserFolders"/>, <see cref="Network"/>,
/// <see cref="MobileAds"/>, <see cref="AnalyticsApp"/>, <see cref="Log"/>) serve the current one.
/// </summary>
public class RunServices
{
    private static readonly AsyncLocal<RunServices?> Entered = new();

    /// <summary>The program's own: the user's real folders, the device's network.</summary>
    public static RunServices Process { get; } = new();

    /// <summary>The services of this flow: the ones entered last in it, else the program's.</summary>
    public static RunServices Current => Entered.Value ?? Process;

    /// <summary>Whether this flow runs with services of its own.</summary>
    public static bool IsEntered => Entered.Value != null;

    /// <summary>Makes these the services of this flow until the returned scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>The texts and templates registered in this run (<see cref="Storage.Resources"/>).</summary>
    public Storage.ResourceTable Resources { get; } = new();

    /// <summary>Called in this run once a file being read is open and its length known (tests change the file there).</summary>
    internal Action<string>? AfterOpen { get; set; }

    /// <summary>Called in this run between an atomic write's temporary file and its rename (tests stop a write there).</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>The data and config folders' replacement, or null for the user's own (<see cref="Storage.UserFolders.Override"/>).</summary>
    public string? FolderOverride { get; set; }

    /// <summary>Whether the device has a network (<see cref="Network.Probe"/>).</summary>
    public Func<NetworkReachability> NetworkProbe { get; set; } = Network.DeviceReachability;

    /// <summary>The provider that serves advertisements, or none (<see cref="MobileAds.Provider"/>).</summary>
    public IAdProvider? AdProvider { get; set; }

    private IAnalyticsProvider? analytics;

    /// <summary>The provider that analytics events go to; the local file unless one is set (<see cref="AnalyticsApp.Provider"/>).</summary>
    public IAnalyticsProvider AnalyticsProvider
    {
        get
        {
            lock (sinks) return analytics ??= new JsonLinesAnalyticsProvider();
        }
        set
        {
            lock (sinks) analytics = value;
        }
    }

    private readonly List<Action<LogLevel, string>> sinks = new();

    internal void AddSink(Action<LogLevel, string> sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    internal void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (sinks) sinks.Remove(sink);
    }

    /// <summary>Hands a log line to every sink of these services.</summary>
    internal void Tell(LogLevel level, string message)
    {
        Action<LogLevel, string>[] those;
        lock (sinks)
        {
            if (sinks.Count == 0) return;
            those = sinks.ToArray();
        }
        foreach (var sink in those) sink(level, message);
    }

    /// <summary>The time services are entered: leaving it puts back the ones entered before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly RunServices? before;
        private readonly RunServices entered;

        internal Scope(RunServices services)
        {
            ArgumentNullException.ThrowIfNull(services);
            before = Entered.Value;
            entered = services;
            Entered.Value = services;
        }

        public void Dispose()
        {
            if (Entered.Value == entered) Entered.Value = before;
        }
    }
}
