using System.Globalization;
using System.Net;
using Quillow.Leaderboard;
using Quillow.Rules;

namespace Quillow.Bench.Leaderboard;

/// <summary>
/// GET /health and board reads measured alone, then again while 1,000 uploads of shared levels whose proofs hit the
/// state cap arrive, in each round; the report gives each p99 beside its figure without the flood.
/// </summary>
internal static class FloodBench
{
    public const int Uploaders = 16;

    /// <summary>The service's settings for the flood: two proofs at once, a cap that takes each proof a while, no daily limit.</summary>
    public static Dictionary<string, int> ServiceSettings => new() { ["proofs"] = 2, ["proofStates"] = 300_000, ["addsPerDay"] = 0 };

    public static async Task RunAsync(
        IPEndPoint service, SigningKeys keys, byte[][] boards, byte[] health, BenchSettings settings, Func<TimeSpan> cpu)
    {
        var uploads = Enumerable.Range(0, 1_000).Select(i => Upload(service, keys, i)).ToArray();
        var clients = settings.Clients;
        (byte[], int) Reads(int worker, long n) => worker % 2 == 0 ? (health, 0) : (boards[(int)(((worker * 7) + n) % boards.Length)], 1);
        (byte[], int) Flood(int worker, long n) =>
            worker >= clients ? (uploads[(int)(((n * Uploaders) + worker - clients) % uploads.Length)], 2) : Reads(worker, n);

        // The thousand uploads arrive evenly over the phase: uploader u sends upload n * Uploaders + u at its share of the time.
        TimeSpan Paced(int worker, long n, TimeSpan elapsed)
        {
            if (worker < clients)
            {
                return TimeSpan.Zero;
            }

            var index = (n * Uploaders) + worker - clients;
            var due = index < uploads.Length ? settings.Duration * index / uploads.Length : settings.Duration;
            return due - elapsed;
        }

        string[] quiet = ["GET /health", "board"];
        string[] flooded = ["GET /health, flood", "board, flood", "upload (503 or 422)"];
        var ratios = new List<(double Health, double Board)>();
        for (var round = 1; round <= settings.Rounds; round++)
        {
            var alone = await LoadPhase.RunAsync(quiet, service, clients, settings.Duration, cpu, Reads);
            var beside = await LoadPhase.RunAsync(flooded, service, clients + Uploaders, settings.Duration, cpu, Flood, Paced);
            Console.WriteLine();
            Console.WriteLine($"flood round {round}: {clients} readers alone, then beside {uploads.Length:N0} uploads of boards over the cap from {Uploaders} uploaders, spread over the phase");
            Report.Table(alone.Concat(beside));
            ratios.Add((beside[0].P99Milliseconds / alone[0].P99Milliseconds, beside[1].P99Milliseconds / alone[1].P99Milliseconds));
        }

        static double Middle(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        }

        Console.WriteLine(
            $"p99 beside the flood, as a share of the p99 without it (median of {settings.Rounds} rounds): " +
            $"GET /health {Middle(ratios.Select(r => r.Health)):F2}x (range {ratios.Min(r => r.Health):F2}-{ratios.Max(r => r.Health):F2}), " +
            $"board {Middle(ratios.Select(r => r.Board)):F2}x (range {ratios.Min(r => r.Board):F2}-{ratios.Max(r => r.Board):F2})");
    }

    /// <summary>One of a thousand different open boards, with seven apples and an exit walled in by land: no proof ends before the cap.</summary>
    private static byte[] Upload(IPEndPoint service, SigningKeys keys, int index)
    {
        var data = new int[LevelFormat.CellCount];
        for (var x = 0; x < LevelFormat.Size; x++)
        {
            data[LevelFormat.Index(x, 11)] = LevelFormat.Land;
        }

        data[LevelFormat.Index(2, 10)] = LevelFormat.Head;
        data[LevelFormat.Index(1, 10)] = 2;
        data[LevelFormat.Index(0, 10)] = 3;
        data[LevelFormat.Index(15, 0)] = LevelFormat.Exit;
        data[LevelFormat.Index(14, 0)] = LevelFormat.Land;
        data[LevelFormat.Index(15, 1)] = LevelFormat.Land;

        // Seven apples in columns 4 to 15, chosen by the bits of the index's place among the 12-bit numbers with 7 ones.
        var mask = Enumerable.Range(0, 1 << 12).Where(m => System.Numerics.BitOperations.PopCount((uint)m) == 7).ElementAt(index % 792);
        for (var bit = 0; bit < 12; bit++)
        {
            if ((mask & (1 << bit)) != 0)
            {
                data[LevelFormat.Index(4 + bit, 10)] = LevelFormat.Apple;
            }
        }

        if (index >= 792)
        {
            data[LevelFormat.Index(4 + (index % 8), 9)] = LevelFormat.Spike;
        }

        var code = LevelCode.Encode(data);
        var name = "uploader" + index.ToString(CultureInfo.InvariantCulture);
        var fields = new[] { ("player_id", "0"), ("player_name", name), ("code", code), ("title", "Flood") };
        var signed = RequestSignature.Md5Hex(keys.SecretKey + keys.PrivateKey + keys.GameId + string.Concat(fields.Select(field => field.Item2)));
        var form = new List<KeyValuePair<string, string>> { new("game_id", keys.GameId) };
        form.AddRange(fields.Select(field => new KeyValuePair<string, string>(field.Item1, field.Item2)));
        form.Add(new("signature", signed));
        return HttpConnection.Request("POST", "/levels/add", service, new FormUrlEncodedContent(form).ReadAsByteArrayAsync().GetAwaiter().GetResult());
    }
}
