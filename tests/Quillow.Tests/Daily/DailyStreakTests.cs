/*
 * Checks how solved days add up to a streak, how they are stored and how the shared line reads.
 * Solves go through DailyStreak.Record into a GameSettings record, and Current and Best are then
 * asked about a given day, so no test depends on the clock. The storage tests write through the
 * fixture's store, restart it and load the record again, since only a reload shows what was really
 * kept.
 */
using Quillow.Daily;
using Quillow.Platform.Storage;
using Quillow.Rules;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Daily;

/// <summary>The daily streak in the record, and the line Share copies.</summary>
public sealed class DailyStreakTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees the days another one
    /// recorded.
    /// </summary>
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Early January on purpose of the arithmetic: five days before is 2026-12-29, so the stored
    /// numbers also cross a year's end.
    /// </summary>
    private static readonly DateOnly Today = new(2027, 1, 3);

    /// <summary>Solves as (days before today it was the day's level, days before today it was solved), then the streak today and the best.</summary>
    public static TheoryData<string, (int Day, int On)[], int, int> Solves => new()
    {
        { "none", [], 0, 0 },
        { "today", [(0, 0)], 1, 1 },
        { "yesterday, on the day", [(1, 1)], 1, 1 },
        { "three days running to today", [(2, 2), (1, 1), (0, 0)], 3, 3 },
        { "yesterday's caught up today", [(2, 2), (1, 0), (0, 0)], 3, 3 },
        { "yesterday's after today's", [(2, 2), (0, 0), (1, 0)], 3, 3 },
        { "a gap", [(4, 4), (3, 3), (1, 1), (0, 0)], 2, 2 },
        { "the last solve two days ago", [(3, 3), (2, 2)], 0, 2 },
        { "an old day from the calendar", [(1, 1), (3, 0), (2, 0), (0, 0)], 2, 2 },
        { "the same day twice", [(0, 0), (0, 0)], 1, 1 },
        { "the best was longer", [(9, 9), (8, 8), (7, 7), (6, 6), (1, 1), (0, 0)], 2, 4 },
    };

    /// <summary>
    /// A solve counts for the streak on its own day or one day later. In "an old day from the
    /// calendar" the days 3 and 2 back are solved today, too late to count, which leaves yesterday
    /// and today: 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solves))]
    public void The_streak_counts_days_in_a_row_solved_on_the_day_or_the_next(string what, (int Day, int On)[] solves, int streak, int best)
    {
        var record = GameSettings.Load();
        foreach (var (day, on) in solves)
            DailyStreak.Record(record, Today.AddDays(-day), Today.AddDays(-on));
        Assert.True(DailyStreak.Current(record, Today) == streak, what + ": streak " + DailyStreak.Current(record, Today));
        Assert.True(DailyStreak.Best(record, Today) == best, what + ": best " + DailyStreak.Best(record, Today));
        // Days solved too late for the streak are still marked as solved.
        foreach (var (day, _) in solves) Assert.True(DailyStreak.Solved(record, Today.AddDays(-day)));
    }

    [Fact]
    public void The_streak_and_the_days_outlast_a_restart_and_a_record_without_them_reads_as_before()
    {
        var record = GameSettings.Load();
        record.passedLevels.Add(1);
        record.Save();
        string before = new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY);
        // A record with no daily solve is written without any of the daily fields.
        Assert.DoesNotContain("daily", before);

        DailyStreak.Record(record, Today.AddDays(-1), Today.AddDays(-1));
        DailyStreak.Record(record, Today, Today);
        // Solved five days late, so it joins dailySolved but not dailyStreakDays.
        DailyStreak.Record(record, Today.AddDays(-5), Today);
        record.Save();
        fx.Restart();
        var again = GameSettings.Load();
        Assert.Empty(fx.Errors);
        Assert.Equal([20261229, 20270102, 20270103], again.dailySolved);
        Assert.Equal([20270102, 20270103], again.dailyStreakDays);
        Assert.Equal(2, again.dailyBestStreak);
        Assert.Equal(2, DailyStreak.Current(again, Today));
        // On 5 January the last counted day is two days back, so the streak is 0 while the best
        // stays 2.
        Assert.Equal(0, DailyStreak.Current(again, Today.AddDays(2)));
        Assert.Equal(2, DailyStreak.Best(again, Today.AddDays(2)));
    }

    [Theory]
    [InlineData("[20270103, \"x\"]")]
    [InlineData("[20271301]")]
    [InlineData("7")]
    public void A_broken_list_of_days_is_reported_and_loads_as_none(string days)
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"\",\"unlockedLevels\":3,\"passedLevels\":[],\"dailySolved\":" + days + ",\"dailyStreakDays\":[20270103],\"dailyBestStreak\":1}");
        store.Save();
        fx.Restart();
        var record = GameSettings.Load();
        Assert.Empty(record.dailySolved);
        // One bad list costs only itself: the list beside it in the same record still loads.
        Assert.Equal([20270103], record.dailyStreakDays);
        Assert.Contains(fx.Errors, line => line.Contains("\"dailySolved\" has a wrong value", StringComparison.Ordinal));
    }

    /// <summary>
    /// 754 seconds is 12 * 60 + 34, and 3725 passes an hour and so gains an hours part. NaN is
    /// written as zero time, and one step drops the plural.
    /// </summary>
    [Theory]
    [InlineData(23, 21, 41.7f, 5, "Quillow daily 2027-01-03 · 23 steps (par 21) · 0:41.70 · streak 5")]
    [InlineData(1, 15, 0f, 0, "Quillow daily 2027-01-03 · 1 step (par 15) · 0:00.00 · streak 0")]
    [InlineData(40, 40, 754f, 12, "Quillow daily 2027-01-03 · 40 steps (par 40) · 12:34.00 · streak 12")]
    [InlineData(40, 40, 3725f, 1, "Quillow daily 2027-01-03 · 40 steps (par 40) · 1:02:05.00 · streak 1")]
    [InlineData(40, 40, float.NaN, 1, "Quillow daily 2027-01-03 · 40 steps (par 40) · 0:00.00 · streak 1")]
    public void The_share_line_names_the_day_steps_par_time_and_streak(int steps, int par, float seconds, int streak, string line) =>
        Assert.Equal(line, DailyStreak.ShareLine(Today, steps, par, seconds, streak));
}
