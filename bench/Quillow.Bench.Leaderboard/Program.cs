/*
 * Prepares a throwaway database, starts the service on it and sends the load phases to it, or runs
 * only the verification when asked. The settings dictionary is written out as the service's JSON
 * file, so seeding and service share one database. The order is fixed: create the tables, seed
 * them, start the service, then build requests for the port it reports. Each round's results keep
 * the order of the names array, which the medians and ratios rely on as an index. The finally
 * block removes the folder and the schema.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Npgsql;
using Quillow.Bench.Leaderboard;
using Quillow.Leaderboard;

// Board reads against a store of many results, beside GET /health of the same server, with the service in a process
// of its own and light keep-alive clients; then board reads while other clients save all the time. Every phase runs in several rounds; the report
// gives medians. Then /health and board reads alone and beside a flood of shared-level uploads whose proofs hit the
// state cap, their p99 beside each other. Last, the time to verify save3 paths of about 1,000 and of 10,000 moves.
//   dotnet run -c Release --project bench/Quillow.Bench.Leaderboard -- [--database sqlite|postgres] [--connection CS]
//       [--rows 100000] [--clients 32] [--savers 4] [--seconds 10] [--warmup 2] [--rounds 3]
//   dotnet run -c Release --project bench/Quillow.Bench.Leaderboard -- --verify-only
var settings = BenchSettings.Parse(args);
if (settings.VerifyOnly)
{
    VerifyBench.Run();
    return;
}

// The same keys go into the service's settings and sign the requests, so both sides must be given
// this one object's values.
var keys = new SigningKeys("00112233445566778899aabb", "B3nchKey!", "bk01");
var folder = Directory.CreateTempSubdirectory("quillow-bench-").FullName;
// The branches below add the database entries, so the dictionary is complete only after them and
// must not be serialized earlier.
var service = new Dictionary<string, object>
{
    ["gameId"] = keys.GameId,
    ["secret_key"] = keys.SecretKey,
    ["private_key"] = keys.PrivateKey,
    ["rateLimit"] = new Dictionary<string, int> { ["saves"] = 0 },
    ["logging"] = new Dictionary<string, string> { ["level"] = "Warning" },
    ["sharedLevels"] = FloodBench.ServiceSettings,
};

string? schema = null;
IScoreStore store;
if (settings.Database == "sqlite")
{
    service["database"] = "sqlite";
    service["dataFolder"] = Path.Combine(folder, "data");
    // This path must stay inside the dataFolder set above and match the file that the seeder is
    // given.
    store = new SqliteScoreStore(Path.Combine(folder, "data", "leaderboard.db"), TimeSpan.FromSeconds(30));
}
else
{
    // The "N" format has no hyphens, so the name needs no quoting in SQL; at 38 characters it fits
    // PostgreSQL's limit of 63 bytes for a name.
    schema = "bench_" + Guid.NewGuid().ToString("N");
    await using (var connection = new NpgsqlConnection(settings.ConnectionString))
    {
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await create.ExecuteNonQueryAsync();
    }

    service["database"] = "postgres";
    // The search path makes unqualified table names resolve to this run's schema for each user of
    // this connection string.
    service["connectionString"] = new NpgsqlConnectionStringBuilder(settings.ConnectionString) { SearchPath = schema }.ConnectionString;
    store = new PostgresScoreStore((string)service["connectionString"], TimeSpan.FromSeconds(30));
}

try
{
    // One instant serves both the seeded rows and the board requests, so the requested periods
    // line up with the data.
    var now = DateTimeOffset.Now;
    var seeding = System.Diagnostics.Stopwatch.StartNew();
    // The store is needed only for its initialization, which must precede seeding because the
    // seeder inserts into existing tables; the seeder then opens its own connection.
    await using (store)
    {
        await store.InitializeAsync(ServiceLevels.Load(null), CancellationToken.None);
    }

    if (schema is null)
    {
        await Seeder.SeedSqliteAsync(Path.Combine(folder, "data", "leaderboard.db"), settings.Rows, now, TimeZoneInfo.Local);
    }
    else
    {
        await Seeder.SeedPostgresAsync((string)service["connectionString"], settings.Rows, now, TimeZoneInfo.Local);
    }

    var settingsFile = Path.Combine(folder, "leaderboard.json");
    File.WriteAllText(settingsFile, JsonSerializer.Serialize(service));
    Console.WriteLine($"{settings.Database}: {settings.Rows:N0} rows seeded in {seeding.Elapsed.TotalSeconds:F1} s; " +
        $"{settings.Clients} clients in this process (and {settings.Savers} saving), the service in its own; {settings.Duration.TotalSeconds:F0} s per phase, " +
        $"{settings.Rounds} rounds, {Environment.ProcessorCount} cores");

    // Declared inside the try, so the server is disposed before the finally block deletes its
    // files or drops its schema.
    await using var server = await ServiceProcess.StartAsync(settingsFile);
    var endPoint = new IPEndPoint(IPAddress.Loopback, server.Address.Port);
    // Built once, up front, so that making them costs the clients nothing during a phase.
    var boards = BoardBodies(keys, now).Select(body => HttpConnection.Request("POST", "/point/get2", endPoint, body)).ToArray();
    var health = HttpConnection.Request("GET", "/health", endPoint);
    // The request makers that follow index boards as (level - 1) * 4 + period. AllTime always
    // takes period 3: worker 5 with n 27 gives 32 % 30 = 2, so entry 11, level 3. Mixed walks all
    // 120 entries: worker 2 with n 110 gives 124 % 120 = 4, level 2 and period 0. In WithSaves,
    // workers numbered from Clients upward send saves as kind 1, built afresh per call but before
    // LoadPhase starts timing the request.
    TimeSpan Cpu() => server.ProcessorTime;
    (byte[], int) Health(int worker, long n) => (health, 0);
    (byte[], int) AllTime(int worker, long n) => (boards[((int)((worker + n) % 30) * 4) + 3], 0);
    (byte[], int) Mixed(int worker, long n) => (boards[(int)(((worker * 7) + n) % boards.Length)], 0);
    (byte[], int) WithSaves(int worker, long n) =>
        worker >= settings.Clients ? (HttpConnection.Request("POST", "/point/save2", endPoint, SaveBody(keys, worker, n)), 1) : Mixed(worker, n);

    using (var http = new HttpClient { BaseAddress = server.Address })
    {
        // Entry 3 is level 1 over the longest period. A reply without point_top throws here,
        // before anything is measured.
        var form = new ByteArrayContent(BoardBodies(keys, now)[3]);
        form.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var sample = await http.PostAsync("point/get2", form);
        var rows = JsonDocument.Parse(await sample.Content.ReadAsStringAsync()).RootElement.GetProperty("point_top").GetArrayLength();
        Console.WriteLine($"an all-time board holds {rows} rows");
    }

    // Both warm-up results are dropped; they only make sure that each read path has run before the
    // first measured phase.
    await LoadPhase.RunAsync(["warm-up"], endPoint, settings.Clients, settings.Warmup, Cpu, Mixed);
    await LoadPhase.RunAsync(["warm-up"], endPoint, settings.Clients, settings.Warmup, Cpu, Health);
    // Position i here must match result i of each round. GET /health stays first because
    // Report.Ratios divides by entry 0, and only names starting with "board" get a ratio there.
    string[] names = ["GET /health", "board, all time", "board, mixed periods", "board among saves", "save beside boards"];
    var rounds = new List<List<PhaseResult>>();
    for (var round = 1; round <= settings.Rounds; round++)
    {
        var results = new List<PhaseResult>();
        results.AddRange(await LoadPhase.RunAsync([names[0]], endPoint, settings.Clients, settings.Duration, Cpu, Health));
        results.AddRange(await LoadPhase.RunAsync([names[1]], endPoint, settings.Clients, settings.Duration, Cpu, AllTime));
        results.AddRange(await LoadPhase.RunAsync([names[2]], endPoint, settings.Clients, settings.Duration, Cpu, Mixed));
        // One phase with two kinds returns two results, so four calls fill five entries. The extra
        // Savers clients are the workers that WithSaves turns into savers.
        results.AddRange(await LoadPhase.RunAsync([names[3], names[4]], endPoint, settings.Clients + settings.Savers, settings.Duration, Cpu, WithSaves));
        rounds.Add(results);
        Console.WriteLine();
        Console.WriteLine($"round {round}");
        Report.Table(results);
    }

    // Turns the lists per round into one list per phase, taking entry i of each round.
    var medians = names.Select((name, i) => Report.Median(rounds.Select(results => results[i]).ToList())).ToList();
    Console.WriteLine();
    Console.WriteLine($"median of {settings.Rounds} rounds ({settings.Database}, {settings.Rows:N0} rows, {settings.Clients} clients; " +
        $"{settings.Savers} more clients saving beside the boards among saves)");
    Report.Table(medians);
    Report.Ratios(medians, rounds);
    await FloodBench.RunAsync(endPoint, keys, boards, health, settings, Cpu);
    VerifyBench.Run();
}
finally
{
    // Pooled SQLite connections can keep the database file open, which would make the folder's
    // deletion fail on Windows.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
    if (schema is not null)
    {
        await using var connection = new NpgsqlConnection(settings.ConnectionString);
        await connection.OpenAsync();
        // CASCADE takes the tables inside the schema along; without it PostgreSQL refuses to drop
        // a schema that is not empty.
        await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        await drop.ExecuteNonQueryAsync();
    }
}

// Bodies of every board request a player can make today: 30 levels by 4 periods.
static byte[][] BoardBodies(SigningKeys keys, DateTimeOffset now)
{
    var bodies = new byte[30 * 4][];
    for (var level = 1; level <= 30; level++)
    {
        for (var period = 0; period < 4; period++)
        {
            // The last period reaches back 1,000 days, as far as the seeded rows go.
            var start = Text(now.AddDays(period switch { 0 => 0, 1 => -7, 2 => -30, _ => -1000 }));
            var end = Text(now.AddDays(1));
            // Level 2 with period 1 lands at entry 5. The signature must be made from the same
            // date texts that the form carries.
            bodies[((level - 1) * 4) + period] = Form(
                ("key1", level.ToString(CultureInfo.InvariantCulture)),
                ("start_time", start),
                ("end_time", end),
                ("game_id", keys.GameId),
                ("signature", RequestSignature.ForBoard(keys, start, end)));
        }
    }

    return bodies;
}

// A save of the kind the seeded players make: one of 5,000 names, a random level and result.
static byte[] SaveBody(SigningKeys keys, int worker, long n)
{
    // Seeded from worker and n, so each round repeats the same saves within this process; HashCode
    // differs between processes, so another run sends others.
    var random = new Random(HashCode.Combine(worker, n));
    var name = "player" + random.Next(5_000);
    var level = (1 + random.Next(30)).ToString(CultureInfo.InvariantCulture);
    // The upper bound of Next is exclusive, so 8,640,000 is the largest value, as in the seeded
    // rows.
    var point1 = random.Next(7_000_000, 8_640_001).ToString(CultureInfo.InvariantCulture);
    var point2 = random.Next(5, 501).ToString(CultureInfo.InvariantCulture);
    return Form(
        ("game_id", keys.GameId), ("player_id", "0"), ("player_name", name), ("key1", level), ("key2", ""), ("key3", ""),
        ("point1", point1), ("point2", point2), ("point3", "0"),
        ("signature", RequestSignature.ForSave(keys, "0", name, level, "", "", point1, point2, "0")));
}

// The content is already in memory, so blocking on the task does not wait for any input or output.
static byte[] Form(params (string Name, string Value)[] fields) =>
    new FormUrlEncodedContent(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value))).ReadAsByteArrayAsync().GetAwaiter().GetResult();

// Month and day are not padded: month 3, day 7 ends in "3-7", not "03-07".
static string Text(DateTimeOffset date) =>
    string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);
