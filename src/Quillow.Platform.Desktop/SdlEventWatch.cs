using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillow.Platform.Input;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Sees SDL's keyboard and mouse-button events as they arrive, so that a press and release within one
/// frame still counts (MonoGame only offers polled states, which miss quick taps and clicks). SDL calls
/// the watch on the window's thread while MonoGame pumps events, between frames.
/// </summary>
internal static unsafe partial class SdlEventWatch
{
    private const string Library = "libSDL2-2.0.so.0";
    private const uint WindowEvent = 0x200, KeyDown = 0x300, KeyUp = 0x301, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint TouchMouse = 0xFFFFFFFF;
    private const byte PrimaryButton = 1, SecondaryButton = 3;
    private const ushort AltKeys = 0x0300;
    private static InputRouter? target;
    private static bool installed;

    /// <summary>Starts routing events to the router; false when SDL cannot be reached (then input is polled).</summary>
    public static bool Install(InputRouter router)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            target = router;
            if (!installed) SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            target = null;
            return false;
        }
    }

    public static void Remove()
    {
        target = null;
        if (!installed) return;
        installed = false;
        try
        {
            SDL_DelEventWatch(&OnEvent, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr e)
    {
        var router = target;
        if (router == null) return 1;
        var p = (byte*)e;
        uint type = *(uint*)p;
        switch (type)
        {
            case WindowEvent:
                // Shown, exposed, moved, resized, restored, focus...: what is on screen may need drawing again.
                router.OnWindowEvent();
                break;
            case KeyDown:
            case KeyUp:
                // SDL_KeyboardEvent: repeat at 13, keysym.sym at 20, keysym.mod at 24.
                if (p[13] != 0) break;
                router.OnKey(SdlKeys.ToKey(*(int*)(p + 20)), type == KeyDown, (*(ushort*)(p + 24) & AltKeys) != 0);
                break;
            case MouseButtonDown:
            case MouseButtonUp:
                // SDL_MouseButtonEvent: which at 12, button at 16, x and y at 20 and 24.
                if (*(uint*)(p + 12) == TouchMouse) break;
                if (p[16] == PrimaryButton) router.OnMouseButton(type == MouseButtonDown, *(int*)(p + 20), *(int*)(p + 24));
                else if (p[16] == SecondaryButton) router.OnSecondaryButton(type == MouseButtonDown, *(int*)(p + 20), *(int*)(p + 24));
                break;
        }
        return 1;
    }

    [LibraryImport(Library)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [LibraryImport(Library)]
    private static partial void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);
}
