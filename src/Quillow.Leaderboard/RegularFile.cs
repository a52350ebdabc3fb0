using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillow.Leaderboard;

/// <summary>
/// Files the service opens: only regular files (after following links), opened so that a FIFO or a device never
/// blocks, and read up to a cap that holds however long the file grows while it is read.
/// </summary>
internal static partial class RegularFile
{
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>The whole file, at most <paramref name="maxBytes"/> bytes; throws <see cref="IOException"/> with a one-line reason otherwise.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var handle = OpenRegular(path);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    throw new IOException($"{path} is over {maxBytes} bytes");
                }

                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }

            var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0)
            {
                break;
            }

            length += read;
        }

        if (length > maxBytes)
        {
            throw new IOException($"{path} is over {maxBytes} bytes");
        }

        return buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>Throws <see cref="IOException"/> when <paramref name="path"/> exists and is not a regular file after its links.</summary>
    public static void CheckIfPresent(string path)
    {
        if (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            OpenRegular(path).Dispose();
        }
    }

    private static SafeFileHandle OpenRegular(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }

        // O_NONBLOCK: opening a FIFO without a writer, or a device, returns at once instead of waiting.
        var descriptor = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            // statx has one layout on every Linux architecture; stx_mode is the 16-bit field at byte 28.
            Span<byte> status = stackalloc byte[256];
            if (Statx(descriptor, "", AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                throw new IOException($"{path} cannot be examined ({Marshal.GetPInvokeErrorMessage(error)})");
            }

            var type = BitConverter.ToUInt16(status[28..30]) & TypeMask;
            if (type != RegularType)
            {
                throw new IOException($"{path} is {Kind(type)}, not a regular file");
            }

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static string Kind(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a file",
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);
}
