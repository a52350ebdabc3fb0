using System.ComponentModel;
using System.Diagnostics;
using Quillow.Platform.Storage;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Finds the TrueType font to draw with: the configured file when it passes the <see cref="FontCheck"/>,
/// else what fontconfig names for a bold sans, else the first of the usual system fonts that passes. A
/// candidate that exists and fails costs one error line; the next one is tried.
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
            if (FontCheck.Problem(configured) is not { } problem) return configured;
            Log.Error($"the font file {configured} cannot be used ({problem}); looking for a system font");
        }
        var matched = fontConfig();
        if (!string.IsNullOrEmpty(matched) && Passes(matched)) return matched;
        foreach (var path in wellKnown)
            if (path != matched && Passes(path)) return path;
        return null;
    }

    /// <summary>The font passes the check; one that exists and fails is reported, a missing one is not.</summary>
    private static bool Passes(string path)
    {
        if (FontCheck.Problem(path) is not { } problem) return true;
        if (SafeFile.IsMissing(problem)) return false;
        Log.Error($"the font file {path} cannot be used ({problem}); trying the next one");
        return false;
    }

    /// <summary>The file is a font the text renderer can be given (see <see cref="FontCheck"/>).</summary>
    public static bool IsUsableFont(string path) => FontCheck.Problem(path) == null;

    /// <summary>The file in the cache folder that keeps what <c>fc-match</c> named at an earlier start.</summary>
    public const string RememberedFileName = "system-font.txt";

    /// <summary>The remembered answer is one path.</summary>
    private const long MaxRememberedBytes = 4096;

    /// <summary>
    /// What <c>fc-match</c> names (see <see cref="FontConfigMatch"/>), without waiting for it on a later start: the
    /// answer is kept in <paramref name="cacheFolder"/>, and while the font it names is still there that is the
    /// answer, and <c>fc-match</c> is asked again <paramref name="refreshAfter"/> later, off the start, for the next one.
    /// </summary>
    public static string? RememberedMatch(string? cacheFolder, TimeSpan refreshAfter)
    {
        if (cacheFolder == null) return FontConfigMatch();
        var file = Path.Combine(cacheFolder, RememberedFileName);
        string? kept = SafeFile.ReadAllText(file, MaxRememberedBytes, out string? problem)?.Trim();
        if (kept == null && !SafeFile.IsMissing(problem)) Log.Error($"the remembered system font {file} cannot be read ({problem}); asking fontconfig");
        string? keptProblem = string.IsNullOrEmpty(kept) ? SafeFile.NoSuchFile : SafeFile.Problem(kept);
        if (keptProblem != null && !SafeFile.IsMissing(keptProblem))
            Log.Error($"the remembered system font {file} names {kept}, which cannot be used ({keptProblem}); asking fontconfig");
        if (keptProblem == null)
        {
            _ = Task.Delay(refreshAfter).ContinueWith(_ => Remember(file, FontConfigMatch(), kept), TaskScheduler.Default);
            return kept;
        }
        var matched = FontConfigMatch();
        Remember(file, matched, kept);
        return matched;
    }

    private static void Remember(string file, string? matched, string? kept)
    {
        if (matched == kept) return;
        try
        {
            if (matched == null) File.Delete(file);
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                AtomicFile.WriteAllText(file, matched);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the next start only asks fc-match again.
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
