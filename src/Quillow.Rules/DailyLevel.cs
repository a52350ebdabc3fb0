using System.Globalization;

namespace Quillow.Rules;

/// <summary>
/// The level of a calendar day (UTC): drawn by <see cref="LevelGenerator"/> from a seed made of the date, with wishes
/// that follow the week (Monday the easiest, Sunday the hardest), and kept only when the solver proves its shortest
/// solution (the par), it takes at least <see cref="MinSteps"/> steps and the goal-directed player does not walk
/// straight to the exit. Nothing but the date and <see cref="Version"/> decides, so every machine makes the same level.
/// </summary>
public sealed record DailyLevel
{
    /// <summary>The version of what a date gives: the generator's version and this recipe's, raised with either.</summary>
    public const int Version = LevelGenerator.Version * 100 + Recipe;

    /// <summary>Fewest steps of a daily level's shortest solution.</summary>
    public const int MinSteps = 15;

    /// <summary>
    /// The goal-directed player must look at more than this many states a step of the shortest solution, so that heading
    /// for the exit alone does not find the way.
    /// </summary>
    public const int DetourFactor = 2;

    /// <summary>Seeds tried with the day's wishes before apples alone are wished for instead.</summary>
    public const int DayAttempts = 2;

    /// <summary>Seeds tried in all before a date is given up (none has been, over years of dates).</summary>
    public const int MaxAttempts = 12;

    private const int Recipe = 1;

    /// <summary>The day.</summary>
    public required DateOnly Date { get; init; }

    /// <summary>The level data, 256 codes.</summary>
    public required int[] Data { get; init; }

    /// <summary>Steps of the shortest solution, as the solver proved it.</summary>
    public required int Par { get; init; }

    /// <summary>A shortest solution: the first in the breadth-first order of the level's state graph.</summary>
    public required string Solution { get; init; }

    /// <summary>The player model's figures of the level.</summary>
    public required LevelAnalysis Figures { get; init; }

    /// <summary>Seeds tried before this one met every rule (0 for the first).</summary>
    public required int Attempt { get; init; }

    /// <summary>The date as the number YYYYMMDD, the leaderboard's key of the day.</summary>
    public int Key => KeyOf(Date);

    /// <summary>The date as the number YYYYMMDD.</summary>
    public static int KeyOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The date of a key YYYYMMDD of the years 2000 to 9999, or false.</summary>
    public static bool TryParseKey(long key, out DateOnly date)
    {
        date = default;
        if (key is < 2000_01_01 or > 9999_12_31)
        {
            return false;
        }

        int year = (int)(key / 10000), month = (int)(key / 100 % 100), day = (int)(key % 100);
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            return false;
        }

        date = new DateOnly(year, month, day);
        return true;
    }

    /// <summary>The date written as YYYY-MM-DD.</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Today in UTC, by <paramref name="clock"/> (the system's when null).</summary>
    public static DateOnly Today(TimeProvider? clock = null) => DateOnly.FromDateTime((clock ?? TimeProvider.System).GetUtcNow().UtcDateTime);

    /// <summary>What the generator is asked for on a day of the week: the week climbs from Monday to Sunday.</summary>
    public static GeneratorWishes WishesOf(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => Wishes(Mechanics.Eat, 3, 12, 50),
        DayOfWeek.Tuesday => Wishes(Mechanics.Eat, 3, 13, 70),
        DayOfWeek.Wednesday => Wishes(Mechanics.Eat, 4, 13, 80),
        DayOfWeek.Thursday => Wishes(Mechanics.Eat, 3, 14, 100),
        DayOfWeek.Friday => Wishes(Mechanics.Eat, 4, 14, 120),
        DayOfWeek.Saturday => Wishes(Mechanics.Eat | Mechanics.Push, 3, 13, 80),
        _ => Wishes(Mechanics.Eat | Mechanics.Push, 3, 14, 100),
    };

    private static GeneratorWishes Wishes(Mechanics needs, int length, int width, int candidates) =>
        new() { Needs = needs, SnakeLength = length, Width = width, Candidates = candidates, MinSteps = MinSteps };

    /// <summary>The seed of a date's attempt: the date's number and the attempt mixed into 64 bits.</summary>
    public static ulong SeedOf(DateOnly date, int attempt)
    {
        var random = new LevelRandom(((ulong)(uint)KeyOf(date) << 8) | (uint)attempt);
        return random.NextBits();
    }

    /// <summary>The level of <paramref name="date"/>; a second or so of work on one core.</summary>
    public static DailyLevel Of(DateOnly date)
    {
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var wishes = WishesOf(date.DayOfWeek);
            if (attempt >= DayAttempts)
            {
                // Apples alone are met far more often than apples and rocks together.
                wishes = wishes with { Needs = Mechanics.Eat };
            }

            var level = LevelGenerator.Generate(SeedOf(date, attempt), wishes);
            if (level is null || !Deep(level.Figures))
            {
                continue;
            }

            // Proven: the solver's own search agrees with the graph the generator judged by.
            var best = Solver.Solve(level.Data, new SolverOptions { MaxStates = wishes.MaxStates * 4 });
            if (best.Solved && best.Steps == level.Figures.Shortest && level.Figures.Path.Length == best.Steps && LevelValidation.Validate(level.Data, 0).Count == 0)
            {
                // The graph's first shortest path, the same on every machine, whichever the solver happened to find.
                return new DailyLevel { Date = date, Data = level.Data, Par = best.Steps, Solution = level.Figures.Path, Figures = level.Figures, Attempt = attempt };
            }
        }

        throw new InvalidOperationException("no daily level met the rules for " + Text(date));
    }

    /// <summary>Whether a level has the depth a daily level needs.</summary>
    public static bool Deep(LevelAnalysis figures)
    {
        ArgumentNullException.ThrowIfNull(figures);
        return figures.Complete && figures.Shortest >= MinSteps && figures.GoalDirected > DetourFactor * figures.Shortest;
    }

    /// <summary>The level as one record of the level file, numbered by its key.</summary>
    public string Record() => LevelFile.Write([new LevelRecord(Key, Data)]).Split('\n')[1];
}
