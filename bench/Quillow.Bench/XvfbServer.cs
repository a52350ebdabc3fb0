using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillow.Bench;

/// <summary>
/// A private Xvfb server on a display number chosen here (the first from 140 on with neither a socket nor a
/// lock file), stopped with SIGTERM and waited for, so that it removes its own socket and lock file; when it
/// must be killed after all, they are removed here.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Process process;

    private XvfbServer(int number, Process process)
    {
        Number = number;
        this.process = process;
    }

    public int Number { get; }
    public string Display => ":" + Number;

    /// <summary>A server with one screen of the given size, or null when Xvfb is not installed or would not start.</summary>
    public static XvfbServer? Start(int width = 1920, int height = 1080)
    {
        if (!OperatingSystem.IsLinux()) return null;
        for (int number = 140; number < 400; number++)
        {
            if (File.Exists(SocketPath(number)) || File.Exists(LockPath(number))) continue;
            Process p;
            try
            {
                var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { ":" + number, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                p = Process.Start(psi)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Ready once its socket is there; gone at once when another server took the number meanwhile.
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists(SocketPath(number)) && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists(SocketPath(number))) return new XvfbServer(number, p);
            new XvfbServer(number, p).Dispose();
        }
        return null;
    }

    private static string SocketPath(int number) => Path.Combine(SocketFolder, "X" + number);
    private static string LockPath(int number) => $"/tmp/.X{number}-lock";

    public void Dispose()
    {
        if (!process.HasExited)
        {
            kill(process.Id, 15);
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                process.WaitForExit();
                File.Delete(SocketPath(Number));
                File.Delete(LockPath(Number));
            }
        }
        process.WaitForExit();
        process.Dispose();
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
