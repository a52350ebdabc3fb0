/*
 * Holds the pixels of one frame and answers the questions that screenshot tests ask: the colour at
 * a point, how many colours occur, and how many pixels in an area pass a test. Alpha is stored but
 * left out of each answer.
 */
namespace Quillow.Tests.Window;

/// <summary>A grabbed frame: RGBA bytes, rows from the top.</summary>
internal sealed class Picture
{
    public Picture(byte[] rgba, int width, int height)
    {
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public byte[] Rgba { get; }
    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Four bytes per pixel, row after row: in a picture 1280 wide, (2, 1) starts at (1280 + 2)
        // × 4 = 5128.
        int k = (y * Width + x) * 4;
        return (Rgba[k], Rgba[k + 1], Rgba[k + 2]);
    }

    /// <summary>
    /// The cast drops the fraction, so 10.9 reads pixel 10.
    /// </summary>
    public (byte R, byte G, byte B) At(float x, float y) => At((int)x, (int)y);

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int k = 0; k < Rgba.Length; k += 4) seen.Add(Rgba[k] << 16 | Rgba[k + 1] << 8 | Rgba[k + 2]);
        return seen.Count;
    }

    /// <summary>Every pixel of the row is within <paramref name="tolerance"/> of the colour, per channel.</summary>
    public bool RowIs(int y, (byte R, byte G, byte B) colour, int tolerance = 2)
    {
        for (int x = 0; x < Width; x++)
            if (!Near(At(x, y), colour, tolerance)) return false;
        return true;
    }

    /// <summary>Pixels inside a rectangle (window pixels) within the tolerance of a colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        // The rectangle is clipped to the picture, and its right and bottom edges are exclusive.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(At(x, y))) n++;
        return n;
    }

    public static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Channels are expected from 0 to 1.
    /// </summary>
    public static (byte R, byte G, byte B) Bytes(Quillow.Platform.Rendering.Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
}
