namespace Quillow.Bench;

/// <summary>
/// Resident memory on the title screen beside a bare MonoGame window in the same run, read a settle and a
/// measure time after each one's first frame, with where the game's went: the managed heap (and in it the
/// atlases' pixels and the sounds' samples), the GL copies of the atlases, the process's anonymous and
/// file-backed pages, and what the leaderboard service adds once it has started. Each window runs in a process
/// of its own under a private Xvfb server; runs alternate, medians are printed.
/// Options: --rounds N (default 3), --settle S (default 5), --measure S (default 15).
/// </summary>
public static class MemoryBench
{
    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 3);
        int settle = Option(args, "--settle", 5), measure = Option(args, "--measure", 15);
        using var display = XvfbServer.Start();
        if (display == null)
        {
            Console.Error.WriteLine("memory: Xvfb is needed");
            return 1;
        }
        var self = typeof(MemoryBench).Assembly.Location;
        var home = Directory.CreateTempSubdirectory("quillow-memory-");
        string[] timing = ["--settle", $"{settle}", "--measure", $"{measure}"];
        var bare = new List<Dictionary<string, double>>();
        var game = new List<Dictionary<string, double>>();
        try
        {
            // The first run draws the pictures into the cache; every measured one reads them, as a player's later start does.
            ChildRun.Result(self, ["game-window", "--screen", "start", "--settle", "1", "--measure", "1"], display.Display, home.FullName, TimeSpan.FromSeconds(60));
            for (int r = 0; r < rounds; r++)
            {
                var b = ChildRun.Result(self, ["bare-window", .. timing], display.Display, home.FullName, TimeSpan.FromSeconds(settle + measure + 60));
                var g = ChildRun.Result(self, ["game-window", "--screen", "start", .. timing, "--service"], display.Display, home.FullName, TimeSpan.FromSeconds(settle + measure + 60));
                if (b == null || g == null || b.ContainsKey("failed") || g.ContainsKey("failed"))
                {
                    Console.Error.WriteLine("memory: a window gave no result");
                    return 1;
                }
                bare.Add(b);
                game.Add(g);
            }
        }
        finally
        {
            home.Delete(recursive: true);
        }

        const double MB = 1024 * 1024;
        double Med(List<Dictionary<string, double>> runs, string field) => ChildRun.Median(runs.Where(r => r.ContainsKey(field)).Select(r => r[field]));
        string Mb(List<Dictionary<string, double>> runs, string field) => $"{Med(runs, field) / MB,7:0.0}";
        double bareRss = Med(bare, "rss"), rss = Med(game, "rss");
        Console.WriteLine($"memory: 1280x720 windows on a private Xvfb {display.Display} (1920x1080), {rounds} runs each, read {settle + measure} s after the first frame; medians in MB");
        Console.WriteLine($"{"",-44} {"game",7} {"bare",7}");
        Console.WriteLine($"{"resident (ratio game / bare " + (rss / bareRss).ToString("0.00") + ")",-44} {rss / MB,7:0.0} {bareRss / MB,7:0.0}");
        Console.WriteLine($"{"  anonymous pages",-44} {Mb(game, "rssAnon")} {Mb(bare, "rssAnon")}");
        Console.WriteLine($"{"  file pages (code, libraries)",-44} {Mb(game, "rssFile")} {Mb(bare, "rssFile")}");
        Console.WriteLine($"{"  managed heap, committed",-44} {Mb(game, "managedBytes")} {Mb(bare, "managedBytes")}");
        Console.WriteLine($"{"    of which atlas pixels kept in memory",-44} {Mb(game, "atlasBytes")}");
        Console.WriteLine($"{"    of which sound samples",-44} {Mb(game, "audioBytes")}");
        Console.WriteLine($"{"  GL copies of the atlases with mipmaps",-44} {Mb(game, "glBytes")}");
        Console.WriteLine($"{"  sound buffers in the audio device",-44} {Mb(game, "deviceAudioBytes")}");
        Console.WriteLine($"{"  the rest (runtime, GL driver, SDL, fonts)",-44} {(rss - Med(game, "managedBytes") - Med(game, "glBytes") - Med(game, "deviceAudioBytes")) / MB,7:0.0} {(bareRss - Med(bare, "managedBytes")) / MB,7:0.0}");
        Console.WriteLine($"{"leaderboard service started, resident after",-44} {(rss + Med(game, "serviceBytes")) / MB,7:0.0}   (+{Med(game, "serviceBytes") / MB:0.0}, up in {game.Count(r => r.GetValueOrDefault("serviceUp") == 1)} of {rounds} runs)");
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
