using System.Runtime;
using System.Runtime.InteropServices;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Hands memory that the start-up used and let go back to the system: the managed heap is collected and
/// compacted once, and the C library's heap (where SDL, the GL driver and the drawing library allocate)
/// returns its free pages. Done once, a few seconds after the first frame, off no frame's critical path
/// but its own.
/// </summary>
internal static partial class NativeMemory
{
    private const int ArenaMax = -8;
    private static bool missing;

    /// <summary>
    /// Keeps the C library to a few heaps: by default every thread that allocates (the software GL driver runs
    /// one per core) gets a heap of its own, each holding on to what it freed.
    /// </summary>
    public static void FewHeaps()
    {
        if (!OperatingSystem.IsLinux() || missing) return;
        try
        {
            mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    public static void ReturnFreePages()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux() || missing) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
