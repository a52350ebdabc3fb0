namespace Quillow.Platform.Hosting;

/// <summary>
/// What the game asks of its window: full screen or not, and the most frames a second. The host reads both at the
/// start of every frame and makes the window follow; a toggle of the host's own (F11) is written back here, so
/// <see cref="FullScreen"/> is the state the window is in or on its way to. Without a window nothing follows.
/// </summary>
public sealed class WindowControl
{
    private bool fullScreen;
    private int maxFps;

    /// <summary>The window covers the display.</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value) return;
            fullScreen = value;
            FullScreenChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="FullScreen"/> changes, by the game or by the host's own toggle.</summary>
    public event Action? FullScreenChanged;

    /// <summary>Most frames a second; 0 leaves the host's own pace (the display's refresh rate, or what its start options say).</summary>
    public int MaxFps
    {
        get => maxFps;
        set => maxFps = Math.Max(0, value);
    }
}
