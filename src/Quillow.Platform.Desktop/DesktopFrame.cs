using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Platform.Desktop;

/// <summary>A drawn frame as test hosts and tools see it, just before it is shown. One instance is reused.</summary>
public sealed class DesktopFrame
{
    private readonly GraphicsDevice device;

    internal DesktopFrame(GraphicsDevice device) => this.device = device;

    /// <summary>0 for the first drawn frame.</summary>
    public long Index { get; internal set; }

    /// <summary>The scene that was drawn (after a reload, the new one from the next frame on).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Size of the back buffer in pixels.</summary>
    public int Width => device.PresentationParameters.BackBufferWidth;
    public int Height => device.PresentationParameters.BackBufferHeight;

    /// <summary>Bytes the backend allocated while building and drawing this frame's draw list.</summary>
    public long DrawAllocatedBytes { get; internal set; }

    /// <summary>The back buffer as RGBA bytes, rows from the top.</summary>
    public byte[] GrabPixels()
    {
        var pixels = new byte[Width * Height * 4];
        device.GetBackBufferData(pixels);
        for (int k = 3; k < pixels.Length; k += 4) pixels[k] = 255;
        return pixels;
    }

    /// <summary>Writes the back buffer to a PNG file, creating its folder.</summary>
    public void SavePng(string path) => SavePng(path, GrabPixels());

    /// <summary>Writes pixels grabbed from this frame to a PNG file, creating its folder.</summary>
    public void SavePng(string path, byte[] rgba)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        texture.SetData(rgba);
        using var file = File.Create(path);
        texture.SaveAsPng(file, Width, Height);
    }
}
