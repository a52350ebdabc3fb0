using System.Diagnostics;
using Quillow.Levels;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// Hints: the search's time on every shipped level from random states the real board reaches (with their
/// histories, so that dead ends look back), beside a same-run baseline, the solve of each level from its start;
/// then the game's frame time, headless with its draw list, while hints are searched one after another on the
/// worker, beside the same scene's frames with no search. Between them, the worst states: see <see cref="Worst"/>. Options: --states N per level (default 20),
/// --frames N per phase (default 1200), --seed N.
/// </summary>
public static class HintBench
{
    /// <summary>The goal for one answer.</summary>
    private const double AnswerGoalMs = 100;

    public static int Run(string[] args)
    {
        int states = Option(args, "--states", 20);
        int frames = Option(args, "--frames", 1200);
        var random = new Random(Option(args, "--seed", 12));
        Isolate();
        bool searchOk = Searches(states, random);
        bool worstOk = Worst();
        bool framesOk = Frames(frames);
        return searchOk && worstOk && framesOk ? 0 : 1;
    }

    private static bool Searches(int perLevel, Random random)
    {
        Console.WriteLine($"hint: search time from {perLevel} random reachable states of each level (ms); baseline: the level's solve from its start");
        Console.WriteLine($"{"level",5} {"median",8} {"max",8} {"baseline",9} {"dead ends",10}");
        var all = new List<double>();
        double worst = 0;
        for (int number = 1; number <= LevelFile.Shipped.Count; number++)
        {
            var map = new Map { level = number, data = LevelFile.Shipped[number - 1].Data! };
            var level = RuleLevel.FromData(map.data);
            var session = new BoardSession(map);
            // Warm the code paths once, so that the first level does not carry the compiler's time.
            if (number == 1) HintSearch.Find(session.Board.MakeHintRequest()!);
            var times = new List<double>();
            int dead = 0;
            while (times.Count < perLevel)
            {
                session.Reload();
                for (int k = random.Next(0, 40); k > 0 && !session.Finished; k--)
                {
                    session.Settle();
                    session.Give("LRUD"[random.Next(4)]);
                }
                session.Settle();
                if (session.Finished) continue;
                var request = session.Board.MakeHintRequest()!;
                long t0 = Stopwatch.GetTimestamp();
                var answer = HintSearch.Find(request);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (answer.Kind != HintKind.Step) dead++;
                if (answer.Kind == HintKind.Unknown) Console.WriteLine($"level {number}: a search stopped at its limits");
            }
            var clock = Stopwatch.StartNew();
            Solver.Solve(level);
            double baseline = clock.Elapsed.TotalMilliseconds;
            times.Sort();
            all.AddRange(times);
            worst = Math.Max(worst, times[^1]);
            Console.WriteLine($"{number,5} {times[times.Count / 2],8:0.00} {times[^1],8:0.00} {baseline,9:0.00} {dead,10}");
        }
        all.Sort();
        bool ok = worst < AnswerGoalMs;
        Console.WriteLine($"all levels: median {all[all.Count / 2]:0.00} ms, max {worst:0.00} ms; goal under {AnswerGoalMs:0} ms: {(ok ? "met" : "missed")}");
        return ok;
    }

    /// <summary>
    /// A floor walled in on the right with a snake of six and three rocks, the exit walled in below: 804,325 states, all
    /// of them dead ends, under the editor's cap. A hint there searches every state before it can say "restart".
    /// </summary>
    private static readonly string[] EditorWorst =
    [
        "", "", "", "", "", "", "", "",
        "...o..o...o..#",
        "..65432H.....#",
        "################",
        "###############.",
        "###############E",
    ];

