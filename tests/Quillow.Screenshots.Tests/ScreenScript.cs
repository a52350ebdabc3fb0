using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.Tests.Window;

/// <summary>Steps run one after another, frame by frame, from the window's frame callback.</summary>
internal sealed class ScreenScript(int width, int height, Dictionary<string, Picture> shots)
{
    private readonly List<(string What, Func<DesktopFrame, bool> Run)> steps = new();
    private readonly Dictionary<string, Vector2> centres = new();
    private int current;
    private double waitStart = -1;

    public string Where => current < steps.Count ? $"step {current}: {steps[current].What}" : "done";

    /// <summary>Waits for game time to pass, whatever the frame rate.</summary>
    public ScreenScript Wait(double seconds) => Add("wait " + seconds + " s", f =>
    {
        double now = f.Scene.Clock.Time;
        if (waitStart < 0) waitStart = now;
        return now - waitStart >= seconds;
    });

    public ScreenScript Until(Func<bool> condition) => Add("until", _ => condition());

    public ScreenScript Do(Action action) => Add("do", _ =>
    {
        action();
        return true;
    });

    /// <summary>A press and, a frame later, a release at the middle of the shown object of that name.</summary>
    public ScreenScript Click(string name)
    {
        Vector2 at = default;
        Add("press " + name, f =>
        {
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

    /// <summary>
    /// A drag as a player's hand makes it: a press at the first canvas point, a move to each of the others one frame
    /// apart, and a release at the last. The points are asked for when the drag starts.
    /// </summary>
    /// <summary>The scene of the window, from its first frame on.</summary>
    public Scene Scene { get; private set; } = null!;

    /// <summary>The scene's controller.</summary>
    public ControlMainGame Controller => GameContext.Of(Scene).Controller ?? throw new InvalidOperationException("no controller");

    public ScreenScript Drag(Func<Scene, IReadOnlyList<Vector2>> canvasPoints)
    {
        IReadOnlyList<Vector2>? points = null;
        int next = 0;
        return Add("drag", f =>
        {
            points ??= canvasPoints(f.Scene);
            var input = f.Scene.Input;
            if (next < points.Count)
            {
                var at = ScreenMapping.Canvas(points[next], width, height);
                input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
                if (next == 0) input.ReportPointer(new PointerEvent(PointerAction.Down, 0, at.X, at.Y));
                next++;
                return false;
            }
            var end = ScreenMapping.Canvas(points[^1], width, height);
            input.ReportPointer(new PointerEvent(PointerAction.Up, 0, end.X, end.Y));
            points = null;
            next = 0;
            return true;
        });
    }

    /// <summary>A key down and, a frame later, up again.</summary>
    public ScreenScript Press(Key key)
    {
        Add("press " + key, f =>
        {
            f.Scene.Input.ReportKey(key, true);
            return true;
        });
        return Add("release " + key, f =>
        {
            f.Scene.Input.ReportKey(key, false);
            return true;
        });
    }

    /// <summary>Gives the board the solver's moves, each once it is at rest.</summary>
    public ScreenScript PlayLevel(int level) => Play("play level " + level, () => Flow.Solutions.Of(level));

    /// <summary>Gives the board these moves (L, R, U, D), each once it is at rest; ends with the last one given.</summary>
    public ScreenScript Play(string moves) => Play("play " + moves, () => moves);

    private ScreenScript Play(string what, Func<string> movesOf)
    {
        int next = 0;
        string moves = "";
        return Add(what, f =>
        {
            if (next == 0 && moves.Length == 0) moves = movesOf();
            var board = GameContext.Of(f.Scene).Controller?.currentMap;
            if (board == null) return next > 0;
            if (next >= moves.Length) return true;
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
        foreach (var button in Buttons(f.Scene))
            centres[name + "/" + button.GameObject.Name] = ScreenMapping.Canvas(button.TransformPoint(button.Rect.Center), width, height);
        return true;
    });

    public Vector2 CentreOf(string shot, string name) => centres[shot + "/" + name];

    /// <summary>Where the shown object of that name stands in the window: left, top, right and bottom in pixels.</summary>
    public (float Left, float Top, float Right, float Bottom) Bounds(Scene scene, string name)
    {
        var rect = Shown(scene, name) ?? throw new InvalidOperationException("nothing named " + name + " is shown");
        var low = ScreenMapping.Canvas(rect.TransformPoint(new Vector2(rect.Rect.X, rect.Rect.Y)), width, height);
        var high = ScreenMapping.Canvas(rect.TransformPoint(new Vector2(rect.Rect.XMax, rect.Rect.YMax)), width, height);
        return (low.X, high.Y, high.X, low.Y);
    }

    public bool Step(DesktopFrame frame)
    {
        Scene = frame.Scene;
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

    private ScreenScript Add(string what, Func<DesktopFrame, bool> run)
    {
        steps.Add((what, run));
        return this;
    }

    /// <summary>The shown object of that name, or null.</summary>
    public static RectTransform? Shown(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (FindShown(root, name) is { } found) return found;
        return null;
    }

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
