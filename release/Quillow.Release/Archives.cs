using System.Formats.Tar;
using System.IO.Compression;

namespace Quillow.Release;

/// <summary>
/// Archives of a folder, written entry by entry in name order so that the same files make the same archive, and
/// with Unix modes set from a rule rather than read from the disk: programs are executable even when the archive
/// is made on Windows.
/// </summary>
public static class Archives
{
    /// <summary>The files under <paramref name="folder"/>, with "/" separators, sorted.</summary>
    public static List<string> Entries(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static UnixFileMode Mode(string entry, Func<string, bool> isProgram) =>
        isProgram(entry)
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>A .tar.gz of <paramref name="folder"/>, its entries under <paramref name="top"/>/.</summary>
    public static void TarGz(string folder, string top, string archive, Func<string, bool> isProgram)
    {
        var stamp = DateTimeOffset.FromUnixTimeSeconds(ReleaseTime());
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false);
        var entries = Entries(folder);
        var folders = new SortedSet<string>(StringComparer.Ordinal) { top };
        foreach (var e in entries)
            for (int slash = e.IndexOf('/'); slash >= 0; slash = e.IndexOf('/', slash + 1))
                folders.Add(top + "/" + e[..slash]);
        foreach (var f in folders)
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, f + "/") { Mode = FolderMode, ModificationTime = stamp });
        foreach (var e in entries)
        {
            using var data = File.OpenRead(Path.Combine(folder, e));
            var entry = new PaxTarEntry(TarEntryType.RegularFile, top + "/" + e) { Mode = Mode(e, isProgram), ModificationTime = stamp, DataStream = data };
            tar.WriteEntry(entry);
        }
    }

    /// <summary>A .zip of <paramref name="folder"/>, its entries under <paramref name="top"/>/ (none when empty), Unix modes in the external attributes.</summary>
    public static void Zip(string folder, string top, string archive, Func<string, bool> isProgram)
    {
        var stamp = DateTimeOffset.FromUnixTimeSeconds(ReleaseTime());
        using var file = File.Create(archive);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        string prefix = top.Length == 0 ? "" : top + "/";
        foreach (var e in Entries(folder))
        {
            var entry = zip.CreateEntry(prefix + e, CompressionLevel.SmallestSize);
            entry.LastWriteTime = stamp;
            // The high 16 bits hold the Unix mode with its file type (0x8000, a regular file).
            entry.ExternalAttributes = (int)((0x8000u | (uint)Mode(e, isProgram)) << 16);
            using var target = entry.Open();
            using var data = File.OpenRead(Path.Combine(folder, e));
            data.CopyTo(target);
        }
    }

    /// <summary>Every entry's time: the start of the release date (UTC), or now for a release made before its date.</summary>
    private static long ReleaseTime()
    {
        var day = new DateTimeOffset(DateOnly.ParseExact(ReleaseInfo.Date, "yyyy-MM-dd").ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        return Math.Min(day.ToUnixTimeSeconds(), DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }
}
