using System.Runtime.InteropServices;
using System.Text;

namespace Quillow.Platform.Storage;

/// <summary>
/// Replaces a file's contents all at once: the text goes to a temporary file beside it, is flushed to
/// the disk, and the temporary file is renamed over the old one; then the folder is flushed, so that the
/// rename itself outlasts a power cut. A crash at any moment leaves the old or the new file, never a
/// mixture; a temporary file left by a crash ends in ".tmp" and is never the file itself.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>How the name of every temporary file of a write ends.</summary>
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllText(string path, string contents) =>
        Replace(path, path + TemporarySuffix, FileMode.Create, 4096, fs => fs.Write(Encoding.UTF8.GetBytes(contents)));

    /// <summary>
    /// Replaces a file with what <paramref name="write"/> puts in a stream, in the same way: a temporary file
    /// of its own beside it (so that two processes writing at once never mix), flushed, then renamed.
    /// </summary>
    public static void Write(string path, Action<Stream> write) =>
        Replace(path, $"{path}.{Guid.NewGuid():N}{TemporarySuffix}", FileMode.CreateNew, 1 << 16, write);

    private static void Replace(string path, string tmp, FileMode mode, int bufferSize, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        try
        {
            using (var fs = new FileStream(tmp, mode, FileAccess.Write, FileShare.None, bufferSize))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        FlushFolder(dir);
    }

    /// <summary>
    /// Puts a folder's entries (a rename into it, a new name) on the disk. Unix only: NTFS journals its
    /// renames itself. A failure is ignored: the file is whole either way, only its surviving a power cut
    /// is less sure.
    /// </summary>
    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(dir, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);

    /// <summary>
    /// Moves an unreadable file aside as "name.broken-yyyyMMdd-HHmmss" and returns the new path
    /// (null if it could not be moved).
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            string aside = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
            int n = 1;
            while (File.Exists(aside)) aside = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}-{n++}";
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
