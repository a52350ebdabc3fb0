using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Quillow.Rules;

namespace Quillow.Release;

/// <summary>
/// The Linux archives run as a player (or an operator) would: each unpacked into an empty folder and started with no
/// .NET on PATH and no DOTNET_ variable, and every file the process has mapped read from /proc/PID/maps, so that
/// anything loaded from the machine's .NET install fails the check. The game must draw its first frame under Xvfb, play
/// the highest open level of a fresh record to its end from the keyboard (xdotool), and its own leaderboard service, which that starts, must store a
/// verified result and give it back; the service's archive must answer /health and do the same.
/// </summary>
public static class ReleaseCheck
{
    /// <summary>The levels a fresh record opens; the highest of them is the one the first Enter plays.</summary>
    private const int FreshRecordOpenLevels = 3;

    public static bool Run(string gameArchive, string? serviceArchive)
    {
        if (!OperatingSystem.IsLinux()) throw new ReleaseException("the check runs the Linux archive, on Linux");
        var failures = new List<string>();
        var scratch = Directory.CreateTempSubdirectory("quillow-release-check-").FullName;
        try
        {
            CheckGame(Path.GetFullPath(gameArchive), Path.Combine(scratch, "game"), failures);
            if (serviceArchive != null) CheckService(Path.GetFullPath(serviceArchive), Path.Combine(scratch, "service"), failures);
        }
        catch (CheckFailed e)
        {
            failures.Add(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            failures.Add(e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
        Console.WriteLine();
        if (failures.Count == 0)
        {
            Console.WriteLine("release check: passed");
            return true;
        }
        foreach (var f in failures) Console.WriteLine("release check FAILED: " + f);
        return false;
    }

    private sealed class CheckFailed(string message) : Exception(message);

    // ---- the game -------------------------------------------------------------------------------------------

    private static void CheckGame(string archive, string scratch, List<string> failures)
    {
        Console.WriteLine($"-- {Path.GetFileName(archive)}: unpacked into an empty folder, started without .NET");
        var folder = Unpack(archive, Path.Combine(scratch, "unpacked"));
        var home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        foreach (var required in new[] { "Quillow", "quillow.json", "levels/DataMap.json", "LICENSES/THIRD-PARTY-NOTICES.txt", "install.sh",
                     $"share/applications/{ReleaseInfo.AppId}.desktop", $"share/metainfo/{ReleaseInfo.AppId}.metainfo.xml",
                     $"share/icons/hicolor/256x256/apps/{ReleaseInfo.AppId}.png" })
            if (!File.Exists(Path.Combine(folder, required))) failures.Add($"the archive has no {required}");
        if (failures.Count > 0) throw new CheckFailed("the game archive is incomplete");

        using var display = Xvfb.Start() ?? throw new CheckFailed("Xvfb could not be started (install it: apt-get install xvfb)");
        var env = PlayerEnvironment(home);
        env["DISPLAY"] = display.Name;
        // No sound card is needed: OpenAL's null device plays to nowhere.
        env["ALSOFT_DRIVERS"] = "null";
        using var game = Child.Start(Path.Combine(folder, "Quillow"), [], folder, env);
        var first = game.WaitForLine(l => l.Contains("first frame drawn", StringComparison.Ordinal), TimeSpan.FromSeconds(90));
        if (first == null) throw new CheckFailed("the game drew no first frame within 90 s; it wrote: " + game.Tail());
        Console.WriteLine("   " + first);
        CheckMaps(game.Id, folder, failures);
        var pictures = Path.GetDirectoryName(archive)!;
        Screenshot(display.Name, Path.Combine(pictures, "check-first-frame.png"));

        // The level the first Enter on the level selection plays, the highest open one of a fresh record, to its end:
        // the shortest path the archive's own level file gives, played from the keyboard.
        var levels = LevelFile.Parse(File.ReadAllText(Path.Combine(folder, "levels", "DataMap.json")));
        var played = levels.First(l => l.Level == FreshRecordOpenLevels).Data ?? throw new CheckFailed($"level {FreshRecordOpenLevels} has no data");
        var path = Solver.Solve(RuleLevel.FromData(played)).Moves;
        string? service = null;
        int adsClosed = 0;
        for (int attempt = 1; attempt <= 3 && service == null; attempt++)
        {
            var window = XdoTool.GameWindow(display.Name) ?? throw new CheckFailed("the game's window was not found on the display");
            XdoTool.Run(display.Name, "windowfocus", "--sync", window);
            if (attempt == 1)
            {
                // Title: Play. The level selection: with nothing focused, Enter plays the highest open level.
                foreach (var wait in new[] { 2500, 0 })
                {
                    XdoTool.Key(display.Name, "Return");
                    Thread.Sleep(wait);
                }
            }
            else
            {
                XdoTool.Key(display.Name, "r");
            }
            Thread.Sleep(3000);
            // A level's start may bring an advertisement over it: Escape closes it, as a player would.
            for (int shown = AdsShown(game); adsClosed < shown; adsClosed++)
            {
                XdoTool.Key(display.Name, "Escape");
                Thread.Sleep(2000);
            }
            // A key pressed while the snake still glides or falls is not taken: each waits for the last to end, and a
            // retry (the level restarted) waits longer.
            foreach (char move in path)
            {
                XdoTool.Key(display.Name, move switch { 'U' => "Up", 'R' => "Right", 'D' => "Down", _ => "Left" });
                Thread.Sleep(attempt == 1 ? 900 : 1600);
            }
            service = game.WaitForLine(l => l.Contains("leaderboard service running at ", StringComparison.Ordinal), TimeSpan.FromSeconds(15));
        }
        if (service == null) throw new CheckFailed($"level {FreshRecordOpenLevels} ({path}) was played but the game's leaderboard service never started; it wrote: " + game.Tail());
        var address = service[(service.IndexOf("http://", StringComparison.Ordinal))..].Trim();
        Console.WriteLine($"   level {FreshRecordOpenLevels} played ({path}); the game's own {service.Trim()}");
        Thread.Sleep(2000);
        Screenshot(display.Name, Path.Combine(pictures, "check-level-1-done.png"));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "quillow.json")));
        var lb = settings.RootElement.GetProperty("leaderboard");
        var keys = new ServiceKeys(lb.GetProperty("gameId").GetString()!, lb.GetProperty("secret_key").GetString()!, lb.GetProperty("private_key").GetString()!);
        ServiceProbe.Check(address, keys, FreshRecordOpenLevels, path, failures);

        game.Terminate();
        if (!game.WaitForExit(TimeSpan.FromSeconds(20))) failures.Add("the game did not end within 20 s of SIGTERM");
        else if (game.ExitCode != 0) failures.Add($"the game ended with exit code {game.ExitCode} on SIGTERM; it wrote: {game.Tail()}");
        var store = Path.Combine(home, "data", "quillow", "store.json");
        if (!File.Exists(store)) failures.Add("the game kept no store.json in its data folder");
        foreach (var line in game.Lines())
            if (line.Contains("Exception", StringComparison.Ordinal)) failures.Add("the game wrote: " + line);
        Console.WriteLine($"   ended on SIGTERM with exit code {game.ExitCode}; store.json {(File.Exists(store) ? "written" : "missing")}");
    }

