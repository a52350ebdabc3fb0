using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quillow.Platform.Tests.Support;

/// <summary>
/// Things that can stand where the game expects one of its files: the file itself, links, devices, a pipe, a
/// socket, a folder, a file that cannot be read, one far too large, and one that grows once it is open (through
/// the reader's hook). What a link points at lives in a folder of its own, apart from the folder being read.
/// </summary>
public sealed class FileKinds : IDisposable
{
    public const string Regular = "regular", LinkToRegular = "link to regular", LinkToDevice = "link to device", Device = "device",
        Fifo = "fifo", Socket = "socket", Folder = "folder", Unreadable = "unreadable", Huge = "huge", Growing = "growing";

    /// <summary>Every kind; the first two are the game's own file, the rest are refused.</summary>
    public static readonly string[] All = [Regular, LinkToRegular, LinkToDevice, Device, Fifo, Socket, Folder, Unreadable, Huge, Growing];

    /// <summary>Larger than any cap the game reads with, and sparse, so that it costs no disk.</summary>
    public const long HugeBytes = 5L << 30;

    private readonly string targets = Path.Combine(Path.GetTempPath(), "quillow-kinds-" + Guid.NewGuid().ToString("N"));
    private readonly List<System.Net.Sockets.Socket> sockets = new();
    private readonly HashSet<string> growing = new();

    public FileKinds() => Directory.CreateDirectory(targets);

    /// <summary>The kinds the game takes as its file.</summary>
    public static bool IsGood(string kind) => kind is Regular or LinkToRegular;

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>; a regular file holds <paramref name="contents"/>.</summary>
    public void Make(string kind, string path, byte[] contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Regular:
                File.WriteAllBytes(path, contents);
                break;
            case LinkToRegular:
                string target = Path.Combine(targets, Guid.NewGuid().ToString("N"));
                File.WriteAllBytes(target, contents);
                File.CreateSymbolicLink(path, target);
                break;
            case LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Device:
                // A node of /dev/zero's numbers; where nodes cannot be made, the device itself through a link.
                if (!Run("mknod", path, "c", "1", "5")) File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Fifo:
                if (mkfifo(path, 0b110_110_110) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
                break;
            case Socket:
                var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                sockets.Add(socket);
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllBytes(Path.Combine(path, "inside"), contents);
                break;
            case Unreadable:
                if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
                {
                    // The superuser reads past permissions: a regular file whose read fails instead.
                    File.CreateSymbolicLink(path, "/proc/self/mem");
                }
                else
                {
                    File.WriteAllBytes(path, contents);
                    File.SetUnixFileMode(path, UnixFileMode.None);
                }
                break;
            case Huge:
                using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(HugeBytes);
                break;
            case Growing:
                File.WriteAllBytes(path, contents);
                lock (growing) growing.Add(Path.GetFullPath(path));
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs a read off the test's thread, failing the test if it does not return: a blocked open would hold it for ever.</summary>
    public static async Task<T> Within<T>(Func<T> read, string what)
    {
        try
        {
            return await Task.Run(read).WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException(what + " did not return");
        }
    }

    /// <summary>For the reader's hook: once the growing file is open (the first time), it grows far past any cap.</summary>
    public void Opened(string path)
    {
        lock (growing)
            if (!growing.Remove(Path.GetFullPath(path))) return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        file.SetLength(HugeBytes);
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public void Dispose()
    {
        foreach (var s in sockets) s.Dispose();
        try { Directory.Delete(targets, recursive: true); } catch (IOException) { }
    }
}
