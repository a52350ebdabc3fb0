/*
 * Builds pairs of draw lists that differ in one known way and checks which area DrawListSnapshot
 * reports as changed. Frame makes the common picture and applies a test's change, Between
 * snapshots the drawn list and compares the new one with it, and Covers and Touches ask whether
 * the resulting boxes reach where they must and stay away from where they must not. World boxes
 * and canvas boxes are in different units, so every question names which of the two it means. The
 * last test fills a ChangedArea by hand to check how boxes join.
 */
using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Tests;

/// <summary>
/// Where a frame differs from the drawn one: each change is a rectangle of its own around the old and new places
/// of what changed (a quad moved, added or taken away, a mask, a text by its index), far-apart changes stay apart,
/// and only changes that are not in place make the whole picture change.
/// </summary>
public sealed class ChangedAreaTests
{
    private static readonly Texture Tex = new("t", 2, 2, new byte[16]);
    /// <summary>
    /// Equal in length and different only in the last character, so only the text's content
    /// changes.
    /// </summary>
    private static readonly char[] Clock = "00:01".ToCharArray(), Later = "00:02".ToCharArray();

    /// <summary>
    /// The point (x, y) is the corner with the lowest coordinates, and the four corners run around
    /// the square from there. A NaN for x spoils all four.
    /// </summary>
    private static DrawQuad Square(float x, float y, float size = 1f, StencilMode stencil = StencilMode.None) => new()
    {
        Texture = Tex,
        Source = new RectInt(0, 0, 2, 2),
        P0 = new Vector2(x, y),
        P1 = new Vector2(x + size, y),
        P2 = new Vector2(x + size, y + size),
        P3 = new Vector2(x, y + size),
        Color = Color.White,
        Stencil = stencil,
    };

    /// <summary>A board of ten squares in a row at y = 0, a button on the canvas and the clock's text after it.</summary>
    private static DrawList Frame(Action<DrawList>? change = null, int skipWorld = -1, char[]? clock = null)
    {
        // The view spans x from -5 to 15 and y from -6 to 6, so the row of squares and the quads
        // the tests add lie inside it.
        var list = new DrawList { HasCamera = true, CameraCenter = new Vector2(5, 0), CameraHalfSize = new Vector2(10, 6) };
        for (int k = 0; k < 10; k++)
            if (k != skipWorld) list.AddWorld(Square(k, 0), 0);
        list.AddUI(Square(100, 100, 50));
        var chars = clock ?? Clock;
        list.AddText(new DrawText { Chars = chars, Length = chars.Length, Size = 20, Color = Color.White, Position = new Vector2(10, 700), Matrix = Matrix3x2.Identity });
        // Runs after the common content, so it can add to it or override the camera, and before
        // the sort, so that added world quads are put in their sorting order.
        change?.Invoke(list);
        list.SortWorld();
        return list;
    }

    /// <summary>
    /// The order matters: the first list is what is on the screen, the second is what is about to
    /// be drawn.
    /// </summary>
    private static ChangedArea Between(DrawList drawn, DrawList now)
    {
        var shot = new DrawListSnapshot();
        shot.Take(drawn);
        return shot.Difference(now);
    }

    /// <summary>
    /// One single box must hold the whole rectangle; two boxes that cover it only together do not
    /// count. Edges may coincide, and a box larger than needed passes.
    /// </summary>
    private static bool Covers(in ChangedArea a, bool canvas, float x0, float y0, float x1, float y1)
    {
        for (int k = 0; k < a.Count; k++)
        {
            var b = a[k];
            if (b.Canvas == canvas && b.X0 <= x0 && b.Y0 <= y0 && b.X1 >= x1 && b.Y1 >= y1) return true;
        }
        return false;
    }

    /// <summary>
    /// Strict comparisons: a box that only shares an edge with the rectangle does not touch it.
    /// Callers also pull their rectangles in by 0.1, which leaves room for boxes slightly larger
    /// than the quad.
    /// </summary>
    private static bool Touches(in ChangedArea a, bool canvas, float x0, float y0, float x1, float y1)
    {
        for (int k = 0; k < a.Count; k++)
        {
            var b = a[k];
            if (b.Canvas == canvas && b.X0 < x1 && x0 < b.X1 && b.Y0 < y1 && y0 < b.Y1) return true;
        }
        return false;
    }

    [Fact]
    public void The_same_frame_changes_nothing()
    {
        var a = Between(Frame(), Frame());
        Assert.True(a.IsEmpty);
    }

    [Fact]
    public void A_moved_quad_changes_its_old_and_new_places_only()
    {
        // Square 3 is left out of the row and added again 5 units higher, which makes it a move
        // from (3, 0) to (3, 5).
        var a = Between(Frame(), Frame(l => l.AddWorld(Square(3, 5), 0), skipWorld: 3));
        Assert.False(a.All);
        Assert.True(Covers(a, false, 3, 0, 4, 1), "old place");
        Assert.True(Covers(a, false, 3, 5, 4, 6), "new place");
        Assert.False(Touches(a, false, 0.1f, 0.1f, 2.9f, 0.9f), "the squares left of it");
        Assert.False(Touches(a, true, 100, 100, 150, 150), "the button");
    }

