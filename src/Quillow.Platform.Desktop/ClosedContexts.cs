using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Platform.Desktop;

/// <summary>
/// MonoGame deletes a closed window's GL context later, from a static queue that its run loop empties each
/// frame. The loop of a closed window has ended, so the queue waits for the next window of the process, whose
/// loop then deletes a context of a display SDL has since closed and opened again: a stale handle, which can
/// name the new window's own context (every GL call after it does nothing, and the next shader fails to build)
/// or crash the driver. A process with one window never deletes its context at all; closing a window here
/// forgets the queued context the same way, its display having gone with it.
/// </summary>
internal static class ClosedContexts
{
    private static readonly FieldInfo? Queue =
        typeof(GraphicsDevice).GetField("_disposeContexts", BindingFlags.NonPublic | BindingFlags.Static);

    /// <summary>Contexts waiting to be deleted by the next window's loop; -1 when this MonoGame keeps no such queue.</summary>
    public static int Waiting => Queue?.GetValue(null) is List<IntPtr> list ? list.Count : -1;

    /// <summary>Forgets the contexts of windows that have closed.</summary>
    public static void Forget()
    {
        if (Queue?.GetValue(null) is List<IntPtr> list)
            list.Clear();
    }
}
