/*
 * Puts one server under parallel load and compares what the clients were told with what the
 * database holds. Each client task sends a save, notes the answer in collections shared by all the
 * clients, and then reads a board. When all have finished, the accepted and refused saves must add
 * up to those sent, and the accepted rows must equal the stored ones.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// Fifty clients at once, 2,000 saves in all, each followed by a board read. The save limit is set so that the last
/// 200 saves of this one address are turned away: every accepted save must be stored, and no refused one.
/// </summary>
public class LoadTests
{
    private const int Clients = 50;
    private const int SavesPerClient = 40;
    private const int Allowed = 1_800;

    [SkippableTheory]
    [MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ConcurrentClientsLoseNothing(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        var options = TestServer.Options(database);
        options.SavesPerWindow = Allowed;
        // An hour is far longer than the three-minute bound, so the allowance should not renew
        // during the run; the exact count of accepted saves depends on that.
        options.SaveWindow = TimeSpan.FromHours(1);
        await using var server = await TestServer.StartAsync(options);
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(3)); // a bound, not a speed check
        var accepted = new ConcurrentBag<StoredRow>();
        var refused = 0;
        var failures = new ConcurrentQueue<string>();

        async Task RunClientAsync(int client)
        {
            for (var i = 0; i < SavesPerClient && !deadline.IsCancellationRequested; i++)
            {
                // Client 7 at i = 25 saves level 3 as "c7-1" with 7,992,975 and 26 points. As i
                // stays below 1,000, no two saves share a point1, so each row can be told apart.
                var row = new StoredRow(1 + ((client + i) % 30), 0, $"c{client}-{i % 4}", 8_000_000 - (client * 1_000) - i, 1 + i, 0);
                var form = GameClient.Save(
                    ClientKeys.Test, 0, row.PlayerName, row.Level.ToString(), "", "", row.Point1, row.Point2, 0);
                using (var save = await server.Http.PostAsync("point/save2", new FormUrlEncodedContent(form), deadline.Token))
                {
                    if (save.StatusCode == HttpStatusCode.OK)
                    {
                        accepted.Add(row);
                    }
                    else if (save.StatusCode == HttpStatusCode.TooManyRequests)
                    {
                        // Many tasks count here at once, and a plain increment could lose some.
                        Interlocked.Increment(ref refused);
                    }
                    else
                    {
                        // Failures are collected, not asserted on the spot, so one bad answer does
                        // not end its client and the final check lists them all.
                        failures.Enqueue($"save answered {(int)save.StatusCode}");
                    }
                }

                // Goes through four board ranges in turn, and does so even after a refused save.
                var boardForm = GameClient.GetByDay(ClientKeys.Test, (DAY)(i % 4), row.Level.ToString(), DateTime.Now);
                using var board = await server.Http.PostAsync("point/get2", new FormUrlEncodedContent(boardForm), deadline.Token);
                if (board.StatusCode != HttpStatusCode.OK)
                {
                    failures.Enqueue($"board answered {(int)board.StatusCode}");
                    continue;
                }

                var rows = await TestServer.ReadBoardAsync(board);
                // The client's own row is not looked for, as it may have been refused or
                // outranked.
                if (rows.Count > 50 || rows.Any(shown => shown.Key1 != row.Level.ToString()))
                {
                    failures.Enqueue("board holds rows it should not");
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(() => RunClientAsync(client))));

        Assert.False(deadline.IsCancellationRequested, "the load did not finish within its bound");
        Assert.Empty(failures);
        Assert.Equal(Clients * SavesPerClient, accepted.Count + refused);
        Assert.Equal(Allowed, accepted.Count);
        var stored = await database.ReadRowsAsync();
        Assert.Equal(Order(accepted), Order(stored));
    }

    /// <summary>
    /// Rows arrive in a different order on each run, so both sides are sorted alike before
    /// comparing. A name is used for ten saves, and point1 settles their order.
    /// </summary>
    private static List<StoredRow> Order(IEnumerable<StoredRow> rows) =>
        rows.OrderBy(row => row.PlayerName, StringComparer.Ordinal).ThenBy(row => row.Point1).ToList();
}
