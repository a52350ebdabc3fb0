using Quillow.Platform.Desktop;

namespace Quillow.Tests.Window;

/// <summary>The font is the configured file if it is a font, else fontconfig's pick, else the first usual path that exists.</summary>
public sealed class FontFinderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly string configured, matched, known, notAFont, missing;

    public FontFinderTests()
    {
        Directory.CreateDirectory(folder);
        configured = FakeFont("configured.ttf", new byte[] { 0, 1, 0, 0 });
        matched = FakeFont("matched.otf", "OTTO"u8.ToArray());
        known = FakeFont("known.ttc", "ttcf"u8.ToArray());
        notAFont = Path.Combine(folder, "notes.txt");
        File.WriteAllText(notAFont, "not a font at all");
        missing = Path.Combine(folder, "missing.ttf");
    }

    private string FakeFont(string name, byte[] magic)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, magic.Concat(new byte[60]).ToArray());
        return path;
    }

    private string? Resolve(string? name) => name switch
    {
        null => null,
        "configured" => configured,
        "matched" => matched,
        "known" => known,
        "notAFont" => notAFont,
        "missing" => missing,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("configured", "matched", "known", "configured")]
    [InlineData(null, "matched", "known", "matched")]
    [InlineData("missing", "matched", "known", "matched")]
    [InlineData("notAFont", "matched", "known", "matched")]
    [InlineData(null, null, "known", "known")]
    [InlineData(null, "notAFont", "known", "known")]
    [InlineData("missing", "missing", "missing", null)]
    [InlineData(null, null, "notAFont", null)]
    public void The_first_usable_font_in_order_is_chosen(string? setting, string? fontConfig, string? wellKnown, string? expected)
    {
        var list = new[] { missing, Resolve(wellKnown)! };
        var found = FontFinder.Find(Resolve(setting), () => Resolve(fontConfig), list);
        Assert.Equal(Resolve(expected), found);
    }

    [Fact]
    public void A_font_named_in_the_settings_that_cannot_be_read_is_reported_once()
    {
        var lines = new List<string>();
        void Sink(Quillow.Platform.LogLevel level, string message)
        {
            if (level == Quillow.Platform.LogLevel.Error) lines.Add(message);
        }
        Quillow.Platform.Log.AddSink(Sink);
        try
        {
            FontFinder.Find(missing, () => matched, Array.Empty<string>());
            FontFinder.Find(configured, () => matched, Array.Empty<string>());
        }
        finally
        {
            Quillow.Platform.Log.RemoveSink(Sink);
        }
        var line = Assert.Single(lines);
        Assert.Contains(missing, line);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
