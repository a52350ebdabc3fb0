using System.Diagnostics;

namespace Quillow.Bench.Leaderboard;

/// <summary>Runs one kind of request from many clients for a fixed time and measures it.</summary>
internal static class LoadPhase
{
    /// <summary>Sends requests made by <paramref name="makeRequest"/> from <paramref name="clients"/> workers until the time is up.</summary>
    public static async Task<PhaseResult> RunAsync(
        string name, HttpClient http, int clients, TimeSpan duration, Func<int, long, HttpRequestMessage> makeRequest)
    {
        var latencies = new List<long>[clients];
        var errors = 0;
        var clock = Stopwatch.StartNew();
        var stopAt = duration.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;

        async Task WorkerAsync(int worker)
        {
            var mine = latencies[worker] = new List<long>(100_000);
            for (long n = 0; clock.ElapsedTicks < stopAt; n++)
            {
                using var request = makeRequest(worker, n);
                var start = Stopwatch.GetTimestamp();
                using var response = await http.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetTimestamp() - start);
                if (!response.IsSuccessStatusCode)
                {
                    Interlocked.Increment(ref errors);
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, clients).Select(worker => Task.Run(() => WorkerAsync(worker))));
        var elapsed = clock.Elapsed;
        var all = latencies.SelectMany(list => list).ToArray();
        Array.Sort(all);
        double Milliseconds(long ticks) => ticks * 1_000.0 / Stopwatch.Frequency;
        double Percentile(double p) => all.Length == 0 ? 0 : Milliseconds(all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)]);
        return new PhaseResult(name, all.Length, errors, all.Length / elapsed.TotalSeconds, Percentile(0.50), Percentile(0.99));
    }
}
