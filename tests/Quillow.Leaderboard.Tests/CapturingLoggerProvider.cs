using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard.Tests;

/// <summary>Keeps every log line, with its exception, of the loggers it makes.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new CapturingLogger(categoryName, Lines);

    public void Dispose()
    {
    }
}
