using System.Diagnostics;
using Npgsql;

namespace Quillow.Leaderboard;

/// <summary>
/// Rides out a PostgreSQL restart: work that meets a connection the server has closed (or cannot connect) is done again
/// on a new connection, after waiting up to a bound for the server to take connections again (at most three tries in
/// all). When it is still down the work ends with <see cref="DatabaseUnavailableException"/>, which clients see as 503.
/// </summary>
internal sealed class PostgresReconnect
{
    /// <summary>
    /// Tries of one piece of work: the first, the one on a new connection, and one more for a connection that a
    /// restart still under way closed as it was handed out.
    /// </summary>
    private const int Attempts = 3;

    private static readonly TimeSpan PollDelay = TimeSpan.FromMilliseconds(100);

    private readonly NpgsqlDataSource dataSource;
    private readonly TimeSpan wait;

    public PostgresReconnect(NpgsqlDataSource dataSource, TimeSpan wait)
    {
        this.dataSource = dataSource;
        this.wait = wait;
    }

    /// <summary>
    /// True for errors that say the server went away or is not taking connections: a broken socket, a refused
    /// connection, a timeout, or the server's own codes for shutting down, starting up and running out of connections.
    /// </summary>
    public static bool IsConnectionLost(Exception error) => error switch
    {
        PostgresException server => server.SqlState.StartsWith("08", StringComparison.Ordinal)
            || server.SqlState is "57P01" or "57P02" or "57P03" or "53300",
        NpgsqlException => true,
        _ => false,
    };

    public async Task<T> RunAsync<T>(Func<CancellationToken, Task<T>> work, CancellationToken cancellationToken)
    {
        var started = Stopwatch.GetTimestamp();
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await work(cancellationToken);
            }
            catch (Exception error) when (IsConnectionLost(error) && !cancellationToken.IsCancellationRequested)
            {
                // Every pooled connection is likely as dead as this one: a restart closes them all.
                dataSource.Clear();
                if (attempt == Attempts)
                {
                    throw new DatabaseUnavailableException("the database went away again: " + error.Message, error);
                }

                await WaitForServerAsync(started, error, cancellationToken);
            }
        }
    }

    public async Task RunAsync(Func<CancellationToken, Task> work, CancellationToken cancellationToken) =>
        await RunAsync(
            async cancel =>
            {
                await work(cancel);
                return true;
            },
            cancellationToken);

    /// <summary>Opens new connections until one opens or the bound has passed since the work started.</summary>
    private async Task WaitForServerAsync(long started, Exception first, CancellationToken cancellationToken)
    {
        var last = first;
        while (Stopwatch.GetElapsedTime(started) < wait)
        {
            try
            {
                await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
                return;
            }
            catch (Exception error) when (IsConnectionLost(error) && !cancellationToken.IsCancellationRequested)
            {
                last = error;
                dataSource.Clear();
                await Task.Delay(PollDelay, cancellationToken);
            }
        }

        throw new DatabaseUnavailableException("the database is unreachable: " + last.Message, last);
    }
}
