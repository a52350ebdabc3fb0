/*
 * Packs a small sample folder with Archives.TarGz and Archives.Zip and reads the results back with
 * the platform's own readers. Each test gets its folder from Sample and passes IsProgram, which
 * decides the files that become executable. The tar test compares names, types, modes and
 * contents; the zip test compares modes and checks that packing the same folder twice gives
 * identical bytes.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Quillow.Release;

namespace Quillow.Release.Tests;

public class ArchiveTests
{
    /// <summary>
    /// Three bits each for owner, group and others: Program is rwxr-xr-x (755 in octal) and Plain
    /// is rw-r--r-- (644).
    /// </summary>
    private const UnixFileMode Program = (UnixFileMode)0b111_101_101, Plain = (UnixFileMode)0b110_100_100;

    /// <summary>
    /// Holds a program known by its name, a script known by its ending and a plain file in a
    /// subfolder. The caller disposes the folder.
    /// </summary>
    private static TempFolder Sample()
    {
        var temp = new TempFolder();
        temp.Write("in/Game", "program");
        temp.Write("in/lib/data.json", "{}");
        temp.Write("in/run.sh", "#!/bin/sh");
        return temp;
    }

    /// <summary>
    /// Gets the path relative to the packed folder, without "top/"; otherwise the comparison with
    /// "Game" would not match.
    /// </summary>
    private static bool IsProgram(string entry) => entry == "Game" || entry.EndsWith(".sh", StringComparison.Ordinal);

    [Fact]
    public void TarGz_holds_every_file_and_folder_under_the_top_folder_with_programs_executable()
    {
        using var temp = Sample();
        var archive = Path.Combine(temp.Path, "out.tar.gz");
        Archives.TarGz(Path.Combine(temp.Path, "in"), "top", archive, IsProgram);

        var entries = new Dictionary<string, (TarEntryType Type, UnixFileMode Mode, string Text)>();
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        using (var reader = new TarReader(gzip))
        {
            // Each entry's data is read before moving on, because the gzip stream only runs
            // forward. A folder has no data stream and is recorded with an empty text.
            while (reader.GetNextEntry() is { } e)
                entries[e.Name] = (e.EntryType, e.Mode, e.DataStream == null ? "" : new StreamReader(e.DataStream).ReadToEnd());
        }
        Assert.Equal(["top/", "top/Game", "top/lib/", "top/lib/data.json", "top/run.sh"], entries.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(TarEntryType.Directory, entries["top/lib/"].Type);
        Assert.Equal((TarEntryType.RegularFile, Program, "program"), entries["top/Game"]);
        Assert.Equal((TarEntryType.RegularFile, Program, "#!/bin/sh"), entries["top/run.sh"]);
        Assert.Equal((TarEntryType.RegularFile, Plain, "{}"), entries["top/lib/data.json"]);
    }

    [Fact]
    public void Zip_carries_unix_modes_and_the_same_folder_makes_the_same_archive()
    {
        using var temp = Sample();
        var first = Path.Combine(temp.Path, "a.zip");
        var second = Path.Combine(temp.Path, "b.zip");
        Archives.Zip(Path.Combine(temp.Path, "in"), "top", first, IsProgram);
        // Files written later (other times on disk) still make the same bytes.
        File.SetLastWriteTimeUtc(Path.Combine(temp.Path, "in", "Game"), DateTime.UtcNow.AddDays(-3));
        Archives.Zip(Path.Combine(temp.Path, "in"), "top", second, IsProgram);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));

        using var zip = ZipFile.OpenRead(first);
        // The upper 16 bits of the external attributes hold the Unix mode, and 0x1FF keeps its
        // nine permission bits.
        var modes = zip.Entries.ToDictionary(e => e.FullName, e => (UnixFileMode)((e.ExternalAttributes >> 16) & 0x1FF));
        // Unlike the tar archive, the zip has no entries for the folders themselves.
        Assert.Equal(["top/Game", "top/lib/data.json", "top/run.sh"], modes.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(Program, modes["top/Game"]);
        Assert.Equal(Plain, modes["top/lib/data.json"]);
        // The top four bits of the mode are the file type, and 0x8000 marks a regular file. The
        // mask also drops the sign bits that the shift of a negative int brings in.
        Assert.All(zip.Entries, e => Assert.Equal(0x8000, (e.ExternalAttributes >> 16) & 0xF000));
    }
}
