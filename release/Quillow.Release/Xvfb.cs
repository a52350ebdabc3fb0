/*
 * Runs a virtual X server and sends input to programs on it. Xvfb.Start gives an object that owns
 * the server process, and disposing it ends the server. Its Name is what the XdoTool methods take
 * as display; each call there starts a separate xdotool process with DISPLAY set to it, so the
 * server must still be running.
 */
using System.Diagnostics;

namespace Quillow.Release;

/// <summary>A private X server for the check, on a display number it picks itself.</summary>
internal sealed class Xvfb : IDisposable
{
    private readonly Process process;

    private Xvfb(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>
    /// Gives null when Xvfb cannot be started or reports no display number within 15 seconds;
    /// otherwise the caller must dispose the result.
    /// </summary>
    public static Xvfb? Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server writes its display number once it takes clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // server. The lines themselves are dropped.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        // The line is null when the server exits without writing a number. A reported 99 becomes
        // the name ":99".
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            p.Dispose();
            return null;
        }
        return new Xvfb(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}

/// <summary>xdotool on the check's display: the keys a player presses.</summary>
internal static class XdoTool
{
    public static (int Exit, string Output) Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        try
        {
            using var p = Process.Start(psi)!;
            // Standard output is read in the background while standard error is read to its end,
            // so neither pipe can fill up and stall xdotool.
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) p.Kill();
            return (p.ExitCode, output.Result.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new ReleaseException("xdotool is not installed (apt-get install xdotool): the check plays a level with it");
        }
    }

    public static string? GameWindow(string display)
    {
        var (exit, output) = Run(display, "search", "--name", "^Quillow$");
        // The search prints one window id per line and the last is taken: "12\n34" gives "34". Run
        // has already trimmed the end, so that last line is not blank.
        return exit == 0 && output.Length > 0 ? output.Split('\n')[^1].Trim() : null;
    }

    public static void Key(string display, string key) => Run(display, "key", key);
}
