/*
 * Checks what a StepLog holds after RuleBoard.Step: the events in order, and the board as it stood
 * after the move and after the snake's fall. A log is made for a RuleLevel and must be set on a
 * board of that same level before the step. Fixed boards pin down the exact event text; random
 * boards step a logged and an unlogged board side by side, to show that recording alters no result
 * and allocates no memory.
 */
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>What the rule board records of a step: every event in the order it was resolved, with its cells, and the two stages the game shows.</summary>
public sealed class StepLogTests
{
    /// <summary>
    /// Positions are (column, row) from the top left. In the case of the stacked rocks the snake
    /// falls from row 2 to row 4, and only then rock 1 drops from (2, 1) to (2, 2); rock 0 above it
    /// records no fall in that step. A refused step and a hop both leave the events empty, so the
    /// log alone can't tell them apart.
    /// </summary>
    public static TheoryData<string, string[], char, string> Steps => new()
    {
        // name, board, command, events
        { "a plain step", ["", "..32H....E", "##########"], 'R', "moved (4, 1) to (5, 1)" },
        { "an apple eaten", ["", "..32Ha...E", "##########"], 'R', "ate (5, 1); moved (4, 1) to (5, 1)" },
        { "a push", ["", ".32Ho....E", "##########"], 'R', "pushed rock 0 (4, 1) to (5, 1); moved (3, 1) to (4, 1)" },
        { "a pushed rock falls", ["", "32Ho......", "####.....E", "##########"], 'R', "pushed rock 0 (3, 1) to (4, 1); moved (2, 1) to (3, 1); rock 0 fell (4, 1) to (4, 2)" },
        { "a fall, then the second of two stacked rocks", ["..o", "..o", "..32H", "###..", "", "...##E"], 'R', "moved (4, 2) to (5, 2); fell 2 rows; rock 1 fell (2, 1) to (2, 2)" },
        { "a death on spikes", ["", "32H^.....E", "##########"], 'R', "moved (2, 1) to (3, 1); spiked" },
        { "a fall into spikes", ["", "...32H", "###...", "....^", "######E"], 'R', "moved (5, 1) to (6, 1); fell 2 rows; spiked" },
        { "a fall out of the board", ["", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E"], 'R', "moved (2, 10) to (3, 10); fell 5 rows, stopped at row 12; fell out" },
        { "the exit", ["", "..32HE....", "##########"], 'R', "exit (5, 1)" },
        { "a refused step", ["", "..32H#...E", "##########"], 'R', "" },
        { "a hop", ["", "....H", "....2", "....3", "#####E"], 'U', "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_records_what_it_did_in_order(string name, string[] rows, char command, string events)
    {
        // The name only labels the case in the test report.
        _ = name;
        var board = new RuleBoard(RuleLevel.FromData(Boards.Data(rows)));
        var log = new StepLog(board.Level);
        board.Log = log;
        board.Step(Direction.Of(command));
        Assert.Equal(events, string.Join("; ", log.Events.ToArray().Select(e => e.ToString())));
    }

    [Fact]
    public void The_stages_are_the_board_after_the_move_and_after_the_fall()
    {
        // The snake steps off the ledge and falls three rows; the rock it carried falls after it, onto its tail.
        var level = RuleLevel.FromData(Boards.Data("...o", "..32H", "###", "", "", "...###E"));
        var board = new RuleBoard(level) { Log = new StepLog(level) };
        Assert.Equal(StepResult.Moved, board.Step(Direction.Right));
        var log = board.Log!;
        Assert.Equal("5,1 4,1 3,1", Cells(log.AfterMove.SnakeCells));
        Assert.Equal("3,0", Cells(log.AfterMove.RockCells));
        Assert.Equal("5,4 4,4 3,4", Cells(log.AfterFall.SnakeCells));
        // This stage comes before the rocks settle: the rock is still at (3, 0) here, though the
        // finished board below has it at (3, 3).
        Assert.Equal("3,0", Cells(log.AfterFall.RockCells));
        Assert.Equal("5,4 4,4 3,4", Cells(board.SnakeCells));
        Assert.Equal("3,3", Cells(board.RockCells));
        Assert.Equal("moved (4, 1) to (5, 1); fell 3 rows; rock 0 fell (3, 0) to (3, 3)", string.Join("; ", log.Events.ToArray().Select(e => e.ToString())));
    }

    [Fact]
    public void Recording_changes_nothing_the_board_resolves_and_allocates_nothing()
    {
        // The same boards and commands twice: the first pass meets what the code does once in a process (a type's
        // static tables made at its first use), so that the second counts what every step costs, on new boards.
        for (int pass = 0; pass < 2; pass++) RecordRandomSteps(countAllocations: pass == 1);
    }

    private static void RecordRandomSteps(bool countAllocations)
    {
        // The fixed seed makes both passes meet the same boards and commands. Boards and commands
        // draw from the one generator, so a change in either shifts what follows.
        var random = new Random(21);
        for (int n = 0; n < 60; n++)
        {
            var level = RuleLevel.FromData(RandomBoards.Make(random));
            var plain = new RuleBoard(level);
            var logged = new RuleBoard(level) { Log = new StepLog(level) };
            foreach (char c in RandomBoards.Commands(random, 30))
            {
                int dir = Direction.Of(c);
                // Read right before the logged step and again right after it, so that neither the
                // plain board nor the comparisons below add to the count.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                var result = logged.Step(dir);
                if (countAllocations) Assert.Equal(bytes, GC.GetAllocatedBytesForCurrentThread());
                Assert.Equal(plain.Step(dir), result);
                Assert.Equal(plain.Snapshot(), logged.Snapshot());
                // The log agrees with the board's own marks.
                var log = logged.Log!;
                Assert.Equal(plain.Ate, log.Has(StepEventKind.Ate));
                Assert.Equal(plain.Pushed, log.Has(StepEventKind.Pushed));
                Assert.Equal(plain.RockFell, log.Has(StepEventKind.RockFell));
                Assert.Equal(plain.SnakeFell, log.Has(StepEventKind.SnakeFell));
                Assert.Equal(result == StepResult.Dead, log.Has(StepEventKind.Spiked));
                Assert.Equal(result == StepResult.Fell, log.Has(StepEventKind.FellOut));
                Assert.Equal(result == StepResult.Exit, log.Has(StepEventKind.Exit));
                // Death, a fall out of the board and the exit end the play, so the rest of the
                // commands are dropped.
                if (result is not (StepResult.Moved or StepResult.Refused or StepResult.Hop)) break;
            }
        }
    }

    [Fact]
    public void A_log_of_another_level_is_refused()
    {
        var one = RuleLevel.FromData(Boards.Data("", "..32H....E", "##########"));
        var other = RuleLevel.FromData(Boards.Data("", "..32H....E", "##########"));
        var board = new RuleBoard(one);
        // Both levels are made from equal rows, so the refusal must go by the object and not by
        // its contents.
        Assert.Throws<ArgumentException>(() => board.Log = new StepLog(other));
    }

    private static string Cells(ReadOnlySpan<byte> cells)
    {
        var parts = new List<string>();
        // A cell byte is x * 16 + y: 84 gives 5,4.
        foreach (byte p in cells) parts.Add(p / 16 + "," + p % 16);
        return string.Join(" ", parts);
    }
}
