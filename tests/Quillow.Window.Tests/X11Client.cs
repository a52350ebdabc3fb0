/*
 * Sends a window the close request through Xlib. SendClose opens a connection of its own to the
 * named display, fills in a client message, sends and flushes it, and closes the connection even
 * when an assertion fails. The struct and the imports mirror Xlib's 64-bit layout, so field
 * offsets and integer widths must stay in step with it.
 */
using System.Runtime.InteropServices;

namespace Quillow.Tests.Window;

/// <summary>What the tests ask of the X server directly, which xdotool cannot do.</summary>
internal static class X11Client
{
    private const int ClientMessage = 33;

    /// <summary>Asks a window to close as a window manager's close button does: a WM_DELETE_WINDOW message.</summary>
    public static void SendClose(string display, ulong window)
    {
        // Opened outside the try block: if this fails there is no connection to close.
        var dpy = Open(display);
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(dpy, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(dpy, "WM_DELETE_WINDOW", false),
            };
            // With no propagation and an empty event mask, the X server delivers the event to the
            // client that created the window. Zero means that Xlib could not encode the event.
            Assert.NotEqual(0, XSendEvent(dpy, window, false, 0, ref message));
            // XSendEvent only queues the request on the client's side; the flush pushes it out to
            // the server.
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    private static IntPtr Open(string display)
    {
        var dpy = XOpenDisplay(display);
        Assert.True(dpy != IntPtr.Zero, $"cannot open display {display}");
        return dpy;
    }

    /// <summary>XClientMessageEvent as laid out on 64-bit systems, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string display);

    /// <summary>
    /// Xlib's atoms and window ids are C unsigned longs, 64 bits wide on 64-bit Linux, hence ulong.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
