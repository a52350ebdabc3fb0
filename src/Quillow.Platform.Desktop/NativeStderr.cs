using System.Runtime.InteropServices;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Silences the process's standard error for a moment, where native libraries are known to print
/// noise (the sound library lists every audio system it failed to open). Linux only; elsewhere a no-op.
/// </summary>
internal sealed partial class NativeStderr : IDisposable
{
    private readonly int saved = -1;

    private NativeStderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            int nul = open("/dev/null", 1);
            if (nul < 0) return;
            saved = dup(2);
            if (saved >= 0) dup2(nul, 2);
            close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public static NativeStderr Quiet() => new();

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, 2);
        close(saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
