using System.Diagnostics;
using System.Globalization;

namespace Quillow.Bench;

/// <summary>
/// What a window costs while it runs: after <c>settle</c> seconds from its first frame, the process's CPU time
/// (every thread, the GL driver's included), its frames and drawn frames over <c>seconds</c>, then its resident
/// memory. Printed as one "result" line that the launching benchmark reads.
/// </summary>
internal sealed class Measurement(double settle, double seconds)
{
    private readonly Stopwatch clock = new();
    private TimeSpan cpuAtStart, cpu;
    private long frames, drawn, framesAtStart, drawnAtStart, framesAtEnd, drawnAtEnd;
    private double longestGapMs, lastFrameMs = -1;
    /// <summary>Intervals between measured frames, ms; made before the first, so that counting allocates nothing.</summary>
    private readonly double[] intervals = new double[(int)Math.Ceiling(seconds * 400) + 16];
    private int intervalCount;

    public bool Started { get; private set; }
    public bool Done { get; private set; }
    public long ResidentBytes { get; private set; }
    public Dictionary<string, double> Extra { get; } = new();

    /// <summary>Seconds since the first frame.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>Called once per frame, drawn or not.</summary>
    public void Frame(bool drawn)
    {
        if (!clock.IsRunning) clock.Start();
        frames++;
        if (drawn) this.drawn++;
        double now = clock.Elapsed.TotalMilliseconds;
        if (Started && !Done && lastFrameMs >= 0)
        {
            longestGapMs = Math.Max(longestGapMs, now - lastFrameMs);
            if (intervalCount < intervals.Length) intervals[intervalCount++] = now - lastFrameMs;
        }
        lastFrameMs = now;
        if (!Started && Elapsed >= settle)
        {
            Started = true;
            cpuAtStart = Cpu();
            framesAtStart = frames;
            drawnAtStart = this.drawn;
            clock.Restart();
            lastFrameMs = 0;
        }
        else if (Started && !Done && Elapsed >= seconds)
        {
            cpu = Cpu() - cpuAtStart;
            ResidentBytes = Resident();
            Extra["rssAnon"] = StatusField("RssAnon:");
            Extra["rssFile"] = StatusField("RssFile:");
            Extra["managedBytes"] = GC.GetGCMemoryInfo().TotalCommittedBytes;
            framesAtEnd = frames;
            drawnAtEnd = this.drawn;
            Done = true;
        }
    }

    public void Print(string what)
    {
        if (!Done)
        {
            Console.WriteLine($"result {what} failed=1");
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        var sorted = intervals.AsSpan(0, intervalCount);
        sorted.Sort();
        double median = intervalCount > 0 ? sorted[intervalCount / 2] : double.NaN;
        double p99 = intervalCount > 0 ? sorted[Math.Min(intervalCount - 1, intervalCount * 99 / 100)] : double.NaN;
        var line = string.Create(inv, $"result {what} cores={cpu.TotalSeconds / seconds:F4} frames={(framesAtEnd - framesAtStart) / seconds:F2} drawn={(drawnAtEnd - drawnAtStart) / seconds:F2} rss={ResidentBytes} gap={longestGapMs:F1} medianMs={median:F3} p99Ms={p99:F3}");
        foreach (var (k, v) in Extra) line += string.Create(inv, $" {k}={v:0.####}");
        Console.WriteLine(line);
    }

    private static TimeSpan Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>A size in /proc/self/status ("RssAnon:", ...) in bytes; 0 where there is none.</summary>
    public static long StatusField(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(name, StringComparison.Ordinal))
                    return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>Resident set size from /proc (the figure `ps` shows), else the runtime's working set.</summary>
    public static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