    /// <summary>The display as a PNG, for a person to look at, where xwd and ImageMagick are installed; nothing otherwise.</summary>
    private static void Screenshot(string display, string file)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        if (!path.Any(d => File.Exists(Path.Combine(d, "xwd"))) || !path.Any(d => File.Exists(Path.Combine(d, "convert")))) return;
        var psi = new ProcessStartInfo("sh", ["-c", "xwd -root -silent -display \"$0\" | convert xwd:- \"png:$1\"", display, file]) { UseShellExecute = false };
        using var p = Process.Start(psi)!;
        if (p.WaitForExit(20_000) && p.ExitCode == 0) Console.WriteLine("   screenshot: " + file);
    }

    private static int AdsShown(Child game) => game.Lines().Count(l => l.StartsWith("Showing ", StringComparison.Ordinal) && l.Contains(" ad", StringComparison.Ordinal));

    // ---- the service ----------------------------------------------------------------------------------------

    private static void CheckService(string archive, string scratch, List<string> failures)
    {
        Console.WriteLine($"-- {Path.GetFileName(archive)}: unpacked into an empty folder, started without .NET");
        var folder = Unpack(archive, Path.Combine(scratch, "unpacked"));
        foreach (var required in new[] { "Quillow.Leaderboard", "leaderboard.json", "quillow-leaderboard.service", "Dockerfile", "compose.yaml", "LICENSES/THIRD-PARTY-NOTICES.txt" })
            if (!File.Exists(Path.Combine(folder, required))) failures.Add($"the service archive has no {required}");
        if (failures.Count > 0) throw new CheckFailed("the service archive is incomplete");
        var env = PlayerEnvironment(Path.Combine(scratch, "home"));
        env["QUILLOW_LB_dataFolder"] = Path.Combine(scratch, "data");
        int port = FreePort();
        using var service = Child.Start(Path.Combine(folder, "Quillow.Leaderboard"), ["--listen", $"http://127.0.0.1:{port}"], folder, env);
        var address = $"http://127.0.0.1:{port}/";
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!ServiceProbe.Healthy(address))
        {
            if (service.HasExited) throw new CheckFailed($"the service ended at once with exit code {service.ExitCode}: {service.Tail()}");
            if (DateTime.UtcNow > deadline) throw new CheckFailed("the service did not answer /health within 60 s: " + service.Tail());
            Thread.Sleep(200);
        }
        Console.WriteLine($"   answers {address}health");
        CheckMaps(service.Id, folder, failures);
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "leaderboard.json")));
        var s = shipped.RootElement;
        var keys = new ServiceKeys(s.GetProperty("gameId").GetString()!, s.GetProperty("secret_key").GetString()!, s.GetProperty("private_key").GetString()!);
        var path = Solver.Solve(LevelFile.ShippedLevel(1)).Moves;
        ServiceProbe.Check(address, keys, 1, path, failures);
        service.Terminate();
        if (!service.WaitForExit(TimeSpan.FromSeconds(20))) failures.Add("the service did not stop within 20 s of SIGTERM");
        else if (service.ExitCode != 0) failures.Add($"the service ended with exit code {service.ExitCode} on SIGTERM: {service.Tail()}");
        else Console.WriteLine("   stopped cleanly on SIGTERM");
    }

    // ---- shared ---------------------------------------------------------------------------------------------

    /// <summary>Unpacks with the system's tar, as a player would, and returns the archive's one top folder.</summary>
    private static string Unpack(string archive, string into)
    {
        Directory.CreateDirectory(into);
        if (Directory.EnumerateFileSystemEntries(into).Any()) throw new CheckFailed($"{into} is not empty");
        using (var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", archive, "-C", into]) { UseShellExecute = false })!)
        {
            tar.WaitForExit();
            if (tar.ExitCode != 0) throw new CheckFailed($"tar could not unpack {archive}");
        }
        var tops = Directory.GetFileSystemEntries(into);
        if (tops.Length != 1 || !Directory.Exists(tops[0])) throw new CheckFailed("the archive does not hold exactly one top folder");
        return tops[0];
    }

    /// <summary>
    /// A desktop session's environment without .NET: a PATH of the system's folders that hold no dotnet program, no
    /// DOTNET_ variable, and home, data, config and cache folders of the check's own.
    /// </summary>
    private static Dictionary<string, string> PlayerEnvironment(string home)
    {
        var path = new List<string>();
        foreach (var dir in new[] { "/usr/local/bin", "/usr/bin", "/bin" })
            if (Directory.Exists(dir) && !File.Exists(Path.Combine(dir, "dotnet"))) path.Add(dir);
        return new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = string.Join(':', path),
            ["LANG"] = "C.UTF-8",
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
        };
    }

    /// <summary>The folders .NET is installed in on this machine: the one this tool runs from, DOTNET_ROOT's, and dotnet's on PATH.</summary>
    public static List<string> DotnetInstalls()
    {
        var roots = new List<string>();
        // .../shared/Microsoft.NETCore.App/VERSION/ is three levels below the install.
        var runtime = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory().TrimEnd('/'));
        if (runtime.Parent?.Parent?.Parent is { } install) roots.Add(install.FullName);
        if (Environment.GetEnvironmentVariable("DOTNET_ROOT") is { Length: > 0 } dotnetRoot) roots.Add(Path.GetFullPath(dotnetRoot));
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "dotnet");
            if (!File.Exists(candidate)) continue;
            var real = new FileInfo(candidate).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? candidate;
            roots.Add(Path.GetDirectoryName(real)!);
        }
        return roots.Select(r => r.TrimEnd('/') + "/").Distinct().ToList();
    }

    /// <summary>Fails when the process has mapped a file of an installed .NET, or its runtime from anywhere but its own folder.</summary>
    private static void CheckMaps(int pid, string folder, List<string> failures)
    {
        var mapped = MappedFiles(File.ReadAllLines($"/proc/{pid}/maps"));
        var installs = DotnetInstalls();
        var own = folder.TrimEnd('/') + "/";
        var foreign = mapped.Where(f => installs.Any(r => f.StartsWith(r, StringComparison.Ordinal))
            || ((f.EndsWith(".dll", StringComparison.Ordinal) || f.Contains("Microsoft.NETCore.App", StringComparison.Ordinal)) && !f.StartsWith(own, StringComparison.Ordinal))).ToList();
        foreach (var f in foreign) failures.Add("loaded from outside its folder: " + f);
        foreach (var runtimeFile in new[] { "libcoreclr.so", "libhostfxr.so", "System.Private.CoreLib.dll" })
            if (!mapped.Contains(own + runtimeFile)) failures.Add($"{runtimeFile} is not mapped from the program's own folder");
        int fromFolder = mapped.Count(f => f.StartsWith(own, StringComparison.Ordinal));
        Console.WriteLine($"   /proc/{pid}/maps: {mapped.Count} files mapped, {fromFolder} from its own folder, {foreign.Count} from a .NET install ({string.Join(", ", installs)})");
    }

    /// <summary>The file paths in the lines of a /proc/PID/maps (the sixth field, when it is a path).</summary>
    public static HashSet<string> MappedFiles(IEnumerable<string> lines)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var path = fields[5].Trim();
            if (path.EndsWith(" (deleted)", StringComparison.Ordinal)) path = path[..^" (deleted)".Length];
            if (path.StartsWith('/')) files.Add(path);
        }
        return files;
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
