/*
 * Checks the server's boards against a reference model under random saves and reads, and checks
 * what the best-per-day table keeps. The first test sends each save to both the server and the
 * ReferenceBoard, compares random windows on the way, then starts a second server on the same
 * database and compares every window again. The second test saves one name many times and counts
 * the rows left in both tables. One ManualClock dates the saves for server and reference alike, so
 * it may move only when both have recorded a save.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// Boards are kept in memory and in a table of each name's best per day; whatever the order of saves and reads, every
/// answer must be the board computed from the whole history.
/// </summary>
public class BoardConsistencyTests
{
    private static readonly DateTimeOffset Start = new(2024, 3, 1, 6, 0, 0, TimeSpan.Zero);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task BoardsReadBetweenSavesAlwaysMatchTheHistory(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var clock = new ManualClock(Start);
        var reference = new ReferenceBoard();
        // The fixed seed repeats the same steps on every run and backend. Adding, removing or
        // reordering a call to random changes every step after it.
        var random = new Random(7);
        var windows = Windows();
        await using (var server = await TestServer.StartAsync(database, clock))
        {
            for (var step = 0; step < 600; step++)
            {
                if (random.Next(3) > 0)
                {
                    // 70 names, so that boards overflow; few distinct scores, so that ties decide.
                    var (level, name, point1, point2) = (1 + random.Next(2), $"n{random.Next(70)}", 100 + random.Next(12), 1 + random.Next(4));
                    Assert.Equal(HttpStatusCode.OK, await server.SaveAsync(name, level, point1, point2));
                    reference.Add(level, name, point1, point2, Today(clock));
                    // Moves only after the reference has dated the save. About one save in three
                    // adds 7 hours: from 06:00 the jumps reach 13:00, 20:00 and then 03:00 of the
                    // next day.
                    clock.Advance(TimeSpan.FromHours(random.Next(3) == 0 ? 7 : 0));
                }
                else
                {
                    var (from, until) = windows[random.Next(windows.Count)];
                    var level = 1 + random.Next(2);
                    Assert.Equal(reference.Board(level, from, until), await ReadAsync(server, level, from, until));
                }
            }

            // Guards the test itself: without this spread the window that starts on the fifth day
            // after Start could stay empty and prove nothing.
            Assert.True(Today(clock) > DateOnly.FromDateTime(Start.Date).AddDays(5), "the saves spread over several days");
        }

        // A fresh service holds nothing in memory: the same boards come from the database alone.
        await using var restarted = await TestServer.StartAsync(database, clock);
        foreach (var (from, until) in windows)
        {
            for (var level = 1; level <= 2; level++)
            {
                Assert.Equal(reference.Board(level, from, until), await ReadAsync(restarted, level, from, until));
            }
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ManySavesOfOneNameOnOneDayKeepOneBestRow(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var clock = new ManualClock(Start);
        await using var server = await TestServer.StartAsync(database, clock);
        for (var i = 0; i < 200; i++)
        {
            // 37 and 101 share no factor, so the first 101 saves give each remainder from 0 to 100
            // once. The best, 5,000 + 100, comes at i = 30 (1110 % 101 = 100), and the lower
            // scores that follow must not replace it.
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("hog", 4, 5_000 + ((i * 37) % 101), 10));
        }

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("hog", 4, 1, 10));

        // The history keeps all 200 + 1 saves, while the best table keeps one row for each of the
        // two days.
        Assert.Equal(201, await database.CountRowsAsync());
        Assert.Equal(2, await database.ScalarAsync("SELECT count(*) FROM leaderboard_best WHERE player_name = 'hog'"));
        Assert.Equal(5_100, await database.ScalarAsync("SELECT max(point1) FROM leaderboard_best"));
        // The window spans both days, so their two best rows must merge into one board row with
        // the higher score.
        var row = Assert.Single(await server.BoardAsync(4, "2024-3-1", "2024-3-3"));
        Assert.Equal(("hog", 5_100), (row.PlayerName, row.Point1));
    }

    /// <summary>
    /// Short windows, one starting before the first save and one starting after it, each with its
    /// end day excluded.
    /// </summary>
    private static List<(DateOnly From, DateOnly Until)> Windows()
    {
        var first = DateOnly.FromDateTime(Start.Date);
        return
        [
            (first, first.AddDays(1)),
            (first.AddDays(2), first.AddDays(3)),
            (first.AddDays(1), first.AddDays(4)),
            (first.AddDays(-30), first.AddDays(60)), // a long window is read another way
            (first.AddDays(-1000), first.AddDays(1000)),
            (first.AddDays(5), first.AddDays(400)),
        ];
    }

    private static DateOnly Today(ManualClock clock) => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// Returns the rows in the order the server sent them, so that comparing lists also checks
    /// ranking and ties.
    /// </summary>
    private static async Task<List<(string Name, int Point1, int Point2)>> ReadAsync(TestServer server, int level, DateOnly from, DateOnly until)
    {
        var board = await server.BoardAsync(level, Text(from), Text(until));
        Assert.All(board, row => Assert.Equal(level.ToString(), row.Key1));
        return board.Select(row => (row.PlayerName, row.Point1, row.Point2)).ToList();
    }

    private static string Text(DateOnly date) => $"{date.Year}-{date.Month}-{date.Day}";
}
