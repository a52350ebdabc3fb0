using Npgsql;

namespace Quillow.Leaderboard.Tests;

/// <summary>Whether the PostgreSQL named by QUILLOW_TEST_PG answers; checked once per test run.</summary>
public static class PostgresAvailability
{
    public const string Variable = "QUILLOW_TEST_PG";

    private static readonly Lazy<Task<string?>> Problem = new(async () =>
    {
        var problem = await FindProblemAsync();
        // Each skipped test is listed by the runner; the reason is said once for the whole run.
        if (problem is not null) ReportingTestFramework.Say(problem);
        return problem;
    });

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);

    /// <summary>Skips the calling test, with the reason, when PostgreSQL cannot be used.</summary>
    public static async Task SkipUnlessAvailableAsync()
    {
        var problem = await Problem.Value;
        Skip.If(problem is not null, problem);
    }

    private static async Task<string?> FindProblemAsync()
    {
        var connectionString = ConnectionString;
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            return $"PostgreSQL tests skipped: {Variable} is not set. Start one with: export {Variable}=\"$(bash .ci/postgres)\"";
        }

        try
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 5 };
            await using var connection = new NpgsqlConnection(builder.ConnectionString);
            await connection.OpenAsync();
            return null;
        }
        catch (Exception error) when (error is NpgsqlException or ArgumentException or TimeoutException)
        {
            return $"PostgreSQL tests skipped: the server named by {Variable} cannot be reached ({error.Message}).";
        }
    }
}
