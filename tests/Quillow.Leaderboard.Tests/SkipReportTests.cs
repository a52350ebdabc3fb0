using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// What `dotnet test` prints for this project without a usable PostgreSQL: the reason once, and each
/// skipped test listed once. Runs the restart tests (one of them a PostgreSQL case) of this
/// very build in a nested run.
/// </summary>
public class SkipReportTests
{
    public static TheoryData<string, string> Databases => new()
    {
        { "", "PostgreSQL tests skipped: QUILLOW_TEST_PG is not set." },
        // Nothing listens on the discard port of loopback: the connection is refused at once.
        { "Host=127.0.0.1;Port=9;Timeout=2", "PostgreSQL tests skipped: the server named by QUILLOW_TEST_PG cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task TheReasonIsPrintedOnceAndEachSkippedTestIsListedOnce(string connectionString, string reason)
    {
        var lines = await RunRestartTestsAsync(connectionString);

        Assert.Single(lines, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("PostgreSQL tests skipped", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("RestartedServiceKeepsEveryRow(backend: \"postgres\")", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("[SKIP]", StringComparison.Ordinal));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"Failed:\s+0, Passed:\s+[1-9]\d*, Skipped:\s+1, Total"));
    }

    private static async Task<string[]> RunRestartTestsAsync(string connectionString)
    {
        var project = Path.Combine(ProjectFolder(), "Quillow.Leaderboard.Tests.csproj");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "test", project, "--no-build", "-c", Configuration, "--filter", "FullyQualifiedName~RestartTests", "-nodeReuse:false" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[PostgresAvailability.Variable] = connectionString;
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await run.WaitForExitAsync(limit.Token);
        var text = await output + await errors;
        Assert.True(run.ExitCode == 0, text);
        return text.Split('\n');
    }

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    private static string ProjectFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillow.Leaderboard.Tests.csproj"))) return folder.FullName;
        }

        throw new InvalidOperationException("no Quillow.Leaderboard.Tests.csproj above " + AppContext.BaseDirectory);
    }
}
