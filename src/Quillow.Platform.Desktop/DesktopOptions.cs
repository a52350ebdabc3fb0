namespace Quillow.Platform.Desktop;

/// <summary>
/// How the desktop host starts. The game sets <see cref="FontPath"/> from its settings; the rest are
/// hooks for tests and tools (players have no way to set them).
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The TrueType font to draw with; when unset or unreadable a system font is looked up.</summary>
    public string? FontPath { get; set; }

    /// <summary>Size of the window's drawable area at start.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Goes full screen at the first frame, as F11 does.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// Frames a second at most: null for the display's refresh rate (60 when the display does not say),
    /// 0 for no limit. The game sets it from its settings.
    /// </summary>
    public int? MaxFps { get; set; }

    /// <summary>
    /// Fills in what the program reads while the window opens (the font and the frame rate from its settings):
    /// run on a worker thread as the host starts, and waited for where those are first needed.
    /// </summary>
    public Action<DesktopOptions>? Complete { get; set; }

    /// <summary>
    /// Called after every frame, drawn or not (a frame that would show the last picture again is not drawn),
    /// before a drawn one is shown; may grab pixels or feed input.
    /// </summary>
    public Action<DesktopFrame>? AfterFrame { get; set; }

    /// <summary>Asked at the start of every frame; true closes the window as a click on its close button would.</summary>
    public Func<bool>? ShouldExit { get; set; }
}
