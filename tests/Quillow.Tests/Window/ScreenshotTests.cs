/*
 * Drives the game from its start screen to its end at two window sizes, then checks the pictures
 * taken on the way. The test first queues a chain of steps in a ScreenScript, and none of them
 * happens until the window session calls Step from its frame callback. Shot steps fill the picture
 * dictionary that the script shares with the test and record where the buttons stood. The
 * assertions read both after the session has ended, sampling colours at spots worked out from the
 * recorded centres.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The game's screens in a real window, driven through the real buttons as a player would: the start
/// screen, both level panels, the play screen with the first guide, the settings popup, the completed-level
/// panel and the end of the game. Each is saved under artifacts/screenshots and checked at a few points.
/// </summary>
[Collection("Window")]
public sealed class ScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>The game's scene without its ads manager, so no advertisement covers a screen.</summary>
    private static Scene Build()
    {
        var scene = GameSceneBuilder.Build();
        if (AdsManager.instance is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_screen_as_a_player_sees_it(int width, int height)
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        // Looked up afresh at each call, because the steps are queued before the session builds
        // the scene and run later against the live controller.
        ControlMainGame C() => ControlMainGame.instance!;

        // This chain only queues steps. The waits leave time for panels to settle, since a click
        // aims at wherever its button stands at that moment and throws if the button is not shown.
        script.Wait(0.5).Shot("start")
            .Click("SettingsButton").Wait(0.5).Shot("settings")
            .Click("SettingsCloseButton").Wait(0.5)
            .Click("PlayButton").Wait(0.8).Shot("levels-1-15")
            .Click("NextPanelButton").Wait(0.8).Shot("levels-16-30")
            .Click("PrevPanelButton").Wait(0.8)
            .Click("1").Until(() => C().caculateTime).Wait(0.8).Shot("play-guide")
            .PlayLevel(1).Until(() => C().ctrolLBPlayScene!.IsShown).Wait(1.0).Shot("completed")
            .Click("NextLevelButton").Until(() => C().caculateTime).Wait(0.8).Shot("play-guide-eat")
            .Do(() => C().CompleteCurrentLevel()).Wait(0.8)
            .Click("CompletedBackButton").Wait(1.17)
            .Do(() => C().LoadMap(29)).Until(() => C().caculateTime).Wait(0.17)
            .Do(() => C().CompleteCurrentLevel()).Wait(0.8)
            .Click("NextLevelButton").Wait(3.0).Shot("end");

        using var session = new WindowSession();
        int code = session.Run(Build, width, height, script.Step, limitSeconds: 180, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        // One picture for each Shot name in the chain; two shots sharing a name would overwrite
        // each other and lower the count.
        Assert.Equal(8, shots.Count);
        Assert.Empty(store.Errors);

        var start = shots["start"];
        var play = script.CentreOf("start", "PlayButton");
        // Offsets are given for a height of 1080 and scaled, so both sizes sample the same spot on
        // the button: 50 pixels left of the centre at 1080, about 33 at 720.
        var green = start.At(play.X - 50 * height / 1080f, play.Y);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the play button is not green but {green}");
        // The popup dims the start screen around its window.
        Assert.True(Brightness(shots["settings"], 0.05f, 0.5f) < Brightness(start, 0.05f, 0.5f) * 0.7f, "the popup does not dim the screen behind");
        // This picture was taken before the script completed any level, so level 1 is open while
        // level 5 is still locked.
        var one = script.CentreOf("levels-1-15", "1");
        var five = script.CentreOf("levels-1-15", "5");
        var open = shots["levels-1-15"].At(one.X, one.Y + 60 * height / 1080f);
        var locked = shots["levels-1-15"].At(five.X - 50 * height / 1080f, five.Y + 50 * height / 1080f);
        Assert.True(open.B > open.R + 40, $"an open level is not blue but {open}");
        // Grey means red and blue lie close together; the open level above must instead have blue
        // more than 40 above red.
        Assert.True(Math.Abs(locked.R - locked.B) < 40, $"a locked level is not grey but {locked}");
        Assert.True(shots["completed"].DistinctColours() > 2000, "the completed-level panel looks empty");
        Assert.True(shots["end"].DistinctColours() > 2000, "the end screen looks empty");
    }

    /// <summary>
    /// Takes x and y as fractions of the picture, so one call fits both sizes: 0.05 and 0.5 mean
    /// pixel (64, 360) at 1280x720. The result is the plain mean of the three channels.
    /// </summary>
    private static float Brightness(Picture p, float x, float y)
    {
        var c = p.At(x * p.Width, y * p.Height);
        return (c.R + c.G + c.B) / 3f;
    }

    /// <summary>Steps run one after another, frame by frame, from the window's frame callback.</summary>
    private sealed class ScreenScript(int width, int height, Dictionary<string, Picture> shots)
    {
        /// <summary>
        /// Run returns true when its step is finished, and false to be called again on the next
        /// frame.
        /// </summary>
        private readonly List<(string What, Func<DesktopFrame, bool> Run)> steps = new();
        /// <summary>
        /// Keyed by shot and button name, as in "start/PlayButton", because the same button may
        /// stand elsewhere in another shot.
        /// </summary>
        private readonly Dictionary<string, Vector2> centres = new();
        private int current;
        /// <summary>
        /// Clock time at which the current wait began, or -1 while none has begun. All waits share
        /// it, so Step resets it after each finished step.
        /// </summary>
        private double waitStart = -1;

        public string Where => current < steps.Count ? $"step {current}: {steps[current].What}" : "done";

        /// <summary>Waits for game time to pass, whatever the frame rate.</summary>
        public ScreenScript Wait(double seconds) => Add("wait " + seconds + " s", f =>
        {
            double now = f.Scene.Clock.Time;
            if (waitStart < 0) waitStart = now;
            return now - waitStart >= seconds;
        });

        /// <summary>
        /// Has no time limit of its own: while the condition stays false the script remains on this
        /// step.
        /// </summary>
        public ScreenScript Until(Func<bool> condition) => Add("until", _ => condition());

        public ScreenScript Do(Action action) => Add("do", _ =>
        {
            action();
            return true;
        });

        /// <summary>A press and, a frame later, a release at the middle of the shown object of that name.</summary>
        public ScreenScript Click(string name)
        {
            // Shared by the two steps below, so the release lands where the press did even if the
            // button has moved in between.
            Vector2 at = default;
            Add("press " + name, f =>
            {
                // The object is looked up when the step runs, not when it is queued, so it may
                // belong to a panel that an earlier step opens.
                var rect = Shown(f.Scene, name) ?? throw new InvalidOperationException("nothing named " + name + " is shown");
                at = ScreenMapping.Canvas(rect.TransformPoint(rect.Rect.Center), width, height);
                f.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
                f.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 0, at.X, at.Y));
                return true;
            });
            return Add("release " + name, f =>
            {
                f.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 0, at.X, at.Y));
                return true;
            });
        }

        /// <summary>Gives the board the solver's moves, each once it is at rest.</summary>
        public ScreenScript PlayLevel(int level)
        {
            int next = 0;
            string moves = "";
            return Add("play level " + level, _ =>
            {
                // The solution is fetched on the step's first run and then kept; next counts the
                // moves already given.
                if (next == 0 && moves.Length == 0) moves = Flow.Solutions.Of(level);
                var board = ControlMainGame.instance?.currentMap;
                // No board before the first move means the map is not there yet, so keep waiting.
                // No board after a move means the level has gone, which ends the step.
                if (board == null) return next > 0;
                if (next >= moves.Length) return true;
                // A move is given only when the board accepts one, and at most one per frame, so
                // none is lost to a step still being shown.
                if (board.updatingSnakePos || !board.move) return false;
                switch (moves[next++])
                {
                    case 'L': board.Left(); break;
                    case 'R': board.Right(); break;
                    case 'U': board.Up(); break;
                    default: board.Down(); break;
                }
                return false;
            });
        }

        /// <summary>Saves the frame, and remembers where the shown buttons stood in it.</summary>
        public ScreenScript Shot(string name) => Add("shot " + name, f =>
        {
            var picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            f.SavePng(RepositoryFolders.Screenshot($"game-{name}-{width}x{height}.png"), picture.Rgba);
            shots[name] = picture;
            // Centres are stored now because the assertions run after the window is done. If two
            // buttons share a name, the later one's centre is kept.
            foreach (var button in Buttons(f.Scene))
                centres[name + "/" + button.GameObject.Name] = ScreenMapping.Canvas(button.TransformPoint(button.Rect.Center), width, height);
            return true;
        });

        /// <summary>
        /// Throws if the shot was not taken or held no button of that name.
        /// </summary>
        public Vector2 CentreOf(string shot, string name) => centres[shot + "/" + name];

        /// <summary>
        /// Runs finished steps back to back within one frame and stops at the first that needs more
        /// time. When a wait ends, for example, the shot and the press queued after it happen in
        /// that same frame, and the release comes in the next. Returns true once the list is used
        /// up.
        /// </summary>
        public bool Step(DesktopFrame frame)
        {
            while (current < steps.Count)
            {
                if (!steps[current].Run(frame)) return false;
                current++;
                waitStart = -1;
                // One input step per frame, so a press and its release land in different frames.
                if (steps[current - 1].What.StartsWith("press", StringComparison.Ordinal)) return false;
            }
            return true;
        }

        /// <summary>
        /// The label does more than describe the step in Where: Step ends the frame after a step
        /// whose label starts with "press", so rewording it changes the timing.
        /// </summary>
        private ScreenScript Add(string what, Func<DesktopFrame, bool> run)
        {
            steps.Add((what, run));
            return this;
        }

        private static RectTransform? Shown(Scene scene, string name)
        {
            foreach (var root in scene.Roots)
                if (FindShown(root, name) is { } found) return found;
            return null;
        }

        /// <summary>
        /// Searches depth first and returns the first match. An inactive object hides its whole
        /// subtree, so checking ActiveSelf on the way down is enough to know that a match is shown.
        /// </summary>
        private static RectTransform? FindShown(Transform t, string name)
        {
            if (!t.GameObject.ActiveSelf || !t.GameObject.IsAlive) return null;
            if (t.GameObject.Name == name && t is RectTransform rect) return rect;
            foreach (var child in t.Children)
                if (FindShown(child, name) is { } found) return found;
            return null;
        }

        private static IEnumerable<RectTransform> Buttons(Scene scene)
        {
            var list = new List<Button>();
            foreach (var root in scene.Roots) root.GameObject.GetComponentsInChildren(list);
            foreach (var b in list) yield return (RectTransform)b.Transform;
        }
    }
}
