using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;

namespace Quillow.Bench;

/// <summary>
/// One frame of play at 1280x720. In a window (a private Xvfb server when Xvfb is installed, else DISPLAY): the
/// whole play screen drawn by the game's renderer beside the same quads and texts drawn by a bare SpriteBatch and
/// FontStashSharp, and the play screen as the game's window draws it, only its changed parts (see
/// <see cref="RenderBenchGame"/>), CPU and wall time, and their ratios; frames paced to 60 a second (--unpaced for
/// as fast as they go), the board at rest with its clock running or, with --step, the snake stepping. In the headless host: the CPU time of the engine's own work per frame of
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
        Console.WriteLine($"render: level {level} at {Width}x{Height}, cells of {art.CellPixels} pixels; machine load (1, 5, 15 min) {Load()}, {Environment.ProcessorCount} cores");

        OwnWork(art, level, frames * rounds);
        if (Array.IndexOf(args, "--no-window") >= 0) return 0;
        return Window(args, level, frames, rounds);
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

    private static int Window(string[] args, int level, int frames, int rounds)
    {
        using var xvfb = XvfbServer.Start();
        if (xvfb == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: skipped, neither Xvfb nor DISPLAY is available");
            return 0;
        }
        if (xvfb != null)
        {
            SetNative("DISPLAY", xvfb.Display);
            SetNative("WAYLAND_DISPLAY", null);
        }
        return Draw(args, level, frames, rounds, xvfb != null);
    }

    private static int Draw(string[] args, int level, int frames, int rounds, bool privateServer)
    {
        bool paced = Array.IndexOf(args, "--unpaced") < 0, stepping = Array.IndexOf(args, "--step") >= 0;
        using var game = new RenderBenchGame(Width, Height, frames, rounds, level, paced, stepping);
        game.Run();
        if (game.Failure != null)
        {
            Console.Error.WriteLine("window: " + game.Failure);
            return 1;
        }
        Console.WriteLine($"the play screen of level {level} in a window ({(privateServer ? "private Xvfb" : "DISPLAY")}, no vertical sync,"
            + $" {(paced ? "frames paced to 60 a second" : "frames as fast as they go")}, {(stepping ? $"the snake stepping ({game.Steps} steps)" : "at rest, the clock running")}):"
            + $" {game.WorldQuads} world quads, {game.UiQuads} interface quads, {game.Texts} text runs; our renderer made {game.DrawCalls} draw calls");
        Console.WriteLine($"  {"median ms per frame",-44} {"whole",8} {"bare",8} {"ratio",7} {"parts",8} {"ratio",7}");
        Row("CPU inside the draw (this thread)", Median(game.Ours.DrawCpuMs), Median(game.Bare.DrawCpuMs), Median(game.Parts.DrawCpuMs));
        double build = Median(game.Ours.BuildCpuMs), partsBuild = Median(game.Parts.BuildCpuMs);
        Row("  of which building the draw list", build, double.NaN, partsBuild);
        Row("  the renderer alone (draw list given)", Median(game.Ours.DrawCpuMs) - build, Median(game.Bare.DrawCpuMs), Median(game.Parts.DrawCpuMs) - partsBuild);
        Row("wall time inside the draw", Median(game.Ours.DrawWallMs), Median(game.Bare.DrawWallMs), Median(game.Parts.DrawWallMs));
        Row("wall time draw to draw (presenting included)", Median(game.Ours.FrameMs), Median(game.Bare.FrameMs), Median(game.Parts.FrameMs));
        Row("process CPU draw to draw (GL threads included)", Median(game.Ours.ProcessCpuMs), Median(game.Bare.ProcessCpuMs), Median(game.Parts.ProcessCpuMs));
        int n = game.Ours.DrawCpuMs.Count, np = game.Parts.DrawCpuMs.Count;
        Console.WriteLine($"  {"bytes allocated per frame inside the draw",-44} {game.Ours.DrawBytes / (double)n,8:0.#} {game.Bare.DrawBytes / (double)game.Bare.DrawCpuMs.Count,8:0.#} {"",7} {game.Parts.DrawBytes / (double)np,8:0.#}");
        Console.WriteLine($"  {"  and in the scene's updates before ours",-44} {game.Ours.SceneBytes / (double)n,8:0.#} {"",8} {"",7} {game.Parts.SceneBytes / (double)np,8:0.#}");
        Console.WriteLine($"  whole is the draw list built from the scene and drawn whole; parts is the same list with only what changed since the"
            + $" last drawn frame drawn again ({game.PartShare / np:P1} of the window's pixels a frame, {game.PartWhole} of {np} frames whole);"
            + $" the scene's updates are in neither ({n} frames each, rounds alternating)");
        Console.WriteLine($"  machine load (1, 5, 15 min) after: {Load()}");
        Console.WriteLine($"  the two pictures differ in {game.DifferingPixels:P2} of the pixels (the bare loop has no stencil for the exit's mask, and the clock moves)");
        return 0;
    }

    private static string Load()
    {
        try
        {
            return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static void Row(string name, double ours, double bare, double parts) =>
        Console.WriteLine($"  {name,-44} {ours,8:0.000} {bare,8:0.000} {ours / bare,7:0.00} {parts,8:0.000} {parts / bare,7:0.00}");

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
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
