/*
 * Turns the command line into the settings that the rest of the benchmark reads. Parse starts from
 * the property defaults, overwrites them with the given options and checks the database choice
 * last, so a bad combination throws before any folder, schema or process is made. The setters are
 * private, so the values stay fixed once Parse has returned.
 */
using System.Globalization;

namespace Quillow.Bench.Leaderboard;

/// <summary>Command-line settings of the benchmark.</summary>
internal sealed class BenchSettings
{
    public string Database { get; private set; } = "sqlite";

    /// <summary>
    /// Read when the object is made, so --connection replaces it; the sqlite run ignores it.
    /// </summary>
    public string? ConnectionString { get; private set; } = Environment.GetEnvironmentVariable("QUILLOW_TEST_PG");

    public int Rows { get; private set; } = 100_000;

    public int Clients { get; private set; } = 32;

    public TimeSpan Duration { get; private set; } = TimeSpan.FromSeconds(10);

    public TimeSpan Warmup { get; private set; } = TimeSpan.FromSeconds(2);

    /// <summary>Rounds of all phases, one after another; the report gives each phase's median over the rounds.</summary>
    public int Rounds { get; private set; } = 3;

    /// <summary>Measure only the verification of save3 paths, without a service.</summary>
    public bool VerifyOnly { get; private set; }

    /// <summary>Clients that only save, beside the reading clients, in the phase of saves among reads.</summary>
    public int Savers { get; private set; } = 4;

    public static BenchSettings Parse(string[] args)
    {
        var settings = new BenchSettings();
        // Recognised only as the first argument; slicing it off lets the name and value pairs
        // below start at index 0.
        if (args.Length > 0 && args[0] == "--verify-only")
        {
            settings.VerifyOnly = true;
            args = args[1..];
        }

        // Steps over name and value together, and the bound keeps args[i + 1] inside the array.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--database": settings.Database = value; break;
                case "--connection": settings.ConnectionString = value; break;
                case "--rows": settings.Rows = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--clients": settings.Clients = int.Parse(value, CultureInfo.InvariantCulture); break;
                // Parsed as a double, so "0.5" gives 500 ms whatever the machine's culture.
                case "--seconds": settings.Duration = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)); break;
                case "--rounds": settings.Rounds = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--savers": settings.Savers = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--warmup": settings.Warmup = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        if (settings.Database is not ("sqlite" or "postgres"))
        {
            throw new ArgumentException("--database must be sqlite or postgres");
        }

        // Checked after the loop so that the order of the options does not matter; an empty
        // variable counts as missing.
        if (settings.Database == "postgres" && string.IsNullOrEmpty(settings.ConnectionString))
        {
            throw new ArgumentException("postgres needs --connection or QUILLOW_TEST_PG");
        }

        return settings;
    }
}
