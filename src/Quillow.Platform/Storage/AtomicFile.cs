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
    internal static Action<string>? BeforeRename
    {
        get => Hosting.RunServices.Current.BeforeRename;
        set => Hosting.RunServices.Current.BeforeRename = value;
    }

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
        // Anything but a plain file of that name (a link, or a pipe that would hold the open) goes first.
        if (mode == FileMode.Create && !Directory.Exists(tmp) && (new FileInfo(tmp).LinkTarget != null || SafeFile.Problem(tmp) is { } odd && !SafeFile.IsMissing(odd)))
            File.Delete(tmp);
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

    /// <summary>How many copies of one file moved aside are kept: the newest; older ones are deleted.</summary>
    public const int KeptBrokenCopies = 3;

    private const string BrokenInfix = ".broken-";

    /// <summary>
    /// Moves an unreadable file aside as "name.broken-yyyyMMdd-HHmmss" and returns the new path (null if it could
    /// not be moved). Of the copies of that file moved aside, only the newest <see cref="KeptBrokenCopies"/> stay.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            string aside = $"{path}{BrokenInfix}{DateTime.Now:yyyyMMdd-HHmmss}";
            int n = 1;
            while (File.Exists(aside)) aside = $"{path}{BrokenInfix}{DateTime.Now:yyyyMMdd-HHmmss}-{n++}";
            File.Move(path, aside);
            PruneBrokenCopies(path);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Deletes all but the newest <see cref="KeptBrokenCopies"/> copies of <paramref name="path"/> moved aside, oldest first.</summary>
    private static void PruneBrokenCopies(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!, prefix = Path.GetFileName(path) + BrokenInfix;
        var copies = new List<(string Path, string Stamp, int N)>();
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            string suffix = Path.GetFileName(file)[prefix.Length..];
            // "yyyyMMdd-HHmmss", then "-n" for a second copy within the same second
            if (suffix.Length < 15) continue;
            int copy = suffix.Length > 16 && suffix[15] == '-' && int.TryParse(suffix.AsSpan(16), out int k) ? k : 0;
            copies.Add((file, suffix[..15], copy));
        }
        if (copies.Count <= KeptBrokenCopies) return;
        copies.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(a.Stamp, b.Stamp) : a.N.CompareTo(b.N));
        for (int k = 0; k < copies.Count - KeptBrokenCopies; k++)
        {
            try
            {
                File.Delete(copies[k].Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"an old copy of a broken file, {copies[k].Path}, cannot be deleted: {e.Message}");
            }
        }
    }
}
