/*
 * Draws the snake's head, its interchangeable eye and mouth parts and a few effect pictures, and
 * hands each to the atlas packer under a GameArt name. AddTo drives it: most pictures go through
 * Part, which makes a centred canvas and runs one painter on it, while Base and Eyelid build their
 * own canvas because their pivot is off centre. Painters work in cell units around the pivot, x
 * forward and y up, so one set of numbers serves every cell size. No mutable state is kept here,
 * which suits GameArt.Build running this beside the other art families.
 */
using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// The head's parts for its skeleton: the head base (pivot at the cell centre, facing right, its neck joining
/// the body through the cell's left edge) and the face parts, each pivoted at its own centre unless noted.
/// Eye parts are drawn for the upper eye, lid on the outer (+y) side; the lower eye is their mirror image.
/// </summary>
internal static class HeadArt
{
    /// <summary>
    /// In cells. The open, half, wide and dizzy eyes and the blinking lid derive from it, but the
    /// canvas sizes in AddTo are separate numbers: 0.42 leaves 0.21 each side for 0.17 plus half
    /// the outline (0.016), so a larger radius needs larger parts too.
    /// </summary>
    private const float EyeRadius = 0.17f;

    /// <summary>
    /// Fills the packer that the other world families fill at the same time. GameArt.Get throws for
    /// a name that was never added, so dropping a line here breaks whoever asks for that picture.
    /// </summary>
    public static void AddTo(AtlasPacker packer, int cell)
    {
        packer.Add(GameArt.HeadBaseName, Base(cell));
        packer.Add(GameArt.HeadEyeOpenName, Part(cell, 0.42f, 0.42f, c => EyeWhite(c, EyeRadius)));
        packer.Add(GameArt.HeadEyeWideName, Part(cell, 0.5f, 0.5f, c => EyeWhite(c, EyeRadius * 1.2f)));
        // The lid must follow the eye white, as it paints over the upper part of it.
        packer.Add(GameArt.HeadEyeHalfName, Part(cell, 0.42f, 0.42f, c => { EyeWhite(c, EyeRadius); Lid(c, EyeRadius, 0.02f); }));
        packer.Add(GameArt.HeadEyeClosedName, Part(cell, 0.42f, 0.26f, c => ClosedEye(c, happy: false)));
        packer.Add(GameArt.HeadEyeHappyName, Part(cell, 0.42f, 0.26f, c => ClosedEye(c, happy: true)));
        packer.Add(GameArt.HeadEyeDizzyName, Part(cell, 0.42f, 0.42f, DizzyEye));
        packer.Add(GameArt.HeadEyeCrossName, Part(cell, 0.4f, 0.4f, CrossEye));
        packer.Add(GameArt.HeadPupilName, Part(cell, 0.2f, 0.2f, c => Pupil(c, 0.085f)));
        packer.Add(GameArt.HeadPupilSmallName, Part(cell, 0.14f, 0.14f, c => Pupil(c, 0.05f)));
        packer.Add(GameArt.HeadEyelidName, Eyelid(cell));
        packer.Add(GameArt.HeadMouthClosedName, Part(cell, 0.2f, 0.4f, MouthClosed));
        packer.Add(GameArt.HeadMouthOpenName, Part(cell, 0.26f, 0.42f, c => MouthOpen(c, 0.085f, 0.13f)));
        packer.Add(GameArt.HeadMouthWideName, Part(cell, 0.34f, 0.56f, c => MouthOpen(c, 0.12f, 0.2f)));
        packer.Add(GameArt.HeadMouthDeadName, Part(cell, 0.34f, 0.42f, MouthDead));
        packer.Add(GameArt.HeadCheekName, Part(cell, 0.24f, 0.16f, Cheek));
        packer.Add(GameArt.HeadBumpStarName, Part(cell, 0.3f, 0.3f, c => Star(c, 0.13f, 0.06f, ArtPalette.Gold, ArtPalette.GoldDark)));
        packer.Add(GameArt.HeadSweatName, Part(cell, 0.16f, 0.22f, Sweat));
        packer.Add(GameArt.FxStarName, Part(cell, 0.5f, 0.5f, c => Star(c, 0.22f, 0.1f, ArtPalette.Gold, ArtPalette.GoldDark)));
        packer.Add(GameArt.FxSparkleName, Part(cell, 0.3f, 0.3f, Sparkle));
        SKColor[] confetti = { new(0xFF, 0x5C, 0x8A), new(0x4C, 0xC9, 0xF0), new(0xFF, 0xD1, 0x3B) };
        for (int i = 0; i < confetti.Length; i++)
        {
            var col = confetti[i];
            int k = i;
            // Names count from 1 while the kind counts from 0: i = 1 gives the name ending in "2"
            // and kind 1, the round piece.
            packer.Add(GameArt.FxConfettiName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Part(cell, 0.16f, 0.1f, c => Confetti(c, col, k)));
        }
    }

