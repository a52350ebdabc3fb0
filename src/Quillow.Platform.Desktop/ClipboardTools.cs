using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Reads the clipboard through the desktop's own command-line tools (wl-paste, xclip, xsel), for texts SDL
/// cannot fetch: its X11 clipboard stops at the first chunk of a large transfer and hands back nothing. Each
/// tool is given a second and a cap on what it may print; a tool that is missing or fails is passed by.
/// </summary>
internal static class ClipboardTools
{
    /// <summary>Characters read at most: far more than any level code, enough to tell that a text is none.</summary>
    public const int Cap = 1 << 20;

    private static readonly string[][] Readers =
    [
        ["wl-paste", "--no-newline", "--type", "text/plain"],
        ["xclip", "-selection", "clipboard", "-out"],
        ["xsel", "--clipboard", "--output"],
    ];

    /// <summary>The clipboard's text from the first tool that gives one; null when none does.</summary>
    public static string? Read(TimeSpan timeout)
    {
        foreach (var reader in Readers)
        {
            if (reader[0] == "wl-paste" && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null) continue;
            if (reader[0] != "wl-paste" && Environment.GetEnvironmentVariable("DISPLAY") is null) continue;
            if (Run(reader, timeout) is { Length: > 0 } text) return text;
        }
        return null;
    }

    private static string? Run(string[] command, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        for (int k = 1; k < command.Length; k++) psi.ArgumentList.Add(command[k]);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.StandardInput.Close();
            var output = ReadCapped(p.StandardOutput);
            _ = p.StandardError.ReadToEndAsync();
            if (!output.Wait(timeout) || !p.WaitForExit((int)timeout.TotalMilliseconds))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static async Task<string> ReadCapped(StreamReader reader)
    {
        var text = new StringBuilder();
        var buffer = new char[8192];
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            text.Append(buffer, 0, Math.Min(read, Cap - text.Length));
            if (text.Length >= Cap) break;
        }
        return text.ToString();
    }
}
