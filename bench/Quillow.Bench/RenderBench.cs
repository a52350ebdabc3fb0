using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;

namespace Quillow.Bench;

/// <summary>
/// One frame of play at 1280x720. In a window (a private Xvfb server when Xvfb is installed, else DISPLAY): the
/// time of a frame drawn by the game's renderer beside the same picture drawn by a bare MonoGame loop in plain
/// sprite batches, and their ratio. In the headless host: the CPU time of the engine's own work per frame of
/// play (updates, sequences, tweens, the draw list), at rest and while the snake steps round bends and falls,
/// with the bytes allocated per frame. Options: --frames N per measured round (default 60), --rounds N
/// (default 20; the two ways alternate round by round, so that a change in the machine's load falls on both), --level N (default 17), --no-window.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 60);
        int rounds = Option(args, "--rounds", 20);
        int level = Option(args, "--level", 17);
        var art = GameArt.Build(GameArt.CellPixelsFor(Height));
        Console.WriteLine($"render: level {level} at {Width}x{Height}, cells of {art.CellPixels} pixels");

        OwnWork(art, level, frames * rounds);
        if (Array.IndexOf(args, "--no-window") >= 0) return 0;
        return Window(art, level, frames, rounds);
    }

    // ---- the engine's own work, headless --------------------------------------------------------------

    private static void OwnWork(GameArt art, int level, int frames)
    {
        Console.WriteLine($"{"engine's own work per frame (headless host)",-52} {"mean ms",8} {"median",8} {"p99",8} {"bytes/frame",12}");
        var rest = NewHost(art, BenchStage.Level(level), out _);
        Warm(rest);
        Report("at rest, waiting for a command", Measure(rest, frames, null));

        // Up, then three steps right: the head turns, the body glides round two bends, and the snake falls back
        // to the floor when its tail leaves it; over and over on a fresh board.
        var moving = NewHost(art, StepFloor(), out _);
        Warm(moving);
        var commands = new StepCommands(() => NewHost(art, StepFloor(), out _));
        Report("stepping round bends and falling (steps start here)", Measure(moving, frames, commands));
    }

    internal static Map StepFloor() => BenchStage.Rows("", "", "", "", "", "", "", "", "", "..432H", "################", "################");

    private static HeadlessHost NewHost(GameArt art, Map map, out DataMap board)
    {
        var scene = new Scene("Render Bench");
        var host = new HeadlessHost(scene, 1f / 60f, Width, Height) { Draw = true };
        board = BenchStage.Build(scene, art, map);
        return host;
    }

    private static void Warm(HeadlessHost host)
    {
        var warm = Stopwatch.StartNew();
        for (int k = 0; k < 300 || warm.ElapsedMilliseconds < 500; k++) host.Step();
    }

    private static FrameStats Measure(HeadlessHost host, int frames, StepCommands? commands)
    {
        var times = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = 0;
        for (int k = 0; k < frames; k++)
        {
            commands?.Before(host);
            if (commands?.Replacement != null)
            {
                host = commands.TakeReplacement();
                k--;
                continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[k] = Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            commands?.After(host);
        }
        return Stats(times, bytes);
    }

    private static FrameStats Stats(long[] times, long bytes)
    {
        int frames = times.Length;
        Array.Sort(times);
        double ms = 1000.0 / Stopwatch.Frequency, mean = 0;
        foreach (var t in times) mean += t;
        return new FrameStats(frames, mean / frames * ms, times[frames / 2] * ms, times[Math.Min(frames - 1, frames * 99 / 100)] * ms, bytes / (double)frames);
    }

    private static void Report(string name, FrameStats s) =>
        Console.WriteLine($"  {name,-50} {s.MeanMs,8:0.000} {s.MedianMs,8:0.000} {s.P99Ms,8:0.000} {s.BytesPerFrame,12:0.##}");

    // ---- the window -----------------------------------------------------------------------------------

    private static int Window(GameArt art, int level, int frames, int rounds)
    {
        var xvfb = StartXvfb();
        try
        {
            if (xvfb == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("window: skipped, neither Xvfb nor DISPLAY is available");
                return 0;
            }
            return Draw(art, level, frames, rounds, xvfb != null);
        }
        finally
        {
            if (xvfb != null)
            {
                if (!xvfb.HasExited) xvfb.Kill();
                xvfb.WaitForExit(5000);
                xvfb.Dispose();
            }
        }
    }

    private static int Draw(GameArt art, int level, int frames, int rounds, bool privateServer)
    {
        using var game = new RenderBenchGame(Width, Height, frames, rounds, art, BenchStage.Level(level));
        game.Run();
        if (game.Failure != null)
        {
            Console.Error.WriteLine("window: " + game.Failure);
            return 1;
        }
        double ours = Median(game.Ours), bare = Median(game.Bare);
        Console.WriteLine($"one frame of play in a window ({(privateServer ? "private Xvfb" : "DISPLAY")}, {game.Quads} world quads, {game.DrawCalls} draw calls, no vertical sync):");
        Console.WriteLine($"  {"our scene, draw list and renderer",-50} {ours,8:0.000} ms (median of {game.Ours.Count} frames; p90 {Percentile(game.Ours, 0.9):0.000})");
        Console.WriteLine($"  {"bare MonoGame sprite batches, same quads",-50} {bare,8:0.000} ms (median of {game.Bare.Count} frames; p90 {Percentile(game.Bare, 0.9):0.000})");
        Console.WriteLine($"  {"ratio",-50} {ours / bare,8:0.000}");
        Console.WriteLine($"  CPU inside the draw, before presenting: ours {Median(game.OursCpu):0.000} ms (scene frame and draw list included), bare {Median(game.BareCpu):0.000} ms");
        Console.WriteLine($"  the two pictures differ in {game.DifferingPixels:P2} of the pixels");
        return 0;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }

    /// <summary>A private Xvfb server as DISPLAY, so that nothing lands on a desktop in use; null when Xvfb is missing.</summary>
    private static Process? StartXvfb()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLineAsync();
            if (number.Wait(TimeSpan.FromSeconds(10)) && !string.IsNullOrWhiteSpace(number.Result))
            {
                SetNative("DISPLAY", ":" + number.Result.Trim());
                SetNative("WAYLAND_DISPLAY", null);
                return p;
            }
            p.Kill();
            p.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No Xvfb: the display the benchmark was started under, if any.
        }
        return null;
    }

    /// <summary>SDL reads the C library's environment, which .NET does not update on Unix.</summary>
    private static void SetNative(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
