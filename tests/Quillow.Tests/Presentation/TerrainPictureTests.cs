/*
 * Checks how land tiles, spikes, props and the exit choose their pictures from the map around
 * them. Each test writes a map as text rows, lets PictureBoard build and draw it, and then finds
 * the object on a known cell to read its sprite, rotation, order or visible children. The data
 * sets hold the neighbour rules as small maps, so a change to a rule should show as a case that
 * fails by its description.
 */
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Presentation;

public sealed class TerrainPictureTests
{
    /// <summary>
    /// Lies in columns 10 to 12 and is put on row 10, away from the shapes under test, which stay
    /// in the leftmost columns.
    /// </summary>
    private const string Snake = "..........32H";

    /// <summary>
    /// Piece names without their "land." prefix, as the test cuts it from the child objects.
    /// </summary>
    private static readonly string[] AllPieces =
    {
        "sideFace", "topFace", "front.top", "front.right", "front.bottom", "front.left", "front.rightOut", "front.bottomOut",
        "back.top", "back.left", "back.topOut", "back.leftOut",
        "connect.botLeft", "connect.topLeft", "connect.topRight", "connect.botLeftOut", "connect.topRightOut",
    };

    /// <summary>
    /// Each case gives a description, the rows, the cell of the tile looked at and the pieces that
    /// must be visible there. In the inner corner case the tile (3, 3) has land at (3, 2) and (2,
    /// 3) but none at (2, 2), so its top and left edges are hidden and connect.topLeft still shows.
    /// The same piece serves as an outer corner when the land above and to the left is missing.
    /// </summary>
    public static TheoryData<string, string[], int, int, string> LandShapes => new()
    {
        { "a lone cell shows every piece, its top-left corner as an outer one", new[] { "", "", "", "...#", "", "", "", "", "", "", Snake }, 3, 3, string.Join(" ", AllPieces) },
        { "land on all eight sides leaves only the body", new[] { "", "", "..###", "..###", "..###", "", "", "", "", "", Snake }, 3, 3, "" },
        { "land above and left but not upper left: the inner corner", new[] { "", "", "...#", "..##", "", "", "", "", "", "", Snake }, 3, 3,
            "front.right front.rightOut front.bottom front.bottomOut connect.topLeft" },
        { "column 0 has no land to its left; no land below it either", new[] { "", "", "", "#", "##", "", "", "", "", "", Snake }, 0, 4,
            "sideFace front.bottom front.left front.bottomOut back.left back.leftOut connect.botLeft connect.botLeftOut" },
        { "column 0 with no land above: the top-left corner, no bottom-left one", new[] { "", "", "", "##", "#", "", "", "", "", "", Snake }, 0, 3,
            "sideFace topFace front.top front.left back.top back.left back.topOut back.leftOut connect.topLeft" },
        { "row 0 is bounded by the grid: no land above", new[] { ".###", ".###", "", "", "", "", "", "", "", "", Snake }, 2, 0,
            "topFace front.top back.top back.topOut" },
        { "row 15 is bounded by the grid: no land below", new[] { "", "", "", "", "", "", "", "", "", "", Snake, "", "", "", ".###", ".###" }, 2, 15,
            "front.bottom front.bottomOut" },
        { "a right end: its right edges and the top-right corner", new[] { "", "", "", "..##", "", "", "", "", "", "", Snake }, 3, 3,
            "topFace front.top front.right front.bottom front.rightOut front.bottomOut back.top back.topOut connect.topRight connect.topRightOut" },
    };

    [Theory]
    [MemberData(nameof(LandShapes))]
    public void Land_pieces_follow_the_land_around_the_tile(string shape, string[] rows, int x, int y, string shown)
    {
        var board = new PictureBoard(rows);
        var tile = board.LandAt(x, y);
        var got = new List<string>();
        // Hidden pieces stay as children of the tile, so the active flag tells what is shown, not
        // the presence of the child.
        foreach (var child in tile.Transform.Children)
            if (child.GameObject.ActiveSelf) got.Add(child.GameObject.Name["land.".Length..]);
        // A child's own flag stays set even under a hidden parent, so the tile is checked
        // separately.
        Assert.True(tile.GameObject.ActiveSelf, shape);
        // Order does not matter. Dropping empty entries makes the empty string mean no pieces;
        // otherwise it would split into one empty name and the fully surrounded tile could not
        // match.
        Assert.Equal(Sorted(shown.Split(' ', StringSplitOptions.RemoveEmptyEntries)), Sorted(got));
    }

