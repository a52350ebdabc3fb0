using System.Globalization;
using System.Net.Http.Headers;
using Npgsql;
using Quillow.Bench.Leaderboard;
using Quillow.Leaderboard;

// Board reads against a store of many results, beside GET /health of the same server.
//   dotnet run -c Release --project bench/Quillow.Bench.Leaderboard -- [--database sqlite|postgres] [--connection CS]
//       [--rows 100000] [--clients 32] [--seconds 10] [--warmup 2]
var settings = BenchSettings.Parse(args);
var keys = new SigningKeys("00112233445566778899aabb", "B3nchKey!", "bk01");
var options = new LeaderboardOptions
{
    GameId = keys.GameId,
    SecretKey = keys.SecretKey,
    PrivateKey = keys.PrivateKey,
    SavesPerWindow = 0,
};

string? folder = null;
string? schema = null;
if (settings.Database == "sqlite")
{
    folder = Directory.CreateTempSubdirectory("quillow-bench-").FullName;
    options.DataFolder = folder;
}
else
{
    schema = "bench_" + Guid.NewGuid().ToString("N");
    await using (var connection = new NpgsqlConnection(settings.ConnectionString))
    {
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await create.ExecuteNonQueryAsync();
    }

    options.Database = DatabaseKind.Postgres;
    options.ConnectionString = new NpgsqlConnectionStringBuilder(settings.ConnectionString) { SearchPath = schema }.ConnectionString;
}

try
{
    await using var server = await LeaderboardServer.StartAsync(options);
    var now = DateTimeOffset.Now;
    var seeding = System.Diagnostics.Stopwatch.StartNew();
    if (folder is not null)
    {
        await Seeder.SeedSqliteAsync(options.SqliteFile, settings.Rows, now, TimeZoneInfo.Local);
    }
    else
    {
        await Seeder.SeedPostgresAsync(options.ConnectionString!, settings.Rows, now, TimeZoneInfo.Local);
    }

    Console.WriteLine($"{settings.Database}: {settings.Rows:N0} rows seeded in {seeding.Elapsed.TotalSeconds:F1} s; " +
        $"{settings.Clients} clients, {settings.Duration.TotalSeconds:F0} s per phase, {Environment.ProcessorCount} cores");

    // Bodies of every board request a player can make today: 30 levels by 4 periods.
    var bodies = new byte[30 * 4][];
    for (var level = 1; level <= 30; level++)
    {
        for (var period = 0; period < 4; period++)
        {
            var start = Text(now.AddDays(period switch { 0 => 0, 1 => -7, 2 => -30, _ => -1000 }));
            var end = Text(now.AddDays(1));
            var form = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["key1"] = level.ToString(CultureInfo.InvariantCulture),
                ["start_time"] = start,
                ["end_time"] = end,
                ["game_id"] = keys.GameId,
                ["signature"] = RequestSignature.ForBoard(keys, start, end),
            });
            bodies[((level - 1) * 4) + period] = await form.ReadAsByteArrayAsync();
        }
    }

    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = settings.Clients, UseProxy = false })
    {
        BaseAddress = server.BaseAddress,
    };
    var formType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
    HttpRequestMessage Health(int worker, long n) => new(HttpMethod.Get, "health");
    HttpRequestMessage Board(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = formType;
        return new HttpRequestMessage(HttpMethod.Post, "point/get2") { Content = content };
    }

    HttpRequestMessage AllTime(int worker, long n) => Board(bodies[((int)((worker + n) % 30) * 4) + 3]);
    HttpRequestMessage Mixed(int worker, long n) => Board(bodies[(int)(((worker * 7) + n) % bodies.Length)]);

    var sample = await http.SendAsync(AllTime(0, 0));
    var sampleRows = System.Text.Json.JsonDocument.Parse(await sample.Content.ReadAsStringAsync()).RootElement.GetProperty("point_top").GetArrayLength();
    Console.WriteLine($"an all-time board holds {sampleRows} rows");

    await LoadPhase.RunAsync("warm-up", http, settings.Clients, settings.Warmup, Mixed);
    await LoadPhase.RunAsync("warm-up", http, settings.Clients, settings.Warmup, Health);
    var results = new List<PhaseResult>
    {
        await LoadPhase.RunAsync("GET /health", http, settings.Clients, settings.Duration, Health),
        await LoadPhase.RunAsync("board, all time", http, settings.Clients, settings.Duration, AllTime),
        await LoadPhase.RunAsync("board, mixed periods", http, settings.Clients, settings.Duration, Mixed),
    };

    Console.WriteLine();
    Console.WriteLine($"{"request",-22} {"count",9} {"errors",6} {"per second",11} {"p50 ms",8} {"p99 ms",8}");
    foreach (var result in results)
    {
        Console.WriteLine($"{result.Name,-22} {result.Requests,9} {result.Errors,6} {result.PerSecond,11:F0} {result.P50Milliseconds,8:F2} {result.P99Milliseconds,8:F2}");
    }

    var health = results[0];
    foreach (var result in results.Skip(1))
    {
        Console.WriteLine($"{result.Name}: {result.PerSecond / health.PerSecond:P1} of the health rate, p99 {result.P99Milliseconds / health.P99Milliseconds:F1} times the health p99");
    }
}
finally
{
    if (folder is not null)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    if (schema is not null)
    {
        await using var connection = new NpgsqlConnection(settings.ConnectionString);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        await drop.ExecuteNonQueryAsync();
    }
}

static string Text(DateTimeOffset date) =>
    string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);
