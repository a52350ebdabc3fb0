using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>
/// The solver keeps its own compact copy of the rules; these tests play the same commands through it and
/// through the real board in the headless host and require the same outcome.
/// </summary>
public sealed class DifferentialTests
{
    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_is_valid_and_its_shortest_solution_exits_on_the_real_board(int number)
    {
        var data = ShippedLevels.All[number - 1].Data;
        Assert.Empty(LevelValidation.Validate(data, number));
        var best = Solver.Solve(data!, new SolverOptions());
        Assert.True(best.Solved, "level " + number + " has no solution");
        var outcome = new BoardSession(ShippedLevels.Map(number)).Play(best.Moves);
        Assert.Equal(PlayStatus.Exit, outcome.Status);
        Assert.Equal(best.Steps, outcome.Steps);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_commands_end_alike_on_every_shipped_level(int number)
    {
        var random = new Random(1000 + number);
        var data = ShippedLevels.All[number - 1].Data!;
        for (int round = 0; round < 6; round++)
            AssertAlike(data, RandomBoards.Commands(random, 30), "level " + number);
    }

    [Fact]
    public void Random_commands_end_alike_on_generated_boards()
    {
        var random = new Random(7);
        var statuses = new HashSet<PlayStatus>();
        for (int board = 0; board < 80; board++)
        {
            var data = RandomBoards.Make(random);
            for (int round = 0; round < 3; round++)
                statuses.Add(AssertAlike(data, RandomBoards.Commands(random, 25), "board " + board));
        }
        // The boards must reach every ending, or the comparison proves little.
        Assert.Equal(4, statuses.Count);
    }

    /// <summary>
    /// A fall stopped at row 12 with the snake alive leaves segments sharing cells there; the steps after it must move
    /// them as the real board does. Random boards are searched for such falls followed by at least three more steps.
    /// </summary>
    [Fact]
    public void Steps_after_a_fall_stopped_at_row_12_end_alike()
    {
        var random = new Random(12);
        int found = 0;
        for (int attempt = 0; attempt < 50_000 && found < 25; attempt++)
        {
            var data = RandomBoards.Make(random);
            string commands = RandomBoards.Commands(random, 25).ToUpperInvariant();
            if (StepsAfterClampedFall(data, commands) < 3) continue;
            AssertAlike(data, commands, "board " + attempt);
            found++;
        }

        Assert.True(found >= 25, "only " + found + " boards with segments stopped together at row 12");
    }

    private static bool SharesCells(RuleBoard board) => board.SnakeCells.ToArray().Distinct().Count() < board.Length;

    /// <summary>The accepted steps after the first fall that stopped segments together at row 12 and left the snake alive, or -1.</summary>
    private static int StepsAfterClampedFall(int[] data, string commands)
    {
        var board = new RuleBoard(RuleLevel.FromData(data));
        int after = -1;
        foreach (char c in commands)
        {
            var result = board.Step(Direction.Of(c));
            if (result is StepResult.Refused or StepResult.Hop) continue;
            if (result != StepResult.Moved) break;
            if (after >= 0) after++;
            else if (board.Clamped && SharesCells(board)) after = 0;
        }

        return after;
    }

    /// <summary>
    /// Plays the commands on both and compares them. After a spike death the solver refuses everything,
    /// while the real board still takes one on-screen arrow after a fall into spikes: the commands after
    /// a death are therefore given as keys, which the dead snake ignores. The solver stops at a deadly
    /// fall, where the real board restarts and goes on: the commands end there.
    /// </summary>
    private static PlayStatus AssertAlike(int[] data, string commands, string what)
    {
        commands = KeysAfterDeath(data, UpToFall(data, commands));
        var expected = Replay.Run(data, commands);
        var actual = new BoardSession(new Map { level = 1, data = data }).Play(commands);
        string context = what + ", commands " + commands;
        Assert.True(Name(expected.Status) == PlayOutcome.StatusName(actual.Status), context + ": status " + Name(expected.Status) + " vs " + PlayOutcome.StatusName(actual.Status));
        Assert.True(expected.Steps == actual.Steps, context + ": steps " + expected.Steps + " vs " + actual.Steps);
        var snake = expected.Status == ReplayStatus.Exit ? Slide(expected.Snake, Exit(data)) : expected.Snake;
        Assert.True(Boards.Cells(snake) == Boards.Cells(actual.Snake), context + ": snake " + Boards.Cells(snake) + " vs " + Boards.Cells(actual.Snake));
        Assert.True(Boards.Cells(Sorted(expected.Rocks)) == Boards.Cells(actual.Rocks), context + ": rocks " + Boards.Cells(Sorted(expected.Rocks)) + " vs " + Boards.Cells(actual.Rocks));
        Assert.True(Boards.Cells(Sorted(expected.Apples)) == Boards.Cells(actual.Apples), context + ": apples");
        return actual.Status;
    }

    private static string UpToFall(int[] data, string commands)
    {
        var played = Replay.Run(data, commands);
        return played.Status == ReplayStatus.Fell ? commands[..(played.End + 1)] : commands;
    }

    private static string KeysAfterDeath(int[] data, string commands)
    {
        for (int k = 1; k <= commands.Length; k++)
        {
            if (Replay.Run(data, commands[..k]).Status == ReplayStatus.Dead)
                return commands[..k] + commands[k..].ToUpperInvariant();
        }
        return commands;
    }

    /// <summary>Where the exit sequence leaves the snake: n + 1 moves straight on through the exit.</summary>
    private static List<GridCell> Slide(IReadOnlyList<GridCell> before, GridCell exit)
    {
        var snake = before.ToList();
        var dir = new GridCell(exit.X - snake[0].X, exit.Y - snake[0].Y);
        for (int move = 0; move <= before.Count; move++)
        {
            for (int k = snake.Count - 1; k > 0; k--) snake[k] = snake[k - 1];
            snake[0] = new GridCell(snake[0].X + dir.X, snake[0].Y + dir.Y);
        }
        return snake;
    }

    private static GridCell Exit(int[] data)
    {
        int index = Array.IndexOf(data, (int)CellType.EXIT);
        return new GridCell(index / 16, index % 16);
    }

    private static List<GridCell> Sorted(IEnumerable<GridCell> cells) => cells.OrderBy(c => c.X).ThenBy(c => c.Y).ToList();

    private static string Name(ReplayStatus status) => status.ToString().ToLowerInvariant();
}
