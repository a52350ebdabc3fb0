/*
 * Checks what clients see while the database restarts, stays down or is locked. The restart test
 * drives two servers with twelve workers and counts the answers by phase, kind and status; the
 * other two shorten DatabaseWait, block the database and expect 503 with Retry-After, then show
 * that the same server saves again once the block is gone. Stopping PostgreSQL would break any
 * other test using it, so the class belongs to a collection that does not run in parallel.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Quillow.Leaderboard.Tests;

/// <summary>Tests that restart or stop the test PostgreSQL server run alone, after every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DatabaseOutageCollection
{
    public const string Name = "database outage";
}

/// <summary>A database that restarts is ridden out; one that stays down or busy is answered 503 with Retry-After, never 500.</summary>
[Collection(DatabaseOutageCollection.Name)]
public class DatabaseOutageTests
{
    private readonly ITestOutputHelper output;

    public DatabaseOutageTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public async Task PostgresRestartUnderLoadReachesNoClient()
    {
        var postgres = await PostgresServer.FindAsync();
        await using var database = await TestDatabase.CreateAsync(Backends.Postgres);
        await using var first = await TestServer.StartAsync(TestServer.Options(database));
        await using var second = await TestServer.StartAsync(TestServer.Options(database));
        // The workers count into this together; the phase in the key is the one in which the
        // request was sent, not the one in which it was answered.
        var answers = new ConcurrentDictionary<(string Phase, string Kind, int Status), int>();
        var acknowledged = new ConcurrentBag<string>();
        // Written by the test and read by all the workers, hence the Volatile calls around it.
        var phase = "before";
        using var stop = new CancellationTokenSource();

        // Sends one request after another until stop is set, one save to two board reads. The
        // token is only looked at between requests, so none is cut off half way and each one gets
        // counted.
        async Task LoadAsync(TestServer server, int worker)
        {
            var random = new Random(worker);
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                var current = Volatile.Read(ref phase);
                var level = 1 + random.Next(30);
                HttpResponseMessage response;
                string kind;
                if (i % 3 == 0)
                {
                    kind = "save";
                    // Worker and step make each name unique, so that every acknowledged save can
                    // be looked up on its own at the end.
                    var name = string.Create(CultureInfo.InvariantCulture, $"w{worker}n{i}");
                    response = await server.PostAsync("point/save2", GameClient.Save(ClientKeys.Test, 0, name, level.ToString(CultureInfo.InvariantCulture), "", "", 8_000_000, 10 + i, 0));
                    if (response.StatusCode == HttpStatusCode.OK)
                    {
                        acknowledged.Add(name);
                    }
                }
                else
                {
                    // Windows that start on many different days, so that most reads miss the boards held in memory.
                    kind = "board";
                    var from = new DateTime(2020, 1, 1).AddDays(random.Next(1500));
                    response = await server.PostAsync("point/get2", GameClient.BoardForm(
                        ClientKeys.Test, level.ToString(CultureInfo.InvariantCulture), GameClient.DateText(from), GameClient.DateText(DateTime.UtcNow.AddDays(2))));
                }

                // Checks only the form of a 503. Such an answer is still counted and fails the
                // test later, where every status must be 200.
                if (response.StatusCode == HttpStatusCode.ServiceUnavailable)
                {
                    Assert.NotNull(response.Headers.RetryAfter);
                }

                answers.AddOrUpdate((current, kind, (int)response.StatusCode), 1, (_, count) => count + 1);
                response.Dispose();
            }
        }

        // Even workers use the first server and odd ones the second, six each, so both have
        // requests under way when the database goes.
        var load = Enumerable.Range(0, 12).Select(worker => Task.Run(() => LoadAsync(worker % 2 == 0 ? first : second, worker))).ToList();
        await Task.Delay(TimeSpan.FromSeconds(1));
        Volatile.Write(ref phase, "restart");
        var restart = Stopwatch.StartNew();
        await postgres.RestartAsync();
        restart.Stop();
        Volatile.Write(ref phase, "after");
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        await stop.CancelAsync();
        // Waits for the last answers and rethrows any assertion that failed in a worker. Reading
        // the counts or the stored rows earlier could miss requests still running.
        await Task.WhenAll(load);

        var table = answers.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key.Phase} {pair.Key.Kind} {pair.Key.Status}: {pair.Value}");
        var report = $"PostgreSQL restart in {restart.Elapsed.TotalSeconds:F1} s under load; answers: " + string.Join(", ", table);
        output.WriteLine(report);
        // Reported before the assertions, so that the counts are there to read when one of them
        // fails.
        ReportingTestFramework.Say(report);
        Assert.All(answers.Keys, key => Assert.True(key.Status == 200, $"{key.Phase} {key.Kind} answered {key.Status}"));
        // Without these two checks the test would also pass if no request had been answered after
        // the restart.
        Assert.Contains(answers.Keys, key => key.Phase == "after" && key.Kind == "save");
        Assert.Contains(answers.Keys, key => key.Phase == "after" && key.Kind == "board");

        // Every acknowledged save is stored.
        var stored = (await database.ReadRowsAsync()).Select(row => row.PlayerName).ToHashSet();
        // Checked in one direction only: a name may be stored without having been acknowledged,
        // but not the reverse.
        Assert.DoesNotContain(acknowledged, name => !stored.Contains(name));
    }

    [SkippableFact]
    public async Task PostgresThatStaysDownIsAnswered503WithRetryAfter()
    {
        var postgres = await PostgresServer.FindAsync();
        await using var database = await TestDatabase.CreateAsync(Backends.Postgres);
        var options = TestServer.Options(database);
        // Makes the server give up on the database after a second, which keeps the test short.
        options.DatabaseWait = TimeSpan.FromSeconds(1);
        options.SavesPerWindow = 100;
        await using var server = await TestServer.StartAsync(options);
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("before", 3, 8_000_000, 20));

        await postgres.StopAsync();
        try
        {
            var started = Stopwatch.StartNew();
            using var save = await server.PostAsync("point/save2", GameClient.Save(ClientKeys.Test, 0, "during", "3", "", "", 8_000_000, 20, 0));
            using var board = await server.PostAsync("point/get2", GameClient.BoardForm(ClientKeys.Test, "3", "2021-1-1", "2021-2-1"));
            // Health must answer 200 even with the database down.
            using var health = await server.Http.GetAsync("health");
            var waited = started.Elapsed;

            Assert.Equal(HttpStatusCode.ServiceUnavailable, save.StatusCode);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, board.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(5), save.Headers.RetryAfter?.Delta);
            Assert.Equal(TimeSpan.FromSeconds(5), board.Headers.RetryAfter?.Delta);
            Assert.Contains("unavailable", await save.Content.ReadAsStringAsync());
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            // Covers all three requests, which run one after the other, so none of them may hang
            // on the dead database.
            Assert.True(waited < TimeSpan.FromSeconds(20), $"the answers took {waited.TotalSeconds:F1} s");
        }
        finally
        {
            // In a finally block, because a failed assertion would otherwise leave PostgreSQL
            // stopped for the tests that follow.
            await postgres.StartAsync();
        }

        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("after", 3, 8_100_000, 20));
        // The refused save must not turn up later: a client told 503 will send it again, and a
        // late write would then count twice.
        Assert.Equal(["before", "after"], (await database.ReadRowsAsync()).Select(row => row.PlayerName));
    }

    [Fact]
    public async Task SqliteFileLockedBeyondTheWaitIsAnswered503WithRetryAfter()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = TestServer.Options(database);
        options.DatabaseWait = TimeSpan.FromSeconds(1);
        await using var server = await TestServer.StartAsync(options);
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("before", 3, 8_000_000, 20));

        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        await using (var holder = new SqliteConnection($"Data Source={database.SqliteFile};Pooling=False"))
        {
            await holder.OpenAsync();
            // A transaction that is not deferred takes SQLite's write lock at once. A deferred one
            // would wait for its first write, which never comes here, and the save would succeed.
            await using var transaction = holder.BeginTransaction(deferred: false);
            using var save = await server.PostAsync("point/save2", GameClient.Save(ClientKeys.Test, 0, "during", "3", "", "", 8_000_000, 20, 0));

            Assert.Equal(HttpStatusCode.ServiceUnavailable, save.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(5), save.Headers.RetryAfter?.Delta);

            // Readers of a write-ahead log are not held up by a writer.
            var board = await server.BoardAsync(3, "2021-1-1", "2099-1-1");
            Assert.Equal(["before"], board.Select(row => row.PlayerName));
        }

        // Leaving the block has rolled back the transaction and released the lock, so the same
        // server can write again.
        Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("after", 3, 8_100_000, 20));
        Assert.Equal(["before", "after"], (await database.ReadRowsAsync()).Select(row => row.PlayerName));
    }
}
