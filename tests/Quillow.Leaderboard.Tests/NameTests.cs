/*
 * Sends player names to a test server in different spellings and checks how they are normalized,
 * for both database backends. One test reads the stored row back directly; the other reads the
 * board, where spellings that normalize alike must have merged into one row. Stored builds the
 * cases of the first test, while the second takes only the backend.
 */
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>Names that look the same are one name: stored composed (form C) with invisible format characters taken out.</summary>
public class NameTests
{
    /// <summary>
    /// Each pair holds the name as sent and as stored: "Jose" plus the combining U+0301 becomes
    /// "Jos" plus the single letter U+00E9. The last pair has a Cyrillic letter in place of the
    /// Latin o and must stay as it is, because form C does not merge scripts.
    /// </summary>
    public static TheoryData<string, string, string> StoredNames => Stored(
        ("Jos\u00E9", "Jos\u00E9"),
        ("Jose\u0301", "Jos\u00E9"),
        ("Jo\u200Bse\u0301", "Jos\u00E9"),
        ("\u200Dx\u2060", "x"),
        ("a\u00ADb\u200E", "ab"),
        ("\uFEFFZo\u0308e", "Z\u00F6e"),
        ("A\u030A", "\u00C5"),
        ("J\u043Es\u00E9", "J\u043Es\u00E9"));

    [SkippableTheory]
    [MemberData(nameof(StoredNames))]
    public async Task NameIsStoredComposedWithoutFormatCharacters(string backend, string sent, string stored)
    {
        // Disposal runs in reverse order, so the server stops before its database goes away.
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync(sent, 4, 8_000_000, 30));

        Assert.Equal(stored, Assert.Single(await database.ReadRowsAsync()).PlayerName);
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task LookalikeSpellingsShareOneBoardRow(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var now = new DateTimeOffset(2024, 6, 3, 12, 0, 0, TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(database, new ManualClock(now));

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("Jos\u00E9", 5, 8_000_000, 30));
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("Jose\u0301", 5, 8_100_000, 30));
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("Jo\u200Bs\u00E9", 5, 7_900_000, 30));
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("J\u043Es\u00E9", 5, 7_000_000, 30));

        var board = await server.BoardAsync(5, DAY.TODAY, now.DateTime);

        Assert.Equal(["Jos\u00E9", "J\u043Es\u00E9"], board.Select(row => row.PlayerName));
        // The three merged spellings scored 8,000,000, 8,100,000 and 7,900,000 with equal steps,
        // so the largest stands for the name.
        Assert.Equal([8_100_000, 7_000_000], board.Select(row => row.Point1));
    }

    private static TheoryData<string, string, string> Stored(params (string Sent, string Stored)[] cases)
    {
        var data = new TheoryData<string, string, string>();
        foreach (var backend in new[] { Backends.Sqlite, Backends.Postgres })
        {
            foreach (var (sent, stored) in cases)
            {
                data.Add(backend, sent, stored);
            }
        }

        return data;
    }
}
