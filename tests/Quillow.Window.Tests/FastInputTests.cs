/*
 * Sends real key presses and clicks through xdotool to a running game and checks which moves the
 * board made of them. Each test is a small state machine in the frame callback: it opens the game,
 * loads a level, waits until the board is ready, starts xdotool on a background task and then
 * watches the controller. The stage variable carries the progress from frame to frame, and the
 * results are asserted after the session ends. Both tests need the private display server and
 * xdotool, and are skipped without them.
 */
using System.Globalization;
using Quillow.Platform.Storage;
using Quillow.Rules;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// A quick player in a real window: a level's whole solution sent as keys or clicks on the on-screen arrows 20 to 50 ms
/// apart, far faster than the board shows the steps, completes the level with exactly those moves; a held arrow key
/// steps again each time the board comes to rest, and stops when it is let go.
/// </summary>
[Collection("Window")]
public sealed class FastInputTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly Progress.StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Platform.Scene Build()
    {
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    private bool Skip()
    {
        if (display.Skip(output, needsOwnServer: true)) return true;
        if (XTool.Installed) return false;
        output.WriteLine("skipped: xdotool is not installed");
        return true;
    }

    /// <summary>
    /// Levels are counted from 1 but maps from 0, so level 3 reads maps[2]. Init comes first
    /// because the map data is read from GameConfig. An unsolved level fails the test here, before
    /// a window is opened.
    /// </summary>
    private static string Solution(int level)
    {
        GameConfig.Init();
        var result = Solver.Solve(GameConfig.mapData.maps[level - 1].data, new SolverOptions());
        Assert.True(result.Solved, "level " + level + " has no solution");
        return result.Moves;
    }

    /// <summary>
    /// Any letter other than L, R or U counts as down, here and in ArrowName.
    /// </summary>
    private static string KeyName(char move) => move switch { 'L' => "Left", 'R' => "Right", 'U' => "Up", _ => "Down" };

    private static string ArrowName(char move) => move switch { 'L' => "btnleft", 'R' => "btnright", 'U' => "btnup", _ => "btndown" };

    /// <summary>The window pixel at the middle of a shown interface object.</summary>
    private static (int X, int Y) Centre(Platform.Scene scene, string name)
    {
        // Takes the first match, parents before children. An object that is hidden, or whose
        // parent is, is passed over even if its name fits.
        foreach (var root in scene.Roots)
            foreach (var rt in Walk(root))
                if (rt.GameObject.Name == name && rt.GameObject.ActiveInHierarchy && rt is Platform.RectTransform rect)
                {
                    // The size must match the one given to session.Run, or the clicks land beside
                    // the arrows.
                    var p = ScreenMapping.Canvas(rect.TransformPoint(rect.Rect.Center), 1280, 720);
                    return ((int)p.X, (int)p.Y);
                }
        throw new InvalidOperationException("no shown " + name);

        static IEnumerable<Platform.Transform> Walk(Platform.Transform t)
        {
            yield return t;
            foreach (var child in t.Children)
                foreach (var d in Walk(child)) yield return d;
        }
    }

    [Theory]
    [InlineData(3, false, 20)]
    [InlineData(12, false, 50)]
    [InlineData(3, true, 30)]
    [InlineData(12, true, 45)]
    public void A_solution_sent_faster_than_the_board_plays_completes_the_level(int level, bool arrows, int gapMs)
    {
        if (Skip()) return;
        string solution = Solution(level);
        using var session = new WindowSession();
        // mostQueued is the largest number of waiting moves seen on any frame; above zero, it
        // proves that the input outran the board.
        int stage = 0, mostQueued = 0;
        double arrivedAt = 0;
        Task? player = null;
        string path = "";
        session.Run(Build, 1280, 720, f =>
        {
            double now = f.Scene.Clock.RealtimeSinceStartup;
            var controller = GameContext.Of(f.Scene).Controller!;
            // Sampled on every frame, whatever the stage, because the queue fills and drains while
            // the last stage is only waiting.
            if (controller.currentMap is { } b) mostQueued = Math.Max(mostQueued, b.QueuedCount);
            switch (stage)
            {
                case 0:
                    if (now < 1) return false;
                    controller.OnStartButton();
                    stage++;
                    return false;
                case 1:
                    if (now < 2) return false;
                    // LoadMap counts from 0, while the test's levels count from 1.
                    controller.LoadMap(level - 1);
                    stage++;
                    return false;
                case 2:
                    // Input sent before the board is at rest and the level's time is running might
                    // not count, so the stage holds until all of this is true.
                    if (controller.currentMap is not { move: true, Busy: false } || !controller.caculateTime) return false;
                    arrivedAt = now;
                    stage++;
                    return false;
                case 3:
                    // The on-screen arrows have slid in.
                    if (now < arrivedAt + 1) return false;
                    // The whole solution becomes one xdotool command, so the gaps are timed by
                    // that process and not by the frame rate. For a move L with a 20 ms gap the
                    // arguments are "key Left sleep 0.020".
                    var args = new List<string>();
                    var window = XTool.Window();
                    foreach (char move in solution)
                    {
                        if (arrows)
                        {
                            // Positions are read here, on the frame callback, and only after the
                            // arrows have stopped moving, since they are fixed in the command from
                            // then on.
                            var (x, y) = Centre(f.Scene, ArrowName(move));
                            args.AddRange(["mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1"]);
                        }
                        else args.AddRange(["key", KeyName(move)]);
                        // The invariant culture keeps the decimal point; under some locales 0.020
                        // would be written with a comma.
                        args.AddRange(["sleep", (gapMs / 1000.0).ToString("0.000", CultureInfo.InvariantCulture)]);
                    }
                    // Runs off the callback, because the game has to go on drawing frames and
                    // taking input while xdotool is still sending. Waiting here would hold up the
                    // very board being tested.
                    player = Task.Run(() =>
                    {
                        XTool.Focus(window);
                        XTool.Run([.. args]);
                    });
                    stage++;
                    return false;
                default:
                    // Completion alone does not end the run: the path is stored first, and the
                    // session stays open until xdotool has finished too, so its last input still
                    // finds the window.
                    if (controller.Flow.Phase != PlayPhase.Completed) return false;
                    path = controller.Completed.CompletedPath;
                    return player!.IsCompleted;
            }
        }, limitSeconds: 40, describe: () => "stage " + stage + ", path so far " + path);
        output.WriteLine($"level {level}: {solution.Length} moves {gapMs} ms apart, at most {mostQueued} waiting");
        // An exact match, so a lost, doubled or reordered move fails the test.
        Assert.Equal(solution, path);
        Assert.True(mostQueued > 0, "the moves never came faster than the board played them");
    }

    [Fact]
    public void A_held_arrow_key_steps_each_time_the_board_rests_and_stops_when_let_go()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        int stage = 0, atRelease = -1, later = -1;
        double releasedAt = 0;
        Task? hold = null;
        session.Run(Build, 1280, 720, f =>
        {
            double now = f.Scene.Clock.RealtimeSinceStartup;
            var controller = GameContext.Of(f.Scene).Controller!;
            switch (stage)
            {
                case 0:
                    if (now < 1) return false;
                    controller.OnStartButton();
                    stage++;
                    return false;
                case 1:
                    if (now < 2) return false;
                    // Index 0 is level 1.
                    controller.LoadMap(0);
                    stage++;
                    return false;
                case 2:
                    if (controller.currentMap is not { move: true, Busy: false } || !controller.caculateTime) return false;
                    var window = XTool.Window();
                    // Level 1 starts with steps to the right along the ground; the key is held for 0.9 s.
                    hold = Task.Run(() =>
                    {
                        XTool.Focus(window);
                        // One command holds the key down, waits and lets go, so the length of the
                        // hold does not depend on the frame rate.
                        XTool.Run("keydown", "Right", "sleep", "0.9", "keyup", "Right");
                    });
                    stage++;
                    return false;
                case 3:
                    // The task ends only after xdotool has sent the key release, so the steps
                    // counted next cover the whole hold.
                    if (!hold!.IsCompleted) return false;
                    atRelease = controller.steps;
                    releasedAt = now;
                    stage++;
                    return false;
                default:
                    // A full second is enough for several more steps to show up if the key were
                    // still taken as held.
                    if (now < releasedAt + 1) return false;
                    later = controller.steps;
                    return true;
            }
        }, limitSeconds: 60, describe: () => "stage " + stage);
        output.WriteLine($"held 0.9 s: {atRelease} steps, {later} a second after the release");
        // One at the press, then from 0.25 s one each time the board rests (a step shows for 0.2 s): about four.
        Assert.InRange(atRelease, 3, 6);
        // The step under way at the release ends; nothing after it.
        Assert.InRange(later, atRelease, atRelease + 1);
    }
}
