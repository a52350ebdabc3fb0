using System.Diagnostics;
using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// "My levels" opened on 10, 1,000 and 10,000 level files, side by side in one run, each size in a process of its
/// own (the real game scene on the headless host): the time from the click on "My levels" to the rows in view
/// shown, the time until every file is read (off the frame loop), the longest frame meanwhile, and the process's
/// resident and managed memory once all is read; then a paste and a save with that many files present. A process
/// opens the page several times; the medians are printed with each size's ratio to the 10-file case. Goal: at most
/// 1.5 times in time and memory. Options: --rounds N (processes per size, default 3), --opens N (default 5).
/// </summary>
public static class MyLevelsBench
{
    private static readonly int[] Sizes = [10, 1_000, 10_000];

    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 3), opens = Option(args, "--opens", 5);
        string dll = typeof(MyLevelsBench).Assembly.Location;
        Console.WriteLine($"mylevels: My levels opened {opens} times a process, {rounds} processes a size; times in ms, memory in MiB");
        Console.WriteLine($"{"files",7} {"ready",7} {"shown",8} {"listing",8} {"all read",9} {"longest frame",14} {"paste",7} {"save",7} {"resident",9} {"managed",8} {"ready/10",9} {"shown/10",9} {"resident/10",12}");
        var rows = new Dictionary<int, Dictionary<string, double>>();
        foreach (int size in Sizes)
        {
            string folder = Path.Combine(Path.GetTempPath(), "quillow-mylevels-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                Fill(Path.Combine(folder, LevelLibrary.FolderName), size);
                var runs = new List<Dictionary<string, double>>();
                for (int r = 0; r < rounds; r++)
                {
                    var result = Child(dll, folder, opens);
                    if (result != null) runs.Add(result);
                }
                if (runs.Count == 0)
                {
                    Console.WriteLine($"{size,7} the child run failed");
                    return 1;
                }
                var row = runs[0].Keys.ToDictionary(k => k, k => ChildRun.Median(runs.Select(x => x[k])));
                rows[size] = row;
                var first = rows[Sizes[0]];
                Console.WriteLine($"{size,7} {row["readyMs"],7:0} {row["shownMs"],8:0.00} {row["scanMs"],8:0.00} {row["readMs"],9:0.0} {row["longestFrameMs"],14:0.00} {row["pasteMs"],7:0.00} {row["saveMs"],7:0.00} "
                    + $"{row["resident"] / (1 << 20),9:0.0} {row["managed"] / (1 << 20),8:0.0} {row["readyMs"] / first["readyMs"],9:0.00} {row["shownMs"] / first["shownMs"],9:0.00} {row["resident"] / first["resident"],12:0.00}");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Console.WriteLine("ready: from the click to the page at rest with its rows in view, frames paced at 60 a second as in the window;");
        Console.WriteLine("shown: from the click to the rows in view drawn, frames back to back; listing: the folder listed alone;");
        Console.WriteLine("all read: until every file of the folder is read (off the frame loop);");
        Console.WriteLine("longest frame: of the frames from the click until all is read; paste, save: one each with the files present");
        return 0;
    }

    /// <summary>The level files of a folder of <paramref name="count"/> levels, written as the game writes them, a minute apart.</summary>
    private static void Fill(string folder, int count)
    {
        var library = new LevelLibrary(folder);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int k = 0; k < count; k++)
        {
            var data = LevelFile.Shipped[k % LevelFile.Shipped.Count].Data!;
            library.Save(new SavedLevel { Name = "Level " + k.ToString(CultureInfo.InvariantCulture), Data = data, Steps = 10 + k % 30, SavedAt = start.AddMinutes(k) });
        }
    }

    private static Dictionary<string, double>? Child(string dll, string folder, int opens)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("mylevels-child");
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(opens.ToString(CultureInfo.InvariantCulture));
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) p.Kill(entireProcessTree: true);
        foreach (string line in output.Split('\n'))
        {
            if (!line.StartsWith("result ", StringComparison.Ordinal)) continue;
            var fields = new Dictionary<string, double>();
            foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) fields[part[..eq]] = double.Parse(part[(eq + 1)..], CultureInfo.InvariantCulture);
            }
            return fields;
        }
        Console.Error.WriteLine("mylevels child: " + error.Result);
        return null;
    }

    /// <summary>The child: the game on the data folder, "My levels" opened and closed again and again, medians printed as one result line.</summary>
    public static int RunChild(string[] args)
    {
        string folder = args[0];
        int opens = int.Parse(args[1], CultureInfo.InvariantCulture);
        UserFolders.Override(folder);
        Log.WriteToStderr = false;
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        GameAssets.Shared.MusicTask.Wait();
        var scene = GameSceneBuilder.Build();
        if (AdsManager.instance is { } ads) scene.Destroy(ads.GameObject);
        var host = new HeadlessHost(scene) { Draw = true };
        host.Step(2);
        host.Click("PlayButton");
        host.StepSeconds(1f);
        var flow = host.Find(EditorScreensLayout.FlowName)?.GetComponent<EditorScreens>() ?? throw new InvalidOperationException("no own-level screens");
        var page = flow.myLevels!;
        int inView = Math.Min(5, Directory.GetFiles(Path.Combine(folder, LevelLibrary.FolderName)).Length);
        var shown = new List<double>();
        var read = new List<double>();
        var longest = new List<double>();
        var ready = new List<double>();
        var pageRect = (RectTransform)page.Transform;
        // Unpaced opens (frames back to back) time the work itself; paced ones (60 a second, as in the window) time the
        // page as the player sees it: slid in, at rest, with its rows in view.
        for (int k = 0; k < 2 * opens; k++)
        {
            bool paced = k >= opens;
            var clock = Stopwatch.StartNew();
            double longestFrame = 0, shownAt = -1, readyAt = -1;
            if (!host.Click(MyLevelsScreen.MyLevelsName)) throw new InvalidOperationException("cannot click My levels");
            while (true)
            {
                double before = clock.Elapsed.TotalMilliseconds;
                host.Step();
                double after = clock.Elapsed.TotalMilliseconds;
                longestFrame = Math.Max(longestFrame, after - before);
                bool rows = page.Rows.Count(r => r.GameObject.ActiveSelf) >= inView;
                if (shownAt < 0 && rows) shownAt = after;
                if (readyAt < 0 && rows && pageRect.AnchoredPosition == ControlMainGame.Shown) readyAt = after;
                if (shownAt >= 0 && readyAt >= 0 && page.Listed) break;
                if (clock.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("my levels did not open");
                if (paced && clock.Elapsed.TotalMilliseconds - before < 1000.0 / 60) Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60 - (clock.Elapsed.TotalMilliseconds - before)));
            }
            if (paced) ready.Add(readyAt);
            else
            {
                shown.Add(shownAt);
                read.Add(clock.Elapsed.TotalMilliseconds);
                longest.Add(longestFrame);
            }
            host.StepSeconds(1f);
            if (k < 2 * opens - 1)
            {
                host.Click("MyLevelsBackButton");
                host.StepSeconds(1f);
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long resident = Measurement.Resident(), managed = GC.GetTotalMemory(forceFullCollection: true);

        var scan = Stopwatch.StartNew();
        flow.Library.Scan();
        double scanMs = scan.Elapsed.TotalMilliseconds;

        // a paste and a save with the files present: the names are known by now
        scene.Clipboard.SetText(LevelCode.Encode(LevelFile.Shipped[3].Data!));
        var paste = Stopwatch.StartNew();
        page.PasteCode();
        double pasteMs = paste.Elapsed.TotalMilliseconds;
        var save = Stopwatch.StartNew();
        var saved = flow.Library.Save(new SavedLevel { Name = flow.Library.FreeName("My level"), Data = LevelFile.Shipped[4].Data! });
        double saveMs = save.Elapsed.TotalMilliseconds;
        // the folder is the next process's as it was
        flow.Library.Delete(saved.Id);
        if (page.Levels.FirstOrDefault() is { } pasted) flow.Library.Delete(pasted.Id);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result readyMs={ChildRun.Median(ready)} shownMs={ChildRun.Median(shown)} readMs={ChildRun.Median(read)} longestFrameMs={ChildRun.Median(longest)} scanMs={scanMs} pasteMs={pasteMs} saveMs={saveMs} resident={resident} managed={managed}"));
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