    /// <summary>
    /// The worst states: on each shipped level everything reachable from the start is mapped, and the hint is timed from
    /// the three live states farthest from the exit and the three dead ends deepest below the last live state on their
    /// way from the start, each with that way as its history; then the editor-sized board from its start, on one thread
    /// and on the hint worker's threads.
    /// </summary>
    private static bool Worst()
    {
        Console.WriteLine("hint from the worst states of each level (everything reachable mapped; the 3 live states farthest from the exit and the");
        Console.WriteLine("3 dead ends with the most undos to a live state, each with its way from the start as history), ms; baseline: the level's solve");
        Console.WriteLine($"{"level",5} {"states",8} {"worst ms",9} {"its states",11} {"baseline",9}");
        double worst = 0;
        for (int number = 1; number <= LevelFile.Shipped.Count; number++)
        {
            var level = LevelFile.ShippedLevel(number);
            var map = new StateMap(level);
            var picks = Enumerable.Range(0, map.Count).Where(i => map.Distance[i] > 0).OrderByDescending(i => map.Distance[i]).Take(3)
                .Concat(Enumerable.Range(0, map.Count).Where(i => map.Distance[i] == 0).OrderByDescending(map.UndosToLive).Take(3));
            double slowest = 0;
            long states = 0;
            foreach (int i in picks)
            {
                var now = map.Board(i);
                var back = map.Back(i);
                var times = new List<double>();
                HintResult? hint = null;
                for (int run = 0; run < 3; run++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    hint = HintFinder.Find(level, now, back);
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                times.Sort();
                if (times[1] > slowest) (slowest, states) = (times[1], hint!.States);
            }
            var clock = Stopwatch.StartNew();
            Solver.Solve(level);
            double baseline = clock.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, slowest);
            Console.WriteLine($"{number,5} {map.Count,8} {slowest,9:0.00} {states,11} {baseline,9:0.00}");
        }
        Console.WriteLine($"shipped levels, worst states: max {worst:0.00} ms (median of 3 per state); goal under {AnswerGoalMs:0} ms: {(worst < AnswerGoalMs ? "met" : "missed")}");

        var editorLevel = RuleLevel.FromData(BenchStage.Rows(EditorWorst).data);
        double editorWorst = 0;
        foreach (int threads in new[] { 1, 2, 3 }.Append(HintWorker.Threads).Distinct())
        {
            var table = new StateTable(1);
            var times = new List<double>();
            HintResult? hint = null;
            for (int run = 0; run < 4; run++)
            {
                long t0 = Stopwatch.GetTimestamp();
                hint = HintFinder.Find(editorLevel, new RuleBoard(editorLevel), [], new SolverOptions { Threads = threads, Table = table, MaxStates = 4_000_000 });
                if (run > 0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            times.Sort();
            if (threads == HintWorker.Threads) editorWorst = times[1];
            Console.WriteLine($"editor-sized board, every state a dead end: {hint!.Status} after {hint.States:N0} states in {times[1]:0.0} ms on {threads} thread(s) (median of 3, table kept)");
        }
        Console.WriteLine($"goal under {AnswerGoalMs:0} ms on the worker's {HintWorker.Threads} threads: {(editorWorst < AnswerGoalMs ? "met" : "missed")}; machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (1-minute average)");
        return worst < AnswerGoalMs && editorWorst < AnswerGoalMs;
    }

    /// <summary>Every state reachable from a level's start, its parent on a breadth-first way from the start, and its distance to the exit (0: none).</summary>
    private sealed class StateMap
    {
        private readonly List<BoardState> states = [];
        private readonly List<int> parents = [];
        private readonly Dictionary<BoardState, int> index = [];

        public StateMap(RuleLevel level)
        {
            var from = new RuleBoard(level);
            var to = new RuleBoard(level);
            Add(from.Snapshot(), -1);
            var into = new List<List<int>>();
            var exits = new Queue<int>();
            for (int q = 0; q < states.Count; q++)
            {
                into.Add([]);
                from.Restore(states[q]);
                bool exit = false;
                for (int dir = 0; dir < 4; dir++)
                {
                    to.CopyFrom(from);
                    var result = to.Step(dir);
                    exit |= result == StepResult.Exit;
                    if (result != StepResult.Moved) continue;
                    var state = to.Snapshot();
                    if (!index.TryGetValue(state, out int at)) at = Add(state, q);
                    while (into.Count <= at) into.Add([]);
                    into[at].Add(q);
                }
                if (exit) exits.Enqueue(q);
            }
            Distance = new int[states.Count];
            foreach (int e in exits) Distance[e] = 1;
            while (exits.Count > 0)
            {
                int s = exits.Dequeue();
                foreach (int p in into[s])
                {
                    if (Distance[p] != 0) continue;
                    Distance[p] = Distance[s] + 1;
                    exits.Enqueue(p);
                }
            }
        }

        public int Count => states.Count;

        public int[] Distance { get; }

        public RuleBoard Board(int i) => states[i].ToBoard();

        public List<RuleBoard?> Back(int i)
        {
            var back = new List<RuleBoard?>();
            for (int p = parents[i]; p >= 0; p = parents[p]) back.Add(Board(p));
            return back;
        }

        public int UndosToLive(int i)
        {
            int undos = 0;
            for (int p = i; Distance[p] == 0; p = parents[p]) undos++;
            return undos;
        }

        private int Add(BoardState state, int parent)
        {
            index[state] = states.Count;
            states.Add(state);
            parents.Add(parent);
            return states.Count - 1;
        }
    }

    private static bool Frames(int frames)
    {
        GameAssets.Shared.MusicTask.Wait();
        var scene = GameSceneBuilder.Build();
        var host = new HeadlessHost(scene, 1f / 60f) { Draw = true };
        host.Step(2);
        var c = GameContext.Of(scene).Controller!;
        // Levels are picked from a level panel, as the play flow has it.
        c.OnStartButton();
        host.StepSeconds(1f);
        c.LoadMap(27);
        if (!host.StepUntil(() => c.caculateTime && c.currentMap is { move: true }, 600)) throw new InvalidOperationException("level 28 did not start");
        // A few steps in, so that the search has a history and a state away from the start.
        foreach (var key in new[] { Key.Right, Key.Up, Key.Left, Key.Left, Key.Down })
        {
            host.StepUntil(() => c.currentMap is { updatingSnakePos: false }, 600);
            host.PressKey(key);
        }
        host.StepUntil(() => c.currentMap is { updatingSnakePos: false }, 600);
        var warm = Stopwatch.StartNew();
        // One hint asked and shown before measuring: the first use of a code path carries the compiler's time.
        c.Play.hintControl!.Ask();
        while (warm.ElapsedMilliseconds < 1000 || c.Play.hintControl.Searching) host.Step();

        var quiet = Measure(host, frames, null);
        int asked = 0;
        var busy = Measure(host, frames, () =>
        {
            if (c.Play.hintControl!.Searching) return true;
            c.Play.hintControl.Ask();
            asked++;
            return c.Play.hintControl.Searching;
        });
        double limit = quiet.Median * 1.5;
        Console.WriteLine($"frames of level 28, headless with the draw list, {frames} per phase (ms)");
        Console.WriteLine($"{"phase",-28} {"median",8} {"p99",8} {"max",8} {"over 1.5x median",17}");
        Report("no search (baseline)", quiet, limit);
        Report($"searching ({asked} hints asked)", busy, limit);
        Console.WriteLine($"slowest frames while searching: {busy.Slowest}");
        Console.WriteLine($"ratio of medians, searching / baseline: {busy.Median / quiet.Median:0.00}; a search ran on {busy.Busy} of {frames} frames");
        bool met = busy.Sorted[^1] <= limit;
        Console.WriteLine($"goal, no frame while searching over 1.5x the baseline median ({limit:0.000} ms): {(met ? "met" : "missed")}");
        return met;
    }

    private sealed record Times(double[] Sorted, int Busy, string Slowest)
    {
        public double Median => Sorted[Sorted.Length / 2];

        public double P99 => Sorted[Sorted.Length * 99 / 100];

        public int Over(double limit) => Sorted.Count(t => t > limit);
    }

    /// <summary>Frame times; <paramref name="each"/> runs before every frame and says whether a search is running.</summary>
    private static Times Measure(HeadlessHost host, int frames, Func<bool>? each)
    {
        var times = new double[frames];
        var kinds = new string[frames];
        int busy = 0;
        GC.Collect();
        var hints = GameContext.Of(host.Scene).Controller!.Play.hintControl!;
        for (int k = 0; k < frames; k++)
        {
            // A question is asked inside a frame (a key, a click): its cost counts in that frame.
            bool before = hints.Searching;
            int gc = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            if (each != null && each()) busy++;
            bool asked = !before && hints.Searching;
            host.Step();
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            kinds[k] = string.Join("+", new[] { asked ? "asked" : "", before && !hints.Searching ? "answered" : "", GC.CollectionCount(0) > gc ? "gc" : "" }.Where(w => w.Length > 0));
        }
        var slowest = Enumerable.Range(0, frames).OrderByDescending(i => times[i]).Take(5);
        string slow = string.Join(", ", slowest.Select(i => $"{times[i]:0.000}" + (kinds[i].Length > 0 ? " (" + kinds[i] + ")" : "")));
        Array.Sort(times);
        return new Times(times, busy, slow);
    }

    private static void Report(string phase, Times t, double limit) =>
        Console.WriteLine($"{phase,-28} {t.Median,8:0.000} {t.P99,8:0.000} {t.Sorted[^1],8:0.000} {t.Over(limit),17}");

    /// <summary>The game's level file and a throwaway store, never the player's.</summary>
    private static void Isolate()
    {
        Resources.RegisterEmbedded(typeof(GameConfig).Assembly);
        GameSettings.Store = new KeyValueStore(Path.Combine(Path.GetTempPath(), "quillow-bench-" + Environment.ProcessId, "store.json"));
        Quillow.Platform.Log.WriteToStderr = false;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
