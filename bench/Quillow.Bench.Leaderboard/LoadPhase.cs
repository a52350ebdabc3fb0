using System.Diagnostics;
using System.Net;

namespace Quillow.Bench.Leaderboard;

/// <summary>Runs requests from many clients, one connection each, for a fixed time and measures each kind of request apart.</summary>
internal static class LoadPhase
{
    /// <summary>
    /// Sends the requests made by <paramref name="makeRequest"/> (for worker and sequence number: the request's bytes and
    /// the index of its kind in <paramref name="kinds"/>) from <paramref name="clients"/> workers until the time is up.
    /// <paramref name="serviceCpu"/> reads the service's processor time, taken before and after. <paramref name="pause"/>,
    /// when given, says how long a worker waits before its next request (for worker, sequence number and time so far).
    /// </summary>
    public static async Task<List<PhaseResult>> RunAsync(
        string[] kinds,
        IPEndPoint service,
        int clients,
        TimeSpan duration,
        Func<TimeSpan> serviceCpu,
        Func<int, long, (byte[] Request, int Kind)> makeRequest,
        Func<int, long, TimeSpan, TimeSpan>? pause = null)
    {
        var connections = new HttpConnection[clients];
        for (var worker = 0; worker < clients; worker++)
        {
            connections[worker] = await HttpConnection.OpenAsync(service);
        }

        var latencies = new List<long>[clients, kinds.Length];
        for (var worker = 0; worker < clients; worker++)
        {
            for (var kind = 0; kind < kinds.Length; kind++)
            {
                latencies[worker, kind] = new List<long>(1_000_000);
            }
        }

        var errors = new int[kinds.Length];
        var cpuBefore = serviceCpu();
        var clock = Stopwatch.StartNew();
        var stopAt = duration.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;

        async Task WorkerAsync(int worker)
        {
            var connection = connections[worker];
            for (long n = 0; clock.ElapsedTicks < stopAt; n++)
            {
                if (pause?.Invoke(worker, n, clock.Elapsed) is { } wait && wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait);
                    if (clock.ElapsedTicks >= stopAt)
                    {
                        break;
                    }
                }

                var (request, kind) = makeRequest(worker, n);
                var start = Stopwatch.GetTimestamp();
                var status = await connection.SendAsync(request);
                latencies[worker, kind].Add(Stopwatch.GetTimestamp() - start);
                if (status >= 400)
                {
                    Interlocked.Increment(ref errors[kind]);
                }
            }
        }

        try
        {
            await Task.WhenAll(Enumerable.Range(0, clients).Select(worker => Task.Run(() => WorkerAsync(worker))));
        }
        finally
        {
            foreach (var connection in connections)
            {
                connection.Dispose();
            }
        }

        var elapsed = clock.Elapsed;
        var cpu = serviceCpu() - cpuBefore;
        var total = 0;
        foreach (var list in latencies)
        {
            total += list.Count;
        }

        var results = new List<PhaseResult>();
        for (var kind = 0; kind < kinds.Length; kind++)
        {
            var all = Enumerable.Range(0, clients).SelectMany(worker => latencies[worker, kind]).ToArray();
            Array.Sort(all);
            double Milliseconds(long ticks) => ticks * 1_000.0 / Stopwatch.Frequency;
            double Percentile(double p) => all.Length == 0 ? 0 : Milliseconds(all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)]);
            results.Add(new PhaseResult(
                kinds[kind], all.Length, errors[kind], all.Length / elapsed.TotalSeconds, Percentile(0.50), Percentile(0.99),
                cpu.TotalMicroseconds / Math.Max(1, total)));
        }

        return results;
    }
}
