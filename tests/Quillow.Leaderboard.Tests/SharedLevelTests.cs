/*
 * Drives the shared-level endpoints through real requests to in-process test servers, each test on
 * its own database. Requests come from SharedLevelClient and the private helpers at the end, which
 * adapt the older board and save forms to level ids. Expected pars, paths and times are computed
 * with the rules' own solver and replay, while boards that must fail come from SharedBoards. Two
 * tests go beyond one orderly client: one runs two servers on one database, the other floods a
 * server from sixteen workers while reading from it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Quillow.Rules;
using static Quillow.Leaderboard.Tests.SharedLevelClient;

namespace Quillow.Leaderboard.Tests;

/// <summary>Shared levels: added by share code and proven solvable, listed, opened, liked, removed, played and ranked.</summary>
public class SharedLevelTests
{
    /// <summary>
    /// A fixed time halfway through the UTC day, which makes the wait until the next day exactly
    /// twelve hours.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each name picks an arm of the switch in AddIsRefusedWithItsReason, except "signature", which
    /// falls through to the default arm. A misspelt name would land there too.
    /// </summary>
    public static TheoryData<string, string> RefusedAdds => Backends.With(
        ["not a code", "damaged code", "too long", "board without exit", "no solution", "over the cap", "invisible title", "long title", "undrawable name", "signature"]);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task SharedLevelIsProvenListedLikedPlayedAndRemoved(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        var data = LevelFile.Shipped[0].Data!;
        var code = LevelCode.Encode(data);
        // The par is computed here rather than written down, so the test still holds if the first
        // shipped level changes.
        var par = Solver.Solve(data, 20_000_000).Steps;

        // The title has outer spaces and a zero-width space, and the name ends in a plain e with a
        // combining accent. The listing below must show the title without them and the name with
        // the single letter U+00E9.
        var (status, added, _) = await AddAsync(server, code, "  First\u200B steps ", "Jose\u0301");
        Assert.Equal(HttpStatusCode.Created, status);
        var id = added.GetProperty("id").GetString()!;
        Assert.Matches("^[A-Za-z0-9_-]{12}$", id);
        Assert.Equal(par, added.GetProperty("par").GetInt32());

        // The same board again, even written with white space in its code, is the same level.
        var (again, existing, _) = await AddAsync(server, code[..5] + " \n" + code[5..], "Copy", "bob", 8);
        // The refusal still carries an id, that of the level already stored, so the client can
        // find it.
        Assert.Equal((HttpStatusCode.Conflict, id), (again, existing.GetProperty("id").GetString()));

        var listed = Assert.Single(await ListAsync(server));
        Assert.Equal(
            (id, "First steps", "Jos\u00E9", par, 0, 0, 0, code),
            (listed.GetProperty("id").GetString(), listed.GetProperty("title").GetString(), listed.GetProperty("author").GetString(),
             listed.GetProperty("par").GetInt32(), listed.GetProperty("plays").GetInt32(), listed.GetProperty("solves").GetInt32(),
             listed.GetProperty("likes").GetInt32(), listed.GetProperty("code").GetString()));
        var (got, level, _) = await PostAsync(server, "levels/get", Form(ClientKeys.Test, ("id", id)));
        // Raw text is compared, so a single level must match its list entry in field order and
        // number format as well as in values.
        Assert.Equal((HttpStatusCode.OK, listed.GetRawText()), (got, level.GetRawText()));

        // Player 20 likes twice and the count stays at 1; only a different player raises it to 2.
        Assert.Equal(1, await LikeAsync(server, id, 20));
        Assert.Equal(1, await LikeAsync(server, id, 20));
        Assert.Equal(2, await LikeAsync(server, id, 21));

        // Results are verified on the shared board itself.
        var moves = Solver.Solve(data, 20_000_000).Moves;
        // The replay gives the least time in seconds; times 100 and rounded up, it is the fewest
        // whole hundredths the path can take. A score is 8,640,000 less the time, so higher is
        // faster: with a least of 500, cat's first save scores 8,639,000 and dan's 8,638,500.
        var least = (int)Math.Ceiling(Replay.Run(RuleLevel.FromData(data), moves).MinimumTime(5f) * 100);
        Assert.Equal(HttpStatusCode.OK, (await SaveAsync(server, id, "cat", 8_640_000 - (least * 2), moves)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SaveAsync(server, id, "dan", 8_640_000 - (least * 3), moves)).Status);
        // This is slower than cat's first result, so the board below must keep the first one,
        // though the save is accepted and counts as a play.
        Assert.Equal(HttpStatusCode.OK, (await SaveAsync(server, id, "cat", 8_640_000 - (least * 4), moves)).Status);
        // Dropping the last letter stops the path one step short of the exit.
        var (unverified, reason, _) = await SaveAsync(server, id, "eve", 8_640_000 - least, moves[..^1]);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, "the moves do not reach the exit"), (unverified, reason.GetProperty("error").GetString()));

        using (var boardResponse = await server.PostAsync("levels/board", BoardForm(id)))
        {
            var board = await TestServer.ReadBoardAsync(boardResponse);
            Assert.Equal([("cat", 8_640_000 - (least * 2)), ("dan", 8_640_000 - (least * 3))], board.Select(row => (row.PlayerName, row.Point1)));
        }

        var counted = Assert.Single(await ListAsync(server, "played"));
        // Three accepted saves make three plays, but cat and dan are only two solvers. The refused
        // save of eve adds to neither.
        Assert.Equal((3, 2, 2), (counted.GetProperty("plays").GetInt32(), counted.GetProperty("solves").GetInt32(), counted.GetProperty("likes").GetInt32()));

        // AddAsync sent player id 7 by default, so only 7 may remove the level. Player 8, whose
        // copy was answered with a conflict, has gained no right to it.
        var (notAuthor, _, _) = await PostAsync(server, "levels/remove", Form(ClientKeys.Test, ("id", id), ("player_id", "8")));
        Assert.Equal(HttpStatusCode.Forbidden, notAuthor);
        var (removed, _, _) = await PostAsync(server, "levels/remove", Form(ClientKeys.Test, ("id", id), ("player_id", "7")));
        Assert.Equal(HttpStatusCode.OK, removed);
        Assert.Empty(await ListAsync(server));
        Assert.Equal(HttpStatusCode.NotFound, (await PostAsync(server, "levels/get", Form(ClientKeys.Test, ("id", id)))).Status);
        // The same save was accepted before the removal under another name, so the 404 comes from
        // the level being gone.
        Assert.Equal(HttpStatusCode.NotFound, (await SaveAsync(server, id, "fay", 8_640_000 - (least * 2), moves)).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(RefusedAdds))]
    public async Task AddIsRefusedWithItsReason(string backend, string fault)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var options = TestServer.Options(database);
        // A small cap makes the "over the cap" case end quickly, and its expected message quotes
        // this number.
        options.LevelProofStates = 5_000;
        await using var server = await TestServer.StartAsync(options);
        var good = LevelCode.Encode(LevelFile.Shipped[0].Data!);
        // Clearing the exit cell leaves a board that can still be encoded, so the refusal comes
        // from the level rules and not from the code's format.
        var noExit = LevelFile.Shipped[0].Data!.Select(code => code == LevelFormat.Exit ? LevelFormat.None : code).ToArray();
        // Only the chosen arm is evaluated, so each case sends one add request. The damaged code
        // has its second-last character set to A, or to B where it was A already, so it is sure to
        // differ from the good one. The default arm signs correct fields with a changed secret
        // key.
        var (expected, reason, response) = fault switch
        {
            "not a code" => (HttpStatusCode.BadRequest, LevelCode.NotACode, await AddAsync(server, "not a code!")),
            "damaged code" => (HttpStatusCode.BadRequest, LevelCode.Damaged, await AddAsync(server, good[..^2] + (good[^2] == 'A' ? "B" : "A") + good[^1])),
            "too long" => (HttpStatusCode.BadRequest, "the code is too long to be a level code", await AddAsync(server, new string('A', 2049))),
            "board without exit" => (HttpStatusCode.BadRequest, "the board breaks the level rules: no exit", await AddAsync(server, LevelCode.Encode(noExit))),
            "no solution" => (HttpStatusCode.UnprocessableEntity, "the level has no solution", await AddAsync(server, LevelCode.Encode(SharedBoards.Walled([])))),
            "over the cap" => (HttpStatusCode.UnprocessableEntity, "the level could not be proven solvable within 5,000 states and 10 s", await AddAsync(server, SharedBoards.Crowded(0))),
            "invisible title" => (HttpStatusCode.BadRequest, null, await AddAsync(server, good, "\u200B\u200B \u2060")),
            "long title" => (HttpStatusCode.BadRequest, null, await AddAsync(server, good, new string('t', 33))),
            "undrawable name" => (HttpStatusCode.BadRequest, null, await AddAsync(server, good, "Title", "\u738B\u5C0F")),
            _ => (HttpStatusCode.Forbidden, "bad signature", await PostAsync(server, "levels/add", Form(ClientKeys.Test with { SecretKey = "T3stSecr?" }, ("player_id", "1"), ("player_name", "a"), ("code", good), ("title", "t")))),
        };

        Assert.Equal(expected, response.Status);
        // Cases with a null reason check the status alone.
        if (reason is not null)
        {
            Assert.Equal(reason, response.Body.GetProperty("error").GetString());
        }

        Assert.Empty(await ListAsync(server));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task PlayerAddsABoundedNumberOfLevelsADay(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var options = TestServer.Options(database, new ManualClock(Noon));
        options.LevelAddsPerDay = 2;
        // The day limit depends on where midnight falls. With UTC and the clock at noon, the next
        // day starts in 12 hours, which is the Retry-After expected below.
        options.TimeZone = TimeZoneInfo.Utc;
        await using var server = await TestServer.StartAsync(options);

        Assert.Equal(HttpStatusCode.Created, (await AddAsync(server, LevelCode.Encode(LevelFile.Shipped[0].Data!))).Status);
        Assert.Equal(HttpStatusCode.Created, (await AddAsync(server, LevelCode.Encode(LevelFile.Shipped[1].Data!))).Status);
        var (status, body, response) = await AddAsync(server, LevelCode.Encode(LevelFile.Shipped[2].Data!));
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Equal(TimeSpan.FromHours(12), response.Headers.RetryAfter?.Delta);
        Assert.Equal("a player adds at most 2 levels a day", body.GetProperty("error").GetString());

        // Another player is counted apart.
        Assert.Equal(HttpStatusCode.Created, (await AddAsync(server, LevelCode.Encode(LevelFile.Shipped[2].Data!), name: "bob")).Status);
        Assert.Equal(3, (await ListAsync(server)).Count);
    }

    [SkippableFact]
    public async Task TwoInstancesSeeEachOthersLevelsWithinASecond()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Postgres);
        await using var first = await TestServer.StartAsync(database);
        await using var second = await TestServer.StartAsync(database);
        // The second instance serves an empty list before the level exists, so a list it went on
        // reusing unchanged would fail the wait below.
        Assert.Empty(await ListAsync(second));

        var (status, added, _) = await AddAsync(first, LevelCode.Encode(LevelFile.Shipped[3].Data!));
        Assert.Equal(HttpStatusCode.Created, status);
        var id = added.GetProperty("id").GetString()!;
        var seen = Stopwatch.StartNew();
        while ((await ListAsync(second)).Count == 0)
        {
            // The deadline is checked only after a read that found nothing, so a level seen on the
            // first read passes without waiting.
            Assert.True(seen.Elapsed < TimeSpan.FromSeconds(1), "the other instance's list did not show the level within a second");
            await Task.Delay(20);
        }

        Assert.Equal(1, await LikeAsync(second, id, 3));
        // The like travels the other way, from second to first, and gets a full second of its own.
        seen.Restart();
        while ((await ListAsync(first, "liked"))[0].GetProperty("likes").GetInt32() != 1)
        {
            Assert.True(seen.Elapsed < TimeSpan.FromSeconds(1), "the other instance's list did not show the like within a second");
            await Task.Delay(20);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task FloodOfProofsIsTurnedAwayBeyondTheProofsWhileReadsGoOn(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var options = TestServer.Options(database, new ManualClock(Noon));
        options.LevelProofs = 2;
        options.LevelProofStates = 50_000;
        // The uploads must not be stopped by a daily limit: with 0 here, an answer of 429 would
        // fail the check that only 422 and 503 occur.
        options.LevelAddsPerDay = 0;
        await using var server = await TestServer.StartAsync(options);
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("ann", 1, 8_000_000, 20));

        var answers = new ConcurrentDictionary<(int Status, string Reason), int>();
        // Increment returns the new value, so starting at -1 makes the first index 0. The workers
        // share this counter, so each index from 0 to 199 is taken once, and a worker stops when
        // it draws 200 or more.
        var next = -1;
        async Task UploadAsync()
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < 200)
            {
                // Each index gives a different board, so no upload can be answered as a copy of
                // another.
                var (status, body, response) = await AddAsync(server, SharedBoards.Crowded(index), name: "p" + index);
                if (status == HttpStatusCode.ServiceUnavailable)
                {
                    Assert.NotNull(response.Headers.RetryAfter);
                }

                response.Dispose();
                // Answers are tallied by status and reason; a body without an error property
                // counts under an empty reason.
                answers.AddOrUpdate(((int)status, body.TryGetProperty("error", out var error) ? error.GetString()! : ""), 1, (_, count) => count + 1);
            }
        }

        // Sixteen workers against two proofs keep more uploads waiting than can be proven at once.
        var flood = Enumerable.Range(0, 16).Select(_ => Task.Run(UploadAsync)).ToList();
        var reads = 0;
        // Reads run here while the workers upload. A failed worker also counts as completed, so
        // the loop still ends, and WhenAll then rethrows its failure.
        while (!flood.All(task => task.IsCompleted))
        {
            using var health = await server.Http.GetAsync("health");
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            Assert.Equal(["ann"], (await server.BoardAsync(1, DAY.TODAY, Noon.DateTime)).Select(row => row.PlayerName));
            reads++;
        }

        await Task.WhenAll(flood);
        ReportingTestFramework.Say($"{backend}: 200 uploads of boards over the cap against 2 proofs: " +
            string.Join(", ", answers.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key.Status} {pair.Key.Reason}: {pair.Value}")) + $"; {reads} reads of health and a board meanwhile");
        Assert.Equal(200, answers.Values.Sum());
        Assert.All(answers.Keys, key => Assert.Contains(key.Status, new[] { 422, 503 }));
        // Both outcomes must occur: some uploads turned away at once with 503, and at least one
        // given a proof that ran into its limit.
        Assert.Contains(answers.Keys, key => key.Status == 503);
        Assert.Contains(answers.Keys, key => key.Reason.StartsWith("the level could not be proven", StringComparison.Ordinal));
        Assert.True(reads > 0);
        Assert.Empty(await ListAsync(server));
    }

    private static List<KeyValuePair<string, string>> BoardForm(string id)
    {
        var form = GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, "1", Noon.DateTime);
        // The field is renamed and given the level id after signing. The signature stays valid
        // because a board signature covers the keys, game id and dates, but not key1.
        return form.Select(field => field.Key == "key1" ? new KeyValuePair<string, string>("level_id", id) : field).ToList();
    }

    private static async Task<int> LikeAsync(TestServer server, string id, int player)
    {
        var (status, body, _) = await PostAsync(server, "levels/like", Form(ClientKeys.Test, ("id", id), ("player_id", player.ToString())));
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("likes").GetInt32();
    }

    private static Task<(HttpStatusCode Status, JsonElement Body, HttpResponseMessage Response)> SaveAsync(
        TestServer server, string id, string name, int point1, string moves)
    {
        // The id goes in as key1 and only the field's name is changed afterwards, so its value
        // stays as the form was built. The step count is the length of moves, which has one letter
        // per step.
        var form = GameClient.SaveVerified(ClientKeys.Test, name, id, point1, moves.Length, moves)
            .Select(field => field.Key == "key1" ? new KeyValuePair<string, string>("level_id", field.Value) : field).ToList();
        return PostAsync(server, "levels/save", form);
    }
}
