namespace Quillow.Platform.Hosting;

/// <summary>The display the window opens on and the window's size, known before the scene is built (pictures are drawn to fit the window).</summary>
public static class DisplayInfo
{
    /// <summary>Height of the display in pixels; the host sets it before building the scene.</summary>
    public static int Height { get; set; } = 1080;
    public static int Width { get; set; } = 1920;

    /// <summary>Size of the window's drawable area as it opens (never more than the display); the host sets it before building the scene.</summary>
    public static int WindowHeight { get; set; } = 1080;
    public static int WindowWidth { get; set; } = 1920;
}
