/*
 * Turns each log call into one line of text and appends it to a queue that several loggers can
 * fill at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard.Tests;

/// <summary>A logger that appends "category: message exception" to a shared queue.</summary>
public sealed class CapturingLogger(string category, ConcurrentQueue<string> lines) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    /// <summary>
    /// Lets every level through, so that no message is lost here.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// Without an exception the line ends in a space, as in "category: message ".
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
}
