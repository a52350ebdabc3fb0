/*
 * Checks that DailyLevel turns a date into one reproducible level that is valid, solvable and deep
 * enough. Week holds seven finished levels, built on first use and shared by the tests that look
 * at real boards; the others cover the weekday wishes, the numeric date key and the seeds without
 * making a level. RunTool starts the level tool as a separate process, so its output can be
 * compared with the level made here for the same date.
 */
using System.Diagnostics;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The level of a day: one level a date everywhere, a different one each day, each proven and deep enough.</summary>
public sealed class DailyLevelTests
{
    /// <summary>A week from a Monday, made side by side once for the tests that look at many days.</summary>
    private static readonly Lazy<DailyLevel[]> Week = new(() =>
    {
        var levels = new DailyLevel[7];
        // Each iteration writes only its own slot, so no lock is needed, and slot k is the k-th
        // day after Monday whichever finishes first.
        Parallel.For(0, levels.Length, k => levels[k] = DailyLevel.Of(new DateOnly(2027, 1, 4).AddDays(k)));
        return levels;
    });

    [Fact]
    public void Every_day_of_a_week_is_valid_proven_deep_and_its_own()
    {
        var levels = Week.Value;
        Assert.Equal(DayOfWeek.Monday, levels[0].Date.DayOfWeek);
        for (int k = 0; k < levels.Length; k++)
        {
            DailyLevel level = levels[k];
            Assert.Equal(new DateOnly(2027, 1, 4).AddDays(k), level.Date);
            Assert.Empty(LevelValidation.Validate(level.Data, 1));
            Assert.Empty(LevelLook.Problems(level.Data));

            // The par is the solver's shortest solution, and that solution plays to the exit.
            var best = Solver.Solve(level.Data, new SolverOptions());
            Assert.True(best.Solved);
            Assert.Equal(best.Steps, level.Par);
            var replay = Replay.Run(level.Data, level.Solution);
            Assert.Equal(ReplayStatus.Exit, replay.Status);
            Assert.Equal(level.Par, replay.Steps);
            Assert.True(level.Par >= DailyLevel.MinSteps, level.Date + ": par " + level.Par);

            // Heading for the exit alone does not find it: the goal-directed player looks well beyond the path.
            Assert.True(level.Figures.GoalDirected > DailyLevel.DetourFactor * level.Par, level.Date + ": goal-directed " + level.Figures.GoalDirected);
            // Analysing the board again proves that the stored figures belong to this very level.
            Assert.Equal(LevelAnalysis.Of(level.Data), level.Figures);

            // What the day wished for is needed, unless the day fell back to apples alone.
            var wished = level.Attempt < DailyLevel.DayAttempts ? DailyLevel.WishesOf(level.Date.DayOfWeek).Needs : Mechanics.Eat;
            // The mask asks only that the wished mechanics are among the needed ones; more are
            // allowed. With Eat wished and Eat | Push needed, the masked value is Eat and the
            // check passes.
            Assert.Equal(wished, level.Figures.Needs & wished);
            Assert.Equal(DailyLevel.WishesOf(level.Date.DayOfWeek).SnakeLength, new RuleBoard(RuleLevel.FromData(level.Data)).Length);
        }

        // Joined text is compared by value, whereas Distinct would compare arrays by reference and
        // count equal boards as different.
        Assert.Equal(levels.Length, levels.Select(l => string.Join(',', l.Data)).Distinct().Count());
    }

    [Fact]
    public void The_week_climbs_from_Monday_to_Sunday()
    {
        var monday = DailyLevel.WishesOf(DayOfWeek.Monday);
        var sunday = DailyLevel.WishesOf(DayOfWeek.Sunday);
        Assert.True(sunday.Candidates > monday.Candidates);
        Assert.Equal(Mechanics.Eat | Mechanics.Push, sunday.Needs);
        foreach (DayOfWeek day in Enum.GetValues<DayOfWeek>())
        {
            // Null means that the wishes have no problem.
            Assert.Null(DailyLevel.WishesOf(day).Problem());
            Assert.Equal(DailyLevel.MinSteps, DailyLevel.WishesOf(day).MinSteps);
        }

        // The model's cost of the week's Sunday is above its Monday's.
        var week = Week.Value;
        // Only the two ends of the week are compared, by the sum of both figures; the days between
        // need not rise steadily.
        Assert.True(week[6].Figures.Walker + week[6].Figures.GoalDirected > week[0].Figures.Walker + week[0].Figures.GoalDirected);
    }

