namespace Quillow.Platform.Rendering;

/// <summary>
/// An RGBA picture in premultiplied-alpha bytes, row by row from the top. The backend uploads it
/// once, on first use, and again only after <see cref="MarkDirty"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public object? BackendData { get; set; }

    public void MarkDirty() => Version++;

    /// <summary>No sprite shows this texture any more (a sharper one replaced it): the host frees its GPU copy.</summary>
    public bool Retired { get; private set; }

    /// <summary>Times any texture was retired, so that a host sees at a glance whether to look for copies to free.</summary>
    public static int RetiredCount => retiredCount;
    private static int retiredCount;

    public void Retire()
    {
        if (Retired) return;
        Retired = true;
        Interlocked.Increment(ref retiredCount);
    }

    /// <summary>
    /// Set by the host: readies a texture for its first upload off the window's thread (its mipmaps), so that a
    /// texture made in the background costs the frame that first shows it only the upload.
    /// </summary>
    public static Action<Texture>? Preparer { get; set; }

    /// <summary>One opaque white texel, for lines and plain rectangles.</summary>
    public static Texture WhitePixel { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });

    /// <summary>Alpha (0..255) of the pixel at (x, y), counted from the top-left; 0 outside.</summary>
    public byte AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(y * Width + x) * 4 + 3] : (byte)0;
}