    private static ArtCanvas Part(int cell, float w, float h, Action<SKCanvas> draw)
    {
        // Width and height are in cells and must leave room for strokes and soft edges, since
        // paint beyond the canvas is lost. The painter runs before this returns, and the canvas
        // goes to the caller undisposed.
        var art = ArtCanvas.Centered(w, h, cell);
        draw(art.Canvas);
        return art;
    }

    // ---- head base -----------------------------------------------------------------------------------------

    private static ArtCanvas Base(int cell)
    {
        // From one pixel behind the cell's left edge to just past the snout.
        int left = (int)MathF.Ceiling(0.5f * cell) + SnakeArt.Bleed;
        // The head's oval ends at 0.62 and half its outline adds 0.025, so 0.68 forward and 0.53
        // up and down (against 0.495) leave a small margin. At 64 pixels a cell this gives 44
        // pixels to the right of the pivot and a height of 68.
        int right = (int)MathF.Ceiling(0.68f * cell);
        int half = (int)MathF.Ceiling(0.53f * cell);
        var art = new ArtCanvas(left + right, 2 * half, cell, left, half);
        float px = art.Pixel;
        // The neck is body, painted with the body's own colours so it meets segment 2 exactly.
        SnakeBodyShader.Paint(art, (x, y) => x < -0.05f ? SnakeArt.OnlySolidOutside(SnakeBodyShader.Shade(y, x + 0.5f, SnakeBodyShader.HalfWidth, 0, px), x, y) : Vector4.Zero);
        var c = art.Canvas;
        // Spans x from -0.38 to 0.62. It is painted after the neck, so the neck's cut at x = -0.05
        // disappears beneath it.
        var head = new SKRect(0.12f - 0.5f, -0.47f, 0.12f + 0.5f, 0.47f);
        // The outline goes first and the fill covers its inner half, so about 0.025 of the 0.05
        // stroke stays visible around the head. Most outlined parts below use this order.
        using (var outline = Paints.Stroke(ArtPalette.SnakeOutline, 0.05f)) c.DrawOval(head, outline);
        using (var fill = Paints.Radial(new SKPoint(-0.02f, 0.12f), 0.62f, new[] { ArtPalette.SnakeSheen, ArtPalette.SnakeBody, ArtPalette.SnakeBodyDeep }, new[] { 0f, 0.45f, 1f }))
            c.DrawOval(head, fill);
        // A cream snout and two nostrils.
        c.Save();
        // The snout's oval reaches x = 0.84, past the head's edge at 0.62; the clip keeps the
        // cream inside the head.
        using (var clip = new ArtPath()) { clip.AddOval(head); c.ClipPath(clip, antialias: true); }
        using (var snout = Paints.Radial(new SKPoint(0.56f, 0f), 0.32f, new[] { ArtPalette.Belly, ArtPalette.Belly.WithAlpha(230), ArtPalette.Belly.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }))
            c.DrawOval(new SKRect(0.3f, -0.32f, 0.84f, 0.32f), snout);
        c.Restore();
        using (var nostril = Paints.Fill(ArtPalette.FaceLine.WithAlpha(170)))
        {
            c.DrawOval(new SKRect(0.54f, 0.055f, 0.575f, 0.09f), nostril);
            c.DrawOval(new SKRect(0.54f, -0.09f, 0.575f, -0.055f), nostril);
        }
        // Gloss on the crown.
        using (var gloss = Paints.Fill(SKColors.White.WithAlpha(120)))
        {
            // The quarter turn lays the ellipse's long axis, 0.32, across the head along y.
            c.Save(); c.Translate(-0.12f, 0.0f); c.RotateDegrees(90f);
            c.DrawOval(new SKRect(-0.16f, -0.05f, 0.16f, 0.05f), gloss);
            c.Restore();
        }
        return art;
    }

