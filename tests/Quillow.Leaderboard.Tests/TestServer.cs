using System.Net;
using System.Text.Json;

namespace Quillow.Leaderboard.Tests;

/// <summary>A real leaderboard server on loopback at a free port, with an HTTP client speaking the game's protocol to it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly bool ownsServer;

    private TestServer(LeaderboardServer server, HttpClient http, bool ownsServer)
    {
        Server = server;
        Http = http;
        this.ownsServer = ownsServer;
    }

    public LeaderboardServer Server { get; }

    public HttpClient Http { get; }

    public ClientKeys Keys => ClientKeys.Test;

    /// <summary>Options for a test server on <paramref name="database"/>: test keys, no save limit, a manual clock if given.</summary>
    public static LeaderboardOptions Options(TestDatabase database, TimeProvider? clock = null)
    {
        var options = new LeaderboardOptions
        {
            GameId = ClientKeys.Test.GameId,
            SecretKey = ClientKeys.Test.SecretKey,
            PrivateKey = ClientKeys.Test.PrivateKey,
            SavesPerWindow = 0,
            Clock = clock ?? TimeProvider.System,
        };
        database.Apply(options);
        return options;
    }

    public static Task<TestServer> StartAsync(TestDatabase database, TimeProvider? clock = null) =>
        StartAsync(Options(database, clock));

    public static async Task<TestServer> StartAsync(LeaderboardOptions options, HttpMessageHandler? handler = null)
    {
        var server = await LeaderboardServer.StartAsync(options, CancellationToken.None);
        return new TestServer(server, Client(server, handler ?? new SocketsHttpHandler()), ownsServer: true);
    }

    /// <summary>Another client of a running server; disposing it leaves the server running.</summary>
    public static TestServer Connect(LeaderboardServer server, HttpMessageHandler handler) =>
        new(server, Client(server, handler), ownsServer: false);

    public Task<HttpResponseMessage> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> form) =>
        Http.PostAsync(path, new FormUrlEncodedContent(form));

    /// <summary>Publishes a result the way the game does: player_id 0, empty key2 and key3, point3 0.</summary>
    public async Task<HttpStatusCode> SaveAsync(string name, int level, int point1, int point2)
    {
        using var response = await PostAsync(
            "point/save2", GameClient.Save(Keys, 0, name, level.ToString(), "", "", point1, point2, 0));
        return response.StatusCode;
    }

    /// <summary>The board of <paramref name="level"/> for the window from <paramref name="startTime"/> to <paramref name="endTime"/>.</summary>
    public async Task<List<BoardRowJson>> BoardAsync(int level, string startTime, string endTime)
    {
        using var response = await PostAsync("point/get2", GameClient.BoardForm(Keys, level.ToString(), startTime, endTime));
        return await ReadBoardAsync(response);
    }

    /// <summary>The board of <paramref name="level"/> for <paramref name="day"/> as the game asks for it at <paramref name="now"/>.</summary>
    public async Task<List<BoardRowJson>> BoardAsync(int level, DAY day, DateTime now)
    {
        using var response = await PostAsync("point/get2", GameClient.GetByDay(Keys, day, level.ToString(), now));
        return await ReadBoardAsync(response);
    }

    public static async Task<List<BoardRowJson>> ReadBoardAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"board answered {(int)response.StatusCode}: {body}");
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        var answer = JsonSerializer.Deserialize<BoardAnswerJson>(body);
        Assert.NotNull(answer);
        Assert.NotNull(answer.PointTop);
        return answer.PointTop;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (ownsServer)
        {
            await Server.DisposeAsync();
        }
    }

    private static HttpClient Client(LeaderboardServer server, HttpMessageHandler handler) =>
        new(handler, disposeHandler: true) { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
}
