/*
 * Turns a tween's linear progress into eased progress, which the tween then uses to blend between
 * its start and end values. Evaluate holds no state and relies on the caller to keep t in 0..1.
 */
namespace Quillow.Platform.Tweens;

public enum Ease { OutQuad, Linear, InQuad, InOutQuad, OutBack, InBack, InOutBack, OutSine, InOutSine, OutCubic, OutElastic }

/// <summary>Penner's easing curves over t in 0..1; back curves overshoot with s = 1.70158.</summary>
public static class Easing
{
    private const float BackS = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                // The halves meet at t = 0.5, where the second gives -1 + (4 - 1) * 0.5 = 0.5.
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                // u runs from -1 to 0, so the result starts at 0, passes 1 and settles back on it;
                // t = 0.5 gives about 1.088.
                return u * u * ((BackS + 1f) * u + BackS) + 1f;
            }
            case Ease.InBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.InOutBack:
            {
                const float s = BackS * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.OutCubic:
            {
                float u = t - 1f;
                return u * u * u + 1f;
            }
            case Ease.OutElastic:
                // At t = 1 the formula below gives about 1.0005, so both ends are returned
                // exactly.
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
            default: return t;
        }
    }
}
