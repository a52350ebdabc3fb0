/*
 * Concrete tweens, each supplying the two steps the base class calls: Begin reads the start value
 * once, and Apply writes the value for an eased progress. Since Begin is not repeated between
 * loops, every cycle replays from the same start. Progress may leave 0..1 on back and elastic
 * curves, and the plain interpolations then overshoot their target, while the path tween clamps
 * it.
 */
using System.Numerics;


namespace Quillow.Platform.Tweens;

/// <summary>Something with an alpha that a tween can fade.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
    GameObject GameObject { get; }
}

internal sealed class MoveTween(Transform t, Vector3 to, float duration) : Tween(t.GameObject, t, duration)
{
    private Vector3 from;
    protected override void Begin() => from = t.Position;
    /// <summary>
    /// Unclamped on purpose of overshoot: from 0 to 10, p = 1.08 gives 10.8.
    /// </summary>
    protected override void Apply(float p) => t.Position = from + (to - from) * p;
}

internal sealed class LocalMoveTween(Transform t, Vector3 to, float duration) : Tween(t.GameObject, t, duration)
{
    private Vector3 from;
    protected override void Begin() => from = t.LocalPosition;
    protected override void Apply(float p) => t.LocalPosition = from + (to - from) * p;
}

internal sealed class AnchorPosTween(RectTransform t, Vector2 to, float duration) : Tween(t.GameObject, t, duration)
{
    private Vector2 from;
    protected override void Begin() => from = t.AnchoredPosition;
    protected override void Apply(float p) => t.AnchoredPosition = from + (to - from) * p;
}

/// <summary>
/// Shakes the anchored position side to side about where it stood, in <paramref name="swings"/> half swings
/// that die away, and ends where it began.
/// </summary>
internal sealed class ShakeTween(RectTransform t, float amplitude, int swings, float duration) : Tween(t.GameObject, t, duration)
{
    private Vector2 from;
    protected override void Begin() => from = t.AnchoredPosition;
    /// <summary>
    /// The factor 1 - p shrinks the swing and is 0 at p = 1, so the last write restores the start.
    /// With amplitude 10 and 6 swings, the first peak, near p = 1/12, is about 9.2.
    /// </summary>
    protected override void Apply(float p) => t.AnchoredPosition = from + new Vector2(amplitude * (1f - p) * MathF.Sin(p * swings * MathF.PI), 0f);
}

/// <summary>Scales the axes whose mask entry is 1 and leaves the others.</summary>
internal sealed class ScaleTween(Transform t, Vector3 to, Vector3 mask, float duration) : Tween(t.GameObject, t, duration)
{
    private Vector3 from;
    protected override void Begin() => from = t.LocalScale;

    protected override void Apply(float p)
    {
        var v = from + (to - from) * p;
        // Masked axes take the blended value and the others the captured start: from (1, 2, 1) to
        // 3 with mask UnitX ends at (3, 2, 1).
        t.LocalScale = v * mask + from * (Vector3.One - mask);
    }
}

internal sealed class AlphaTween(IAlphaTarget t, float to, float duration) : Tween(t.GameObject, t, duration)
{
    private float from;
    protected override void Begin() => from = t.Alpha;
    protected override void Apply(float p) => t.Alpha = from + (to - from) * p;
}

/// <summary>
/// Calls get once, when the tween begins, and set on every Apply, so a change made to the value in
/// between is overwritten.
/// </summary>
internal sealed class FloatTween(GameObject? owner, object target, Func<float> get, Action<float> set, float to, float duration)
    : Tween(owner, target, duration)
{
    private float from;
    protected override void Begin() => from = get();
    protected override void Apply(float p) => set(from + (to - from) * p);
}

/// <summary>World position along straight lines from the start through each point, at constant speed.</summary>
internal sealed class PathTween : Tween
{
    private readonly Transform t;
    private readonly Vector3[] points;
    private readonly float[] cumulative;
    private Vector3 from;
    private float total;

    public PathTween(Transform t, Vector3[] points, float duration) : base(t.GameObject, t, duration)
    {
        if (points.Length == 0) throw new ArgumentException("a path needs a point", nameof(points));
        this.t = t;
        // The copy keeps the path fixed if the caller later changes its array.
        this.points = (Vector3[])points.Clone();
        cumulative = new float[points.Length];
    }

    protected override void Begin()
    {
        from = t.Position;
        var prev = from;
        total = 0f;
        for (int k = 0; k < points.Length; k++)
        {
            // cumulative[k] is the distance travelled on reaching points[k]. It depends on the
            // start position, so it is measured here and not in the constructor.
            total += Vector3.Distance(prev, points[k]);
            cumulative[k] = total;
            prev = points[k];
        }
    }

    protected override void Apply(float p)
    {
        // The length is zero when every point coincides with the start.
        if (total <= 0f) { t.Position = points[^1]; return; }
        float d = Math.Clamp(p, 0f, 1f) * total;
        var prev = from;
        float start = 0f;
        for (int k = 0; k < points.Length; k++)
        {
            // Finds the segment holding distance d; the last one is taken regardless, so a
            // position is always set. Along X from 0 through 3 to 10, p = 0.5 gives d = 5, which
            // lies 2/7 into the second segment.
            if (d <= cumulative[k] || k == points.Length - 1)
            {
                float len = cumulative[k] - start;
                // A repeated point makes a segment of no length, which counts as finished and
                // avoids dividing by zero.
                float f = len <= 0f ? 1f : (d - start) / len;
                t.Position = Vector3.Lerp(prev, points[k], Math.Clamp(f, 0f, 1f));
                return;
            }
            start = cumulative[k];
            prev = points[k];
        }
    }
}
