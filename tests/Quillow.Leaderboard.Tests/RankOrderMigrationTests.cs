using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// A database whose best table was kept in the order of an older service (the faster first) ranks by fewest steps once
/// the service starts on it: the best table is made again from the history, and every save stays as it was.
/// </summary>
public class RankOrderMigrationTests
{
    private static readonly DateTimeOffset Noon = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ABestTableRankedByTimeIsMadeAgainRankedBySteps(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var clock = new ManualClock(Noon);
        await using (var first = await TestServer.StartAsync(database, clock))
        {
            // ann: fast with many steps, then slow with few; bo: in between on both.
            Assert.Equal(HttpStatusCode.OK, await first.SaveAsync("ann", 2, 900_000, 40));
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, await first.SaveAsync("ann", 2, 100_000, 8));
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.OK, await first.SaveAsync("bo", 2, 500_000, 12));
        }

        // As the older service left it: ann's fast row as her best, under the time-first index.
        await database.ExecuteAsync("UPDATE leaderboard_best SET point1 = 900000, point2 = 40 WHERE player_name = 'ann'");
        await database.ExecuteAsync("DROP INDEX leaderboard_best_steps_rank");
        await database.ExecuteAsync("CREATE INDEX leaderboard_best_rank ON leaderboard_best (level, point1 DESC, point2, saved_at, score_id, saved_day, verified, level_hash)");
        var saves = await database.ReadRowsAsync();

        await using var second = await TestServer.StartAsync(database, clock);
        var board = await second.BoardAsync(2, DAY.TODAY, Noon.DateTime);
        Assert.Equal([("ann", 100_000, 8), ("bo", 500_000, 12)], board.Select(row => (row.PlayerName, row.Point1, row.Point2)));
        Assert.Equal(saves, await database.ReadRowsAsync());
        Assert.Equal(0, await database.ScalarAsync(backend == Backends.Sqlite
            ? "SELECT count(*) FROM sqlite_master WHERE name = 'leaderboard_best_rank'"
            : "SELECT count(*) FROM pg_indexes WHERE schemaname = current_schema() AND indexname = 'leaderboard_best_rank'"));

        // A later save that is faster with more steps does not displace the fewest steps.
        Assert.Equal(HttpStatusCode.OK, await second.SaveAsync("ann", 2, 950_000, 9));
        Assert.Equal(("ann", 100_000, 8), (await second.BoardAsync(2, DAY.TODAY, Noon.DateTime)).Select(row => (row.PlayerName, row.Point1, row.Point2)).First());
    }
}
