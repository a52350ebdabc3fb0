/*
 * Checks what the snake looks like between two cells. Most tests build a PictureBoard from text
 * rows, let StepTo give the segments' old and new places, and call MoveSnakeSprites with a chosen
 * fraction of the step; the last ones press keys and run real frames through the host. Where the
 * path turns, the board puts a temporary bend picture in tempSnakeRenderList, keyed by cell, with
 * square masks on the cells before and after it. Positions are cell column and row from the top
 * left, and segment 1 is the head.
 */
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Presentation;

/// <summary>The snake part way through a step: straight slides, temporary bend pictures and the corner masks.</summary>
public sealed class GlidePictureTests
{
    // Tail (4, 6) up to (4, 4), then right to the head at (5, 4). A step right turns segment 3 round (4, 4).
    private static readonly string[] UpThenRight = { "", "", "", "", "....2H", "....3", "....4" };

    [Fact]
    public void A_straight_step_slides_every_segment_and_makes_nothing()
    {
        // The head starts at 6,5, so segment k starts at column 7 - k. Half a step moves each one
        // by 0.5, since neighbouring cells are one unit apart.
        var board = new PictureBoard("", "", "", "", "", "...432H");
        var (old, now) = board.StepTo(7, 5);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        Assert.Empty(board.Board.tempSnakeRenderList);
        for (int k = 1; k <= 4; k++)
            Assert.True(PictureBoard.Near(board.Board.snake[k].transform.Position, board.Board.GetMapPos(7 - k, 5) + new System.Numerics.Vector2(0.5f, 0)));
        for (int k = 2; k <= 4; k++) Assert.Equal(MaskInteraction.None, board.Segment(k).maskInteraction);
    }

    [Theory]
    [InlineData(-0.2f, false)]
    [InlineData(1.3f, true)]
    public void Progress_beyond_the_step_puts_segments_on_their_cells_but_the_rest_picture_test_sees_it_as_given(float percent, bool atNew)
    {
        // Segment 3 is the one that turns, so it is the one whose picture is checked. A fraction
        // of -0.2 must leave the snake on its old cells and 1.3 must leave it on its new ones,
        // without overshooting either way.
        var board = new PictureBoard(UpThenRight);
        var (old, now) = board.StepTo(6, 4);
        board.Board.MoveSnakeSprites(old, now, percent);
        var cells = atNew ? now : old;
        // The arrays count from 0 while segments count from 1. The transforms come from the new
        // array in both cases, and only the expected cells change.
        for (int k = 0; k < cells.Length; k++) Assert.True(board.IsAt(now[k].transform, cells[k].pos.x, cells[k].pos.y), $"segment {k + 1}");
        // Below 0.96 the bend's cell gets its temporary picture; from 0.96 on the segment shows the bend itself.
        Assert.Equal(!atNew, board.TempAt(4, 4) != null);
        Assert.Equal(atNew ? GameArt.SnakeBellyInName + "1" : GameArt.SnakeMiddleName + "1", board.Picture(3));
    }