    [Fact]
    public void Changes_far_apart_stay_apart()
    {
        var drawn = Frame();
        var now = Frame(l => l.AddUI(Square(600, 600, 10)), skipWorld: 0);
        // Both lists changed: the first square went, and a canvas quad came after the button.
        var a = Between(drawn, now);
        Assert.False(a.All);
        Assert.True(Covers(a, false, 0, 0, 1, 1));
        Assert.True(Covers(a, true, 600, 600, 610, 610));
        Assert.False(Touches(a, false, 1.1f, 0.1f, 9.9f, 0.9f), "the squares that stayed");
        Assert.False(Touches(a, true, 100, 100, 150, 150), "the button");
    }

    /// <summary>
    /// The half-unit quads sit at y = 2 or 3, clear of the row between 0 and 1, so the row can be
    /// checked for being left alone. Order -5 sorts its quad before the whole row and shifts every
    /// later quad by one place in the list.
    /// </summary>
    public static TheoryData<string, Func<DrawList>, float, float> InsertedOrRemoved => new()
    {
        { "a quad added among the world's", () => Frame(l => l.AddWorld(Square(4.25f, 3, 0.5f), 0)), 4.25f, 3 },
        { "a quad added first in sorting order", () => Frame(l => l.AddWorld(Square(6.25f, 3, 0.5f), -5)), 6.25f, 3 },
        { "a mask added", () => Frame(l => l.AddMask(Square(2.25f, 2, 0.5f, StencilMode.WriteMask))), 2.25f, 2 },
    };

    [Theory]
    [MemberData(nameof(InsertedOrRemoved))]
    public void A_quad_added_or_taken_away_changes_its_place_only(string what, Func<DrawList> with, float x, float y)
    {
        // Each pair is compared both ways round, so the same case tests adding and taking away.
        foreach (var (drawn, now) in new[] { (Frame(), with()), (with(), Frame()) })
        {
            var a = Between(drawn, now);
            Assert.False(a.All, what);
            Assert.True(Covers(a, false, x, y, x + 0.5f, y + 0.5f), what);
            Assert.False(Touches(a, false, 0.1f, 0.1f, 9.9f, 0.9f), what + ": the squares around it");
        }
    }

    [Fact]
    public void A_text_that_changes_is_named_by_its_index()
    {
        var a = Between(Frame(), Frame(clock: Later));
        Assert.False(a.All);
        // The clock is the only text, at index 0, which sets the lowest bit. No box is reported
        // for it, hence the count of 0.
        Assert.Equal(1UL, a.Texts);
        Assert.Equal(0, a.Count);
    }

    /// <summary>
    /// None of these can be given as a rectangle: the number of texts differs, the whole view
    /// shifts, or the quad has no bounds because of NaN.
    /// </summary>
    public static TheoryData<string, Func<DrawList>> NotInPlace => new()
    {
        { "a text added", () => Frame(l => l.AddText(new DrawText { Chars = Clock, Length = 2, Size = 10, Color = Color.White, Matrix = Matrix3x2.Identity })) },
        { "the camera moved", () => Frame(l => l.CameraCenter = new Vector2(6, 0)) },
        { "a quad at no place", () => Frame(l => l.AddWorld(Square(float.NaN, 0), 0)) },
    };

    [Theory]
    [MemberData(nameof(NotInPlace))]
    public void A_change_not_in_place_changes_everything(string what, Func<DrawList> with)
    {
        Assert.True(Between(Frame(), with()).All, what);
    }

    [Fact]
    public void Touching_boxes_join_and_more_than_it_keeps_join_the_nearest()
    {
        var a = new ChangedArea();
        a.Add(new ChangedBox(false, 0, 0, 1, 1));
        // Shares only the edge x = 1 with the first box, and that is enough to join them into 0 to
        // 2.
        a.Add(new ChangedBox(false, 1, 0, 2, 1));
        Assert.Equal(1, a.Count);
        Assert.Equal(new ChangedBox(false, 0, 0, 2, 1), a[0]);
        // A box bridging two others joins all three.
        a.Add(new ChangedBox(false, 5, 0, 6, 1));
        // Reaches from 1.5 to 5.5 and so overlaps both 0 to 2 and 5 to 6. Joining must go on after
        // the first match, or two boxes would be left.
        a.Add(new ChangedBox(false, 1.5f, 0.5f, 5.5f, 0.6f));
        Assert.Equal(1, a.Count);
        Assert.Equal(new ChangedBox(false, 0, 0, 6, 1), a[0]);

        var many = new ChangedArea();
        // One box more than fits, with gaps of 9 units so that none touch. Two have to be joined
        // to make room, and each must still be covered afterwards.
        for (int k = 0; k <= ChangedArea.Capacity; k++) many.Add(new ChangedBox(true, k * 10, 0, k * 10 + 1, 1));
        Assert.False(many.All);
        Assert.Equal(ChangedArea.Capacity, many.Count);
        for (int k = 0; k <= ChangedArea.Capacity; k++)
            Assert.True(Covers(many, true, k * 10, 0, k * 10 + 1, 1), $"box {k}");
        // The world's and the canvas's units are never joined with each other, and the change is not lost.
        many.Add(new ChangedBox(false, 0, 0, 1, 1));
        // The area is already full of canvas boxes. Either answer passes: give up and report
        // everything, or make room and keep the world box.
        Assert.True(many.All || Covers(many, false, 0, 0, 1, 1));
    }
}
