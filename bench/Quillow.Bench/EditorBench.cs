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
/// (a new search as soon as one ends), so that only the search differs. The goal: frames while searching take at most 1.5 times the median idle frame. Options: --rounds N
/// (default 5), --frames N per phase (default 300).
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
        if (AdsManager.instance is { } ads) scene.Destroy(ads.GameObject);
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
            double idleMedian = Percentile(idle, 0.5);
            medians.Add(Percentile(busy, 0.5) / idleMedian);
            tails.Add(Percentile(busy, 0.99) / idleMedian);
            Console.WriteLine($"{round,5} {idleMedian,12:0.000} {Percentile(idle, 0.99),9:0.000} {Over(idle, 1.5 * idleMedian),12} {Percentile(busy, 0.5),14:0.000} {Percentile(busy, 0.99),11:0.000} {busy[^1],11:0.000} {Over(busy, 1.5 * idleMedian),14} {searches,9} {searchMs,12:0} {busyBytes,12:0.#} {paused.TotalMilliseconds,13:0.0}");
            if (idleBytes != 0) Console.WriteLine("  the idle editor allocated " + idleBytes.ToString("0.#") + " bytes a frame");
        }
        medians.Sort();
        tails.Sort();
        Console.WriteLine($"median over rounds: search median / idle median {medians[medians.Count / 2]:0.00}, search p99 / idle median {tails[tails.Count / 2]:0.00} (goal: at most 1.50)");
        Console.WriteLine("bytes/frame leaves out the frames that started a search; what remains is the verdict's text, written once a search ends");
        return 0;
    }

    private static int Over(List<double> times, double limit)
    {
        int n = 0;
        foreach (double t in times) if (t > limit) n++;
        return n;
    }

    /// <summary>
    /// Steps frames at 60 a second; each frame's work in ms, sorted. <paramref name="before"/> runs ahead of a frame
    /// and says whether it started something, whose frame then counts in the times but not in the bytes allocated.
    /// </summary>
    private static List<double> Paced(HeadlessHost host, int frames, Func<bool>? before, out int started, out double bytesPerFrame)
    {
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        double next = clock.Elapsed.TotalSeconds;
        long bytes = 0;
        int quiet = 0;
        started = 0;
        for (int k = 0; k < frames; k++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            bool start = before?.Invoke() ?? false;
            host.Step();
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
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
        times.Sort();
        bytesPerFrame = bytes / (double)Math.Max(1, quiet);
        return times;
    }

    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
