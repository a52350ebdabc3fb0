/*
 * Checks that saved scores outlive the service process state, because a second server started on
 * the same database has to show what the first one stored. The restart test saves through one
 * TestServer, disposes it, then compares both the raw rows and the ranked boards served by its
 * successor. The other test covers SQLite alone and reads the journal mode from the database file
 * itself.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Quillow.Leaderboard.Tests;

public class RestartTests
{
    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task RestartedServiceKeepsEveryRow(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var now = new DateTimeOffset(2024, 5, 1, 9, 0, 0, TimeSpan.Zero);
        var saved = new List<StoredRow>();
        await using (var first = await TestServer.StartAsync(database, new ManualClock(now)))
        {
            for (var i = 0; i < 25; i++)
            {
                // Levels cycle by 3 and names by 7, so a name returns to the same level after 21
                // rows: i = 0 and i = 21 are both runner0 on level 1, with 10 and 31 steps. The
                // last four rows are such repeats, which gives the best-per-name grouping below
                // something to drop.
                var row = new StoredRow(1 + (i % 3), 0, $"runner{i % 7}", 100_000 + (i * 37), 10 + i, 0);
                Assert.Equal(HttpStatusCode.OK, await first.SaveAsync(row.PlayerName, row.Level, row.Point1, row.Point2));
                saved.Add(row);
            }
        }

        await using var second = await TestServer.StartAsync(database, new ManualClock(now));

        Assert.Equal(saved, await database.ReadRowsAsync());
        for (var level = 1; level <= 3; level++)
        {
            // each name's best (fewest steps, then the faster), fewest steps first
            var expected = saved.Where(row => row.Level == level)
                .GroupBy(row => row.PlayerName)
                .Select(group => group.OrderBy(row => row.Point2).ThenByDescending(row => row.Point1).First())
                .OrderBy(row => row.Point2).ThenByDescending(row => row.Point1)
                .Select(row => row.Point1);
            var board = await second.BoardAsync(level, DAY.TODAY, now.DateTime);
            Assert.Equal(expected, board.Select(row => row.Point1));
        }

        // The restarted service must also accept new rows: 25 kept plus this one makes 26.
        Assert.Equal(HttpStatusCode.OK, await second.SaveAsync("late", 1, 5, 5));
        Assert.Equal(26, await database.CountRowsAsync());
    }

    [Fact]
    public async Task SqliteFileUsesWriteAheadLog()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        await using var server = await TestServer.StartAsync(database);
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("wal", 1, 5, 5));

        // The journal mode is stored in the file, so a separate read-only connection sees what the
        // server set.
        await using var connection = new SqliteConnection($"Data Source={database.SqliteFile};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", await pragma.ExecuteScalarAsync());
    }
}
