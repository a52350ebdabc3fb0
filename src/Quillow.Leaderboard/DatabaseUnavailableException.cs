namespace Quillow.Leaderboard;

/// <summary>The database cannot be reached, or stays busy, for longer than a request waits; the client is told to come back.</summary>
internal sealed class DatabaseUnavailableException : Exception
{
    public DatabaseUnavailableException()
    {
    }

    public DatabaseUnavailableException(string message)
        : base(message)
    {
    }

    public DatabaseUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
