/*
 * Checks the limit on saves per client address against a server whose clock stands still. Limited
 * builds the options: three saves in ten minutes, with forwarded headers on or off. One test uses
 * up the limit from one address and shows that a second address, made by ClientFrom, can still
 * save. The other sends X-Forwarded-For and checks that it counts only when the option is on.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillow.Leaderboard.Tests;

public class RateLimitTests
{
    private static readonly DateTimeOffset Noon = new(2024, 3, 7, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task SavesBeyondTheLimitOfOneAddressAreRefusedAndNotStored()
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = Limited(database, forwardedHeaders: false);
        await using var server = await TestServer.StartAsync(options);
        await using var neighbour = ClientFrom(server, IPAddress.Parse("127.0.0.2"));

        var statuses = new List<HttpStatusCode>();
        // Five saves against a limit of three: the first three pass and the last two get 429. Each
        // has its own name, so each accepted save gives its own board row.
        for (var i = 0; i < 5; i++)
        {
            statuses.Add(await server.SaveAsync($"p{i}", 3, 1_000 + i, 10));
        }

        Assert.Equal(
            [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests],
            statuses);
        Assert.Equal(HttpStatusCode.OK, await neighbour.SaveAsync("neighbour", 3, 900, 10));
        // Three saves from the first address and one from the neighbour; the refused two left no
        // row.
        Assert.Equal(4, await database.CountRowsAsync());
        Assert.Equal(4, (await server.BoardAsync(3, DAY.TODAY, Noon.DateTime)).Count); // reads are not limited
    }

    [Theory]
    [InlineData(true, 2)] // behind a proxy each forwarded address has its own limit
    [InlineData(false, 1)] // otherwise the header is ignored and cannot dodge the limit
    public async Task ForwardedAddressesAreLimitedApartOnlyWhenTrusted(bool forwardedHeaders, int expectedRows)
    {
        await using var database = await TestDatabase.CreateAsync(Backends.Sqlite);
        var options = Limited(database, forwardedHeaders);
        // With one save allowed, two forwarded addresses give two rows when the header counts.
        // When it does not, both requests come from the same connection address and the second is
        // refused.
        options.SavesPerWindow = 1;
        await using var server = await TestServer.StartAsync(options);

        var statuses = new List<HttpStatusCode>();
        foreach (var address in new[] { "127.0.0.5", "127.0.0.6" })
        {
            // The request is built by hand because it has to carry a header of its own; the
            // address doubles as the player name.
            using var request = new HttpRequestMessage(HttpMethod.Post, "point/save2")
            {
                Content = new FormUrlEncodedContent(GameClient.Save(ClientKeys.Test, 0, address, "3", "", "", 1_000, 10, 0)),
            };
            request.Headers.Add("X-Forwarded-For", address);
            using var response = await server.Http.SendAsync(request);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal(expectedRows, statuses.Count(status => status == HttpStatusCode.OK));
        Assert.Equal(expectedRows, await database.CountRowsAsync());
    }

    private static LeaderboardOptions Limited(TestDatabase database, bool forwardedHeaders)
    {
        // The clock stays at noon, so the saves fall on the day that the board is later read for.
        var options = TestServer.Options(database, new ManualClock(Noon));
        options.SavesPerWindow = 3;
        options.SaveWindow = TimeSpan.FromMinutes(10);
        options.ForwardedHeaders = forwardedHeaders;
        return options;
    }

    /// <summary>A client whose connections come from another loopback address.</summary>
    private static TestServer ClientFrom(TestServer server, IPAddress local)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    // Binding before connecting fixes the source address that the server sees;
                    // port 0 leaves the choice of port to the system.
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    // The stream owns the socket from here on and closes it with itself; until
                    // then the catch block has to dispose it.
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return TestServer.Connect(server.Server, handler);
    }
}
