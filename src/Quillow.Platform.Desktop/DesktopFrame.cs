using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Platform.Desktop;

/// <summary>A drawn frame as test hosts and tools see it, just before it is shown. One instance is reused.</summary>
public sealed class DesktopFrame
{
    private readonly GraphicsDevice device;
    private readonly Action drawAgain;

    internal DesktopFrame(GraphicsDevice device, Action drawAgain)
    {
        this.device = device;
        this.drawAgain = drawAgain;
    }

    /// <summary>Whether only the changed part of this drawn frame was drawn again over the kept picture.</summary>
    public bool PartDrawn { get; internal set; }

    /// <summary>The share of the window's pixels this drawn frame drew again (1 for a whole one).</summary>
    public double DrawnShare { get; internal set; }

    /// <summary>The SDL window, for tools that ask the window system about it.</summary>
    internal IntPtr WindowHandle { get; set; }

    /// <summary>0 for the first frame.</summary>
    public long Index { get; internal set; }

    /// <summary>Whether this frame was drawn and is about to be shown; a still frame leaves the last picture on screen.</summary>
    public bool Drawn { get; internal set; }

    /// <summary>Frames drawn so far, this one included.</summary>
    public long DrawnFrames { get; internal set; }

    /// <summary>The scene that was drawn (after a reload, the new one from the next frame on).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Size of the back buffer in pixels.</summary>
    public int Width => device.PresentationParameters.BackBufferWidth;
    public int Height => device.PresentationParameters.BackBufferHeight;

    /// <summary>When the frame's work began, after its wait for its turn (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
    public long StartedAt { get; internal set; }

    /// <summary>Bytes the backend allocated while building and drawing this frame's draw list.</summary>
    public long DrawAllocatedBytes { get; internal set; }

    /// <summary>The frame's picture as RGBA bytes, rows from the top (a frame that was not drawn is drawn for it, not shown).</summary>
    public byte[] GrabPixels()
    {
        if (!Drawn) drawAgain();
        return ReadBackBuffer();
    }

    private byte[] ReadBackBuffer()
    {
        var pixels = new byte[Width * Height * 4];
        device.GetBackBufferData(pixels);
        for (int k = 3; k < pixels.Length; k += 4) pixels[k] = 255;
        return pixels;
    }

    /// <summary>The frame's picture drawn again whole, for comparing with what a part redraw gave.</summary>
    public byte[] GrabWholeRedraw()
    {
        drawAgain();
        return ReadBackBuffer();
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
