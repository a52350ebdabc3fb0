using System.Diagnostics;
using Quillow.Platform.Desktop;
using Quillow.Rules;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>A text too large for SDL's one transfer still reaches the game through the desktop's clipboard tool.</summary>
[Collection("Window")]
public sealed class ClipboardToolsTests(DisplayFixture display, ITestOutputHelper output)
{
    [Fact]
    public void A_large_clipboard_text_is_read_whole_and_told_apart_from_a_level_code()
    {
        if (display.Skip(output, needsOwnServer: true)) return;
        if (!Installed("xclip"))
        {
            output.WriteLine("skipped: xclip is not installed");
            return;
        }
        string code = LevelCode.Encode(LevelFile.Shipped[2].Data!);
        string large = string.Concat(Enumerable.Repeat(code + " ", 10_000 / (code.Length + 1) + 1));
        Assert.True(large.Length > 9_000);

        Own(large);
        string? read = ClipboardTools.Read(TimeSpan.FromSeconds(5));
        Assert.Equal(large, read);
        Assert.False(LevelCode.TryDecode(read!, out _, out string problem));
        Assert.Equal(LevelCode.TooLong, problem);

        // A code on the clipboard comes back as it was put there.
        Own(code);
        Assert.Equal(code, ClipboardTools.Read(TimeSpan.FromSeconds(5)));
    }

    /// <summary>xclip takes the clipboard and serves it from a process of its own until another owner comes.</summary>
    private static void Own(string text)
    {
        var psi = new ProcessStartInfo("xclip") { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { "-selection", "clipboard", "-in" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardInput.Write(text);
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(10_000), "xclip did not take the clipboard");
    }

    private static bool Installed(string tool)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, "-version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            p!.WaitForExit(5_000);
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
