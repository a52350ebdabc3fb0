/*
 * Plays move strings with Replay.Run on small drawn grids and on the shipped levels, and compares
 * the status, steps, ending index, timed cells and mechanics with what is expected. The table
 * feeds a single theory, so another rule case needs only another row. The shipped-level tests tie
 * the replay to the solver's answers, and the built-in levels to the level file. No test leaves
 * state behind for another, so their order does not matter.
 */
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>Move strings replayed from a level's start: where they end, after how many steps, and what they used.</summary>
public sealed class ReplayTests
{
    private const string Floor = "################";

    /// <summary>
    /// The ending index is -1 while the snake is alive, otherwise the zero-based place of the
    /// ending command, refused ones counted: in "LR" the L runs into the body, so one step is made
    /// but the index is 1. Timed cells add the rows the snake falls to its steps and leave out the
    /// step into the exit: "RR" to the exit gives 1, and a step with a three-row fall onto spikes
    /// gives 4. A rock's fall adds nothing.
    /// </summary>
    public static TheoryData<string, string[], string, ReplayStatus, int, int, int, Mechanics> Cases => new()
    {
        // name, rows, moves, status, steps, index of the ending command, timed cells, mechanics
        { "the exit ends the play on its step", ["", "", "", "", "", "", "", "", "", ".2H.E", Floor], "RR", ReplayStatus.Exit, 2, 1, 1, Mechanics.None },
        { "moves after the exit are ignored", ["", "", "", "", "", "", "", "", "", ".2H.E", Floor], "RRLLUU", ReplayStatus.Exit, 2, 1, 1, Mechanics.None },
        { "lower-case letters are moves too", ["", "", "", "", "", "", "", "", "", ".2H.E", Floor], "rr", ReplayStatus.Exit, 2, 1, 1, Mechanics.None },
        { "a step onto spikes kills", ["", "", "", "", "", "", "", "", "", ".2H^", Floor, "", "", "", "", "E"], "RLL", ReplayStatus.Dead, 1, 0, 1, Mechanics.None },
        { "a fall into spikes kills after the fall", ["", "", "", "", "", ".32H", "##", "", "...^", "", Floor, "", "", "", "", "E"], "RR", ReplayStatus.Dead, 1, 0, 4, Mechanics.SnakeFall },
        { "a fall below the seen rows", ["", "", "", "", "", "", "", "", "", "", ".32H", "##", "", "", "", "E"], "LR", ReplayStatus.Fell, 1, 1, 1 + 5, Mechanics.SnakeFall },
        { "a refused move counts nothing", ["", "", "", "", "", "", "", "", "", ".2H#....E", Floor], "RDL", ReplayStatus.Alive, 0, -1, 0, Mechanics.None },
        { "refused moves among accepted ones", ["", "", "", "", "", "", "", "", "", ".2H#....E", Floor], "RUR", ReplayStatus.Alive, 2, -1, 2, Mechanics.None },
        { "a hop is timed but not a step", ["", "", "", "", "", "", "", "", "...H", "...2", Floor, "", "", "", "", "E"], "U", ReplayStatus.Alive, 0, -1, 1, Mechanics.None },
        { "eating and pushing", ["", "", "", "", "", "", "", "", "", ".2Hao.....E", Floor], "RR", ReplayStatus.Alive, 2, -1, 2, Mechanics.Eat | Mechanics.Push },
        { "a pushed rock falls", ["", "", "", "", "", "", "", "", "..32Ho...E", "######.###", Floor], "RRRRR", ReplayStatus.Exit, 5, 4, 4, Mechanics.Push | Mechanics.RockFall },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_string_ends_where_the_rules_take_it(string what, string[] rows, string moves, ReplayStatus status, int steps, int end,
        int timed, Mechanics uses)
    {
        var result = Replay.Run(Grid.Data(rows), moves);
        // The checks go through Assert.True so that a failure names the case and the value found.
        Assert.True(status == result.Status, what + ": " + result.Status);
        Assert.True(steps == result.Steps, what + ": " + result.Steps + " steps");
        Assert.True(end == result.End, what + ": ends at " + result.End);
        Assert.True(timed == result.TimedCells, what + ": " + result.TimedCells + " timed cells");
        Assert.True(uses == result.Uses, what + ": uses " + result.Uses);
        // The least time is timed cells over speed, so 4 cells at speed 5 take 0.8.
        Assert.Equal(timed / 5.0, result.MinimumTime(5f), 9);
    }

    [Theory]
    [InlineData("RX", 1)]
    [InlineData("R R", 1)]
    [InlineData("\u00dc", 0)]
    public void A_character_that_is_not_a_move_is_refused_before_anything_is_played(string moves, int at)
    {
        // The exit is right beside the head, so the R of "RX" would already end the play. The
        // exception therefore shows that the whole string is checked first, even the moves that
        // would not be reached.
        var e = Assert.Throws<ArgumentException>(() => Replay.Run(Grid.Data("", "", "", "", "", "", "", "", "", ".2HE", Floor), moves));
        Assert.Contains("at " + at, e.Message);
        Assert.Equal(at, Direction.FirstInvalid(moves));
    }

    [Fact]
    public void Every_shipped_shortest_solution_replays_to_the_exit_on_its_last_move()
    {
        for (int number = 1; number <= LevelFile.Shipped.Count; number++)
        {
            var level = LevelFile.ShippedLevel(number);
            var best = ShippedLevels.Shortest(number);
            var result = Replay.Run(level, best.Moves);
            Assert.Equal(ReplayStatus.Exit, result.Status);
            Assert.Equal(best.Steps, result.Steps);
            // The play ends on the very last character, so a solution carries no spare moves
            // behind the exit.
            Assert.Equal(best.Moves.Length - 1, result.End);
            Assert.Equal(best.Uses, result.Uses);

            // Cut before the last step, the path is still alive one step short of the exit.
            var short1 = Replay.Run(level, best.Moves[..^1]);
            Assert.Equal((ReplayStatus.Alive, best.Steps - 1), (short1.Status, short1.Steps));
        }
    }

    [Fact]
    public void The_shipped_levels_built_into_the_library_are_the_game_s_level_file()
    {
        var file = LevelFile.Load(Quillow.Levels.RepoPaths.LevelFile());
        Assert.Equal(file.Count, LevelFile.Shipped.Count);
        for (int k = 0; k < file.Count; k++) Assert.Equal(file[k].Data, LevelFile.Shipped[k].Data);
        // Level numbers start at 1, so the count itself is still valid and one more is the first
        // number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelFile.ShippedLevel(file.Count + 1));
    }
}
