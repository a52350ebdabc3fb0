/*
 * One stateless object is both provider and logger, so all categories share it, and warnings and
 * worse reach the game's log as errors.
 */
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Quillow.Leaderboard;

/// <summary>Routes the in-game leaderboard service's warnings and errors into the game's log.</summary>
internal sealed class LeaderboardLog : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// None (6) ranks above Warning (3), so the threshold alone would let it through.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Callers may log without asking IsEnabled, so the level is checked here before any
        // formatting.
        if (!IsEnabled(logLevel)) return;
        string line = "leaderboard service: " + formatter(state, exception);
        if (exception != null) line += " (" + exception.Message + ")";
        Platform.Log.Error(line);
    }

    public void Dispose() { }
}