    // ---- eyes ----------------------------------------------------------------------------------------------

    private static void EyeWhite(SKCanvas c, float r)
    {
        using (var outline = Paints.Stroke(ArtPalette.FaceLine, 0.032f)) c.DrawCircle(0, 0, r, outline);
        using (var fill = Paints.Radial(new SKPoint(-r * 0.2f, r * 0.3f), r * 1.3f, new[] { ArtPalette.EyeWhite, ArtPalette.EyeWhite, ArtPalette.EyeShade }, new[] { 0f, 0.55f, 1f }))
            c.DrawCircle(0, 0, r, fill);
    }

    /// <summary>An upper lid lowered to <paramref name="edge"/> (y of its lower edge).</summary>
    private static void Lid(SKCanvas c, float r, float edge)
    {
        c.Save();
        // The lid's rectangle is wider than the eye, so this clip gives it the round edge; the
        // extra 0.004 avoids a gap against the outline.
        using (var clip = new ArtPath()) { clip.AddCircle(0, 0, r + 0.004f); c.ClipPath(clip, antialias: true); }
        using (var lid = Paints.Vertical(r, edge, ArtPalette.SnakeSheen, ArtPalette.SnakeBody)) c.DrawRect(new SKRect(-r - 0.02f, edge, r + 0.02f, r + 0.02f), lid);
        c.Restore();
        using (var line = Paints.Stroke(ArtPalette.FaceLine, 0.03f))
        {
            // Half the chord of the eye at the lid's edge: with r = 0.17 and edge = 0.02 it is
            // about 0.169. The Max turns an edge outside the circle into a zero-length line
            // instead of NaN.
            float half = MathF.Sqrt(MathF.Max(0f, r * r - edge * edge));
            c.DrawLine(-half, edge, half, edge, line);
        }
        // Drawn again because the lid has just painted over part of the ring from EyeWhite.
        using (var outline = Paints.Stroke(ArtPalette.FaceLine, 0.032f)) c.DrawCircle(0, 0, r, outline);
    }

    /// <summary>A lid to blink with: the upper half of an eye in the head's colour. Pivot at its top, so scaling y lowers it.</summary>
    private static ArtCanvas Eyelid(int cell)
    {
        // Four percent larger than the open eye, so a fully lowered lid covers its white.
        float r = EyeRadius * 1.04f;
        int w = (int)MathF.Ceiling((2 * r + 0.06f) * cell), h = (int)MathF.Ceiling((r + 0.04f) * cell);
        // Puts the pivot 0.02 cells below the top of the canvas, enough for the upper half of the
        // 0.03 line. The lid hangs below it, so a y scale of 0.5 brings the lower edge half a
        // radius down.
        var art = new ArtCanvas(w, h, cell, w / 2f, h - 0.02f * cell);
        var c = art.Canvas;
        // Drawn so that the lid's top is at the pivot and its lower edge one radius below.
        c.Translate(0, -r);
        c.Save();
        using (var clip = new ArtPath()) { clip.AddCircle(0, 0, r); c.ClipPath(clip, antialias: true); }
        using (var lid = Paints.Vertical(r, 0, ArtPalette.SnakeSheen, ArtPalette.SnakeBody)) c.DrawRect(new SKRect(-r, 0, r, r), lid);
        c.Restore();
        using (var line = Paints.Stroke(ArtPalette.FaceLine, 0.03f))
        {
            c.DrawLine(-r, 0, r, 0, line);
            using var arc = new ArtPath();
            // Angles run from +x towards +y, so 0 to 180 degrees traces the upper half of the
            // circle.
            arc.AddArc(new SKRect(-r, -r, r, r), 0, 180);
            c.DrawPath(arc, line);
        }
        return art;
    }

