using System.Text;

namespace Quillow.Platform.Storage;

/// <summary>
/// Replaces a file's contents all at once: the text goes to a temporary file beside it, is flushed to
/// the disk, and the temporary file is renamed over the old one. A crash at any moment leaves the old
/// or the new file, never a mixture.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static void WriteAllText(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(contents);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Replaces a file with what <paramref name="write"/> puts in a stream, in the same way: a temporary file
    /// of its own beside it (so that two processes writing at once never mix), flushed, then renamed.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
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
    }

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
