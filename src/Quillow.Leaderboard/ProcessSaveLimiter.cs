/*
 * Counts saves per address in memory with one fixed-window limiter for each address, so the counts
 * are lost when the process ends. TryTakeAsync returns null when the save may go ahead, otherwise
 * the time to wait.
 */
using System.Threading.RateLimiting;

namespace Quillow.Leaderboard;

/// <summary>Save counters in this process: right for one service on its own SQLite file.</summary>
internal sealed class ProcessSaveLimiter : ISaveLimiter
{
    private readonly PartitionedRateLimiter<string> limiter;

    public ProcessSaveLimiter(int savesPerWindow, TimeSpan window)
    {
        limiter = PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetFixedWindowLimiter(
            address,
            _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = savesPerWindow,
                Window = window,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    public ValueTask<TimeSpan?> TryTakeAsync(string address, CancellationToken cancellationToken)
    {
        // Disposing the lease does not give the permit back; with a limit of 20, the 21st save in
        // a window is refused at once, as nothing queues.
        using var lease = limiter.AttemptAcquire(address);
        if (lease.IsAcquired)
        {
            return ValueTask.FromResult<TimeSpan?>(null);
        }

        return ValueTask.FromResult<TimeSpan?>(lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.Zero);
    }

    public void Dispose() => limiter.Dispose();
}