    private static void ClosedEye(SKCanvas c, bool happy)
    {
        using var line = Paints.Stroke(ArtPalette.FaceLine, 0.042f);
        using var path = new ArtPath();
        // A quadratic curve only goes halfway to its control point: this arch peaks at y = 0.055,
        // not 0.16.
        if (happy) { path.MoveTo(-0.14f, -0.05f); path.QuadTo(0f, 0.16f, 0.14f, -0.05f); }
        else
        {
            path.MoveTo(-0.15f, 0.04f); path.QuadTo(0f, -0.1f, 0.15f, 0.04f);
            // Lashes.
            path.MoveTo(-0.09f, -0.02f); path.LineTo(-0.12f, -0.08f);
            // Starts at the lowest point of the closed curve: 0.5 * 0.04 + 0.5 * -0.1 = -0.03.
            path.MoveTo(0f, -0.03f); path.LineTo(0f, -0.1f);
            path.MoveTo(0.09f, -0.02f); path.LineTo(0.12f, -0.08f);
        }
        c.DrawPath(path, line);
    }

    private static void DizzyEye(SKCanvas c)
    {
        EyeWhite(c, EyeRadius);
        using var line = Paints.Stroke(ArtPalette.Pupil, 0.026f);
        using var spiral = Paints.Polyline(t =>
        {
            // Winds 2.6 turns while the radius grows from 0.012 to 0.122, which keeps the line
            // inside the 0.17 eye.
            float a = t * 5.2f * MathF.PI, r = 0.012f + 0.11f * t;
            return new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
        }, 90, false);
        c.DrawPath(spiral, line);
    }

    /// <summary>
    /// Unlike DizzyEye it paints no eye white, so whatever lies behind shows between the strokes.
    /// </summary>
    private static void CrossEye(SKCanvas c)
    {
        using var line = Paints.Stroke(ArtPalette.FaceLine, 0.048f);
        const float k = 0.1f;
        c.DrawLine(-k, -k, k, k, line);
        c.DrawLine(-k, k, k, -k, line);
    }

    private static void Pupil(SKCanvas c, float r)
    {
        using (var fill = Paints.Radial(new SKPoint(0, 0), r, new[] { new SKColor(0x45, 0x30, 0x50), ArtPalette.Pupil }, null)) c.DrawCircle(0, 0, r, fill);
        using var glint = Paints.Fill(SKColors.White);
        // Both glints scale with r and stay inside the pupil; the larger one reaches about 0.82 r
        // from the centre.
        c.DrawCircle(-r * 0.3f, r * 0.35f, r * 0.36f, glint);
        c.DrawCircle(r * 0.35f, -r * 0.35f, r * 0.16f, glint);
    }

    // ---- mouth ---------------------------------------------------------------------------------------------

    /// <summary>A smile across the snout, bowing forward.</summary>
    private static void MouthClosed(SKCanvas c)
    {
        using var line = Paints.Stroke(ArtPalette.FaceLine, 0.038f);
        using var path = new ArtPath();
        path.MoveTo(-0.04f, 0.14f);
        // The bow reaches x = 0.025 in the middle, 0.065 ahead of its ends.
        path.QuadTo(0.09f, 0f, -0.04f, -0.14f);
        c.DrawPath(path, line);
    }

    /// <summary>An open mouth facing forward, with a tongue at its back.</summary>
    private static void MouthOpen(SKCanvas c, float rx, float ry)
    {
        var oval = new SKRect(-rx, -ry, rx, ry);
        using (var outline = Paints.Stroke(ArtPalette.FaceLine, 0.034f)) c.DrawOval(oval, outline);
        using (var fill = Paints.Radial(new SKPoint(rx * 0.3f, 0), ry, new[] { new SKColor(0x5A, 0x10, 0x1C), ArtPalette.Mouth }, null)) c.DrawOval(oval, fill);
        c.Save();
        // The tongue starts at -1.3 rx, behind the mouth; the clip trims it to the oval and spares
        // the outer half of the outline.
        using (var clip = new ArtPath()) { clip.AddOval(oval); c.ClipPath(clip, antialias: true); }
        using (var tongue = Paints.Fill(ArtPalette.Tongue)) c.DrawOval(new SKRect(-rx * 1.3f, -ry * 0.55f, rx * 0.1f, ry * 0.55f), tongue);
        c.Restore();
    }

