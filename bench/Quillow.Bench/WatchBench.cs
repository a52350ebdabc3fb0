using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;
using Quillow.Rules;

namespace Quillow.Bench;

/// <summary>
/// The game's frames on the headless host, draw list built: a level in play with the snake stepping (and the
/// step undone, over and over), beside the same level watched, its fewest-steps run playing up to the step before
/// the exit, stepped back to its start and playing again.
/// Rounds alternate between the two; the figures are the medians of the rounds' medians, and their ratio.
/// Options: --level N (default 1), --rounds N (default 5), --frames N (default 600).
/// </summary>
public static class WatchBench
{
    public static int Run(string[] args)
    {
        int level = Option(args, "--level", 1);
        int rounds = Option(args, "--rounds", 5);
        int frames = Option(args, "--frames", 600);
        string folder = Path.Combine(Path.GetTempPath(), "quillow-watch-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        UserFolders.Override(folder);
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        try
        {
            GameAssets.Shared.MusicTask.Wait();
            GameConfig.Init();
            string run = Solver.Solve(GameConfig.mapData.maps[level - 1].data, 4_000_000).Moves;
            Console.WriteLine($"watch: level {level} ({run.Length} steps), {rounds} rounds of {frames} frames of 1/60 s each way, after 2 s of warm-up");
            var play = new List<FrameStats>();
            var watch = new List<FrameStats>();
            for (int r = 0; r < rounds; r++)
            {
                play.Add(Measure(level, run, watching: false, frames));
                watch.Add(Measure(level, run, watching: true, frames));
            }
            double playMedian = Median(play.Select(s => s.MedianMs)), watchMedian = Median(watch.Select(s => s.MedianMs));
            double playBytes = play.Max(s => s.BytesPerFrame), watchBytes = watch.Max(s => s.BytesPerFrame);
            Console.WriteLine($"{"",-36} {"median ms",10} {"p99 ms",8} {"bytes/frame (most)",19}");
            Console.WriteLine($"{"in play, the snake stepping",-36} {playMedian,10:0.000} {Median(play.Select(s => s.P99Ms)),8:0.000} {playBytes,19:0.##}");
            Console.WriteLine($"{"watched, the run playing",-36} {watchMedian,10:0.000} {Median(watch.Select(s => s.P99Ms)),8:0.000} {watchBytes,19:0.##}");
            Console.WriteLine($"watch / play median frame time: {watchMedian / playMedian:0.00}");
            return 0;
        }
        finally
        {
            UserFolders.Override(null);
            Directory.Delete(folder, true);
        }
    }

    private static FrameStats Measure(int level, string run, bool watching, int frames)
    {
        GameConfig.Reset();
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        var host = new HeadlessHost(scene);
        host.Step();
        var controller = GameContext.Of(scene).Controller ?? throw new InvalidOperationException("no controller");
        var stepper = new PlayStepper();
        var driver = scene.CreateObject("Bench Driver").AddComponent<Driver>();
        controller.OnStartButton();
        host.StepSeconds(1.5f);
        if (watching)
        {
            if (!controller.Watching.Watch(level, run)) throw new InvalidOperationException("the run was refused");
            // Short of the exit the run is stepped back to its start and plays on, as the play arm undoes its steps,
            // so that both measure steps on a board that stays (a new board at every exit would weigh on one side only).
            var watch = controller.Watching;
            driver.each = () =>
            {
                if (watch.Board is not { updatingSnakePos: false } || watch.Step < run.Length - 1) return;
                while (watch.Step > 0) watch.OnStepBack();
                watch.TogglePause();
            };
        }
        else
        {
            controller.LoadMap(level - 1);
            driver.each = () => stepper.Frame(scene);
        }
        host.StepSeconds(2f);
        var stats = FrameBench.Measure(host, frames, warmup: 120);
        scene.Destroy(driver.GameObject);
        foreach (var root in new List<Transform>(scene.Roots)) scene.Destroy(root.GameObject);
        scene.EndFrame();
        return stats;
    }

    private sealed class Driver : Behaviour
    {
        public Action? each;

        protected override void Update() => each?.Invoke();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }
}
