using System.Diagnostics;

namespace Quillow.Tests.Window;

/// <summary>
/// The real game program run as its own process, in a private home folder so that it never touches the
/// user's files: its data folder, config folder and working folder are the test's. Standard error is collected.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> errors = new();

    /// <param name="environment">Variables set for the game; a null value removes one.</param>
    public GameProcess(string workingFolder, IReadOnlyDictionary<string, string?> environment)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillow.dll"));
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "XDG_DATA_HOME", "XDG_CONFIG_HOME" }) psi.Environment.Remove(name);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        process = new Process { StartInfo = psi };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) lock (errors) errors.Add(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>The non-empty lines the game wrote to standard error so far.</summary>
    public string[] ErrorLines
    {
        get { lock (errors) return errors.ToArray(); }
    }

    /// <summary>Waits for the game to end and returns its exit code; fails the test when it does not end in time.</summary>
    public int WaitForExit(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s: " + string.Join(" | ", ErrorLines));
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the game as a crash would: SIGKILL, no chance to clean up.</summary>
    public void KillHard() => process.Kill(entireProcessTree: false);

    /// <summary>Asks the game to end as a desktop's logout would.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
