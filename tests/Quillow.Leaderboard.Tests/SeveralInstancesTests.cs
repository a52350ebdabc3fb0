using System.Diagnostics;
using System.Net;
using System.Text.Json;

namespace Quillow.Leaderboard.Tests;

/// <summary>Two service processes on one PostgreSQL database, as behind a reverse proxy, give the same answers.</summary>
public class SeveralInstancesTests
{
    /// <summary>How long a save through one instance may take to show in board reads through another.</summary>
    private static readonly TimeSpan Propagation = TimeSpan.FromSeconds(1);

    [SkippableFact]
    public async Task SavesThroughOneInstanceShowThroughTheOtherAndShareOneLimit()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Postgres);
        var folder = Directory.CreateTempSubdirectory("quillow-instances-").FullName;
        try
        {
            var settings = Path.Combine(folder, "leaderboard.json");
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["listen"] = "http://127.0.0.1:0",
                ["connectionString"] = database.ConnectionString!,
                ["gameId"] = ClientKeys.Test.GameId,
                ["secret_key"] = ClientKeys.Test.SecretKey,
                ["private_key"] = ClientKeys.Test.PrivateKey,
                ["rateLimit"] = new Dictionary<string, int> { ["saves"] = 4, ["windowSeconds"] = 3600 },
            }));
            await using var first = ServiceProcess.Start(folder, ["--settings", settings]);
            await using var second = ServiceProcess.Start(folder, ["--settings", settings]);
            using var one = new HttpClient { BaseAddress = await first.AddressAsync() };
            using var other = new HttpClient { BaseAddress = await second.AddressAsync() };

            // Both hold today's board of level 5 in memory before anything is saved.
            Assert.Empty(await BoardAsync(one));
            Assert.Empty(await BoardAsync(other));

            Assert.Equal(HttpStatusCode.OK, await SaveAsync(one, "ann", 5_000));
            await ShowsWithinAsync(other, [("ann", 5_000)]);
            Assert.Equal(HttpStatusCode.OK, await SaveAsync(other, "bob", 6_000));
            await ShowsWithinAsync(one, [("bob", 6_000), ("ann", 5_000)]);
            Assert.Equal(HttpStatusCode.OK, await SaveAsync(other, "ann", 7_000)); // a better result of a name already shown
            await ShowsWithinAsync(one, [("ann", 7_000), ("bob", 6_000)]);
            Assert.Equal([("ann", 7_000), ("bob", 6_000)], await BoardAsync(other));

            // Four saves from this address were allowed in all; the next is refused by either instance.
            Assert.Equal(HttpStatusCode.OK, await SaveAsync(one, "cat", 100));
            using (var refused = await one.PostAsync("point/save2", SaveForm("dan", 100)))
            {
                Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
                Assert.InRange(int.Parse(refused.Headers.GetValues("Retry-After").Single()), 1, 3600);
            }

            Assert.Equal(HttpStatusCode.TooManyRequests, await SaveAsync(other, "eve", 100));
            Assert.Equal(4, await database.CountRowsAsync());
            Assert.Equal(["ann", "bob", "ann", "cat"], (await database.ReadRowsAsync()).Select(row => row.PlayerName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public async Task LosingTheListeningConnectionNeverLeavesAStaleBoard()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Postgres);
        await using var first = await TestServer.StartAsync(database);
        await using var second = await TestServer.StartAsync(database);
        Assert.Empty(await BoardAsync(second.Http));

        // The database ends the sessions that listen for this schema's saves, as a restart or a failover would.
        Assert.Equal(2, await ListeningSessionsAsync(database));
        await database.ScalarAsync("SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE " + ListensHere);
        await Task.Delay(300); // time to notice; reconnecting takes longer

        // Unable to hear of saves, the second instance reads from the database: the save shows at once.
        Assert.Equal(HttpStatusCode.OK, await first.SaveAsync("ann", 5, 5_000, 10));
        Assert.Equal([("ann", 5_000)], await BoardAsync(second.Http));

        // Both listen again within a few seconds, and boards are kept up to date again.
        var listening = Stopwatch.StartNew();
        while (await ListeningSessionsAsync(database) < 2 && listening.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(100);
        }

        Assert.Equal(2, await ListeningSessionsAsync(database));
        Assert.Equal([("ann", 5_000)], await BoardAsync(second.Http));
        Assert.Equal(HttpStatusCode.OK, await first.SaveAsync("bob", 5, 6_000, 10));
        await ShowsWithinAsync(second.Http, [("bob", 6_000), ("ann", 5_000)]);
    }

    /// <summary>Sessions that listen on this test schema's channel (the channel is named after the schema).</summary>
    private const string ListensHere =
        "application_name = 'quillow-leaderboard-listener' AND state = 'idle' AND datname = current_database()" +
        " AND query = 'LISTEN quillow_boards_' || left(md5(current_schema()), 16)";

    private static Task<long> ListeningSessionsAsync(TestDatabase database) =>
        database.ScalarAsync("SELECT count(*) FROM pg_stat_activity WHERE " + ListensHere);

    private static async Task ShowsWithinAsync(HttpClient http, List<(string Name, int Point1)> expected)
    {
        var waited = Stopwatch.StartNew();
        var board = await BoardAsync(http);
        while (!board.SequenceEqual(expected) && waited.Elapsed < Propagation)
        {
            await Task.Delay(20);
            board = await BoardAsync(http);
        }

        Assert.Equal(expected, board);
    }

    private static async Task<List<(string Name, int Point1)>> BoardAsync(HttpClient http)
    {
        using var response = await http.PostAsync("point/get2", new FormUrlEncodedContent(GameClient.GetByDay(ClientKeys.Test, DAY.TODAY, "5", DateTime.Now)));
        return (await TestServer.ReadBoardAsync(response)).Select(row => (row.PlayerName, row.Point1)).ToList();
    }

    private static async Task<HttpStatusCode> SaveAsync(HttpClient http, string name, int point1)
    {
        using var response = await http.PostAsync("point/save2", SaveForm(name, point1));
        return response.StatusCode;
    }

    private static FormUrlEncodedContent SaveForm(string name, int point1) =>
        new(GameClient.Save(ClientKeys.Test, 0, name, "5", "", "", point1, 10, 0));
}
