/*
 * Checks the on-disk atlas cache by driving GameArt.Load and AtlasCache.TryRead against a
 * throwaway folder. Tests fill the folder through LoadAndKeep, which returns only when the cache
 * file has been written, and then read, damage, copy or delete that file. AssertSame compares the
 * result with the art first drawn, down to pixels and sprite data. The wait goes through the
 * static GameArt.LastCacheWrite, so a second load running elsewhere in the process could replace
 * the task being waited on.
 */
using Quillow.Art;

namespace Quillow.Tests.Art;

/// <summary>
/// The drawn atlases kept in the cache folder: a later start reads exactly what was drawn, and a file that
/// is damaged, cut short, of another version or another size is never used but drawn and written again.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AtlasCacheTests : IDisposable
{
    private const int Cell = 64;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case a folder
    /// of its own and no case finds a file kept by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string CacheFile => AtlasCache.PathFor(folder, Cell);

    /// <summary>
    /// Load hands back the art while the cache write may still be running. Blocking on the write
    /// task makes the file complete before a test touches it, and rethrows here if the write
    /// failed.
    /// </summary>
    private GameArt LoadAndKeep()
    {
        var art = GameArt.Load(Cell, folder);
        GameArt.LastCacheWrite.GetAwaiter().GetResult();
        return art;
    }

    [Fact]
    public void A_later_start_reads_the_very_pictures_that_were_drawn_and_leaves_no_temporary_file()
    {
        var drawn = LoadAndKeep();
        Assert.True(File.Exists(CacheFile));
        // An exact listing, not just a check that the file exists, so a leftover from the write
        // would fail here.
        Assert.Equal([CacheFile], Directory.GetFiles(folder));

        var read = AtlasCache.TryRead(folder, Cell);
        Assert.NotNull(read);
        AssertSame(drawn, read);
        // Load takes the kept file rather than drawing.
        var loaded = GameArt.Load(Cell, folder);
        AssertSame(drawn, loaded);
        // Separate arrays show that the equal pixels came from a second load and not from one
        // shared buffer.
        Assert.NotSame(drawn.WorldTexture.Pixels, loaded.WorldTexture.Pixels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_read_from_the_file_let_their_pixels_go_once_uploaded_and_get_the_same_ones_back(bool fileGone)
    {
        var drawn = LoadAndKeep();
        var loaded = GameArt.Load(Cell, folder);
        var worldBytes = loaded.WorldTexture.HeldPixelBytes;
        // Four bytes per pixel; the 4L keeps the expected value a long, like the count it is
        // compared with.
        Assert.Equal(loaded.WorldTexture.Width * loaded.WorldTexture.Height * 4L, worldBytes);

        loaded.WorldTexture.Uploaded();
        loaded.UiTexture.Uploaded();
        Assert.Equal(0, loaded.WorldTexture.HeldPixelBytes);
        Assert.Equal(0, loaded.UiTexture.HeldPixelBytes);
        // Pictures drawn here (no file to read them from) keep theirs.
        drawn.WorldTexture.Uploaded();
        Assert.Equal(worldBytes, drawn.WorldTexture.HeldPixelBytes);

        // Wanted again (a new graphics device): read from the file, or drawn again once it is gone.
        if (fileGone) File.Delete(CacheFile);
        // Comparing reads the Pixels of both textures, and that read is what brings the released
        // ones back. The held byte count can only be checked after it.
        AssertSame(drawn, loaded);
        Assert.Equal(worldBytes, loaded.WorldTexture.HeldPixelBytes);
    }

    /// <summary>
    /// Numbers given to Flip are fractions of the file's length: in a file of 1,000,000 bytes, 0.5
    /// hits byte 500,000 and 0.99999 hits byte 999,990, while 1.0 is held to the last byte.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "a flipped byte in the pixels", path => Flip(path, 0.5) },
        { "a flipped byte in the sprite table", path => Flip(path, 0.99999) },
        { "a flipped byte in the checksum", path => Flip(path, 1.0) },
        { "a file cut short", path => { using var f = File.OpenWrite(path); f.SetLength(f.Length / 3); } },
        { "an empty file", path => File.WriteAllBytes(path, []) },
        { "a file of text", path => File.WriteAllText(path, "not an atlas") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_written_again(string damage, Action<string> spoil)
    {
        var drawn = LoadAndKeep();
        spoil(CacheFile);
        Assert.True(AtlasCache.TryRead(folder, Cell) == null, damage + " was read");

        // The spoiled file is still in place here, so this load has to draw again and replace it;
        // the read that follows would return null if the bad file had stayed.
        var again = LoadAndKeep();
        AssertSame(drawn, again);
        var reread = AtlasCache.TryRead(folder, Cell);
        Assert.NotNull(reread);
        AssertSame(drawn, reread);
    }

    [Fact]
    public void Files_of_other_versions_or_sizes_are_not_read_and_old_versions_are_removed()
    {
        LoadAndKeep();
        // The same bytes under another cell size's name: its header names 64 pixels.
        var otherSize = AtlasCache.PathFor(folder, 96);
        File.Copy(CacheFile, otherSize);
        Assert.Null(AtlasCache.TryRead(folder, 96));
        // A file left by an older build of the art.
        var stale = Path.Combine(folder, $"atlas-{Cell}-0123456789abcdef.bin");
        File.Copy(CacheFile, stale);

        // With the current file gone, the next load must draw and write, and the older file is
        // expected to be gone after that write.
        File.Delete(CacheFile);
        LoadAndKeep();
        Assert.False(File.Exists(stale), "the older version's file is still there");
        Assert.True(File.Exists(otherSize), "another size of this version was removed");
    }

    private static void Flip(string path, double where)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a value other than zero is certain to change the byte. The Min turns the index
        // for 1.0, one past the end, into the last byte; an empty file would give index -1 and
        // throw.
        bytes[Math.Min(bytes.Length - 1, (int)(bytes.Length * where))] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    private static void AssertSame(GameArt expected, GameArt actual)
    {
        Assert.Equal(expected.CellPixels, actual.CellPixels);
        Assert.Equal(expected.UiPixelsPerUnit, actual.UiPixelsPerUnit);
        Assert.Equal((expected.WorldTexture.Width, expected.WorldTexture.Height), (actual.WorldTexture.Width, actual.WorldTexture.Height));
        Assert.True(expected.WorldTexture.Pixels.AsSpan().SequenceEqual(actual.WorldTexture.Pixels), "the world atlas differs");
        Assert.True(expected.UiTexture.Pixels.AsSpan().SequenceEqual(actual.UiTexture.Pixels), "the interface atlas differs");
        Assert.Equal(expected.Sprites.Count, actual.Sprites.Count);
        foreach (var (name, s) in expected.Sprites)
        {
            var t = actual.Get(name);
            Assert.Equal((s.Region, s.Pivot, s.PixelsPerUnit), (t.Region, t.Pivot, t.PixelsPerUnit));
            // Textures are compared by role, not by instance: a sprite from the expected world
            // atlas must point at the actual world atlas, and any other at the actual interface
            // atlas.
            Assert.Same(s.Texture == expected.WorldTexture ? actual.WorldTexture : actual.UiTexture, t.Texture);
            Assert.Equal(expected.SliceBorder(name), actual.SliceBorder(name));
        }
    }
}