    /// <summary>A dazed mouth: tongue out to the front and a wobbly lip.</summary>
    private static void MouthDead(SKCanvas c)
    {
        using (var tongue = Paints.Fill(ArtPalette.Tongue))
        using (var tl = Paints.Stroke(ArtPalette.FaceLine, 0.03f))
        {
            var rr = new SKRoundRect(new SKRect(-0.02f, -0.1f, 0.13f, 0.0f), 0.05f);
            c.DrawRoundRect(rr, tl);
            c.DrawRoundRect(rr, tongue);
            c.DrawLine(0.02f, -0.05f, 0.1f, -0.05f, tl);
        }
        using var line = Paints.Stroke(ArtPalette.FaceLine, 0.036f);
        // Three full waves from y = 0.16 down to -0.16, with x between -0.055 and -0.005. Drawn
        // last, the lip crosses the root of the tongue, whose back edge is at -0.02.
        using var lip = Paints.Polyline(t => new SKPoint(-0.03f + 0.025f * MathF.Sin(t * 3f * MathF.Tau), 0.16f - 0.32f * t), 40, false);
        c.DrawPath(lip, line);
    }

    private static void Cheek(SKCanvas c)
    {
        using var p = Paints.Soft(ArtPalette.Cheek, 0.015f);
        c.DrawOval(new SKRect(-0.09f, -0.055f, 0.09f, 0.055f), p);
    }

    // ---- effects -------------------------------------------------------------------------------------------

    public static void Star(SKCanvas c, float outer, float inner, SKColor fill, SKColor edge)
    {
        using var path = new ArtPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up; even ones are tips and odd ones
            // notches, so i = 1 lies at 126 degrees on the inner radius.
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        // Half this stroke falls outside the path: an outer radius of 0.22 already reaches about
        // 0.244 of the 0.25 its part allows.
        using (var line = Paints.Stroke(edge, outer * 0.22f)) c.DrawPath(path, line);
        using (var body = Paints.Radial(new SKPoint(-outer * 0.2f, outer * 0.3f), outer * 1.2f, new[] { SKColors.White, fill, fill }, new[] { 0f, 0.35f, 1f })) c.DrawPath(path, body);
    }

    private static void Sweat(SKCanvas c)
    {
        using var path = new ArtPath();
        path.MoveTo(0, 0.09f);
        path.CubicTo(0.03f, 0.03f, 0.065f, -0.01f, 0.06f, -0.04f);
        path.ArcTo(new SKRect(-0.06f, -0.1f, 0.06f, 0.02f), 0, 180, false);
        // Mirrors the first curve with its control points in reverse order, which brings the
        // outline back to the tip.
        path.CubicTo(-0.065f, -0.01f, -0.03f, 0.03f, 0, 0.09f);
        path.Close();
        using (var line = Paints.Stroke(new SKColor(0x2F, 0x7F, 0xC8), 0.02f)) c.DrawPath(path, line);
        using (var fill = Paints.Vertical(0.09f, -0.1f, new SKColor(0xD8, 0xF2, 0xFF), new SKColor(0x7C, 0xC8, 0xFF))) c.DrawPath(path, fill);
        using (var shine = Paints.Fill(SKColors.White)) c.DrawCircle(-0.02f, -0.04f, 0.015f, shine);
    }

    private static void Sparkle(SKCanvas c)
    {
        using var path = new ArtPath();
        const float r = 0.13f, k = 0.025f;
        // Control points close to the centre pull the sides inward: each side's midpoint is at
        // 0.045, 0.045 in size, leaving four thin points.
        path.MoveTo(0, r); path.QuadTo(k, k, r, 0); path.QuadTo(k, -k, 0, -r); path.QuadTo(-k, -k, -r, 0); path.QuadTo(-k, k, 0, r);
        path.Close();
        using (var glow = Paints.Soft(new SKColor(0xFF, 0xF6, 0xB0, 0xA0), 0.03f)) c.DrawCircle(0, 0, 0.07f, glow);
        using (var fill = Paints.Fill(SKColors.White)) c.DrawPath(path, fill);
    }

    private static void Confetti(SKCanvas c, SKColor colour, int kind)
    {
        using var fill = Paints.Fill(colour);
        using var dark = Paints.Stroke(Paints.Mix(colour, SKColors.Black, 0.3f), 0.01f);
        // The dark edge follows the fill here, so its whole width of 0.01 shows.
        if (kind == 1) { c.DrawCircle(0, 0, 0.04f, fill); c.DrawCircle(0, 0, 0.04f, dark); return; }
        var rr = new SKRoundRect(new SKRect(-0.06f, -0.03f, 0.06f, 0.03f), 0.012f);
        c.DrawRoundRect(rr, fill);
        c.DrawRoundRect(rr, dark);
    }
}
