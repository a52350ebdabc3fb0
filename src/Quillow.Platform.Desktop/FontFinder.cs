using System.ComponentModel;
using System.Diagnostics;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Finds the TrueType font to draw with: the configured file when it can be read, else what fontconfig
/// names for a bold sans, else the first of the usual system fonts that exists.
/// </summary>
public static class FontFinder
{
    public static readonly IReadOnlyList<string> WellKnownPaths = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Extra fonts consulted for letters the main font lacks, when present.</summary>
    public static readonly IReadOnlyList<string> FallbackPaths = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    };

    public static string? Find(string? configured) => Find(configured, FontConfigMatch, WellKnownPaths);

    public static string? Find(string? configured, Func<string?> fontConfig, IReadOnlyList<string> wellKnown)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (IsUsableFont(configured)) return configured;
            Log.Error($"the font file {configured} cannot be read as a TrueType font; looking for a system font");
        }
        var matched = fontConfig();
        if (!string.IsNullOrEmpty(matched) && IsUsableFont(matched)) return matched;
        foreach (var path in wellKnown)
            if (IsUsableFont(path)) return path;
        return null;
    }

    /// <summary>The file exists, can be read and starts like a TrueType or OpenType font (or collection).</summary>
    public static bool IsUsableFont(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[4];
            if (f.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return false;
            return head.SequenceEqual(new byte[] { 0, 1, 0, 0 })
                || head.SequenceEqual("true"u8) || head.SequenceEqual("OTTO"u8) || head.SequenceEqual("ttcf"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>What <c>fc-match</c> names for a bold sans-serif, or null without fontconfig.</summary>
    public static string? FontConfigMatch()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans:bold");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
