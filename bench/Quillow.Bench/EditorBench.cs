using System.Diagnostics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;
using Quillow.Platform.UI;

namespace Quillow.Bench;

/// <summary>
/// The level editor's frames while its solver works, beside the same editor with nothing to search, in one run:
/// the real game scene on the headless host (draw list built every frame), frames paced at 60 a second so that the
/// search runs beside them as it would in the window, the work of each frame timed. A round measures the idle
/// editor on a level of many states whose verdict is in, then the same editor while that grid is searched again
/// (a new search as soon as one ends), so that only the search differs. The goal: frames while searching take at most 1.5
/// times the median idle frame. Every frame over that is put down to what it had: the start of a search, a collection, more
/// processor time of its own than 1.5 times the median frame's (the game's work), or else a wait for the processor (the
/// machine). Options: --rounds N (default 5), --frames N per phase (default 300).
/// </summary>
public static class EditorBench
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>An open field of apples and rocks whose exit is walled off: the search goes on for seconds.</summary>
    private static readonly string[] Field =
    [
        "",
        "a.a.a.a.a.a.a...",
        "................",
        ".a..o..a..o..a..",
        "................",
        "..a...a...a...a.",
        "................",
        "H2...o.....o.###",
        "#############.E#",
        "################",
    ];

    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 5);
        int frames = Option(args, "--frames", 300);
        string folder = Path.Combine(Path.GetTempPath(), "quillow-editor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        UserFolders.Override(folder);
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        try
        {
            return Measure(rounds, frames);
        }
        finally
        {
            UserFolders.Override(null);
            Directory.Delete(folder, true);
        }
    }

    private static int Measure(int rounds, int frames)
    {
        GameAssets.Shared.MusicTask.Wait();
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        var host = new HeadlessHost(scene) { Draw = true };
        host.Step(2);
        host.Click("PlayButton");
        host.StepSeconds(1f);
        host.Click(MyLevelsScreen.MakeYourOwnName);
        host.StepSeconds(1f);
        var editor = host.Find(EditorScreen.Name)?.GetComponent<LevelEditor>() ?? throw new InvalidOperationException("no editor");
        var field = BenchStage.Rows(Field).data;
        editor.Grid.Load(field);
        host.Step(2);
        while (!editor.Verifier.Running.IsCompleted) host.Step();

        Console.WriteLine($"editor: {rounds} rounds of {frames} frames paced at 60 Hz on one level (an open field of apples and rocks): idle with its verdict");
        Console.WriteLine($"        in, then while the same grid is searched again and again (cap {LevelVerifier.DefaultMaxStates:N0} states / {LevelVerifier.DefaultTimeLimit.TotalSeconds:0} s; a new search as one ends)");
        Console.WriteLine("        frame times in ms; \"> 1.5x\" counts frames over 1.5 times the idle median, in each phase");
        Console.WriteLine($"{"round",5} {"idle median",12} {"idle p99",9} {"idle > 1.5x",12} {"search median",14} {"search p99",11} {"search max",11} {"search > 1.5x",14} {"searches",9} {"ms a search",12} {"bytes/frame",12} {"gc pauses ms",13}");
        var medians = new List<double>();
        var tails = new List<double>();
        var idleTails = new List<double>();
        var tailOverIdle = new List<double>();
        var idleSlow = new SlowFrames();
        var busySlow = new SlowFrames();
        for (int round = 1; round <= rounds; round++)
        {
            host.Step(30);
            var idle = Paced(host, frames, null, out _, out double idleBytes);
            var pause0 = GC.GetTotalPauseDuration();
            var searchClock = Stopwatch.StartNew();
            var busy = Paced(host, frames, () =>
            {
                if (!editor.Verifier.Running.IsCompleted) return false;
                editor.Verifier.Check(field);
                return true;
            }, out int searches, out double busyBytes);
            double searchMs = searchClock.Elapsed.TotalMilliseconds / Math.Max(1, searches);
            var paused = GC.GetTotalPauseDuration() - pause0;
            while (!editor.Verifier.Running.IsCompleted) Thread.Sleep(10);
            double idleMedian = Percentile(idle, 0.5).Ms;
            double idleCpu = MedianCpu(idle);
            medians.Add(Percentile(busy, 0.5).Ms / idleMedian);
            tails.Add(Percentile(busy, 0.99).Ms / idleMedian);
            idleTails.Add(Percentile(idle, 0.99).Ms / idleMedian);
            tailOverIdle.Add(Percentile(busy, 0.99).Ms / Percentile(idle, 0.99).Ms);
            idleSlow.Add(idle, 1.5 * idleMedian, 1.5 * idleCpu);
            busySlow.Add(busy, 1.5 * idleMedian, 1.5 * idleCpu);
            Console.WriteLine($"{round,5} {idleMedian,12:0.000} {Percentile(idle, 0.99).Ms,9:0.000} {Over(idle, 1.5 * idleMedian),12} {Percentile(busy, 0.5).Ms,14:0.000} {Percentile(busy, 0.99).Ms,11:0.000} {busy[^1].Ms,11:0.000} {Over(busy, 1.5 * idleMedian),14} {searches,9} {searchMs,12:0} {busyBytes,12:0.#} {paused.TotalMilliseconds,13:0.0}");
            if (idleBytes != 0) Console.WriteLine("  the idle editor allocated " + idleBytes.ToString("0.#") + " bytes a frame");
        }
        medians.Sort();
        tails.Sort();
        idleTails.Sort();
        tailOverIdle.Sort();
        Console.WriteLine($"median over rounds: search median / idle median {medians[medians.Count / 2]:0.00}, search p99 / idle median {tails[tails.Count / 2]:0.00} (goal: at most 1.50)");
        Console.WriteLine($"                    idle p99 / idle median {idleTails[idleTails.Count / 2]:0.00} (the same editor with no search: the floor the machine gives), "
            + $"search p99 / idle p99 {tailOverIdle[tailOverIdle.Count / 2]:0.00}; machine load {(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown")} (1-minute average)");
        Console.WriteLine("bytes/frame leaves out the frames that started a search; what remains is the verdict's text, written once a search ends");
        Console.WriteLine("frames over 1.5x the idle median, by what they had (the first that applies):");
        Console.WriteLine($"{"phase",7} {"frames",7} {"over",5} {"search start",13} {"collection",11} {"own work",9} {"waited",7}");
        idleSlow.Print("idle");
        busySlow.Print("search");
        Console.WriteLine("own work: the frame's thread used over 1.5x the median frame's processor time; waited: it did not, so it was off the processor");
        return 0;
    }

    /// <summary>One frame: its wall time and its thread's processor time in ms, whether a collection ran in it and whether it started a search.</summary>
    private readonly record struct Frame(double Ms, double CpuMs, bool Collected, bool Started, double StartMs);

    /// <summary>Counts of slow frames by their cause, over every round of a phase.</summary>
    private sealed class SlowFrames
    {
        private int frames, over, started, collected, work, waited;
        private readonly List<double> starts = new();

        public void Add(List<Frame> all, double limit, double cpuLimit)
        {
            frames += all.Count;
            foreach (var f in all)
            {
                if (f.Started) starts.Add(f.StartMs);
                if (f.Ms <= limit) continue;
                over++;
                if (f.Started) started++;
                else if (f.Collected) collected++;
                else if (f.CpuMs > cpuLimit) work++;
                else waited++;
            }
        }

        public void Print(string phase)
        {
            starts.Sort();
            string startTimes = starts.Count == 0 ? "" : $"   starting a search took {starts[starts.Count / 2]:0.000} ms (median), {starts[^1]:0.000} ms at most";
            Console.WriteLine($"{phase,7} {frames,7} {over,5} {started,13} {collected,11} {work,9} {waited,7}{startTimes}");
        }
    }

    private static double MedianCpu(List<Frame> frames)
    {
        var cpu = new List<double>(frames.Count);
        foreach (var f in frames) cpu.Add(f.CpuMs);
        cpu.Sort();
        return cpu[cpu.Count / 2];
    }

    private static int Over(List<Frame> frames, double limit)
    {
        int n = 0;
        foreach (var f in frames) if (f.Ms > limit) n++;
        return n;
    }

    /// <summary>
    /// Steps frames at 60 a second; each frame's work, sorted by its time. <paramref name="before"/> runs ahead of a frame
    /// and says whether it started something, whose frame then counts in the times but not in the bytes allocated.
    /// </summary>
    private static List<Frame> Paced(HeadlessHost host, int frames, Func<bool>? before, out int started, out double bytesPerFrame)
    {
        var times = new List<Frame>(frames);
        var clock = Stopwatch.StartNew();
        double next = clock.Elapsed.TotalSeconds;
        long bytes = 0;
        int quiet = 0;
        started = 0;
        for (int k = 0; k < frames; k++)
        {
            int collections = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            double cpu0 = RenderBenchGame.ThreadCpuMs();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            bool start = before?.Invoke() ?? false;
            double startMs = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            host.Step();
            double cpu = RenderBenchGame.ThreadCpuMs() - cpu0;
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            times.Add(new Frame(ms, cpu, GC.CollectionCount(0) != collections, start, start ? startMs : 0));
            if (start) started++;
            else
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                quiet++;
            }
            next += FrameSeconds;
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        times.Sort((a, b) => a.Ms.CompareTo(b.Ms));
        bytesPerFrame = bytes / (double)Math.Max(1, quiet);
        return times;
    }

    private static Frame Percentile(List<Frame> sorted, double p) => sorted.Count == 0 ? default : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
