using System.Diagnostics;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// Making the daily level on one thread, beside solving the 30 shipped levels once in the same run: each day of a week
/// (Monday to Sunday, whose wishes differ) made again and again, the median of the runs after a warm-up, and its ratio
/// to the median pass over the shipped levels. Options: --runs N (default 5), --from YYYY-MM-DD (a Monday by default).
/// </summary>
public static class DailyBench
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--runs");
        int runs = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0 ? n : 5;
        int from = Array.IndexOf(args, "--from");
        var first = from >= 0 && from + 1 < args.Length ? DateOnly.ParseExact(args[from + 1], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : new DateOnly(2027, 1, 4);
        var shipped = new List<RuleLevel>();
        for (int k = 1; k <= LevelFile.Shipped.Count; k++) shipped.Add(LevelFile.ShippedLevel(k));

        Console.WriteLine($"daily: one thread, median of {runs} runs after a warm-up");
        SolveAll(shipped);
        double baseline = Median(runs, () => SolveAll(shipped));
        Console.WriteLine($"  baseline: solving the {shipped.Count} shipped levels {baseline:F0} ms");
        var days = new List<double>();
        for (int d = 0; d < 7; d++)
        {
            var date = first.AddDays(d);
            var level = DailyLevel.Of(date); // warm-up, and the figures
            double ms = Median(runs, () => Time(() => DailyLevel.Of(date)));
            days.Add(ms);
            Console.WriteLine($"  {DailyLevel.Text(date)} {date.DayOfWeek,-9} {ms,6:F0} ms ({ms / baseline:F2} x baseline), attempt {level.Attempt}, par {level.Par}, states {level.Figures.States}");
        }

        days.Sort();
        Console.WriteLine($"  a day: median {days[3]:F0} ms, most {days[6]:F0} ms; {days[3] / baseline:F2} and {days[6] / baseline:F2} x the shipped levels' solve");
        return 0;
    }

    private static double SolveAll(List<RuleLevel> levels) => Time(() =>
    {
        foreach (var level in levels)
        {
            if (!Solver.Solve(level, new SolverOptions()).Solved) throw new InvalidOperationException("a shipped level did not solve");
        }
    });

    private static double Time(Action work)
    {
        var clock = Stopwatch.StartNew();
        work();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(int runs, Func<double> run)
    {
        var times = new double[runs];
        for (int r = 0; r < runs; r++) times[r] = run();
        Array.Sort(times);
        return times[runs / 2];
    }
}
