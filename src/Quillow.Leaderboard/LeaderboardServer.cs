/*
 * Owns the whole service from start to disposal. StartAsync validates the options, opens the
 * store, builds the limiter and the web application, starts the change listener on PostgreSQL and
 * only then begins to listen; the private constructor takes over the finished pieces. If a step
 * fails, what was made so far is disposed and the exception goes on to the caller. StopAsync only
 * ends the serving of requests; DisposeAsync also stops the application, then releases everything
 * else, the store after the parts that use it.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard;

/// <summary>
/// A running leaderboard service. The game starts one inside its own process on 127.0.0.1 at a free port;
/// the standalone program runs the same server from its settings file.
/// </summary>
public sealed class LeaderboardServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IScoreStore store;
    private readonly BoardChangeListener? listener;
    private readonly ISaveLimiter? saveLimiter;
    private readonly LevelProofs proofs;
    /// <summary>
    /// Set before the first await of DisposeAsync, so a later call returns at once instead of
    /// disposing the parts again.
    /// </summary>
    private bool disposed;

    private LeaderboardServer(WebApplication app, IScoreStore store, BoardChangeListener? listener, ISaveLimiter? saveLimiter, LevelProofs proofs, Uri baseAddress)
    {
        this.proofs = proofs;
        this.app = app;
        this.store = store;
        this.listener = listener;
        this.saveLimiter = saveLimiter;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the server listens on, ending with "/"; requests go to "point/get2" and "point/save2" under it.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Opens the database (creating its schema when missing) and starts listening.</summary>
    public static async Task<LeaderboardServer> StartAsync(LeaderboardOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Runs before anything is created, so bad options leave nothing to clean up; it also
        // ensures that ConnectionString is set when Postgres is chosen.
        options.Validate();
        IScoreStore store = options.Database == DatabaseKind.Postgres
            ? new PostgresScoreStore(options.ConnectionString!, options.DatabaseWait)
            : new SqliteScoreStore(options.SqliteFile, options.DatabaseWait);
        var boards = new BoardCache(ProtocolLimits.BoardRows, options.RequireVerified);
        var sharedCache = new SharedLevelCache();
        var proofs = new LevelProofs(options.LevelProofs, options.LevelProofStates, options.LevelProofTime);
        WebApplication? app = null;
        BoardChangeListener? listener = null;
        ISaveLimiter? saveLimiter = null;
        try
        {
            // The levels come before the store is initialised, because bringing an older database
            // up to date gives verified results their level hash from them.
            var levels = ServiceLevels.Load(options.LevelFile);
            await store.InitializeAsync(levels, cancellationToken);
            // Shared levels live in the same database as the results, through the score store that
            // has just been initialised.
            var shared = store is PostgresScoreStore onPostgres ? new SharedLevelStore(onPostgres) : new SharedLevelStore((SqliteScoreStore)store);
            // Three cases: 0 saves per window means no limiter; PostgreSQL counts through the
            // score store; SQLite counts inside this process.
            saveLimiter = options.SavesPerWindow == 0 ? null
                : store is PostgresScoreStore counted ? new PostgresSaveLimiter(counted, options.SavesPerWindow, options.SaveWindow, options.Clock)
                : new ProcessSaveLimiter(options.SavesPerWindow, options.SaveWindow);
            app = LeaderboardApp.Build(options, store, boards, levels, saveLimiter, new SharedLevels(shared, sharedCache, proofs));
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LeaderboardApp.LogCategory);
            if (store is PostgresScoreStore sharedStore)
            {
                listener = new BoardChangeListener(sharedStore, boards, sharedCache, logger);
                // Started before the application, so the listener is already running when the
                // first request can fill a cache.
                await listener.StartAsync(cancellationToken);
            }

            await app.StartAsync(cancellationToken);
            // Read only after StartAsync: with port 0 the real port is known once the server has
            // bound it.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            // Leaves exactly one slash at the end, so that a relative 'point/get2' is resolved
            // under the address.
            var baseAddress = new Uri(address.TrimEnd('/') + "/");
            logger.LogInformation(
                "Leaderboard listening on {Address} with {Database}{Where}.",
                baseAddress,
                options.Database == DatabaseKind.Postgres ? "PostgreSQL" : "SQLite",
                options.Database == DatabaseKind.Postgres ? "" : " in " + options.SqliteFile);
            return new LeaderboardServer(app, store, listener, saveLimiter, proofs, baseAddress);
        }
        catch
        {
            // app and listener are null when the failure came before they were made, while store
            // and proofs exist in every case. The application goes first, since its handlers use
            // the rest.
            if (app is not null)
            {
                await app.DisposeAsync();
            }

            if (listener is not null)
            {
                await listener.DisposeAsync();
            }

            saveLimiter?.Dispose();
            await store.DisposeAsync();
            proofs.Dispose();
            throw;
        }
    }

    /// <summary>Completes when the server has been asked to stop: by <see cref="StopAsync"/> or, for a standalone run, by Ctrl+C or SIGTERM.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    /// <summary>Stops listening; requests under way are finished first.</summary>
    public Task StopAsync(CancellationToken cancellationToken = default) => app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            // Requests under way still need the store, so the application stops before anything is
            // released; the finally block frees the rest even when stopping throws.
            await app.StopAsync(CancellationToken.None);
        }
        finally
        {
            await app.DisposeAsync();
            if (listener is not null)
            {
                await listener.DisposeAsync();
            }

            saveLimiter?.Dispose();
            // Comes after the listener and the limiter, which on PostgreSQL are both built on this
            // store.
            await store.DisposeAsync();
            proofs.Dispose();
        }
    }
}
