namespace Quillow.Bench.Leaderboard;

/// <summary>Prints the phases' figures and their ratios to GET /health of the same run.</summary>
internal static class Report
{
    public static void Table(IEnumerable<PhaseResult> results)
    {
        Console.WriteLine($"  {"request",-22} {"count",9} {"errors",6} {"per second",11} {"p50 ms",8} {"p99 ms",8} {"service CPU us",15}");
        foreach (var result in results)
        {
            Console.WriteLine(
                $"  {result.Name,-22} {result.Requests,9} {result.Errors,6} {result.PerSecond,11:F0} {result.P50Milliseconds,8:F2} " +
                $"{result.P99Milliseconds,8:F2} {result.ServiceCpuMicroseconds,15:F1}");
        }
    }

    /// <summary>Per figure, the median over the rounds.</summary>
    public static PhaseResult Median(List<PhaseResult> rounds) => new(
        rounds[0].Name,
        (int)Middle(rounds.Select(result => (double)result.Requests)),
        rounds.Sum(result => result.Errors),
        Middle(rounds.Select(result => result.PerSecond)),
        Middle(rounds.Select(result => result.P50Milliseconds)),
        Middle(rounds.Select(result => result.P99Milliseconds)),
        Middle(rounds.Select(result => result.ServiceCpuMicroseconds)));

    /// <summary>Board reads beside /health: the ratio of the medians, and the range of the per-round ratios.</summary>
    public static void Ratios(List<PhaseResult> medians, List<List<PhaseResult>> rounds)
    {
        var health = medians[0];
        for (var i = 1; i < medians.Count; i++)
        {
            if (!medians[i].Name.StartsWith("board", StringComparison.Ordinal))
            {
                continue;
            }

            // Each round's phase beside that round's /health, then the median of those ratios.
            var perRound = rounds.Select(results => results[i].PerSecond / results[0].PerSecond).ToList();
            var cpu = rounds.Select(results => results[i].ServiceCpuMicroseconds / results[0].ServiceCpuMicroseconds).ToList();
            Console.WriteLine(
                $"{medians[i].Name}: {Middle(perRound):F2}x the /health rate (median of rounds, range {perRound.Min():F2}-{perRound.Max():F2}; " +
                $"ratio of medians {medians[i].PerSecond / health.PerSecond:F2}), p99 {medians[i].P99Milliseconds:F2} ms beside " +
                $"{health.P99Milliseconds:F2} ms, service CPU per request {Middle(cpu):F2}x");
        }
    }

    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
