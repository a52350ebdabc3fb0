/*
 * Paints interface pictures from vector shapes and hands them to an AtlasPacker under names from
 * GameArt. AddTo is the way in: it runs the round buttons, the bare icons and Rest side by side
 * and returns once all three are done. A picture gets its own canvas, sized in layout units and
 * scaled by ppu, and a painter lays shapes on it from back to front, so the order of the draw
 * calls decides what stays visible. Pictures added through Sliced also leave their borders, in
 * pixels, in the dictionary the caller passes. Painters share constant colours and, where two work
 * on one canvas, the transform the first leaves behind.
 */
using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// The interface pictures, measured in layout units of the 1920x1080 reference (y up, pivot at the centre):
/// chunky round buttons with a darker lip, sliced pills and panels, level buttons, the title plate, the time box,
/// tabs, rows, guide hand and arrow, stars, medals and icons.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// Diameter of the round button's rim in layout units; the canvas in RoundButton is 12 wider
    /// and 20 taller, which leaves 6 units free on each side.
    /// </summary>
    public const float ButtonSize = 150f;
    /// <summary>
    /// These must stay above the Buttons table: static initialisers run in textual order, so a
    /// table placed first would copy empty colours. Glass is more than a colour, because AddTo
    /// compares against it to pick the glass style.
    /// </summary>
    private static readonly SKColor Green = new(0x5C, 0xC8, 0x3C), Blue = new(0x3C, 0x9C, 0xF0), Orange = new(0xFF, 0x9A, 0x2E),
        Purple = new(0x9C, 0x6A, 0xF0), Yellow = new(0xFF, 0xC8, 0x2E), Red = new(0xF2, 0x4E, 0x4E), Teal = new(0x2E, 0xC4, 0xB6),
        Grey = new(0xA0, 0xA8, 0xB4), Glass = new(0xF4, 0xFA, 0xFF);

    /// <summary>
    /// Icon must match a name in UiIcons.All exactly, or UiIcons.Get throws while the atlas is
    /// being built. Giving an entry the colour Glass also switches its lip, rim, face and icon to
    /// the pale blue style.
    /// </summary>
    private static readonly (string Name, string Icon, SKColor Colour)[] Buttons =
    {
        (GameArt.UiButtonPlayName, "play", Green), (GameArt.UiButtonNextName, "next", Green),
        (GameArt.UiButtonSettingsName, "settings", Blue), (GameArt.UiButtonHomeName, "home", Blue), (GameArt.UiButtonBackName, "back", Blue),
        (GameArt.UiButtonRateName, "star", Yellow), (GameArt.UiButtonRestartName, "restart", Orange), (GameArt.UiButtonLeaderboardName, "trophy", Purple),
        (GameArt.UiButtonCloseName, "close", Red),
        (GameArt.UiButtonUndoName, "undo", Teal), (GameArt.UiButtonRedoName, "redo", Teal), (GameArt.UiButtonHintName, "bulb", Yellow),
        (GameArt.UiButtonSoundOnName, "soundOn", Teal), (GameArt.UiButtonSoundOffName, "soundOff", Grey),
        (GameArt.UiButtonMusicOnName, "musicOn", Teal), (GameArt.UiButtonMusicOffName, "musicOff", Grey),
        (GameArt.UiArrowLeftName, "left", Glass), (GameArt.UiArrowRightName, "right", Glass), (GameArt.UiArrowUpName, "up", Glass), (GameArt.UiArrowDownName, "down", Glass),
    };

    /// <summary>
    /// ppu is pixels per layout unit. On return the borders dictionary holds an entry for each
    /// sliced picture, and a failure in any branch reaches the caller wrapped in an
    /// AggregateException.
    /// </summary>
    public static void AddTo(AtlasPacker packer, float ppu, Dictionary<string, Vector4> borders)
    {
        // packer.Add is called from several threads at once here, in no fixed order, so it has to
        // accept concurrent calls. The plain dictionary does not, which is why only the Rest
        // branch may write to borders.
        Parallel.Invoke(
            () => Parallel.ForEach(Buttons, b => packer.Add(b.Name, RoundButton(ppu, b.Colour, UiIcons.Get(b.Icon), b.Colour == Glass))),
            () => Parallel.ForEach(UiIcons.All, i => packer.Add(GameArt.UiIconName + i.Name, Icon(ppu, i.Draw))),
            () => Rest(packer, ppu, borders));
    }

    /// <summary>
    /// Runs its additions one after another on a single thread, which keeps the writes to borders
    /// in order. The canvas sizes given here are often larger than the shape sizes passed to the
    /// painters; the difference is room for lips, outlines and glows.
    /// </summary>
    private static void Rest(AtlasPacker packer, float ppu, Dictionary<string, Vector4> borders)
    {

        // The 120 high pill sits in a 132 high canvas: raised by 5 it tops out at 65, and its lip,
        // 9 lower, ends at -64, both inside the half height of 66. The side border of 64 exceeds
        // the corner radius of 60, so stretching does not distort the round ends.
        Sliced(packer, borders, GameArt.UiPillGreenName, ppu, 320, 132, 64, 60, c => Pill(c, 320, 120, Green));
        Sliced(packer, borders, GameArt.UiPillOrangeName, ppu, 320, 132, 64, 60, c => Pill(c, 320, 120, Orange));
        Sliced(packer, borders, GameArt.UiPillBlueName, ppu, 320, 132, 64, 60, c => Pill(c, 320, 120, Blue));
        Sliced(packer, borders, GameArt.UiPillPurpleName, ppu, 320, 132, 64, 60, c => Pill(c, 320, 120, Purple));
        // The shape spans 126 down to -124 once raised by 6 and given its 10 unit lip, so 252 is
        // nearly the least height that holds it.
        Sliced(packer, borders, GameArt.UiPanelName, ppu, 240, 252, 70, 70, c => Panel(c, 240, 240));
        Sliced(packer, borders, GameArt.UiPanelDarkName, ppu, 160, 160, 44, 44, c => DarkPanel(c, 160, 160));
        Sliced(packer, borders, GameArt.UiTabActiveName, ppu, 240, 100, 46, 44, c => Tab(c, 240, 90, active: true));
        Sliced(packer, borders, GameArt.UiTabNormalName, ppu, 240, 100, 46, 44, c => Tab(c, 240, 90, active: false));
        Sliced(packer, borders, GameArt.UiRowName, ppu, 200, 80, 40, 38, c => Row(c, 200, 80));
        Sliced(packer, borders, GameArt.UiInputName, ppu, 200, 90, 40, 40, c => Input(c, 200, 90));
        // The corner curve ends 14 + 52 = 66 units from the edge, inside the border of 70, so the
        // ring's corners keep their form at any stretched size.
        Sliced(packer, borders, GameArt.UiFocusRingName, ppu, 180, 180, 70, 70, c => FocusRing(c, 180, 180));
        // The left border reaches from -320 to -170, which takes in the tail (-310 to -220) and
        // the band's end at -250, so neither is stretched.
        Sliced(packer, borders, GameArt.UiRibbonName, ppu, 640, 160, 150, 70, c => Ribbon(c, 620, 140));
        packer.Add(GameArt.UiTitleName, Canvas(ppu, 960, 300, c => Title(c, 900, 240)));
        packer.Add(GameArt.UiTimeBoxName, Canvas(ppu, 380, 120, c => TimeBox(c, 360, 100, "clock")));
        packer.Add(GameArt.UiStepsBoxName, Canvas(ppu, 380, 120, c => TimeBox(c, 360, 100, "steps")));
        packer.Add(GameArt.UiPerfectName, Canvas(ppu, 130, 120, PerfectCrown));

        packer.Add(GameArt.UiLevelOpenName, Canvas(ppu, 170, 176, c => LevelTile(c, Blue, null)));
        // Badge has to follow LevelTile, both to lie on top and because it is placed in the frame
        // LevelTile leaves shifted. The canvas is 10 units larger each way than the other tiles'
        // to hold the star.
        packer.Add(GameArt.UiLevelPassedName, Canvas(ppu, 180, 186, c => { LevelTile(c, Green, null); Badge(c); }));
        packer.Add(GameArt.UiLevelLockedName, Canvas(ppu, 170, 176, c => LevelTile(c, Grey, Padlock)));
        packer.Add(GameArt.UiLevelBeatAllName, Canvas(ppu, 170, 176, c => LevelTile(c, Purple, CrownLock)));
        packer.Add(GameArt.UiLevelSelectName, Canvas(ppu, 196, 200, SelectMark));

        packer.Add(GameArt.UiGuideHandName, Canvas(ppu, 150, 180, Hand));
        packer.Add(GameArt.UiGuideArrowName, Canvas(ppu, 180, 110, GuideArrow));
        packer.Add(GameArt.UiSpinnerName, Canvas(ppu, 110, 110, Spinner));
        // The filled and empty stars share canvas and radii and differ only in colour, so one can
        // replace the other without a jump.
        packer.Add(GameArt.UiStarName, Canvas(ppu, 120, 120, c => HeadArt.Star(c, 52, 24, ArtPalette.Gold, ArtPalette.GoldDark)));
        packer.Add(GameArt.UiStarEmptyName, Canvas(ppu, 120, 120, c => HeadArt.Star(c, 52, 24, new SKColor(0xD8, 0xD0, 0xC4), new SKColor(0x9A, 0x90, 0x84))));
        packer.Add(GameArt.UiMedalName + "1", Canvas(ppu, 110, 130, c => Medal(c, new SKColor(0xFF, 0xD2, 0x3A), new SKColor(0xC8, 0x8A, 0x10))));
        packer.Add(GameArt.UiMedalName + "2", Canvas(ppu, 110, 130, c => Medal(c, new SKColor(0xE4, 0xEA, 0xF2), new SKColor(0x90, 0x9C, 0xAC))));
        packer.Add(GameArt.UiMedalName + "3", Canvas(ppu, 110, 130, c => Medal(c, new SKColor(0xF0, 0xA8, 0x6A), new SKColor(0xA8, 0x62, 0x2C))));
        // After the scale one drawing unit spans the whole 200 unit picture, so DrawApple works in
        // fractions of the picture's size.
        packer.Add(GameArt.UiAppleName, Canvas(ppu, 200, 200, c => { c.Scale(200f); PropArt.DrawApple(c); }));

        // Erase writes the bitmap's pixels directly, past the canvas and its transform, so the
        // square is solid white up to its edges with no antialiased border.
        var white = new ArtCanvas(4, 4, ppu, 2, 2);
        white.Bitmap.Erase(SKColors.White);
        packer.Add(GameArt.UiWhiteName, white);
    }

    /// <summary>
    /// Runs draw at once on a fresh canvas with its origin in the middle. As the canvas serves one
    /// picture only, a painter may leave its transform changed; painters that are combined on one
    /// canvas have to allow for that.
    /// </summary>
    private static ArtCanvas Canvas(float ppu, float w, float h, Action<SKCanvas> draw)
    {
        var art = ArtCanvas.Centered(w, h, ppu);
        draw(art.Canvas);
        return art;
    }

    /// <summary>Adds a picture meant to be sliced, its borders given in layout units, left and right, bottom and top.</summary>
    private static void Sliced(AtlasPacker packer, Dictionary<string, Vector4> borders, string name, float ppu, float w, float h, float side, float cap, Action<SKCanvas> draw)
    {
        var canvas = Canvas(ppu, w, h, draw);
        // Turns layout units into whole pixels. The side is held to half the width less 1, so at
        // least two columns remain to stretch, while the cap may take the full half height. A tab
        // at ppu 0.75 has a side of 46 * 0.75 = 34.5, floored to 34, and a cap of 33.
        float bx = MathF.Floor(MathF.Min(side * ppu, canvas.Width / 2f - 1)), by = MathF.Floor(MathF.Min(cap * ppu, canvas.Height / 2f));
        borders[name] = new Vector4(bx, by, bx, by);
        packer.Add(name, canvas);
    }

    /// <summary>
    /// Blends towards a dark violet instead of black, so deep shades keep a tint. Callers pass a
    /// larger k for the lip than for the rim so that the two stay distinct.
    /// </summary>
    private static SKColor Darker(SKColor c, float k) => Paints.Mix(c, new SKColor(0x20, 0x10, 0x30), k);
    private static SKColor Lighter(SKColor c, float k) => Paints.Mix(c, SKColors.White, k);

    // ---- buttons ------------------------------------------------------------------------------------------

    private static ArtCanvas RoundButton(float ppu, SKColor colour, Action<SKCanvas, SKPaint> icon, bool glass)
    {
        // With the drawing raised by 4, the rim tops out at 79 and the lip, 8 lower, ends at -79,
        // so the button and its lip are centred together in the 170 high canvas.
        var art = ArtCanvas.Centered(ButtonSize + 12, ButtonSize + 20, ppu);
        var c = art.Canvas;
        c.Translate(0, 4);
        const float r = ButtonSize / 2f;
        var edge = glass ? new SKColor(0x3A, 0x6E, 0xB0) : Darker(colour, 0.45f);
        // The lip is a full circle lowered by 8; the rim drawn next covers all but a crescent at
        // the bottom, which gives the button its thickness.
        using (var lip = Paints.Fill(glass ? new SKColor(0x2C, 0x50, 0x84, 0xC0) : Darker(colour, 0.55f))) c.DrawCircle(0, -8, r, lip);
        using (var rim = Paints.Fill(edge)) c.DrawCircle(0, 0, r, rim);
        // The face is 7 smaller in radius than the rim, and that difference is the visible edge.
        // Glass skips the lightening and fades from its own colour to a pale blue.
        using (var face = Paints.Vertical(r, -r, Lighter(colour, glass ? 0f : 0.3f), glass ? new SKColor(0xC8, 0xDE, 0xF4) : colour)) c.DrawCircle(0, 0, r - 7, face);
        // The highlight runs from y 4.5 to 64 and 49.5 to either side, which keeps it within the
        // face's radius of 68.
        using (var gloss = Paints.Vertical(r - 10, 0, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(20)))
            c.DrawOval(new SKRect(-r * 0.66f, r * 0.06f, r * 0.66f, r - 11), gloss);
        c.Save();
        // Shrinks the 100 unit icon box to 78. Its corners then lie about 55 from the centre,
        // inside the face's radius of 68.
        c.Scale(0.78f);
        var ink = glass ? new SKColor(0x2F, 0x6C, 0xC8) : SKColors.White;
        // On glass this is a white highlight under the blue icon, not a dark shadow.
        using (var shadow = Paints.Fill(glass ? SKColors.White.WithAlpha(160) : Darker(colour, 0.5f).WithAlpha(150)))
        {
            // The same icon delegate runs twice, first 5 units lower for the shadow. The inner
            // save and restore undo that offset, and an icon has to restore its own transforms
            // too, or the second drawing would land askew.
            c.Save(); c.Translate(0, -5); icon(c, shadow); c.Restore();
        }
        using (var fill = Paints.Fill(ink)) icon(c, fill);
        c.Restore();
        return art;
    }

    /// <summary>
    /// The 112 unit canvas leaves 6 units around the 100 unit icon box, so antialiased edges are
    /// not cut. The paint is disposed on return, so draw must not hold on to it.
    /// </summary>
    private static ArtCanvas Icon(float ppu, Action<SKCanvas, SKPaint> draw)
    {
        var art = ArtCanvas.Centered(112, 112, ppu);
        using var white = Paints.Fill(SKColors.White);
        draw(art.Canvas, white);
        return art;
    }

    /// <summary>
    /// Lip and rim are the same shape 9 units apart. The face is inset by 7 with its radius cut by
    /// 7 as well, which keeps the rim equally wide around the bends.
    /// </summary>
    private static void Pill(SKCanvas c, float w, float h, SKColor colour)
    {
        c.Translate(0, 5);
        float r = h / 2f;
        var shape = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), r);
        var lip = new SKRoundRect(new SKRect(-w / 2, -h / 2 - 9, w / 2, h / 2 - 9), r);
        using (var p = Paints.Fill(Darker(colour, 0.55f))) c.DrawRoundRect(lip, p);
        using (var p = Paints.Fill(Darker(colour, 0.42f))) c.DrawRoundRect(shape, p);
        var face = new SKRoundRect(new SKRect(-w / 2 + 7, -h / 2 + 7, w / 2 - 7, h / 2 - 7), r - 7);
        using (var p = Paints.Vertical(h / 2, -h / 2, Lighter(colour, 0.3f), colour)) c.DrawRoundRect(face, p);
        // The radius is half the highlight's own height, which makes its ends full half circles:
        // for h = 120 it runs from 2 to 48, 46 high, with a radius of 23. Change the rectangle and
        // the radius together.
        var gloss = new SKRoundRect(new SKRect(-w / 2 + 20, 2, w / 2 - 20, h / 2 - 12), (h / 2 - 14) / 2);
        using (var p = Paints.Fill(SKColors.White.WithAlpha(70))) c.DrawRoundRect(gloss, p);
    }

    // ---- panels -------------------------------------------------------------------------------------------

    private static void Panel(SKCanvas c, float w, float h)
    {
        c.Translate(0, 6);
        const float r = 44;
        using (var p = Paints.Fill(new SKColor(0x8A, 0x52, 0x26))) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2 - 10, w / 2, h / 2 - 10), r), p);
        using (var p = Paints.Fill(ArtPalette.PanelEdge)) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), r), p);
        // Radii shrink by the same amount as the insets, 44, 34 and 26, so the brown edge and the
        // white line run parallel to the outline at the corners.
        var inner = new SKRoundRect(new SKRect(-w / 2 + 10, -h / 2 + 10, w / 2 - 10, h / 2 - 10), r - 10);
        using (var p = Paints.Vertical(h / 2, -h / 2, ArtPalette.Cream, ArtPalette.CreamDark)) c.DrawRoundRect(inner, p);
        using (var p = Paints.Stroke(SKColors.White.WithAlpha(170), 4)) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2 + 18, -h / 2 + 18, w / 2 - 18, h / 2 - 18), r - 18), p);
    }

    private static void DarkPanel(SKCanvas c, float w, float h)
    {
        // Inset by 2 because the canvas is exactly w by h and the 3 unit outline reaches 1.5
        // beyond the path; without it the outline would be cut at the edges.
        var shape = new SKRoundRect(new SKRect(-w / 2 + 2, -h / 2 + 2, w / 2 - 2, h / 2 - 2), 32);
        using (var p = Paints.Fill(new SKColor(0x1E, 0x1A, 0x3A, 0xC8))) c.DrawRoundRect(shape, p);
        using (var p = Paints.Stroke(SKColors.White.WithAlpha(60), 3)) c.DrawRoundRect(shape, p);
    }

    /// <summary>A gold rounded outline with a soft light around it, clear inside.</summary>
    private static void FocusRing(SKCanvas c, float w, float h)
    {
        var shape = new SKRoundRect(new SKRect(-w / 2 + 14, -h / 2 + 14, w / 2 - 14, h / 2 - 14), 52);
        // Three strokes on one path, widest first: the 6 of gold leave 2 of dark on each side, and
        // the 10 of dark leave 3 of glow. The glow reaches 8 out from the path, within the inset
        // of 14.
        using (var glow = Paints.Stroke(SKColors.White.WithAlpha(90), 16)) c.DrawRoundRect(shape, glow);
        using (var dark = Paints.Stroke(new SKColor(0x4A, 0x2A, 0x12, 0xB0), 10)) c.DrawRoundRect(shape, dark);
        using (var gold = Paints.Stroke(new SKColor(0xFF, 0xD2, 0x3A), 6)) c.DrawRoundRect(shape, gold);
    }

    private static void Tab(SKCanvas c, float w, float h, bool active)
    {
        // Both states share their geometry and differ only in colours and strengths, so switching
        // tabs changes neither size nor slicing. The pale inactive colour gets weaker shading and
        // a stronger highlight.
        var colour = active ? Orange : ArtPalette.CreamDark;
        c.Translate(0, 4);
        var shape = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), h / 2);
        using (var p = Paints.Fill(Darker(colour, active ? 0.5f : 0.3f))) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2 - 7, w / 2, h / 2 - 7), h / 2), p);
        using (var p = Paints.Fill(Darker(colour, active ? 0.35f : 0.22f))) c.DrawRoundRect(shape, p);
        var face = new SKRoundRect(new SKRect(-w / 2 + 6, -h / 2 + 6, w / 2 - 6, h / 2 - 6), h / 2 - 6);
        using (var p = Paints.Vertical(h / 2, -h / 2, Lighter(colour, 0.35f), colour)) c.DrawRoundRect(face, p);
        using (var p = Paints.Fill(SKColors.White.WithAlpha(active ? (byte)70 : (byte)110)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2 + 18, 2, w / 2 - 18, h / 2 - 11), (h / 2 - 13) / 2), p);
    }

    private static void Row(SKCanvas c, float w, float h)
    {
        // The inset of 2 keeps the 3 unit outline inside the canvas, and the corner ends 28 units
        // from the edge, well within the row's slice borders of 40 and 38.
        var shape = new SKRoundRect(new SKRect(-w / 2 + 2, -h / 2 + 2, w / 2 - 2, h / 2 - 2), 26);
        using (var p = Paints.Vertical(h / 2, -h / 2, SKColors.White, new SKColor(0xE2, 0xE4, 0xEA))) c.DrawRoundRect(shape, p);
        using (var p = Paints.Stroke(new SKColor(0x80, 0x80, 0x90, 0x90), 3)) c.DrawRoundRect(shape, p);
    }

    private static void Input(SKCanvas c, float w, float h)
    {
        var shape = new SKRoundRect(new SKRect(-w / 2 + 2, -h / 2 + 2, w / 2 - 2, h / 2 - 2), 24);
        using (var p = Paints.Fill(SKColors.White)) c.DrawRoundRect(shape, p);
        c.Save();
        // The soft strip below lies mostly above the field; the clip keeps only the part inside,
        // which reads as a shadow under the top edge. The clip is lifted before the outline is
        // drawn, as it would cut off the outline's outer half.
        c.ClipRoundRect(shape, antialias: true);
        using (var p = Paints.Soft(new SKColor(0x40, 0x30, 0x20, 0x50), 5)) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2 - 10, h / 2 - 10, w / 2 + 10, h / 2 + 30), 24), p);
        c.Restore();
        using (var p = Paints.Stroke(ArtPalette.PanelEdge, 5)) c.DrawRoundRect(shape, p);
    }

    private static void Ribbon(SKCanvas c, float w, float h)
    {
        var main = Red;
        // Half height of the band, 56 for h = 140. The 14 units held back leave room for the arch
        // above and for the tails, which hang 22 lower and end at -78.
        float hh = h / 2 - 14;
        // Tails behind the band.
        using (var tail = Paints.Fill(Darker(main, 0.35f)))
        {
            foreach (int side in new[] { -1, 1 })
            {
                using var t = new ArtPath();
                // The tail starts at 220 and the band ends at 250, so 30 units stay hidden behind
                // the band and no gap shows. Multiplying by side mirrors the same outline to the
                // left.
                float x0 = side * (w / 2 - 90), x1 = side * (w / 2);
                t.MoveTo(x0, hh - 22); t.LineTo(x1, hh - 22); t.LineTo(x1 - side * 34, -14 - 14); t.LineTo(x1, -hh - 22); t.LineTo(x0, -hh - 22); t.Close();
                c.DrawPath(t, tail);
            }
        }
        using var band = new ArtPath();
        // A quadratic curve rises half as far as its control point, so 18 bends the band by 9 in
        // the middle. Top and bottom use the same 18, which keeps the band 112 high along its
        // length.
        band.MoveTo(-w / 2 + 60, hh); band.QuadTo(0, hh + 18, w / 2 - 60, hh); band.LineTo(w / 2 - 60, -hh);
        band.QuadTo(0, -hh + 18, -w / 2 + 60, -hh); band.Close();
        // The stroke goes first and the fill covers its inner half, leaving an outline of 5.
        using (var p = Paints.Stroke(Darker(main, 0.45f), 10)) c.DrawPath(band, p);
        using (var p = Paints.Vertical(hh + 18, -hh, Lighter(main, 0.25f), main)) c.DrawPath(band, p);
        using (var p = Paints.Stroke(SKColors.White.WithAlpha(90), 4))
        {
            using var line = new ArtPath();
            // Follows the band's arch: its ends lie 12 below the top edge and its middle at 53,
            // again 12 below the edge's 65.
            line.MoveTo(-w / 2 + 74, hh - 12); line.QuadTo(0, hh + 6, w / 2 - 74, hh - 12);
            c.DrawPath(line, p);
        }
    }

    private static void Title(SKCanvas c, float w, float h)
    {
        // Raises the plate by half of the lip's 16 units, so plate and lip together are centred on
        // the picture.
        c.Translate(0, 8);
        var colour = new SKColor(0xFF, 0xB8, 0x3A);
        var shape = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), 70);
        using (var p = Paints.Fill(new SKColor(0x9A, 0x4A, 0x10))) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2, -h / 2 - 16, w / 2, h / 2 - 16), 70), p);
        using (var p = Paints.Fill(new SKColor(0xC8, 0x66, 0x14))) c.DrawRoundRect(shape, p);
        var face = new SKRoundRect(new SKRect(-w / 2 + 12, -h / 2 + 12, w / 2 - 12, h / 2 - 12), 58);
        using (var p = Paints.Vertical(h / 2, -h / 2, new SKColor(0xFF, 0xE2, 0x7A), colour)) c.DrawRoundRect(face, p);
        using (var p = Paints.Fill(SKColors.White.WithAlpha(80))) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2 + 40, 10, w / 2 - 40, h / 2 - 24), 40), p);
        // Leafy sprigs on two corners.
        foreach (var (x, y, rot) in new[] { (-w / 2 + 40, h / 2 - 20, 140f), (w / 2 - 40, -h / 2 + 20, -40f) })
        {
            c.Save(); c.Translate(x, y); c.RotateDegrees(rot);
            for (int i = 0; i < 3; i++)
            {
                // Fans three leaves 35 degrees apart around the sprig's direction, so at 140 they
                // point to 105, 140 and 175. Each has its own save, otherwise the turns would add
                // up.
                c.Save(); c.RotateDegrees(-35 + i * 35);
                using var leaf = new ArtPath();
                leaf.MoveTo(0, 0); leaf.CubicTo(20, 18, 56, 18, 76, 0); leaf.CubicTo(56, -18, 20, -18, 0, 0); leaf.Close();
                using (var p = Paints.Stroke(ArtPalette.LeafDark, 5)) c.DrawPath(leaf, p);
                // The gradient is given in the leaf's own coordinates, from stem at 0 to tip at
                // 76, so it turns with the leaf.
                using (var p = Paints.Linear(new SKPoint(0, 0), new SKPoint(76, 0), new[] { ArtPalette.Leaf, ArtPalette.GrassLight })) c.DrawPath(leaf, p);
                c.Restore();
            }
            c.Restore();
        }
    }

    /// <summary>A dark glassy pill with a yellow disc at its left holding the icon (the clock, or footprints for steps).</summary>
    private static void TimeBox(SKCanvas c, float w, float h, string icon)
    {
        var shape = new SKRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), h / 2);
        using (var p = Paints.Fill(new SKColor(0x1E, 0x1A, 0x3A, 0xB0))) c.DrawRoundRect(shape, p);
        using (var p = Paints.Stroke(SKColors.White.WithAlpha(120), 4)) c.DrawRoundRect(new SKRoundRect(new SKRect(-w / 2 + 4, -h / 2 + 4, w / 2 - 4, h / 2 - 4), h / 2 - 4), p);
        c.Save();
        // Moves to the centre of the pill's left end, -130 for 360 by 100, so the disc of radius
        // 38 sits evenly inside the round end.
        c.Translate(-w / 2 + h / 2, 0);
        using (var p = Paints.Fill(Yellow)) c.DrawCircle(0, 0, h / 2 - 12, p);
        // Set after the disc is drawn, so only the icon shrinks, to a 62 unit box within the
        // disc's diameter of 76.
        c.Scale(0.62f);
        using (var p = Paints.Fill(new SKColor(0x5A, 0x3A, 0x10))) UiIcons.Get(icon)(c, p);
        c.Restore();
    }

    /// <summary>The golden crown of a level solved in its fewest steps, with a dark gold rim and a jewel.</summary>
    private static void PerfectCrown(SKCanvas c)
    {
        c.Save();
        c.Scale(1.1f);
        using (var p = Paints.Fill(new SKColor(0x6A, 0x40, 0x08, 0x90))) { c.Save(); c.Translate(0, -7); UiIcons.Crown(c, p); c.Restore(); }
        using (var p = Paints.Fill(ArtPalette.GoldDark)) UiIcons.Crown(c, p);
        // Scales multiply, so the gold crown is drawn at 1.1 * 0.8 = 0.88 over the dark one at
        // 1.1, and the rest of the dark one shows as a rim.
        c.Scale(0.8f);
        c.Translate(0, 3);
        // 34 and -26 are the highest and lowest points of the outline in UiIcons.Crown, so the
        // gradient spans the whole crown; they have to change together.
        using (var p = Paints.Vertical(34, -26, new SKColor(0xFF, 0xEE, 0x9A), ArtPalette.Gold)) UiIcons.Crown(c, p);
        c.Restore();
        using (var p = Paints.Fill(new SKColor(0xF2, 0x4E, 0x4E))) c.DrawCircle(0, -6, 8, p);
        using (var p = Paints.Fill(SKColors.White.WithAlpha(200))) c.DrawCircle(-2.5f, -3.5f, 2.8f, p);
    }

    // ---- level buttons -----------------------------------------------------------------------------------

    private static void LevelTile(SKCanvas c, SKColor colour, Action<SKCanvas>? mark)
    {
        const float s = 150, r = 34;
        c.Translate(0, 5);
        using (var p = Paints.Fill(Darker(colour, 0.55f))) c.DrawRoundRect(new SKRoundRect(new SKRect(-s / 2, -s / 2 - 10, s / 2, s / 2 - 10), r), p);
        using (var p = Paints.Fill(Darker(colour, 0.42f))) c.DrawRoundRect(new SKRoundRect(new SKRect(-s / 2, -s / 2, s / 2, s / 2), r), p);
        var face = new SKRoundRect(new SKRect(-s / 2 + 8, -s / 2 + 8, s / 2 - 8, s / 2 - 8), r - 8);
        using (var p = Paints.Vertical(s / 2, -s / 2, Lighter(colour, 0.35f), colour)) c.DrawRoundRect(face, p);
        using (var p = Paints.Fill(SKColors.White.WithAlpha(70))) c.DrawRoundRect(new SKRoundRect(new SKRect(-s / 2 + 20, 6, s / 2 - 20, s / 2 - 16), 22), p);
        mark?.Invoke(c);
    }

    private static void Padlock(SKCanvas c)
    {
        c.Save(); c.Scale(0.95f);
        using (var p = Paints.Fill(new SKColor(0x5A, 0x60, 0x6C))) { c.Save(); c.Translate(0, -5); UiIcons.Lock(c, p); c.Restore(); }
        using (var p = Paints.Fill(SKColors.White)) UiIcons.Lock(c, p);
        // The keyhole comes last, as the lock's fill would cover it. Its circle at -16 is the
        // middle of the lock body, which spans -40 to 8.
        using (var p = Paints.Fill(new SKColor(0x7A, 0x80, 0x8C))) { c.DrawCircle(0, -16, 8, p); c.DrawRect(new SKRect(-3.5f, -32, 3.5f, -16), p); }
        c.Restore();
    }

    private static void CrownLock(SKCanvas c)
    {
        // Sized to stack without overlap: the crown ends near y 15 and the lock's shackle begins
        // near 12. Padlock's own scale of 0.95 multiplies with the 0.72 set below.
        c.Save(); c.Translate(0, 30); c.Scale(0.5f);
        using (var p = Paints.Fill(ArtPalette.GoldDark)) { c.Save(); c.Translate(0, -6); UiIcons.Crown(c, p); c.Restore(); }
        using (var p = Paints.Fill(ArtPalette.Gold)) UiIcons.Crown(c, p);
        c.Restore();
        c.Save(); c.Translate(0, -18); c.Scale(0.72f);
        Padlock(c);
        c.Restore();
    }

    /// <summary>A gold star badge on the top-right corner of a passed level.</summary>
    /// <summary>The passed level's star, in the tile's top right corner, clear of the two digits of its number.</summary>
    private static void Badge(SKCanvas c)
    {
        c.Save();
        // With LevelTile's shift the star's centre lands at (62, 65) on the picture. Its points of
        // 23 then reach at most 85 and 88, inside the half size of 90 by 93.
        c.Translate(62, 60);
        c.RotateDegrees(-12);
        HeadArt.Star(c, 23, 11, ArtPalette.Gold, ArtPalette.GoldDark);
        c.Restore();
    }

    private static void SelectMark(SKCanvas c)
    {
        const float s = 178, r = 46;
        // At 178 across, the ring is larger than the 150 unit tile, so it frames a tile centred
        // beneath it without covering its face.
        var shape = new SKRoundRect(new SKRect(-s / 2, -s / 2, s / 2, s / 2), r);
        using (var glow = Paints.Stroke(new SKColor(0xFF, 0xF0, 0x80, 0x90), 16)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawRoundRect(shape, glow); }
        using (var p = Paints.Stroke(ArtPalette.GoldDark, 11)) c.DrawRoundRect(shape, p);
        using (var p = Paints.Stroke(ArtPalette.Gold, 6)) c.DrawRoundRect(shape, p);
    }

    // ---- guides and small pictures -----------------------------------------------------------------------

    /// <summary>A pointing hand, its fingertip at the top.</summary>
    private static void Hand(SKCanvas c)
    {
        using var hand = new ArtPath();
        hand.MoveTo(-12, 78);
        // The control points at 88 put the fingertip at y 85.5. After the shift further down it
        // sits near (-6, 81.5) on the picture, which is the point to line up when the hand has to
        // touch something.
        hand.CubicTo(-12, 88, 12, 88, 12, 78);
        hand.LineTo(12, 20);
        hand.CubicTo(14, 30, 36, 30, 36, 16);
        hand.CubicTo(40, 24, 58, 22, 58, 8);
        hand.CubicTo(62, 14, 76, 10, 74, -4);
        hand.LineTo(70, -40);
        hand.CubicTo(66, -66, 40, -80, 10, -80);
        hand.CubicTo(-24, -80, -44, -62, -50, -36);
        hand.LineTo(-60, -6);
        hand.CubicTo(-66, 8, -48, 18, -38, 4);
        hand.LineTo(-12, -14);
        hand.Close();
        // The outline reaches further right than left, so this moves it back towards the middle.
        // The path's own points stay as they are; only the drawing is shifted.
        c.Translate(-6, -4);
        using (var shadow = Paints.Soft(new SKColor(0x20, 0x10, 0x30, 0x50), 4)) { c.Save(); c.Translate(6, -6); c.DrawPath(hand, shadow); c.Restore(); }
        using (var line = Paints.Stroke(new SKColor(0x4A, 0x2E, 0x1C), 7)) c.DrawPath(hand, line);
        using (var fill = Paints.Vertical(88, -80, SKColors.White, new SKColor(0xF2, 0xE4, 0xD6))) c.DrawPath(hand, fill);
        // The creases are drawn after the fill, which would hide them.
        using var crease = Paints.Stroke(new SKColor(0x4A, 0x2E, 0x1C, 0x90), 4);
        c.DrawLine(36, 16, 36, 2, crease);
        c.DrawLine(58, 8, 57, -4, crease);
        c.DrawLine(-4, 64, 4, 64, crease);
    }

    private static void GuideArrow(SKCanvas c)
    {
        using var path = new ArtPath();
        // Points right, along positive x, and is symmetric about y 0, so turning the picture about
        // its centre aims it without a sideways shift.
        path.MoveTo(80, 0); path.LineTo(20, 46); path.LineTo(20, 20); path.LineTo(-76, 20); path.LineTo(-76, -20); path.LineTo(20, -20); path.LineTo(20, -46); path.Close();
        using (var line = Paints.Stroke(ArtPalette.GoldDark, 12)) c.DrawPath(path, line);
        using (var fill = Paints.Vertical(46, -46, new SKColor(0xFF, 0xEE, 0x8A), ArtPalette.Gold)) c.DrawPath(path, fill);
        using (var gloss = Paints.Fill(SKColors.White.WithAlpha(110))) c.DrawRect(new SKRect(-68, 4, 14, 13), gloss);
    }

    private static void Spinner(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            // Starts at the top and steps clockwise by 45 degrees, each dot fainter and smaller:
            // dot 2 sits at (38, 0) with alpha 203 and radius 9.8.
            float a = MathF.PI / 2f - i * MathF.Tau / 8f;
            // The last dot has alpha 255 - 7 * 26 = 73. With more than ten dots the value would
            // drop below zero and wrap in the cast, so a higher count needs a smaller step.
            using var p = Paints.Fill(SKColors.White.WithAlpha((byte)(255 - i * 26)));
            c.DrawCircle(38 * MathF.Cos(a), 38 * MathF.Sin(a), 11 - i * 0.6f, p);
        }
    }

    private static void Medal(SKCanvas c, SKColor face, SKColor edge)
    {
        using (var ribbon = Paints.Fill(new SKColor(0x3C, 0x8C, 0xE8)))
        {
            using var r = new ArtPath();
            r.MoveTo(-30, 60); r.LineTo(-8, 60); r.LineTo(10, 10); r.LineTo(-12, 10); r.Close();
            r.MoveTo(30, 60); r.LineTo(8, 60); r.LineTo(-10, 10); r.LineTo(12, 10); r.Close();
            c.DrawPath(r, ribbon);
        }
        // The disc is drawn after the straps and reaches up to y 30, hiding their lower ends at y
        // 10.
        using (var p = Paints.Fill(edge)) c.DrawCircle(0, -14, 44, p);
        // The gradient's centre lies up and left of the disc's centre, which puts the light on
        // that side.
        using (var p = Paints.Radial(new SKPoint(-10, 0), 50, new[] { Lighter(face, 0.6f), face }, null)) c.DrawCircle(0, -14, 36, p);
        using (var p = Paints.Stroke(Lighter(face, 0.5f), 3)) c.DrawCircle(0, -14, 29, p);
    }
}
