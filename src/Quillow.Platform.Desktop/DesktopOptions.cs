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

    /// <summary>Called after every drawn frame, before it is shown; may grab pixels or feed input.</summary>
    public Action<DesktopFrame>? AfterDraw { get; set; }

    /// <summary>Asked at the start of every frame; true closes the window as a click on its close button would.</summary>
    public Func<bool>? ShouldExit { get; set; }
}
