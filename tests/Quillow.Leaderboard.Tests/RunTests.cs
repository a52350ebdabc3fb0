/*
 * Exercises the run endpoint on each database backend: a result saved with its moves gets a run id
 * on the board, and posting that id, signed, returns the moves. SaveVerifiedAsync stores the
 * result, BoardAsync reads the id from the board, and RunAsync signs and posts it through RunForm.
 * Solved and DetourOf supply move strings that reach the exit of a shipped level. The remaining
 * tests cover refusals: bad signatures, malformed ids, oversized or non-form bodies, and a level
 * whose content has changed.
 */
using System.Net;
using System.Text.Json;
using Quillow.Rules;

namespace Quillow.Leaderboard.Tests;

/// <summary>POST /point/run: the moves of a verified result, by the run id of its board row.</summary>
public class RunTests
{
    private const string RunUrl = "point/run";

    /// <summary>
    /// Used both as the server's clock and as the day BoardAsync asks for, so saved rows fall on
    /// the board of DAY.TODAY.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each word selects an arm of the switch in RunWithBadSignatureIsForbidden; "other run" has no
    /// arm of its own and lands in the default one.
    /// </summary>
    public static TheoryData<string, string> SignatureFaults => Backends.With(["altered", "missing", "other secret", "other game", "other run"]);

    /// <summary>
    /// Lengths 0, 11 and 13 miss the required 12. The last two have the right length but contain +,
    /// / or =, which lie outside the letters, digits, - and _ that run ids are made of.
    /// </summary>
    public static TheoryData<string, string> MalformedIds => Backends.With(["", "abcdefghijk", "abcdefghijklm", "abcdefghij+/", "abcdefghij=="]);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task VerifiedRowsCarryARunThatServesTheirMoves(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        var (level, moves, point1) = Solved(1);
        var detour = DetourOf(level, moves);

        Assert.Equal(HttpStatusCode.OK, await SaveVerifiedAsync(server, "ann", level, point1, moves));
        Assert.Equal(HttpStatusCode.OK, await SaveVerifiedAsync(server, "bob", level, point1 - 500, detour));
        // This save sends a step count but no moves, so there is nothing to replay and the row
        // must come back without a run id.
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("cat", level, point1 - 1_000, moves.Length));

        // fewest steps first: cat's claim ties ann's steps, slower; bob's detour takes more
        var rows = await BoardAsync(server, level);
        Assert.Equal(["ann", "cat", "bob"], rows.Select(row => row.GetProperty("player_name").GetString()));
        // A row without the run property maps to null here, so cat can be checked in the same
        // dictionary as the others.
        var runs = rows.ToDictionary(row => row.GetProperty("player_name").GetString()!, row => row.TryGetProperty("run", out var run) ? run.GetString() : null);
        Assert.All(new[] { runs["ann"], runs["bob"] }, run => Assert.Matches("^[A-Za-z0-9_-]{12}$", run));
        Assert.NotEqual(runs["ann"], runs["bob"]);
        Assert.Null(runs["cat"]);

