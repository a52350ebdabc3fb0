/*
 * Draws debug pictures of the game's art with SkiaSharp and writes them as PNG files. SaveSheet is
 * the entry point: it copies the two atlas textures into images, lays out the contact sheet, then
 * has Board, Faces and Screen compose further pictures and saves those beside it. Board draws the
 * fixed Grid and then the fixed Snake, either at rest through DrawSnake or in mid-step through
 * DrawGlide. Sprites in these scenes go through PreviewCanvas, whose origin is the centre with y
 * up, while direct SKCanvas calls count pixels from the top left.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Tests.Art;

/// <summary>
/// Debug views of the pictures: a labelled contact sheet of every sprite and a mock board composed from them
/// with the game's own rules for land pieces, spike turns and snake pictures.
/// </summary>
internal static class ArtPreview
{
    /// <summary>
    /// A sheet cell is 176 wide and 176 + 34 = 210 high. Both caption lines, at 12 and 28 below the
    /// tile, must fit in LabelHeight.
    /// </summary>
    private const int Tile = 176, LabelHeight = 34, Columns = 10;

    /// <summary>Writes the contact sheet to <paramref name="path"/> and the mock board beside it ("-board.png").</summary>
    public static void SaveSheet(GameArt art, string path)
    {
        // Both images are shared by the pictures below, so they stay alive until the method ends.
        using var world = ImageOf(art.WorldTexture);
        using var ui = ImageOf(art.UiTexture);
        using var font = new SKFont(LabelTypeface(), 13f);
        // World sprites come first and "ui." sprites last, each group in ordinal order, so the
        // sheet keeps its layout from run to run whatever the dictionary's order.
        var names = art.Sprites.Keys.OrderBy(n => n.StartsWith("ui.", StringComparison.Ordinal) ? 1 : 0).ThenBy(n => n, StringComparer.Ordinal).ToList();
        // Rounds up, so a part-filled last row still gets its space: 41 names give (41 + 9) / 10 =
        // 5 rows.
        int rows = (names.Count + Columns - 1) / Columns;
        using (var sheet = new SKBitmap(Columns * Tile, rows * (Tile + LabelHeight)))
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x30, 0x34, 0x40));
            for (int i = 0; i < names.Count; i++)
            {
                var s = art.Get(names[i]);
                // Sprite 23 stands in column 3 of row 2, at x = 3 * 176 = 528 and y = 2 * 210 =
                // 420.
                int x = i % Columns * Tile, y = i / Columns * (Tile + LabelHeight);
                // A sprite's region only makes sense on its own atlas, so the image is chosen by
                // the texture the sprite refers to.
                DrawTileCell(c, s.Texture == art.WorldTexture ? world : ui, s, new SKRect(x + 4, y + 4, x + Tile - 4, y + Tile - 4));
                using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
                c.DrawText(names[i], x + 6, y + Tile + 12, SKTextAlign.Left, font, text);
                var size = s.Size;
                using var dim = new SKPaint { Color = new SKColor(0xB0, 0xB8, 0xC8), IsAntialias = true };
                c.DrawText($"{size.X:0.###}x{size.Y:0.###} p({s.Pivot.X:0.##},{s.Pivot.Y:0.##})", x + 6, y + Tile + 28, SKTextAlign.Left, font, dim);
            }
            Save(sheet, path);
        }
        // The other pictures take their names from the sheet's: "out/art.png" leads to
        // "out/art-board.png", "-glide", "-faces" and "-screen". A negative glide asks for the
        // board at rest.
        string stem = Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path));
        using (var board = Board(art, world, glide: -1f)) Save(board, stem + "-board.png");
        using (var glide = Board(art, world, glide: 0.5f)) Save(glide, stem + "-glide.png");
        using (var faces = Faces(art, world)) Save(faces, stem + "-faces.png");
        using (var screen = Screen(art, world, ui)) Save(screen, stem + "-screen.png");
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
        // The smaller ratio makes the whole sprite fit without distortion, and small sprites are
        // enlarged. In the 168-pixel box a 90x45 region is scaled by 168 / 90 and becomes 168x84,
        // centred.
        float scale = MathF.Min(box.Width / r.Width, box.Height / r.Height);
        float w = r.Width * scale, h = r.Height * scale;
        var dst = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
        c.DrawImage(atlas, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        using var pivot = new SKPaint { Color = SKColors.Magenta, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        // The pivot is a fraction of the sprite counted from its bottom left, while canvas y grows
        // downwards, so its height is taken off the bottom edge.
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

    /// <summary>The mock board at rest, or with the snake one step to the right at <paramref name="glide"/> of the step (0..1).</summary>
    private static SKBitmap Board(GameArt art, SKImage world, float glide)
    {
        // One grid cell is one unit, drawn at the cell size the art was built for. The caller
        // disposes the returned bitmap.
        float unit = art.CellPixels;
        float viewW = SkyArt.WidthUnits, viewH = SkyArt.HeightUnits;
        var bmp = new SKBitmap((int)(viewW * unit), (int)(viewH * unit));
        using var c = new SKCanvas(bmp);
        var ctx = new PreviewCanvas(c, world, unit, viewW, viewH);
        ctx.Draw(art.Sky, Vector2.Zero, 0f);
        // Land pieces are collected first and drawn later, because the drawing order runs by kind
        // of piece across the whole board and not cell by cell.
        var pieces = new List<(int Order, int Index, Sprite Sprite, Vector2 At)>();
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 12; y++)
            {
                if (Grid[y][x] != '#') continue;
                // Cells outside the board count as not land, so land at the rim gets its border
                // too: cell (15, 8) has no right neighbour and receives the right-hand front
                // pieces.
                bool top = Land(x, y - 1), right = Land(x + 1, y), bottom = Land(x, y + 1), left = Land(x - 1, y), topLeft = Land(x - 1, y - 1);
                var at = Cell(x, y);
                // The index is the count before the piece is added. It records the order of
                // adding, which settles ties between pieces of the same order.
                void Add(string name) => pieces.Add((LandPieceOrder.Of(name), pieces.Count, art.Get(name), at));
                Add(GameArt.LandBodyName);
                if (!top) { Add(GameArt.LandFrontTopName); Add(GameArt.LandBackTopName); Add(GameArt.LandBackTopOutName); Add(GameArt.LandTopFaceName); }
                if (!right) { Add(GameArt.LandFrontRightName); Add(GameArt.LandFrontRightOutName); }
                if (!bottom) { Add(GameArt.LandFrontBottomName); Add(GameArt.LandFrontBottomOutName); }
                if (!left) { Add(GameArt.LandFrontLeftName); Add(GameArt.LandBackLeftName); Add(GameArt.LandBackLeftOutName); Add(GameArt.LandSideFaceName); }
                // A side hides its border pieces where land adjoins, so the corners need pieces of
                // their own. LandFaceConnect decides from the neighbours, and the top left corner
                // also depends on the diagonal cell.
                if (LandFaceConnect.ShowsBotLeft(bottom, left)) { Add(GameArt.LandConnectBotLeftName); Add(GameArt.LandConnectBotLeftOutName); }
                if (LandFaceConnect.ShowsTopRight(top, right)) { Add(GameArt.LandConnectTopRightName); Add(GameArt.LandConnectTopRightOutName); }
                if (LandFaceConnect.ShowsTopLeft(top, left, topLeft)) Add(GameArt.LandConnectTopLeftName);
            }
        foreach (var p in pieces.OrderBy(p => p.Order).ThenBy(p => p.Index)) ctx.Draw(p.Sprite, p.At, 0f);

        // A second pass, so that objects and spikes lie over the finished land, including pieces
        // of neighbouring cells.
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
                    // The neighbours go in as below, above, left, right, with y + 1 being the row
                    // below. The spike at (9, 6) has land on its right only and passes false,
                    // false, false, true. A null turn is drawn unturned.
                    var (template, turn) = DataMap.SpikeStance(Land(x, y + 1), Land(x, y - 1), Land(x - 1, y), Land(x + 1, y));
                    ctx.Draw(template == 0 ? art.Spike0 : art.Spike1, at, turn ?? 0f);
                }
            }
        if (glide < 0f) DrawSnake(art, ctx);
        else DrawGlide(art, ctx, world, glide);
        return bmp;
    }

    /// <summary>
    /// The bounds are tested before Grid is read, so callers may ask about neighbours beyond the
    /// rim.
    /// </summary>
    private static bool Land(int x, int y) => x >= 0 && y >= 0 && x < 16 && y < 12 && Grid[y][x] == '#';

    /// <summary>
    /// Turns a grid cell, whose rows count down from the top, into the centre of that cell in board
    /// units with y up. Cell (0, 0) becomes (-7.5, 5.5) and cell (15, 11) becomes (7.5, -5.5).
    /// </summary>
    private static Vector2 Cell(int x, int y) => new(x + 0.5f - 8f, 11 - y + 0.5f - 6f);

    private static int Direction(int dx, int dy) => DataMap.GetSnakeNodeDirection(new GridPosition(dx, dy));

    private static float Rotation(int dir) => SnakeNodeRender.RotationMove(dir);

    /// <summary>
    /// A segment points to the one ahead of it. The head has none ahead and takes the direction
    /// from segment 1 to itself. Segment 2 at (4, 5) follows (4, 4), so its step is (0, -1), up on
    /// the screen.
    /// </summary>
    private static int SegmentDirection(int k) =>
        k == 0 ? Direction(Snake[0].X - Snake[1].X, Snake[0].Y - Snake[1].Y) : Direction(Snake[k - 1].X - Snake[k].X, Snake[k - 1].Y - Snake[k].Y);

    private static void DrawSnake(GameArt art, PreviewCanvas ctx)
    {
        int n = Snake.Length;
        // Runs from the tail towards the head, so a segment nearer the head covers the one behind
        // it. The head is drawn last.
        for (int k = n - 1; k >= 1; k--)
        {
            var at = Cell(Snake[k].X, Snake[k].Y);
            int dir = SegmentDirection(k);
            // The tail is settled here, before Snake[k + 1] is read, which would lie past the end
            // of the array.
            if (k == n - 1) { ctx.Draw(Pick(art.SnakeLast, k), at, Rotation(dir)); continue; }
            var a = Snake[k - 1]; var b = Snake[k + 1];
            // The body is straight where the segments ahead and behind share a column or row.
            // Segment 2 has x = 4 on both sides and is straight; segment 1 lies between (5, 4) and
            // (4, 5) and needs a bend.
            if (a.X == b.X || a.Y == b.Y) { ctx.Draw(Pick(art.SnakeMiddle, k), at, Rotation(dir)); continue; }
            // The turn runs from the direction of the segment behind to this segment's own. It
            // gives both the quarter to rotate to and the choice between the two belly pictures.
            int quarter = DataMap.GetBellyQuater(SegmentDirection(k + 1), dir, out bool outBelly);
            ctx.Draw(Pick(outBelly ? art.SnakeBellyOut : art.SnakeBellyIn, k), at, SnakeNodeRender.BellyInRotation(quarter));
        }
        DrawHead(art, ctx, Cell(Snake[0].X, Snake[0].Y), Rotation(SegmentDirection(0)));
    }

    /// <summary>
    /// Alternates the two pictures along the body: odd segments take Sprite2, even ones Sprite1.
    /// </summary>
    private static Sprite Pick(SpritePair pair, int index) => index % 2 == 1 ? pair.Sprite2 : pair.Sprite1;

    /// <summary>The calm face: head base, both eyes with pupils looking ahead, cheeks and a smile.</summary>
    public static void DrawHead(GameArt art, PreviewCanvas ctx, Vector2 at, float rotation)
    {
        var m = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        // Part positions are given for a head facing right. Each is turned about the head's centre
        // by the angle its sprite is drawn with, so the face stays together in all directions.
        Vector2 P(Vector2 local) => at + Vector2.Transform(local, m);
        ctx.Draw(art.HeadBase, at, rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekUpper), rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekLower), rotation);
        ctx.Draw(art.HeadEyeOpen, P(HeadLayout.EyeUpper), rotation);
        ctx.Draw(art.HeadEyeOpen, P(HeadLayout.EyeLower), rotation, mirrorY: true);
        ctx.Draw(art.HeadPupil, P(HeadLayout.EyeUpper + HeadLayout.PupilOffset), rotation);
        // The lower pupil's offset has its y negated to match the mirrored eye; with the plain
        // offset both pupils would shift the same way and the face would lose its symmetry.
        ctx.Draw(art.HeadPupil, P(HeadLayout.EyeLower + new Vector2(HeadLayout.PupilOffset.X, -HeadLayout.PupilOffset.Y)), rotation, mirrorY: true);
        ctx.Draw(art.HeadMouthClosed, P(HeadLayout.Mouth), rotation);
    }

    /// <summary>
    /// The snake one step to the right of its rest place, at a moment of the glide: segments slide straight, a bend
    /// being entered shows the temporary bend picture, and the two sliding neighbours show only inside the corner masks.
    /// </summary>
    private static void DrawGlide(GameArt art, PreviewCanvas ctx, SKImage world, float t)
    {
        int n = Snake.Length;
        var oldPos = Snake;
        var newPos = new (int X, int Y)[n];
        // The head goes one cell right to (6, 4), and each other segment takes the old cell of the
        // one ahead, so segment 1 arrives at (5, 4) and the tail at (2, 6).
        newPos[0] = (Snake[0].X + 1, Snake[0].Y);
        for (int k = 1; k < n; k++) newPos[k] = Snake[k - 1];
        int Dir((int X, int Y)[] p, int k) => k == 0 ? Direction(p[0].X - p[1].X, p[0].Y - p[1].Y) : Direction(p[k - 1].X - p[k].X, p[k - 1].Y - p[k].Y);
        // Old and new cells are neighbours, so the mix is a straight slide; at t = 0.5 a segment
        // stands on the border between the two.
        Vector2 At(int k) => Vector2.Lerp(Cell(oldPos[k].X, oldPos[k].Y), Cell(newPos[k].X, newPos[k].Y), t);

        var masked = new HashSet<int>();
        var masks = new List<(Sprite Sprite, Vector2 At, float Rotation)>();
        var bends = new List<(Sprite Sprite, Vector2 At, float Rotation)>();
        var plain = new (Sprite Sprite, float Rotation)[n];
        var maskCells = new HashSet<(int, int)>();
        for (int k = n - 1; k >= 1; k--)
        {
            int od = Dir(oldPos, k), nd = Dir(newPos, k);
            var pic = k == n - 1 ? Pick(art.SnakeLast, k) : Pick(art.SnakeMiddle, k);
            // A sliding segment uses a straight picture and keeps its old direction for the whole
            // step. The turn is shown by the bend pictures laid over it.
            plain[k] = (pic, Rotation(od));
            // A changed direction means that the segment is entering a bend. With this snake that
            // holds for segment 4, turning from right to up at (4, 6), and segment 2, turning from
            // up to right at (4, 4).
            if (od == nd) continue;
            int quarter = DataMap.GetBellyQuater(od, nd, out bool outBelly);
            float rot = SnakeNodeRender.BellyInRotation(quarter);
            var cell = newPos[k];
            // maskCells gives a cell at most one mask. Segment 4 is handled first and covers (4,
            // 6), (4, 5) and (3, 6); segment 2 then adds (4, 4) and (5, 4), as (4, 5) is taken.
            if (!maskCells.Add(cell)) continue;
            bends.Add((Pick(outBelly ? art.SnakeBellyOut : art.SnakeBellyIn, k), Cell(cell.X, cell.Y), rot));
            masks.Add((art.CornerMask0, Cell(cell.X, cell.Y), rot));
            // The segment entering the bend and the one leaving it are both clipped. For this
            // snake that makes segments 1 to 4, while 5 and 6 are drawn whole.
            masked.Add(k);
            masked.Add(k - 1);
            foreach (var side in new[] { newPos[k - 1], oldPos[k] })
                if (maskCells.Add(side)) masks.Add((art.CornerMask1, Cell(side.X, side.Y), rot));
        }
        // Built only now because one stencil holds the masks of all bends, so the loop above must
        // have finished.
        using var stencil = ctx.Stencil(masks);
        for (int k = n - 1; k >= 1; k--)
        {
            if (masked.Contains(k)) ctx.DrawMasked(plain[k].Sprite, At(k), plain[k].Rotation, stencil);
            else ctx.Draw(plain[k].Sprite, At(k), plain[k].Rotation);
        }
        // The bends go over the clipped segments and hide the corner where their straight pictures
        // meet.
        foreach (var b in bends) ctx.Draw(b.Sprite, b.At, b.Rotation);
        // The head turns to its new direction at once; it is masked too when it is the segment ahead of a bend.
        DrawHead(art, ctx, At(0), Rotation(Dir(newPos, 0)));
    }

    /// <summary>A strip of the head's moods composed from its parts.</summary>
    private static SKBitmap Faces(GameArt art, SKImage world)
    {
        // These texts are also the keys DrawFace compares, so a changed spelling silently falls
        // back to the calm eyes or mouth. "calm" itself relies on that fallback.
        string[] moods = { "calm", "open eyes", "open mouth", "eating", "bump", "bump, eyes", "dead", "dead at land", "blink" };
        float unit = art.CellPixels * 1.5f;
        var bmp = new SKBitmap((int)(moods.Length * 2.4f * unit), (int)(1.9f * unit));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xBF, 0xE6, 0xFA));
        var ctx = new PreviewCanvas(c, world, unit, moods.Length * 2.4f, 1.9f);
        using var font = new SKFont(LabelTypeface(), 0.13f * unit);
        using var ink = new SKPaint { Color = ArtPalette.Ink, IsAntialias = true };
        for (int i = 0; i < moods.Length; i++)
        {
            // The strip is 9 * 2.4 = 21.6 units wide, so its left edge is at -10.8. The first face
            // stands at -9.2, which leaves room for the body piece one unit behind it, and the
            // others follow at steps of 2.4.
            var at = new Vector2(-moods.Length * 1.2f + 1.6f + i * 2.4f, 0.15f);
            ctx.Draw(art.SnakeMiddle.Sprite2, at - new Vector2(1f, 0f), 0f);
            DrawFace(art, ctx, at, 0f, moods[i]);
            // The caption is placed in pixels from the left edge, so half the strip's width is
            // added back: the first stands at 1.6 units.
            c.DrawText(moods[i], (at.X + moods.Length * 1.2f) * unit, 1.75f * unit, SKTextAlign.Center, font, ink);
        }
        return bmp;
    }

    /// <summary>One mood of the head, composed from its parts the way its skeleton would.</summary>
    public static void DrawFace(GameArt art, PreviewCanvas ctx, Vector2 at, float rotation, string mood)
    {
        var m = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        Vector2 P(Vector2 local) => at + Vector2.Transform(local, m);
        Vector2 Low(Vector2 v) => new(v.X, -v.Y);
        // On a bump, or when dead at land, the base, cheeks, eyes and mouth move 0.05 units ahead
        // together. The star and the sweat drop keep their places.
        float bumpShift = mood.StartsWith("bump", StringComparison.Ordinal) || mood == "dead at land" ? 0.05f : 0f;
        var shift = new Vector2(bumpShift, 0);
        ctx.Draw(art.HeadBase, P(shift), rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekUpper + shift), rotation);
        ctx.Draw(art.HeadCheek, P(HeadLayout.CheekLower + shift), rotation);
        // The match is on the whole text, so "bump, eyes" is not "bump": it shares the shift and
        // the star but gets the open eyes.
        var eye = mood switch
        {
            "open eyes" or "open mouth" => art.HeadEyeWide,
            "eating" or "bump" => art.HeadEyeHappy,
            "dead" => art.HeadEyeDizzy,
            "dead at land" => art.HeadEyeCross,
            "blink" => art.HeadEyeHalf,
            _ => art.HeadEyeOpen,
        };
        foreach (var (pos, mirror) in new[] { (HeadLayout.EyeUpper, false), (Low(HeadLayout.EyeUpper), true) })
        {
            ctx.Draw(eye, P(pos + shift), rotation, mirror);
            // The happy, dizzy and crossed eyes are drawn without pupils.
            bool pupils = eye == art.HeadEyeOpen || eye == art.HeadEyeWide || eye == art.HeadEyeHalf;
            if (pupils)
            {
                // Wide eyes push the pupil 1.3 times as far out. For the lower eye the offset is
                // mirrored as well.
                var off = eye == art.HeadEyeWide ? HeadLayout.PupilOffset * 1.3f : HeadLayout.PupilOffset;
                ctx.Draw(art.HeadPupil, P(pos + shift + (mirror ? Low(off) : off)), rotation, mirror);
            }
            // The lid comes after the pupil so that it covers it. It sits 0.17 units towards the
            // outer side of the head: up for the upper eye, down for the mirrored one.
            if (eye == art.HeadEyeHalf) ctx.Draw(art.HeadEyelid, P(pos + shift + new Vector2(0, mirror ? -0.17f : 0.17f)), rotation, mirror);
        }
        var mouth = mood switch
        {
            "open mouth" => art.HeadMouthOpen,
            "eating" => art.HeadMouthWide,
            "dead" or "dead at land" => art.HeadMouthDead,
            _ => art.HeadMouthClosed,
        };
        ctx.Draw(mouth, P(HeadLayout.Mouth + shift), rotation);
        if (mood.StartsWith("bump", StringComparison.Ordinal)) ctx.Draw(art.HeadBumpStar, P(HeadLayout.Bump), rotation);
        if (mood == "bump, eyes") ctx.Draw(art.HeadSweat, P(new Vector2(-0.05f, 0.5f)), rotation);
    }

    /// <summary>A level selection screen over the backdrop, in the 1920x1080 layout: title, panel, level buttons in every state, the round buttons.</summary>
    private static SKBitmap Screen(GameArt art, SKImage world, SKImage ui)
    {
        var bmp = new SKBitmap(1920, 1080);
        using var c = new SKCanvas(bmp);
        new PreviewCanvas(c, world, 1920f / SkyArt.WidthUnits, SkyArt.WidthUnits, SkyArt.HeightUnits).Draw(art.Sky, Vector2.Zero, 0f);
        // A second canvas view for the interface atlas, at one unit per pixel. The sky above needs
        // its own because it comes from the world atlas and is scaled to fill 1920 pixels.
        var ctx = new PreviewCanvas(c, ui, 1f, 1920f, 1080f);
        Sliced(c, ui, art, GameArt.UiPanelName, new SKRect(360, 170, 1560, 1000));
        ctx.Draw(art.UiRibbon, new Vector2(0, 400), 0f);
        using var font = new SKFont(LabelTypeface(), 54f);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var outline = new SKPaint { Color = new SKColor(0x7A, 0x1E, 0x1E), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round };
        // The outline goes first. Its stroke of 8 is centred on the letter's edge, so the white
        // text covers the inner half and leaves a rim of 4.
        c.DrawText("LEVELS 1-15", 960, 152, SKTextAlign.Center, font, outline);
        c.DrawText("LEVELS 1-15", 960, 152, SKTextAlign.Center, font, white);
        using var number = new SKFont(LabelTypeface(), 58f);
        using var numberEdge = new SKPaint { Color = new SKColor(0x1E, 0x3A, 0x6E), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round };
        for (int i = 0; i < 15; i++)
        {
            // Five buttons to a row, 200 apart. Button 6 is in column 1 of row 1, at (-200, -20),
            // which is pixel (760, 560).
            var at = new Vector2(-400 + i % 5 * 200, 180 - i / 5 * 200);
            // Buttons 0 to 4 are passed, 5 and 6 open, 7 to 13 locked, and 14 shows the beat-all
            // state. Locked and beat-all buttons carry no number.
            var sprite = i < 5 ? art.UiLevelPassed : i < 7 ? art.UiLevelOpen : i == 14 ? art.UiLevelBeatAll : art.UiLevelLocked;
            ctx.Draw(sprite, at, 0f);
            if (i == 6) ctx.Draw(art.UiLevelSelect, at + new Vector2(0, 2), 0f);
            if (i < 7)
            {
                string text = (i + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
                // Converts the button's centre to canvas pixels. The extra 22 lowers the baseline
                // so that the digits look centred.
                c.DrawText(text, 960 + at.X, 540 - at.Y + 22, SKTextAlign.Center, number, numberEdge);
                c.DrawText(text, 960 + at.X, 540 - at.Y + 22, SKTextAlign.Center, number, white);
            }
        }
        ctx.Draw(art.UiButtonBack, new Vector2(-860, 440), 0f);
        ctx.Draw(art.UiButtonLeaderboard, new Vector2(860, 440), 0f);
        ctx.Draw(art.UiButtonNext, new Vector2(700, -60), 0f);
        ctx.Draw(art.UiButtonSettings, new Vector2(-860, -440), 0f);
        ctx.Draw(art.UiButtonRate, new Vector2(-690, -440), 0f);
        ctx.Draw(art.UiTimeBox, new Vector2(0, -470), 0f);
        foreach (var (s2, x, y) in new[] { (art.UiArrowLeft, 560f, -400f), (art.UiArrowRight, 820f, -400f), (art.UiArrowUp, 690f, -290f), (art.UiArrowDown, 690f, -470f) })
            ctx.Draw(s2, new Vector2(x, y), 0f);
        ctx.Draw(art.UiGuideHand, new Vector2(130, 60), 0f);
        return bmp;
    }

    /// <summary>
    /// Stretches a sprite over dst in nine patches: the corners keep their size, the edges stretch
    /// along one axis and the middle along both, so rounded corners are not distorted.
    /// </summary>
    private static void Sliced(SKCanvas c, SKImage atlas, GameArt art, string name, SKRect dst)
    {
        var s = art.Get(name);
        var b = art.SliceBorder(name);
        var r = s.Region;
        float k = 1f / s.PixelsPerUnit;
        // The border is read as X left, Y bottom, Z right and W top. Source rows count down from
        // the top, so W is used first and Y last.
        float[] sx = { r.X, r.X + b.X, r.X + r.Width - b.Z, r.X + r.Width }, sy = { r.Y, r.Y + b.W, r.Y + r.Height - b.Y, r.Y + r.Height };
        // Borders are atlas pixels and are divided by the sprite's pixels per unit: 20 pixels at 2
        // per unit take up 10 here. dst must be at least as large as both borders together, or the
        // edges would cross.
        float[] dx = { dst.Left, dst.Left + b.X * k, dst.Right - b.Z * k, dst.Right }, dy = { dst.Top, dst.Top + b.W * k, dst.Bottom - b.Y * k, dst.Bottom };
        // Patches without source width or height are skipped, so a sprite with a zero border on
        // some side still works.
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                if (sx[i + 1] > sx[i] && sy[j + 1] > sy[j])
                    c.DrawImage(atlas, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    private static SKImage ImageOf(Texture t) =>
        SKImage.FromPixelCopy(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Premul), t.Pixels);

    /// <summary>
    /// Takes the first font file that exists and otherwise Skia's default, so captions can look
    /// different from one machine to another. Each call makes a new typeface.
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
        // Replaces an existing file. The folder is not created here, so it must already exist.
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
