/*
 * Brings boards into many positions and checks that every way of holding a position agrees:
 * snapshots, descriptions given to SetState, and the single-word form the search uses. Positions
 * come from shortest solutions, seeded random walks and a breadth-first search, so a failure can
 * be repeated. Further tests cover what must be refused, and how the solver behaves from a
 * position in mid-play, from a dead snake and at its limits. The small helpers at the end turn a
 * board back into the integer lists that SetState takes.
 */
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The board's state as a value, set from a description, and searched from: what undo, hints and an editor rely on.</summary>
public sealed class RuleBoardStateTests
{
    private const string Floor = "################";

    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    /// <summary>
    /// What is left of a shortest path is itself shortest, so the solver must need exactly the
    /// remaining steps: for a path of 20 it is asked after 1, 10 and 19 steps and must answer 19,
    /// 10 and 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void From_any_state_on_a_shortest_path_the_search_finds_the_rest_of_it(int number)
    {
        var level = LevelFile.ShippedLevel(number);
        string best = ShippedLevels.Shortest(number).Moves;
        foreach (int done in new[] { 1, best.Length / 2, best.Length - 1 })
        {
            var board = new RuleBoard(level);
            Replay.Run(board, best[..done]);
            var before = board.Snapshot();
            var rest = Solver.Solve(board);
            // The solver is handed the live board, so it must leave it as it found it; a caller
            // asking for a hint goes on playing on the same board.
            Assert.Equal(before, board.Snapshot());
            Assert.True(rest.Solved, "level " + number + " after " + done + " steps");
            Assert.Equal(best.Length - done, rest.Steps);
            Assert.Equal(ReplayStatus.Exit, Replay.Run(new RuleBoard(board), rest.Moves).Status);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_restored_snapshot_and_a_board_set_from_its_description_equal_the_board_they_were_taken_from(int number)
    {
        var level = LevelFile.ShippedLevel(number);
        // Seeding with the level number gives each level its own walk, and the same walk on every
        // run of one runtime.
        var random = new Random(number);
        var board = new RuleBoard(level);
        var history = new List<(BoardState State, byte[] Cells)>();
        for (int k = 0; k < 200; k++)
        {
            StepResult result = board.Step(random.Next(4));
            // Death, a fall out of the level and the exit all end a play, so the board starts over
            // and the history holds only positions that can be played on.
            if (result is not (StepResult.Moved or StepResult.Refused or StepResult.Hop)) board.Reset();
            // The cells are copied out because the board goes on changing; the copy is the
            // independent record that the restored board is held against.
            history.Add((board.Snapshot(), board.Cells.ToArray()));
        }

        // One board takes all 200 states in turn, so anything Restore failed to overwrite from the
        // previous state would show up in the cells.
        var other = new RuleBoard(level);
        foreach (var (state, cells) in history)
        {
            other.Restore(state);
            Assert.Equal(cells, other.Cells.ToArray());
            Assert.Equal(state, other.Snapshot());

            // This board is new each time and learns the position only from the four lists, which
            // proves that they describe a state completely.
            var set = new RuleBoard(level);
            set.SetState(Ints(other.SnakeCells), Ints(other.RockCells), ApplesLeft(other), EmptySpikes(other));
            Assert.Equal(state, set.Snapshot());
        }
    }

    /// <summary>The search packs the state after a plain step by shifting the parent's; it must equal packing it anew.</summary>
    [Fact]
    public void The_packed_state_after_a_step_is_the_same_updated_or_packed_anew()
    {
        var random = new Random(5);
        int compared = 0;
        for (int round = 0; round < 600; round++)
        {
            int[] data = round < 30 ? ShippedLevels.Data(round + 1) : Quillow.Tests.Rules.RandomBoards.Make(random);
            var board = new RuleBoard(RuleLevel.FromData(data));
            // SaveWord and StepWord deal with states that fit one 64-bit word; boards needing more
            // are passed over.
            if (board.StateWords != 1) continue;
            for (int k = 0; k < 60; k++)
            {
                ulong parent = board.SaveWord();
                // The directions are tried in a circle from a random first one, so 2 gives 2, 3,
                // 0, 1. Each try runs on a fresh copy, because a step that kills or ends the play
                // would spoil the board for the next try.
                int first = random.Next(4), dir = -1;
                RuleBoard? next = null;
                for (int turn = 0; turn < 4 && dir < 0; turn++)
                {
                    next = new RuleBoard(board);
                    if (next.Step((first + turn) % 4) == StepResult.Moved) dir = (first + turn) % 4;
                }

                if (dir < 0) break;
                // StepWord is asked on the board after the step, but with the word from before it;
                // both must describe the position as it is after any fall.
                Assert.Equal(next!.SaveWord(), next.StepWord(parent, dir));
                compared++;
                board = next;
            }
        }

        // Skipped boards and early dead ends could leave little compared, so a minimum keeps the
        // test from passing on almost nothing.
        Assert.True(compared > 5000, compared + " steps compared");
    }

    /// <summary>
    /// The search works out a plain step's state without moving anything; wherever it does, the whole step must end
    /// in the same state, and it never takes a step the board refuses. Every state reachable on the shipped levels and on
    /// random walks over random boards is tried in every direction.
    /// </summary>
    [Fact]
    public void A_plain_step_worked_out_without_moving_ends_where_the_whole_step_does()
    {
        var random = new Random(9);
        int plain = 0, other = 0, falls = 0;
        for (int round = 0; round < 330; round++)
        {
            var level = RuleLevel.FromData(round < 30 ? ShippedLevels.Data(round + 1) : Quillow.Tests.Rules.RandomBoards.Make(random));
            var board = new RuleBoard(level);
            if (board.StateWords != 1) continue;
            var seen = new HashSet<ulong> { board.SaveWord() };
            var queue = new Queue<ulong>(seen);
            // The cap bounds the work per board: once 20,000 states are known the rest of the
            // queue is dropped, so larger boards are covered only in part.
            while (queue.Count > 0 && seen.Count < 20_000)
            {
                ulong word = queue.Dequeue();
                for (int dir = 0; dir < 4; dir++)
                {
                    // The step further down changes the board, so the state is loaded again for
                    // each direction.
                    board.LoadWord(word);
                    if (dir == Direction.Up && board.Standing) continue;
                    // This has to come before Step, while the board still stands in the state that
                    // the word describes.
                    bool worked = board.TryPlainStep(word, dir, out ulong next);
                    if (!board.CanStep(dir))
                    {
                        Assert.False(worked, "a plain step the board refuses");
                        continue;
                    }

                    var result = board.Step(dir);
                    if (worked)
                    {
                        Assert.Equal(StepResult.Moved, result);
                        Assert.Equal(board.SaveWord(), next);
                        plain++;
                        // Falls are counted apart because a plain step may include the snake's
                        // fall, and that path needs enough cases of its own.
                        falls += board.SnakeFell ? 1 : 0;
                    }
                    else
                    {
                        other++;
                    }

                    // Only a step that leaves the snake in play leads on; deaths and exits are
                    // compared but not searched from.
                    if (result == StepResult.Moved && seen.Add(board.SaveWord())) queue.Enqueue(board.SaveWord());
                }
            }
        }

        Assert.True(plain > 100_000 && other > 10_000 && falls > 1000, plain + " plain steps, " + falls + " of them falls, " + other + " others");
    }

    [Fact]
    public void A_state_taken_on_one_level_is_refused_by_another()
    {
        var board = new RuleBoard(LevelFile.ShippedLevel(1));
        Assert.Throws<ArgumentException>(() => board.Restore(new RuleBoard(LevelFile.ShippedLevel(2)).Snapshot()));
    }

    /// <summary>
    /// The start that the refused descriptions depart from: head at (3, 9), body at (2, 9) and (1,
    /// 9), a rock at (4, 8) resting on the apple at (4, 9), and a spike at (6, 9).
    /// </summary>
    private static readonly int[] Level = Grid.Data("", "", "", "", "", "", "", "", "....o", ".32Ha.^..E", Floor);

    /// <summary>
    /// Each row changes just one of the four lists, so the refusal can be put down to that list. A
    /// snake must have its starting length plus one for each apple eaten: four segments with the
    /// only apple still there cannot be. The grid has 16 by 16 cells, so 255 is the last index and
    /// 256 is off it.
    /// </summary>
    public static TheoryData<string, int[], int[], int[], int[]> NotStates => new()
    {
        // name, snake, rocks, apples left, empty spikes
        { "a snake too long for the apples left", [Cell(3, 9), Cell(2, 9), Cell(1, 9), Cell(0, 9)], [Cell(4, 8)], [Cell(4, 9)], [] },
        { "a segment apart from the next", [Cell(3, 9), Cell(2, 9), Cell(0, 9)], [Cell(4, 8)], [Cell(4, 9)], [] },
        { "a segment in land", [Cell(3, 10), Cell(3, 9), Cell(2, 9)], [Cell(4, 8)], [Cell(4, 9)], [] },
        { "a rock on an apple", [Cell(3, 9), Cell(2, 9), Cell(1, 9)], [Cell(4, 9)], [Cell(4, 9)], [] },
        { "a rock missing", [Cell(3, 9), Cell(2, 9), Cell(1, 9)], [], [Cell(4, 9)], [] },
        { "an apple the level does not have", [Cell(3, 9), Cell(2, 9), Cell(1, 9)], [Cell(4, 8)], [Cell(5, 9)], [] },
        { "a spike the level does not have", [Cell(3, 9), Cell(2, 9), Cell(1, 9)], [Cell(4, 8)], [Cell(4, 9)], [Cell(7, 9)] },
        { "a cell off the grid", [Cell(3, 9), Cell(2, 9), 256], [Cell(4, 8)], [Cell(4, 9)], [] },
        { "segments sharing a cell above row 12", [Cell(3, 9), Cell(2, 9), Cell(2, 9)], [Cell(4, 8)], [Cell(4, 9)], [] },
    };

    [Theory]
    [MemberData(nameof(NotStates))]
    public void A_description_that_cannot_be_a_state_is_refused_and_changes_nothing(string what, int[] snake, int[] rocks, int[] apples, int[] spikes)
    {
        var board = new RuleBoard(RuleLevel.FromData(Level));
        var start = board.Snapshot();
        Assert.True(Throws(() => board.SetState(snake, rocks, apples, spikes)), what);
        // The description must be checked in full before anything is written, or a refused call
        // would leave the board half changed.
        Assert.Equal(start, board.Snapshot());

        // The same call with the start's own description is accepted.
        board.SetState([Cell(3, 9), Cell(2, 9), Cell(1, 9)], [Cell(4, 8)], [Cell(4, 9)], []);
        Assert.Equal(start, board.Snapshot());
    }

    /// <summary>
    /// Moving up takes the tail off its only support at (6, 10), and the snake falls five rows down
    /// column 5. The head goes from row 6 to 11 and the next segment from 7 to 12; the others would
    /// reach 13, 14 and 15 but stop at 12. Four segments then share one cell, which SetState must
    /// accept here though it refuses it higher up.
    /// </summary>
    [Fact]
    public void Segments_stopped_together_at_row_12_are_a_state()
    {
        int[] data = Grid.Data("", "", "", "", "", "", "", ".....H", ".....2", ".....3", ".....45", "......#", "", "", "", "E");
        var board = new RuleBoard(RuleLevel.FromData(data));
        Assert.Equal(StepResult.Moved, board.Step(Direction.Up));
        var set = new RuleBoard(board.Level);
        set.SetState(Ints(board.SnakeCells), [], [], []);
        Assert.Equal(board.Snapshot(), set.Snapshot());
        Assert.Equal([Cell(5, 11), Cell(5, 12), Cell(5, 12), Cell(5, 12), Cell(5, 12)], Ints(board.Snapshot().ToBoard().SnakeCells));
    }

    [Fact]
    public void A_dead_snake_has_no_way_out()
    {
        var board = new RuleBoard(RuleLevel.FromData(Grid.Data("", "", "", "", "", "", "", "", "", ".2H^.E", Floor)));
        Assert.Equal(StepResult.Dead, board.Step(Direction.Right));
        Assert.True(board.OnSpike);
        Assert.Equal(SolveStatus.Unsolvable, Solver.Solve(board).Status);
    }

    /// <summary>
    /// Zero time and a token cancelled from the start stop the search without depending on the
    /// machine's speed.
    /// </summary>
    public static TheoryData<string, SolverOptions, SolveStatus> Limits => new()
    {
        { "state limit", new SolverOptions { MaxStates = 1000 }, SolveStatus.StateLimit },
        { "time limit", new SolverOptions { TimeLimit = TimeSpan.Zero }, SolveStatus.TimeLimit },
        { "cancelled", new SolverOptions { Cancellation = new CancellationToken(true) }, SolveStatus.Cancelled },
        { "no limit", new SolverOptions(), SolveStatus.Solved },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_search_stops_at_its_limits_without_a_verdict(string what, SolverOptions options, SolveStatus status)
    {
        var result = Solver.Solve(LevelFile.ShippedLevel(30), options);
        Assert.True(status == result.Status, what + ": " + result.Status);
        // A limit must stay distinct from Unsolvable: the search gave up, so it reports no moves
        // and proves nothing about the level.
        Assert.Equal(status != SolveStatus.Solved, result.LimitReached);
        Assert.Equal(status == SolveStatus.Solved, result.Moves.Length > 0);
    }

    private static int Cell(int x, int y) => LevelFormat.Index(x, y);

    private static int[] Ints(ReadOnlySpan<byte> cells)
    {
        var list = new int[cells.Length];
        for (int i = 0; i < cells.Length; i++) list[i] = cells[i];
        return list;
    }

    /// <summary>
    /// HasApple takes the apple's place in the level's list, not its cell, so the index is looked
    /// up again to get the cell.
    /// </summary>
    private static int[] ApplesLeft(RuleBoard board)
    {
        var apples = new List<int>();
        for (int i = 0; i < board.Level.AppleCells.Length; i++)
            if (board.HasApple(i)) apples.Add(board.Level.AppleCells[i]);
        return apples.ToArray();
    }

    /// <summary>Spike cells showing empty: a rock has left them.</summary>
    private static int[] EmptySpikes(RuleBoard board)
    {
        var spikes = new List<int>();
        foreach (byte p in board.Level.SpikeCells)
            if (board.Cells[p] == RuleBoard.None) spikes.Add(p);
        return spikes.ToArray();
    }

    /// <summary>
    /// Assert.Throws wants the exact type, while this also accepts types derived from
    /// ArgumentException, such as the out-of-range one. Any other exception passes through and
    /// fails the test.
    /// </summary>
    private static bool Throws(Action action)
    {
        try
        {
            action();
            return false;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }
}
