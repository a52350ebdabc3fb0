using System.Diagnostics;
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// The breadth-first solver on the 30 shipped levels and on a large generated board whose whole state space is searched
/// (no way to the exit): states expanded per second on one thread and the bytes per state stored, those the search
/// table holds at the end and (for the large board) the managed heap's growth at its peak, sampled every 5 ms, growth
/// of the table included; the run of median speed out of 3 after a warm-up, each run after a plain table of as many
/// keys, whose speed shows the machine's memory at the time. Then a replay of 10,000 steps.
/// Options: --runs N (default 3); --replay for the replay alone.
/// </summary>
public static class SolverBench
{
    /// <summary>
    /// A floor 16 wide with a snake of 7 and four rocks to push about, and an exit walled in below the floor:
    /// about 14 million states, all of them reachable, none of them solved.
    /// </summary>
    private static readonly string[] LargeBoard =
    [
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
        "...o..o...o..o..",
        "..765432H.......",
        "################",
        "################",
        "################",
        "################",
        "##############.#",
        "##############.E",
    ];

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--runs");
        int runs = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0 ? n : 3;
        var shipped = new List<RuleLevel>();
        for (int k = 1; k <= LevelFile.Shipped.Count; k++) shipped.Add(LevelFile.ShippedLevel(k));
        var large = RuleLevel.FromData(LevelText.ToData(LargeBoard, 0));

        Console.WriteLine($"solver: breadth-first search on one thread, median of {runs} runs after a warm-up");
        if (args.Contains("--replay"))
        {
            ReplayTime(large);
            return 0;
        }

        Measure(shipped, Passes); // warm-up
        var levels = Median(runs, () => Measure(shipped, Passes));
        Console.WriteLine($"  shipped levels: {levels.Solved / Passes} of {shipped.Count} solved, {levels.States / Passes:N0} states stored, "
            + $"{levels.Seconds * 1000 / Passes:F1} ms a pass ({Passes} passes a run); {levels.PerSecond / 1e6:F2} M states/s, {levels.BytesPerState:F1} bytes/state; slowest level {levels.SlowestMs:F1} ms");
        // The large search is bound by the memory's speed, which varies on a shared machine: each of its runs
        // follows a run of a plain table taking as many keys, and both medians are printed.
        var references = new List<double>();
        var whole = Median(runs, () =>
        {
            references.Add(PlainTable(13_687_932));
            return Measure([large], 1);
        });
        references.Sort();
        double reference = references[references.Count / 2];
        Console.WriteLine($"  large board:    {(whole.Unsolvable ? "whole space searched" : "NOT searched to the end")}, {whole.States:N0} states stored, "
            + $"{whole.Seconds:F2} s; {whole.PerSecond / 1e6:F2} M states/s, {whole.BytesPerState:F1} bytes/state held by the table, "
            + $"{whole.PeakBytesPerState:F1} at the heap's peak");
        Console.WriteLine($"  baseline, same runs: a plain open-addressing table takes {reference / 1e6:F2} M new 8-byte keys/s at that count;"
            + $" the large search's states/s are {whole.PerSecond / reference:F3} of that");

        ReplayTime(large);
        return levels.Solved == shipped.Count * Passes && whole.Unsolvable ? 0 : 1;
    }

    private readonly record struct Figures(int Solved, bool Unsolvable, long States, double Seconds, double PerSecond, double BytesPerState,
        double SlowestMs, double PeakBytesPerState);

    /// <summary>Passes over the shipped levels in one run: one pass takes well under a tenth of a second.</summary>
    private const int Passes = 10;

    private static Figures Measure(List<RuleLevel> levels, int passes)
    {
        GC.Collect();
        long baseline = GC.GetTotalMemory(true);
        long peak = baseline;
        using var done = new ManualResetEventSlim();
        var sampler = new Thread(() =>
        {
            do
            {
                peak = Math.Max(peak, GC.GetTotalMemory(false));
            }
            while (!done.Wait(5));
        });
        sampler.IsBackground = true;
        sampler.Start();
        long states = 0, expanded = 0, bytes = 0;
        int solved = 0;
        bool unsolvable = true;
        double slowest = 0;
        var clock = Stopwatch.StartNew();
        for (int pass = 0; pass < passes; pass++)
        {
            foreach (var level in levels)
            {
                var result = Solver.Solve(level, new SolverOptions { MaxStates = int.MaxValue });
                states += result.States;
                expanded += result.Expanded;
                bytes += result.TableBytes;
                solved += result.Solved ? 1 : 0;
                unsolvable &= result.Status == SolveStatus.Unsolvable;
                slowest = Math.Max(slowest, result.Elapsed.TotalMilliseconds);
            }
        }

        double seconds = clock.Elapsed.TotalSeconds;
        done.Set();
        sampler.Join();
        return new Figures(solved, unsolvable, states, seconds, expanded / seconds, (double)bytes / states, slowest, (double)(peak - baseline) / states);
    }

    /// <summary>
    /// Keys per second put into a plain open-addressing table (linear probing, at most half full) of
    /// <paramref name="count"/> pseudo-random 8-byte keys: the cost of a search table's memory alone.
    /// </summary>
    private static double PlainTable(int count)
    {
        int capacity = 1;
        while (capacity < count * 2) capacity <<= 1;
        var table = new long[capacity];
        long mask = capacity - 1;
        ulong x = 0x9E3779B97F4A7C15;
        var clock = Stopwatch.StartNew();
        for (int k = 0; k < count; k++)
        {
            x ^= x << 13;
            x ^= x >> 7;
            x ^= x << 17;
            long key = (long)(x | 1);
            long slot = (long)((ulong)key * 0x9E3779B97F4A7C15 >> 20) & mask;
            while (table[slot] != 0 && table[slot] != key) slot = (slot + 1) & mask;
            table[slot] = key;
        }
        return count / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The run with the median speed.</summary>
    private static Figures Median(int runs, Func<Figures> run)
    {
        var all = new List<Figures>();
        for (int k = 0; k < runs; k++) all.Add(run());

        all.Sort((a, b) => a.PerSecond.CompareTo(b.PerSecond));
        return all[all.Count / 2];
    }

    /// <summary>A path of 10,000 accepted steps on the large board, replayed from the start.</summary>
    private static void ReplayTime(RuleLevel level)
    {
        string path = Walk(level, 10_000);
        var times = new List<double>();
        for (int k = 0; k < 7; k++)
        {
            var clock = Stopwatch.StartNew();
            var result = Replay.Run(level, path);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (result.Steps != path.Length) throw new InvalidOperationException("the walk did not replay");
        }

        times.Sort();
        Console.WriteLine($"  replay:         {path.Length:N0} steps in {times[times.Count / 2]:F2} ms (median of 7)");
    }

    /// <summary>The snake shuttles along the floor, pushing the rocks, and turns round over its own body at each end.</summary>
    private static string Walk(RuleLevel level, int steps)
    {
        var board = new RuleBoard(level);
        var path = new System.Text.StringBuilder();
        int along = Direction.Right;
        while (path.Length < steps)
        {
            if (board.Step(along) == StepResult.Moved)
            {
                path.Append(Direction.Letters[along]);
            }
            else if (board.Step(Direction.Up) == StepResult.Moved)
            {
                path.Append(Direction.Letters[Direction.Up]);
                along = along == Direction.Right ? Direction.Left : Direction.Right;
            }
            else
            {
                throw new InvalidOperationException("the walk is stuck after " + path.Length + " steps");
            }
        }

        return path.ToString();
    }
}
