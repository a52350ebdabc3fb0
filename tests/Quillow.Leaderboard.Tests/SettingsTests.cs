/*
 * Checks how the service's options are built from a settings file, environment variables and
 * command-line arguments. Two tests go through LeaderboardSettings.Load with real files, one of
 * them the shipped file. The others use FromSettings, which feeds key and value pairs straight to
 * FromConfiguration, so that single settings and their error messages can be tested without a
 * file.
 */
using Microsoft.Extensions.Configuration;

namespace Quillow.Leaderboard.Tests;

public class SettingsTests
{
    [Fact]
    public void ShippedSettingsFileStartsAWorkableService()
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, LeaderboardSettings.FileName)));

        // No arguments are passed, so the settings file beside the test assembly is the one that
        // gets loaded.
        var options = LeaderboardSettings.Load([], AppContext.BaseDirectory);

        options.Validate();
        Assert.Equal(DatabaseKind.Sqlite, options.Database);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), options.DataFolder);
        Assert.True(options.LogToConsole);
        Assert.True(options.HandleConsoleSignals);
    }

    [Fact]
    public void EnvironmentOverridesTheFileAndCommandLineOverridesBoth()
    {
        var folder = Directory.CreateTempSubdirectory("quillow-settings-").FullName;
        var file = Path.Combine(folder, "custom.json");
        File.WriteAllText(file, """
            { "listen": "http://127.0.0.1:7000", "dataFolder": "store", "secret_key": "FromFile!",
              "rateLimit": { "saves": 5, "windowSeconds": 30 } }
            """);
        const string variable = LeaderboardSettings.EnvironmentPrefix + "secret_key";
        // Environment variables belong to the whole test process, so the finally block must remove
        // this one or later loads would pick it up.
        Environment.SetEnvironmentVariable(variable, "FromEnv!!");
        try
        {
            // Each setting shows a different winner: listen stays as the file has it, the key
            // comes from the environment, and saves goes from the file's 5 to the command line's
            // 9.
            var options = LeaderboardSettings.Load(["--settings", file, "--rateLimit:saves", "9"], AppContext.BaseDirectory);

            Assert.Equal("http://127.0.0.1:7000", options.Listen);
            // The relative "store" is resolved against the folder of the settings file, not the
            // base directory passed to Load.
            Assert.Equal(Path.Combine(folder, "store"), options.DataFolder);
            Assert.Equal("FromEnv!!", options.SecretKey);
            Assert.Equal(9, options.SavesPerWindow);
            Assert.Equal(TimeSpan.FromSeconds(30), options.SaveWindow);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A connection string without a named database selects Postgres, but an explicit "sqlite" wins
    /// over it. With neither given, the choice is Sqlite.
    /// </summary>
    [Theory]
    [InlineData(null, null, DatabaseKind.Sqlite)]
    [InlineData(null, "Host=db;Database=lb", DatabaseKind.Postgres)]
    [InlineData("sqlite", "Host=db;Database=lb", DatabaseKind.Sqlite)]
    [InlineData("PostgreSQL", "Host=db;Database=lb", DatabaseKind.Postgres)]
    public void ConnectionStringChoosesPostgresUnlessSqliteIsNamed(string? database, string? connectionString, DatabaseKind expected)
    {
        var options = FromSettings(("database", database), ("connectionString", connectionString));

        Assert.Equal(expected, options.Database);
    }

    /// <summary>
    /// The third value is text the error must contain, so that an operator can find the faulty
    /// setting; for the proxies the last part of the key is enough.
    /// </summary>
    [Theory]
    [InlineData("database", "mysql", "database")]
    [InlineData("rateLimit:saves", "many", "rateLimit:saves")]
    [InlineData("timeZone", "Nowhere/Else", "timeZone")]
    [InlineData("logging:level", "Loud", "logging:level")]
    [InlineData("logging:console", "yes", "logging:console")]
    [InlineData("requireVerified", "maybe", "requireVerified")]
    [InlineData("forwardedHeaders:knownProxies", "proxy.invalid", "knownProxies")]
    public void UnreadableSettingIsNamed(string key, string value, string named)
    {
        // The exception has to come from reading the configuration itself, as Validate is not
        // called here.
        var error = Assert.Throws<InvalidOperationException>(() => FromSettings((key, value)));

        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// A null value stands for a setting left out, and "False" shows that capitals are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("False", false)]
    public void RequireVerifiedIsOffUnlessTurnedOn(string? value, bool expected)
    {
        Assert.Equal(expected, FromSettings(("requireVerified", value)).RequireVerified);
    }

    [Fact]
    public void ProxiesAndTimeZoneAreRead()
    {
        var options = FromSettings(
            ("forwardedHeaders:enabled", "true"), ("forwardedHeaders:knownProxies", "127.0.0.9, ::1"), ("timeZone", "Europe/Paris"));

        Assert.True(options.ForwardedHeaders);
        // The list is split at the comma, the space after it is dropped, and the order is kept,
        // for IPv4 and IPv6 alike.
        Assert.Equal(["127.0.0.9", "::1"], options.KnownProxies);
        Assert.Equal("Europe/Paris", options.TimeZone?.Id);
    }

    /// <summary>
    /// Only the given pairs enter the configuration, so neither the shipped file nor the
    /// environment can affect the result.
    /// </summary>
    private static LeaderboardOptions FromSettings(params (string Key, string? Value)[] settings)
    {
        var configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(settings.Select(setting => new KeyValuePair<string, string?>(setting.Key, setting.Value)))
            .Build();
        return LeaderboardSettings.FromConfiguration(configuration, AppContext.BaseDirectory);
    }
}
