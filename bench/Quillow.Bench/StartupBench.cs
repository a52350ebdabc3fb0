using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Quillow.Bench;

/// <summary>
/// Time from process start to the first drawn frame of the built game, under a private Xvfb server when
/// Xvfb is installed (else on $DISPLAY): the game is started several times, its "first frame drawn in N ms"
/// line is read from standard error and the game is then asked to close.
/// Options: --runs N (default 7), --game path/to/Quillow.dll.
/// </summary>
public static partial class StartupBench
{
    private static readonly Regex FirstFrame = FirstFrameLine();

    public static int Run(string[] args)
    {
        int runs = 7;
        string? game = null;
        for (int k = 0; k < args.Length; k++)
        {
            if (args[k] == "--runs" && k + 1 < args.Length) runs = int.Parse(args[++k], CultureInfo.InvariantCulture);
            else if (args[k] == "--game" && k + 1 < args.Length) game = args[++k];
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

        using var display = BenchDisplay.Open();
        if (display.Name == null)
        {
            Console.Error.WriteLine("startup: no display: install Xvfb or set DISPLAY");
            return 1;
        }
        // The game keeps its files (store, log, JIT profile) in a folder of its own for the benchmark.
        var home = Directory.CreateTempSubdirectory("quillow-startup-");
        Console.WriteLine($"startup: {game} on display {display.Name}, {runs} runs");
        var times = new List<double>();
        var walls = new List<double>();
        string? medianDetail = null;
        var details = new List<string>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                var (line, wall) = StartOnce(game, display.Name, home.FullName);
                if (line == null)
                {
                    Console.Error.WriteLine($"startup: run {run}: no first-frame line within 30 s");
                    return 1;
                }
                var m = FirstFrame.Match(line);
                double ms = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                Console.WriteLine($"  run {run}: {line}  [seen by the launcher after {wall:F0} ms]");
                times.Add(ms);
                walls.Add(wall);
                details.Add(line);
            }
        }
        finally
        {
            home.Delete(recursive: true);
        }
        var sorted = times.Order().ToList();
        double median = sorted[sorted.Count / 2];
        medianDetail = details[times.IndexOf(median)];
        Console.WriteLine($"first frame: min {sorted[0]:F0} ms, median {median:F0} ms, max {sorted[^1]:F0} ms (run 1 has no JIT profile yet: {times[0]:F0} ms)");
        Console.WriteLine($"median run: {medianDetail}");
        Console.WriteLine($"launcher's view (process start to line read): median {walls.Order().ElementAt(walls.Count / 2):F0} ms");
        return 0;
    }

    private static (string? Line, double WallMs) StartOnce(string game, string display, string home)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(game);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string? found = null;
        var deadline = TimeSpan.FromSeconds(30);
        var readLine = p.StandardError.ReadLineAsync();
        while (clock.Elapsed < deadline)
        {
            if (!readLine.Wait(deadline - clock.Elapsed)) break;
            var line = readLine.Result;
            if (line == null) break;
            if (FirstFrame.IsMatch(line))
            {
                found = line.Trim();
                break;
            }
            readLine = p.StandardError.ReadLineAsync();
        }
        double wall = clock.Elapsed.TotalMilliseconds;
        Close(p);
        return (found, wall);
    }

    /// <summary>Asks the game to close (it treats SIGTERM as its close button), then kills it if it lingers.</summary>
    private static void Close(Process p)
    {
        if (p.HasExited) return;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) kill(p.Id, 15);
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
}
