/*
 * Keeps results in two tables: a history with a row for each save, and a best table from which the
 * boards are read. InitializeAsync must run first; it creates the tables or brings an older file
 * up to date, filling the best table from the history. AddAsync writes to both in one transaction
 * while holding writeLock, whereas reads take a connection of their own and no lock. When saving,
 * reading a board or reading a run, errors that IsUnavailable recognises become
 * DatabaseUnavailableException; others pass through.
 */
using Microsoft.Data.Sqlite;

namespace Quillow.Leaderboard;

/// <summary>Results in a SQLite file with a write-ahead log. Writes are serialised in the process; reads run side by side.</summary>
internal sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>
    /// The history. On an older file IF NOT EXISTS leaves the table as it stands, so a column added
    /// here also needs an ALTER step in InitializeAsync.
    /// </summary>
    private const string ScoresSchema =
        "CREATE TABLE IF NOT EXISTS " + ScoreSql.Table + " (" +
        " id INTEGER PRIMARY KEY," +
        " level INTEGER NOT NULL," +
        " player_id INTEGER NOT NULL," +
        " player_name TEXT NOT NULL," +
        " point1 INTEGER NOT NULL," +
        " point2 INTEGER NOT NULL," +
        " point3 INTEGER NOT NULL," +
        " saved_at INTEGER NOT NULL," +
        " saved_day INTEGER NOT NULL," +
        " verified INTEGER NOT NULL DEFAULT 0," +
        " moves TEXT," +
        " level_hash TEXT," +
        " run_id TEXT)";

    /// <summary>
    /// One row per level, name, day, verified flag and level hash, so a player's three verified
    /// saves on the same board and day share a row. The hash is '' rather than NULL because SQLite
    /// treats NULLs in such a key as different from each other, and the upsert would then add rows
    /// instead of meeting the existing one.
    /// </summary>
    private const string BestSchema =
        "CREATE TABLE " + ScoreSql.BestTable + " (" +
        " level INTEGER NOT NULL," +
        " player_name TEXT NOT NULL," +
        " saved_day INTEGER NOT NULL," +
        " verified INTEGER NOT NULL," +
        " level_hash TEXT NOT NULL DEFAULT ''," +
        " score_id INTEGER NOT NULL," +
        " player_id INTEGER NOT NULL," +
        " point1 INTEGER NOT NULL," +
        " point2 INTEGER NOT NULL," +
        " point3 INTEGER NOT NULL," +
        " saved_at INTEGER NOT NULL," +
        " run_id TEXT," +
        " PRIMARY KEY (level, player_name, saved_day, verified, level_hash))";

    // SQLite's planner prefers the day index even for a window of years, and then sorts the whole level.
    private const string RankedByRankIndex =
        ScoreSql.RankedSelect + " INDEXED BY " + ScoreSql.BestRankIndexName + ScoreSql.RankedFilter;

    private readonly string connectionString;
    private readonly string file;
    /// <summary>
    /// SQLite allows one writer at a time, so saves in this process queue here, without blocking a
    /// thread, rather than at the file.
    /// </summary>
    private readonly SemaphoreSlim writeLock = new(1, 1);
    /// <summary>
    /// The longest a save waits for writeLock. Waiting on the file itself is limited separately, by
    /// the connection's timeout.
    /// </summary>
    private readonly TimeSpan wait;

    public SqliteScoreStore(string file, TimeSpan databaseWait)
    {
        this.file = file;
        wait = databaseWait;
        // The timeout takes whole seconds, so 2.5 becomes 3. Rounding down would turn 0.4 into 0,
        // which the library takes as no limit at all.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = (int)Math.Ceiling(databaseWait.TotalSeconds),
        }.ToString();
    }

    /// <summary>
    /// Can be run at each start: the steps look at what the file holds and change what is missing
    /// or outdated.
    /// </summary>
    public async Task InitializeAsync(ServiceLevels levels, CancellationToken cancellationToken)
    {
        // The path must name a folder; for a bare file name this is empty and creating the
        // directory fails.
        var folder = Path.GetDirectoryName(file)!;
        if (File.Exists(folder))
        {
            throw new IOException($"the data folder {folder} is a file");
        }

        Directory.CreateDirectory(folder);

        // SQLite would wait for ever on a FIFO, or write into a device; only regular files are opened.
        foreach (var part in new[] { file, file + "-wal", file + "-shm" })
        {
            RegularFile.CheckIfPresent(part);
        }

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

        // One transaction: a database is either brought up to date entirely or left as it was.
        await using var transaction = connection.BeginTransaction(deferred: false);
        // The transaction is not deferred, so it holds the write lock already. Another process
        // cannot alter the tables between the checks below and the changes that rest on them.
        await ExecuteAsync(transaction, ScoresSchema, cancellationToken);
        if (await CountAsync(transaction, "SELECT count(*) FROM pragma_table_info('" + ScoreSql.Table + "') WHERE name = 'verified'", cancellationToken) == 0)
        {
            await ExecuteAsync(transaction, "ALTER TABLE " + ScoreSql.Table + " ADD COLUMN verified INTEGER NOT NULL DEFAULT 0", cancellationToken);
            await ExecuteAsync(transaction, "ALTER TABLE " + ScoreSql.Table + " ADD COLUMN moves TEXT", cancellationToken);
        }

        // Checked apart from the columns above, as a file may have those and still lack this one.
        if (await CountAsync(transaction, "SELECT count(*) FROM pragma_table_info('" + ScoreSql.Table + "') WHERE name = 'level_hash'", cancellationToken) == 0)
        {
            await ExecuteAsync(transaction, "ALTER TABLE " + ScoreSql.Table + " ADD COLUMN level_hash TEXT", cancellationToken);
        }

        if (await CountAsync(transaction, "SELECT count(*) FROM pragma_table_info('" + ScoreSql.Table + "') WHERE name = 'run_id'", cancellationToken) == 0)
        {
            await ExecuteAsync(transaction, "ALTER TABLE " + ScoreSql.Table + " ADD COLUMN run_id TEXT", cancellationToken);
        }

        // A best table from before level hashes and run ids is made again from the history, now apart by level content.
        var bestExists = await CountAsync(transaction, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '" + ScoreSql.BestTable + "'", cancellationToken) > 0;
        // So is one ranked by time first (it lacks the index of the steps-first order).
        if (bestExists && (await CountAsync(transaction, "SELECT count(*) FROM pragma_table_info('" + ScoreSql.BestTable + "') WHERE name = 'run_id'", cancellationToken) == 0
            || await CountAsync(transaction, "SELECT count(*) FROM sqlite_master WHERE type = 'index' AND name = '" + ScoreSql.BestRankIndexName + "'", cancellationToken) == 0))
        {
            // Nothing is lost by the drop, as FillBest below makes the rows again from the
            // history. The table's indexes go with it and are put back further down.
            await ExecuteAsync(transaction, "DROP TABLE " + ScoreSql.BestTable, cancellationToken);
            bestExists = false;
        }

        if (!bestExists)
        {
            // Verified results of an older database get their level hash and run id before the best table is filled.
            await HashStoredAsync(transaction, levels, cancellationToken);
            // The order is fixed: hashes are part of the best table's key, so the history must
            // have them before the fill. BestSchema has no IF NOT EXISTS, and the table is certain
            // to be absent here.
            await ExecuteAsync(transaction, BestSchema, cancellationToken);
            await ExecuteAsync(transaction, ScoreSql.FillBest, cancellationToken);
        }

        foreach (var retired in ScoreSql.RetiredIndexes)
        {
            await ExecuteAsync(transaction, "DROP INDEX IF EXISTS " + retired, cancellationToken);
        }

        // Comes after the rebuild, which may have dropped the best table's indexes. This one has
        // two further duties: the check above takes its absence as a sign of an outdated table,
        // and RankedByRankIndex names it with INDEXED BY, which makes SQLite fail if it does not
        // exist.
        await ExecuteAsync(transaction, ScoreSql.BestRankIndex, cancellationToken);
        await ExecuteAsync(transaction, ScoreSql.RunIndex, cancellationToken);
        await ExecuteAsync(transaction, ScoreSql.BestDayIndex, cancellationToken);
        // Leaving the method before this point disposes the transaction, which rolls everything
        // back.
        await transaction.CommitAsync(cancellationToken);
    }

    /// <summary>
    /// Stores the result in the history, brings the best table up to date with it and returns the
    /// id of the history row.
    /// </summary>
    public async Task<long> AddAsync(ScoreEntry entry, CancellationToken cancellationToken)
    {
        // False means that the wait ran out. The throw stands outside the try, so the finally does
        // not release a lock that was not taken.
        if (!await writeLock.WaitAsync(wait, cancellationToken))
        {
            throw new DatabaseUnavailableException("saves have waited too long for the SQLite file");
        }

        try
        {
            await using var connection = await OpenAsync(cancellationToken);
            await using var transaction = connection.BeginTransaction(deferred: false);
            await using var insert = Command(transaction, ScoreSql.Insert);
            AddResult(insert, entry);
            // The library rejects a parameter whose value is null, so a missing value has to be
            // passed as DBNull.
            insert.Parameters.AddWithValue("@moves", (object?)entry.Moves ?? DBNull.Value);
            insert.Parameters.AddWithValue("@level_hash", (object?)entry.LevelHash ?? DBNull.Value);
            insert.Parameters.AddWithValue("@run_id", (object?)entry.RunId ?? DBNull.Value);
            // The insert statement hands back the new row's id, which the best table needs; hence
            // the history is written first.
            var id = (long)(await insert.ExecuteScalarAsync(cancellationToken))!;

            await using var best = Command(transaction, ScoreSql.UpsertBest);
            AddResult(best, entry);
            best.Parameters.AddWithValue("@score_id", id);
            // A result without a hash goes in as an empty string here, though as NULL in the
            // history, because the best table's column is part of its key and NOT NULL.
            best.Parameters.AddWithValue("@best_hash", entry.LevelHash ?? "");
            best.Parameters.AddWithValue("@run_id", (object?)entry.RunId ?? DBNull.Value);
            await best.ExecuteNonQueryAsync(cancellationToken);
            // Both tables change together or not at all, so the boards cannot drift from the
            // history when a save fails half way.
            await transaction.CommitAsync(cancellationToken);
            return id;
        }
        catch (SqliteException error) when (IsUnavailable(error))
        {
            throw new DatabaseUnavailableException("the SQLite file cannot be written: " + error.Message, error);
        }
        finally
        {
            writeLock.Release();
        }
    }

    public async Task<IReadOnlyList<BoardRow>> GetBoardAsync(
        int level, int fromDay, int untilDay, int limit, bool verifiedOnly, string levelHash, CancellationToken cancellationToken)
    {
        try
        {
            // The builder decides how many ranked rows to ask for, and each request runs
            // ReadRankedAsync again on a connection of its own. The await must stay inside the
            // try, or errors from the reads would miss the catch.
            return await BoardBuilder.BuildAsync(take => ReadRankedAsync(level, fromDay, untilDay, verifiedOnly, levelHash, take, cancellationToken), limit);
        }
        catch (SqliteException error) when (IsUnavailable(error))
        {
            throw new DatabaseUnavailableException("the SQLite file cannot be read: " + error.Message, error);
        }
    }

    public async Task<RunRecord?> GetRunAsync(string runId, CancellationToken cancellationToken)
    {
        try
        {
            await using var connection = await OpenAsync(cancellationToken);
            await using var query = connection.CreateCommand();
            query.CommandText = ScoreSql.Run;
            query.Parameters.AddWithValue("@run_id", runId);
            await using var reader = await query.ExecuteReaderAsync(cancellationToken);
            // Columns are taken by position, so this has to match the order selected in
            // ScoreSql.Run. An unknown run gives null, and a NULL in the last column becomes an
            // empty string.
            return await reader.ReadAsync(cancellationToken)
                ? new RunRecord(reader.GetString(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetString(5), reader.IsDBNull(6) ? "" : reader.GetString(6))
                : null;
        }
        catch (SqliteException error) when (IsUnavailable(error))
        {
            throw new DatabaseUnavailableException("the SQLite file cannot be read: " + error.Message, error);
        }
    }

    public ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; release them so the file can be reopened or removed.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        // Dispose the store after the last save has finished: a save still running would fail when
        // it releases the lock.
        writeLock.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>Gives each verified result stored without a level hash the one its moves bear out now.</summary>
    private static async Task HashStoredAsync(SqliteTransaction transaction, ServiceLevels levels, CancellationToken cancellationToken)
    {
        // The rows are gathered first and the reader closed before the updates, so the table is
        // not changed while the select is still walking it.
        var hashed = new List<(long Id, string Hash)>();
        await using (var select = Command(transaction, ScoreSql.Unhashed))
        {
            await using var reader = await select.ExecuteReaderAsync(cancellationToken);
            while (await reader.ReadAsync(cancellationToken))
            {
                // Column 3 is the hash already stored. If there is one it is kept, and the row
                // gains just a run id; if it is NULL, the hash is worked out from the level number
                // and the moves in columns 1 and 2.
                hashed.Add((reader.GetInt64(0), reader.IsDBNull(3) ? LevelHashes.ForStored(levels, reader.GetInt32(1), reader.GetString(2)) : reader.GetString(3)));
            }
        }

        foreach (var (id, hash) in hashed)
        {
            await using var update = Command(transaction, ScoreSql.SetHash);
            update.Parameters.AddWithValue("@level_hash", hash);
            update.Parameters.AddWithValue("@run_id", RunIds.New());
            update.Parameters.AddWithValue("@id", id);
            await update.ExecuteNonQueryAsync(cancellationToken);
        }
    }

    /// <summary>Busy or locked beyond the wait, or a file the system cannot read, write or open just now.</summary>
    private static bool IsUnavailable(SqliteException error) => error.SqliteErrorCode is 5 or 6 or 10 or 13 or 14;

    /// <summary>The parameters that the insert and the best-table update share.</summary>
    private static void AddResult(SqliteCommand command, ScoreEntry entry)
    {
        // These names must match the placeholders in both statements; a value that just one of
        // them uses is added by AddAsync.
        command.Parameters.AddWithValue("@level", entry.Level);
        command.Parameters.AddWithValue("@player_id", entry.PlayerId);
        command.Parameters.AddWithValue("@player_name", entry.PlayerName);
        command.Parameters.AddWithValue("@point1", entry.Point1);
        command.Parameters.AddWithValue("@point2", entry.Point2);
        command.Parameters.AddWithValue("@point3", entry.Point3);
        command.Parameters.AddWithValue("@saved_at", entry.SavedAt);
        command.Parameters.AddWithValue("@saved_day", entry.SavedDay);
        // The library stores a bool as 0 or 1, which suits the INTEGER column.
        command.Parameters.AddWithValue("@verified", entry.Verified);
    }

    /// <summary>
    /// The library refuses to run a command without its transaction while one is open on the
    /// connection, so commands inside a transaction are made here. The transaction must not have
    /// been completed, as its connection is null from then on.
    /// </summary>
    private static SqliteCommand Command(SqliteTransaction transaction, string sql)
    {
        var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static async Task ExecuteAsync(SqliteTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = Command(transaction, sql);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>
    /// Meant for count queries: these return exactly one row with an integer, which arrives as a
    /// long, so neither the cast nor the null-forgiving mark can fail.
    /// </summary>
    private static async Task<long> CountAsync(SqliteTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = Command(transaction, sql);
        return (long)(await command.ExecuteScalarAsync(cancellationToken))!;
    }

    /// <summary>
    /// Reads up to take ranked rows. Errors are left to GetBoardAsync, which turns them into
    /// DatabaseUnavailableException where that applies.
    /// </summary>
    private async Task<List<BoardRow>> ReadRankedAsync(
        int level, int fromDay, int untilDay, bool verifiedOnly, string levelHash, int take, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var query = connection.CreateCommand();
        // Long windows force the rank index, so rows come in ranking order without a sort; short
        // ones leave the choice to SQLite. Days 100 to 107 differ by 7, so they count as short
        // while ShortWindowDays is 7 or more. Both texts must select the same columns and take the
        // same parameters.
        query.CommandText = untilDay - fromDay > ScoreSql.ShortWindowDays ? RankedByRankIndex : ScoreSql.Ranked;
        query.Parameters.AddWithValue("@level", level);
        query.Parameters.AddWithValue("@from_day", fromDay);
        query.Parameters.AddWithValue("@until_day", untilDay);
        query.Parameters.AddWithValue("@verified_only", verifiedOnly);
        query.Parameters.AddWithValue("@level_hash", levelHash);
        query.Parameters.AddWithValue("@limit", take);
        var rows = new List<BoardRow>();
        await using var reader = await query.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            // Again by position, in the order of the ranked select. Column 9 may be NULL and is
            // passed on as null, unlike in GetRunAsync.
            rows.Add(new BoardRow(
                reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5),
                reader.GetBoolean(6), reader.GetInt64(7), reader.GetInt64(8), reader.IsDBNull(9) ? null : reader.GetString(9)));
        }

        return rows;
    }

    /// <summary>A new connection to the file, for the shared levels kept beside the boards.</summary>
    public Task<SqliteConnection> OpenConnectionAsync(CancellationToken cancellationToken) => OpenAsync(cancellationToken);

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool instead of
    /// closing the file.
    /// </summary>
    private async Task<SqliteConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }
}
