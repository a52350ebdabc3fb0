/*
 * Starts servers inside the test process to check how they are hosted: each has its own port and
 * stops alone, unworkable options are refused before a database file appears, and secrets stay out
 * of the log. Each test creates a TestDatabase first and starts a server on options built for it.
 * Where a test needs other options, it changes them before the start.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Quillow.Leaderboard.Tests;

public class HostingTests
{
    /// <summary>
    /// Each text picks a case in StartRefusesUnworkableOptions. The last one falls to the default
    /// branch, so a text added here without its own case would run as the Postgres fault.
    /// </summary>
    public static TheoryData<string> UnworkableOptions =>
        new() { "uppercase game id", "short game id", "long secret", "short private key", "non-ascii key", "https", "postgres without connection string" };

    [Fact]
    public async Task EachServerListensOnLoopbackAtItsOwnFreePort()
    {
        await using var firstDatabase = await TestDatabase.CreateAsync(Backends.Sqlite);
        await using var secondDatabase = await TestDatabase.CreateAsync(Backends.Sqlite);
        await using var first = await TestServer.StartAsync(firstDatabase);
        // Not declared with await using, because it is stopped halfway through while the first
        // server keeps running.
        var second = await TestServer.StartAsync(secondDatabase);

        foreach (var server in new[] { first, second })
        {
            Assert.Equal("127.0.0.1", server.Server.BaseAddress.Host);
            // The address has to carry the port really bound; 0 only asks the system for a free
            // one.
            Assert.NotEqual(0, server.Server.BaseAddress.Port);
            Assert.EndsWith("/", server.Server.BaseAddress.AbsoluteUri);
            using var health = await server.Http.GetAsync("health");
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);
            Assert.Equal("{\"status\":\"ok\"}", await health.Content.ReadAsStringAsync());
        }

        Assert.NotEqual(first.Server.BaseAddress.Port, second.Server.BaseAddress.Port);
        var stoppedAddress = second.Server.BaseAddress;
        await second.DisposeAsync();

        using var probe = new HttpClient { BaseAddress = stoppedAddress };
        await Assert.ThrowsAsync<HttpRequestException>(() => probe.GetAsync("health"));
        using var stillUp = await first.Http.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, stillUp.StatusCode);
    }

    [Theory]
    [MemberData(nameof(UnworkableOptions))]
    public async Task StartRefusesUnworkableOptions(string fault)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        // The options start out workable and get one fault each, so the exception can be put down
        // to that fault.
        var options = TestServer.Options(database);
        switch (fault)
        {
            case "uppercase game id": options.GameId = options.GameId.ToUpperInvariant(); break;
            // Keeping 23 characters is a fault only while the test game id is longer than that.
            case "short game id": options.GameId = options.GameId[..23]; break;
            case "long secret": options.SecretKey += "x"; break;
            case "short private key": options.PrivateKey = "pk4"; break;
            case "non-ascii key": options.PrivateKey = "pké4"; break;
            case "https": options.Listen = "https://127.0.0.1:0"; break;
            default: options.Database = DatabaseKind.Postgres; options.ConnectionString = null; break;
        }

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => LeaderboardServer.StartAsync(options));
        // The lengthened secret still contains the original one, so a message quoting either would
        // fail here.
        Assert.DoesNotContain(ClientKeys.Test.SecretKey, error.Message);
        // No file means that the options were checked before the database was opened.
        Assert.False(File.Exists(database.SqliteFile));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task KeysAndPasswordsNeverReachTheLog(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var log = new CapturingLoggerProvider();
        var options = TestServer.Options(database);
        // Trace lets the most detailed lines through, where request data would be likeliest to
        // show.
        options.LogLevel = LogLevel.Trace;
        options.LoggerProvider = log;
        // The block ends before the log is read, so lines written while stopping are searched too.
        await using (var server = await TestServer.StartAsync(options))
        {
            Assert.Equal(HttpStatusCode.OK, await server.SaveAsync("ann", 1, 5_000, 9));
            Assert.Single(await server.BoardAsync(1, DAY.TODAY, DateTime.Now));
            // The secret key enters only the signature, so this form has ordinary fields and a
            // signature that does not match.
            var forged = GameClient.Save(ClientKeys.Test with { SecretKey = "Wr0ngKey!" }, 0, "ann", "1", "", "", 5_000, 9, 0);
            using var refused = await server.PostAsync("point/save2", forged);
            Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
            using var bad = await server.PostAsync("point/get2", [new("key1", "x")]);
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        }

        var lines = log.Lines.ToList();
        // Finding these two known lines proves that the log was captured; with an empty log the
        // search for secrets would pass without testing anything.
        Assert.Contains(lines, line => line.Contains("Leaderboard listening on"));
        Assert.Contains(lines, line => line.Contains("403 bad signature"));
        var secrets = new List<string> { ClientKeys.Test.SecretKey, ClientKeys.Test.PrivateKey };
        if (backend == Backends.Postgres)
        {
            // Only the Postgres run has a connection password to look for, and the connection
            // string must hold one.
            secrets.Add(new NpgsqlConnectionStringBuilder(PostgresAvailability.ConnectionString).Password!);
        }

        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
