/*
 * Tests the search itself: that its answers are shortest and replayable, that it tells an
 * exhausted search from one cut off by its limit, and that it respects options which forbid a
 * mechanic. Replay.Run serves as an independent judge of the moves that Solver.Solve returns. The
 * last test goes below the solver and checks that a RuleBoard survives Save and Load, since a
 * search that stores packed states depends on getting the same board back.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class SolverTests
{
    /// <summary>
    /// Full-width land, as a floor nothing can fall through.
    /// </summary>
    private const string Floor = "################";

    /// <summary>Length 2 reaches over a gap of one; the apple makes it long enough for the gap of two.</summary>
    private static readonly int[] NeedsApple = Grid.Data("", "", "", "", "", "", "", "", "", ".2H.a...E", "#####..##");

    /// <summary>
    /// The head starts in column 2 and the exit is in column 8, so no solution can have fewer than
    /// six steps. Going straight right works, because the apple in column 4 makes the snake three
    /// long before the gap at columns 5 and 6.
    /// </summary>
    [Fact]
    public void The_solution_replays_to_the_exit_and_no_shorter_command_string_exists()
    {
        var result = Solver.Solve(NeedsApple, 100_000);
        Assert.True(result.Solved);
        Assert.Equal(result.Moves.Length, result.Steps);
        var replay = Replay.Run(NeedsApple, result.Moves);
        Assert.Equal(ReplayStatus.Exit, replay.Status);
        Assert.Equal(result.Steps, replay.Steps);

        // Every command string one step shorter fails: breadth-first search is exhaustive.
        foreach (string moves in AllStrings(result.Steps - 1))
        {
            // Checking this one length covers all shorter strings too: a winning string padded
            // with further letters still wins, because the exit ends the commands.
            Assert.NotEqual(ReplayStatus.Exit, Replay.Run(NeedsApple, moves).Status);
        }
    }

    [Fact]
    public void A_level_without_a_way_out_is_reported_unsolvable_after_searching_everything()
    {
        // The gap is three wide and there is no apple, so a snake of length 2 always falls before
        // its head reaches column 8.
        int[] data = Grid.Data("", "", "", "", "", "", "", "", "", ".2H.....E", "#####...##");
        var result = Solver.Solve(data, 100_000);
        Assert.False(result.Solved);
        Assert.False(result.LimitReached);
        Assert.True(result.States > 1);
        // Equal counts mean that each state found was also expanded, so the search ended for want
        // of new states and not early.
        Assert.Equal(result.States, result.Expanded);
    }

    [Fact]
    public void The_state_limit_stops_the_search_without_a_verdict()
    {
        // Three states are too few for a six-step solution, so the level is solvable and still
        // comes back unsolved; LimitReached is what separates this from a proof.
        var result = Solver.Solve(NeedsApple, 3);
        Assert.False(result.Solved);
        Assert.True(result.LimitReached);
    }

    /// <summary>A wall one higher than the snake can climb: the rock pushed against it is the missing step.</summary>
    private static readonly string[] RockStep = ["", "", "", "", "", "", "...........E", "..........######", "..........######", ".32H..o...######", Floor];

    /// <summary>A gap one too wide, with a notch that the pushed rock falls into.</summary>
    private static readonly string[] RockFill =
    [
        "", "", "", "", "", "", "", "..............E.", ".32H.o..........", "######...#######",
        "#######..#######", "#######..#######", "#######..#######", "#######..#######", "#######..#######", "#######..#######",
    ];

    /// <summary>
    /// Each board needs exactly the mechanic its options forbid: the apple's extra length, the rock
    /// as a step, or the rock dropped into the notch at 6,9, which narrows the gap from three cells
    /// to two.
    /// </summary>
    public static TheoryData<string, string[], SolverOptions> Forbidden => new()
    {
        { "no eating", ["", "", "", "", "", "", "", "", "", ".2H.a...E", "#####..##"], new SolverOptions { ForbidEating = true } },
        { "no pushing", [.. RockStep], new SolverOptions { ForbidPushing = true } },
        { "no rock falls", [.. RockFill], new SolverOptions { ForbidRockFalls = true } },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Forbidding_a_needed_mechanic_leaves_no_solution(string what, string[] rows, SolverOptions options)
    {
        int[] data = Grid.Data(rows);
        // Without this first check a board that is unsolvable for some other reason would pass the
        // test.
        Assert.True(Solver.Solve(data, 100_000).Solved, what + ": solvable with everything allowed");
        Assert.False(Solver.Solve(data, options).Solved, what);
    }

    [Fact]
    public void A_packed_state_restores_the_board_exactly_including_a_spent_spike()
    {
        // The pushed rock drops out of the spike cell and leaves it empty; the packed state must keep that.
        int[] data = Grid.Data("", "", "", "", "", "..32Ho^a", "######.#", "", "", "", Floor, "", "", "", "", "E");
        // All boards share one level, so the word count taken from one fits the buffers of the
        // others.
        var level = RuleLevel.FromData(data);
        var start = new RuleBoard(level);
        var pushed = new RuleBoard(level);
        Assert.Equal(StepResult.Moved, pushed.Step(Direction.Right));
        var a = new ulong[start.StateWords];
        var b = new ulong[start.StateWords];
        start.Save(a);
        pushed.Save(b);
        Assert.NotEqual(a, b);

        // The copy starts with the spike still at 6,5, so Load has to remove it as well as place
        // the snake and the rock.
        var copy = new RuleBoard(level);
        copy.Load(b);
        Assert.Equal(pushed.Cells.ToArray(), copy.Cells.ToArray());
        Assert.Equal(pushed.Length, copy.Length);
        Assert.Equal(LevelFormat.None, copy.ToLevelData()[LevelFormat.Index(6, 5)]);
    }

    /// <summary>
    /// Yields all strings of exactly the given length by adding each letter to each shorter string,
    /// so the number grows by a factor of the letter count per step. A length of zero or less gives
    /// the single empty string.
    /// </summary>
    private static IEnumerable<string> AllStrings(int length)
    {
        if (length <= 0)
        {
            yield return "";
            yield break;
        }

        foreach (string prefix in AllStrings(length - 1))
        {
            foreach (char c in Direction.Letters)
            {
                yield return prefix + c;
            }
        }
    }
}
