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
        pixels = rgba;
    }

    private readonly Lock gate = new();
    private byte[]? pixels;
    private Func<byte[]>? reload;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; read again (see <see cref="DropPixelsAfterUpload"/>) when they were let go after an upload.</summary>
    public byte[] Pixels
    {
        get
        {
            var p = pixels;
            if (p != null) return p;
            lock (gate) return pixels ??= Reloaded();
        }
    }

    /// <summary>Bytes of pixels this texture holds in memory now: none while its pixels live only on the GPU.</summary>
    public long HeldPixelBytes => pixels?.LongLength ?? 0;

    /// <summary>
    /// For a picture that never changes and can be had again (from a file): once the backend has uploaded it, the
    /// pixels are let go, and <paramref name="readAgain"/> gives them back in the rare case they are wanted after
    /// all (a new graphics device).
    /// </summary>
    public void DropPixelsAfterUpload(Func<byte[]> readAgain) => reload = readAgain;

    /// <summary>Called by the backend when the texture is on the GPU.</summary>
    public void Uploaded()
    {
        if (reload == null) return;
        lock (gate) pixels = null;
    }

    private byte[] Reloaded()
    {
        var p = reload?.Invoke() ?? throw new InvalidOperationException($"the pixels of {Name} are gone");
        if (p.Length != Width * Height * 4) throw new InvalidDataException($"the pixels of {Name} read again do not match its size");
        return p;
    }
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
