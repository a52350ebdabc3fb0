/*
 * Draws two pictures from a finished GameArt and writes them as PNG files. SaveSheet copies the
 * two atlases into images, lays out the sorted sprites in a grid and then calls Board for the mock
 * scene. Board paints sky, land, props and snake in that order, back to front, through a
 * BoardContext that turns world positions into pixels. Grid and snake coordinates count rows
 * downward, while world positions and rotations use y upward; Cell and Direction convert between
 * the two.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// Debug views of the pictures: a labelled contact sheet of every sprite and a mock board composed from them
/// with the game's own rules for land pieces, spike turns and snake pictures.
/// </summary>
public static class ArtPreview
{
    /// <summary>
    /// In pixels: a sheet cell is 176 wide and 176 + 34 = 210 high with its label, so ten columns
    /// make a sheet 1760 wide.
    /// </summary>
    private const int Tile = 176, LabelHeight = 34, Columns = 10;

    /// <summary>The folder for screenshots: artifacts/screenshots under the folder that holds Quillow.sln.</summary>
    public static string ScreenshotFolder()
    {
        // Climbs from the program's folder until the solution file is found; dir becomes null
        // above the root, and then the current directory serves instead.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillow.sln"))) dir = dir.Parent;
        string root = dir?.FullName ?? Directory.GetCurrentDirectory();
        string path = Path.Combine(root, "artifacts", "screenshots");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Writes the contact sheet to <paramref name="path"/> and the mock board beside it ("-board.png").</summary>
    public static void SaveSheet(GameArt art, string path)
    {
        // The atlas images are copies of the texture pixels, shared by all draws below and
        // disposed when the method ends.
        using var world = ImageOf(art.WorldTexture);
        using var ui = ImageOf(art.UiTexture);
        using var font = new SKFont(LabelTypeface(), 13f);
        // World sprites come first and those named "ui." after them, each group in ordinal order,
        // so the sheet's layout does not depend on dictionary order or culture.
        var names = art.Sprites.Keys.OrderBy(n => n.StartsWith("ui.", StringComparison.Ordinal) ? 1 : 0).ThenBy(n => n, StringComparer.Ordinal).ToList();
        // Rounds up: 23 names give (23 + 9) / 10 = 3 rows.
        int rows = (names.Count + Columns - 1) / Columns;
        using (var sheet = new SKBitmap(Columns * Tile, rows * (Tile + LabelHeight)))
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x30, 0x34, 0x40));
            for (int i = 0; i < names.Count; i++)
            {
                var s = art.Get(names[i]);
                // Index 23 lands in column 3 of row 2, at x = 528 and y = 420.
                int x = i % Columns * Tile, y = i / Columns * (Tile + LabelHeight);
                // A sprite's region is in pixels of its own atlas, so the matching image must be
                // passed. The inset of 4 leaves a gap between neighbouring tiles.
                DrawTileCell(c, s.Texture == art.WorldTexture ? world : ui, s, new SKRect(x + 4, y + 4, x + Tile - 4, y + Tile - 4));
                using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
                c.DrawText(names[i], x + 6, y + Tile + 12, SKTextAlign.Left, font, text);
                var size = s.Size;
                using var dim = new SKPaint { Color = new SKColor(0xB0, 0xB8, 0xC8), IsAntialias = true };
                c.DrawText($"{size.X:0.###}x{size.Y:0.###} p({s.Pivot.X:0.##},{s.Pivot.Y:0.##})", x + 6, y + Tile + 28, SKTextAlign.Left, font, dim);
            }
            Save(sheet, path);
        }
        // The board gets only the world image, so each sprite drawn on it must lie in the world
        // atlas.
        using var board = Board(art, world);
        // A sheet saved as "out/sheet.png" puts the board in "out/sheet-board.png".
        Save(board, Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "-board.png"));
    }

    private static void DrawTileCell(SKCanvas c, SKImage atlas, Sprite s, SKRect box)
    {
        // Checkerboard, so transparency and white shapes show.
        using (var light = new SKPaint { Color = new SKColor(0x55, 0x5A, 0x68) })
        using (var dark = new SKPaint { Color = new SKColor(0x48, 0x4C, 0x58) })
            for (float yy = box.Top; yy < box.Bottom; yy += 12)
            for (float xx = box.Left; xx < box.Right; xx += 12)
                c.DrawRect(new SKRect(xx, yy, MathF.Min(xx + 12, box.Right), MathF.Min(yy + 12, box.Bottom)), ((int)((xx - box.Left) / 12) + (int)((yy - box.Top) / 12)) % 2 == 0 ? light : dark);
        var r = s.Region;
        // The smaller ratio keeps the proportions and fits the whole sprite: a 336x168 region in
        // the 168x168 box is scaled by 0.5 to 168x84.
        float scale = MathF.Min(box.Width / r.Width, box.Height / r.Height);
        float w = r.Width * scale, h = r.Height * scale;
        var dst = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
        c.DrawImage(atlas, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        using var pivot = new SKPaint { Color = SKColors.Magenta, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        // Marks the pivot. Its Y counts from the sprite's bottom while the canvas counts downward,
        // hence the subtraction from Bottom.
        c.DrawCircle(dst.Left + s.Pivot.X * w, dst.Bottom - s.Pivot.Y * h, 3, pivot);
    }

    // ---- mock board -------------------------------------------------------------------------------------

    private static readonly string[] Grid =
    {
        "................",
        "................",
        "............E...",
        "................",
        "...........##...",
        "..A.......###...",
        ".........^#^....",
        ".####.....#..^^.",
        ".####...R.######",
        ".#..#..###.#####",
        ".####..###..####",
        "..##....#.......",
    };

    /// <summary>The mock snake, head first.</summary>
    private static readonly (int X, int Y)[] Snake = { (5, 4), (4, 4), (4, 5), (4, 6), (3, 6), (2, 6), (1, 6) };

    /// <summary>
    /// Returns a bitmap that the caller must dispose.
    /// </summary>
    private static SKBitmap Board(GameArt art, SKImage world)
    {
        float unit = art.CellPixels;
        float viewW = SkyArt.WidthUnits, viewH = SkyArt.HeightUnits;
        var bmp = new SKBitmap((int)(viewW * unit), (int)(viewH * unit));
        using var c = new SKCanvas(bmp);
        var ctx = new BoardContext(c, world, unit, viewW, viewH);
        ctx.Draw(art.Sky, Vector2.Zero, 0f);
        // Land pieces of all cells are gathered first and drawn after sorting, because a piece of
        // one cell may have to lie under or over a neighbour's piece.
        var pieces = new List<(int Order, int Index, Sprite Sprite, Vector2 At)>();
        for (int x = 0; x < 16; x++)
        for (int y = 0; y < 12; y++)
        {
            if (Grid[y][x] != '#') continue;
            // Cells beyond the grid count as no land, so land at the border gets its edges too.
            bool top = Land(x, y - 1), right = Land(x + 1, y), bottom = Land(x, y + 1), left = Land(x - 1, y), topLeft = Land(x - 1, y - 1);
            var at = Cell(x, y);
            // The running count is stored as a tie-breaker that keeps pieces of equal order in the
            // sequence they were added.
            void Add(string name) => pieces.Add((LandPieceOrder.Of(name), pieces.Count, art.Get(name), at));
            Add(GameArt.LandBodyName);
            if (!top) { Add(GameArt.LandFrontTopName); Add(GameArt.LandBackTopName); Add(GameArt.LandBackTopOutName); Add(GameArt.LandTopFaceName); }
            if (!right) { Add(GameArt.LandFrontRightName); Add(GameArt.LandFrontRightOutName); }
            if (!bottom) { Add(GameArt.LandFrontBottomName); Add(GameArt.LandFrontBottomOutName); }
            if (!left) { Add(GameArt.LandFrontLeftName); Add(GameArt.LandBackLeftName); Add(GameArt.LandBackLeftOutName); Add(GameArt.LandSideFaceName); }
            if (!left && !bottom) { Add(GameArt.LandConnectBotLeftName); Add(GameArt.LandConnectBotLeftOutName); }
            if (!top && !right) { Add(GameArt.LandConnectTopRightName); Add(GameArt.LandConnectTopRightOutName); }
            // Needed for an outer corner, with both sides open, and for an inner one, where both
            // neighbours are land but the diagonal is not. Cell (11, 5) is an inner corner: (11,
            // 4) and (10, 5) are land, (10, 4) is empty.
            if ((!top && !left) || (top && left && !topLeft)) Add(GameArt.LandConnectTopLeftName);
        }
        foreach (var p in pieces.OrderBy(p => p.Order).ThenBy(p => p.Index)) ctx.Draw(p.Sprite, p.At, 0f);

        for (int x = 0; x < 16; x++)
        for (int y = 0; y < 12; y++)
        {
            char k = Grid[y][x];
            var at = Cell(x, y);
            if (k == 'A') ctx.Draw(art.Apple, at, 0f);
            else if (k == 'R') ctx.Draw(art.Rock, at, 0f);
            else if (k == 'E') ctx.Draw(art.Exit, at, 20f);
            else if (k == '^')
            {
                // A spike turns its base to adjoining land, tested in the order below, above,
                // left, right. The spike at (9, 6) has land only to its right and is turned by 90
                // degrees; the one at (11, 6) has land above and to its left, and above wins.
                if (Land(x, y + 1)) ctx.Draw(art.Spike0, at, 0f);
                else if (Land(x, y - 1)) ctx.Draw(art.Spike1, at, 180f);
                else if (Land(x - 1, y)) ctx.Draw(art.Spike1, at, 270f);
                else if (Land(x + 1, y)) ctx.Draw(art.Spike0, at, 90f);
                else ctx.Draw(art.Spike0, at, 0f);
            }
        }
        DrawSnake(art, ctx);
        return bmp;
    }

    /// <summary>
    /// The range tests must come first, as they keep the lookup inside the grid.
    /// </summary>
    private static bool Land(int x, int y) => x >= 0 && y >= 0 && x < 16 && y < 12 && Grid[y][x] == '#';

    /// <summary>
    /// Gives the cell's centre, with the grid's middle at the origin and rows flipped: (0, 0)
    /// becomes (-7.5, 5.5).
    /// </summary>
    private static Vector2 Cell(int x, int y) => new(x + 0.5f - 8f, 11 - y + 0.5f - 6f);

    /// <summary>
    /// Codes are 0 right, 1 left, 2 up and 3 down. Rows grow downward, so dy = -1 means up; other
    /// differences fall back to right.
    /// </summary>
    private static int Direction(int dx, int dy) => (dx, dy) switch { (-1, 0) => 1, (0, -1) => 2, (0, 1) => 3, _ => 0 };

    /// <summary>
    /// Degrees counter-clockwise from facing right.
    /// </summary>
    private static float Rotation(int dir) => dir switch { 1 => 180f, 2 => 90f, 3 => 270f, _ => 0f };

    /// <summary>
    /// Each segment points to the one nearer the head; the head has none before it and points away
    /// from segment 1. Segment 3 at (4, 6) looks to (4, 5), which is up.
    /// </summary>
    private static int SegmentDirection(int k) =>
        k == 0 ? Direction(Snake[0].X - Snake[1].X, Snake[0].Y - Snake[1].Y) : Direction(Snake[k - 1].X - Snake[k].X, Snake[k - 1].Y - Snake[k].Y);

    private static void DrawSnake(GameArt art, BoardContext ctx)
    {
        int n = Snake.Length;
        // Runs from tail to neck, with the head drawn after the loop, so that each segment covers
        // the one behind it.
        for (int k = n - 1; k >= 1; k--)
        {
            var at = Cell(Snake[k].X, Snake[k].Y);
            int dir = SegmentDirection(k);
            if (k == n - 1) { ctx.Draw(Pick(art.SnakeLast, k), at, Rotation(dir)); continue; }
            var a = Snake[k - 1]; var b = Snake[k + 1];
            // Neighbours sharing a column or row mean a straight piece; otherwise the body bends
            // here. Segment 2 lies between (4, 4) and (4, 6) and is straight.
            if (a.X == b.X || a.Y == b.Y) { ctx.Draw(Pick(art.SnakeMiddle, k), at, Rotation(dir)); continue; }
            // Segment 3 is entered going right and left going up: (0, 2) gives quarter 2 and the
            // outer belly, so it is turned by 180 degrees.
            var (quarter, outBelly) = BellyQuarter(SegmentDirection(k + 1), dir);
            float rot = quarter switch { 1 => 270f, 2 => 180f, 3 => 90f, _ => 0f };
            ctx.Draw(Pick(outBelly ? art.SnakeBellyOut : art.SnakeBellyIn, k), at, rot);
        }
        DrawHead(art, ctx, Cell(Snake[0].X, Snake[0].Y), Rotation(SegmentDirection(0)));
    }

    /// <summary>
    /// Odd and even segments alternate between the two pictures of a pair.
    /// </summary>
    private static Sprite Pick(SpritePair pair, int index) => index % 2 == 1 ? pair.Sprite2 : pair.Sprite1;

    /// <summary>
    /// Maps the directions into and out of a bend to a picture and its turn. Out is true for left
    /// turns as seen moving towards the head, false for right turns. The last arm takes pairs that
    /// are no bend, which DrawSnake has already handled.
    /// </summary>
    private static (int Quarter, bool Out) BellyQuarter(int pre, int next) => (pre, next) switch
    {
        (2, 0) => (0, false), (2, 1) => (1, true), (3, 1) => (2, false), (3, 0) => (3, true),
        (0, 2) => (2, true), (0, 3) => (1, false), (1, 2) => (3, false), (1, 3) => (0, true),
        _ => (3, false),
    };

    /// <summary>The calm face: head base, both eyes with pupils looking ahead, cheeks and a smile.</summary>
    public static void DrawHead(GameArt art, BoardContext ctx, Vector2 at, float rotation)
    {
        // Part offsets are given for a head facing right, so they must be rotated along with the
        // sprites; at 90 degrees an offset of (0.2, 0) becomes (0, 0.2).
        var m = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        Vector2 P(Vector2 local) => at + Vector2.Transform(local, m);
        // Later draws cover earlier ones: the base comes first, and the pupils follow the eyes.
        ctx.Draw(art.HeadBase, at, rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekUpper), rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekLower), rotation);
        ctx.Draw(art.HeadEyeOpen, P(HeadLayout.EyeUpper), rotation);
        ctx.Draw(art.HeadEyeOpen, P(HeadLayout.EyeLower), rotation, mirrorY: true);
        ctx.Draw(art.HeadPupil, P(HeadLayout.EyeUpper + HeadLayout.PupilOffset), rotation);
        // The lower pupil mirrors both its picture and its vertical offset, so that the two eyes
        // stay symmetrical.
        ctx.Draw(art.HeadPupil, P(HeadLayout.EyeLower + new Vector2(HeadLayout.PupilOffset.X, -HeadLayout.PupilOffset.Y)), rotation, mirrorY: true);
        ctx.Draw(art.HeadMouthClosed, P(HeadLayout.Mouth), rotation);
    }

    /// <summary>Draws sprites at world positions (y up, origin at the view centre) onto a picture of the view.</summary>
    public sealed class BoardContext
    {
        private readonly SKCanvas _c;
        private readonly SKImage _atlas;
        private readonly float _unit, _w, _h;

        /// <summary>
        /// The canvas and atlas are only borrowed; the caller keeps them alive while drawing and
        /// disposes them.
        /// </summary>
        public BoardContext(SKCanvas canvas, SKImage atlas, float unitPixels, float viewWidth, float viewHeight)
        {
            _c = canvas; _atlas = atlas; _unit = unitPixels; _w = viewWidth; _h = viewHeight;
        }

        public void Draw(Sprite s, Vector2 at, float rotation, bool mirrorY = false)
        {
            var r = s.Region;
            // Converts sprite pixels to canvas pixels: a sprite with 200 pixels per unit on a
            // board of 100 is drawn at half size.
            float k = _unit / s.PixelsPerUnit;
            _c.Save();
            // Moves the origin to the sprite's pivot, flipping y; world (0, 0) falls on the centre
            // of the view.
            _c.Translate((at.X + _w / 2) * _unit, (_h / 2 - at.Y) * _unit);
            // Canvas angles grow clockwise, so the counter-clockwise rotation is negated.
            _c.RotateDegrees(-rotation);
            _c.Scale(k, mirrorY ? -k : k);
            // Places the region around the pivot in sprite pixels: a 100x100 region with its pivot
            // at (0.5, 0.5) spans -50 to 50 both ways. Scaling and mirroring therefore happen
            // about the pivot.
            var dst = new SKRect(-s.Pivot.X * r.Width, -(1 - s.Pivot.Y) * r.Height, (1 - s.Pivot.X) * r.Width, s.Pivot.Y * r.Height);
            _c.DrawImage(_atlas, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            // Undoes this sprite's transforms, which would otherwise add up in the next draw.
            _c.Restore();
        }
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    private static SKImage ImageOf(Texture t) =>
        SKImage.FromPixelCopy(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Premul), t.Pixels);

    /// <summary>
    /// Takes the first font file that exists, or the library's default, so labels do not depend on
    /// one platform's fonts.
    /// </summary>
    private static SKTypeface LabelTypeface()
    {
        foreach (var p in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "C:\\Windows\\Fonts\\arial.ttf", "/System/Library/Fonts/Helvetica.ttc" })
            if (File.Exists(p)) return SKTypeface.FromFile(p);
        return SKTypeface.Default;
    }

    private static void Save(SKBitmap bmp, string path)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already exist.
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
