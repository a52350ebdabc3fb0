/*
 * Drives EditorGrid directly, with no screen, through strokes made of Press, any number of Drag
 * calls and Release. A stroke paints cells or lays the snake, and becomes one step of undo if it
 * changed something. After the strokes the tests read cells, the snake's segments, the last
 * refusal and the undo state. Snake builds a starting snake by such a stroke, and AssertChain and
 * AssertValidChain check that the segment numbers in the cells form one unbroken chain.
 */
using Quillow.Rules;
namespace Quillow.Tests.Editor;

public sealed class EditorGridTests
{
    /// <summary>
    /// The grid hands out cells as plain numbers, so the enum value is cast once here.
    /// </summary>
    private const int Land = (int)CellType.LAND;

    /// <summary>
    /// The first stroke covers x 1 to 6 in row 10, then two more cells at x 6: 6 + 2 = 8.
    /// </summary>
    [Fact]
    public void A_drag_paints_every_cell_on_its_way_even_when_the_pointer_skips_cells_and_is_one_step_of_undo()
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Land, 1, 10);
        grid.Drag(6, 10);
        grid.Drag(6, 8);
        grid.Release();
        for (int x = 1; x <= 6; x++) Assert.Equal(Land, grid.At(x, 10));
        Assert.Equal(Land, grid.At(6, 9));
        Assert.Equal(Land, grid.At(6, 8));
        Assert.Equal(8, Count(grid, Land));

        // a diagonal jump walks one neighbour at a time: no gap a snake could fall through
        grid.Press(EditorTool.Spike, 0, 0);
        grid.Drag(3, 3);
        grid.Release();
        // From (0, 0) to (3, 3) is three moves in x and three in y, plus the starting cell: 7.
        Assert.Equal(7, Count(grid, (int)CellType.SPIKE));

        // One undo takes back all seven spikes, because the stroke is the unit and not the cell.
        Assert.True(grid.Undo());
        Assert.Equal(0, Count(grid, (int)CellType.SPIKE));
        Assert.True(grid.Undo());
        Assert.True(grid.IsEmpty);
        Assert.False(grid.Undo());
        Assert.True(grid.Redo());
        Assert.Equal(8, Count(grid, Land));
    }

    /// <summary>
    /// Land is laid first so that the tool has terrain to replace. In the Land case the second
    /// press repaints the same code.
    /// </summary>
    [Theory]
    [InlineData(EditorTool.Land, CellType.LAND)]
    [InlineData(EditorTool.Spike, CellType.SPIKE)]
    [InlineData(EditorTool.Rock, CellType.ROCK)]
    [InlineData(EditorTool.Apple, CellType.APPLE)]
    [InlineData(EditorTool.Exit, CellType.EXIT)]
    public void Each_terrain_tool_paints_its_code_over_other_terrain_and_the_eraser_takes_it_away(EditorTool tool, CellType code)
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Land, 4, 4);
        grid.Release();
        grid.Press(tool, 4, 4);
        grid.Release();
        Assert.Equal((int)code, grid.At(4, 4));
        grid.Press(EditorTool.Eraser, 4, 4);
        grid.Release();
        Assert.Equal(0, grid.At(4, 4));
    }

    [Fact]
    public void The_snake_is_laid_from_the_head_through_its_body_and_dragging_back_takes_the_tail_away()
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Head, 3, 5);
        grid.Drag(5, 5);
        grid.Drag(5, 3);
        Assert.Equal(5, grid.SnakeLength);
        AssertChain(grid, (3, 5), (4, 5), (5, 5), (5, 4), (5, 3));

        // The pointer returns to the third segment, so segments 4 and 5 go and the stroke can grow
        // another way from there.
        grid.Drag(5, 5);
        AssertChain(grid, (3, 5), (4, 5), (5, 5));
        grid.Drag(6, 5);
        grid.Release();
        AssertChain(grid, (3, 5), (4, 5), (5, 5), (6, 5));
        // The level check also wants an exit, which the grid lacks here, so one is added to the
        // data alone.
        Assert.Empty(LevelValidation.Validate(WithExit(grid), 0));
    }

    [Fact]
    public void A_segment_that_would_not_touch_the_last_or_would_cross_the_snake_or_lie_on_terrain_is_refused()
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Land, 4, 5);
        grid.Release();

        grid.Press(EditorTool.Head, 3, 5);
        grid.Drag(4, 5);
        Assert.Equal(EditorGrid.SnakeOnEmptyCells, grid.Refusal);
        // The tail is still (3, 5) because land refused the cell between, so (5, 5) is two cells
        // away and cannot join.
        grid.Drag(5, 5);
        Assert.Equal(EditorGrid.SnakeTouchesLast, grid.Refusal);
        AssertChain(grid, (3, 5));
        grid.Release();

        grid.Press(EditorTool.Head, 7, 7);
        grid.Drag(8, 7);
        grid.Drag(8, 8);
        grid.Drag(7, 8);
        // The cell touches the tail at (7, 8) but already holds the head, so closing the square is
        // refused and the four segments stay.
        grid.Drag(7, 7);
        Assert.Equal(EditorGrid.SnakeCrossesItself, grid.Refusal);
        AssertChain(grid, (7, 7), (8, 7), (8, 8), (7, 8));
        // A refusal does not end the stroke: the snake grows on from its tail once the pointer
        // reaches a free neighbour.
        grid.Drag(6, 8);
        AssertChain(grid, (7, 7), (8, 7), (8, 8), (7, 8), (6, 8));
        // There is one snake at most: laying a head at (7, 7) removed the one at (3, 5).
        Assert.Equal(0, grid.At(3, 5));

        // A head pressed on land is refused before the old snake is given up, so that snake stays
        // whole.
        grid.Press(EditorTool.Head, 4, 5);
        Assert.Equal(EditorGrid.SnakeOnEmptyCells, grid.Refusal);
        AssertChain(grid, (7, 7), (8, 7), (8, 8), (7, 8), (6, 8));
    }

    [Fact]
    public void Terrain_is_not_painted_under_the_snake_and_erasing_a_segment_cuts_the_snake_there()
    {
        var grid = Snake((2, 2), (3, 2), (4, 2), (4, 3), (4, 4));
        grid.Press(EditorTool.Land, 1, 2);
        // The drag crosses the snake at x 2, 3 and 4. Those cells are skipped, and the land goes
        // on beyond them at x 5.
        grid.Drag(5, 2);
        grid.Release();
        Assert.Equal(EditorGrid.SnakeInTheWay, grid.Refusal);
        Assert.Equal(Land, grid.At(1, 2));
        Assert.Equal(Land, grid.At(5, 2));
        AssertChain(grid, (2, 2), (3, 2), (4, 2), (4, 3), (4, 4));

        // This is segment 3, so 4 and 5 behind it go too, since they would no longer be joined to
        // the head. Erasing the head therefore removes the whole snake.
        grid.Press(EditorTool.Eraser, 4, 2);
        grid.Release();
        AssertChain(grid, (2, 2), (3, 2));
        grid.Press(EditorTool.Eraser, 2, 2);
        grid.Release();
        Assert.Equal(0, grid.SnakeLength);
        Assert.Equal(2, Count(grid, Land));
    }

    [Fact]
    public void The_body_tool_goes_on_from_the_tail_or_from_the_segment_pressed()
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Body, 3, 3);
        Assert.Equal(EditorGrid.HeadFirst, grid.Refusal);
        grid.Release();

        grid = Snake((2, 2), (3, 2), (4, 2), (5, 2));
        // Not a snake cell, but a neighbour of the tail at (5, 2), which is enough for the body
        // tool to continue.
        grid.Press(EditorTool.Body, 6, 2);
        grid.Drag(6, 4);
        grid.Release();
        AssertChain(grid, (2, 2), (3, 2), (4, 2), (5, 2), (6, 2), (6, 3), (6, 4));

        // Pressing segment 2 drops the segments after it, and the drag lays new ones from there.
        grid.Press(EditorTool.Body, 3, 2);
        grid.Drag(3, 4);
        grid.Release();
        AssertChain(grid, (2, 2), (3, 2), (3, 3), (3, 4));

        // Neither on the snake nor beside its tail, so there is nothing to continue from.
        grid.Press(EditorTool.Body, 9, 9);
        Assert.Equal(EditorGrid.BodyFromTail, grid.Refusal);

        // the head tool on the snake starts it anew from there
        grid.Press(EditorTool.Head, 3, 3);
        grid.Drag(2, 3);
        grid.Release();
        AssertChain(grid, (3, 3), (2, 3));
    }

    [Fact]
    public void A_snake_stops_growing_at_a_hundred_segments()
    {
        // The path runs to and fro along x, 16 cells for each y. Six full runs make 96 segments,
        // so the limit of 100 is met in the seventh, which would have reached 112.
        var grid = new EditorGrid();
        grid.Press(EditorTool.Head, 0, 0);
        for (int y = 0; y < 7; y++)
        {
            grid.Drag(y % 2 == 0 ? 15 : 0, y);
            grid.Drag(y % 2 == 0 ? 15 : 0, y + 1);
        }
        Assert.Equal(EditorGrid.MaxSnake, grid.SnakeLength);
        Assert.Equal(EditorGrid.SnakeTooLong, grid.Refusal);
        Assert.Equal(100, grid.Data.ToArray().Max());
    }

    [Fact]
    public void Clear_empties_the_grid_as_one_step_of_undo_and_a_new_edit_drops_the_redo()
    {
        // Three steps of undo arise here: the snake, the exit and the clearing. The first undo
        // must bring back the snake's length as well as the cells, and the second leaves something
        // to redo, which the rock then discards.
        var grid = Snake((2, 2), (3, 2));
        grid.Press(EditorTool.Exit, 8, 8);
        grid.Release();
        var before = grid.ToData();
        grid.Clear();
        Assert.True(grid.IsEmpty);
        Assert.Equal(0, grid.SnakeLength);
        Assert.True(grid.Undo());
        Assert.Equal(before, grid.ToData());
        Assert.Equal(2, grid.SnakeLength);
        Assert.True(grid.Undo());
        Assert.True(grid.CanRedo);
        grid.Press(EditorTool.Rock, 1, 1);
        grid.Release();
        Assert.False(grid.CanRedo);
    }

    [Fact]
    public void A_press_and_release_that_change_nothing_leave_no_step_of_undo()
    {
        // Erasing an empty cell and clearing an empty grid both count as no change.
        var grid = new EditorGrid();
        grid.Press(EditorTool.Eraser, 5, 5);
        grid.Release();
        grid.Clear();
        Assert.False(grid.CanUndo);
        int revision = grid.Revision;
        grid.Press(EditorTool.Land, 5, 5);
        // The revision moves on the press itself, so whoever watches it sees the paint before the
        // stroke is released.
        Assert.True(grid.Revision > revision);
    }

    [Fact]
    public void Random_strokes_keep_the_snake_a_valid_chain_at_every_moment_and_undo_walks_back_through_every_remembered_stroke()
    {
        // The fixed seed repeats the same strokes on each run, so a failure can be reproduced.
        var random = new Random(1616);
        var tools = Enum.GetValues<EditorTool>();
        var grid = new EditorGrid();
        var states = new List<int[]> { grid.ToData() };
        for (int stroke = 0; stroke < 300; stroke++)
        {
            // The head tool gets a third of the strokes outright, on top of its share of the rest,
            // so that snakes are common enough to be put under strain.
            var tool = random.Next(3) == 0 ? EditorTool.Head : tools[random.Next(tools.Length)];
            int x = random.Next(16), y = random.Next(16);
            grid.Press(tool, x, y);
            AssertValidChain(grid);
            for (int drag = random.Next(12); drag > 0; drag--)
            {
                // The upper bound of Next is exclusive, so the pointer moves by -2 to 2 on each
                // axis. It can skip cells, and the clamp keeps it on the 16 by 16 grid.
                x = Math.Clamp(x + random.Next(-2, 3), 0, 15);
                y = Math.Clamp(y + random.Next(-2, 3), 0, 15);
                grid.Drag(x, y);
                AssertValidChain(grid);
            }
            grid.Release();
            // A stroke that ends where it began adds no state, matching the rule that it adds no
            // step of undo. The comparison with the undo history below depends on this.
            if (!grid.Data.SequenceEqual(states[^1])) states.Add(grid.ToData());
        }

        Assert.True(states.Count > 100);
        var last = grid.ToData();
        // The first state is the empty grid, so there is one step fewer than states, and the
        // history limit may have dropped the oldest.
        int steps = Math.Min(states.Count - 1, EditorGrid.HistoryLimit);
        for (int k = 1; k <= steps; k++)
        {
            Assert.True(grid.Undo());
            // ^1 is the state after the last stroke, so the first undo has to give ^2.
            Assert.Equal(states[^(k + 1)], grid.ToData());
            AssertValidChain(grid);
        }
        Assert.False(grid.CanUndo);
        while (grid.Redo()) AssertValidChain(grid);
        Assert.Equal(last, grid.ToData());
    }

    [Fact]
    public void Loading_a_record_keeps_its_terrain_and_the_part_of_the_snake_that_is_a_chain_from_the_head()
    {
        // A cell's index is x * 16 + y: 17 is (1, 1), 40 is (2, 8) and 3 * 16 + 5 is (3, 5).
        var data = new int[256];
        data[0] = Land;
        data[17] = (int)CellType.EXIT;
        data[3 * 16 + 5] = 1;
        data[4 * 16 + 5] = 2;
        // Segment 3 lies at (9, 5), away from segment 2 at (4, 5). The chain ends at 2, and
        // segment 4 is dropped too although it touches 3.
        data[9 * 16 + 5] = 3;
        data[10 * 16 + 5] = 4;
        data[40] = 999;
        var grid = new EditorGrid();
        // Gives the grid a step of undo, so that the check after Load shows the history being
        // emptied.
        grid.Press(EditorTool.Land, 1, 1);
        grid.Release();
        grid.Load(data);
        Assert.False(grid.CanUndo);
        AssertChain(grid, (3, 5), (4, 5));
        Assert.Equal(Land, grid.At(0, 0));
        Assert.Equal((int)CellType.EXIT, grid.At(1, 1));
        Assert.Equal(0, grid.At(2, 8));
        Assert.Equal(0, grid.At(9, 5));
    }

    /// <summary>
    /// Lays the cells as one stroke of the head tool. The list needs at least one cell, and each
    /// must be a free neighbour of the one before; the closing check fails if the grid refused any.
    /// </summary>
    private static EditorGrid Snake(params (int X, int Y)[] cells)
    {
        var grid = new EditorGrid();
        grid.Press(EditorTool.Head, cells[0].X, cells[0].Y);
        foreach (var (x, y) in cells.Skip(1)) grid.Drag(x, y);
        grid.Release();
        AssertChain(grid, cells);
        return grid;
    }

    /// <summary>
    /// Compares both ways of asking, cell to number and number to cell, as the two must agree.
    /// Segments count from 1, the list from 0.
    /// </summary>
    private static void AssertChain(EditorGrid grid, params (int X, int Y)[] cells)
    {
        Assert.Equal(cells.Length, grid.SnakeLength);
        for (int k = 0; k < cells.Length; k++)
        {
            Assert.Equal(k + 1, grid.At(cells[k].X, cells[k].Y));
            Assert.Equal(cells[k], grid.Segment(k + 1));
        }
        AssertValidChain(grid);
    }

    /// <summary>Segments 1..n each once and each beside the next, n being the snake's length, and nothing else numbered.</summary>
    private static void AssertValidChain(EditorGrid grid)
    {
        int n = grid.SnakeLength;
        // Indexed by segment number, so slot 0 stays unused.
        var seen = new (int X, int Y)?[n + 1];
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 16; y++)
            {
                int code = grid.At(x, y);
                // Only 1 to 100 are segment numbers; empty cells and terrain fall outside and are
                // passed over.
                if (code < 1 || code > 100) continue;
                Assert.True(code <= n, "segment " + code + " beyond the length " + n);
                Assert.Null(seen[code]);
                seen[code] = (x, y);
            }
        for (int k = 1; k <= n; k++)
        {
            Assert.NotNull(seen[k]);
            // The distances in x and y must add up to exactly 1, which rules out diagonal
            // neighbours.
            if (k > 1) Assert.Equal(1, Math.Abs(seen[k]!.Value.X - seen[k - 1]!.Value.X) + Math.Abs(seen[k]!.Value.Y - seen[k - 1]!.Value.Y));
        }
        // A lone head is allowed in the grid while drawing, but the level check needs two
        // segments.
        if (n >= 2) Assert.True(LevelValidation.HasWholeSnake(grid.ToData()));
    }

    private static int[] WithExit(EditorGrid grid)
    {
        var data = grid.ToData();
        // Cell (15, 11), which the snake given to this helper does not reach.
        data[15 * 16 + 11] = (int)CellType.EXIT;
        return data;
    }

    private static int Count(EditorGrid grid, int code) => grid.Data.ToArray().Count(c => c == code);
}
