using Quillow.Platform.Tweens;

namespace Quillow.Platform.Skeleton;

/// <summary>
/// The shape of one key's segment: linear, stepped (hold until the next key), a cubic Bézier from (0, 0)
/// to (1, 1) with control points (cx1, cy1) and (cx2, cy2), or one of the tween easings.
/// </summary>
public readonly struct Curve
{
    public static readonly Curve Linear = default;
    public static readonly Curve Stepped = new(CurveKind.Stepped, 0, 0, 0, 0, Tweens.Ease.Linear);

    private Curve(CurveKind kind, float cx1, float cy1, float cx2, float cy2, Ease ease)
    {
        Kind = kind;
        Cx1 = cx1;
        Cy1 = cy1;
        Cx2 = cx2;
        Cy2 = cy2;
        Ease = ease;
    }

    public CurveKind Kind { get; }
    public float Cx1 { get; }
    public float Cy1 { get; }
    public float Cx2 { get; }
    public float Cy2 { get; }
    public Ease Ease { get; }

    public static Curve Bezier(float cx1, float cy1, float cx2, float cy2)
    {
        if (cx1 < 0 || cx1 > 1 || cx2 < 0 || cx2 > 1)
            throw new ArgumentOutOfRangeException(nameof(cx1), "the control points' x must lie in 0..1");
        return new Curve(CurveKind.Bezier, cx1, cy1, cx2, cy2, Tweens.Ease.Linear);
    }

    public static Curve Eased(Ease ease) => new(CurveKind.Eased, 0, 0, 0, 0, ease);

    /// <summary>Progress (0 at this key, 1 at the next) for the fraction <paramref name="u"/> of the segment's time.</summary>
    public float Evaluate(float u)
    {
        switch (Kind)
        {
            case CurveKind.Stepped: return u >= 1f ? 1f : 0f;
            case CurveKind.Bezier: return EvaluateBezier(u);
            case CurveKind.Eased: return Easing.Evaluate(Ease, u);
            default: return u;
        }
    }

    private float EvaluateBezier(float u)
    {
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        // Solve x(t) = u by bisection (x is monotonic for control x in 0..1), then return y(t).
        float lo = 0f, hi = 1f, t = u;
        for (int k = 0; k < 24; k++)
        {
            float x = Cubic(Cx1, Cx2, t);
            if (MathF.Abs(x - u) < 1e-5f) break;
            if (x < u) lo = t; else hi = t;
            t = (lo + hi) * 0.5f;
        }
        return Cubic(Cy1, Cy2, t);
    }

    private static float Cubic(float p1, float p2, float t)
    {
        float mt = 1f - t;
        return 3f * mt * mt * t * p1 + 3f * mt * t * t * p2 + t * t * t;
    }
}
