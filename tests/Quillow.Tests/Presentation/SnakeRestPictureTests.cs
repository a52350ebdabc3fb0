/*
 * Draws small snakes written as text rows and checks each segment's picture, rotation, sorting
 * order and place while nothing glides. Most tests build a PictureBoard, whose constructor loads
 * and draws the map, and then only read the result. Segments count from 1 at the head, and a
 * higher number lies further back. Rows are numbered downwards while angles and vectors use a y
 * axis that points up, so the bend test passes its steps through World before it compares
 * directions. The last test alone moves the snake, to show that a redraw restores the resting
 * state.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;

namespace Quillow.Tests.Presentation;

/// <summary>
/// The snake at rest. Geometry is checked against the picture conventions: at rotation 0 a straight piece's
/// head end and a tail's joint point right, and a bend joins the bottom edge to the right edge.
/// </summary>
public sealed class SnakeRestPictureTests
{
    /// <summary>
    /// The two edges a bend picture joins at rotation 0, in world axes with y up. They change only
    /// if the bend pictures themselves are drawn another way.
    /// </summary>
    private static readonly Vector2 Right = new(1, 0), Down = new(0, -1);

    /// <summary>
    /// Rotations run counter-clockwise from lying right. In the third case the head is on row 3
    /// above segments on rows 4 and 5, so the snake faces up and every part stands at 90.
    /// </summary>
    [Theory]
    [InlineData("lying right, head (5, 5)", new[] { "", "", "", "", "", "...32H" }, 0f)]
    [InlineData("lying left", new[] { "", "", "", "", "", "...H23" }, 180f)]
    [InlineData("standing, head on top", new[] { "", "", "", "...H", "...2", "...3" }, 90f)]
    [InlineData("hanging, head below", new[] { "", "", "", "...3", "...2", "...H" }, 270f)]
    public void A_straight_snake_turns_every_segment_to_its_direction(string how, string[] rows, float rotation)
    {
        var board = new PictureBoard(rows);
        Assert.True(board.Length == 3, how);
        Assert.Equal(rotation, PictureBoard.Normal(board.Board.snake[1].transform.Rotation), 3);
        // The digit follows the segment's number, 2 for even and 1 for odd, so segment 2 takes the
        // second picture and the tail, segment 3, the first.
        Assert.Equal(GameArt.SnakeMiddleName + "2", board.Picture(2));
        Assert.Equal(rotation, board.Rotation(2), 3);
        Assert.Equal(GameArt.SnakeLastName + "1", board.Picture(3));
        Assert.Equal(rotation, board.Rotation(3), 3);
    }

    /// <summary>Every way a body can turn, as (segment ahead, bend, segment behind) around the bend at (5, 5).</summary>
    public static TheoryData<string, string[]> Bends => new()
    {
        { "up then right (clockwise)", new[] { "", "", "", "", "", ".....2H", ".....3" } },
        { "up then left (counter-clockwise)", new[] { "", "", "", "", "", "....H2", ".....3" } },
        { "down then left (clockwise)", new[] { "", "", "", "", ".....3", "....H2" } },
        { "down then right (counter-clockwise)", new[] { "", "", "", "", ".....3", ".....2H" } },
        { "right then up (counter-clockwise)", new[] { "", "", "", "", ".....H", "....32" } },
        { "right then down (clockwise)", new[] { "", "", "", "", "", "....32", ".....H" } },
        { "left then up (clockwise)", new[] { "", "", "", "", ".....H", ".....23" } },
        { "left then down (counter-clockwise)", new[] { "", "", "", "", "", ".....23", ".....H" } },
    };

    /// <summary>
    /// Works out the expected edges from the neighbouring cells rather than from a table of angles.
    /// For "right then up" the neighbours lie at (0, 1) ahead and (-1, 0) behind. At rotation 180
    /// Down turns to (0, 1) and Right to (-1, 0), so the picture meets both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bends))]
    public void A_bend_joins_the_edges_toward_both_neighbours_with_the_belly_of_its_turn(string turn, string[] rows)
    {
        var board = new PictureBoard(rows);
        var bend = board.Board.snake[2];
        Assert.Equal(new GridPosition(5, 5), bend.pos);
        var ahead = World(board.Board.snake[1].pos - bend.pos);
        var behind = World(board.Board.snake[3].pos - bend.pos);
        float rot = board.Rotation(2);
        var joined = new[] { Turn(Down, rot), Turn(Right, rot) };
        Assert.True(Same(joined, ahead, behind), $"{turn}: rotation {rot} joins {joined[0]} and {joined[1]}, not {ahead} and {behind}");

        // The snake enters the bend heading away from the segment behind. The sign of the cross
        // product of entering and leaving then gives the turn: in (1, 0) and out (0, 1) make 1,
        // counter-clockwise, while in (0, 1) and out (1, 0) make -1, clockwise.
        var entering = -behind;
        bool clockwise = entering.X * ahead.Y - entering.Y * ahead.X < 0;
        Assert.Equal((clockwise ? GameArt.SnakeBellyInName : GameArt.SnakeBellyOutName) + "2", board.Picture(2));
        Assert.True(PictureBoard.Near(new Vector3(board.Segment(2).Transform.Position.X, board.Segment(2).Transform.Position.Y, 0), board.Board.GetMapPos(5, 5)));
    }

    /// <summary>
    /// Spells out picture names and angles as literals, so a mistake shared by the computed check
    /// and the board, or a changed name constant, still shows up here.
    /// </summary>
    [Theory]
    [InlineData("counter-clockwise: in moving right, out moving up", new[] { "", "", "", "", ".....H", "....32" }, "bellyOut", 180f, 90f, 0f)]
    [InlineData("clockwise: in moving up, out moving right", new[] { "", "", "", "", "", ".....2H", ".....3" }, "bellyIn", 0f, 0f, 90f)]
    public void The_bends_named_for_the_board(string turn, string[] rows, string kind, float bendRotation, float headRotation, float tailRotation)
    {
        var board = new PictureBoard(rows);
        Assert.Equal("snake." + kind + ".2", board.Picture(2));
        Assert.Equal(bendRotation, board.Rotation(2), 3);
        Assert.Equal(headRotation, PictureBoard.Normal(board.Board.snake[1].transform.Rotation), 3);
        Assert.True(MathF.Abs(tailRotation - board.Rotation(3)) < 1e-3f, turn);
    }

    [Fact]
    public void Pictures_alternate_by_index_along_a_long_snake_whatever_their_kind()
    {
        // Head (6, 3); the body runs left, down, down, left, left and down to the tail at (3, 6).
        var board = new PictureBoard("", "", "", ".....2H", ".....3", "...654", "...7");
        // Guards the drawing of the map: a segment lost from the rows would shift every expected
        // picture after it.
        Assert.Equal(7, board.Length);
        string[] expected =
        {
            GameArt.SnakeBellyInName + "2", GameArt.SnakeMiddleName + "1", GameArt.SnakeBellyOutName + "2",
            GameArt.SnakeMiddleName + "1", GameArt.SnakeBellyInName + "2", GameArt.SnakeLastName + "1",
        };
        // The expected list starts at segment 2, because the head is not drawn from these
        // pictures, hence the offset of 2.
        for (int k = 2; k <= 7; k++) Assert.Equal(expected[k - 2], board.Picture(k));
    }

    [Fact]
    public void Sorting_orders_put_the_tail_lowest_and_the_head_on_top_leaving_n_for_bend_pictures()
    {
        var board = new PictureBoard("", "", "", "", "", "5432H");
        // With n = 5, segment k has order n + 1 - k, from 4 for segment 2 down to 1 for the tail.
        // The head has n + 1 = 6, which leaves 5 unused by a snake without bends.
        Assert.Equal(new[] { 4, 3, 2, 1 }, new[] { board.Segment(2).sortingOrder, board.Segment(3).sortingOrder, board.Segment(4).sortingOrder, board.Segment(5).sortingOrder });
        Assert.Equal(6, board.Board.snakeRender.head!.skeletonCtrl!.skeleton!.sortingOrder);
    }

    [Fact]
    public void A_tail_sharing_the_cell_ahead_takes_its_direction_from_two_ahead()
    {
        var t = new Scene("Snapshots").CreateObject("Segment").Transform;
        SnakeNode At(int x, int y) => new(new GridPosition(x, y), null, t);
        // The last two nodes share cell (4, 5), so the step between them is zero and gives no
        // direction. Index 2 must then look to index 0 at (4, 4), one row up, and agree with index
        // 1, whose own step is that same upward one.
        var snake = new[] { At(4, 4), At(4, 5), At(4, 5) };
        Assert.Equal(2, DataMap.GetSnakeNodeDirection(snake, 2));
        Assert.Equal(2, DataMap.GetSnakeNodeDirection(snake, 1));
    }

    [Fact]
    public void A_redraw_puts_every_segment_back_on_its_cell_and_destroys_the_glides_temporary_pictures()
    {
        var board = new PictureBoard("", "", "", "", ".....2H", ".....3", ".....4");
        var (old, now) = board.StepTo(7, 4);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        // Copied before the redraw, because the redraw empties the dictionary and the objects
        // could no longer be reached to check that they are destroyed.
        var temps = new List<GameObject>(board.Board.tempSnakeRenderList.Values);
        Assert.NotEmpty(temps);
        board.Board.RenderSnakeSprite();
        Assert.Empty(board.Board.tempSnakeRenderList);
        Assert.All(temps, go => Assert.False(go.IsAlive));
        for (int k = 1; k <= board.Length; k++) Assert.True(board.IsAt(board.Board.snake[k].transform, board.Board.snake[k].pos.x, board.Board.snake[k].pos.y));
        // After the step segment 3 lies on (5, 4), with segment 2 to its right and the tail below.
        // It was a straight piece before, so the redraw must also have chosen its picture anew.
        Assert.Equal(GameArt.SnakeBellyInName + "1", board.Picture(3));
    }

    /// <summary>
    /// Turns a grid step into a world direction by flipping y, since row numbers grow downwards.
    /// </summary>
    private static Vector2 World(GridPosition step) => new(step.x, -step.y);

    /// <summary>
    /// Rotates counter-clockwise and rounds to whole numbers, because the cosine of 90 degrees
    /// comes out as a tiny non-zero float and Same compares exactly. It therefore suits quarter
    /// turns only.
    /// </summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Round(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a)), MathF.Round(v.X * MathF.Sin(a) + v.Y * MathF.Cos(a)));
    }

    /// <summary>
    /// Accepts either order, since which edge of the bend faces the head depends on the way it
    /// turns.
    /// </summary>
    private static bool Same(Vector2[] joined, Vector2 a, Vector2 b) =>
        (joined[0] == a && joined[1] == b) || (joined[0] == b && joined[1] == a);
}
