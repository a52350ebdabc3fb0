using System.Diagnostics;
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// The breadth-first solver on the 30 shipped levels and on a large generated board whose whole state space is searched
/// (no way to the exit): states expanded per second and the bytes per state stored, those the search table holds at
/// the end and (for the large board) the managed heap's growth at its peak, sampled every 5 ms, growth of the table
/// included; the run of median speed out of 3 after a warm-up. Each run of the large board times, one after the other,
/// the baseline (a plain breadth-first search over 64-bit keys doing the same inserts and look-ups on the board's
/// recorded graph), the solver on one thread, the solver on four, and the solver on one thread in a table kept from the
/// search before. Then a replay of 10,000 steps.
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

        Console.WriteLine($"solver: breadth-first search, median of {runs} runs after a warm-up; machine load {Load()} (1-minute average)");
        if (args.Contains("--replay"))
        {
            ReplayTime(large);
            return 0;
        }

        Measure(shipped, Passes); // warm-up
        var levels = Median(runs, () => Measure(shipped, Passes));
        Console.WriteLine($"  shipped levels: {levels.Solved / Passes} of {shipped.Count} solved, {levels.States / Passes:N0} states stored, "
            + $"{levels.Seconds * 1000 / Passes:F1} ms a pass ({Passes} passes a run); {levels.PerSecond / 1e6:F2} M states/s, {levels.BytesPerState:F1} bytes/state; slowest level {levels.SlowestMs:F1} ms");
        // The parallel way on every shipped level (large blocks from the first state), on 1 thread and on 4.
        int samePaths = 0;
        foreach (var level in shipped)
        {
            string usual = Solver.Solve(level).Moves;
            var one = Solver.Solve(level, new SolverOptions { LargeFrom = 0 });
            var parallel = Solver.Solve(level, new SolverOptions { LargeFrom = 0, Threads = 4 });
            if (one.Moves == usual && parallel.Moves == usual && one.States == parallel.States) samePaths++;
        }
        Console.WriteLine($"  shipped levels in large blocks: {samePaths} of {shipped.Count} give the same shortest path and state count on 1 thread and on 4");

        // The large search is bound by the memory's speed, which varies on a shared machine: each run times the plain
        // search first, then the solver on one thread and on four, and the medians of each are printed side by side.
        var graph = Graph.Record(large);
        var plain = new List<(double Seconds, int States, long Lookups)>();
        var four = new List<Figures>();
        var again = new List<Figures>();
        var keptTable = new StateTable(1);
        Measure([large], 1, 1, keptTable); // grows the kept table
        var whole = Median(runs, () =>
        {
            plain.Add(PlainSearch(graph));
            var one = Measure([large], 1, 1);
            four.Add(Measure([large], 1, 4));
            again.Add(Measure([large], 1, 1, keptTable));
            return one;
        });
        plain.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        var reference = plain[plain.Count / 2];
        four.Sort((a, b) => a.PerSecond.CompareTo(b.PerSecond));
        var wide = four[four.Count / 2];
        again.Sort((a, b) => a.PerSecond.CompareTo(b.PerSecond));
        var reused = again[again.Count / 2];
        double plainRate = reference.States / reference.Seconds;
        Console.WriteLine($"  baseline:       a plain breadth-first search over 64-bit keys (an open-addressing table at most half full, a queue and parents; each"
            + $" state's successors read from a list recorded beforehand) stores {reference.States:N0} states with {reference.Lookups:N0} look-ups, the"
            + $" large board's counts, in {reference.Seconds:F2} s: {plainRate / 1e6:F2} M states/s");
        Console.WriteLine($"  large board:    {(whole.Unsolvable ? "whole space searched" : "NOT searched to the end")}, {whole.States:N0} states stored, "
            + $"{whole.Seconds:F2} s on 1 thread; {whole.PerSecond / 1e6:F2} M states/s, {whole.PerSecond / plainRate:F2} of the baseline's; "
            + $"{whole.BytesPerState:F1} bytes/state held by the table, {whole.PeakBytesPerState:F1} at the heap's peak");
        Console.WriteLine($"  large board:    {(wide.Unsolvable ? "whole space searched" : "NOT searched to the end")}, {wide.States:N0} states stored, "
            + $"{wide.Seconds:F2} s on 4 threads; {wide.PerSecond / 1e6:F2} M states/s, {whole.Seconds / wide.Seconds:F2} times as fast as on 1, "
            + $"{wide.PerSecond / plainRate:F2} of the baseline's; {wide.BytesPerState:F1} bytes/state held by the table, {wide.PeakBytesPerState:F1} at the heap's peak");
        Console.WriteLine($"  large board:    {reused.Seconds:F2} s on 1 thread in a table kept from the search before (as the editor and the hints keep one: no"
            + $" growth, no new memory); {reused.PerSecond / 1e6:F2} M states/s, {reused.PerSecond / plainRate:F2} of the baseline's");
        Console.WriteLine($"  machine load:   {Load()} (1-minute average) after the large board's runs");
        bool same = whole.States == reference.States && wide.States == reference.States && reused.States == reference.States;
        Console.WriteLine($"  same states found by the baseline, 1 thread, 4 and the kept table: {(same ? "yes" : "NO")}");

        ReplayTime(large);
        return levels.Solved == shipped.Count * Passes && whole.Unsolvable && wide.Unsolvable && same && samePaths == shipped.Count ? 0 : 1;
    }

    /// <summary>The machine's load, the 1-minute average, where the system tells it.</summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private readonly record struct Figures(int Solved, bool Unsolvable, long States, double Seconds, double PerSecond, double BytesPerState,
        double SlowestMs, double PeakBytesPerState);

    /// <summary>Passes over the shipped levels in one run: one pass takes well under a tenth of a second.</summary>
    private const int Passes = 10;

    private static Figures Measure(List<RuleLevel> levels, int passes, int threads = 1, StateTable? kept = null)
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
                var result = Solver.Solve(level, new SolverOptions { MaxStates = int.MaxValue, Threads = threads, Table = kept });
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
    /// The baseline: a plain breadth-first search over 64-bit keys that does the solver's inserts and look-ups and nothing
    /// else. Its table is open addressing with linear probing at most half full, in the same huge-page memory as the
    /// solver's index; the queue holds the keys, each with its parent. Each state's successors come from the recorded
    /// graph in order, so only the resolution of steps is left out.
    /// </summary>
    private static (double Seconds, int States, long Lookups) PlainSearch(Graph graph)
    {
        GC.Collect();
        int capacity = 1;
        while (capacity < graph.States * 2) capacity <<= 1;
        var table = HugePageArray.Allocate<ulong>(capacity);
        var queue = new ulong[graph.States];
        var parents = new int[graph.States];
        ulong mask = (ulong)capacity - 1;
        var successors = graph.Successors;
        var offsets = graph.Offsets;
        var clock = Stopwatch.StartNew();
        int count = 0;
        long lookups = 0;
        ulong seen = 0;
        Insert(graph.Start, -1);
        for (int q = 0; q < count; q++)
        {
            seen ^= queue[q];
            for (int i = offsets[q], end = offsets[q + 1]; i < end; i++)
            {
                lookups++;
                Insert(successors[i], q);
            }
        }

        double seconds = clock.Elapsed.TotalSeconds;
        GC.KeepAlive(seen);
        return (seconds, count, lookups);

        void Insert(ulong key, int parent)
        {
            ulong slot = StateTable.HashWord(key) & mask;
            while (true)
            {
                ulong there = table[slot];
                if (there == key) return;
                if (there == 0) break;
                slot = (slot + 1) & mask;
            }
            table[slot] = key;
            queue[count] = key;
            parents[count++] = parent;
        }
    }

    /// <summary>The large board's states in breadth-first order with the packed states of each one's moves, recorded once.</summary>
    private sealed class Graph
    {
        public ulong Start;
        public int States;
        public int[] Offsets = [];
        public ulong[] Successors = [];

        public static Graph Record(RuleLevel level)
        {
            var board = new RuleBoard(level);
            var step = new RuleBoard(level);
            if (board.StateWords != 1) throw new InvalidOperationException("the plain search takes one-word states");
            Span<ulong> word = stackalloc ulong[1];
            board.Save(word);
            var graph = new Graph { Start = word[0] };
            var order = new List<ulong> { word[0] };
            var seen = new HashSet<ulong> { word[0] };
            var offsets = new List<int> { 0 };
            var successors = new List<ulong>();
            for (int q = 0; q < order.Count; q++)
            {
                board.Load([order[q]]);
                for (int dir = 0; dir < 4; dir++)
                {
                    step.CopyFrom(board);
                    if (step.Step(dir) != StepResult.Moved) continue;
                    step.Save(word);
                    successors.Add(word[0]);
                    if (seen.Add(word[0])) order.Add(word[0]);
                }
                offsets.Add(successors.Count);
            }
            if (order.Contains(0UL)) throw new InvalidOperationException("the plain search keeps 0 for an empty slot");
            graph.States = order.Count;
            graph.Offsets = offsets.ToArray();
            graph.Successors = successors.ToArray();
            return graph;
        }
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
