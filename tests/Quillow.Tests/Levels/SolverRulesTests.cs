/*
 * Checks the board rules by playing short command strings on small hand-drawn grids and comparing
 * the cells that result. Rows run from the top, so "5,9" is column 5 of row 9; H is the head,
 * digits are the segments behind it, # is land, ^ a spike, o a rock, a an apple and E the exit.
 * The theory tables pass their rows through WithExit, Replay.Run plays the commands, and
 * Grid.Cells turns snake, rocks or apples into comparable text. Steps counts accepted commands
 * only, which is how a refusal is recognised.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>The solver's copy of the board rules, played through <see cref="Replay.Run"/>.</summary>
public sealed class SolverRulesTests
{
    /// <summary>
    /// Sixteen land cells span the full width of the grid, so nothing above this row can fall past
    /// it.
    /// </summary>
    private const string Floor = "################";

    /// <summary>
    /// The last column lists rocks in creation order, not by position. In the first case the rock
    /// at 5,5 is visited while 5,6 is still occupied, so it stays and only the lower one drops to
    /// 5,9. The second step brings another pass, which takes the upper rock to 5,8.
    /// </summary>
    public static TheoryData<string, string[], string, string> RockOrder => new()
    {
        {
            // Loaded in one column: the upper rock comes first and still rests on the lower one when visited.
            "stacked rocks: only the lower falls in the first pass",
            ["", "", "", "", "", ".....o", ".....o", "", "", "..........H2", Floor],
            "L", "5,5 5,9"
        },
        {
            "stacked rocks: the upper one follows in the next pass",
            ["", "", "", "", "", ".....o", ".....o", "", "", "..........H2", Floor],
            "LL", "5,8 5,9"
        },
        {
            // The pushed rock was created in column 3, before the floating rock of column 4, so it falls first
            // and the rock above it follows in the same pass.
            "earlier rock below: both fall in one pass",
            ["", "", "", "", "....o", ".2Ho", "####", "", "", "", Floor, "", "", "", "", "...............E"],
            "R", "4,9 4,8"
        },
    };

    [Theory]
    [MemberData(nameof(RockOrder))]
    public void Rocks_fall_in_creation_order(string what, string[] rows, string moves, string rocks)
    {
        var outcome = Replay.Run(WithExit(rows), moves);
        Assert.True(outcome.Status == ReplayStatus.Alive, what);
        Assert.Equal(rocks, Grid.Cells(outcome.Rocks));
    }

    /// <summary>
    /// A fall moves all segments by the same distance, but none is recorded below row 12. In the
    /// vertical case the step puts the head at 5,6 and the tail at 5,10; five rows down the head is
    /// in row 11, and the segments that would reach rows 12 to 15 are all recorded in row 12. In
    /// the exit case the snake stays at 3,7 2,7, because entering the exit ends the run without
    /// moving it.
    /// </summary>
    public static TheoryData<string, string[], string, ReplayStatus, int, string> Falls => new()
    {
        {
            "one segment on land holds the snake over a spike pit",
            ["", "", "", "", "", "", "", "", "5432H", "##^^^^##", Floor],
            "R", ReplayStatus.Alive, 1, "5,8 4,8 3,8 2,8 1,8"
        },
        {
            "a segment over a spike falls into it",
            ["", "", "", "", "", ".32H", "##", "", "...^", "", Floor],
            "R", ReplayStatus.Dead, 1, "4,8 3,8 2,8"
        },
        {
            "a horizontal snake in row 10 falls out: every segment stops at row 12",
            ["", "", "", "", "", "", "", "", "", "", ".32H", "##"],
            "R", ReplayStatus.Fell, 1, "4,12 3,12 2,12"
        },
        {
            "a fall that ends in row 12 is a fall out, even onto land",
            ["", "", "", "", "", "", "", ".32H", "##", "", "", "", "", Floor],
            "R", ReplayStatus.Fell, 1, "4,12 3,12 2,12"
        },
        {
            "a vertical snake keeps its head in row 11 and survives",
            ["", "", "", "", "", "", "", ".....H", ".....2", ".....3", ".....45", "......#"],
            "U", ReplayStatus.Alive, 1, "5,11 5,12 5,12 5,12 5,12"
        },
        {
            "the exit stops a fall past the spikes, then takes the head",
            ["", "", "", ".2H", "##", "", "", "", "...E", "^^^^^^^^"],
            "RD", ReplayStatus.Exit, 2, "3,7 2,7"
        },
        {
            "a snake falls as one piece onto an apple and stays whole",
            ["", "", "", ".2H", "##", "", "", "", "...a", Floor],
            "R", ReplayStatus.Alive, 1, "3,7 2,7"
        },
        {
            "stepping onto a spike kills at once",
            ["", "", "", "", "", "", "", "", "", ".2H^", Floor],
            "R", ReplayStatus.Dead, 1, "3,9 2,9"
        },
        {
            "after a death every command is refused",
            ["", "", "", "", "", ".32H", "##", "", "...^", "", Floor],
            "RRUL", ReplayStatus.Dead, 1, "4,8 3,8 2,8"
        },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Gravity_spikes_and_the_bottom(string what, string[] rows, string moves, ReplayStatus status, int steps, string snake)
    {
        var outcome = Replay.Run(WithExit(rows), moves);
        Assert.True(status == outcome.Status, what + ": " + outcome.Status);
        // The fatal step itself counts: "RRUL" gives 1, for the first R, and the three commands
        // after the death add nothing.
        Assert.Equal(steps, outcome.Steps);
        Assert.Equal(snake, Grid.Cells(outcome.Snake));
    }

    /// <summary>
    /// Each snake tries one step right into the rock beside its head. The tail case is refused
    /// although the tail would leave 6,9 during that same step, so a push is judged by the board as
    /// it stands before the move.
    /// </summary>
    public static TheoryData<string, string[], bool, string> Pushes => new()
    {
        { "into empty", ["", "", "", "", "", "", "", "", "", "..32Ho.", Floor], true, "6,9" },
        { "onto a spike", ["", "", "", "", "", "", "", "", "", "..32Ho^", Floor], true, "6,9" },
        { "against land", ["", "", "", "", "", "", "", "", "", "..32Ho#", Floor], false, "5,9" },
        { "against a rock", ["", "", "", "", "", "", "", "", "", "..32Hoo", Floor], false, "5,9 6,9" },
        { "against an apple", ["", "", "", "", "", "", "", "", "", "..32Hoa", Floor], false, "5,9" },
        { "against the exit", ["", "", "", "", "", "", "", "", "", "..32HoE", Floor], false, "5,9" },
        { "against the grid's edge", ["", "", "", "", "", "", "", "", "", "............32Ho", Floor], false, "15,9" },
        { "against its own tail", ["", "", "", "", "", "", "", "", "....234", "....Ho5", Floor], false, "5,9" },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_rock_moves_one_cell_straight_on_into_empty_or_spike_only(string what, string[] rows, bool accepted, string rocks)
    {
        var outcome = Replay.Run(WithExit(rows), "R");
        // A refused push must refuse the whole step, so the count is 0 and the head stays where it
        // was too.
        Assert.True((accepted ? 1 : 0) == outcome.Steps, what);
        Assert.Equal(rocks, Grid.Cells(outcome.Rocks));
    }

    [Fact]
    public void A_snake_that_is_not_standing_pushes_a_rock_upward_and_it_rests_on_the_head()
    {
        // The snake lies flat, with segment 2 beside the head, so U is a real step: the head takes
        // 3,8, the rock moves to 3,7 and then has the head directly below it to rest on.
        var outcome = Replay.Run(Grid.Data("", "", "", "", "", "", "", "", "...o", "..2H", Floor, "", "", "", "", "E"), "U");
        Assert.Equal(1, outcome.Steps);
        Assert.Equal("3,7", Grid.Cells(outcome.Rocks));
        Assert.Equal("3,8 3,9", Grid.Cells(outcome.Snake));
    }

    /// <summary>
    /// A snake standing wholly in one column hops on U, which counts as no step whatever lies above
    /// the head. The vertical case in Falls shows the contrast: its last segment is bent to the
    /// side, and there U is accepted. Gravity also waits for an accepted step, so the floating
    /// snake blocked by land at 4,3 does not drop.
    /// </summary>
    public static TheoryData<string, string[], string> NothingHappens => new()
    {
        { "the head may not enter the tail's cell", ["", "", "", "", "", "", "", "", "..H2", "..43", Floor], "D" },
        { "land refuses the head", ["", "", "", "", "", "", "", "", "", ".2H#", Floor], "R" },
        { "the grid's edge refuses the head", ["", "", "", "", "", "", "", "", "", "H2", Floor], "L" },
        { "a standing snake hops instead of stepping up", ["", "", "", "", "", "", "", "", "...H", "...2", Floor], "U" },
        { "a standing snake hops instead of eating the apple above", ["", "", "", "", "", "", "", "...a", "...H", "...2", Floor], "U" },
        { "a standing snake hops instead of pushing the rock above", ["", "", "", "", "", "", "", "...o", "...H", "...2", Floor], "U" },
        { "a standing snake hops instead of entering the exit above", ["", "", "", "", "", "", "", "...E", "...H", "...2", Floor], "U" },
        { "a floating snake stays put until a step is accepted", ["", "", "", "....#H2"], "L" },
    };

    [Theory]
    [MemberData(nameof(NothingHappens))]
    public void Refused_commands_and_hops_change_nothing(string what, string[] rows, string moves)
    {
        int[] data = WithExit(rows);
        // An empty command string gives the board as loaded, before any gravity, which is the
        // baseline for all the comparisons below.
        var before = Replay.Run(data, "");
        var after = Replay.Run(data, moves);
        Assert.True(after.Steps == 0, what);
        Assert.Equal(ReplayStatus.Alive, after.Status);
        Assert.Equal(Grid.Cells(before.Snake), Grid.Cells(after.Snake));
        Assert.Equal(Grid.Cells(before.Rocks), Grid.Cells(after.Rocks));
        Assert.Equal(Grid.Cells(before.Apples), Grid.Cells(after.Apples));
        Assert.Equal(before.Grid, after.Grid);
    }

    [Fact]
    public void Eating_grows_the_snake_at_its_old_tail_cell()
    {
        // Eating keeps the old tail cell: the head moves from 2,9 to 3,9, segment 2 follows to
        // 2,9, and the new segment 3 stays at 1,9.
        var outcome = Replay.Run(Grid.Data("", "", "", "", "", "", "", "", "", ".2Ha", Floor, "", "", "", "", "E"), "R");
        Assert.Equal(1, outcome.Steps);
        Assert.Equal("3,9 2,9 1,9", Grid.Cells(outcome.Snake));
        Assert.Empty(outcome.Apples);
        // A snake cell in the grid holds its segment number, so the old tail cell now reads 3
        // instead of 2.
        Assert.Equal(3, Grid.At(outcome.Grid, 1, 9));
    }

    [Fact]
    public void Entering_the_exit_wins_with_apples_left_and_ends_the_commands()
    {
        // Only the first R counts, since it enters the exit at 3,9. The apple at 5,9 is never
        // reached, which shows that winning does not depend on eating.
        var outcome = Replay.Run(Grid.Data("", "", "", "", "", "", "", "", "", ".2HE.a", Floor), "RLLR");
        Assert.Equal(ReplayStatus.Exit, outcome.Status);
        Assert.Equal(1, outcome.Steps);
        Assert.Equal("5,9", Grid.Cells(outcome.Apples));
    }

    [Fact]
    public void A_rock_that_drops_out_of_a_spike_leaves_the_cell_empty_but_the_spike_still_kills()
    {
        // The rock is pushed from 5,5 onto the spike at 6,5. Column 6 has no land in row 6, so the
        // rock drops on to 6,9 and the spike disappears from the grid.
        int[] data = Grid.Data("", "", "", "", "", "..32Ho^", "######", "", "", "", Floor, "", "", "", "", "E");
        var pushed = Replay.Run(data, "R");
        Assert.Equal(ReplayStatus.Alive, pushed.Status);
        Assert.Equal("6,9", Grid.Cells(pushed.Rocks));
        Assert.Equal(LevelFormat.None, Grid.At(pushed.Grid, 6, 5));

        // The second step takes the head into 6,5, which now reads as empty, and it still dies. A
        // lethal cell therefore cannot be recognised from the grid's contents alone.
        var stepped = Replay.Run(data, "RR");
        Assert.Equal(ReplayStatus.Dead, stepped.Status);
        Assert.Equal(2, stepped.Steps);
    }

    [Fact]
    public void A_falling_rock_passes_spikes_rests_on_the_snake_and_follows_once_the_tail_is_gone()
    {
        // The rock in column 7 starts in the air and falls only after the first step. By then
        // segment 4 is at 7,9, so the rock passes the spike at 7,6 and stops at 7,8, leaving the
        // spike in place.
        int[] data = Grid.Data("", "", "", "", ".......o", "", ".......^", "", "", ".....5432H", Floor, "", "", "", "", "E");
        var resting = Replay.Run(data, "R");
        Assert.Equal(ReplayStatus.Alive, resting.Status);
        Assert.Equal("7,8", Grid.Cells(resting.Rocks));
        Assert.Equal(LevelFormat.Spike, Grid.At(resting.Grid, 7, 6));

        // After two steps the tail is at 7,9 and still carries the rock; after the third it is at
        // 8,9, and the rock drops to the floor in the same step.
        Assert.Equal("7,8", Grid.Cells(Replay.Run(data, "RR").Rocks));
        Assert.Equal("7,9", Grid.Cells(Replay.Run(data, "RRR").Rocks));
    }

    [Fact]
    public void Unknown_command_letters_are_rejected()
    {
        // The R already wins, yet the X after it must still throw, so letters are checked even
        // where no command would be played any more.
        Assert.Throws<ArgumentException>(() => Replay.Run(Grid.Data("", "", "", "", "", "", "", "", "", ".2HE", Floor), "RX"));
    }

    /// <summary>The rows as a level, with an exit added in the bottom-right corner when the rows have none.</summary>
    private static int[] WithExit(string[] rows)
    {
        // An exit drawn in the rows is kept as it is. The added one goes in the far corner, below
        // the floor rows and away from the cells under test, so that it cannot stop a fall or win
        // a case by accident.
        int[] data = Grid.Data(rows);
        if (Array.IndexOf(data, LevelFormat.Exit) < 0)
        {
            data[LevelFormat.Index(15, 15)] = LevelFormat.Exit;
        }

        return data;
    }
}
