namespace Quillow.Platform.Hosting;

/// <summary>The display the window opens on, known before the scene is built (pictures are drawn to fit it).</summary>
public static class DisplayInfo
{
    /// <summary>Height of the display in pixels; the host sets it before building the scene.</summary>
    public static int Height { get; set; } = 1080;
    public static int Width { get; set; } = 1920;
}
