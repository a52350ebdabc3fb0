using System.Numerics;

namespace Quillow.Art;

/// <summary>
/// The snake's body pictures, one cell each plus one pixel of overlap on every side, pivot at the cell centre.
/// At rotation 0: the straight piece runs from the left edge to the right edge; the tail joins the segment ahead
/// through the right edge and tapers to the left; both bends join the bottom edge to the right edge around the
/// bottom-right corner, "belly in" with the belly on the inside of the turn and "belly out" on the outside.
/// The belly is always on the right-hand side of the way to the head, which is what the rotations keep.
/// </summary>
internal static class SnakeArt
{
    /// <summary>Pixels each body picture overlaps its neighbour, hiding any hairline between cells.</summary>
    public const int Bleed = 1;
    private const float TailTip = -0.44f, TailTaperStart = -0.06f;
    /// <summary>The square mask of a cell beside a bend reaches a little past the cell, so a head's overhang is not cut.</summary>
    public const float SideMaskSize = 1.24f;

    private const float H = SnakeBodyShader.HalfWidth;

    public static void AddTo(AtlasPacker packer, int cell)
    {
        var jobs = new List<(string Name, Func<float, float, float, Vector4> Shader)>();
        for (int shade = 0; shade < 2; shade++)
        {
            string n = (shade + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int k = shade;
            jobs.Add((GameArt.SnakeMiddleName + n, (x, y, px) => Straight(x, y, k, px)));
            jobs.Add((GameArt.SnakeLastName + n, (x, y, px) => Tail(x, y, k, px)));
            jobs.Add((GameArt.SnakeBellyInName + n, (x, y, px) => Bend(x, y, k, px, bellyIn: true)));
            jobs.Add((GameArt.SnakeBellyOutName + n, (x, y, px) => Bend(x, y, k, px, bellyIn: false)));
        }
        Parallel.ForEach(jobs, job => packer.Add(job.Name, Piece(cell, job.Shader)));
        packer.Add(GameArt.CornerMask0Name, BendMask(cell));
        packer.Add(GameArt.CornerMask1Name, SideMask(cell));
    }

    private static ArtCanvas Piece(int cell, Func<float, float, float, Vector4> shader)
    {
        var art = ArtCanvas.Cell(cell, Bleed);
        float px = art.Pixel;
        SnakeBodyShader.Paint(art, (x, y) => OnlySolidOutside(shader(x, y, px), x, y));
        return art;
    }

    /// <summary>
    /// Outside the cell only fully covered pixels are kept: neighbours overlap there, and two half-covered
    /// edge pixels on top of each other would darken the outline at every join.
    /// </summary>
    public static Vector4 OnlySolidOutside(Vector4 c, float x, float y) =>
        (MathF.Abs(x) > 0.5f || MathF.Abs(y) > 0.5f) && c.W < 0.999f ? Vector4.Zero : c;

    public static Vector4 Straight(float x, float y, int shade, float pixel) =>
        SnakeBodyShader.Shade(y, x + 0.5f, H, shade, pixel);

    public static Vector4 Tail(float x, float y, int shade, float pixel)
    {
        if (x < TailTip - pixel) return Vector4.Zero;
        float half = TailHalfWidth(x);
        if (half <= 0f) return Vector4.Zero;
        // Distance to the outline measured across the slope of the taper, for an even edge near the tip.
        float slope = (TailHalfWidth(x + 0.002f) - TailHalfWidth(x - 0.002f)) / 0.004f;
        float across = MathF.Sqrt(1f + slope * slope);
        float s = y;
        float edge = (half - MathF.Abs(s)) / across;
        var c = SnakeBodyShader.Shade(s, x + 0.5f, MathF.Max(half, pixel), shade, pixel);
        c.W = Math.Clamp(edge / pixel + 0.5f, 0f, 1f);
        return c;
    }

    /// <summary>Half-width of the tail at x: full until the taper starts, then a rounded point.</summary>
    public static float TailHalfWidth(float x)
    {
        if (x >= TailTaperStart) return H;
        float k = (TailTaperStart - x) / (TailTaperStart - TailTip);
        if (k >= 1f) return 0f;
        return H * MathF.Pow(1f - MathF.Pow(k, 2.2f), 0.55f);
    }

    public static Vector4 Bend(float x, float y, int shade, float pixel, bool bellyIn)
    {
        float s, u;
        if (x > 0.5f) { s = bellyIn ? y : -y; u = 1f; }
        else if (y < -0.5f) { s = bellyIn ? -x : x; u = 0f; }
        else
        {
            float vx = x - 0.5f, vy = y + 0.5f;
            float r = MathF.Sqrt(vx * vx + vy * vy);
            s = bellyIn ? r - 0.5f : 0.5f - r;
            u = MathF.Atan2(vy, -vx) / (MathF.PI / 2f);
        }
        return SnakeBodyShader.Shade(s, u, H, shade, pixel);
    }

    /// <summary>The shape a bend occupies in its cell (corner mask entry 0), with hard edges.</summary>
    private static ArtCanvas BendMask(int cell)
    {
        var art = ArtCanvas.Cell(cell, 0);
        SnakeBodyShader.Paint(art, (x, y) =>
        {
            float vx = x - 0.5f, vy = y + 0.5f;
            float r = MathF.Sqrt(vx * vx + vy * vy);
            return MathF.Abs(r - 0.5f) <= H ? Vector4.One : Vector4.Zero;
        });
        return art;
    }

    /// <summary>The cell beside a bend through which a segment slides (corner mask entry 1): a full square.</summary>
    private static ArtCanvas SideMask(int cell)
    {
        var art = ArtCanvas.Centered(SideMaskSize, SideMaskSize, cell);
        art.Bitmap.Erase(SkiaSharp.SKColors.White);
        return art;
    }
}
