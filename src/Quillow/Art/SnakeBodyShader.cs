using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// The snake's body colour as a function of where a point lies across and along the body. Every body picture
/// (straight, tail, both bends, the head's neck) is painted pixel by pixel from this one function, so the
/// colours at a cell edge depend only on the offset across the body: neighbouring pictures meet exactly.
/// The offset <c>s</c> runs from the belly side (−<see cref="HalfWidth"/>) to the back (+<see cref="HalfWidth"/>);
/// <c>u</c> runs 0..1 along the segment and only the middle of a segment changes with the shade, never its ends.
/// </summary>
internal static class SnakeBodyShader
{
    public const float HalfWidth = 0.37f;
    public const float Outline = 0.05f;
    private const float BellyWidth = 0.19f;
    private const float BellyTop = -HalfWidth + Outline + BellyWidth;

    /// <summary>The body's colours in each palette, taken from it on first use.</summary>
    private sealed class Tones
    {
        public readonly Vector4 OutlineC = C(ArtPalette.SnakeOutline);
        public readonly Vector4 Deep = C(ArtPalette.SnakeBodyDeep);
        public readonly Vector4 Body = C(ArtPalette.SnakeBody);
        public readonly Vector4 Sheen = C(ArtPalette.SnakeSheen);
        public readonly Vector4 Saddle = C(ArtPalette.SnakeSaddle);
        public readonly Vector4 Spot = C(ArtPalette.SnakeSpot);
        public readonly Vector4 BellyC = C(ArtPalette.Belly);
        public readonly Vector4 BellyShade = C(ArtPalette.BellyShade);
        public readonly Vector4 BellyLine = C(ArtPalette.BellyLine);
    }

    private static Tones? normal, high;

    private static Tones T => ArtPalette.HighContrast ? high ??= new Tones() : normal ??= new Tones();

    private static Vector4 C(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f);

    /// <summary>
    /// Straight (not premultiplied) colour at offset <paramref name="s"/> across a body of half-width <paramref name="half"/>,
    /// <paramref name="u"/> along it, with coverage in alpha. <paramref name="pixel"/> is one pixel in units, for anti-aliasing.
    /// </summary>
    public static Vector4 Shade(float s, float u, float half, int shade, float pixel)
    {
        float edge = half - MathF.Abs(s);
        float cover = Math.Clamp(edge / pixel + 0.5f, 0f, 1f);
        if (cover <= 0f) return Vector4.Zero;
        // Inside a tapering tail the stripes keep their proportions.
        float n = s * (HalfWidth / half);
        var inner = Interior(n, u, shade, pixel * HalfWidth / half);
        float ring = Math.Clamp((edge - Outline * half / HalfWidth) / pixel + 0.5f, 0f, 1f);
        var col = Vector4.Lerp(T.OutlineC, inner, ring);
        col.W = cover;
        return col;
    }

    private static Vector4 Interior(float s, float u, int shade, float pixel)
    {
        float bellyMix = Math.Clamp((s - BellyTop) / pixel + 0.5f, 0f, 1f);
        var belly = BellyColour(s, u);
        var back = BackColour(s, u, shade);
        var col = Vector4.Lerp(belly, back, bellyMix);
        // A fine line where belly and back meet.
        float line = 1f - Math.Clamp((MathF.Abs(s - BellyTop) - 0.009f) / pixel + 0.5f, 0f, 1f);
        return Vector4.Lerp(col, T.BellyLine, line * 0.85f);
    }

    private static Vector4 BellyColour(float s, float u)
    {
        float v = Math.Clamp((s - (-HalfWidth + Outline)) / BellyWidth, 0f, 1f);
        var col = Vector4.Lerp(T.BellyShade, T.BellyC, SmoothStep(0f, 0.7f, v));
        // Plates across the belly, never at the segment's ends.
        float ridge = 0f;
        for (int k = 0; k < 4; k++)
            ridge = MathF.Max(ridge, 1f - SmoothStep(0.006f, 0.02f, MathF.Abs(u - (0.125f + 0.25f * k))));
        return Vector4.Lerp(col, T.BellyShade, ridge * 0.9f * SmoothStep(0.1f, 0.5f, v));
    }

    private static Vector4 BackColour(float s, float u, int shade)
    {
        float top = HalfWidth - Outline;
        float v = Math.Clamp((s - BellyTop) / (top - BellyTop), 0f, 1f);
        var col = v < 0.55f ? Vector4.Lerp(T.Deep, T.Body, SmoothStep(0f, 0.55f, v)) : Vector4.Lerp(T.Body, T.Deep, SmoothStep(0.7f, 1f, v));
        if (shade == 1)
        {
            // The second shade wears a saddle across its back, fading out well before the segment's ends.
            float d = Hypot((u - 0.5f) / 0.27f, (v - 0.62f) / 0.62f);
            float mark = 1f - SmoothStep(0.78f, 1f, d);
            col = Vector4.Lerp(col, T.Saddle, mark * 0.85f);
        }
        else
        {
            // The first shade has two soft light spots.
            float d1 = Hypot(u - 0.36f, (v - 0.62f) * 0.55f), d2 = Hypot(u - 0.64f, (v - 0.62f) * 0.55f);
            float spot = 1f - SmoothStep(0.045f, 0.07f, MathF.Min(d1, d2));
            col = Vector4.Lerp(col, T.Spot, spot * 0.8f);
        }
        float sheen = MathF.Exp(-MathF.Pow((v - 0.66f) / 0.11f, 2f));
        return Vector4.Lerp(col, T.Sheen, sheen * 0.55f);
    }

    private static float Hypot(float a, float b) => MathF.Sqrt(a * a + b * b);

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Writes a straight colour with coverage as a premultiplied pixel.</summary>
    public static void Put(Span<byte> px, int offset, Vector4 c)
    {
        float a = c.W;
        px[offset] = (byte)(Math.Clamp(c.X * a, 0f, 1f) * 255f + 0.5f);
        px[offset + 1] = (byte)(Math.Clamp(c.Y * a, 0f, 1f) * 255f + 0.5f);
        px[offset + 2] = (byte)(Math.Clamp(c.Z * a, 0f, 1f) * 255f + 0.5f);
        px[offset + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
    }

    /// <summary>Paints every pixel of a canvas from a function of the pixel centre in units (pivot at 0, 0, y up).</summary>
    public static void Paint(ArtCanvas art, Func<float, float, Vector4> colourAt)
    {
        var px = art.Bitmap.GetPixelSpan();
        int w = art.Width, h = art.Height, rb = art.Bitmap.RowBytes;
        float ppu = art.PixelsPerUnit, ox = art.PivotPixels.X, oy = h - art.PivotPixels.Y;
        for (int j = 0; j < h; j++)
        {
            float y = (oy - (j + 0.5f)) / ppu;
            for (int i = 0; i < w; i++)
            {
                float x = (i + 0.5f - ox) / ppu;
                var c = colourAt(x, y);
                if (c.W > 0f) Put(px, j * rb + i * 4, c);
            }
        }
    }
}
