/*
 * Blocks the calling thread for a given span, with For choosing the native call by operating
 * system. Linux and macOS share Nanosleep, which resumes after signals, and Windows waits on a
 * timer kept between calls. Whenever the native way is unavailable, For falls back to
 * Thread.Sleep.
 */
using System.Runtime.InteropServices;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Sleeps for a span shorter than a millisecond's granularity would allow: the monotonic clock's nanosleep
/// on Linux and macOS, a high-resolution waitable timer on Windows. The thread sleeps; nothing spins.
/// </summary>
internal static partial class PreciseSleep
{
    private const int MonotonicClock = 1, Interrupted = 4;
    private const uint HighResolutionTimer = 0x2, AllAccess = 0x1F0003;
    private static IntPtr windowsTimer;
    private static bool nativeMissing;

    public static void For(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        if (!nativeMissing)
        {
            try
            {
                if (OperatingSystem.IsLinux()) { Nanosleep(span, linux: true); return; }
                if (OperatingSystem.IsMacOS()) { Nanosleep(span, linux: false); return; }
                if (OperatingSystem.IsWindows() && WaitOnTimer(span)) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Remembered for the whole process, so later calls go straight to Thread.Sleep
                // instead of paying for another failed lookup and exception.
                nativeMissing = true;
            }
        }
        Thread.Sleep(span);
    }

    private static void Nanosleep(TimeSpan span, bool linux)
    {
        // A tick is 100 ns: 1.5 ms is 15,000 ticks, giving 0 seconds and 1,500,000 nanoseconds.
        long ns = span.Ticks * 100;
        var request = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        // A signal cuts the sleep short: sleep on for what is left.
        while (true)
        {
            int result = linux ? clock_nanosleep(MonotonicClock, 0, in request, out var left) : nanosleep(in request, out left);
            // clock_nanosleep returns the error number itself, while nanosleep returns non-zero
            // and leaves it in errno, hence the two tests. Any other error ends the sleep without
            // a retry.
            bool interrupted = linux ? result == Interrupted : result != 0 && Marshal.GetLastPInvokeError() == Interrupted;
            if (!interrupted) return;
            request = left;
        }
    }

    private static bool WaitOnTimer(TimeSpan span)
    {
        // Created on first use and then reused. If creation fails the handle stays zero, so this
        // call falls back and the next one tries again.
        if (windowsTimer == IntPtr.Zero) windowsTimer = CreateWaitableTimerExW(IntPtr.Zero, IntPtr.Zero, HighResolutionTimer, AllAccess);
        if (windowsTimer == IntPtr.Zero) return false;
        // A negative due time means relative to now, and the timer counts in 100 ns units as ticks
        // do, so 1 ms becomes -10,000.
        long due = -span.Ticks;
        if (!SetWaitableTimer(windowsTimer, in due, 0, IntPtr.Zero, IntPtr.Zero, false)) return false;
        WaitForSingleObject(windowsTimer, uint.MaxValue);
        return true;
    }

    /// <summary>
    /// Passed straight to the C library, so the field order and sizes must match its timespec.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec request, out TimeSpec remaining);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int nanosleep(in TimeSpec request, out TimeSpec remaining);

    [LibraryImport("kernel32")]
    private static partial IntPtr CreateWaitableTimerExW(IntPtr attributes, IntPtr name, uint flags, uint access);

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetWaitableTimer(IntPtr timer, in long dueTime, int period, IntPtr completion, IntPtr argument,
        [MarshalAs(UnmanagedType.Bool)] bool resume);

    [LibraryImport("kernel32")]
    private static partial uint WaitForSingleObject(IntPtr handle, uint milliseconds);
}
