using System.Buffers.Binary;
using Quillow.Platform.Storage;
using SkiaSharp;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Whether a font file can be handed to the text renderer. The renderer's own reader trusts the file
/// (a broken table can take the process down), so the file is first read here: its table directory must
/// lie within the file and hold the tables of an outline font, and then a robust reader (SkiaSharp's)
/// must open it and draw a letter with ink in it. With a <see cref="CacheFolder"/>, a file that passed is
/// remembered there by its path, length and time of change, and not read again while those stay the same:
/// the drawing library then stays unloaded on the way to the first frame.
/// </summary>
public static class FontCheck
{
    /// <summary>The file in <see cref="CacheFolder"/> listing the fonts that passed: "length ticks path" a line.</summary>
    public const string PassedFileName = "fonts-checked.txt";

    private static readonly Lock Gate = new();

    /// <summary>
    /// Where the fonts that passed are remembered, and fontconfig's answer (see <see cref="FontFinder.RememberedMatch"/>);
    /// none (the default, for tests and tools) checks every file and asks fontconfig every time.
    /// </summary>
    public static string? CacheFolder { get; set; }
    /// <summary>Larger files are not fonts the game would want to draw with.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>The letter drawn to see that the font has outlines.</summary>
    private const char Probe = 'A';

    /// <summary>Why <paramref name="path"/> cannot be used, in a few words; null when it can.</summary>
    public static string? Problem(string path)
    {
        string stamp;
        try
        {
            if (SafeFile.Problem(path) is { } kind) return kind;
            var info = new FileInfo(path);
            stamp = $"{info.Length} {info.LastWriteTimeUtc.Ticks} {Path.GetFullPath(path)}";
            if (Passed(stamp)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        if (Read(path, out string? problem) is not { } bytes) return problem;
        problem = Problem(bytes);
        if (problem == null) RememberPass(stamp);
        return problem;
    }

    /// <summary>The bytes of a font file, a regular file of at most <see cref="MaxBytes"/>; null with the reason otherwise.</summary>
    public static byte[]? Read(string path, out string? problem) => SafeFile.ReadAllBytes(path, MaxBytes, out problem);

    /// <summary>The list of fonts that passed is a line a font: a larger file is not the game's.</summary>
    private const long MaxPassedBytes = 1L << 20;

    private static bool Passed(string stamp)
    {
        if (CacheFolder is not { } folder) return false;
        var file = Path.Combine(folder, PassedFileName);
        lock (Gate)
        {
            try
            {
                return PassedLines(file).Contains(stamp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    private static void RememberPass(string stamp)
    {
        if (CacheFolder is not { } folder) return;
        var file = Path.Combine(folder, PassedFileName);
        lock (Gate)
        {
            try
            {
                // Said when it was read for the check just made: not once more.
                var lines = PassedLines(file, say: false);
                // One line a path: the newest stamp of a file replaces its older ones.
                string path = stamp[(stamp.IndexOf(' ', stamp.IndexOf(' ') + 1) + 1)..];
                lines.RemoveAll(l => l.EndsWith(" " + path, StringComparison.Ordinal));
                lines.Add(stamp);
                Directory.CreateDirectory(folder);
                AtomicFile.WriteAllText(file, string.Join('\n', lines) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not remembered: the next start checks the file again.
            }
        }
    }

    /// <summary>The lines of the list of fonts that passed; none when it is missing or not a file the game wrote (said in one line).</summary>
    private static List<string> PassedLines(string file, bool say = true)
    {
        var text = SafeFile.ReadAllText(file, MaxPassedBytes, out string? problem);
        if (text == null)
        {
            if (say && !SafeFile.IsMissing(problem)) Log.Error($"the list of checked fonts {file} cannot be read ({problem}); the fonts are checked afresh");
            return new List<string>();
        }
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    /// <summary>Why the font in <paramref name="bytes"/> cannot be used; null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes) => TableProblem(bytes) ?? DrawProblem(bytes);

    /// <summary>The table directory (of the first font of a collection) within the file, with the tables an outline font needs.</summary>
    private static string? TableProblem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short to be a font";
        int offset = 0;
        var tag = font[..4];
        if (tag.SequenceEqual("ttcf"u8))
        {
            if (font.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(font.Slice(8, 4)) == 0) return "the collection holds no font";
            long first = BinaryPrimitives.ReadUInt32BigEndian(font.Slice(12, 4));
            if (first > font.Length - 12) return "the collection's first font lies beyond the end of the file";
            offset = (int)first;
            tag = font.Slice(offset, 4);
        }
        if (!(tag.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || tag.SequenceEqual("true"u8) || tag.SequenceEqual("OTTO"u8)))
            return "it does not start like a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset + 4, 2));
        if (tables == 0 || offset + 12L + 16L * tables > font.Length) return "its table directory runs past the end of the file";
        bool cmap = false, head = false, hhea = false, hmtx = false, glyf = false, loca = false, cff = false;
        for (int k = 0; k < tables; k++)
        {
            var record = font.Slice(offset + 12 + 16 * k, 16);
            long at = BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8, 4));
            long length = BinaryPrimitives.ReadUInt32BigEndian(record.Slice(12, 4));
            if (at + length > font.Length) return $"its table {TagName(record[..4])}runs past the end of the file";
            var name = record[..4];
            cmap |= name.SequenceEqual("cmap"u8);
            head |= name.SequenceEqual("head"u8);
            hhea |= name.SequenceEqual("hhea"u8);
            hmtx |= name.SequenceEqual("hmtx"u8);
            glyf |= name.SequenceEqual("glyf"u8);
            loca |= name.SequenceEqual("loca"u8);
            cff |= name.SequenceEqual("CFF "u8);
        }
        if (!(cmap && head && hhea && hmtx)) return "it lacks a table every font has (cmap, head, hhea, hmtx)";
        if (!(glyf && loca) && !cff) return "it has no outlines (glyf and loca, or CFF)";
        return null;
    }

    /// <summary>A table's tag in quotes and a blank when it is printable, else nothing: a broken file's tags are noise.</summary>
    private static string TagName(ReadOnlySpan<byte> tag)
    {
        foreach (byte b in tag)
            if (b is < 0x20 or > 0x7E) return "";
        return "\"" + System.Text.Encoding.ASCII.GetString(tag) + "\" ";
    }

    /// <summary>The font opens and its probe letter draws with some ink.</summary>
    private static string? DrawProblem(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(data);
        if (typeface == null) return "it cannot be opened as a font";
        using var font = new SKFont(typeface, 48f);
        if (font.GetGlyph(Probe) == 0) return $"it has no letter {Probe}";
        using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(Probe.ToString(), 8f, 52f, SKTextAlign.Left, font, paint);
        }
        var pixels = bitmap.GetPixelSpan();
        foreach (byte alpha in pixels)
            if (alpha > 0) return null;
        return $"its letter {Probe} draws as nothing";
    }
}
