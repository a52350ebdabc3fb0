using Microsoft.Xna.Framework;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Leaves out quads that fall wholly outside the part of the window being redrawn: a layer's units map to
/// window pixels as x * <see cref="ScaleX"/> + <see cref="OffsetX"/> (and likewise for y), and a quad whose
/// bounds miss <see cref="Area"/> is not submitted at all. Off when the whole picture is drawn.
/// </summary>
internal struct PixelCull
{
    public bool On;
    public Rectangle Area;
    public float ScaleX, OffsetX, ScaleY, OffsetY;

    public readonly bool Misses(float x0, float y0, float x1, float y1)
    {
        if (!On) return false;
        float ax = x0 * ScaleX + OffsetX, bx = x1 * ScaleX + OffsetX;
        float ay = y0 * ScaleY + OffsetY, by = y1 * ScaleY + OffsetY;
        // A pixel of margin: filtering reaches half a texel past a quad's edge.
        return MathF.Max(ax, bx) < Area.Left - 1 || MathF.Min(ax, bx) > Area.Right + 1
            || MathF.Max(ay, by) < Area.Top - 1 || MathF.Min(ay, by) > Area.Bottom + 1;
    }

    public readonly bool Misses(System.Numerics.Vector2 p0, System.Numerics.Vector2 p1, System.Numerics.Vector2 p2, System.Numerics.Vector2 p3) =>
        On && Misses(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
}
