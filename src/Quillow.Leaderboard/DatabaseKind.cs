namespace Quillow.Leaderboard;

/// <summary>Where the service keeps its results.</summary>
public enum DatabaseKind
{
    /// <summary>A SQLite file in the data folder.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database named by a connection string.</summary>
    Postgres,
}
