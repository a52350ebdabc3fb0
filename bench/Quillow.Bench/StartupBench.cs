using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Quillow.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the built game beside a bare MonoGame window started
/// the same way ("dotnet Bare.dll", its own "first frame drawn in N ms" line), on private Xvfb screens of
/// 1280x720 and 3840x2160, with the drawn pictures in the cache (warm) and without (cold). The windows open at
/// 1280x720. Runs alternate between the game and the bare window; medians of N runs each.
/// Options: --runs N (default 7), --game path/to/Quillow.dll, --sizes 1280x720,3840x2160, --warm-only,
/// --env NAME=VALUE (for the game only, repeatable: to compare the runtime's compilation settings).
/// </summary>
public static partial class StartupBench
{
    private static readonly Regex FirstFrame = FirstFrameLine();

    public static int Run(string[] args)
    {
        int runs = 7;
        string? game = null;
        var sizes = new List<(int W, int H)> { (1280, 720), (3840, 2160) };
        var env = new Dictionary<string, string>();
        bool warmOnly = false;
        for (int k = 0; k < args.Length; k++)
        {
            if (args[k] == "--runs" && k + 1 < args.Length) runs = int.Parse(args[++k], CultureInfo.InvariantCulture);
            else if (args[k] == "--game" && k + 1 < args.Length) game = args[++k];
            else if (args[k] == "--env" && k + 1 < args.Length && args[k + 1].Split('=', 2) is [var name, var value]) { env[name] = value; k++; }
            else if (args[k] == "--warm-only") warmOnly = true;
            else if (args[k] == "--sizes" && k + 1 < args.Length)
                sizes = args[++k].Split(',').Select(s => s.Split('x')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
            else
            {
                Console.Error.WriteLine($"startup: unknown option {args[k]}");
                return 2;
            }
        }
        game ??= FindGame();
        if (game == null || !File.Exists(game))
        {
            Console.Error.WriteLine("startup: the game is not built; run: dotnet build -c Release src/Quillow");
            return 1;
        }
        var bare = typeof(StartupBench).Assembly.Location;
        Console.WriteLine($"startup: {game}, {runs} runs each, windows of 1280x720; medians, ratio = game / bare window in the same run");
        Console.WriteLine($"{"screen",-11} {"cache",-6} {"game ms",8} {"bare ms",8} {"ratio",6}   game runs / bare runs");
        foreach (var (w, h) in sizes)
        {
            using var display = XvfbServer.Start(w, h);
            if (display == null)
            {
                Console.Error.WriteLine("startup: Xvfb is needed");
                return 1;
            }
            var home = Directory.CreateTempSubdirectory("quillow-startup-");
            try
            {
                // One start of each, not counted: the game records its JIT profile and fills the cache.
                StartOnce(game, [], display.Display, home.FullName, env);
                StartOnce(bare, ["bare-window"], display.Display, home.FullName, null);
                foreach (bool warm in warmOnly ? new[] { true } : new[] { true, false })
                {
                    var ours = new List<double>();
                    var theirs = new List<double>();
                    var phases = new Dictionary<string, List<double>>();
                    for (int run = 0; run < runs; run++)
                    {
                        if (!warm) Directory.Delete(Path.Combine(home.FullName, "cache"), recursive: true);
                        var g = StartOnce(game, [], display.Display, home.FullName, env, phases);
                        var b = StartOnce(bare, ["bare-window"], display.Display, home.FullName, null);
                        if (g == null || b == null)
                        {
                            Console.Error.WriteLine("startup: no first-frame line within 30 s");
                            return 1;
                        }
                        ours.Add(g.Value);
                        theirs.Add(b.Value);
                    }
                    double gm = ChildRun.Median(ours), bm = ChildRun.Median(theirs);
                    Console.WriteLine($"{w}x{h,-6} {(warm ? "warm" : "cold"),-6} {gm,8:F0} {bm,8:F0} {gm / bm,6:F2}   {string.Join(" ", ours.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))} / {string.Join(" ", theirs.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}");
                    if (phases.Count > 0)
                        Console.WriteLine($"{"",18}game's own account, medians in ms: {string.Join(", ", phases.Select(p => $"{p.Key} {ChildRun.Median(p.Value):F0}"))}");
                }
            }
            finally
            {
                home.Delete(recursive: true);
            }
        }
        return 0;
    }

    /// <summary>The first-frame time one start reports, or null; the program is then asked to close and waited for.</summary>
    private static double? StartOnce(string dll, string[] args, string display, string home, Dictionary<string, string>? env, Dictionary<string, List<double>>? phases = null)
    {
        Directory.CreateDirectory(Path.Combine(home, "cache"));
        using var p = ChildRun.Start(dll, args, display, home, env);
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        double? found = null;
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(30);
        var readLine = p.StandardError.ReadLineAsync();
        while (clock.Elapsed < deadline)
        {
            if (!readLine.Wait(deadline - clock.Elapsed)) break;
            var line = readLine.Result;
            if (line == null) break;
            var m = FirstFrame.Match(line);
            if (m.Success)
            {
                found = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                // The game says where its start went: "(runtime 90, window 248, ...)".
                if (phases != null)
                    foreach (Match part in Phase().Matches(line[(m.Index + m.Length)..]))
                    {
                        if (!phases.TryGetValue(part.Groups[1].Value, out var list)) phases[part.Groups[1].Value] = list = new();
                        list.Add(double.Parse(part.Groups[2].Value, CultureInfo.InvariantCulture));
                    }
                break;
            }
            readLine = p.StandardError.ReadLineAsync();
        }
        Close(p);
        return found;
    }

    /// <summary>Asks the program to close (both treat SIGTERM as their close button), then kills it if it lingers.</summary>
    private static void Close(Process p)
    {
        if (p.HasExited) return;
        kill(p.Id, 15);
        if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Quillow.sln"))) continue;
            var candidates = new[] { "Release", "Debug" }
                .Select(c => Path.Combine(dir.FullName, "src", "Quillow", "bin", c, "net10.0", "Quillow.dll"))
                .Where(File.Exists)
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .ToList();
            return candidates.FirstOrDefault();
        }
        return null;
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"first frame drawn in (\d+(?:\.\d+)?) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"([a-z][a-z ]*?) (\d+)[,)]")]
    private static partial Regex Phase();
}
