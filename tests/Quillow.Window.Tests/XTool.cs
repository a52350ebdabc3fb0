using System.Diagnostics;

namespace Quillow.Tests.Window;

/// <summary>xdotool, to press keys, type, click and resize on the test display as a player would.</summary>
internal static class XTool
{
    public static bool Installed => Run("version").Exit == 0;

    public static (int Exit, string Output) Run(params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) p.Kill();
            return (p.ExitCode, output.Result.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }

    /// <summary>The game window's X id.</summary>
    public static string Window()
    {
        var (exit, output) = Run("search", "--name", "^Quillow$");
        Assert.True(exit == 0 && output.Length > 0, "the window titled Quillow was not found");
        return output.Split('\n')[^1].Trim();
    }

    /// <summary>Gives the window the keyboard (there is no window manager on the test display).</summary>
    public static void Focus(string window)
    {
        Run("windowfocus", "--sync", window);
        Run("mousemove", "--window", window, "20", "20");
    }
}