    [Fact]
    public void Half_way_into_a_bend_the_segment_slides_straight_under_the_bend_picture_cut_by_the_corner_masks()
    {
        // Segment 3 goes from 4,5 up to 4,4 while segment 2 goes from 4,4 right to 5,4. Both
        // therefore overlap the corner cell during the step, and both have to be cut there.
        var board = new PictureBoard(UpThenRight);
        var (old, now) = board.StepTo(6, 4);
        board.Board.MoveSnakeSprites(old, now, 0.5f);

        var sliding = board.Segment(3);
        Assert.Equal(GameArt.SnakeMiddleName + "1", sliding.sprite!.Name);
        // 90 degrees is up, the direction the segment is still sliding in; it has not begun to
        // turn.
        Assert.Equal(90f, board.Rotation(3), 3);
        Assert.True(PictureBoard.Near(sliding.Transform.Position, (board.Board.GetMapPos(4, 5) + board.Board.GetMapPos(4, 4)) / 2));

        var bend = board.TempAt(4, 4)!;
        var picture = bend.GetComponent<SpriteRenderer>()!;
        Assert.Equal(GameArt.SnakeBellyInName + "1", picture.sprite!.Name);
        Assert.Equal(0f, PictureBoard.Normal(bend.Transform.Rotation), 3);
        // The bend has to cover the straight segments sliding beneath it but stay under the head,
        // so its sorting order, here 4, lies between theirs.
        Assert.Equal(board.Length, picture.sortingOrder);
        Assert.True(picture.sortingOrder > board.Segment(2).sortingOrder);
        Assert.True(picture.sortingOrder < board.Board.snakeRender.head!.skeletonCtrl!.skeleton!.sortingOrder);
        Assert.Equal(GameArt.CornerMask0Name, bend.GetComponent<SpriteMask>()!.sprite!.Name);

        // The cell ahead (where segment 2 goes) and the cell left behind get square masks under the bend picture.
        foreach (var (x, y, name) in new[] { (5, 4, "mask1"), (4, 5, "mask2") })
        {
            var mask = board.TempAt(x, y)!;
            Assert.Equal(name, mask.Name);
            // The square masks hang under the bend object in the transform tree, which is why the
            // helpers that count or collect them must descend through all children.
            Assert.Same(bend.Transform, mask.Transform.Parent);
            Assert.True(board.IsAt(mask.Transform, x, y));
            Assert.Equal(GameArt.CornerMask1Name, mask.GetComponent<SpriteMask>()!.sprite!.Name);
        }
        // One bend and two masks share the table, each under its own cell.
        Assert.Equal(3, board.Board.tempSnakeRenderList.Count);
        Assert.Equal(MaskInteraction.VisibleInsideMask, board.Segment(3).maskInteraction);
        Assert.Equal(MaskInteraction.VisibleInsideMask, board.Segment(2).maskInteraction);
        // The tail moves straight from 4,6 to 4,5 and never touches the corner cell, so it is
        // drawn whole.
        Assert.Equal(MaskInteraction.None, board.Segment(4).maskInteraction);

        // Later frames of the same step make nothing new.
        board.Board.MoveSnakeSprites(old, now, 0.7f);
        // The table entry for the cell is found again and reused; a new object in each frame would
        // pile up pictures and masks.
        Assert.Same(bend, board.TempAt(4, 4));
        Assert.Equal(3, board.Board.tempSnakeRenderList.Count);
        Assert.Equal(1, CountChildren(board.Board.Transform, "mask1"));
    }

    [Fact]
    public void From_096_the_segment_shows_its_bend_at_rest()
    {
        var board = new PictureBoard(UpThenRight);
        var (old, now) = board.StepTo(6, 4);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        // The earlier call at 0.5 leaves a temporary bend behind, so this also shows that the
        // switch works in the middle of a running glide.
        board.Board.MoveSnakeSprites(old, now, 0.97f);
        Assert.Equal(GameArt.SnakeBellyInName + "1", board.Picture(3));
        Assert.Equal(0f, board.Rotation(3), 3);
        // The head turned to its new direction from the first frame; the rest are straight.
        Assert.Equal(0f, PictureBoard.Normal(board.Board.snake[1].transform.Rotation), 3);
        // In these tests pictures ending in 1 belong to odd segments and those ending in 2 to even
        // ones; the tail is segment 4 here.
        Assert.Equal(GameArt.SnakeLastName + "2", board.Picture(4));
        Assert.Equal(90f, board.Rotation(4), 3);
    }

    [Fact]
    public void A_tail_gliding_into_a_bend_keeps_the_tail_picture_and_turns_at_096()
    {
        // Tail (3, 5), right to (4, 5), up to the head at (4, 4); a step up bends the tail's path at (4, 5).
        var board = new PictureBoard("", "", "", "", "....H", "...32");
        // The tail moves right from 3,5 to 4,5, and its next cell is 4,4. It keeps rotation 0 for
        // the slide and takes 90 once it counts as arrived, while the temporary bend at 4,5 covers
        // the corner until then.
        var (old, now) = board.StepTo(4, 3);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        Assert.Equal(GameArt.SnakeLastName + "1", board.Picture(3));
        Assert.Equal(0f, board.Rotation(3), 3);
        Assert.NotNull(board.TempAt(4, 5));
        board.Board.MoveSnakeSprites(old, now, 0.96f);
        Assert.Equal(GameArt.SnakeLastName + "1", board.Picture(3));
        Assert.Equal(90f, board.Rotation(3), 3);
    }

