/*
 * Checks that a verified result shows only while the level it was played on has the same content.
 * LevelFiles writes the fixture level files, StartAsync opens a server on one of them, SaveAsync
 * posts a verified run and NamesAsync reads the board back. The main tests stop one server and
 * start the next on the same database with another level file, so what changes on the board comes
 * from the levels and not from the stored rows. All servers here that save or show results run at
 * the same fixed time.
 */
using System.Net;
using System.Text.Json;
using Quillow.Rules;

namespace Quillow.Leaderboard.Tests;

/// <summary>Verified results stay tied to the content of the level they were played on.</summary>
public class LevelVersionTests
{
    // The level reworked in the fixture, and the level whose content it takes: any two shipped levels will do.
    private const int Reworked = 2;
    private const int Donor = 1;

    /// <summary>
    /// Used for the server's clock and for the board request, so saves and reads fall on the same
    /// day whenever the tests run.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A well-formed hash is 12 lowercase hex digits. Among these are one with capitals, one of 11
    /// digits, one of 13 and one with a g.
    /// </summary>
    public static TheoryData<string, string> BadHashes => Backends.With(["", "ABCDEF012345", "abcdef01234", "abcdef0123456", "abcdefg12345"]);

    [Fact]
    public void HashIsOfTheCellCodesAsLittleEndianWords()
    {
        var empty = new int[256];
        // The values show up a wrong byte order or width: 300 becomes the bytes 2C 01 00 00 and -1
        // becomes FF FF FF FF. The filled cells include the first and the last.
        var some = new int[256];
        (some[0], some[17], some[255]) = (1, 300, -1);

        // SHA-256 of 1,024 zero bytes, and of those words, worked out apart from this code.
        Assert.Equal("5f70bf18a086", LevelHash.Of(empty));
        // Of the 64 hex digits of a SHA-256, the level hash keeps the first 12.
        Assert.Equal("9a25c1d12ed7", LevelHash.Of(some));
        // Writing and parsing a level must not change its hash, or rewriting the level file would
        // hide results.
        Assert.Equal(LevelHash.Of(LevelFile.Shipped[0].Data!), LevelHash.Of(LevelFile.Parse(LevelFile.Write(LevelFile.Shipped))[0].Data!));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ReworkedLevelShowsOnlyResultsOfItsCurrentContentAndKeepsTheOldOnes(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        using var files = new LevelFiles();
        var oldMoves = ShippedPaths.Shortest(Reworked);
        // Levels count from 1 and the list from 0, so level 2 is Shipped[1].
        var oldHash = LevelHash.Of(LevelFile.Shipped[Reworked - 1].Data!);
        var newMoves = ShippedPaths.Shortest(Donor);
        var newHash = LevelHash.Of(LevelFile.Shipped[Donor - 1].Data!);
        // With equal hashes the rework would change nothing, and the checks below would mean
        // little.
        Assert.NotEqual(oldHash, newHash);

        await using (var before = await StartAsync(database, files.ShippedFile))
        {
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(before, "sent hash", Reworked, oldMoves, oldHash)).Status);
            // A run sent without a hash is accepted and, as the next server shows, is tied to the
            // level's content all the same.
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(before, "no hash", Reworked, oldMoves, null)).Status);
            // This save sends no moves, so nothing ties it to the level's content and it stays on
            // the board through the rework.
            Assert.Equal(HttpStatusCode.OK, await before.SaveAsync("claimed", Reworked, 8_000_000, 50));
            Assert.Equal(["sent hash", "no hash", "claimed"], await NamesAsync(before, Reworked));
        }

        await using (var after = await StartAsync(database, files.ReworkedFile))
        {
            Assert.Equal(["claimed"], await NamesAsync(after, Reworked));
            // The moves are genuine, but the hash sent is not that of the level now loaded, and
            // the answer says so.
            Assert.Equal(
                (HttpStatusCode.UnprocessableEntity, "{\"error\":\"played on an earlier version of the level\"}"),
                await SaveAsync(after, "late", Reworked, oldMoves, oldHash));
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(after, "new", Reworked, newMoves, newHash)).Status);
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(after, "new no hash", Reworked, newMoves, null)).Status);
            Assert.Equal(["new", "new no hash", "claimed"], await NamesAsync(after, Reworked));
        }

        // Nothing was deleted: on the old content the old results show again, and the new ones do not.
        Assert.Equal(5, await database.CountRowsAsync());
        // Six saves were sent and five stored: three before the rework and two after it, since
        // "late" was turned away.
        await using var back = await StartAsync(database, files.ShippedFile);
        Assert.Equal(["sent hash", "no hash", "claimed"], await NamesAsync(back, Reworked));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task VerifiedResultsStoredWithoutAHashAreHashedByTheirMoves(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        using var files = new LevelFiles();
        // A level that is the same in both files, to show that a result without a hash survives
        // when its level has not changed.
        const int unchanged = 3;
        await using (var before = await StartAsync(database, files.ShippedFile))
        {
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(before, "on reworked", Reworked, ShippedPaths.Shortest(Reworked), null)).Status);
            Assert.Equal(HttpStatusCode.OK, (await SaveAsync(before, "on unchanged", unchanged, ShippedPaths.Shortest(unchanged), null)).Status);
        }

        // As a database of a service from before level hashes and runs leaves them: none, and a best table without them.
        await database.ExecuteAsync("UPDATE leaderboard_scores SET level_hash = NULL, run_id = NULL");
        // The table goes and comes back empty, so a verified result shown after the restart has to
        // come from leaderboard_scores.
        await database.ExecuteAsync("DROP TABLE leaderboard_best");
        await database.ExecuteAsync(
            "CREATE TABLE leaderboard_best (level INTEGER NOT NULL, player_name TEXT NOT NULL, saved_day INTEGER NOT NULL," +
            (backend == Backends.Sqlite ? " verified INTEGER NOT NULL," : " verified BOOLEAN NOT NULL,") +
            " score_id BIGINT NOT NULL, player_id INTEGER NOT NULL, point1 INTEGER NOT NULL, point2 INTEGER NOT NULL," +
            " point3 INTEGER NOT NULL, saved_at BIGINT NOT NULL, PRIMARY KEY (level, player_name, saved_day, verified))");
        // Dropping a table drops its indexes too, so the older index is made again with it.
        await database.ExecuteAsync(
            "CREATE INDEX leaderboard_best_rank ON leaderboard_best (level, point1 DESC, point2, saved_at, score_id, saved_day, verified)");

        // This start meets rows without hashes. The moves saved for level 3 still fit the loaded
        // level, while those for level 2 were made for content that the reworked file no longer
        // has.
        await using var after = await StartAsync(database, files.ReworkedFile);

        Assert.Empty(await NamesAsync(after, Reworked));
        Assert.Equal(["on unchanged"], await NamesAsync(after, unchanged));
        Assert.Equal("", await database.TextAsync($"SELECT level_hash FROM leaderboard_scores WHERE level = {Reworked}"));
        Assert.Equal(LevelHash.Of(LevelFile.Shipped[unchanged - 1].Data!), await database.TextAsync($"SELECT level_hash FROM leaderboard_scores WHERE level = {unchanged}"));
        // count(DISTINCT) ignores NULL, so 2 means that both rows were given a run id and that the
        // ids differ.
        Assert.Equal(2, await database.ScalarAsync("SELECT count(DISTINCT run_id) FROM leaderboard_scores"));
    }

    [SkippableTheory]
    [MemberData(nameof(BadHashes))]
    public async Task MalformedLevelHashIsRefused(string backend, string hash)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));

        // The moves are a real solution of the level, which leaves the hash as the reason for the
        // refusal.
        var (status, _) = await SaveAsync(server, "ann", Donor, ShippedPaths.Shortest(Donor), hash);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [Fact]
    public async Task LevelFileWithoutEveryLevelStopsTheStart()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        using var files = new LevelFiles();
        var options = TestServer.Options(database);
        options.LevelFile = files.ShortFile;

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => LeaderboardServer.StartAsync(options));

        // The start has to fail with the path and both counts, so that whoever runs the service
        // can tell which file to mend.
        Assert.Equal($"level file {files.ShortFile} has 29 levels; the leaderboard needs 30", error.Message);
    }

    private static Task<TestServer> StartAsync(TestDatabase database, string levelFile)
    {
        // Each server gets its own clock, set to the same moment, so a restart does not move the
        // day.
        var options = TestServer.Options(database, new ManualClock(Noon));
        options.LevelFile = levelFile;
        return TestServer.StartAsync(options);
    }

    private static async Task<(HttpStatusCode Status, string Body)> SaveAsync(TestServer server, string name, int level, string moves, string? hash)
    {
        // Claims twice the time that LeastHundredths gives, so 500 hundredths become 1,000 and the
        // claim stays clear of the lower bound. The number of moves goes along as point2.
        var point1 = ShippedPaths.Point1(ShippedPaths.LeastHundredths(level, moves) * 2);
        // A null hash leaves the level_hash field out of the form altogether; any other text is
        // sent and signed as it is.
        using var response = await server.PostAsync("point/save3", GameClient.SaveVerified(ClientKeys.Test, name, level.ToString(), point1, moves.Length, moves, hash));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static async Task<List<string>> NamesAsync(TestServer server, int level)
    {
        // For TODAY the form asks for 2024-3-7 to 2024-3-8, which takes in saves made at Noon.
        using var response = await server.PostAsync("point/get2", GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, level.ToString(), Noon.DateTime));
        var rows = await TestServer.ReadBoardAsync(response);
        // The names keep the order of the board, so the tests that compare them check the ranking
        // as well.
        return rows.Select(row => row.PlayerName).ToList();
    }

    /// <summary>Fixture level files: the shipped levels, the same with one level reworked, and one level short.</summary>
    private sealed class LevelFiles : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the folder exists when the first
        /// file is written.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("quillow-levels-").FullName;

        public LevelFiles()
        {
            var shipped = LevelFile.Shipped.ToList();
            File.WriteAllText(ShippedFile, LevelFile.Write(shipped));
            // A second list, so that replacing a level leaves the shipped one intact for the short
            // file below.
            var reworked = shipped.ToList();
            // Only the cells change; the record keeps the number of the reworked level, as a real
            // rework would.
            reworked[Reworked - 1] = new LevelRecord(Reworked, shipped[Donor - 1].Data!.ToArray());
            File.WriteAllText(ReworkedFile, LevelFile.Write(reworked));
            File.WriteAllText(ShortFile, LevelFile.Write(shipped.Take(29).ToList()));
        }

        public string ShippedFile => Path.Combine(folder, "shipped.json");

        public string ReworkedFile => Path.Combine(folder, "reworked.json");

        public string ShortFile => Path.Combine(folder, "short.json");

        /// <summary>
        /// Tests declare their LevelFiles before the servers that use them, and using disposes in
        /// reverse order, so the folder goes only after those servers have stopped.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
