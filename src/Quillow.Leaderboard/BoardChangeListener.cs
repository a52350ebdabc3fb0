using System.Globalization;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Quillow.Leaderboard;

/// <summary>
/// Hears, through PostgreSQL's LISTEN, of the saves that other service instances make on the shared database, and
/// drops the boards of their levels from this instance's cache. While the listening connection is down the cache is
/// suspended, so that no board older than the database is served; it comes back, empty, once listening again.
/// </summary>
internal sealed class BoardChangeListener : IAsyncDisposable
{
    /// <summary>How the listening connection shows among the database's sessions.</summary>
    public const string ApplicationName = "quillow-leaderboard-listener";

    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly string connectionString;
    private readonly string channel;
    private readonly string instance;
    private readonly BoardCache cache;
    private readonly SharedLevelCache sharedLevels;
    private readonly ILogger logger;
    private readonly CancellationTokenSource stop = new();
    private Task? listening;

    public BoardChangeListener(PostgresScoreStore store, BoardCache cache, SharedLevelCache sharedLevels, ILogger logger)
    {
        // A connection of its own, outside the pool, that checks itself every few seconds while it waits.
        connectionString = new NpgsqlConnectionStringBuilder(store.ConnectionString)
        {
            Pooling = false,
            KeepAlive = 5,
            ApplicationName = ApplicationName,
        }.ConnectionString;
        channel = store.Channel;
        instance = store.Instance;
        this.cache = cache;
        this.sharedLevels = sharedLevels;
        this.logger = logger;
    }

    /// <summary>The notification text of a save on <paramref name="level"/> by <paramref name="instance"/>.</summary>
    public static string Payload(int level, string instance) => level.ToString(CultureInfo.InvariantCulture) + " " + instance;

    /// <summary>Starts listening; returns once the first LISTEN is in place.</summary>
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        var connection = await ConnectAsync(cancellationToken);
        listening = Task.Run(() => ListenAsync(connection));
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        if (listening is not null)
        {
            await listening;
        }

        stop.Dispose();
    }

    private async Task<NpgsqlConnection> ConnectAsync(CancellationToken cancellationToken)
    {
        var connection = new NpgsqlConnection(connectionString);
        connection.Notification += OnNotification;
        try
        {
            await connection.OpenAsync(cancellationToken);
            await using var listen = new NpgsqlCommand("LISTEN " + channel, connection);
            await listen.ExecuteNonQueryAsync(cancellationToken);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }

        cache.Resume();
        sharedLevels.Resume();
        return connection;
    }

    private async Task ListenAsync(NpgsqlConnection connection)
    {
        while (true)
        {
            try
            {
                while (true)
                {
                    await connection.WaitAsync(stop.Token);
                }
            }
            catch (Exception error) when (!stop.IsCancellationRequested)
            {
                cache.Suspend();
                sharedLevels.Suspend();
                logger.LogWarning("Lost the database connection that hears of other instances' saves ({Reason}); boards are read from the database until it is back.", error.Message);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                // Stopping.
            }
            finally
            {
                await connection.DisposeAsync();
            }

            var next = await ReconnectAsync();
            if (next is null)
            {
                return;
            }

            connection = next;
            logger.LogInformation("Hearing of other instances' saves again.");
        }
    }

    /// <summary>Tries again every second until connected; null once the listener is stopping.</summary>
    private async Task<NpgsqlConnection?> ReconnectAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(RetryDelay, stop.Token);
                return await ConnectAsync(stop.Token);
            }
            catch (Exception)
            {
                // Still unreachable (the cache stays suspended), or stopping: the loop's condition tells which.
            }
        }

        return null;
    }

    private void OnNotification(object sender, NpgsqlNotificationEventArgs notification)
    {
        var payload = notification.Payload;
        var space = payload.IndexOf(' ', StringComparison.Ordinal);
        if (space < 0 || payload.AsSpan(space + 1).SequenceEqual(instance))
        {
            return; // this instance's own save is already in its boards
        }

        if (payload.AsSpan(0, space).SequenceEqual(SharedLevelStore.NotifyPrefix))
        {
            sharedLevels.Changed();
        }
        else if (int.TryParse(payload.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            cache.Drop(level);
        }
    }
}
