/*
 * Checks how saved results turn into a level's board, on each database backend. Tests save through
 * a TestServer with a fixed or hand-advanced clock, then read the board back and compare it with
 * an expected order. Together they pin down that a name appears once at its best result, that
 * fewer steps win, then higher point1, then the earlier save, and that a board stops at fifty
 * names.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

public class SaveAndBoardTests
{
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Covers accents, a letter outside Latin-1, a character that takes a surrogate pair, and the
    /// characters space, +, &amp;, = and %, which have a meaning in form encoding and must survive
    /// the round trip.
    /// </summary>
    public static TheoryData<string, string> NamesOnEachBackend =>
        Backends.With(["player", "crème brûlée", "Łukasz", "\U0001F40D snake", "a b+c&d=e%f"]);

    [SkippableTheory]
    [MemberData(nameof(NamesOnEachBackend))]
    public async Task SavedResultComesBackOnTheBoard(string backend, string name)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync(name, 7, 8_640_000 - 150, 41));

        var row = Assert.Single(await server.BoardAsync(7, DAY.TODAY, Noon.DateTime));
        Assert.Equal(new BoardRowJson(0, name, "7", 8_640_000 - 150, 41, 0), row);
        Assert.Empty(await server.BoardAsync(8, DAY.TODAY, Noon.DateTime));
        // Reading the table directly shows the level stored as the number 7, while the board gives
        // it as the text "7".
        Assert.Equal([new StoredRow(7, 0, name, 8_640_000 - 150, 41, 0)], await database.ReadRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task BoardShowsEachNameOnceAtItsBestAndRanksByStepsThenTimeThenEarliest(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var clock = new ManualClock(Noon);
        await using var server = await TestServer.StartAsync(database, clock);
        (string Name, int Point1, int Point2)[] saves =
        [
            ("zed", 700, 20),
            ("amy", 500, 20),
            ("amy", 700, 30),
            ("amy", 700, 20), // amy's best: her fewest steps, the faster of them; ties zed's but was saved later
            ("amy", 700, 20), // the same best again, later still: shown once
            ("cat", 700, 5),
            ("dan", 900, 99), // the fastest of all, but with the most steps
            ("Dan", 100, 1), // names are compared exactly
            ("eve", 300, 3),
            ("eve", 100, 2), // eve's best: fewer steps, though slower
        ];
        foreach (var (name, point1, point2) in saves)
        {
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync(name, 4, point1, point2));
            // Gives each save its own time, which decides full ties: zed's 700 in 20 steps is
            // saved at second 0 and amy's equal result at second 3, so zed ranks first.
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        // On level 4 this result would lead the board, having 1 step and a far higher point1 than
        // Dan, so its absence shows that levels are kept apart.
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("ida", 5, 8_000_000, 1)); // another level

        var board = await server.BoardAsync(4, DAY.TODAY, Noon.DateTime);
        Assert.Equal(
            [("Dan", 100, 1), ("eve", 100, 2), ("cat", 700, 5), ("zed", 700, 20), ("amy", 700, 20), ("dan", 900, 99)],
            board.Select(row => (row.PlayerName, row.Point1, row.Point2)));
        Assert.All(board, row => Assert.Equal("4", row.Key1));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task BoardHoldsTheBestFiftyNames(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        for (var i = 0; i < 60; i++)
        {
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync($"p{i}", 30, 1_000 + i, 10));
        }

        var board = await server.BoardAsync(30, DAY.TODAY, Noon.DateTime);
        // Steps are equal, so point1 decides: p59 with 1,059 leads, p10 with 1,010 is fiftieth,
        // and p0 to p9 drop off.
        Assert.Equal(Enumerable.Range(10, 50).Reverse().Select(i => $"p{i}"), board.Select(row => row.PlayerName));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task NameWithHundredsOfResultsAboveTheRestTakesOneRow(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        // These 300 rows outrank all the others and far exceed the board's fifty places. Cutting
        // to fifty rows before reducing to one row per name would leave hog alone on the board.
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("hog", 12, 5_000_000 + i, 10));
        }

        for (var i = 0; i < 60; i++)
        {
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync($"p{i}", 12, 1_000 + i, 10));
        }

        foreach (var day in new[] { DAY.TODAY, DAY.ALLTIME })
        {
            var board = await server.BoardAsync(12, day, Noon.DateTime);
            // Hog takes one place and leaves 49, filled by p59 down to p11.
            Assert.Equal(
                new[] { "hog" }.Concat(Enumerable.Range(11, 49).Reverse().Select(i => $"p{i}")),
                board.Select(row => row.PlayerName));
            Assert.Equal(5_000_299, board[0].Point1);
        }
    }
}
