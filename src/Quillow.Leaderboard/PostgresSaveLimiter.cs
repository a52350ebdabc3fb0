using Npgsql;
using NpgsqlTypes;

namespace Quillow.Leaderboard;

/// <summary>
/// Save counters in the shared PostgreSQL database, so that every service instance on it counts against one limit.
/// One row per address holds the current window's start (Unix milliseconds) and its count; an instance whose clock
/// lags counts into the newer window rather than starting an older one again.
/// </summary>
internal sealed class PostgresSaveLimiter : ISaveLimiter
{
    public const string Table = "leaderboard_save_counts";

    public const string Schema =
        "CREATE TABLE IF NOT EXISTS " + Table + " (address TEXT PRIMARY KEY, window_start BIGINT NOT NULL, saves INTEGER NOT NULL)";

    private const string Count =
        "INSERT INTO " + Table + " AS counted (address, window_start, saves) VALUES (@address, @window_start, 1)" +
        " ON CONFLICT (address) DO UPDATE SET" +
        " saves = CASE WHEN excluded.window_start > counted.window_start THEN 1 ELSE counted.saves + 1 END," +
        " window_start = GREATEST(counted.window_start, excluded.window_start)" +
        " RETURNING saves, window_start";

    private const string Forget = "DELETE FROM " + Table + " WHERE window_start < @window_start";

    private readonly NpgsqlDataSource dataSource;
    private readonly PostgresReconnect reconnect;
    private readonly int savesPerWindow;
    private readonly long windowMilliseconds;
    private readonly TimeProvider clock;
    private long nextCleanup;

    public PostgresSaveLimiter(PostgresScoreStore store, int savesPerWindow, TimeSpan window, TimeProvider clock)
    {
        dataSource = store.DataSource;
        reconnect = store.Reconnect;
        this.savesPerWindow = savesPerWindow;
        windowMilliseconds = Math.Max(1, (long)window.TotalMilliseconds);
        this.clock = clock;
    }

    public async ValueTask<TimeSpan?> TryTakeAsync(string address, CancellationToken cancellationToken) =>
        await reconnect.RunAsync(cancel => CountAsync(address, cancel), cancellationToken);

    public void Dispose()
    {
        // The data source belongs to the store.
    }

    private async Task<TimeSpan?> CountAsync(string address, CancellationToken cancellationToken)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var windowStart = now - (now % windowMilliseconds);
        await ForgetOldWindowsAsync(now, windowStart, cancellationToken);

        await using var command = dataSource.CreateCommand(Count);
        command.Parameters.AddWithValue("@address", NpgsqlDbType.Text, address);
        command.Parameters.AddWithValue("@window_start", NpgsqlDbType.Bigint, windowStart);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        await reader.ReadAsync(cancellationToken);
        var saves = reader.GetInt32(0);
        var counted = reader.GetInt64(1);
        if (saves <= savesPerWindow)
        {
            return null;
        }

        return TimeSpan.FromMilliseconds(Math.Max(0, counted + windowMilliseconds - now));
    }

    /// <summary>Once a window, removes the rows of addresses that have not saved since the window before.</summary>
    private async Task ForgetOldWindowsAsync(long now, long windowStart, CancellationToken cancellationToken)
    {
        var due = Interlocked.Read(ref nextCleanup);
        if (now < due || Interlocked.CompareExchange(ref nextCleanup, now + windowMilliseconds, due) != due)
        {
            return;
        }

        await using var command = dataSource.CreateCommand(Forget);
        command.Parameters.AddWithValue("@window_start", NpgsqlDbType.Bigint, windowStart - windowMilliseconds);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
