using System.Diagnostics;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// A display for the window tests: a private Xvfb server when Xvfb is installed (so no window or key
/// press lands on a desktop in use), else the display the tests were started under, else none.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? xvfb;
    private readonly string? previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? previousWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");

    public DisplayFixture()
    {
        // OpenAL reads its configuration once per process: every window here gets its null output, a
        // device that plays to nowhere, so sound goes through MonoGame whether or not there is a sound card.
        NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        xvfb = StartXvfb();
        if (xvfb != null)
        {
            // A fresh server, and nothing else: SDL must not pick a Wayland desktop over it.
            NativeEnvironment.Set("WAYLAND_DISPLAY", null);
            OwnServer = true;
            Available = true;
        }
        else
        {
            Available = !string.IsNullOrEmpty(previousDisplay) || !string.IsNullOrEmpty(previousWayland);
        }
    }

    /// <summary>A display is there to open windows on.</summary>
    public bool Available { get; }

    /// <summary>The display is our own Xvfb, so input may be injected into it.</summary>
    public bool OwnServer { get; }

    public string? Display => Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>Writes why a test did not run, and returns true when it should not.</summary>
    public bool Skip(ITestOutputHelper output, bool needsOwnServer = false)
    {
        if (!Available)
        {
            output.WriteLine("skipped: no display (neither DISPLAY nor Xvfb is available)");
            return true;
        }
        if (needsOwnServer && !OwnServer)
        {
            output.WriteLine("skipped: input is injected only into a private Xvfb server, and Xvfb is not installed");
            return true;
        }
        return false;
    }

    private Process? StartXvfb()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } path) return null;
        var psi = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: the server picks a free display number and writes it once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(p);
            return null;
        }
        NativeEnvironment.Set("DISPLAY", ":" + line.Result.Trim());
        return p;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        Stop(xvfb);
        NativeEnvironment.Set("DISPLAY", previousDisplay);
        NativeEnvironment.Set("WAYLAND_DISPLAY", previousWayland);
    }
}
