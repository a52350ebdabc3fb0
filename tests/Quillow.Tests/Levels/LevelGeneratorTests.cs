/*
 * Draws levels with LevelGenerator and checks them with other code: LevelValidation, LevelLook,
 * LevelAnalysis and Solver. One test takes the wishes one by one, another compares two runs that
 * differ only in the number of candidates, and a third gives wishes outside the permitted ranges.
 * The last runs the level tool in processes of its own through RunTool and compares its output
 * with a level generated in this process.
 */
using System.Diagnostics;
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The level generator: what it draws meets the wishes and the look of a level, and a seed gives one level everywhere.</summary>
public sealed class LevelGeneratorTests
{
    public static TheoryData<ulong, Mechanics, int, bool> Wishes => new()
    {
        { 1, Mechanics.Eat, 3, true },
        { 2, Mechanics.Eat, 2, false },
        { 4, Mechanics.Push, 3, true },
        { 8, Mechanics.Eat | Mechanics.Push, 3, true },
    };

    [Theory]
    [MemberData(nameof(Wishes))]
    public void A_generated_level_is_valid_looks_right_and_needs_what_was_wished(ulong seed, Mechanics needs, int length, bool spikes)
    {
        var wishes = new GeneratorWishes { Needs = needs, SnakeLength = length, Spikes = spikes };
        var level = LevelGenerator.Generate(seed, wishes);
        Assert.NotNull(level);
        int[] data = level.Data;
        Assert.Empty(LevelValidation.Validate(data, 1));
        Assert.Empty(LevelLook.Problems(data));
        Assert.Equal(length, new RuleBoard(RuleLevel.FromData(data)).Length);
        // Spikes are permitted by the wish, not demanded, so a level without any passes either
        // way.
        Assert.True(spikes || !data.Contains(LevelFormat.Spike), "spikes in a level wished without them");

        // The figures are the level's own, and the solver (a search of its own) agrees on the length.
        Assert.Equal(LevelAnalysis.Of(data), level.Figures);
        var best = Solver.Solve(data, new SolverOptions());
        Assert.Equal(best.Steps, level.Figures.Shortest);
        Assert.True(best.Steps >= wishes.MinSteps);
        Assert.True(level.Figures.Straight <= wishes.MaxStraight);
        // The mask keeps only the wished mechanics, so a level that also needs others still
        // passes.
        Assert.Equal(needs, level.Figures.Needs & needs);
        // Each wished mechanic is forbidden in turn. With Eat and Push both wished there are two
        // searches, each forbidding one and permitting the other, and each must fail or take more
        // steps than the best way.
        foreach (Mechanics one in new[] { Mechanics.Eat, Mechanics.Push }.Where(m => (needs & m) != 0))
        {
            var without = Solver.Solve(data, new SolverOptions { ForbidEating = one == Mechanics.Eat, ForbidPushing = one == Mechanics.Push });
            Assert.True(!without.Solved || without.Steps > best.Steps, "solved as quickly without " + one);
        }

        var stats = SolutionStats.Of(data, best.Moves);
        Assert.True(stats.LowestRow < LevelFormat.SeenRows);
    }

    [Fact]
    public void The_kept_level_is_the_candidate_the_model_finds_hardest()
    {
        // With more candidates drawn from the same seed the first ones are the same, so the best can only get harder.
        var few = LevelGenerator.Generate(3, new GeneratorWishes { Candidates = 10 });
        var more = LevelGenerator.Generate(3, new GeneratorWishes { Candidates = 60 });
        Assert.NotNull(few);
        Assert.NotNull(more);
        Assert.True(more.Score >= few.Score);
        Assert.Equal(more.Figures.Walker + more.Figures.GoalDirected, more.Score);
        // A winner numbered below 10 was also among the candidates of the shorter run, so both
        // runs must have kept the same level.
        if (more.Candidate < 10)
        {
            Assert.Equal(few.Data, more.Data);
        }
    }

    /// <summary>
    /// The first case breaks both rules, length 1 and width 5, and expects the length's reason, so
    /// the length must be tested before the width.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "the snake's length must be 2 to 6")]
    [InlineData(7, 11, "the snake's length must be 2 to 6")]
    [InlineData(3, 4, "the width must be 6 to 16 columns")]
    [InlineData(3, 17, "the width must be 6 to 16 columns")]
    public void Wishes_that_cannot_be_met_are_refused_with_a_reason(int length, int width, string reason)
    {
        var wishes = new GeneratorWishes { SnakeLength = length, Width = width };
        Assert.Equal(reason, wishes.Problem());
        // ArgumentException adds the parameter name to its message, which is why the suffix is
        // expected here and not from Problem.
        Assert.Equal(reason + " (Parameter 'wishes')", Assert.Throws<ArgumentException>(() => LevelGenerator.Generate(1, wishes)).Message);
    }

    [Fact]
    public void A_seed_gives_the_same_level_in_two_processes_and_another_seed_another_level()
    {
        // Length and width are spelled out for the tool but left at their defaults in the last
        // assertion, so a change to those defaults can break that comparison.
        string[] wishes = ["--needs", "eat,push", "--length", "3", "--width", "11"];
        var first = RunTool(["generate", "--seed", "20270103", .. wishes]);
        var second = RunTool(["generate", "--seed", "20270103", .. wishes]);
        var other = RunTool(["generate", "--seed", "20270104", .. wishes]);
        Assert.True(first.Code == 0, first.Output);
        Assert.Equal(first.Output, second.Output);
        Assert.True(other.Code == 0, other.Output);

        // Each output is one level, and the levels of the two seeds differ.
        var a = LevelText.Parse(first.Output).Single().Data;
        var b = LevelText.Parse(other.Output).Single().Data;
        Assert.False(a.SequenceEqual(b), "two seeds gave the same level");
        Assert.Equal(a, LevelGenerator.Generate(20270103, new GeneratorWishes { Needs = Mechanics.Eat | Mechanics.Push })!.Data);
    }

    private static (int Code, string Output) RunTool(string[] args)
    {
        // DOTNET_HOST_PATH, where it is set, names the dotnet host to use; otherwise dotnet is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillow.Levels.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Errors are read in the background while output is read here. Reading one stream after
        // the other could hang both processes once the tool filled the pipe nobody was emptying.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the tool did not finish");
        // Waits for the error reader to end before the process is disposed; the error text itself
        // is dropped.
        _ = errors.Result;
        return (process.ExitCode, output);
    }
}
