using Quillow.Platform;

namespace Quillow.Tests.Ads;

/// <summary>The log's lines from now until disposed, with their levels; nothing goes to standard error meanwhile.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Action<LogLevel, string> sink;
    private readonly bool stderr = Log.WriteToStderr;

    public LogCapture()
    {
        sink = (level, message) => { lock (lines) lines.Add((level, message)); };
        Log.AddSink(sink);
        Log.WriteToStderr = false;
    }

    public (LogLevel Level, string Message)[] Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public string[] Messages => Lines.Select(l => l.Message).ToArray();

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    /// <summary>Waits for a line written from another thread; false when none came within the bound.</summary>
    public bool WaitFor(Func<string, bool> match, int seconds = 20) =>
        SpinWait.SpinUntil(() => Messages.Any(match), TimeSpan.FromSeconds(seconds));

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Log.WriteToStderr = stderr;
    }
}
