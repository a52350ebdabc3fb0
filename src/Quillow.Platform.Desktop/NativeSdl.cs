using System.Runtime.InteropServices;

namespace Quillow.Platform.Desktop;

/// <summary>The few SDL calls MonoGame does not expose. Every call degrades to "unknown" when SDL cannot be reached.</summary>
internal static partial class NativeSdl
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>The video driver SDL runs on ("x11", "wayland", "offscreen"...), or null.</summary>
    public static string? VideoDriver()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The GL driver's name for itself (GL_RENDERER) from the context current on this thread; null when it cannot be asked.</summary>
    public static unsafe string? GlRenderer()
    {
        try
        {
            var glGetString = (delegate* unmanaged<uint, IntPtr>)SDL_GL_GetProcAddress("glGetString");
            return glGetString == null ? null : Marshal.PtrToStringUTF8(glGetString(0x1F01));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const uint InitVideo = 0x20;

    /// <summary>
    /// Starts SDL's video part ahead of MonoGame (which then finds it running), so that the display's size is
    /// known before the window opens. True when started, false when SDL found no video device, null when
    /// SDL cannot be reached from here (MonoGame then starts it as usual).
    /// </summary>
    public static bool? StartVideo()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return SDL_InitSubSystem(InitVideo) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Undoes <see cref="StartVideo"/> when no window will follow.</summary>
    public static void StopVideo()
    {
        try
        {
            SDL_QuitSubSystem(InitVideo);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The primary display's desktop size in pixels, once video has started; null when unknown.</summary>
    public static (int Width, int Height)? DisplaySize()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return SDL_GetDesktopDisplayMode(0, out var mode) == 0 && mode.Width > 0 && mode.Height > 0 ? (mode.Width, mode.Height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The primary display's refresh rate in hertz, once video has started; null when SDL does not know it.</summary>
    public static int? RefreshRate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return SDL_GetDesktopDisplayMode(0, out var mode) == 0 && mode.RefreshRate > 0 ? mode.RefreshRate : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the events waiting at the display into SDL's queue now (the event watch sees keys and clicks at
    /// once; MonoGame takes the rest from the queue as usual); false when SDL cannot be reached.
    /// </summary>
    public static bool PumpEvents()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SDL_PumpEvents();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int X11Subsystem = 2;
    private static bool geometryMissing;

    /// <summary>
    /// The size of the window's X11 drawable as the X server has it, or null when the window is not an X11 one
    /// or the size cannot be read. Without a window manager a full-screen request can leave SDL reporting the
    /// size it asked for while the window keeps its old one.
    /// </summary>
    public static (int Width, int Height)? RealWindowSize(IntPtr sdlWindow)
    {
        try
        {
            if (X11Window(sdlWindow) is not var (display, window)) return null;
            if (XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
            return ((int)width, (int)height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            geometryMissing = true;
            return null;
        }
    }

    /// <summary>
    /// Puts the X11 window at the top-left corner with the given size, above the others: what a window manager
    /// does for a full-screen window, for a display that has none. False when the window is not an X11 one.
    /// </summary>
    public static bool PlaceX11Window(IntPtr sdlWindow, int width, int height)
    {
        try
        {
            if (X11Window(sdlWindow) is not var (display, window)) return false;
            XMoveResizeWindow(display, window, 0, 0, (uint)width, (uint)height);
            XRaiseWindow(display, window);
            XFlush(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            geometryMissing = true;
            return false;
        }
    }

    private static unsafe (IntPtr Display, nuint Window)? X11Window(IntPtr sdlWindow)
    {
        if (!OperatingSystem.IsLinux() || geometryMissing || sdlWindow == IntPtr.Zero) return null;
        // SDL_SysWMinfo: the version (3 bytes), the subsystem at 4, then for X11 the display and the window.
        byte* info = stackalloc byte[256];
        new Span<byte>(info, 256).Clear();
        SDL_GetVersion(info);
        if (SDL_GetWindowWMInfo(sdlWindow, info) == 0 || *(int*)(info + 4) != X11Subsystem) return null;
        var display = *(IntPtr*)(info + 8);
        var window = *(nuint*)(info + 16);
        return display == IntPtr.Zero || window == 0 ? null : (display, window);
    }

    /// <summary>SDL's last error message, or null.</summary>
    public static string? LastError()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var s = Marshal.PtrToStringUTF8(SDL_GetError());
            return string.IsNullOrWhiteSpace(s) ? null : s;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Stops SDL from turning touches into mouse events too: touches are pointers of their own.</summary>
    public static void KeepTouchesApartFromMouse()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SDL_SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Drivers that draw nowhere: SDL falls back to them when no display can be opened.</summary>
    public static bool IsHeadless(string? driver) => driver is "offscreen" or "dummy";

    /// <summary>The system clipboard's text; null when SDL cannot be reached or holds none.</summary>
    public static string? ClipboardText()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var text = SDL_GetClipboardText();
            if (text == IntPtr.Zero) return null;
            try
            {
                return Marshal.PtrToStringUTF8(text);
            }
            finally
            {
                SDL_free(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Puts a text on the system clipboard; false when SDL refused it or cannot be reached.</summary>
    public static bool SetClipboardText(string text)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return SDL_SetClipboardText(text) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [LibraryImport(Library)]
    private static partial int SDL_InitSubSystem(uint flags);

    [LibraryImport(Library)]
    private static partial void SDL_QuitSubSystem(uint flags);

    [LibraryImport(Library)]
    private static partial int SDL_GetDesktopDisplayMode(int displayIndex, out DisplayMode mode);

    [LibraryImport(Library)]
    private static partial IntPtr SDL_GetCurrentVideoDriver();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr SDL_GL_GetProcAddress(string proc);

    [LibraryImport(Library)]
    private static partial void SDL_PumpEvents();

    [LibraryImport(Library)]
    private static unsafe partial void SDL_GetVersion(byte* version);

    [LibraryImport(Library)]
    private static unsafe partial int SDL_GetWindowWMInfo(IntPtr window, byte* info);

    [LibraryImport("libX11.so.6")]
    private static partial int XMoveResizeWindow(IntPtr display, nuint window, int x, int y, uint width, uint height);

    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(IntPtr display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Library)]
    private static partial IntPtr SDL_GetError();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial int SDL_SetHint(string name, string value);

    [LibraryImport(Library)]
    private static partial IntPtr SDL_GetClipboardText();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);

    [LibraryImport(Library)]
    private static partial void SDL_free(IntPtr memory);
}
