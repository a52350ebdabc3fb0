using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Storage;

namespace Quillow.Art;

/// <summary>
/// Drawn atlases kept on disk between runs, one file per cell size: the raw pixels of both atlases, the
/// sprites cut from them and the slice borders, followed by a 64-bit checksum of all of it. A file is named after
/// the art's version (the build of the drawing code and of SkiaSharp), so a new build never reads an old
/// picture; a file that is cut short, altered or of another version is ignored, and the pictures are drawn
/// and written again. Files are written atomically (a temporary file renamed over the old one).
/// </summary>
public static class AtlasCache
{
    private const int Magic = 0x4C544151; // "QATL"
    private const int Format = 2;
    private const int HashBytes = Checksum64.Bytes;

    /// <summary>Two atlases of the largest size read (16384 pixels square) and their lists; a larger file is not one of ours.</summary>
    private const long MaxBytes = 2L * 16384 * 16384 * 4 + (16L << 20);

    /// <summary>The art's version: changes with every build of the code that draws it.</summary>
    public static string Version { get; } = MakeVersion();

    /// <summary>The cache file for one cell size.</summary>
    public static string PathFor(string folder, int cellPixels) =>
        Path.Combine(folder, $"atlas-{(ArtPalette.HighContrast ? "contrast-" : "")}{cellPixels}-{Version}.bin");

    /// <summary>The pictures kept for this cell size, or null when there are none usable (missing, stale or damaged).</summary>
    public static GameArt? TryRead(string folder, int cellPixels)
    {
        var path = PathFor(folder, cellPixels);
        using var file = SafeFile.OpenRead(path, MaxBytes, out string? problem, 1 << 16);
        if (file == null)
        {
            if (!SafeFile.IsMissing(problem)) Log.Info($"the kept pictures {path} are not usable ({problem}); drawing them again");
            return null;
        }
        try
        {
            // Read no further than the length at opening: a file that grows meanwhile fails its checksum.
            long length = file.Length;
            if (length < HashBytes + 16) throw new InvalidDataException("too short");
            if (length > MaxBytes) throw new InvalidDataException("too large");
            var hash = new Checksum64();
            var body = new HashingStream(file, hash, length - HashBytes);
            var art = ReadBody(new BinaryReader(body), cellPixels);
            if (body.Remaining != 0) throw new InvalidDataException("data after the end");
            Span<byte> stored = stackalloc byte[HashBytes];
            file.ReadExactly(stored);
            if (!stored.SequenceEqual(hash.Finish())) throw new InvalidDataException("checksum mismatch");
            // The atlases live on the GPU once uploaded; should they be wanted again, they are read (or drawn) again.
            art.WorldTexture.DropPixelsAfterUpload(() => ReadAgain(folder, cellPixels).WorldTexture.Pixels);
            art.UiTexture.DropPixelsAfterUpload(() => ReadAgain(folder, cellPixels).UiTexture.Pixels);
            return art;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            Log.Info($"the kept pictures for cells of {cellPixels} pixels, {path}, are not usable ({e.Message}); drawing them again");
            return null;
        }
    }

    /// <summary>The pictures for this cell size once more: from the file if it is still there and whole, else drawn.</summary>
    private static GameArt ReadAgain(string folder, int cellPixels)
    {
        var art = TryRead(folder, cellPixels) ?? GameArt.Build(cellPixels);
        // Nothing of this copy goes to the GPU: its pixels stay put.
        return art;
    }

    /// <summary>Writes the pictures for their cell size and removes files of other versions; failures are logged, never thrown.</summary>
    public static void Write(string folder, GameArt art)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = PathFor(folder, art.CellPixels);
            AtomicFile.Write(path, stream =>
            {
                var hash = new Checksum64();
                var body = new HashingStream(stream, hash, long.MaxValue);
                using (var writer = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true)) WriteBody(writer, art);
                stream.Write(hash.Finish());
            });
            RemoveOtherVersions(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"the drawn pictures could not be kept for the next start: {e.Message}");
        }
    }

    private static void WriteBody(BinaryWriter w, GameArt art)
    {
        w.Write(Magic);
        w.Write(Format);
        w.Write(Version);
        w.Write(art.CellPixels);
        w.Write(art.UiPixelsPerUnit);
        var textures = new[] { art.WorldTexture, art.UiTexture };
        foreach (var t in textures)
        {
            w.Write(t.Name);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write(t.Pixels);
        }
        w.Write(art.Sprites.Count);
        foreach (var (name, s) in art.Sprites)
        {
            w.Write(name);
            w.Write(Array.IndexOf(textures, s.Texture));
            w.Write(s.Region.X);
            w.Write(s.Region.Y);
            w.Write(s.Region.Width);
            w.Write(s.Region.Height);
            w.Write(s.Pivot.X);
            w.Write(s.Pivot.Y);
            w.Write(s.PixelsPerUnit);
        }
        w.Write(art.SliceBorders.Count);
        foreach (var (name, b) in art.SliceBorders)
        {
            w.Write(name);
            w.Write(b.X);
            w.Write(b.Y);
            w.Write(b.Z);
            w.Write(b.W);
        }
    }

    private static GameArt ReadBody(BinaryReader r, int cellPixels)
    {
        if (r.ReadInt32() != Magic || r.ReadInt32() != Format) throw new InvalidDataException("not an atlas file of this format");
        if (r.ReadString() != Version) throw new InvalidDataException("another version of the art");
        if (r.ReadInt32() != cellPixels) throw new InvalidDataException("another cell size");
        float uiPpu = r.ReadSingle();
        if (!(uiPpu > 0f)) throw new InvalidDataException("bad interface scale");
        var textures = new Texture[2];
        for (int k = 0; k < textures.Length; k++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384) throw new InvalidDataException("bad atlas size");
            var pixels = new byte[width * height * 4];
            r.BaseStream.ReadExactly(pixels);
            textures[k] = new Texture(name, width, height, pixels);
        }
        int spriteCount = Count(r);
        var sprites = new Dictionary<string, Sprite>(spriteCount);
        for (int k = 0; k < spriteCount; k++)
        {
            string name = r.ReadString();
            int index = r.ReadInt32();
            if ((uint)index >= textures.Length) throw new InvalidDataException("bad atlas index");
            var t = textures[index];
            var region = new RectInt(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
                || region.X + region.Width > t.Width || region.Y + region.Height > t.Height)
                throw new InvalidDataException("a sprite lies outside its atlas");
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            float ppu = r.ReadSingle();
            if (!(ppu > 0f)) throw new InvalidDataException("bad sprite scale");
            sprites[name] = new Sprite(name, t, region, pivot, ppu);
        }
        int borderCount = Count(r);
        var borders = new Dictionary<string, Vector4>(borderCount);
        for (int k = 0; k < borderCount; k++)
            borders[r.ReadString()] = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return new GameArt(cellPixels, uiPpu, textures[0], textures[1], sprites, borders);
    }

    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        return n is >= 0 and <= 100_000 ? n : throw new InvalidDataException("bad count");
    }

    private static void RemoveOtherVersions(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "atlas-*.bin"))
            if (!Path.GetFileName(file).EndsWith("-" + Version + ".bin", StringComparison.Ordinal)) File.Delete(file);
    }

    private static string MakeVersion()
    {
        // The build of this assembly (its module id changes with every compilation) and of the drawing library.
        var mvid = typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId;
        var skia = typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version;
        return Convert.ToHexStringLower(Checksum64.Of(System.Text.Encoding.UTF8.GetBytes($"{Format}/{mvid}/{skia}")));
    }
}
