using Quillow.Rules;

namespace Quillow.Daily;

/// <summary>
/// The daily streak: days in a row on which the day's level was solved, counting a day solved on that day or the day
/// after (the calendar's older days play, but do not count). The record keeps the days solved and the days counted
/// (the most recent of each), and the best streak.
/// </summary>
public static class DailyStreak
{
    /// <summary>Most recent days kept in each list of the record.</summary>
    public const int DaysKept = 400;

    /// <summary>The streak on <paramref name="today"/>: the run of counted days ending today or yesterday, else 0.</summary>
    public static int Current(GameSettings record, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(record);
        var counted = new HashSet<int>(record.dailyStreakDays);
        var day = counted.Contains(DailyLevel.KeyOf(today)) ? today : today.AddDays(-1);
        int run = 0;
        while (counted.Contains(DailyLevel.KeyOf(day)))
        {
            run++;
            day = day.AddDays(-1);
        }
        return run;
    }

    /// <summary>The best streak ever, the current one included.</summary>
    public static int Best(GameSettings record, DateOnly today) => Math.Max(record.dailyBestStreak, Current(record, today));

    /// <summary>Whether the level of <paramref name="day"/> was ever solved.</summary>
    public static bool Solved(GameSettings record, DateOnly day) => record.dailySolved.Contains(DailyLevel.KeyOf(day));

    /// <summary>Whether solving <paramref name="day"/> on <paramref name="today"/> counts for the streak.</summary>
    public static bool Counts(DateOnly day, DateOnly today) => day == today || day == today.AddDays(-1);

    /// <summary>
    /// Keeps a solve of the level of <paramref name="day"/> made on <paramref name="today"/>, raising the best streak
    /// when the current one passes it; the caller saves the record. Returns the streak after it.
    /// </summary>
    public static int Record(GameSettings record, DateOnly day, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(record);
        int key = DailyLevel.KeyOf(day);
        Add(record.dailySolved, key);
        if (Counts(day, today)) Add(record.dailyStreakDays, key);
        int current = Current(record, today);
        record.dailyBestStreak = Math.Max(record.dailyBestStreak, current);
        return current;
    }

    private static void Add(List<int> days, int key)
    {
        if (days.Contains(key)) return;
        days.Add(key);
        days.Sort();
        if (days.Count > DaysKept) days.RemoveRange(0, days.Count - DaysKept);
    }

    /// <summary>
    /// The line "Share" copies, in the language in use: <c>Quillow daily 2027-01-03 · 23 steps (par 21) · 0:41.25 · streak 5</c>;
    /// the time as <see cref="TimeText"/> writes it.
    /// </summary>
    public static string ShareLine(DateOnly day, int steps, int par, float seconds, int streak)
    {
        string time = TimeText.Format(float.IsFinite(seconds) && seconds > 0 ? seconds : 0f);
        return GameText.Format("daily.shareLine", DailyLevel.Text(day), GameText.Plural("common.steps", steps), par, time, streak);
    }
}
