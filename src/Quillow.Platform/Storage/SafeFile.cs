using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quillow.Platform.Storage;

/// <summary>
/// Reads a file only when it is a regular file once links are followed, and never more than a cap. A pipe
/// (FIFO), a socket, a device, a folder or a link to one of them is not opened for reading: its kind is looked
/// at first, and the open itself never waits (a FIFO made between the look and the open still cannot hang the
/// game). The cap holds while reading: a file that is larger, or grows past the cap while it is read, is
/// refused whatever length it reported. Each refusal is a few words for the caller's one log line.
/// </summary>
public static class SafeFile
{
    /// <summary>The problem of a path with nothing at it: the callers that expect that stay quiet.</summary>
    public const string NoSuchFile = "there is no such file";

    /// <summary>Test hook: runs once the file is open and its length known, before its bytes are read.</summary>
    internal static Action<string>? AfterOpen
    {
        get => Hosting.RunServices.Current.AfterOpen;
        set => Hosting.RunServices.Current.AfterOpen = value;
    }

    /// <summary>Whether <paramref name="problem"/> only says there is no file.</summary>
    public static bool IsMissing(string? problem) => problem == NoSuchFile;

    /// <summary>Null when <paramref name="path"/> names a regular file (after links); else why not (<see cref="NoSuchFile"/> when nothing is there).</summary>
    public static string? Problem(string path)
    {
        try
        {
            return KindProblem(Stat(path, out _));
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/> (under 2 GiB); null, with the reason in <paramref name="problem"/>, otherwise.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        using var handle = Open(path, maxBytes, out long length, out problem);
        if (handle == null) return null;
        try
        {
            AfterOpen?.Invoke(path);
            // Read to the end, never past the cap, whatever the length said: the file may grow or shrink meanwhile.
            var buffer = new byte[(int)Math.Min(Math.Max(length, 0) + 1, maxBytes + 1)];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"it grew past {Size(maxBytes)} while being read";
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
                if (n == 0) break;
                read += n;
            }
            problem = null;
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The text (UTF-8) of a regular file of at most <paramref name="maxBytes"/>; null, with the reason, otherwise.</summary>
    public static string? ReadAllText(string path, long maxBytes, out string? problem)
    {
        var bytes = ReadAllBytes(path, maxBytes, out problem);
        if (bytes == null) return null;
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>
    /// A stream over a regular file of at most <paramref name="maxBytes"/>, for a reader that reads no more than
    /// the stream's length at opening (<see cref="Stream.Length"/> then); null, with the reason, otherwise.
    /// </summary>
    public static FileStream? OpenRead(string path, long maxBytes, out string? problem, int bufferSize = 4096)
    {
        var handle = Open(path, maxBytes, out _, out problem);
        if (handle == null) return null;
        try
        {
            AfterOpen?.Invoke(path);
            return new FileStream(handle, FileAccess.Read, bufferSize);
        }
        catch (Exception e) when (IsFileError(e))
        {
            handle.Dispose();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A size in the words of the log: bytes, KiB or MiB.</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static SafeFileHandle? Open(string path, long maxBytes, out long length, out string? problem)
    {
        length = 0;
        try
        {
            problem = KindProblem(Stat(path, out length));
            if (problem != null) return null;
            if (length > maxBytes)
            {
                problem = $"it is larger than {Size(maxBytes)}";
                return null;
            }
            var handle = OpenNonBlocking(path);
            // What was opened is looked at again: the path may have been swapped for something else meanwhile.
            problem = KindProblem(OperatingSystem.IsLinux() ? FStat(handle, out length) : Kind.Regular);
            if (problem == null && length > maxBytes) problem = $"it is larger than {Size(maxBytes)}";
            if (problem == null) return handle;
            handle.Dispose();
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? NoSuchFile : e.Message;
            return null;
        }
    }

    private enum Kind { Missing, Regular, Folder, Fifo, Socket, CharDevice, BlockDevice, Other }

    private static string? KindProblem(Kind kind) => kind switch
    {
        Kind.Regular => null,
        Kind.Missing => NoSuchFile,
        Kind.Folder => "it is a folder, not a file",
        Kind.Fifo => "it is a pipe (FIFO), not a regular file",
        Kind.Socket => "it is a socket, not a regular file",
        Kind.CharDevice => "it is a character device, not a regular file",
        Kind.BlockDevice => "it is a block device, not a regular file",
        _ => "it is not a regular file",
    };

    // ---- Linux: statx, whose layout is the same on every architecture, and open with O_NONBLOCK ----

    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxModeOffset = 28, StatxSizeOffset = 40, StatxBytes = 256;
    private const int ReadOnly = 0, NonBlocking = 0x800, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private const int NoEntry = 2, NotFolder = 20;

    private static bool statxMissing;

    private static Kind Stat(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            var buffer = new byte[StatxBytes];
            try
            {
                if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0) return KindOf(buffer, out length);
                int errno = Marshal.GetLastPInvokeError();
                if (errno is NoEntry or NotFolder) return Kind.Missing;
                throw new IOException(Strerror(errno));
            }
            catch (EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        return ManagedStat(path, out length);
    }

    private static Kind FStat(SafeFileHandle handle, out long length)
    {
        length = 0;
        if (statxMissing) return ManagedStat(handle, out length);
        var buffer = new byte[StatxBytes];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
                throw new IOException(Strerror(Marshal.GetLastPInvokeError()));
            return KindOf(buffer, out length);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static Kind KindOf(byte[] statxBuffer, out long length)
    {
        int mode = BitConverter.ToUInt16(statxBuffer, StatxModeOffset);
        length = (long)BitConverter.ToUInt64(statxBuffer, StatxSizeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            0x1000 => Kind.Fifo,
            0xC000 => Kind.Socket,
            0x2000 => Kind.CharDevice,
            0x6000 => Kind.BlockDevice,
            _ => Kind.Other,
        };
    }

    private static SafeFileHandle OpenNonBlocking(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno is NoEntry or NotFolder) throw new FileNotFoundException(NoSuchFile, path);
        throw new IOException(Strerror(errno));
    }

    private static string Strerror(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>Elsewhere than Linux: what the runtime can tell (a folder, or no file), links followed.</summary>
    private static Kind ManagedStat(string path, out long length)
    {
        length = 0;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        if (Directory.Exists(info.FullName)) return Kind.Folder;
        if (info is not FileInfo file || !file.Exists) return Kind.Missing;
        length = file.Length;
        return Kind.Regular;
    }

    private static Kind ManagedStat(SafeFileHandle handle, out long length)
    {
        length = RandomAccess.GetLength(handle);
        return Kind.Regular;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
