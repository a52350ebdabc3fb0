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
/// worker, beside the same scene's frames with no search. Options: --states N per level (default 20),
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
        bool framesOk = Frames(frames);
        return searchOk && framesOk ? 0 : 1;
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
        c.hintControl!.Ask();
        while (warm.ElapsedMilliseconds < 1000 || c.hintControl.Searching) host.Step();

        var quiet = Measure(host, frames, null);
        int asked = 0;
        var busy = Measure(host, frames, () =>
        {
            if (c.hintControl!.Searching) return true;
            c.hintControl.Ask();
            asked++;
            return c.hintControl.Searching;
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
        var hints = GameContext.Of(host.Scene).Controller!.hintControl!;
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
