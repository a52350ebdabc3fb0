using System.Diagnostics;
using System.Globalization;

namespace Quillow.Bench;

/// <summary>
/// Starts a program as "dotnet DLL ARGS" on a display, with its data, config and cache folders under
/// <c>home</c>, and collects its standard output and error lines.
/// </summary>
internal static class ChildRun
{
    public static Process Start(string dll, IEnumerable<string> args, string display, string home, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        // No sound card is needed, nor wanted, in a benchmark.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null)
            foreach (var (name, value) in env) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    /// <summary>Runs to its end (at most <paramref name="limit"/>) and returns its "result" line's fields, or null.</summary>
    public static Dictionary<string, double>? Result(string dll, IEnumerable<string> args, string display, string home, TimeSpan limit)
    {
        using var p = Start(dll, args, display, home);
        var lines = new List<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return null;
        }
        p.WaitForExit();
        lock (lines)
            foreach (var line in lines)
                if (line.StartsWith("result ", StringComparison.Ordinal)) return Fields(line);
        return null;
    }

    private static Dictionary<string, double> Fields(string line)
    {
        var fields = new Dictionary<string, double>();
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && double.TryParse(part[(eq + 1)..], CultureInfo.InvariantCulture, out double v)) fields[part[..eq]] = v;
        }
        return fields;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