    [Theory]
    [InlineData(20270103, 2027, 1, 3)]
    [InlineData(20000101, 2000, 1, 1)]
    [InlineData(20280229, 2028, 2, 29)]
    [InlineData(99991231, 9999, 12, 31)]
    public void A_key_is_the_date_as_a_number(long key, int year, int month, int day)
    {
        // The key holds the year, then two digits each for month and day: 2028-02-29 is 2028 *
        // 10000 + 2 * 100 + 29 = 20280229. KeyOf must lead back to the same number.
        Assert.True(DailyLevel.TryParseKey(key, out var date));
        Assert.Equal(new DateOnly(year, month, day), date);
        Assert.Equal(key, DailyLevel.KeyOf(date));
    }

    /// <summary>
    /// 19991231 is a real date but lies before 2000, where keys begin. The others fail by a 29
    /// February in a common year, month 13, day 0 or 32, or year 10000, which DateOnly cannot hold;
    /// a negative key is not read by its absolute value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(19991231)]
    [InlineData(20270229)]
    [InlineData(20271301)]
    [InlineData(20270100)]
    [InlineData(20270132)]
    [InlineData(100000101)]
    [InlineData(-20270103)]
    public void A_number_that_is_no_date_is_no_key(long key) => Assert.False(DailyLevel.TryParseKey(key, out _));

    [Fact]
    public void Dates_and_attempts_have_seeds_of_their_own()
    {
        var seeds = new HashSet<ulong>();
        for (int d = 0; d < 400; d++)
        {
            for (int attempt = 0; attempt < DailyLevel.MaxAttempts; attempt++)
            {
                // Add returns false for a seed already in the set, so the first collision between
                // any two pairs of date and attempt fails the test.
                Assert.True(seeds.Add(DailyLevel.SeedOf(new DateOnly(2027, 1, 1).AddDays(d), attempt)));
            }
        }
    }

    [Fact]
    public void A_date_gives_the_same_level_in_the_tool_and_in_this_process()
    {
        var date = new DateOnly(2027, 1, 5);
        // Two runs must print the same text, so nothing that differs between processes, such as
        // .NET's randomized string hash codes, may influence the level.
        var json = RunTool(["daily", "--date", "2027-01-05", "--json"]);
        var again = RunTool(["daily", "--date", "2027-01-05", "--json"]);
        var code = RunTool(["daily", "--date", "2027-01-05", "--code"]);
        var grid = RunTool(["daily", "--date", "2027-01-05"]);
        Assert.True(json.Code == 0, json.Output);
        Assert.Equal(json.Output, again.Output);

        // The tool's record is one line of the level file, numbered by the day's key.
        DailyLevel here = Week.Value[1];
        // Guards the index above: slot 1 of the week has to be the Tuesday that the tool was asked
        // for.
        Assert.Equal(date, here.Date);
        // The record is one element of the maps array, so it needs this wrapping before the level
        // file parser can read it.
        var record = LevelFile.Parse("{\"maps\":[" + json.Output.Trim() + "]}").Single();
        Assert.Equal(20270105, record.Level);
        Assert.Equal(here.Data, record.Data);
        Assert.Equal(here.Record() + "\n", json.Output);
        Assert.Equal(here.Data, LevelCode.Decode(code.Output.Trim()));
        Assert.Contains("; par " + here.Par + ",", grid.Output);
        Assert.Equal(here.Data, global::Quillow.Levels.LevelText.Parse(grid.Output).Single().Data);

        // The next day's level is another.
        Assert.NotEqual(here.Data, Week.Value[2].Data);
    }

    [Theory]
    [InlineData("2027-13-01")]
    [InlineData("3 January")]
    public void A_date_the_tool_cannot_read_is_refused(string date)
    {
        var run = RunTool(["daily", "--date", date]);
        // A refused date leaves standard output empty, so a script that reads it finds nothing to
        // take for a level.
        Assert.Equal(2, run.Code);
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// Runs the tool's assembly from the test output folder with the dotnet host, taken from
    /// DOTNET_HOST_PATH when that is set. The output comes back untrimmed, and the error text is
    /// read but not returned.
    /// </summary>
    private static (int Code, string Output) RunTool(string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillow.Levels.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could deadlock: the tool would block on a full error
        // pipe while this side waits for its output to close.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the tool did not finish");
        // Waits until the error stream has been read to its end, before the process object is
        // disposed.
        _ = errors.Result;
        return (process.ExitCode, output);
    }
}
