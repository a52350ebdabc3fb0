using Quillow.Art;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Art;

/// <summary>The pictures drawn once for all art tests, at the cell size of a 1080-pixel window.</summary>
public sealed class ArtFixture
{
    public const int Cell = 90;
    public GameArt Art { get; } = GameArt.Build(Cell);

    /// <summary>The RGBA bytes of the sprite's pixel at (x, y) units from its pivot, y up.</summary>
    public static (byte R, byte G, byte B, byte A) Sample(Sprite s, float x, float y)
    {
        var r = s.Region;
        int px = (int)MathF.Floor(r.X + s.Pivot.X * r.Width + x * s.PixelsPerUnit);
        int py = (int)MathF.Floor(r.Y + (1 - s.Pivot.Y) * r.Height - y * s.PixelsPerUnit);
        if (px < r.X || py < r.Y || px >= r.X + r.Width || py >= r.Y + r.Height) return (0, 0, 0, 0);
        int i = (py * s.Texture.Width + px) * 4;
        var p = s.Texture.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public static int Difference((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
}
