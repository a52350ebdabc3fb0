using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>
/// A region of a texture with a pivot. <see cref="PixelsPerUnit"/> pixels of the region make one world
/// unit (one board cell). The pivot is normalised within the region, (0, 0) bottom-left, (1, 1) top-right.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt region, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        firstPixelsPerUnit = pixelsPerUnit;
    }

    private readonly float firstPixelsPerUnit;

    private static int replacements;

    /// <summary>How many times any sprite took another picture: quads kept from before show the old one.</summary>
    public static int Replacements => Volatile.Read(ref replacements);

    public string Name { get; }
    public Texture Texture { get; private set; }
    /// <summary>Pixel rectangle in the texture, origin top-left.</summary>
    public RectInt Region { get; private set; }
    public Vector2 Pivot { get; private set; }
    public float PixelsPerUnit { get; private set; }

    /// <summary>Pixels of the sprite now per pixel of the sprite as it was made (more than 1 after a sharper picture replaced it).</summary>
    public float PixelScale => PixelsPerUnit / firstPixelsPerUnit;

    /// <summary>
    /// Takes the picture of <paramref name="sharper"/>: the same picture drawn at another resolution, so its size
    /// in units stays (near enough) the same. Everything that shows this sprite shows the new picture from the
    /// next frame on; measures kept in the sprite's own pixels scale by <see cref="PixelScale"/>.
    /// </summary>
    public void Replace(Sprite sharper)
    {
        Interlocked.Increment(ref replacements);
        Texture = sharper.Texture;
        Region = sharper.Region;
        Pivot = sharper.Pivot;
        PixelsPerUnit = sharper.PixelsPerUnit;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public static Sprite Whole(string name, Texture texture, float pixelsPerUnit) =>
        new(name, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
