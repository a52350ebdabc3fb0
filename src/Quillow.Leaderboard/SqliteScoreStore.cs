using Microsoft.Data.Sqlite;

namespace Quillow.Leaderboard;

/// <summary>Results in a SQLite file with a write-ahead log. Writes are serialised in the process; reads run side by side.</summary>
internal sealed class SqliteScoreStore : IScoreStore
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS " + ScoreSql.Table + " (" +
        " id INTEGER PRIMARY KEY," +
        " level INTEGER NOT NULL," +
        " player_id INTEGER NOT NULL," +
        " player_name TEXT NOT NULL," +
        " point1 INTEGER NOT NULL," +
        " point2 INTEGER NOT NULL," +
        " point3 INTEGER NOT NULL," +
        " saved_at INTEGER NOT NULL," +
        " saved_day INTEGER NOT NULL)";

    // SQLite's planner prefers the day index even for a window of years, and then sorts the whole level.
    private const string RankedByRankIndex =
        ScoreSql.RankedSelect + " INDEXED BY " + ScoreSql.RankIndexName + ScoreSql.RankedFilter;

    private readonly string connectionString;
    private readonly string file;
    private readonly SemaphoreSlim writeLock = new(1, 1);

    public SqliteScoreStore(string file)
    {
        this.file = file;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        await using var connection = await OpenAsync(cancellationToken);
        await using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL";
            var mode = (string?)await wal.ExecuteScalarAsync(cancellationToken);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidOperationException("The SQLite file could not be switched to write-ahead logging.");
            }
        }

        await using var transaction = connection.BeginTransaction();
        await using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = Schema;
            await create.ExecuteNonQueryAsync(cancellationToken);
            create.CommandText = ScoreSql.RankIndex;
            await create.ExecuteNonQueryAsync(cancellationToken);
            create.CommandText = ScoreSql.DayIndex;
            await create.ExecuteNonQueryAsync(cancellationToken);
        }

        await transaction.CommitAsync(cancellationToken);
    }

    public async Task AddAsync(ScoreEntry entry, CancellationToken cancellationToken)
    {
        await writeLock.WaitAsync(cancellationToken);
        try
        {
            await using var connection = await OpenAsync(cancellationToken);
            await using var transaction = connection.BeginTransaction(deferred: false);
            await using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = ScoreSql.Insert;
            insert.Parameters.AddWithValue("@level", entry.Level);
            insert.Parameters.AddWithValue("@player_id", entry.PlayerId);
            insert.Parameters.AddWithValue("@player_name", entry.PlayerName);
            insert.Parameters.AddWithValue("@point1", entry.Point1);
            insert.Parameters.AddWithValue("@point2", entry.Point2);
            insert.Parameters.AddWithValue("@point3", entry.Point3);
            insert.Parameters.AddWithValue("@saved_at", entry.SavedAt);
            insert.Parameters.AddWithValue("@saved_day", entry.SavedDay);
            await insert.ExecuteNonQueryAsync(cancellationToken);
            await transaction.CommitAsync(cancellationToken);
        }
        finally
        {
            writeLock.Release();
        }
    }

    public Task<IReadOnlyList<BoardRow>> GetBoardAsync(int level, int fromDay, int untilDay, int limit, CancellationToken cancellationToken) =>
        BoardBuilder.BuildAsync(take => ReadRankedAsync(level, fromDay, untilDay, take, cancellationToken), limit);

    public ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; release them so the file can be reopened or removed.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writeLock.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task<List<BoardRow>> ReadRankedAsync(int level, int fromDay, int untilDay, int take, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var query = connection.CreateCommand();
        query.CommandText = untilDay - fromDay > ScoreSql.ShortWindowDays ? RankedByRankIndex : ScoreSql.Ranked;
        query.Parameters.AddWithValue("@level", level);
        query.Parameters.AddWithValue("@from_day", fromDay);
        query.Parameters.AddWithValue("@until_day", untilDay);
        query.Parameters.AddWithValue("@limit", take);
        var rows = new List<BoardRow>();
        await using var reader = await query.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new BoardRow(
                reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
        }

        return rows;
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }
}
