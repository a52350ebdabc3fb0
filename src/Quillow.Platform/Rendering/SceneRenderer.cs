using System.Numerics;

using Quillow.Platform.UI;

namespace Quillow.Platform.Rendering;

/// <summary>
/// Turns the scene into a <see cref="DrawList"/>: world renderers in hierarchy order (sorted by
/// sorting order afterwards), masks, then each canvas in hierarchy order. Allocation-free once warm.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<Canvas> canvases = new();
    private static readonly Comparison<Canvas> ByOrder = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    public void Build(Scene scene, DrawList list)
    {
        list.Clear();
        var cam = scene.MainCamera;
        if (cam is { IsActiveAndEnabled: true })
        {
            list.HasCamera = true;
            var p = cam.Transform.Position;
            list.CameraCenter = new Vector2(p.X, p.Y);
            list.CameraHalfSize = cam.HalfSize;
            list.Viewport = cam.rect;
            list.CameraBackground = cam.backgroundColor;
        }
        canvases.Clear();
        var roots = scene.Roots;
        for (int k = 0; k < roots.Count; k++) World(roots[k], list, Matrix3x2.Identity);
        list.SortWorld();
        canvases.Sort(ByOrder);
        foreach (var c in canvases)
        {
            var t = c.Transform;
            UI(t, list, Matrix3x2.Identity, (t as RectTransform)?.ParentRect() ?? RectTransform.WholeCanvas, 1f, default);
        }
    }

    // Both walks carry the parent's matrix (and on the canvas its rectangle) down, so that no object's is
    // worked out again from the root.

    private void World(Transform t, DrawList list, in Matrix3x2 parent)
    {
        var go = t.GameObject;
        if (!go.activeSelf || !go.IsAlive) return;
        if (t.drawCache is { Enabled: true } cache) Cached(t, cache, list, parent);
        else Walk(t, list, parent);
    }

    /// <summary>Caches being recorded around the walk, and how many things it met that no cache can keep.</summary>
    private int recording, unkeepable;

    private void Walk(Transform t, DrawList list, in Matrix3x2 parent)
    {
        var go = t.GameObject;
        var children = t.ShownChildren;
        if (go.drawingComponents == 0 && children.Count == 0) return;
        var m = t.LocalMatrix * parent;
        if (recording > 0 && t is RectTransform) unkeepable++;
        if (go.drawingComponents > 0)
        {
            var comps = go.components;
            // The first component is always the transform.
            for (int k = 1; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c is WorldRenderer r && r.Enabled)
                {
                    r.Emit(list, m);
                    if (recording > 0 && !r.Keepable) unkeepable++;
                }
                else if (c is Canvas canvas && canvas.Enabled)
                {
                    canvases.Add(canvas);
                    if (recording > 0) unkeepable++;
                    return;
                }
            }
        }
        for (int k = 0; k < children.Count; k++) World(children[k], list, m);
    }

    /// <summary>A subtree with a <see cref="DrawCache"/>: its kept quads while they hold, else walked and kept.</summary>
    private void Cached(Transform t, DrawCache cache, DrawList list, in Matrix3x2 parent)
    {
        if (cache.Usable(parent) is { } usable)
        {
            list.AddWorld(usable);
            return;
        }
        int start = list.WorldCount, before = unkeepable;
        recording++;
        Walk(t, list, parent);
        recording--;
        if (unkeepable != before) return;
        var kept = cache.Record(parent);
        list.CopyWorld(start, kept);
        kept.Valid = true;
    }

    private static void UI(Transform t, DrawList list, in Matrix3x2 parent, in RectF parentRect, float alpha, RectClip clip)
    {
        var go = t.GameObject;
        if (!go.activeSelf || !go.IsAlive) return;
        var children = t.ShownChildren;
        if (go.drawingComponents == 0 && children.Count == 0) return;
        var rt = t as RectTransform;
        var m = (rt != null ? rt.LocalMatrixIn(parentRect) : t.LocalMatrix) * parent;
        // A plain transform among the interface's lays its children out on the whole canvas.
        var rect = rt != null ? rt.RectIn(parentRect) : RectTransform.WholeCanvas;
        if (go.drawingComponents > 0 && !Emit(go, list, rt, m, rect, ref alpha, ref clip)) return;
        for (int k = 0; k < children.Count; k++) UI(children[k], list, m, rect, alpha, clip);
    }

    /// <summary>The object's own interface pictures; false when a group makes it and its children invisible.</summary>
    private static bool Emit(GameObject go, DrawList list, RectTransform? rt, in Matrix3x2 m, in RectF rect, ref float alpha, ref RectClip clip)
    {
        var comps = go.components;
        // The first component is always the transform.
        for (int k = 1; k < comps.Count; k++)
            if (comps[k] is CanvasGroup g && g.Enabled) alpha *= g.alpha;
        if (alpha <= 0f) return false;
        for (int k = 1; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c is RectClipper clipper && clipper.Enabled && rt != null)
            {
                var r = rect;
                var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
                var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
                clip = Intersect(clip, new RectClip(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
            }
            if (c is Graphic gr && gr.Enabled)
            {
                var tint = gr.stateTint;
                gr.Emit(list, m, rect, new Color(tint.R, tint.G, tint.B, tint.A * alpha), clip);
            }
        }
        return true;
    }

    private static RectClip Intersect(RectClip a, RectClip b)
    {
        if (!a.IsSet) return b;
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectClip(x0, y0, MathF.Max(0.001f, x1 - x0), MathF.Max(0.001f, y1 - y0));
    }
}