        foreach (var (run, name, steps, path) in new[] { (runs["ann"]!, "ann", moves.Length, moves), (runs["bob"]!, "bob", detour.Length, detour) })
        {
            var (status, body) = await RunAsync(server, run);
            Assert.Equal(HttpStatusCode.OK, status);
            var answer = JsonDocument.Parse(body).RootElement;
            Assert.Equal(run, answer.GetProperty("run").GetString());
            Assert.Equal(level.ToString(), answer.GetProperty("key1").GetString());
            Assert.Equal(name, answer.GetProperty("player_name").GetString());
            Assert.Equal(steps, answer.GetProperty("point2").GetInt32());
            Assert.Equal(path, answer.GetProperty("moves").GetString());
            // Replaying the answer proves that the served text is a playable path to the exit,
            // beyond being equal to what was sent.
            Assert.Equal(ReplayStatus.Exit, Replay.Run(LevelFile.ShippedLevel(level), answer.GetProperty("moves").GetString()!).Status);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task RunsAreServedFromMemoryAndFoundByOtherInstancesInTheDatabase(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var (level, moves, point1) = Solved(2);
        string run;
        await using (var first = await TestServer.StartAsync(database, new ManualClock(Noon)))
        {
            Assert.Equal(HttpStatusCode.OK, await SaveVerifiedAsync(first, "ann", level, point1, moves));
            run = (await BoardAsync(first, level))[0].GetProperty("run").GetString()!;

            // A service started later finds the run in the database, and keeps it: its row gone, it still answers.
            await using var second = await TestServer.StartAsync(database, new ManualClock(Noon));
            Assert.Equal(HttpStatusCode.OK, (await RunAsync(second, run)).Status);
            // With the row deleted behind both services' backs, later answers can come only from
            // their memory. The second service loaded the run in the request just before; the
            // first has not been asked for it until now.
            await database.ExecuteAsync("DELETE FROM leaderboard_scores");
            Assert.Equal(HttpStatusCode.OK, (await RunAsync(second, run)).Status);

            // The saving service had it in memory from the save on.
            Assert.Equal(moves, JsonDocument.Parse((await RunAsync(first, run)).Body).RootElement.GetProperty("moves").GetString());
        }

        // Started after the deletion, this instance has neither a remembered run nor a row to
        // load, so the same id is now unknown.
        await using var third = await TestServer.StartAsync(database, new ManualClock(Noon));
        Assert.Equal((HttpStatusCode.NotFound, "{\"error\":\"no such run\"}"), await RunAsync(third, run));
    }

    [SkippableTheory]
    [MemberData(nameof(SignatureFaults))]
    public async Task RunWithBadSignatureIsForbidden(string backend, string fault)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var form = RunForm(ClientKeys.Test, "abcdefghijkl");
        // Every arm starts from a correctly signed form or signs with different keys. The "other
        // secret" and "other game" forms are consistent in themselves but do not match the
        // server's keys, while the default arm changes the last letter of the id after signing. No
        // run with this id was saved, and a well-signed request for it would get 404, so 403 shows
        // that the signature is judged before the lookup result is given.
        form = fault switch
        {
            "altered" => Replace(form, "signature", new string('0', 32)),
            "missing" => form.Where(field => field.Key != "signature").ToList(),
            "other secret" => RunForm(ClientKeys.Test with { SecretKey = "T3stSecr?" }, "abcdefghijkl"),
            "other game" => RunForm(ClientKeys.Test with { GameId = "fedcba9876543210fedcba98" }, "abcdefghijkl"),
            _ => Replace(form, "run", "abcdefghijkm"),
        };

        using var response = await server.PostAsync(RunUrl, form);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(MalformedIds))]
    public async Task MalformedRunIdIsRefused(string backend, string run)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);

        // RunAsync signs the malformed id correctly, so the refusal is about the id's form and not
        // the signature.
        var (status, body) = await RunAsync(server, run);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("run must be 12 characters", body);
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task RunRequestHasTheReadsLimits(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var options = TestServer.Options(database);
        // With one save allowed per window, the second of the three requests below would already
        // be refused if runs were counted as saves.
        options.SavesPerWindow = 1;
        await using var server = await TestServer.StartAsync(options);

        // Like board reads, runs do not count against the save limit.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.NotFound, (await RunAsync(server, "abcdefghijkl")).Status);
        }

        var padded = RunForm(ClientKeys.Test, "abcdefghijkl");
        // The extra field is added after signing and is not part of the signed text, so the
        // signature still matches and the added 4096 characters are what gets the request refused.
        padded.Add(new("pad", new string('x', 4096)));
        using (var large = await server.PostAsync(RunUrl, padded))
        {
            Assert.Equal(HttpStatusCode.BadRequest, large.StatusCode);
        }

        // Posted through the raw HTTP client because the form helper cannot send JSON. The body is
        // unsigned, yet the expected answer is 415 and not 403, so the content type decides first.
        using var json = await server.Http.PostAsync(RunUrl, new StringContent("{\"run\":\"abcdefghijkl\"}", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, json.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task RunOfAnEarlierContentOfTheLevelIsNotServed(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var folder = Directory.CreateTempSubdirectory("quillow-levels-").FullName;
        try
        {
            var reworked = LevelFile.Shipped.ToList();
            // Index 1 holds level 2, which here receives level 1's data. ToList made a separate
            // list, so the shipped levels that Solved relies on stay as they are.
            reworked[1] = new LevelRecord(2, reworked[0].Data!.ToArray());
            var file = Path.Combine(folder, "reworked.json");
            File.WriteAllText(file, LevelFile.Write(reworked));
            var (level, moves, point1) = Solved(2);
            string run;
            // The first server is disposed before the next one starts, so the run has to be read
            // from the database, where its row still exists.
            await using (var before = await TestServer.StartAsync(database, new ManualClock(Noon)))
            {
                Assert.Equal(HttpStatusCode.OK, await SaveVerifiedAsync(before, "ann", level, point1, moves));
                run = (await BoardAsync(before, level))[0].GetProperty("run").GetString()!;
            }

            var options = TestServer.Options(database, new ManualClock(Noon));
            options.LevelFile = file;
            await using var after = await TestServer.StartAsync(options);

            // The message differs from "no such run": the row is found, but its moves belong to
            // other level content.
            Assert.Equal((HttpStatusCode.NotFound, "{\"error\":\"played on an earlier version of the level\"}"), await RunAsync(after, run));
        }
        finally
        {
            // The server declared inside the try block is disposed before this runs, so the level
            // file is no longer needed.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Level, string Moves, int Point1) Solved(int level)
    {
        var moves = ShippedPaths.Shortest(level);
        // The hundredths are tripled before conversion, so the claimed time is well above the
        // LeastHundredths figure for the path. A larger point1 means a faster result, so
        // subtracting from it, as the first test does, makes a slower claim.
        return (level, moves, ShippedPaths.Point1(ShippedPaths.LeastHundredths(level, moves) * 3));
    }

    /// <summary>Another path to the exit: the shortest one with one or two steps put in somewhere that still gets there.</summary>
    private static string DetourOf(int level, string moves)
    {
        // Yields 20 strings, each single direction followed by its four pairs: U, UU, UR, UD, UL,
        // then R and so on.
        var extras = new[] { "U", "R", "D", "L" }.SelectMany(first => new[] { first }.Concat("URDL".Select(second => first + second)));
        for (var at = 0; at <= moves.Length; at++)
        {
            foreach (var extra in extras)
            {
                // Inserts the extra before position at: "RRD" with at = 1 and "U" becomes "RURD".
                // When at equals the length, the extra goes after the last move.
                var detour = moves[..at] + extra + moves[at..];
                var result = Replay.Run(LevelFile.ShippedLevel(level), detour);
                // Reaching the exit is not enough. End must be the index of the last move, so
                // nothing trails after the exit, and Steps must equal the length, so each letter
                // counts as a step. A detour of 12 letters needs End 11 and Steps 12, which keeps
                // moves.Length valid as the step count in SaveVerifiedAsync.
                if (result.Status == ReplayStatus.Exit && result.End == detour.Length - 1 && result.Steps == detour.Length)
                {
                    return detour;
                }
            }
        }

        // Failing here stops the test with a clear cause instead of saving a path that is no
        // detour.
        throw new InvalidOperationException($"level {level} has no path but its shortest one nearby");
    }

    /// <summary>
    /// The signature is the MD5 of secret key, private key, game id and run id joined in that order
    /// without separators; changing the order or any part gives a different signature.
    /// </summary>
    private static List<KeyValuePair<string, string>> RunForm(ClientKeys keys, string run) =>
    [
        new("run", run),
        new("game_id", keys.GameId),
        new("signature", GameClient.CreateMD5(keys.SecretKey + keys.PrivateKey + keys.GameId + run)),
    ];

    /// <summary>
    /// Returns a new list and leaves the signature as it was, so replacing a signed field makes the
    /// form inconsistent. A name that is absent changes nothing.
    /// </summary>
    private static List<KeyValuePair<string, string>> Replace(List<KeyValuePair<string, string>> form, string name, string value) =>
        form.Select(field => field.Key == name ? new KeyValuePair<string, string>(name, value) : field).ToList();

    /// <summary>
    /// Reads the body before the response is disposed, so callers get plain values they can compare
    /// as one tuple.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> RunAsync(TestServer server, string run)
    {
        using var response = await server.PostAsync(RunUrl, RunForm(ClientKeys.Test, run));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The step count is taken from the moves, so the two cannot disagree.
    /// </summary>
    private static async Task<HttpStatusCode> SaveVerifiedAsync(TestServer server, string name, int level, int point1, string moves)
    {
        using var response = await server.PostAsync("point/save3", GameClient.SaveVerified(ClientKeys.Test, name, level.ToString(), point1, moves.Length, moves));
        return response.StatusCode;
    }

    /// <summary>
    /// Returns raw JSON elements so that a test can tell whether a row has a run property. The
    /// elements read from their JsonDocument, which is therefore not disposed here.
    /// </summary>
    private static async Task<List<JsonElement>> BoardAsync(TestServer server, int level)
    {
        using var response = await server.PostAsync("point/get2", GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, level.ToString(), Noon.DateTime));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("point_top").EnumerateArray().ToList();
    }
}
