using System.Diagnostics;
using System.Text.RegularExpressions;
using Npgsql;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// Controls the test PostgreSQL server itself: finds its data folder and pg_ctl and restarts, stops and starts it.
/// Skips the calling test when the server cannot be controlled from here.
/// </summary>
public sealed partial class PostgresServer
{
    private readonly string pgCtl;
    private readonly string dataFolder;
    private readonly string startOptions;

    private PostgresServer(string pgCtl, string dataFolder, string startOptions)
    {
        this.pgCtl = pgCtl;
        this.dataFolder = dataFolder;
        this.startOptions = startOptions;
    }

    public static async Task<PostgresServer> FindAsync()
    {
        await PostgresAvailability.SkipUnlessAvailableAsync();
        string? folder = null;
        try
        {
            await using var connection = new NpgsqlConnection(PostgresAvailability.ConnectionString);
            await connection.OpenAsync();
            await using var show = new NpgsqlCommand("SHOW data_directory", connection);
            folder = (string?)await show.ExecuteScalarAsync();
        }
        catch (PostgresException)
        {
            // Only a member of pg_read_all_settings may see it; .ci/postgres grants that.
        }

        Skip.If(folder is null, "the test PostgreSQL user may not read data_directory, so the server cannot be restarted");
        var opts = Path.Combine(folder!, "postmaster.opts");
        var pgCtl = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(version => Path.Combine(version, "bin", "pg_ctl")).Where(File.Exists).Order().LastOrDefault()
            : null;
        Skip.If(pgCtl is null || !File.Exists(opts), "pg_ctl or the server's postmaster.opts is not on this machine");

        // postmaster.opts is the server's command line, each argument quoted; pg_ctl start takes those after -D DIR.
        var arguments = QuotedArgument().Matches(File.ReadAllText(opts)).Select(match => match.Groups[1].Value).ToList();
        var afterFolder = arguments.IndexOf(folder!) + 1;
        return new PostgresServer(pgCtl!, folder!, string.Join(' ', arguments.Skip(afterFolder)));
    }

    /// <summary>A fast restart, as an operator's <c>pg_ctl restart -m fast</c>: every session is ended.</summary>
    public Task RestartAsync() => PgCtlAsync("restart", "-m", "fast", "-w", "-t", "60", "-l", LogFile);

    public Task StopAsync() => PgCtlAsync("stop", "-m", "fast", "-w", "-t", "60");

    public Task StartAsync() =>
        PgCtlAsync("start", "-w", "-t", "60", "-l", LogFile, "-o", startOptions);

    /// <summary>The server's log after a restart from here, beside its data folder; the server must not hold a pipe of ours.</summary>
    private string LogFile => Path.Combine(Path.GetDirectoryName(dataFolder)!, "restarted.log");

    private async Task PgCtlAsync(params string[] arguments)
    {
        var all = new List<string> { "-s", "-D", dataFolder };
        all.AddRange(arguments);
        ProcessStartInfo start;
        if (Environment.IsPrivilegedProcess)
        {
            // The server does not run as root; .ci/postgres runs it as the postgres user.
            start = new ProcessStartInfo("runuser", ["-u", "postgres", "--", pgCtl, .. all]);
        }
        else
        {
            start = new ProcessStartInfo(pgCtl, all);
        }

        using var process = Process.Start(start)!;
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"pg_ctl {arguments[0]} failed with exit code {process.ExitCode}");

        // The test's own pooled connections died with the server.
        NpgsqlConnection.ClearAllPools();
    }

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex QuotedArgument();
}
