namespace Quillow.Leaderboard;

/// <summary>The limit of saves per client address in a fixed window; every save request counts, accepted or not.</summary>
internal interface ISaveLimiter : IDisposable
{
    /// <summary>Counts one save from <paramref name="address"/>; null when it is within the limit, else how long until the next window.</summary>
    ValueTask<TimeSpan?> TryTakeAsync(string address, CancellationToken cancellationToken);
}
