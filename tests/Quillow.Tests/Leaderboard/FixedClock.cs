namespace Quillow.Tests.Leaderboard;

/// <summary>A clock standing at one instant, in a time zone of the test's choosing.</summary>
internal sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
{
    /// <summary>Far from UTC, so that a date read in UTC instead of local time shows.</summary>
    public static readonly TimeZoneInfo Kiritimati =
        TimeZoneInfo.CreateCustomTimeZone("Test+14", TimeSpan.FromHours(14), "Test+14", "Test+14");

    /// <summary>The instant at which the local time in <see cref="Kiritimati"/> is <paramref name="local"/>.</summary>
    public static FixedClock AtLocal(DateTime local) =>
        new(new DateTimeOffset(local, Kiritimati.BaseUtcOffset).ToUniversalTime(), Kiritimati);

    public override DateTimeOffset GetUtcNow() => utcNow;

    public override TimeZoneInfo LocalTimeZone => zone;
}
