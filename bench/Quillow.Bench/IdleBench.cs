namespace Quillow.Bench;

/// <summary>
/// What the game costs while the player only looks, beside a bare MonoGame window capped at 60 Hz in the same
/// run: CPU (cores, every thread of the process, the GL driver's included) and frames a second on the title
/// screen (idle animations), on the level panel and under the settings popup, and resident memory on the title
/// screen after the settle and measure time, with where it went, and what starting the leaderboard service adds.
/// Then the play screen of a level (--level N, default 17) at rest (its clock running) and with the snake stepping,
/// at 1280x720 and at 3840x2160 full screen, each beside bare windows of its size, one clearing and one drawing a
/// picture over the whole window every frame: CPU, frames, the median and 99th percentile of the time between
/// frames, and the share of the window's pixels a drawn frame drew again. --play-only runs the play screen alone.
/// Each window runs in a process of its own under a private Xvfb server; rounds alternate, medians are printed.
/// Options: --rounds N (default 3), --settle S (default 5), --measure S (default 20; memory is read at settle + measure).
/// </summary>
public static class IdleBench
{
    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 3);
        int settle = Option(args, "--settle", 5), measure = Option(args, "--measure", 20);
        int level = Option(args, "--level", 17);
        bool playOnly = Array.IndexOf(args, "--play-only") >= 0;
        // The screen is large enough for the full-screen windows; the others are 1280x720 on it.
        using var display = XvfbServer.Start(3840, 2160);
        if (display == null)
        {
            Console.Error.WriteLine("idle: Xvfb is needed");
            return 1;
        }
        var self = typeof(IdleBench).Assembly.Location;
        var home = Directory.CreateTempSubdirectory("quillow-idle-");
        Console.WriteLine($"idle: windows on a private Xvfb {display.Display} (3840x2160), {rounds} rounds, {settle} s settle, {measure} s measured");
        string[] Timing(params string[] a) => [.. a, "--settle", $"{settle}", "--measure", $"{measure}"];
        var kinds = new List<Kind>();
        if (!playOnly)
        {
            kinds.Add(new("bare window, MonoGame capped at 60 Hz", Timing("bare-window"), -1, -1));
            kinds.Add(new("game, title screen", Timing("game-window", "--screen", "start", "--service"), 0, -1));
            kinds.Add(new("game, level panel", Timing("game-window", "--screen", "levels"), 0, -1));
            kinds.Add(new("game, settings popup over the title", Timing("game-window", "--screen", "settings"), 0, -1));
        }
        // The play screen at both sizes, each beside a bare window of its size that clears and one that draws a
        // picture over the whole window every frame.
        foreach (var (size, args4k) in new[] { ("1280x720", Array.Empty<string>()), ("3840x2160 full screen", new[] { "--fullscreen" }) })
        {
            int clear = kinds.Count;
            kinds.Add(new($"bare window {size}, clearing", Timing(["bare-window", .. args4k]), -1, -1));
            kinds.Add(new($"bare window {size}, a full-window picture", Timing(["bare-window", "--texture", .. args4k]), -1, -1));
            kinds.Add(new($"game {size}, level {level} at rest", Timing(["game-window", "--screen", "play", "--level", $"{level}", .. args4k]), clear, clear + 1));
            kinds.Add(new($"game {size}, level {level} stepping", Timing(["game-window", "--screen", "step", "--level", $"{level}", .. args4k]), clear, clear + 1));
        }
        var results = new List<Dictionary<string, double>>[kinds.Count];
        for (int k = 0; k < kinds.Count; k++) results[k] = new();
        string loadBefore = Load();
        try
        {
            // The first run draws the pictures into the cache; every measured one reads them, as a player's later start does.
            ChildRun.Result(self, ["game-window", "--screen", "start", "--settle", "1", "--measure", "1"], display.Display, home.FullName, TimeSpan.FromSeconds(60));
            ChildRun.Result(self, ["game-window", "--screen", "start", "--settle", "1", "--measure", "1", "--fullscreen"], display.Display, home.FullName, TimeSpan.FromSeconds(60));
            for (int r = 0; r < rounds; r++)
                for (int k = 0; k < kinds.Count; k++)
                {
                    var result = ChildRun.Result(self, kinds[k].Args, display.Display, home.FullName, TimeSpan.FromSeconds(settle + measure + 60));
                    if (result == null || result.ContainsKey("failed"))
                    {
                        Console.Error.WriteLine($"idle: {kinds[k].Name}: no result");
                        return 1;
                    }
                    results[k].Add(result);
                }
        }
        finally
        {
            home.Delete(recursive: true);
        }

        double Med(int kind, string field) => ChildRun.Median(results[kind].Where(r => r.ContainsKey(field)).Select(r => r[field]));
        Console.WriteLine($"machine load (1, 5, 15 min) before: {loadBefore}, after: {Load()}; {Environment.ProcessorCount} cores");
        Console.WriteLine($"{"",-58} {"cores",7} {"ratio",6} {"frames/s",9} {"drawn/s",8} {"median ms",10} {"p99 ms",7} {"ratio",6} {"drawn px",9}");
        for (int k = 0; k < kinds.Count; k++)
        {
            int b = kinds[k].Baseline;
            string ratio = b >= 0 ? $"{Med(k, "cores") / Med(b, "cores"),6:0.00}" : $"{"",6}";
            string p99Ratio = b >= 0 ? $"{Med(k, "p99Ms") / Med(b, "p99Ms"),6:0.00}" : $"{"",6}";
            string share = results[k][0].ContainsKey("drawnPixelShare") ? $"{Med(k, "drawnPixelShare"),9:P1}" : "";
            Console.WriteLine($"{kinds[k].Name,-58} {Med(k, "cores"),7:0.000} {ratio} {Med(k, "frames"),9:0.0} {Med(k, "drawn"),8:0.0}"
                + $" {Med(k, "medianMs"),10:0.00} {Med(k, "p99Ms"),7:0.00} {p99Ratio} {share}");
            if (kinds[k].Second is int t and >= 0)
                Console.WriteLine($"{"  beside the bare window drawing a picture",-58} {"",7} {Med(k, "cores") / Med(t, "cores"),6:0.00} {"",9} {"",8} {"",10} {"",7} {Med(k, "p99Ms") / Med(t, "p99Ms"),6:0.00}");
        }
        foreach (var k in Enumerable.Range(0, kinds.Count).Where(k => results[k][0].ContainsKey("width")))
        {
            double w = Med(k, "width"), h = Med(k, "height");
            if (results[k][0].ContainsKey("windowWidth") && (Med(k, "windowWidth") != w || Med(k, "windowHeight") != h))
                Console.WriteLine($"  note: {kinds[k].Name} drew {w}x{h} into an X window of {Med(k, "windowWidth")}x{Med(k, "windowHeight")}");
        }
        if (playOnly) return 0;
        const double MB = 1024 * 1024;
        double bareRss = Med(0, "rss"), rss = Med(1, "rss");
        Console.WriteLine($"resident memory after {settle + measure} s: bare window {bareRss / MB:0} MB, game on the title screen {rss / MB:0} MB, ratio {rss / bareRss:0.00}");
        double managed = Med(1, "managedBytes"), atlases = Med(1, "atlasBytes");
        Console.WriteLine($"  game's split: managed heap committed {managed / MB:0} MB (of which atlas pixels {atlases / MB:0} MB, cells of {Med(1, "cellPixels"):0} px,"
            + $" sound samples {Med(1, "audioBytes") / MB:0} MB),"
            + $" GPU copies of the atlases with their mipmaps about {atlases * 4 / 3 / MB:0} MB (in the process with a software GL),"
            + $" the rest (runtime, native libraries, GL driver, fonts, audio) {(rss - managed) / MB:0} MB");
        Console.WriteLine($"  opening the leaderboard starts the game's service: {Med(1, "serviceBytes") / MB:0} MB more resident,"
            + $" longest interval between two frames' starts while it came up {Med(1, "serviceGapMs"):0.0} ms (one frame at 60 Hz is 16.7),"
            + $" longest frame's own work {Med(1, "serviceWorkMs"):0.0} ms (up in {results[1].Count(r => r.GetValueOrDefault("serviceUp") == 1)} of {rounds} runs)");
        return 0;
    }

    /// <summary>A window to measure, with the index of the bare window it is set beside (and of a second one), or -1.</summary>
    private sealed record Kind(string Name, string[] Args, int Baseline, int? Second);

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

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
