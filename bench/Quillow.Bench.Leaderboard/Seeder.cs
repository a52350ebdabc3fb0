/*
 * Loads generated results straight into the history table, by prepared inserts for SQLite and by
 * binary COPY for PostgreSQL, then rebuilds the best table with SQL. Both paths draw on Generate,
 * so equal arguments give equal rows in either database. The tables must exist beforehand, and the
 * history must be committed before the best table is filled from it.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Quillow.Leaderboard;

namespace Quillow.Bench.Leaderboard;

/// <summary>
/// Fills the service's tables directly with generated results spread over the last 1,000 days: the history first, then
/// the best table from it, as the service fills it when it migrates an older database.
/// </summary>
internal static class Seeder
{
    private const string Table = ScoreSql.Table;
    /// <summary>
    /// SaveBody in the main program draws from the same 5,000 names, so change both together.
    /// </summary>
    private const int Names = 5_000;

    public static async Task SeedSqliteAsync(string file, int rows, DateTimeOffset now, TimeZoneInfo zone)
    {
        // Without pooling, disposing the connection really closes the file before the service
        // opens it.
        await using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        await connection.OpenAsync();
        // One transaction for all rows; otherwise SQLite would commit each insert on its own,
        // which is far slower.
        await using (var transaction = connection.BeginTransaction())
        {
            await using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = $"INSERT INTO {Table} (level, player_id, player_name, point1, point2, point3, saved_at, saved_day) " +
                "VALUES ($level, 0, $name, $point1, $point2, 0, $saved_at, $saved_day)";
            var level = insert.Parameters.Add("$level", SqliteType.Integer);
            var name = insert.Parameters.Add("$name", SqliteType.Text);
            var point1 = insert.Parameters.Add("$point1", SqliteType.Integer);
            var point2 = insert.Parameters.Add("$point2", SqliteType.Integer);
            var savedAt = insert.Parameters.Add("$saved_at", SqliteType.Integer);
            var savedDay = insert.Parameters.Add("$saved_day", SqliteType.Integer);
            // Prepared once; the loop only swaps the parameter values.
            insert.Prepare();
            foreach (var row in Generate(rows, now, zone))
            {
                level.Value = row.Level;
                name.Value = row.Name;
                point1.Value = row.Point1;
                point2.Value = row.Point2;
                savedAt.Value = row.SavedAt;
                savedDay.Value = row.SavedDay;
                await insert.ExecuteNonQueryAsync();
            }

            await transaction.CommitAsync();
        }

        await using var fill = connection.CreateCommand();
        // Emptied first so that the table holds only what FillBest derives. ANALYZE then gives the
        // query planner statistics for the new rows.
        fill.CommandText = $"DELETE FROM {ScoreSql.BestTable}; {ScoreSql.FillBest}; ANALYZE";
        await fill.ExecuteNonQueryAsync();
    }

    public static async Task SeedPostgresAsync(string connectionString, int rows, DateTimeOffset now, TimeZoneInfo zone)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using (var copy = await connection.BeginBinaryImportAsync(
            $"COPY {Table} (level, player_id, player_name, point1, point2, point3, saved_at, saved_day) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var row in Generate(rows, now, zone))
            {
                // Binary COPY converts nothing, so the values must follow the column list in order
                // and in exact type; the two zeros are player_id and point3.
                await copy.StartRowAsync();
                await copy.WriteAsync(row.Level, NpgsqlDbType.Integer);
                await copy.WriteAsync(0, NpgsqlDbType.Integer);
                await copy.WriteAsync(row.Name, NpgsqlDbType.Text);
                await copy.WriteAsync(row.Point1, NpgsqlDbType.Integer);
                await copy.WriteAsync(row.Point2, NpgsqlDbType.Integer);
                await copy.WriteAsync(0, NpgsqlDbType.Integer);
                await copy.WriteAsync(row.SavedAt, NpgsqlDbType.Bigint);
                await copy.WriteAsync(row.SavedDay, NpgsqlDbType.Integer);
            }

            // Without this call, disposing the importer cancels the COPY and no row is kept.
            await copy.CompleteAsync();
        }

        // Names the two tables, since a bare ANALYZE would go through the rest of the database
        // too.
        await using var fill = new NpgsqlCommand($"DELETE FROM {ScoreSql.BestTable}; {ScoreSql.FillBest}; ANALYZE {Table}; ANALYZE {ScoreSql.BestTable}", connection);
        await fill.ExecuteNonQueryAsync();
    }

    private static IEnumerable<(int Level, string Name, int Point1, int Point2, long SavedAt, int SavedDay)> Generate(
        int rows, DateTimeOffset now, TimeZoneInfo zone)
    {
        // The fixed seed repeats the same draws in each run, as long as the order of the calls
        // below stays the same.
        var random = new Random(20240307);
        for (var i = 0; i < rows; i++)
        {
            // NextDouble is below 1, so a row is less than 1,000 days old; a draw of 0.5 means 500
            // days.
            var at = now - TimeSpan.FromSeconds(random.NextDouble() * 1_000 * 86_400);
            // The day is the calendar date in the given zone: 23:30 UTC at an offset of +1 hour
            // counts as the next day.
            var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(at, zone).DateTime).DayNumber;
            // Levels cycle from 1 to 30, so row 30 is level 1 again and 100,000 rows give each
            // level 3,333 or 3,334.
            yield return (
                1 + (i % 30),
                "player" + random.Next(Names),
                random.Next(7_000_000, 8_640_001),
                random.Next(5, 501),
                at.ToUnixTimeMilliseconds(),
                day);
        }
    }
}
