/*
 * Tests how the service accepts, refuses and reads back results of daily levels. Most tests start
 * a server with a clock fixed around 3 January 2027 and post forms built by DailyForm, mostly
 * through SaveDailyAsync, which plays a level's own solution. Optional arguments spoil one part of
 * the form at a time: the day of the moves, the version or the level hash. The last test runs the
 * service as a separate process on the real clock, to show that both processes arrive at the same
 * level.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Quillow.Rules;

namespace Quillow.Leaderboard.Tests;

/// <summary>Daily results: key1 is the day YYYYMMDD, the service makes that day's level itself and replays the moves on it.</summary>
public class DailySaveTests
{
    private const string Save3 = "point/save3";

    /// <summary>Noon of 2027-01-03 in UTC, the service's zone in these tests unless one is given.</summary>
    private static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    private static readonly DateOnly Today = new(2027, 1, 3);

    /// <summary>
    /// Shared by all tests of the class, so that a day's level is made once and reused. Under a
    /// race GetOrAdd may run the factory twice, but every caller gets the one stored value.
    /// </summary>
    private static readonly ConcurrentDictionary<DateOnly, DailyLevel> Levels = new();

    private static DailyLevel Of(DateOnly date) => Levels.GetOrAdd(date, DailyLevel.Of);

    private static string Version => DailyLevel.Version.ToString(CultureInfo.InvariantCulture);

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task TodaysAndYesterdaysResultsAreVerifiedAndReadByTheirDay(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));

        // This save carries the level's hash and the next one does not; both must be accepted, so
        // the hash is optional.
        var (status, body) = await SaveDailyAsync(server, "ann", Today, Version, levelHash: LevelHash.Of(Of(Today).Data));
        Assert.Equal((HttpStatusCode.OK, "{\"status\":\"saved\"}"), (status, body));
        Assert.Equal(HttpStatusCode.OK, (await SaveDailyAsync(server, "bob", Today.AddDays(-1), Version)).Status);

        // Each day's board holds its own result, verified; the shipped levels' boards hold none.
        var level = Of(Today);
        var today = await server.BoardAsync(DailyLevel.KeyOf(Today), DAY.TODAY, Noon.DateTime);
        // The claimed steps are the length of the solution, so this also checks that the solution
        // takes exactly Par steps.
        Assert.Equal([("ann", "20270103", level.Par)], today.Select(row => (row.PlayerName, row.Key1, row.Point2)));
        // The key picks the level's day and the period picks the day of saving. Bob played the
        // level of the 2nd but saved on the 3rd, so his result is found under TODAY.
        var yesterday = await server.BoardAsync(DailyLevel.KeyOf(Today.AddDays(-1)), DAY.TODAY, Noon.DateTime);
        Assert.Equal(["bob"], yesterday.Select(row => row.PlayerName));
        Assert.Empty(await server.BoardAsync(1, DAY.ALLTIME, Noon.DateTime));
        Assert.Equal(2, await database.CountRowsAsync());
    }

    /// <summary>Daily saves the service refuses, each with its status and a word of its reason.</summary>
    public static TheoryData<string, HttpStatusCode, string> Refused => new()
    {
        { "two days ago", HttpStatusCode.UnprocessableEntity, "the daily level of 2027-01-01 is closed: only today's (2027-01-03) and yesterday's are taken" },
        { "tomorrow", HttpStatusCode.UnprocessableEntity, "the daily level of 2027-01-04 is closed: only today's (2027-01-03) and yesterday's are taken" },
        { "yesterday's moves on today's level", HttpStatusCode.UnprocessableEntity, "" },
        { "another version", HttpStatusCode.Conflict, "the game sent daily version 1 and the service makes daily levels of version " + DailyLevel.Version + ": one of the two needs an update" },
        { "no version", HttpStatusCode.Conflict, "the game sent no daily version and the service makes daily levels of version " + DailyLevel.Version + ": one of the two needs an update" },
        { "claimed without moves", HttpStatusCode.UnprocessableEntity, "a daily result is taken only with its moves: use /point/save3" },
        { "the hash of yesterday's level", HttpStatusCode.UnprocessableEntity, "played on an earlier version of the level" },
    };

    /// <summary>
    /// Each fault name selects one branch of the switch, and the rest of the form stays valid, so
    /// the expected status can only come from that fault. A name without a case of its own falls
    /// into the default branch, so a new row in Refused needs a case here as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public async Task DailySavesOfOtherDaysOtherLevelsOrOtherVersionsAreRefusedWithTheirReason(string fault, HttpStatusCode expected, string reason)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        HttpStatusCode status;
        string body;
        switch (fault)
        {
            case "two days ago":
                (status, body) = await SaveDailyAsync(server, "ann", Today.AddDays(-2), Version);
                break;
            case "tomorrow":
                (status, body) = await SaveDailyAsync(server, "ann", Today.AddDays(1), Version);
                break;
            // The key says today while the moves, their count and their time come from yesterday's
            // level, so only the replay on today's level can notice.
            case "yesterday's moves on today's level":
                (status, body) = await SaveDailyAsync(server, "ann", Today, Version, movesOf: Today.AddDays(-1));
                break;
            // Works as a wrong version only while DailyLevel.Version is not 1.
            case "another version":
                (status, body) = await SaveDailyAsync(server, "ann", Today, "1");
                break;
            // The moves are today's and would pass the replay; only the hash is wrong.
            case "the hash of yesterday's level":
                (status, body) = await SaveDailyAsync(server, "ann", Today, Version, levelHash: LevelHash.Of(Of(Today.AddDays(-1)).Data));
                break;
            case "no version":
                (status, body) = await SaveDailyAsync(server, "ann", Today, null);
                break;
            default:
                // The claim goes to save2, which sends no moves. It carries the right version, so
                // that the refusal is about the moves and not about the version.
                var form = GameClient.Save(ClientKeys.Test, 0, "ann", DailyLevel.KeyOf(Today).ToString(CultureInfo.InvariantCulture), "", "", 8_000_000, 20, 0);
                form.Add(new("daily_version", Version));
                using (var response = await server.PostAsync("point/save2", form))
                {
                    (status, body) = (response.StatusCode, await response.Content.ReadAsStringAsync());
                }

                break;
        }

        Assert.Equal(expected, status);
        var error = JsonDocument.Parse(body).RootElement.GetProperty("error").GetString();
        // An empty reason means that the exact text depends on the two generated levels, so either
        // of two replay reasons is accepted.
        if (reason.Length > 0)
        {
            Assert.Equal(reason, error);
        }
        else
        {
            // Yesterday's shortest path does not reach today's exit, or not in the steps it claims.
            Assert.True(error is PathCheckReasons.NoExit or PathCheckReasons.StepsDiffer, error);
        }

        // A refusal must leave nothing behind in the history.
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [Fact]
    public async Task TheServicesTodayIsTheDateInItsTimeZone()
    {
        // At 23:00 UTC on the 3rd it is already the 4th two hours east: the 4th and the 3rd are taken, the 2nd is not.
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = TestServer.Options(database, new ManualClock(new DateTimeOffset(2027, 1, 3, 23, 0, 0, TimeSpan.Zero)));
        options.TimeZone = TimeZoneInfo.CreateCustomTimeZone("two hours east", TimeSpan.FromHours(2), "two hours east", "two hours east");
        await using var server = await TestServer.StartAsync(options);

        // These days are relative to the 3rd: the first save is for the 4th, which is the
        // service's today, the second for the 3rd and the third for the 2nd. If the service took
        // the UTC date, the first would be refused and the third accepted.
        Assert.Equal(HttpStatusCode.OK, (await SaveDailyAsync(server, "ann", Today.AddDays(1), Version)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SaveDailyAsync(server, "bob", Today, Version)).Status);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await SaveDailyAsync(server, "cat", Today.AddDays(-1), Version)).Status);
        Assert.Equal(2, await database.CountRowsAsync());
    }

    /// <summary>
    /// 2027 has no 29 February and no year has a month 13. 31 is too short for a day and is not
    /// accepted as a level, and 19991231 is a real date that must be refused all the same.
    /// </summary>
    [Theory]
    [InlineData("20270229")]
    [InlineData("20271301")]
    [InlineData("31")]
    [InlineData("19991231")]
    public async Task A_key_that_is_neither_a_level_nor_a_day_is_bad_input(string key)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        await using var server = await TestServer.StartAsync(database, new ManualClock(Noon));
        using var board = await server.PostAsync("point/get2", GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, key, Noon.DateTime));
        Assert.Equal(HttpStatusCode.BadRequest, board.StatusCode);
        // Moves and version are valid for today, which leaves the key as the only thing to refuse.
        var moves = Of(Today).Solution;
        var form = GameClient.SaveVerified(ClientKeys.Test, "ann", key, 8_000_000 - 10_000, moves.Length, moves);
        form.Add(new("daily_version", Version));
        using var save = await server.PostAsync(Save3, form);
        Assert.Equal(HttpStatusCode.BadRequest, save.StatusCode);
        Assert.Equal("key1 is not a level nor a day YYYYMMDD", JsonDocument.Parse(await save.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public async Task TheServiceInAProcessOfItsOwnMakesTheSameLevelAsThisOne()
    {
        var folder = Directory.CreateTempSubdirectory("quillow-daily-").FullName;
        try
        {
            // Port 0 lets the system choose a free port, so the address has to be asked of the
            // running service afterwards. The keys must equal those that GameClient signs with, or
            // the save would fail on its signature.
            File.WriteAllText(Path.Combine(folder, "board.json"), $$"""
                { "listen": "http://127.0.0.1:0", "dataFolder": "store", "gameId": "{{ClientKeys.Test.GameId}}", "timeZone": "UTC",
                  "secret_key": "{{ClientKeys.Test.SecretKey}}", "private_key": "{{ClientKeys.Test.PrivateKey}}" }
                """);
            // Declared inside the try, so the service is disposed before the finally block deletes
            // the folder it works in.
            await using var service = ServiceProcess.Start(folder, ["--settings", "board.json"]);
            using var http = new HttpClient { BaseAddress = await service.AddressAsync(), Timeout = TimeSpan.FromMinutes(1) };

            // Today's level made here; the service makes its own from the date and replays this process's path on it.
            var today = DailyLevel.Today();
            var level = Of(today);
            var form = DailyForm("ann", today, level.Solution, Hundredths(level, level.Solution), Version);
            using var saved = await http.PostAsync(Save3, new FormUrlEncodedContent(form));
            Assert.Equal(HttpStatusCode.OK, saved.StatusCode);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Posts the solution of movesOf, or of day when that is null, under the key of day. Giving a
    /// different movesOf makes a form whose moves and time agree with each other but belong to
    /// another level.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> SaveDailyAsync(
        TestServer server, string name, DateOnly day, string? version, DateOnly? movesOf = null, string? levelHash = null)
    {
        var moves = Of(movesOf ?? day).Solution;
        // The time is the replay's minimum rounded up to hundredths plus 100: a minimum of 12.341
        // s gives 1235 + 100 = 1335, clear of the lower limit.
        var form = DailyForm(name, day, moves, Hundredths(Of(movesOf ?? day), moves), version, levelHash);
        using var response = await server.PostAsync(Save3, form);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A verified save of the day's result as the game sends it: the daily version after the signed fields.</summary>
    private static List<KeyValuePair<string, string>> DailyForm(string name, DateOnly day, string moves, int hundredths, string? version, string? levelHash = null)
    {
        var form = GameClient.SaveVerified(ClientKeys.Test, name, DailyLevel.KeyOf(day).ToString(CultureInfo.InvariantCulture), ShippedPaths.Point1(hundredths), moves.Length, moves, levelHash);
        // A null version leaves the field out altogether, which the service answers differently
        // from a wrong one.
        if (version is not null)
        {
            form.Add(new("daily_version", version));
        }

        return form;
    }

    /// <summary>The least time the path's animations take, plus a second.</summary>
    private static int Hundredths(DailyLevel level, string moves) =>
        (int)Math.Ceiling(Replay.Run(level.Data, moves).MinimumTime(5f) * 100) + 100;

    /// <summary>The replay's reasons, as the service words them.</summary>
    private static class PathCheckReasons
    {
        public const string NoExit = "the moves do not reach the exit";
        public const string StepsDiffer = "steps do not match the moves";
    }
}
