/*
 * Checks which saves fall inside a board's dates, at the second before and after midnight.
 * StartWithSavesAsync makes four saves on one level by setting the clock to each moment; the
 * theories then read that level by explicit dates or by the game's periods and compare the names.
 * A last test shows that the service's time zone, not UTC, decides the date of a save.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>A board holds the results saved from start_time up to but not including end_time.</summary>
public class DateWindowTests
{
    // Saved at the edges of 7 March 2024 (UTC, the test clock's zone).
    private static readonly (string Name, DateTimeOffset At)[] Saves =
    [
        ("before", new DateTimeOffset(2024, 3, 6, 23, 59, 59, TimeSpan.Zero)),
        ("first", new DateTimeOffset(2024, 3, 7, 0, 0, 0, TimeSpan.Zero)),
        ("last", new DateTimeOffset(2024, 3, 7, 23, 59, 59, TimeSpan.Zero)),
        ("after", new DateTimeOffset(2024, 3, 8, 0, 0, 0, TimeSpan.Zero)),
    ];

    /// <summary>
    /// Equal dates and an end before the start both give an empty board. 29 February is a valid
    /// start because 2024 is a leap year.
    /// </summary>
    public static TheoryData<string, (string Start, string End, string Expected)> Windows => Backends.With<(string, string, string)>(
    [
        ("2024-3-7", "2024-3-8", "first last"),
        ("2024-3-6", "2024-3-8", "before first last"),
        ("2024-3-8", "2024-3-9", "after"),
        ("2024-2-29", "2024-3-9", "before first last after"),
        ("2021-1-1", "2024-3-8", "before first last"), // a long window is read another way
        ("2024-3-8", "2027-1-1", "after"),
        ("2024-3-7", "2024-3-7", ""),
        ("2024-3-9", "2024-3-7", ""),
        ("2024-03-07", "2024-03-08", "first last"), // leading zeros read the same
    ]);

    /// <summary>
    /// All periods are asked for 7 March, and the hour makes no difference to TODAY. Even ALLTIME
    /// leaves out "after", since the range ends with the day asked for.
    /// </summary>
    public static TheoryData<string, (DAY Day, int Hour, string Expected)> Periods => Backends.With<(DAY, int, string)>(
    [
        (DAY.TODAY, 0, "first last"),
        (DAY.TODAY, 23, "first last"),
        (DAY.WEEK, 12, "before first last"),
        (DAY.ALLTIME, 12, "before first last"),
    ]);

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public async Task BoardKeepsSavesInsideTheWindow(string backend, (string Start, string End, string Expected) window)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await StartWithSavesAsync(database);

        var board = await server.BoardAsync(9, window.Start, window.End);

        Assert.Equal(Names(window.Expected), Names(board));
    }

    [SkippableTheory]
    [MemberData(nameof(Periods))]
    public async Task GamePeriodsOnSeventhOfMarch(string backend, (DAY Day, int Hour, string Expected) period)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await StartWithSavesAsync(database);

        // The clock already stands at 8 March after the saves, so the period has to follow the
        // date in the request and not the server's own.
        var board = await server.BoardAsync(9, period.Day, new DateTime(2024, 3, 7, period.Hour, 0, 0));

        Assert.Equal(Names(period.Expected), Names(board));
    }

    [Fact]
    public async Task SaveDateIsTheCalendarDateOfTheServiceTimeZone()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var clock = new ManualClock(new DateTimeOffset(2024, 3, 6, 20, 0, 0, TimeSpan.Zero));
        var options = TestServer.Options(database, clock);
        options.TimeZone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"); // already 7 March, 05:00
        await using var server = await TestServer.StartAsync(options);

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("tokyo", 2, 1_000, 5));

        // In UTC the save falls on 6 March, so a service that dated it by UTC would fail both
        // checks.
        Assert.Single(await server.BoardAsync(2, "2024-3-7", "2024-3-8"));
        Assert.Empty(await server.BoardAsync(2, "2024-3-6", "2024-3-7"));
    }

    /// <summary>
    /// The saves run in time order and share level and score, so they differ only in name and
    /// moment. The caller owns the returned server and must dispose it.
    /// </summary>
    private static async Task<TestServer> StartWithSavesAsync(TestDatabase database)
    {
        var clock = new ManualClock(Saves[0].At);
        var server = await TestServer.StartAsync(database, clock);
        foreach (var (name, at) in Saves)
        {
            clock.Set(at);
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync(name, 9, 5_000, 10));
        }

        return server;
    }

    /// <summary>
    /// Both overloads sort by name, because the four scores tie and only membership matters here.
    /// Dropping empty entries turns "" into an empty list, where a plain Split would give one empty
    /// name.
    /// </summary>
    private static List<string> Names(string expected) =>
        expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToList();

    private static List<string> Names(List<BoardRowJson> board) =>
        board.Select(row => row.PlayerName).Order(StringComparer.Ordinal).ToList();
}
