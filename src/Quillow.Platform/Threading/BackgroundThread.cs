using System.Runtime.InteropServices;

namespace Quillow.Platform.Threading;

/// <summary>
/// Work that must leave the frame loop its share of the processor: the calling thread gives way to the game's
/// other threads. .NET's thread priority is not applied on Linux, so there the thread's nice value is raised,
/// which the scheduler honours per thread; elsewhere the thread priority is lowered.
/// </summary>
public static class BackgroundThread
{
    /// <summary>Nice value of a background thread: well below the frame loop, above idle work.</summary>
    public const int Nice = 10;

    /// <summary>Lowers the calling thread's priority; false when the system did not take it.</summary>
    public static bool GiveWay()
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            return true;
        }
        try
        {
            // On Linux setpriority with PRIO_PROCESS and a thread id acts on that thread alone.
            return setpriority(PrioProcess, gettid(), Nice) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int PrioProcess = 0;

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    private static extern int gettid();
}
