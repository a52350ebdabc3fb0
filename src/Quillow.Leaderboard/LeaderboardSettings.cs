/*
 * Builds the options of a standalone run from layered configuration. Load picks the settings file,
 * stacks file, environment and arguments so that a later source wins for the same key, and hands
 * the result to FromConfiguration with the file's folder. FromConfiguration reads each value
 * through small typed readers that return null for an unset key, so that defaults apply with ??,
 * and throw InvalidOperationException for a value they can't parse. Ranges are not checked here;
 * Program calls Validate on the options afterwards.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard;

/// <summary>
/// Settings of a standalone service: the file leaderboard.json beside the program (or the one named by --settings),
/// then environment variables starting with QUILLOW_LB_ (sections joined by "__"), then command-line arguments.
/// </summary>
public static class LeaderboardSettings
{
    public const string FileName = "leaderboard.json";

    /// <summary>
    /// The prefix is cut off before the lookup: QUILLOW_LB_rateLimit__saves is read as
    /// rateLimit:saves.
    /// </summary>
    public const string EnvironmentPrefix = "QUILLOW_LB_";

    /// <summary>Largest settings file read; a real one is well under a kilobyte.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Reads the settings of a standalone run. A file named by --settings must exist; a relative name is read from the
    /// current folder. Without --settings, leaderboard.json in <paramref name="baseDirectory"/> is read when it is there.
    /// </summary>
    public static LeaderboardOptions Load(string[] args, string baseDirectory)
    {
        // The arguments are parsed once on their own, because the file's name must be known before
        // the layered configuration can be built.
        var named = new ConfigurationBuilder().AddCommandLine(args).Build()["settings"];
        string file;
        if (named is null)
        {
            file = Path.Combine(Path.GetFullPath(baseDirectory), FileName);
        }
        else
        {
            if (string.IsNullOrWhiteSpace(named))
            {
                throw new InvalidOperationException("--settings needs the name of a settings file");
            }

            file = Path.GetFullPath(named);
            if (!File.Exists(file))
            {
                throw new InvalidOperationException($"settings file {named} not found");
            }
        }

        var builder = new ConfigurationBuilder();
        // A link whose target is missing fails File.Exists but still has a LinkTarget, so it goes
        // on to be read instead of passing for an absent file and silently leaving the defaults in
        // force.
        if (named is not null || File.Exists(file) || new FileInfo(file).LinkTarget is not null)
        {
            builder.AddJsonStream(new MemoryStream(ReadSettingsFile(file)));
        }

        IConfiguration configuration;
        try
        {
            // The JSON stream is parsed in Build, not when it is added, so this is where malformed
            // JSON surfaces.
            configuration = builder
                .AddEnvironmentVariables(EnvironmentPrefix)
                .AddCommandLine(args)
                .Build();
        }
        catch (System.Text.Json.JsonException error)
        {
            throw new InvalidOperationException($"settings file {file} is not valid JSON: {error.Message}", error);
        }
        // The folder is passed on even when no file was read, so relative paths from the
        // environment or arguments also start there, not in the current folder.
        return FromConfiguration(configuration, Path.GetDirectoryName(file)!);
    }

    /// <summary>Reads the settings file: a regular file (after its links) of at most <see cref="MaxFileBytes"/> bytes.</summary>
    private static byte[] ReadSettingsFile(string file)
    {
        try
        {
            return RegularFile.ReadAll(file, MaxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Program's handler for bad settings does not list UnauthorizedAccessException;
            // wrapping it here is what turns an unreadable file into exit code 2.
            throw new InvalidOperationException("settings file " + error.Message, error);
        }
    }

    /// <summary>Turns settings into options; a relative data folder is taken from <paramref name="settingsDirectory"/>.</summary>
    public static LeaderboardOptions FromConfiguration(IConfiguration settings, string settingsDirectory)
    {
        // Only an unset or blank key takes the default; an explicit 0 is kept, since ?? replaces
        // null alone.
        var options = new LeaderboardOptions
        {
            Listen = Text(settings, "listen") ?? "http://127.0.0.1:5080",
            DataFolder = Path.GetFullPath(Text(settings, "dataFolder") ?? "data", settingsDirectory),
            ConnectionString = Text(settings, "connectionString"),
            GameId = Text(settings, "gameId") ?? "",
            SecretKey = Text(settings, "secret_key") ?? "",
            PrivateKey = Text(settings, "private_key") ?? "",
            SavesPerWindow = Number(settings, "rateLimit:saves") ?? 20,
            SaveWindow = TimeSpan.FromSeconds(Number(settings, "rateLimit:windowSeconds") ?? 60),
            DatabaseWait = TimeSpan.FromSeconds(Number(settings, "databaseWaitSeconds") ?? 10),
            LevelProofs = Number(settings, "sharedLevels:proofs") ?? 2,
            LevelProofStates = Number(settings, "sharedLevels:proofStates") ?? 2_000_000,
            LevelProofTime = TimeSpan.FromSeconds(Number(settings, "sharedLevels:proofSeconds") ?? 10),
            LevelAddsPerDay = Number(settings, "sharedLevels:addsPerDay") ?? 10,
            ForwardedHeaders = Flag(settings, "forwardedHeaders:enabled") ?? false,
            RequireVerified = Flag(settings, "requireVerified") ?? false,
            LogToConsole = Flag(settings, "logging:console") ?? true,
            LogLevel = Level(settings, "logging:level") ?? LogLevel.Information,
            HandleConsoleSignals = true,
        };

        // Runs after the initializer because the default depends on ConnectionString: with a
        // connection string and no database key the result is Postgres, with neither it is Sqlite.
        options.Database = Text(settings, "database")?.ToLowerInvariant() switch
        {
            null => string.IsNullOrEmpty(options.ConnectionString) ? DatabaseKind.Sqlite : DatabaseKind.Postgres,
            "sqlite" => DatabaseKind.Sqlite,
            "postgres" or "postgresql" => DatabaseKind.Postgres,
            _ => throw new InvalidOperationException("database must be sqlite or postgres."),
        };

        // Assigned only when set, so that LeaderboardOptions keeps its own initial value
        // otherwise; timeZone below works the same way.
        if (Text(settings, "levelFile") is { } levelFile)
        {
            options.LevelFile = Path.GetFullPath(levelFile, settingsDirectory);
        }

        var zone = Text(settings, "timeZone");
        if (zone is not null)
        {
            options.TimeZone = TimeZoneInfo.TryFindSystemTimeZoneById(zone, out var found)
                ? found
                : throw new InvalidOperationException($"timeZone {zone} is not a known time zone.");
        }

        foreach (var proxy in Proxies(settings))
        {
            // Parsing only checks the address, IPv4 or IPv6; the trimmed text itself is what gets
            // stored.
            if (!System.Net.IPAddress.TryParse(proxy, out _))
            {
                throw new InvalidOperationException($"forwardedHeaders knownProxies: {proxy} is not an IP address.");
            }

            options.KnownProxies.Add(proxy);
        }

        return options;
    }

    /// <summary>
    /// Blank counts as unset, after the sources are layered: a blank argument for dataFolder hides
    /// the file's value and yields the default "data", not the file's folder.
    /// </summary>
    private static string? Text(IConfiguration settings, string key)
    {
        var value = settings[key];
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>
    /// The invariant culture makes a value read alike on every machine. A sign is accepted, so "-5"
    /// gives -5, while "2.5", "1,000" and "3000000000" (beyond int) throw.
    /// </summary>
    private static int? Number(IConfiguration settings, string key)
    {
        var value = Text(settings, key);
        if (value is null)
        {
            return null;
        }

        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new InvalidOperationException($"{key} must be a whole number.");
    }

    /// <summary>
    /// Case does not matter, so "True" works, but "1" and "yes" throw.
    /// </summary>
    private static bool? Flag(IConfiguration settings, string key)
    {
        var value = Text(settings, key);
        if (value is null)
        {
            return null;
        }

        return bool.TryParse(value, out var flag) ? flag : throw new InvalidOperationException($"{key} must be true or false.");
    }

    private static LogLevel? Level(IConfiguration settings, string key)
    {
        var value = Text(settings, key);
        if (value is null)
        {
            return null;
        }

        // Enum.TryParse also takes numbers, even ones without a member. "2" gives Information; "9"
        // parses too and is turned down only by IsDefined.
        return Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level) && Enum.IsDefined(level)
            ? level
            : throw new InvalidOperationException($"{key} must be Trace, Debug, Information, Warning, Error, Critical or None.");
    }

    /// <summary>Either a JSON array or one text with addresses separated by commas.</summary>
    private static IEnumerable<string> Proxies(IConfiguration settings)
    {
        var section = settings.GetSection("forwardedHeaders:knownProxies");
        // A JSON array arrives as child keys 0, 1 and so on, so an environment variable ending in
        // knownProxies__0 replaces just the first entry.
        var listed = section.GetChildren().Select(child => child.Value).OfType<string>().ToList();
        // The comma-separated text counts only when there are no array entries; the two forms are
        // not merged.
        if (listed.Count == 0 && !string.IsNullOrWhiteSpace(section.Value))
        {
            listed.AddRange(section.Value.Split(','));
        }

        return listed.Select(proxy => proxy.Trim()).Where(proxy => proxy.Length > 0);
    }
}