    [Fact]
    public void When_the_head_leads_into_a_bend_it_is_cut_by_the_masks_too()
    {
        // Lying right, head (5, 5); a step up bends segment 2's path at (5, 5).
        var board = new PictureBoard("", "", "", "", "", "...32H");
        // Segment 2 enters the corner at 5,5 as the head leaves it upward, so the cell ahead of
        // the bend is the head's own target. That is why the head needs the mask setting, and it
        // has to be set on its skeleton because the head is not a plain sprite.
        var (old, now) = board.StepTo(5, 4);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        var head = board.Board.snakeRender.head!.skeletonCtrl!.skeleton!;
        Assert.Equal(MaskInteraction.VisibleInsideMask, head.maskInteraction);
        Assert.Equal(90f, PictureBoard.Normal(board.Board.snake[1].transform.Rotation), 3);
        Assert.Equal("mask1", board.TempAt(5, 4)!.Name);
        Assert.Equal("mask2", board.TempAt(4, 5)!.Name);
        // Right then up uses the "out" picture, where up then right uses the "in" one. The 2
        // follows from segment 2 being the one that bends.
        Assert.Equal(GameArt.SnakeBellyOutName + "2", board.TempAt(5, 5)!.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }

    [Fact]
    public void Neighbouring_bends_share_mask_cells_and_a_bend_takes_over_a_cell_holding_only_a_mask()
    {
        // A staircase: head (6, 3), left to (5, 3), down (5, 4), left (4, 4), down (4, 5) and (4, 6), the tail.
        var board = new PictureBoard("", "", "", ".....2H", "....43", "....5", "....6");
        // After the step segments 3, 4 and 5 sit on the bends 5,3, 5,4 and 4,4. Their neighbours
        // along the body are each other's cells plus 6,3 ahead and 4,5 behind, so the table needs
        // five entries and not nine.
        var (old, now) = board.StepTo(7, 3);
        board.Board.MoveSnakeSprites(old, now, 0.3f);
        var table = board.Board.tempSnakeRenderList;
        Assert.Equal(5, table.Count);
        foreach (var (x, y) in new[] { (4, 4), (5, 4), (5, 3) }) Assert.NotNull(board.TempAt(x, y)!.GetComponent<SpriteRenderer>());
        Assert.Equal("mask2", board.TempAt(4, 5)!.Name);
        Assert.Equal("mask1", board.TempAt(6, 3)!.Name);
        // The masks first made on (5, 4) and (5, 3) were switched off when the bends took those cells.
        var replaced = new List<GameObject>();
        // The replaced masks are no longer in the table, so they can only be found by walking the
        // board's children.
        Collect(board.Board.Transform, replaced);
        Assert.Equal(2, replaced.Count);
        Assert.All(replaced, m => Assert.False(m.ActiveSelf));
        Assert.All(replaced, m => Assert.DoesNotContain(m, table.Values));
    }

    [Fact]
    public void In_the_exit_bends_get_their_pictures_but_no_masks()
    {
        var board = new PictureBoard(UpThenRight);
        // The flag is set before the glide, since it decides whether masks are made at all; the
        // bend picture is then the only table entry.
        board.Board.endGame = true;
        var (old, now) = board.StepTo(6, 4);
        board.Board.MoveSnakeSprites(old, now, 0.5f);
        var bend = board.TempAt(4, 4)!;
        Assert.NotNull(bend.GetComponent<SpriteRenderer>());
        Assert.Null(bend.GetComponent<SpriteMask>());
        Assert.Single(board.Board.tempSnakeRenderList);
        for (int k = 2; k <= 4; k++) Assert.Equal(MaskInteraction.None, board.Segment(k).maskInteraction);
    }

    [Fact]
    public void A_real_step_round_a_bend_shows_the_bend_picture_mid_step_and_clears_everything_at_rest()
    {
        // The land in row 7 carries the tail at 4,6, so that the snake does not fall while the
        // step is being watched.
        var board = new PictureBoard("", "", "", "", "....2H", "....3", "....4", "########");
        board.Host.Step(2);
        board.Host.PressKey(Key.Right);
        board.Host.Step(5);
        // Guards the checks below: they mean something only while the glide is still running.
        Assert.True(board.Board.updatingSnakePos);
        var bend = board.TempAt(4, 4)!;
        Assert.True(bend.ActiveInHierarchy);
        Assert.Equal(MaskInteraction.VisibleInsideMask, board.Segment(3).maskInteraction);
        // The draw list carries the three masks, and the two cut segments test them.
        var list = board.Host.DrawList;
        Assert.Equal(3, list.Masks.Length);
        int inside = 0;
        foreach (var q in list.World) if (q.Stencil == StencilMode.Inside) inside++;
        // A lower bound is used because the test does not fix how many quads each cut segment is
        // drawn with.
        Assert.True(inside >= 2, $"{inside} quads drawn inside masks");

        board.Host.StepUntil(() => !board.Board.updatingSnakePos, 120);
        // One more frame is run after the glide ends, so that the draw list read below belongs to
        // the snake at rest.
        board.Host.Step();
        Assert.Empty(board.Board.tempSnakeRenderList);
        Assert.False(bend.IsAlive);
        Assert.Equal(0, board.Host.DrawList.Masks.Length);
        for (int k = 2; k <= 4; k++) Assert.Equal(MaskInteraction.None, board.Segment(k).maskInteraction);
        Assert.Equal(MaskInteraction.None, board.Board.snakeRender.head!.skeletonCtrl!.skeleton!.maskInteraction);
        Assert.Equal(0, CountChildren(board.Board.Transform, "mask1") + CountChildren(board.Board.Transform, "mask2"));
        Assert.Equal(GameArt.SnakeBellyInName + "1", board.Picture(3));
    }

    [Fact]
    public void After_an_apple_the_new_tail_stays_put_with_the_tail_picture_while_the_old_tail_turns_middle()
    {
        // Eating at 6,5 adds segment 4 on the old tail cell 3,5, while segment 3 leaves that cell
        // for 4,5. The path is straight, so no temporary pictures are expected.
        var board = new PictureBoard("", "", "", "", "", "...32Ha", "########");
        board.Host.Step(2);
        board.Host.PressKey(Key.Right);
        board.Host.Step(4);
        Assert.Equal(4, board.Length);
        Assert.True(board.Board.updatingSnakePos);
        Assert.Equal(GameArt.SnakeMiddleName + "1", board.Picture(3));
        Assert.Equal(GameArt.SnakeLastName + "2", board.Picture(4));
        Assert.True(board.IsAt(board.Board.snake[4].transform, 3, 5));
        Assert.Empty(board.Board.tempSnakeRenderList);
    }

    [Fact]
    public void A_glide_round_a_bend_allocates_nothing_after_its_first_frame()
    {
        // Up from a flat snake bends segment 2's path at 5,6. The second of running beforehand and
        // the two frames after the key let start-up work and the making of the temporary objects
        // happen before the measurement.
        var board = new PictureBoard("", "", "", "", "", "", "..432H", "########");
        board.Host.StepSeconds(1f);
        board.Host.PressKey(Key.Up);
        board.Host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(6);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both checks prove that the six measured frames lay within a glide with a bend; a snake
        // at rest would make the zero worthless.
        Assert.True(board.Board.updatingSnakePos);
        Assert.NotEmpty(board.Board.tempSnakeRenderList);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts living objects of the name at any depth, so destroyed ones that are still listed are
    /// left out.
    /// </summary>
    private static int CountChildren(Transform t, string name)
    {
        int n = 0;
        foreach (var c in t.Children)
        {
            if (c.GameObject.IsAlive && c.GameObject.Name == name) n++;
            n += CountChildren(c, name);
        }
        return n;
    }

    /// <summary>
    /// Gathers masks switched off themselves, at any depth; one that is hidden only through an
    /// inactive parent does not count.
    /// </summary>
    private static void Collect(Transform t, List<GameObject> inactiveMasks)
    {
        foreach (var c in t.Children)
        {
            if (c.GameObject.Name.StartsWith("mask", StringComparison.Ordinal) && !c.GameObject.ActiveSelf) inactiveMasks.Add(c.GameObject);
            Collect(c, inactiveMasks);
        }
    }
}