    [Fact]
    public void Every_land_piece_draws_its_own_picture_below_spikes_props_and_the_snake()
    {
        var board = new PictureBoard("", "", "", "...#", "...^", "", "", "", "", "", "..a.......32H");
        var tile = board.LandAt(3, 3);
        var body = tile.GetComponent<SpriteRenderer>()!;
        Assert.Equal(GameArt.LandBodyName, body.sprite!.Name);
        Assert.Equal(LandPieceOrder.Body, body.sortingOrder);
        int highest = body.sortingOrder;
        // Goes through hidden pieces too, so names and orders are checked whatever the shape of
        // the land, and the highest order holds for every piece.
        foreach (var child in tile.Transform.Children)
        {
            var piece = child.GameObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(child.GameObject.Name, piece.sprite!.Name);
            Assert.Equal(LandPieceOrder.Of(child.GameObject.Name), piece.sortingOrder);
            highest = Math.Max(highest, piece.sortingOrder);
        }
        int spike = board.Board.spikes[new GridPosition(3, 4)].GetComponent<SpriteRenderer>()!.sortingOrder;
        int apple = board.Board.apples[new GridPosition(2, 10)].sortingOrder;
        // Segment 3 is the tail of this snake and sorted lowest in it, so being above the apple
        // here puts the other segments above it as well.
        Assert.True(highest < spike && spike < apple && apple < board.Segment(3).sortingOrder, $"land {highest}, spike {spike}, apple {apple}");
    }

    /// <summary>
    /// The spike is on (2, 1) in every case, and land is looked for below, above, left, then right.
    /// The rotation turns its tip away from the land: with land only at (1, 1) on the left, 270
    /// degrees counter-clockwise points an upright spike to the right. Land below, land on the
    /// right and no land share one picture; land above and on the left share the other.
    /// </summary>
    public static TheoryData<string, string[], string, float> SpikeStances => new()
    {
        { "land below and above: the first rule wins", new[] { "..#", "..^", "..#" }, GameArt.Spike0Name, 0f },
        { "land only above: hanging", new[] { "..#", "..^" }, GameArt.Spike1Name, 180f },
        { "land above and left: above wins", new[] { "..#", ".#^" }, GameArt.Spike1Name, 180f },
        { "land only left", new[] { "", ".#^" }, GameArt.Spike1Name, 270f },
        { "land left and right: left wins", new[] { "", ".#^#" }, GameArt.Spike1Name, 270f },
        { "land only right", new[] { "", "..^#" }, GameArt.Spike0Name, 90f },
        { "no land around", new[] { "", "..^" }, GameArt.Spike0Name, 0f },
        { "a rock is no land", new[] { "..o", "..^", "..o" }, GameArt.Spike0Name, 0f },
        { "land diagonally is no land", new[] { ".#.#", "..^", ".#.#" }, GameArt.Spike0Name, 0f },
    };

    [Theory]
    [MemberData(nameof(SpikeStances))]
    public void A_spike_stands_on_the_first_land_below_above_left_or_right(string stance, string[] rows, string picture, float rotation)
    {
        // Pads the short maps to ten rows so that the snake is on row 10 here too.
        var full = new List<string>(rows);
        while (full.Count < 10) full.Add("");
        full.Add(Snake);
        var board = new PictureBoard(full.ToArray());
        var spike = board.Board.spikes[new GridPosition(2, 1)];
        Assert.True(spike.ActiveSelf, stance);
        // Spikes hang directly under the board, not under the land layer that LandAt searches.
        Assert.Same(board.Board.Transform, spike.Transform.Parent);
        Assert.True(board.IsAt(spike.Transform, 2, 1));
        Assert.Equal(picture, spike.GetComponent<SpriteRenderer>()!.sprite!.Name);
        Assert.Equal(rotation, PictureBoard.Normal(spike.Transform.Rotation), 3);
    }

    [Fact]
    public void Props_show_their_pictures_and_the_exit_has_its_door_mask()
    {
        var board = new PictureBoard("", "", "..a.o.E", "", "", "", "", "", "", "", Snake);
        Assert.Equal(GameArt.AppleName, board.Board.apples[new GridPosition(2, 2)].sprite!.Name);
        Assert.Equal(GameArt.RockName, board.Board.rocks[new GridPosition(4, 2)].render.GetComponent<SpriteRenderer>()!.sprite!.Name);
        var exit = board.Board.doorTrans!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(GameArt.ExitName, exit.sprite!.Name);
        var mask = board.Board.doorMasTrans!.GameObject;
        Assert.Equal("Door Mask", mask.Name);
        // The mask carries its picture in a SpriteMask, which shapes where others are drawn, so it
        // is not looked up as a SpriteRenderer like the exit.
        Assert.Equal(GameArt.DoorMaskName, mask.GetComponent<SpriteMask>()!.sprite!.Name);
    }

    /// <summary>
    /// Sorts a copy by character code, so the comparison does not depend on the machine's culture
    /// or on the order of the children.
    /// </summary>
    private static List<string> Sorted(IEnumerable<string> names)
    {
        var list = new List<string>(names);
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
