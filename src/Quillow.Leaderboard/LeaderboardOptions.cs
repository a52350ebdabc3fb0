using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard;

/// <summary>
/// Everything the leaderboard service needs to run. The defaults suit a service hosted inside the game:
/// loopback on a free port, SQLite, no console output.
/// </summary>
public sealed class LeaderboardOptions
{
    /// <summary>Address Kestrel listens on; port 0 picks a free port. Only http is served: put TLS in a reverse proxy.</summary>
    public string Listen { get; set; } = "http://127.0.0.1:0";

    /// <summary>Folder of the SQLite file; created when missing.</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>Which database keeps the results.</summary>
    public DatabaseKind Database { get; set; } = DatabaseKind.Sqlite;

    /// <summary>PostgreSQL connection string; required when <see cref="Database"/> is Postgres.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>The game's identifier, 24 lowercase hexadecimal digits.</summary>
    public string GameId { get; set; } = "";

    /// <summary>First signing key, 9 ASCII characters.</summary>
    public string SecretKey { get; set; } = "";

    /// <summary>Second signing key, 4 ASCII characters.</summary>
    public string PrivateKey { get; set; } = "";

    /// <summary>Saves accepted from one client address per <see cref="SaveWindow"/>; 0 turns the limit off.</summary>
    public int SavesPerWindow { get; set; } = 20;

    /// <summary>Length of the fixed window of the save limit.</summary>
    public TimeSpan SaveWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Refuse unverified saves (/point/save2) with 403 and build boards from verified results only.</summary>
    public bool RequireVerified { get; set; }

    /// <summary>
    /// How long a request waits for a database that is restarting (PostgreSQL) or busy (SQLite) before it is answered
    /// 503 with Retry-After.
    /// </summary>
    public TimeSpan DatabaseWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Level file that verified saves are replayed on, in the game's format; null means the game's own levels, built in.
    /// A board holds verified results of each level's content in this file only.
    /// </summary>
    public string? LevelFile { get; set; }

    /// <summary>Proofs of shared levels that run at once; an add beyond them is answered 503 with Retry-After.</summary>
    public int LevelProofs { get; set; } = 2;

    /// <summary>States a proof of a shared level may search before the level is turned down as unproven.</summary>
    public int LevelProofStates { get; set; } = 2_000_000;

    /// <summary>Time a proof of a shared level may take before the level is turned down as unproven.</summary>
    public TimeSpan LevelProofTime { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Levels one player (player_id and name) may add a day; 0 turns the limit off.</summary>
    public int LevelAddsPerDay { get; set; } = 10;

    /// <summary>Time zone whose calendar dates the board periods are read in; null means the clock's local zone.</summary>
    public TimeZoneInfo? TimeZone { get; set; }

    /// <summary>Clock of the service.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Honour X-Forwarded-For and X-Forwarded-Proto from the proxies in <see cref="KnownProxies"/> (loopback is always known).</summary>
    public bool ForwardedHeaders { get; set; }

    /// <summary>Addresses of reverse proxies besides loopback whose forwarded headers are trusted.</summary>
    public IList<string> KnownProxies { get; } = new List<string>();

    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>Lowest level of log lines that are written anywhere.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;

    /// <summary>An extra log sink, for a host that routes the service's log into its own.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Stop the service on Ctrl+C and SIGTERM; only for a service that owns its process.</summary>
    public bool HandleConsoleSignals { get; set; }

    /// <summary>Path of the SQLite file that these options name.</summary>
    public string SqliteFile => Path.Combine(Path.GetFullPath(DataFolder), "leaderboard.db");

    /// <summary>Throws when a setting cannot work; the message names the setting, never a key's value.</summary>
    public void Validate()
    {
        if (!Uri.TryCreate(Listen, UriKind.Absolute, out var listen) || listen.Scheme != Uri.UriSchemeHttp)
        {
            throw new InvalidOperationException("listen must be an http address such as http://127.0.0.1:5080; serve https through a reverse proxy.");
        }

        if (GameId is null || GameId.Length != 24 || !IsLowerHex(GameId))
        {
            throw new InvalidOperationException("gameId must be 24 lowercase hexadecimal digits.");
        }

        if (!IsPrintableAscii(SecretKey, 9))
        {
            throw new InvalidOperationException("secret_key must be 9 printable ASCII characters.");
        }

        if (!IsPrintableAscii(PrivateKey, 4))
        {
            throw new InvalidOperationException("private_key must be 4 printable ASCII characters.");
        }

        if (Database == DatabaseKind.Postgres && string.IsNullOrWhiteSpace(ConnectionString))
        {
            throw new InvalidOperationException("database postgres needs a connectionString.");
        }

        if (Database == DatabaseKind.Sqlite && string.IsNullOrWhiteSpace(DataFolder))
        {
            throw new InvalidOperationException("dataFolder must name a folder.");
        }

        if (SavesPerWindow < 0)
        {
            throw new InvalidOperationException("rateLimit saves must be 0 (off) or more.");
        }

        if (LevelProofs < 1 || LevelProofStates < 1 || LevelProofTime <= TimeSpan.Zero || LevelAddsPerDay < 0)
        {
            throw new InvalidOperationException("sharedLevels needs proofs, proofStates and proofSeconds above 0 and addsPerDay of 0 (off) or more.");
        }

        if (DatabaseWait < TimeSpan.FromSeconds(1))
        {
            throw new InvalidOperationException("databaseWaitSeconds must be 1 or more.");
        }

        if (SaveWindow <= TimeSpan.Zero)
        {
            throw new InvalidOperationException("rateLimit windowSeconds must be above 0.");
        }
    }

    private static bool IsLowerHex(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPrintableAscii(string? text, int length)
    {
        if (text is null || text.Length != length)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }
}
