using System.Diagnostics;

namespace Quillow.Bench;

/// <summary>A private Xvfb server when Xvfb is installed, else the display the benchmark runs under.</summary>
internal sealed class BenchDisplay : IDisposable
{
    private readonly Process? server;

    private BenchDisplay(string? name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display to pass as DISPLAY, or null when there is none.</summary>
    public string? Name { get; }

    public static BenchDisplay Open()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                var number = p.StandardOutput.ReadLineAsync();
                if (number.Wait(TimeSpan.FromSeconds(10)) && !string.IsNullOrWhiteSpace(number.Result))
                    return new BenchDisplay(":" + number.Result.Trim(), p);
                p.Kill();
                p.Dispose();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No Xvfb: use the desktop's display if there is one.
            }
        }
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        return new BenchDisplay(string.IsNullOrEmpty(current) ? null : current, null);
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
