using System.Numerics;
using Quillow.Platform.Rendering;


namespace Quillow.Platform.UI;

public enum ImageType { Simple, Sliced }

/// <summary>
/// A sprite (or a plain colour) filling the rectangle. Sliced images keep their corners at
/// <see cref="border"/> sprite pixels times <see cref="borderScale"/> and stretch the middle.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    /// <summary>Left, bottom, right, top slice borders in sprite pixels.</summary>
    public Vector4 border;
    public float borderScale = 1f;
    public bool preserveAspect;

    public override void Emit(DrawList list, in Matrix3x2 m, in RectF rect, Color tint, RectClip clip)
    {
        var c = color * tint;
        if (c.A <= 0f) return;
        var r = rect;
        if (sprite == null)
        {
            list.AddUI(Quad(Texture.WhitePixel, new RectInt(0, 0, 1, 1), m, r.X, r.Y, r.XMax, r.YMax, c, clip));
            return;
        }
        var src = sprite.Region;
        if (type == ImageType.Sliced && border != Vector4.Zero)
        {
            EmitSliced(list, m, r, c, clip);
            return;
        }
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        if (preserveAspect && src.Width > 0 && src.Height > 0)
        {
            float aspect = src.Width / (float)src.Height;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) { float nw = h * aspect; x0 += (w - nw) / 2; x1 = x0 + nw; }
            else { float nh = w / aspect; y0 += (h - nh) / 2; y1 = y0 + nh; }
        }
        list.AddUI(Quad(sprite.Texture, src, m, x0, y0, x1, y1, c, clip));
    }

    private void EmitSliced(DrawList list, in Matrix3x2 m, RectF r, Color c, RectClip clip)
    {
        var s = sprite!;
        var src = s.Region;
        // Source columns/rows in texture pixels (top-left origin) and target ones in canvas units (bottom-left origin).
        // The borders were measured on the picture as first made; a sharper one has more pixels to them.
        float px = s.PixelScale;
        int l = (int)(border.X * px), b = (int)(border.Y * px), rt = (int)(border.Z * px), t = (int)(border.W * px);
        float bl = border.X * borderScale, bb = border.Y * borderScale, br = border.Z * borderScale, bt = border.W * borderScale;
        float shrink = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, bl + br), r.Height / MathF.Max(1f, bb + bt)));
        bl *= shrink; br *= shrink; bb *= shrink; bt *= shrink;
        Span<int> sx = stackalloc int[] { src.X, src.X + l, src.X + src.Width - rt, src.X + src.Width };
        Span<int> sy = stackalloc int[] { src.Y + src.Height, src.Y + src.Height - b, src.Y + t, src.Y };
        Span<float> dx = stackalloc float[] { r.X, r.X + bl, r.XMax - br, r.XMax };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + bb, r.YMax - bt, r.YMax };
        // Target units per source pixel; where the rectangle's middle is thinner than the sprite's, sample only
        // that much of it.
        float scale = borderScale * shrink;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                int x0 = sx[i], x1 = sx[i + 1], yTop = sy[j + 1], yBottom = sy[j];
                if (i == 1) NarrowMiddle(ref x0, ref x1, (dx[2] - dx[1]) / scale);
                if (j == 1) NarrowMiddle(ref yTop, ref yBottom, (dy[2] - dy[1]) / scale);
                int w = x1 - x0, h = yBottom - yTop;
                if (w <= 0 || h <= 0 || dx[i + 1] <= dx[i] || dy[j + 1] <= dy[j]) continue;
                list.AddUI(Quad(s.Texture, new RectInt(x0, yTop, w, h), m, dx[i], dy[j], dx[i + 1], dy[j + 1], c, clip));
            }
    }

    /// <summary>
    /// The middle of a sliced sprite only ever stretches: squeezing its whole span into a thinner band would
    /// sample it minified, blurring its edges into a visible line. Keeps a centred span of at most
    /// <paramref name="pixels"/> source pixels, at least one.
    /// </summary>
    private static void NarrowMiddle(ref int from, ref int to, float pixels)
    {
        int keep = Math.Max(1, (int)MathF.Ceiling(pixels));
        if (keep >= to - from) return;
        from += (to - from - keep) / 2;
        to = from + keep;
    }
}
