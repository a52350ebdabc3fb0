namespace Quillow.Bench;

/// <summary>
/// What the game costs while the player only looks, beside a bare MonoGame window capped at 60 Hz in the same
/// run: CPU (cores, every thread of the process, the GL driver's included) and frames a second on the title
/// screen (idle animations), on the level panel and under the settings popup, and resident memory on the title
/// screen after the settle and measure time, with where it went, and what starting the leaderboard service adds.
/// Each window runs in a process of its own under a private Xvfb server; rounds alternate, medians are printed.
/// Options: --rounds N (default 3), --settle S (default 5), --measure S (default 20; memory is read at settle + measure).
/// </summary>
public static class IdleBench
{
    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 3);
        int settle = Option(args, "--settle", 5), measure = Option(args, "--measure", 20);
        using var display = XvfbServer.Start();
        if (display == null)
        {
            Console.Error.WriteLine("idle: Xvfb is needed");
            return 1;
        }
        var self = typeof(IdleBench).Assembly.Location;
        var home = Directory.CreateTempSubdirectory("quillow-idle-");
        Console.WriteLine($"idle: 1280x720 windows on a private Xvfb {display.Display} (1920x1080), {rounds} rounds, {settle} s settle, {measure} s measured");
        var kinds = new (string Name, string[] Args)[]
        {
            ("bare window, MonoGame capped at 60 Hz", ["bare-window", "--settle", $"{settle}", "--measure", $"{measure}"]),
            ("game, title screen", ["game-window", "--screen", "start", "--settle", $"{settle}", "--measure", $"{measure}", "--service"]),
            ("game, level panel", ["game-window", "--screen", "levels", "--settle", $"{settle}", "--measure", $"{measure}"]),
            ("game, settings popup over the title", ["game-window", "--screen", "settings", "--settle", $"{settle}", "--measure", $"{measure}"]),
        };
        var results = new List<Dictionary<string, double>>[kinds.Length];
        for (int k = 0; k < kinds.Length; k++) results[k] = new();
        try
        {
            // The first run draws the pictures into the cache; every measured one reads them, as a player's later start does.
            ChildRun.Result(self, ["game-window", "--screen", "start", "--settle", "1", "--measure", "1"], display.Display, home.FullName, TimeSpan.FromSeconds(60));
            for (int r = 0; r < rounds; r++)
                for (int k = 0; k < kinds.Length; k++)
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
        double bareCores = Med(0, "cores");
        Console.WriteLine($"{"",-40} {"cores",7} {"ratio",6} {"frames/s",9} {"drawn/s",8}");
        for (int k = 0; k < kinds.Length; k++)
            Console.WriteLine($"{kinds[k].Name,-40} {Med(k, "cores"),7:0.000} {Med(k, "cores") / bareCores,6:0.00} {Med(k, "frames"),9:0.0} {Med(k, "drawn"),8:0.0}");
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

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
