/*
 * Holds the shipped levels against their authored text grids, their notes and the measures worked
 * out from them. The first tests compare the built files with what the authored levels would
 * write, so a change to a grid or title without a new build fails here. The theories then take one
 * level at a time through validation, solver, replay and look. The last two tests compare the
 * player model's figures with fixed bars and from level to level, so changing one level can fail
 * its neighbour.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The 30 levels against the design bar: valid, solved in their recorded length, fair and in view.</summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Fact]
    public void The_level_file_is_the_build_of_the_text_grids()
    {
        var authored = ShippedLevels.Authored;
        var shipped = ShippedLevels.Shipped;
        Assert.Equal(30, authored.Count);
        Assert.Equal(authored.Count, shipped.Count);
        for (int k = 0; k < shipped.Count; k++)
        {
            Assert.Equal(k + 1, authored[k].Number);
            Assert.Equal(k + 1, shipped[k].Level);
            Assert.True(authored[k].Data.SequenceEqual(shipped[k].Data!), "level " + (k + 1) + " differs from its text grid; run the build command");
        }

        // Equal data is not enough: the file's text must also match what the writer produces, so
        // an edit by hand that only alters the layout is caught too.
        Assert.Equal(File.ReadAllText(RepoPaths.LevelFile()), LevelFile.Write(shipped));
    }

    [Fact]
    public void The_titles_beside_the_level_file_are_the_authored_titles_and_the_game_reads_them()
    {
        var authored = ShippedLevels.Authored.ConvertAll(level => level.Title);
        Assert.All(authored, title => Assert.False(string.IsNullOrWhiteSpace(title)));
        Assert.Equal(LevelTitleList.Write(authored), File.ReadAllText(RepoPaths.LevelTitlesFile()));
        var shipped = LevelTitleList.Parse(ReadEmbedded());
        Assert.Equal(authored, shipped.titles);
        // Of counts from 0, so level 1 is at 0 and level 30 at 29; an index outside the list gives
        // null and does not throw.
        Assert.Equal(("First steps", "A bite to bridge", "Heavy hat"), (shipped.Of(0), shipped.Of(1), shipped.Of(29)));
        Assert.Null(shipped.Of(30));
        Assert.Null(shipped.Of(-1));
    }

    /// <summary>The game's own copy of the titles, as built into it.</summary>
    private static string ReadEmbedded()
    {
        // A missing resource comes back as null, so the exception turns a build mistake into a
        // readable message.
        using var stream = typeof(LevelTitleList).Assembly.GetManifestResourceStream(LevelTitleList.ResourcePath)
            ?? throw new InvalidOperationException("the titles are not built into the game");
        return new StreamReader(stream).ReadToEnd();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_valid_and_its_shortest_solution_has_the_recorded_length(int number)
    {
        Assert.Empty(LevelValidation.Validate(ShippedLevels.Data(number), number));
        var best = ShippedLevels.Shortest(number);
        Assert.True(best.Solved, "level " + number + " is not solved");
        // Notes are text, so the step count is written out in the invariant culture to compare; a
        // level without the note gives null and fails.
        Assert.Equal(ShippedLevels.Note(number, "shortest"), best.Steps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(ReplayStatus.Exit, Replay.Run(ShippedLevels.Data(number), best.Moves).Status);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_about_a_mechanic_cannot_be_solved_as_quickly_without_it(int number)
    {
        // A level with no such note has nothing to prove and passes. A note such as "eat push" is
        // checked one mechanic at a time, each with only that one forbidden.
        string needs = ShippedLevels.Note(number, "needs") ?? "";
        int best = ShippedLevels.Shortest(number).Steps;
        foreach (string mechanic in needs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var options = mechanic switch
            {
                "eat" => new SolverOptions { ForbidEating = true },
                "push" => new SolverOptions { ForbidPushing = true },
                "rockfall" => new SolverOptions { ForbidRockFalls = true },
                _ => throw new InvalidOperationException("level " + number + ": unknown mechanic " + mechanic),
            };
            var without = Solver.Solve(ShippedLevels.Data(number), options);
            // A search cut off by a limit also counts as not solved, so without this check the
            // next one would pass with nothing proved.
            Assert.False(without.LimitReached, "level " + number + " without " + mechanic + ": search not finished");
            // Either no solution is left or it is longer: with a best of 20, a way of 21 steps
            // without the mechanic is allowed and one of 20 is not.
            Assert.True(!without.Solved || without.Steps > best, "level " + number + " is solved in " + without.Steps + " steps without " + mechanic);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Everything_is_in_view_and_nothing_moves_before_the_first_step(int number)
    {
        int[] data = ShippedLevels.Data(number);
        for (int x = 0; x < 16; x++)
        {
            for (int y = LevelFormat.SeenRows; y < 16; y++)
            {
                int code = data[LevelFormat.Index(x, y)];
                Assert.True(code is LevelFormat.None or LevelFormat.Land, "level " + number + ": code " + code + " below the view at (" + x + ", " + y + ")");
            }
        }

        var board = new RuleBoard(RuleLevel.FromData(data));
        Assert.Equal(0, board.FallDistance());
        foreach (byte rock in board.RockCells)
        {
            // Cell indices run down each column, so adding one gives the cell underneath. Spikes
            // count as open here, because a rock does not rest on them.
            Assert.False(board.Cells[rock + 1] is RuleBoard.None or RuleBoard.Spike, "level " + number + ": a rock floats at load");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shortest_solution_plays_in_view_without_surprising_tricks(int number)
    {
        var stats = SolutionStats.Of(ShippedLevels.Data(number), ShippedLevels.Shortest(number).Moves);
        // Rows are numbered downwards, so the lowest row reached is the largest number. Only the
        // one solution the solver returned is measured.
        Assert.True(stats.LowestRow < LevelFormat.SeenRows, "level " + number + ": the snake leaves the view");
        Assert.Equal(0, stats.HangingRocks);
        Assert.Equal(0, stats.ClampedFalls);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_looks_like_a_place_and_hides_nothing(int number)
    {
        Assert.Empty(LevelLook.Problems(ShippedLevels.Data(number)));
    }

    /// <summary>
    /// The straight figure covers every shortest solution, not just the one found. The
    /// goal-directed bar grows with the level: a solution of 20 steps needs at least 60 states
    /// looked at.
    /// </summary>
    [Fact]
    public void From_level_ten_every_level_needs_an_idea_and_none_is_a_long_walk()
    {
        for (int n = 10; n <= 30; n++)
        {
            var figures = ShippedLevels.Figures(n);
            Assert.True(figures.Shortest >= 15, "level " + n + " is solved in " + figures.Shortest + " steps");
            Assert.True(figures.Straight <= 8, "a shortest solution of level " + n + " walks " + figures.Straight + " steps in one direction");

            // A player who simply heads for the exit does not find the way at once.
            Assert.True(figures.GoalDirected >= 3 * figures.Shortest, "level " + n + ": heading for the exit finds the way after " + figures.GoalDirected + " states");
            Assert.True(figures.Away > 0, "level " + n + ": the shortest solution never turns away from the exit");
        }
    }

    [Fact]
    public void Difficulty_rises_to_the_last_five()
    {
        var cost = Enumerable.Range(1, 30).Select(n => ShippedLevels.Figures(n).Walker).ToArray();
        // The array counts from 0, so cost[n - 1] is level n. The first comparison is level 11
        // with level 10; levels 1 to 9 are not put in order here.
        for (int n = 11; n <= 30; n++)
        {
            Assert.True(cost[n - 1] > cost[n - 2], "level " + n + " costs the model " + cost[n - 1] + ", level " + (n - 1) + " " + cost[n - 2]);
        }

        // The last five by a wide margin: each several times level 20, and harder than anything before it.
        int hardestBefore = cost.Take(25).Max();
        for (int n = 26; n <= 30; n++)
        {
            // If level 20 cost 100, each of the last five would need at least 300.
            Assert.True(cost[n - 1] >= 3 * cost[19], "level " + n + " costs the model " + cost[n - 1] + ", under three times level 20's " + cost[19]);
            Assert.True(cost[n - 1] > hardestBefore, "level " + n + " is no harder than an earlier level");
        }
    }
}
