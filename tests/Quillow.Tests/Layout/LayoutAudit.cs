using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Tests.Layout;

/// <summary>
/// Checks the laid-out rectangles of what a canvas shows, in reference canvas units: nothing drawn is cut by the
/// edge of the view, and no two buttons a player can reach (the topmost thing at their centre) overlap. Drawn means
/// active, with a visible graphic (a label with text); parked things wholly outside the view and backdrops that
/// cover all of it are not cut, and what a scrolling list clips is its own.
/// </summary>
internal static class LayoutAudit
{
    /// <summary>How far (canvas units) a rectangle may cross the view's edge or another's, for rounding and soft edges.</summary>
    public const float Slack = 2f;

    private static readonly Platform.Rendering.DrawList Scratch = new();

    public readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        public float Width => X1 - X0;
        public float Height => Y1 - Y0;
        public override string ToString() => $"{Name} [{X0:0},{Y0:0} – {X1:0},{Y1:0}]";
    }

    /// <summary>The problems of the scene's game canvas as it stands, one line each.</summary>
    public static List<string> Problems(Scene scene, string canvasName = GameSceneBuilder.CanvasName)
    {
        var problems = new List<string>();
        var canvas = Canvas(scene, canvasName);
        if (canvas == null)
        {
            problems.Add("no canvas named " + canvasName);
            return problems;
        }
        var view = new Box("view", 0f, 0f, RectTransform.CanvasSize.X, RectTransform.CanvasSize.Y);
        foreach (var (box, _) in Drawn(canvas))
            if (Crosses(box, view)) problems.Add("cut by the view: " + box);
        var reachable = Reachable(scene, canvas);
        var drawn = Drawn(canvas);
        foreach (var (button, bt) in reachable)
            foreach (var (label, lt) in drawn)
            {
                if (lt.GameObject.GetComponent<TextLabel>() is not { } text || IsAncestor(bt, lt) || IsAncestor(lt, bt)) continue;
                var ink = Ink(label, text);
                if (Crosses(ink, view) || !Meets(ink, view)) continue;
                if (ScreenOf(lt) == ScreenOf(bt) && Overlap(button, ink) > Slack) problems.Add("text over a button: " + label + " and " + button);
            }
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var (a, ta) = reachable[i];
                var (b, tb) = reachable[j];
                if (IsAncestor(ta, tb) || IsAncestor(tb, ta)) continue;
                if (Overlap(a, b) > Slack) problems.Add("overlap: " + a + " and " + b);
            }
        return problems;
    }

    /// <summary>The rectangle of a laid-out object in canvas units.</summary>
    public static Box BoxOf(RectTransform rt)
    {
        var r = rt.Rect;
        var a = rt.TransformPoint(new Vector2(r.X, r.Y));
        var b = rt.TransformPoint(new Vector2(r.XMax, r.YMax));
        var c = rt.TransformPoint(new Vector2(r.X, r.YMax));
        var d = rt.TransformPoint(new Vector2(r.XMax, r.Y));
        return new Box(rt.GameObject.Name,
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The buttons a player can reach now: shown, interactable, and the topmost target at their centre.</summary>
    public static List<(Box Box, Transform Transform)> Reachable(Scene scene, Transform canvas)
    {
        var found = new List<(Box, Transform)>();
        var buttons = new List<Button>();
        canvas.GameObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (!button.Enabled || !button.interactable || button.Transform is not RectTransform rt) continue;
            var box = BoxOf(rt);
            if (box.Width <= 0f || box.Height <= 0f || Faded(rt)) continue;
            var centre = new Vector2((box.X0 + box.X1) / 2f, (box.Y0 + box.Y1) / 2f);
            if (centre.X < 0f || centre.Y < 0f || centre.X > RectTransform.CanvasSize.X || centre.Y > RectTransform.CanvasSize.Y) continue;
            if (!Within(scene.Events.RaycastAt(centre)?.Transform, rt)) continue;
            found.Add((box, rt));
        }
        return found;
    }

    /// <summary>Every shown graphic outside scrolling lists, with its rectangle.</summary>
    public static List<(Box Box, Transform Transform)> Drawn(Transform canvas)
    {
        var found = new List<(Box, Transform)>();
        Walk(canvas, 1f, found);
        return found;
    }

    private static void Walk(Transform t, float alpha, List<(Box, Transform)> found)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.alpha;
        if (alpha <= 0.01f) return;
        if (t is RectTransform rt)
        {
            var graphic = go.GetComponent<Graphic>();
            // A character's rectangle only places its skeleton, whose drawing is its own shape.
            if (graphic is { Enabled: true } and not SkeletonGraphic && graphic.color.A > 0.01f && !(graphic is TextLabel { Characters.Length: 0 }))
            {
                var box = BoxOf(rt);
                if (box.Width > 0f && box.Height > 0f) found.Add((box, rt));
            }
            // A scrolling list cuts its own rows; the list's frame itself is checked above.
            if (go.GetComponent<RectClipper>() is { Enabled: true }) return;
        }
        foreach (var child in t.Children) Walk(child, alpha, found);
    }

    /// <summary>The part of a label's rectangle its widest line covers, by its alignment.</summary>
    private static Box Ink(Box box, TextLabel label)
    {
        // A label lays its lines out when drawn; a scene stepped without drawing has not yet.
        var own = (RectTransform)label.Transform;
        label.Emit(Scratch, Matrix3x2.Identity, own.Rect, Platform.Rendering.Color.White, default);
        Scratch.Clear();
        float scale = box.Width / MathF.Max(1f, ((RectTransform)label.Transform).Rect.Width);
        float width = MathF.Min(box.Width, label.PreferredWidth * scale);
        float x0 = label.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X0,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X1 - width,
            _ => (box.X0 + box.X1 - width) / 2f,
        };
        return box with { X0 = x0, X1 = x0 + width };
    }

    private static bool Meets(Box a, Box b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private static bool Crosses(Box box, Box view)
    {
        bool outside = box.X1 <= view.X0 + Slack || box.X0 >= view.X1 - Slack || box.Y1 <= view.Y0 + Slack || box.Y0 >= view.Y1 - Slack;
        bool covers = box.X0 <= view.X0 + Slack && box.Y0 <= view.Y0 + Slack && box.X1 >= view.X1 - Slack && box.Y1 >= view.Y1 - Slack;
        if (outside || covers) return false;
        return box.X0 < view.X0 - Slack || box.Y0 < view.Y0 - Slack || box.X1 > view.X1 + Slack || box.Y1 > view.Y1 + Slack;
    }

    /// <summary>The side of the square of the two rectangles' common part; 0 when they do not meet.</summary>
    private static float Overlap(Box a, Box b)
    {
        float w = MathF.Min(a.X1, b.X1) - MathF.Max(a.X0, b.X0);
        float h = MathF.Min(a.Y1, b.Y1) - MathF.Max(a.Y0, b.Y0);
        return w <= 0f || h <= 0f ? 0f : MathF.Min(w, h);
    }

    private static bool Faded(Transform t)
    {
        float alpha = 1f;
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                if (!g.interactable || !g.blocksRaycasts) return true;
                alpha *= g.alpha;
            }
        return alpha <= 0.01f;
    }

    private static bool Within(Transform? hit, Transform target)
    {
        for (var t = hit; t != null; t = t.Parent)
            if (t == target) return true;
        return false;
    }

    private static bool IsAncestor(Transform a, Transform b)
    {
        for (var t = b.Parent; t != null; t = t.Parent)
            if (t == a) return true;
        return false;
    }

    /// <summary>The screen an object belongs to: the nearest one fitted to the view, else the canvas's child it is under.</summary>
    private static Transform ScreenOf(Transform t)
    {
        var top = t;
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<ScreenFit>() != null) return p;
            if (p.Parent != null) top = p;
        }
        return top;
    }

    private static Transform? Canvas(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (root.GameObject.Name == name) return root;
        return null;
    }
}
