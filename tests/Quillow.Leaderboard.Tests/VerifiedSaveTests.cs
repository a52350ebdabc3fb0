/*
 * Posts results together with their move paths to a running leaderboard server over HTTP and
 * checks the answer, the stored rows and the board built from them. Each test makes its own empty
 * database, starts a server on it, and takes its moves and least possible time from the shipped
 * levels. A test then breaks one property of an otherwise good request, so that the status or
 * reason it gets can come only from that property. Most cases run on both SQLite and PostgreSQL,
 * and the PostgreSQL ones are skipped when no such database can be reached. The private helpers at
 * the end send a verified save, read a board with its verified flags, and read the stored flags
 * and moves past the service.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Quillow.Leaderboard.Tests;

/// <summary>POST /point/save3: a result with its path, replayed with the game's rules before it is stored.</summary>
public class VerifiedSaveTests
{
    private const string Save3 = "point/save3";

    /// <summary>
    /// Serves both as the server's clock and as the time for which BoardAsync asks for today's
    /// board. The two must agree, or saved rows would fall outside the requested day.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Ways to claim a result that the path does not bear out, each with the reason the service gives.</summary>
    public static TheoryData<string, string, string> Unverifiable
    {
        // Crosses the backends with the faults: 2 backends times 6 faults give 12 test cases. The
        // fault text is also the switch key in the test, so a renamed fault that no longer matches
        // would silently run the default branch there.
        get
        {
            (string Fault, string Reason)[] cases =
            [
                ("path stops short", "the moves do not reach the exit"),
                ("path walks on past the exit", "steps do not match the moves"),
                ("one step more claimed", "steps do not match the moves"),
                ("one step fewer claimed", "steps do not match the moves"),
                ("a tenth faster", "faster than the moves allow"),
                ("no time at all", "faster than the moves allow"),
            ];
            var data = new TheoryData<string, string, string>();
            foreach (var backend in new[] { Backends.Sqlite, Backends.Postgres })
            {
                foreach (var (fault, reason) in cases)
                {
                    data.Add(backend, fault, reason);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// These names are the keys of the switch in MovesThatAreNotAPathAreBadInput, except "missing",
    /// which is handled after the form has been built.
    /// </summary>
    public static TheoryData<string, string> BadPaths => Backends.With(
        ["lower case", "other letter", "empty", "too long", "missing"]);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task PathThatReachesTheExitIsStoredAsVerified(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        // Declared after the database on purpose: await using disposes in reverse order, so the
        // server has stopped before the folder or schema under it is deleted.
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        var level = ShippedPaths.WithSnakeFall();
        var moves = ShippedPaths.Shortest(level);
        var least = ShippedPaths.LeastHundredths(level, moves);
        // Guards the fixture. If the least time were only 20 hundredths for each move, the level
        // would no longer exercise the time that falls add, and the test would pass without
        // covering it.
        Assert.True(least > moves.Length * 20, "the level's falls count in its time");

        // Frame timing may make a real result a little faster than the animations' sum: 4 % is within the tolerance.
        var (status, body) = await SaveVerifiedAsync(server, "ann", level, ShippedPaths.Point1(least * 96 / 100), moves.Length, moves);
        // Status and body are compared as one pair, so a failure shows the service's reason next
        // to the unexpected status.
        Assert.Equal((HttpStatusCode.OK, "{\"status\":\"saved\"}"), (status, body));
        // Bob goes through the plain save, which carries no path. His row must be stored too, but
        // as unverified.
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("bob", level, ShippedPaths.Point1(least * 2), moves.Length));

        // Ann comes first because her time is 0.96 of the least and Bob's is twice the least. The
        // server's clock is not moved, so both rows belong to the day that is asked for.
        var board = await BoardAsync(server, level);
        Assert.Equal(
            [new VerifiedRowJson("ann", ShippedPaths.Point1(least * 96 / 100), moves.Length, true), new VerifiedRowJson("bob", ShippedPaths.Point1(least * 2), moves.Length, false)],
            board);
        // A claimed row keeps null moves, while a verified one keeps exactly the path that was
        // sent.
        Assert.Equal(
            [(true, moves), (false, null)],
            await ReadVerifiedAsync(database));
    }

    [SkippableTheory]
    [MemberData(nameof(Unverifiable))]
    public async Task ResultThatThePathDoesNotBearOutIsRefusedWithItsReason(string backend, string fault, string reason)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var level = ShippedPaths.WithSnakeFall();
        var moves = ShippedPaths.Shortest(level);
        var least = ShippedPaths.LeastHundredths(level, moves);
        var (hundredths, steps) = (least, moves.Length);
        // Each branch spoils one thing and keeps the rest consistent, because the test expects one
        // exact reason.
        switch (fault)
        {
            // The step count drops along with the path. Otherwise the claim could also be refused
            // for steps that do not match.
            case "path stops short": moves = moves[..^1]; steps--; break;
            // Here steps equal the length of the sent path and the save is still refused for its
            // steps: moves made after the exit do not count.
            case "path walks on past the exit": moves += moves[^1]; steps++; break;
            case "one step more claimed": steps++; break;
            case "one step fewer claimed": steps--; break;
            // 90 % of the least time must be refused, whereas the test above has 96 % accepted.
            // Together they bracket the tolerance. With a least time of 500 hundredths this claims
            // 450.
            case "a tenth faster": hundredths = least * 90 / 100; break;
            default: hundredths = 0; break;
        }

        var (status, body) = await SaveVerifiedAsync(server, "ann", level, ShippedPaths.Point1(hundredths), steps, moves);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, status);
        Assert.Equal(reason, JsonDocument.Parse(body).RootElement.GetProperty("error").GetString());
        // A refused result must leave no row behind, not even an unverified one.
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(BadPaths))]
    public async Task MovesThatAreNotAPathAreBadInput(string backend, string fault)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var moves = ShippedPaths.Shortest(1);
        // The moves are spoilt before the form is built from them, so the signature belongs to the
        // spoilt text and the 400 is about the path itself. "too long" pads to exactly 10,001
        // letters whatever the length of the shortest path.
        moves = fault switch
        {
            "lower case" => moves.ToLowerInvariant(),
            "other letter" => "X" + moves[1..],
            "empty" => "",
            "too long" => moves + new string('U', 10_001 - moves.Length),
            _ => moves,
        };
        var form = GameClient.SaveVerified(ClientKeys.Test, "ann", "1", 8_000_000, moves.Length, moves);
        if (fault == "missing")
        {
            // The field is dropped from a form that is already signed. The expected answer is
            // still 400 for bad input, not the 403 given for a changed path.
            form = form.Where(field => field.Key != "moves").ToList();
        }

        using var response = await server.PostAsync(Save3, form);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task MovesChangedAfterSigningAreForbidden(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var moves = ShippedPaths.Shortest(1);
        var form = GameClient.SaveVerified(ClientKeys.Test, "ann", "1", 8_000_000, moves.Length, moves);
        // Picks a different letter that is still a legal move: R becomes L, and anything else
        // becomes R. The path stays well formed, so only the signature can give the change away.
        var other = moves[0] == 'R' ? 'L' : 'R';
        form = form.Select(field => field.Key == "moves" ? new KeyValuePair<string, string>("moves", other + moves[1..]) : field).ToList();

        using var response = await server.PostAsync(Save3, form);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Equal(0, await database.CountRowsAsync());
    }

    /// <summary>
    /// The two sizes stand on either side of the limit: 16 × 1024 = 16,384 bytes pass and one byte
    /// more is refused.
    /// </summary>
    [SkippableTheory]
    [InlineData(Backends.Sqlite, 16_384, HttpStatusCode.OK)]
    [InlineData(Backends.Sqlite, 16_385, HttpStatusCode.BadRequest)]
    [InlineData(Backends.Postgres, 16_384, HttpStatusCode.OK)]
    [InlineData(Backends.Postgres, 16_385, HttpStatusCode.BadRequest)]
    public async Task VerifiedSaveBodyMayBeSixteenKibibytes(string backend, int size, HttpStatusCode expected)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var moves = ShippedPaths.Shortest(1);
        var body = await new FormUrlEncodedContent(GameClient.SaveVerified(ClientKeys.Test, "ann", "1", 8_000_000, moves.Length, moves))
            .ReadAsStringAsync();
        // Fills the body up to exactly the wanted size. A form of 300 characters and a size of
        // 16,384 give 16,384 - 300 - 5 = 16,079 letters. The text is ASCII, so characters equal
        // bytes. The save at the limit succeeds, so the service puts up with the unknown field.
        body += "&pad=" + new string('x', size - body.Length - "&pad=".Length);
        var content = new StringContent(body, Encoding.ASCII, "application/x-www-form-urlencoded");
        // StringContent adds a charset to the content type, which FormUrlEncodedContent does not
        // send. Removing it keeps the header the same as in the other tests, so that only the size
        // differs.
        content.Headers.ContentType!.CharSet = null;

        using var response = await server.Http.PostAsync(Save3, content);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task RequireVerifiedRefusesClaimsAndBuildsBoardsFromVerifiedResults(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        // Two servers run one after the other on the same database: the first accepts claims, the
        // second requires verification. The rows of the first are the history that the second has
        // to filter.
        var moves = ShippedPaths.Shortest(1);
        var least = ShippedPaths.LeastHundredths(1, moves);
        var (fast, slow) = (ShippedPaths.Point1(least), ShippedPaths.Point1(least + 500));
        var options = TestServer.Options(database, new ManualClock(Noon));
        await using (var open = await TestServer.StartAsync(options))
        {
            // Before: ann's claimed result is better than her verified one; cat only ever claimed.
            Assert.Equal(HttpStatusCode.OK, await open.SaveAsync("ann", 1, ShippedPaths.Point1(1), moves.Length));
            Assert.Equal(HttpStatusCode.OK, (await SaveVerifiedAsync(open, "ann", 1, slow, moves.Length, moves)).Status);
            Assert.Equal(HttpStatusCode.OK, await open.SaveAsync("cat", 1, ShippedPaths.Point1(2), moves.Length));
            // The board has one row for each player, the best one, so Ann's faster claim hides her
            // verified result here.
            Assert.Equal(
                [new("ann", ShippedPaths.Point1(1), moves.Length, false), new("cat", ShippedPaths.Point1(2), moves.Length, false)],
                await BoardAsync(open, 1));
        }

        // Built anew rather than changed, with a clock again at Noon, so the rows saved by the
        // first server still count as today's.
        options = TestServer.Options(database, new ManualClock(Noon));
        options.RequireVerified = true;
        await using var strict = await TestServer.StartAsync(options);

        // Ann's verified result comes to light once her claim no longer counts, and Cat, who has
        // only a claim, disappears. The filter therefore has to apply before the best row of a
        // player is picked.
        Assert.Equal([new VerifiedRowJson("ann", slow, moves.Length, true)], await BoardAsync(strict, 1));
        using (var refused = await strict.PostAsync("point/save2", GameClient.Save(ClientKeys.Test, 0, "dan", "1", "", "", 8_000_000, 9, 0)))
        {
            Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        }

        Assert.Equal(HttpStatusCode.OK, (await SaveVerifiedAsync(strict, "eve", 1, fast, moves.Length, moves)).Status);
        Assert.Equal(
            [new VerifiedRowJson("eve", fast, moves.Length, true), new VerifiedRowJson("ann", slow, moves.Length, true)],
            await BoardAsync(strict, 1));
        // Two rows for Ann, one for Cat and one for Eve. Dan's refused claim adds none, and the
        // older claims stay stored although the strict board leaves them out.
        Assert.Equal(4, await database.CountRowsAsync());
    }

    /// <summary>
    /// Three saves are allowed in ten minutes and the clock stands still, so all five attempts fall
    /// into one window. The first three mix both kinds of save, and then one of each kind is
    /// refused. Separate counters would have let the fourth through as only the second verified
    /// save. The names all differ, so the limit does not go by player name.
    /// </summary>
    [Fact]
    public async Task SaveLimitCountsClaimedAndVerifiedSavesTogether()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = TestServer.Options(database, new ManualClock(Noon));
        options.SavesPerWindow = 3;
        options.SaveWindow = TimeSpan.FromMinutes(10);
        await using var server = await TestServer.StartAsync(options);
        var moves = ShippedPaths.Shortest(1);
        var point1 = ShippedPaths.Point1(ShippedPaths.LeastHundredths(1, moves));

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("ann", 1, point1, moves.Length));
        Assert.Equal(HttpStatusCode.OK, (await SaveVerifiedAsync(server, "bob", 1, point1, moves.Length, moves)).Status);
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("cat", 1, point1, moves.Length));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SaveVerifiedAsync(server, "dan", 1, point1, moves.Length, moves)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, await server.SaveAsync("eve", 1, point1, moves.Length));
        Assert.Equal(3, await database.CountRowsAsync());
    }

    /// <summary>
    /// Reads the body before the response is disposed on return, so callers can check the status
    /// and the reason together.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> SaveVerifiedAsync(
        TestServer server, string name, int level, int point1, int point2, string moves)
    {
        using var response = await server.PostAsync(Save3, GameClient.SaveVerified(ClientKeys.Test, name, level.ToString(), point1, point2, moves));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Asks for the board as the game does, but reads the rows into a type with the verified flag,
    /// which TestServer's own board reader does not return.
    /// </summary>
    private static async Task<List<VerifiedRowJson>> BoardAsync(TestServer server, int level)
    {
        using var response = await server.PostAsync("point/get2", GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, level.ToString(), Noon.DateTime));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var rows = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("point_top");
        return rows.Deserialize<List<VerifiedRowJson>>()!;
    }

    /// <summary>
    /// Walks the ids from 1 up to the row count, which works only while the ids are contiguous from
    /// 1, as in a fresh database with no deleted rows.
    /// </summary>
    private static async Task<List<(bool Verified, string? Moves)>> ReadVerifiedAsync(TestDatabase database)
    {
        var rows = new List<(bool, string?)>();
        for (var id = 1; id <= await database.CountRowsAsync(); id++)
        {
            // The CASE gives 1 or 0 on both backends, so one numeric read serves for SQLite and
            // PostgreSQL alike.
            var verified = await database.ScalarAsync($"SELECT CASE WHEN verified THEN 1 ELSE 0 END FROM leaderboard_scores WHERE id = {id}");
            rows.Add((verified == 1, await database.TextAsync($"SELECT moves FROM leaderboard_scores WHERE id = {id}")));
        }

        return rows;
    }
}
