namespace Quillow.Leaderboard.Tests;

/// <summary>A clock that stands still until a test moves it; its local zone is UTC.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object gate = new();
    private DateTimeOffset now;

    public ManualClock(DateTimeOffset start)
    {
        now = start;
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    public void Set(DateTimeOffset value)
    {
        lock (gate)
        {
            now = value;
        }
    }

    public void Advance(TimeSpan step)
    {
        lock (gate)
        {
            now += step;
        }
    }
}
