/*
 * Checks the choice of a font file, the check each candidate must pass, and the record of files
 * that passed. The constructor fills a temporary folder with good copies of a real font and with
 * files broken in different ways, and the tests refer to them by short names that Resolve turns
 * into paths. The log sinks and the cache folder are static state, so tests that change them put
 * them back in a finally block.
 */
using Quillow.Platform.Desktop;

namespace Quillow.Tests.Window;

/// <summary>
/// The font is the configured file if it passes the check, else fontconfig's pick, else the first usual
/// path that passes; a file that exists and fails costs one line and the next candidate is tried.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FontFinderTests : IDisposable
{
    /// <summary>
    /// Without this file there is nothing to copy, and the tests return before checking anything.
    /// </summary>
    private const string Real = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own folder and may
    /// overwrite its files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly string configured, matched, known, notAFont, missing, headerOnly, headerAndNoise, truncated;

    public FontFinderTests()
    {
        Directory.CreateDirectory(folder);
        configured = Copy("configured.ttf");
        matched = Copy("matched.ttf");
        known = Copy("known.ttf");
        notAFont = Write("notes.txt", "not a font at all"u8.ToArray());
        // Only a path: the file is never created.
        missing = Path.Combine(folder, "missing.ttf");
        // A TrueType header claiming 16 tables, and nothing after it.
        headerOnly = Write("header.ttf", [0, 1, 0, 0, 0, 16, 1, 0, 0, 4, 0, 0]);
        var noise = new byte[4096];
        // The fixed seed keeps the noise the same from run to run.
        new Random(7).NextBytes(noise);
        // A genuine 12-byte header lets the file pass as a font at first sight, so the refusal has
        // to come from the table entries behind it.
        headerAndNoise = Write("noise.ttf", [.. File.Exists(Real) ? File.ReadAllBytes(Real)[..12] : new byte[12], .. noise]);
        // The table directory survives the cut, but it points at data beyond the 60,000 bytes
        // kept.
        truncated = Write("truncated.ttf", File.Exists(Real) ? File.ReadAllBytes(Real)[..60_000] : []);
    }

    private string Copy(string name)
    {
        var path = Path.Combine(folder, name);
        if (File.Exists(Real)) File.Copy(Real, path);
        return path;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Attribute arguments must be constants and the paths are made at run time, hence the names.
    /// An unknown name throws, so a typing error cannot pass for a missing candidate.
    /// </summary>
    private string? Resolve(string? name) => name switch
    {
        null => null,
        "configured" => configured,
        "matched" => matched,
        "known" => known,
        "notAFont" => notAFont,
        "missing" => missing,
        "headerOnly" => headerOnly,
        "headerAndNoise" => headerAndNoise,
        "truncated" => truncated,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("configured", "matched", "known", "configured")]
    [InlineData(null, "matched", "known", "matched")]
    [InlineData("missing", "matched", "known", "matched")]
    [InlineData("notAFont", "matched", "known", "matched")]
    [InlineData("headerOnly", "matched", "known", "matched")]
    [InlineData("headerAndNoise", "matched", "known", "matched")]
    [InlineData("truncated", "matched", "known", "matched")]
    [InlineData(null, "headerOnly", "known", "known")]
    [InlineData(null, "truncated", "known", "known")]
    [InlineData(null, null, "known", "known")]
    [InlineData(null, "notAFont", "known", "known")]
    [InlineData("missing", "missing", "missing", null)]
    [InlineData(null, null, "notAFont", null)]
    [InlineData("headerOnly", "headerAndNoise", "truncated", null)]
    public void The_first_font_that_passes_the_check_is_chosen(string? setting, string? fontConfig, string? wellKnown, string? expected)
    {
        if (!File.Exists(Real)) return;
        // The absent file comes first, so a row that ends at the known font also shows that the
        // search goes on past a path without a file.
        var list = new[] { missing, Resolve(wellKnown)! };
        var found = FontFinder.Find(Resolve(setting), () => Resolve(fontConfig), list);
        Assert.Equal(Resolve(expected), found);
    }

    /// <summary>
    /// A null in the second column means that the line must name the setting itself, as for the
    /// missing file.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("headerOnly", "headerOnly")]
    [InlineData("truncated", "truncated")]
    public void A_configured_font_that_fails_is_reported_once_and_the_next_candidate_used(string setting, string? reported)
    {
        if (!File.Exists(Real)) return;
        var lines = new List<string>();
        void Sink(Quillow.Platform.LogLevel level, string message)
        {
            if (level == Quillow.Platform.LogLevel.Error) lines.Add(message);
        }
        Quillow.Platform.Log.AddSink(Sink);
        string? found;
        try
        {
            found = FontFinder.Find(Resolve(setting), () => matched, Array.Empty<string>());
            // A good configured font must add no line, so the single line expected below belongs
            // to the first search.
            FontFinder.Find(configured, () => matched, Array.Empty<string>());
        }
        finally
        {
            Quillow.Platform.Log.RemoveSink(Sink);
        }
        Assert.Equal(matched, found);
        var line = Assert.Single(lines);
        Assert.Contains(Resolve(reported ?? setting)!, line);
    }

    /// <summary>
    /// The header-only file claims 16 tables, whose entries would need 12 + 16 × 16 = 268 bytes,
    /// and it has 12.
    /// </summary>
    [Theory]
    [InlineData("configured", null)]
    [InlineData("notAFont", "does not start like")]
    [InlineData("headerOnly", "past the end")]
    [InlineData("headerAndNoise", "past the end")]
    [InlineData("truncated", "past the end")]
    [InlineData("missing", "no such file")]
    public void The_check_names_what_is_wrong_with_a_font(string file, string? problem)
    {
        if (!File.Exists(Real)) return;
        var found = FontCheck.Problem(Resolve(file)!);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void A_font_that_passed_is_not_read_again_until_the_file_changes()
    {
        if (!File.Exists(Real)) return;
        string cache = Path.Combine(folder, "cache");
        var before = FontCheck.CacheFolder;
        FontCheck.CacheFolder = cache;
        try
        {
            Assert.Null(FontCheck.Problem(configured));
            var line = Assert.Single(File.ReadAllLines(Path.Combine(cache, FontCheck.PassedFileName)));
            // The path comes last on the line, after the length and the write time.
            Assert.EndsWith(" " + configured, line);

            // The same path now holds a broken file: another length and time, so it is read and refused.
            File.WriteAllBytes(configured, File.ReadAllBytes(Real)[..60_000]);
            // Moving the time forward makes it differ from the remembered one without relying on
            // the clock's resolution.
            File.SetLastWriteTimeUtc(configured, DateTime.UtcNow.AddMinutes(1));
            Assert.Contains("past the end", FontCheck.Problem(configured));

            // What is remembered is taken on trust: a line for the broken file as it is now skips the check.
            var info = new FileInfo(configured);
            // Length, UTC ticks and path must all match the file as it is now; the null below can
            // only come from this line, since the same bytes were refused just before.
            File.WriteAllText(Path.Combine(cache, FontCheck.PassedFileName), $"{info.Length} {info.LastWriteTimeUtc.Ticks} {configured}\n");
            Assert.Null(FontCheck.Problem(configured));
        }
        finally
        {
            FontCheck.CacheFolder = before;
        }
    }

    [Fact]
    public void A_font_whose_tables_are_whole_but_whose_outlines_are_blank_fails_the_drawing()
    {
        if (!File.Exists(Real)) return;
        var bytes = File.ReadAllBytes(Real);
        // Blank the glyph outlines while the directory still points at them.
        var (glyf, length) = Table(bytes, "glyf");
        // Offsets and lengths stay valid, so checks of the directory alone find nothing and only
        // drawing the glyphs can reveal the loss.
        Array.Clear(bytes, glyf, length);

        Assert.NotNull(FontCheck.Problem(bytes));
    }

    /// <summary>
    /// Finds a table through the font's directory: a big-endian count at byte 4, then 16-byte
    /// entries from byte 12, each with the tag first, the offset at 8 and the length at 12. The
    /// third entry, for example, starts at 12 + 16 × 2 = 44.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = (font[4] << 8) | font[5];
        for (int k = 0; k < tables; k++)
        {
            int at = 12 + 16 * k;
            if (System.Text.Encoding.ASCII.GetString(font, at, 4) != tag) continue;
            int offset = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(at + 8, 4));
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(at + 12, 4));
            return (offset, length);
        }
        // Throwing keeps a test from going on with a font it has not damaged.
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>
    /// Recursive, because the cache test adds a subfolder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
