/*
 * Runs a program under a fully specified environment and lets a caller wait for particular lines
 * of its output. Start hooks both output streams to Add, which runs on background threads and
 * stores each line under the gate; WaitForLine sleeps on that same gate and rescans the lines when
 * woken. Terminate asks the program to stop, WaitForExit waits for its end, and Dispose kills
 * whatever still runs.
 */
using System.Diagnostics;

namespace Quillow.Release;

/// <summary>A program started with exactly the environment given (nothing inherited), its output lines collected.</summary>
internal sealed class Child : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    private Child(Process process) => this.process = process;

    public static Child Start(string program, IEnumerable<string> args, string workingFolder, Dictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The collection starts as a copy of this process's own variables, so it is emptied before
        // the given ones go in.
        psi.Environment.Clear();
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var child = new Child(p);
        p.OutputDataReceived += (_, e) => child.Add(e.Data);
        p.ErrorDataReceived += (_, e) => child.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return child;
    }

    private void Add(string? line)
    {
        // Null marks the end of a stream. Blank lines are dropped too, so a match function never
        // sees one.
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (gate)
        {
            lines.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public string[] Lines()
    {
        lock (gate) return lines.ToArray();
    }

    /// <summary>The last lines written, for a failure's message.</summary>
    public string Tail() => string.Join(" | ", Lines().TakeLast(12));

    /// <summary>The first line (so far or within <paramref name="limit"/>) that matches, or null; null at once when the program ends.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (true)
            {
                foreach (var l in lines)
                    if (match(l)) return l;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return null;
                // Output can still arrive after the exit, so the wait is given up only when 500 ms
                // bring no new line.
                if (process.HasExited && !Monitor.Wait(gate, 500)) return null;
                // Waiting releases the gate so that Add can get in. An exit pulses nothing, hence
                // the cap of 500 ms; with 200 ms left it waits only 200.
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(500) ? left : TimeSpan.FromMilliseconds(500));
            }
        }
    }

    public void Terminate()
    {
        if (process.HasExited) return;
        // Process.Kill would end the program by force; TERM lets it run its own shutdown.
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) return false;
        // Only the overload without a limit also waits for the redirected output to end, so Lines
        // is complete once this returns true.
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
