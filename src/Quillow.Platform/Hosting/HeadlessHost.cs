using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Platform.Hosting;

/// <summary>
/// Runs a scene without a window: a virtual clock stepped at a fixed frame duration, silent audio,
/// approximate text metrics, keys pressed and UI objects clicked by name. The draw list is still
/// built every frame, so drawing code runs as in the window.
/// </summary>
public sealed class HeadlessHost
{
    private readonly SceneRenderer renderer = new();
    private double realtime;

    public HeadlessHost(Scene scene, float frameTime = 1f / 60f, int width = 1920, int height = 1080)
    {
        Scene = scene;
        FrameTime = frameTime;
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
    }

    public Scene Scene { get; private set; }
    public float FrameTime { get; set; }
    public DrawList DrawList { get; } = new();
    /// <summary>Build the draw list each frame (on by default).</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Frames the window would have drawn: those the scene said needed drawing (<see cref="Scene.NeedsDraw"/>).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Whether the last frame stepped would have been drawn.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Swaps in a freshly built scene (the game's reload), keeping the clock.</summary>
    public void Replace(Scene scene)
    {
        scene.ScreenWidth = Scene.ScreenWidth;
        scene.ScreenHeight = Scene.ScreenHeight;
        Scene = scene;
    }

    public void Step(int frames = 1)
    {
        for (int k = 0; k < frames; k++)
        {
            realtime += FrameTime;
            var s = Scene;
            // The fixed step is the frame's duration: the clock's stall cut must not shorten it.
            if (s.Clock.MaximumDeltaTime < FrameTime) s.Clock.MaximumDeltaTime = FrameTime;
            s.BeginFrame(FrameTime, realtime);
            LastFrameDrawn = false;
            if (Draw)
            {
                renderer.Build(s, DrawList);
                if (s.NeedsDraw(DrawList))
                {
                    s.MarkDrawn(DrawList);
                    LastFrameDrawn = true;
                    DrawnFrames++;
                }
            }
            s.EndFrame();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int k = 0; k < maxFrames; k++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Presses a key for one frame and releases it before the next.</summary>
    public void PressKey(Key key)
    {
        Scene.Input.ReportKey(key, true);
        Step();
        Scene.Input.ReportKey(key, false);
    }

    public void Type(string text)
    {
        foreach (char c in text) Scene.Input.ReportText(c);
        Step();
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in Scene.Roots)
        {
            if (root.GameObject.IsAlive && root.GameObject.Name == name) return root.GameObject;
            var t = root.FindDeep(name);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Clicks the named UI object as the mouse would: down and up at its centre, through the event system,
    /// so that whatever lies on top receives it. False when it is not found or not visible.
    /// </summary>
    public bool Click(string name)
    {
        // A hidden template may share the name of the shown copy: look among shown objects only.
        GameObject? go = null;
        var roots = Scene.Roots;
        for (int k = 0; k < roots.Count && go == null; k++) go = FindShown(roots[k], name);
        if (go is not { ActiveInHierarchy: true } || go.Transform is not RectTransform rt) return false;
        var centre = rt.TransformPoint(rt.Rect.Center);
        ClickCanvas(centre.X, centre.Y);
        return true;
    }

    private static GameObject? FindShown(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.activeSelf || !go.IsAlive) return null;
        if (go.Name == name) return go;
        foreach (var child in t.Children)
        {
            var found = FindShown(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A pointer press and release at a canvas point (origin bottom-left).</summary>
    public void ClickCanvas(float x, float y, int pointerId = 0)
    {
        var (s, ox, oy) = Canvas.Fit(Scene.ScreenWidth, Scene.ScreenHeight);
        float px = ox + x * s, py = oy + (Canvas.ReferenceSize.Y - y) * s;
        Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, pointerId, px, py));
        Scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, pointerId, px, py));
        Step();
        Scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, pointerId, px, py));
        Step();
    }
}
