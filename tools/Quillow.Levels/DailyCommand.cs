/*
 * Makes levels by date with DailyLevel.Of and prints them in one of four forms. Run picks the form
 * in a fixed order: a day count leads to Survey, then comes the bare record, then the bare share
 * code, and otherwise the grid with its figures. Survey makes the days in parallel into arrays
 * indexed by day, then reads them in order on one thread, which keeps the table in date order. It
 * also replays each solution, and its exit code tells whether the days were distinct and proven.
 */
using System.Diagnostics;
using System.Globalization;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// "daily [--date YYYY-MM-DD]" prints the level of a day (today in UTC without a date) as a text grid with its figures;
/// "--json" prints only its record in the level file's format, "--code" only its share code; "--days N" surveys N days
/// from the date, a line a day and a summary, and fails when two days share a level or one is not proven.
/// </summary>
internal static class DailyCommand
{
    private const int Ok = 0;
    /// <summary>
    /// Returned by Survey alone; the single-day forms return Ok once they have printed.
    /// </summary>
    private const int Failed = 1;

    public static int Run(CommandLine options)
    {
        var given = options.Daily;
        DateOnly date = given.Date ?? DailyLevel.Today();
        // Days is null or at least 1, since the argument parser refuses less, so Survey has at
        // least one level to work on.
        if (given.Days is { } days)
        {
            return Survey(date, days);
        }

        var clock = Stopwatch.StartNew();
        DailyLevel level = DailyLevel.Of(date);
        // Read before anything is printed, so the figure covers making the level and not the
        // console.
        long ms = clock.ElapsedMilliseconds;
        if (given.Json)
        {
            Console.WriteLine(level.Record());
            return Ok;
        }

        if (given.Code)
        {
            Console.WriteLine(LevelCode.Encode(level.Data));
            return Ok;
        }

        var figures = level.Figures;
        // The header and the ';' notes follow the format LevelText.Parse reads, so this output
        // saved as a .txt file can be given to the other commands as level 1. The notes must stay
        // between the header and the rows.
        Console.WriteLine("level 1: Daily " + DailyLevel.Text(date));
        Console.WriteLine("; " + date.DayOfWeek + ", version " + DailyLevel.Version + ", attempt " + level.Attempt + ", made in " + ms + " ms");
        Console.WriteLine("; par " + level.Par + ", states " + figures.States + ", uses " + LevelAnalysis.Names(figures.Uses)
            + ", needs " + LevelAnalysis.Names(figures.Needs) + ", goal-directed " + figures.GoalDirected + ", walker " + figures.Walker);
        Console.WriteLine("; moves: " + level.Solution);
        Console.WriteLine("; code: " + LevelCode.Encode(level.Data));
        foreach (string row in LevelText.ToRows(level.Data))
        {
            Console.WriteLine(row);
        }

        return Ok;
    }

    /// <summary>The days' levels side by side, a line each in date order, then what they have in common.</summary>
    private static int Survey(DateOnly first, int days)
    {
        // Each parallel iteration writes only its own index, so no lock is needed and the order in
        // which days finish does not matter.
        var levels = new DailyLevel[days];
        var times = new long[days];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, days, k =>
        {
            var clock = Stopwatch.StartNew();
            levels[k] = DailyLevel.Of(first.AddDays(k));
            // Days overlap in time, so these figures can add up to more than the wall time.
            times[k] = clock.ElapsedMilliseconds;
        });
        long wallMs = wall.ElapsedMilliseconds;

        Console.WriteLine("date        day        par  states  needs       goal-dir  walker  attempt      ms");
        // Maps a level's cells, joined into text because arrays compare by reference, to the first
        // date that had them.
        var seen = new Dictionary<string, DateOnly>();
        int repeats = 0, unproven = 0;
        for (int k = 0; k < days; k++)
        {
            DailyLevel level = levels[k];
            var f = level.Figures;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DailyLevel.Text(level.Date)}  {level.Date.DayOfWeek,-9} {level.Par,4} {f.States,7}  {LevelAnalysis.Names(f.Needs),-10} {f.GoalDirected,9} {f.Walker,7} {level.Attempt,8} {times[k],7}"));
            // TryAdd keeps the earliest date. With three equal days, the second and third both
            // point to the first and repeats becomes 2.
            if (!seen.TryAdd(string.Join(',', level.Data), level.Date))
            {
                Console.WriteLine("  the same level as " + DailyLevel.Text(seen[string.Join(',', level.Data)]));
                repeats++;
            }

            var replay = Replay.Run(level.Data, level.Solution);
            // Proven takes all three: the replay ends at the exit, its step count equals the par,
            // and DailyLevel.Deep accepts the figures.
            if (replay.Status != ReplayStatus.Exit || replay.Steps != level.Par || !DailyLevel.Deep(f))
            {
                Console.WriteLine("  not proven");
                unproven++;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{days} days from {DailyLevel.Text(first)}: {seen.Count} different levels, {days - unproven} proven; made in {wallMs} ms on {Environment.ProcessorCount} cores"));
        Console.WriteLine("par " + Spread(levels.Select(l => l.Par)) + "; states " + Spread(levels.Select(l => l.Figures.States))
            + "; goal-directed " + Spread(levels.Select(l => l.Figures.GoalDirected)) + "; walker " + Spread(levels.Select(l => l.Figures.Walker))
            + "; ms a level " + Spread(times.Select(t => (int)t)) + "; attempts beyond the first " + levels.Sum(l => l.Attempt));
        // DayOfWeek counts Sunday as 0, so the shift puts Monday first: (1 + 6) % 7 = 0 and (0 +
        // 6) % 7 = 6. Weekdays outside the survey get no line.
        foreach (var day in levels.GroupBy(l => l.Date.DayOfWeek).OrderBy(g => ((int)g.Key + 6) % 7))
        {
            Console.WriteLine("  " + day.Key.ToString().PadRight(10) + " par " + Spread(day.Select(l => l.Par)) + "; goal-directed "
                + Spread(day.Select(l => l.Figures.GoalDirected)) + "; walker " + Spread(day.Select(l => l.Figures.Walker)));
        }

        return repeats == 0 && unproven == 0 ? Ok : Failed;
    }

    /// <summary>Least, median and most, as "min/median/max".</summary>
    private static string Spread(IEnumerable<int> values)
    {
        // With an even count the median is the upper of the middle two: 9, 3, 8, 5 sorts to 3, 5,
        // 8, 9 and gives "3/8/9".
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? "-" : sorted[0] + "/" + sorted[sorted.Length / 2] + "/" + sorted[^1];
    }
}
