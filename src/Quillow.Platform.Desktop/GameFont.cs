using FontStashSharp;

namespace Quillow.Platform.Desktop;

/// <summary>The font the game draws with: the main file plus fallbacks for letters it lacks.</summary>
internal sealed class GameFont : IDisposable
{
    private GameFont(string path, FontSystem system, float lineHeightPerEm)
    {
        Path = path;
        System = system;
        LineHeightPerEm = lineHeightPerEm;
    }

    public string Path { get; }
    public FontSystem System { get; }

    /// <summary>FontStashSharp's size for one em of text (its sizes are line heights).</summary>
    public float LineHeightPerEm { get; }

    /// <summary>Finds and reads the font; null (after one error line) when no usable font exists.</summary>
    public static GameFont? Load(string? configured) => Load(configured, FontFinder.FontConfigMatch);

    /// <summary>As <see cref="Load(string?)"/>, asking <paramref name="fontConfig"/> for the system's font when the configured one is unset or unusable.</summary>
    public static GameFont? Load(string? configured, Func<string?> fontConfig)
    {
        var path = FontFinder.Find(configured, fontConfig, FontFinder.WellKnownPaths);
        if (path == null)
        {
            Log.Error("no usable TrueType font: set a font path in quillow.json or install one (DejaVu Sans, for example)");
            return null;
        }
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        float perEm;
        try
        {
            var bytes = FontCheck.Read(path, out string? problem) ?? throw new IOException(problem);
            perEm = FontFileMetrics.LineHeightPerEm(bytes);
            system.AddFont(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            system.Dispose();
            Log.Error($"the font {path} cannot be loaded: {e.Message}");
            return null;
        }
        AddFallback(system, path);
        return new GameFont(path, system, perEm);
    }

    /// <summary>Adds the first fallback font that exists and is not the main one.</summary>
    private static void AddFallback(FontSystem system, string main)
    {
        foreach (var extra in FontFinder.FallbackPaths)
        {
            if (SameFile(extra, main) || !FontFinder.IsUsableFont(extra)) continue;
            try
            {
                if (FontCheck.Read(extra, out _) is not { } bytes) continue;
                system.AddFont(bytes);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // A fallback is a nicety; without it some letters draw as the default glyph.
            }
        }
    }

    private static bool SameFile(string a, string b) =>
        string.Equals(global::System.IO.Path.GetFullPath(a), global::System.IO.Path.GetFullPath(b), StringComparison.Ordinal);

    public void Dispose() => System.Dispose();
}
