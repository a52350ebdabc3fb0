using System.Collections;
using Quillow.Leaderboard;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Storage;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard service the game runs inside its own process when the settings name no address:
/// on 127.0.0.1 at a free port, with SQLite in the user's data folder. It is started once per run, when the
/// player first opens a leaderboard or completes a level, on a background task after that frame has been
/// drawn, and stopped when the process exits. Board requests made before then wait for it. Each run's services
/// (<see cref="GameServices"/>) have their own.
/// </summary>
public static class LocalLeaderboard
{
    private static LocalLeaderboardService Run => GameServices.Current.localLeaderboard;

    /// <summary>
    /// Set by the game's program: only the game itself runs a service in the user's data folder, not the
    /// tests and tools that build its scene.
    /// </summary>
    public static bool Allowed
    {
        get => Run.Allowed;
        set => Run.Allowed = value;
    }

    /// <summary>The running service's address, or null while it is not up.</summary>
    public static Uri? BaseAddress => Run.BaseAddress;

    /// <summary>The service has been asked for and is neither up nor failed: requests wait for it.</summary>
    public static bool IsStarting => Run.IsStarting;

    /// <summary>The game runs its own service but nothing has asked for it yet (<see cref="LocalLeaderboardService.NotYetWanted"/>).</summary>
    public static bool NotYetWanted => Run.NotYetWanted;

    /// <summary>Starts the service after <paramref name="owner"/>'s current frame has been drawn (<see cref="LocalLeaderboardService.StartAfterFrame"/>).</summary>
    public static void StartAfterFrame(Behaviour owner) => Run.StartAfterFrame(owner);

    /// <summary>Starts the service now on a background task; the task ends with it up, or with null when it failed.</summary>
    public static Task<LeaderboardServer?> StartInBackground() => Run.StartInBackground();

    /// <summary>Stops the service, finishing requests under way; it may be started again afterwards.</summary>
    public static Task StopAsync() => Run.StopAsync();
}

/// <summary>The state of one run's own leaderboard service, behind <see cref="LocalLeaderboard"/>.</summary>
public sealed class LocalLeaderboardService
{
    private readonly object gate = new();
    private Behaviour? waitingOwner;
    private Task<LeaderboardServer?>? starting;
    private volatile LeaderboardServer? server;
    private bool exitHooked;

    /// <summary>
    /// Set by the game's program: only the game itself runs a service in the user's data folder, not the
    /// tests and tools that build its scene.
    /// </summary>
    public bool Allowed { get; set; }

    /// <summary>The running service's address, or null while it is not up.</summary>
    public Uri? BaseAddress => server?.BaseAddress;

    /// <summary>The service has been asked for and is neither up nor failed: requests wait for it.</summary>
    public bool IsStarting
    {
        get
        {
            lock (gate)
            {
                if (starting != null) return !starting.IsCompleted;
                return waitingOwner is { IsAlive: true };
            }
        }
    }

    /// <summary>
    /// The game runs its own service but nothing has asked for it yet: requests wait, without counting the
    /// wait against their time limit, until a leaderboard is opened or a level completed.
    /// </summary>
    public bool NotYetWanted
    {
        get
        {
            if (!Allowed || QuillowSettings.Current.leaderboard.url.Trim().Length > 0) return false;
            lock (gate) return starting == null && waitingOwner is not { IsAlive: true };
        }
    }

    /// <summary>
    /// Starts the service after <paramref name="owner"/>'s current frame has been drawn, unless the settings
    /// name a leaderboard address, it is not <see cref="Allowed"/>, or it has been asked for already.
    /// </summary>
    public void StartAfterFrame(Behaviour owner)
    {
        if (!Allowed || QuillowSettings.Current.leaderboard.url.Trim().Length > 0) return;
        lock (gate)
        {
            if (starting != null || waitingOwner is { IsAlive: true }) return;
            waitingOwner = owner;
        }
        owner.StartCoroutine(StartAtEndOfFrame(owner));
    }

    /// <summary>Starts the service now on a background task; the task ends with it up, or with null when it failed.</summary>
    public Task<LeaderboardServer?> StartInBackground()
    {
        lock (gate)
        {
            waitingOwner = null;
            if (starting != null) return starting;
            var settings = QuillowSettings.Current.leaderboard;
            var options = new LeaderboardOptions
            {
                GameId = settings.gameId,
                SecretKey = settings.secretKey,
                PrivateKey = settings.privateKey,
                // Without a data folder the service refuses to start, and the game plays without a board.
                DataFolder = UserFolders.Data ?? "",
                LoggerProvider = new LeaderboardLog(),
            };
            starting = Task.Run(() => Run(options));
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            }
            return starting;
        }
    }

    /// <summary>Stops the service, finishing requests under way; it may be started again afterwards.</summary>
    public async Task StopAsync()
    {
        Task<LeaderboardServer?>? task;
        lock (gate)
        {
            task = starting;
            starting = null;
            waitingOwner = null;
        }
        if (task == null) return;
        var running = await task.ConfigureAwait(false);
        server = null;
        if (running != null) await running.DisposeAsync().ConfigureAwait(false);
    }

    private void Stop()
    {
        try
        {
            StopAsync().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Error("the leaderboard service did not stop cleanly: " + e.InnerException?.Message);
        }
    }

    private IEnumerator StartAtEndOfFrame(Behaviour owner)
    {
        yield return WaitForEndOfFrame.Instance;
        bool stillWanted;
        lock (gate) stillWanted = waitingOwner == owner;
        if (stillWanted) StartInBackground();
    }

    private async Task<LeaderboardServer?> Run(LeaderboardOptions options)
    {
        try
        {
            var started = await LeaderboardServer.StartAsync(options).ConfigureAwait(false);
            server = started;
            Log.Info("leaderboard service running at " + started.BaseAddress);
            return started;
        }
        catch (Exception e)
        {
            // The options' messages name the setting at fault, never a key's value.
            Log.Error("the leaderboard service could not start: " + e.Message);
            return null;
        }
    }
}
