/*
 * Draws the pictures of the board's props in code and hands them to an atlas packer under their
 * GameArt names. AddTo is the entry point: it calls one drawing method per picture, with Blob
 * supplying the rock's outline and Spiral the points of the portal's arms. Coordinates are in cell
 * units with the origin at the pivot and y pointing up, so the same numbers serve any cell size in
 * pixels. Each picture is painted from back to front, usually shadow or glow, outline, fill and
 * highlights, so the order of the draw calls is part of the design.
 */
using SkiaSharp;

namespace Quillow.Art;

/// <summary>Rock, apple, the exit portal and the exit's mask shape. All pivots at the cell centre.</summary>
internal static class PropArt
{
    /// <summary>The exit mask reaches this far behind its pivot, toward the arriving snake.</summary>
    public const float DoorMaskLength = 2.5f;
    /// <summary>
    /// The mask is 1.4 units high in all, which is 0.2 beyond the edge of a one-unit cell both
    /// above and below the axis.
    /// </summary>
    public const float DoorMaskHalfHeight = 0.7f;
    /// <summary>
    /// How far the front edge reaches past the pivot on the axis; the edge curves back to the
    /// pivot's own x at the full half height.
    /// </summary>
    public const float DoorMaskBulge = 0.1f;

    /// <summary>
    /// Draws each picture at the given number of pixels per cell and registers it. The names are
    /// the keys by which the sprites are looked up after packing, so a new prop needs both a name
    /// in GameArt and a line here.
    /// </summary>
    public static void AddTo(AtlasPacker packer, int cell)
    {
        packer.Add(GameArt.RockName, Rock(cell));
        packer.Add(GameArt.AppleName, Apple(cell));
        packer.Add(GameArt.ExitName, Exit(cell));
        packer.Add(GameArt.DoorMaskName, DoorMask(cell));
        packer.Add(GameArt.HintArrowName, HintArrow(cell));
    }

    /// <summary>The hint's mark on the cell the head should step into: a glowing golden arrow pointing right (turned for the others).</summary>
    private static ArtCanvas HintArrow(int cell)
    {
        // The canvas is the method's result, so unlike the paints and paths below it must not be
        // disposed here.
        var art = ArtCanvas.Cell(cell, 0);
        var c = art.Canvas;
        // The last stop has alpha 0 at the circle's own radius of 0.5, so the glow has faded out
        // by the time it reaches the edge of the cell.
        using (var glow = Paints.Radial(new SKPoint(0, 0), 0.5f, new[] { new SKColor(0xFF, 0xF0, 0x90, 0xE0), new SKColor(0xFF, 0xD8, 0x40, 0x90), new SKColor(0xFF, 0xD0, 0x30, 0) }, new[] { 0f, 0.6f, 1f }))
            c.DrawCircle(0, 0, 0.5f, glow);
        using var arrow = new ArtPath();
        // The outline runs from the tip at x 0.42 to the upper barb, along the shaft to its tail
        // at -0.38, and back along the lower side. The points mirror each other about the x axis,
        // so a change to one y needs the same change with the opposite sign below.
        arrow.MoveTo(0.42f, 0f); arrow.LineTo(0.04f, 0.36f); arrow.LineTo(0.04f, 0.15f); arrow.LineTo(-0.38f, 0.15f);
        arrow.LineTo(-0.38f, -0.15f); arrow.LineTo(0.04f, -0.15f); arrow.LineTo(0.04f, -0.36f); arrow.Close();
        // Three layers make the border: this stroke reaches 0.06 beyond the shape, the next one
        // 0.03, and the fill then covers their inner halves. What stays visible is a dark ring
        // 0.03 wide with a white ring 0.03 wide around it. Drawn in another order, the wider
        // stroke would hide the narrower one. The tip ends at 0.42 + 0.06 = 0.48, still inside the
        // cell.
        using (var halo = Paints.Stroke(SKColors.White.WithAlpha(230), 0.12f)) { halo.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(arrow, halo); }
        using (var rim = Paints.Stroke(new SKColor(0xB8, 0x6A, 0x00), 0.06f)) { rim.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(arrow, rim); }
        using (var fill = Paints.Vertical(0.36f, -0.36f, new SKColor(0xFF, 0xE0, 0x40), new SKColor(0xFF, 0xA8, 0x00))) c.DrawPath(arrow, fill);
        // The highlight lies in the upper half of the shaft, whose edge is at 0.15. The corner
        // radius 0.03 is half of the bar's height of 0.06, which makes its ends half circles.
        using (var shine = Paints.Fill(SKColors.White.WithAlpha(180))) c.DrawRoundRect(new SKRoundRect(new SKRect(-0.33f, 0.04f, 0.02f, 0.1f), 0.03f), shine);
        return art;
    }

    /// <summary>
    /// Makes a rounded, slightly uneven closed shape from an ellipse. Each wobble entry scales the
    /// radius at one angle, starting at the right and going up and round, so 12 entries stand 30
    /// degrees apart and the value 1 leaves the ellipse as it is. The array must not be empty,
    /// because the curve starts from its first point. The caller disposes the path.
    /// </summary>
    private static SKPath Blob(float cx, float cy, float rx, float ry, float[] wobble, float flatBottom)
    {
        int n = wobble.Length;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = cx + rx * wobble[i] * MathF.Cos(a), y = cy + ry * wobble[i] * MathF.Sin(a);
            // With y pointing up, Max lifts points that fall below the floor onto it, which gives
            // a flat base. The rock's lowest point comes to -0.03 - 0.43 = -0.46, just level with
            // the floor it passes.
            pts[i] = new SKPoint(x, MathF.Max(y, flatBottom));
        }
        // A closed Catmull-Rom curve through the points.
        var path = new ArtPath();
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // The four neighbours wrap round the array so that the curve has no seam. Adding n
            // before the remainder matters because C# keeps the sign: for i 0 and 12 points, (0 -
            // 1 + 12) % 12 is 11, while -1 % 12 would be -1 and out of range.
            var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
            // Each span goes from p1 to p2, with control points a sixth of the distance between
            // the points on either side. Neighbouring spans thus share a direction where they
            // meet, and the outline has no corners.
            path.CubicTo(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f, p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f, p2.X, p2.Y);
        }
        // The last span already ends on the first point; closing makes a stroke join there instead
        // of ending in two caps.
        path.Close();
        return path;
    }

    /// <summary>
    /// Paints the rock in layers: ground shadow, outline, shaded body, facets clipped to the body,
    /// then the crack, highlights and moss on top.
    /// </summary>
    private static ArtCanvas Rock(int cell)
    {
        var art = ArtCanvas.Cell(cell, 0);
        var c = art.Canvas;
        // The shape reaches 0.45 to the right and -0.46 at the bottom. With 0.025 of the outline
        // outside it, the rock still stays within the half unit from the centre to the cell's
        // edge.
        using var shape = Blob(0f, -0.03f, 0.45f, 0.43f, new[] { 1f, 0.97f, 1.02f, 0.95f, 1f, 1.03f, 0.98f, 1f, 1f, 1f, 1f, 0.99f }, -0.46f);
        // The shadow comes first, so the rock covers its upper part and only the strip below the
        // base shows.
        using (var shadow = Paints.Soft(new SKColor(0x30, 0x20, 0x10, 0x50), 0.02f)) c.DrawOval(new SKRect(-0.42f, -0.5f, 0.42f, -0.43f), shadow);
        // Only the outer half of the line, 0.025 wide, survives, because the fill that follows
        // covers the inner half.
        using (var outline = Paints.Stroke(ArtPalette.RockLine, 0.05f)) c.DrawPath(shape, outline);
        // The centre lies up and to the left of the middle, so the light seems to come from there.
        // The radius of 0.75 is larger than the distance to the far lower right of the rock, about
        // 0.67, so the body darkens toward RockDark without quite reaching it.
        using (var fill = Paints.Radial(new SKPoint(-0.14f, 0.16f), 0.75f, new[] { ArtPalette.RockLight, ArtPalette.Rock, ArtPalette.RockDark }, new[] { 0f, 0.45f, 1f }))
            c.DrawPath(shape, fill);
        c.Save();
        // The facets below are drawn larger than the rock on purpose and rely on this clip to end
        // at its outline.
        c.ClipPath(shape, antialias: true);
        // Facets: a lighter top plane and a darker lower right.
        using (var plane = Paints.Fill(ArtPalette.RockLight.WithAlpha(110)))
        {
            using var top = new ArtPath();
            // The corners at y 0.5 lie above the rock, whose top is near 0.38; only the curved
            // lower edge of this shape is seen as a line across the stone.
            top.MoveTo(-0.4f, 0.1f); top.QuadTo(-0.1f, 0.3f, 0.3f, 0.22f); top.LineTo(0.2f, 0.5f); top.LineTo(-0.5f, 0.5f); top.Close();
            c.DrawPath(top, plane);
        }
        using (var dark = Paints.Fill(ArtPalette.RockDark.WithAlpha(120)))
        {
            using var low = new ArtPath();
            // Here too only the curve from the right side to the bottom shows; the corners at x
            // 0.6 fall outside the clip.
            low.MoveTo(0.5f, 0.05f); low.QuadTo(0.22f, -0.12f, 0.15f, -0.5f); low.LineTo(0.6f, -0.5f); low.Close();
            c.DrawPath(low, dark);
        }
        // The clip has to end before the moss is drawn, since the moss rises above the rock's
        // outline, to y 0.41 and a little more.
        c.Restore();
        using (var crack = Paints.Stroke(ArtPalette.RockLine.WithAlpha(200), 0.022f))
        {
            using var k = new ArtPath();
            // The crack begins at y 0.34, where the moss painted later has its lower edge at about
            // 0.33, so it seems to come out from under the moss.
            k.MoveTo(0.12f, 0.34f); k.LineTo(0.07f, 0.2f); k.LineTo(0.14f, 0.1f);
            // A second MoveTo starts a separate line within the same path, so one draw call paints
            // both cracks.
            k.MoveTo(-0.3f, -0.18f); k.LineTo(-0.18f, -0.24f);
            c.DrawPath(k, crack);
        }
        using (var shine = Paints.Fill(SKColors.White.WithAlpha(190))) c.DrawOval(new SKRect(-0.3f, 0.17f, -0.12f, 0.27f), shine);
        using (var dot = Paints.Fill(SKColors.White.WithAlpha(170))) c.DrawCircle(-0.06f, 0.3f, 0.025f, dot);
        // Moss on top.
        using var moss = new ArtPath();
        // The upper edge runs from left to right in two curves, and three curves lead back along
        // the scalloped lower edge to the starting point.
        moss.MoveTo(-0.3f, 0.31f);
        moss.QuadTo(-0.2f, 0.44f, -0.02f, 0.41f);
        moss.QuadTo(0.08f, 0.45f, 0.16f, 0.36f);
        moss.QuadTo(0.1f, 0.3f, 0.04f, 0.33f);
        moss.QuadTo(-0.02f, 0.27f, -0.1f, 0.32f);
        moss.QuadTo(-0.2f, 0.26f, -0.3f, 0.31f);
        moss.Close();
        // As with the body, the line goes under the fill, leaving 0.011 of it visible around the
        // moss.
        using (var ml = Paints.Stroke(ArtPalette.GrassLine, 0.022f)) c.DrawPath(moss, ml);
        using (var mf = Paints.Vertical(0.45f, 0.28f, ArtPalette.GrassLight, ArtPalette.Moss)) c.DrawPath(moss, mf);
        return art;
    }

    /// <summary>
    /// Only wraps DrawApple in a canvas of one cell; the drawing itself is kept apart so that it
    /// can also be painted onto a canvas that someone else has set up.
    /// </summary>
    private static ArtCanvas Apple(int cell)
    {
        var art = ArtCanvas.Cell(cell, 0);
        DrawApple(art.Canvas);
        return art;
    }

    /// <summary>The apple with its leaf, about 0.8 units across, centred on the origin.</summary>
    public static void DrawApple(SKCanvas c)
    {
        using var body = new ArtPath();
        // The outline starts in the dip at the top, goes down the right side to the notch at y
        // -0.34, and climbs the left side. The last three curves mirror the first three with x
        // negated and the control points in reverse order, so a change to one side must be
        // repeated on the other to keep the apple even.
        body.MoveTo(0f, 0.2f);
        body.CubicTo(0.12f, 0.3f, 0.38f, 0.28f, 0.37f, 0.0f);
        body.CubicTo(0.36f, -0.22f, 0.22f, -0.38f, 0.1f, -0.37f);
        body.CubicTo(0.05f, -0.365f, 0.02f, -0.34f, 0f, -0.34f);
        body.CubicTo(-0.02f, -0.34f, -0.05f, -0.365f, -0.1f, -0.37f);
        body.CubicTo(-0.22f, -0.38f, -0.36f, -0.22f, -0.37f, 0.0f);
        body.CubicTo(-0.38f, 0.28f, -0.12f, 0.3f, 0f, 0.2f);
        body.Close();
        // The shadow's top is at -0.38, just below the apple's lowest curve, so it reads as lying
        // on the ground beneath it.
        using (var shadow = Paints.Soft(new SKColor(0x30, 0x10, 0x10, 0x40), 0.02f)) c.DrawOval(new SKRect(-0.28f, -0.46f, 0.28f, -0.38f), shadow);
        // Stem behind the body.
        using (var stem = Paints.Stroke(ArtPalette.Stem, 0.055f))
        {
            using var s = new ArtPath();
            // The stem starts at y 0.16, below the dip at 0.2, so the body painted afterwards
            // hides its foot and the stem appears to grow out of the apple.
            s.MoveTo(0f, 0.16f); s.QuadTo(0.01f, 0.3f, 0.07f, 0.38f);
            c.DrawPath(s, stem);
        }
        using (var outline = Paints.Stroke(ArtPalette.AppleDark, 0.05f)) c.DrawPath(body, outline);
        // The bright centre is off to the upper left. The right edge at x 0.37 is about 0.5 away,
        // more than the radius of 0.48, so the rim on that side is fully AppleDark.
        using (var fill = Paints.Radial(new SKPoint(-0.12f, 0.08f), 0.48f, new[] { ArtPalette.AppleLight, ArtPalette.AppleRed, ArtPalette.AppleDark }, new[] { 0f, 0.5f, 1f }))
            c.DrawPath(body, fill);
        using (var shine = Paints.Fill(SKColors.White.WithAlpha(210)))
        {
            // Moving first and then turning lets the oval be given around its own centre and tilt
            // in place. With the two swapped, the offset itself would be turned and the highlight
            // would land elsewhere.
            c.Save(); c.Translate(-0.2f, 0.07f); c.RotateDegrees(35f);
            c.DrawOval(new SKRect(-0.045f, -0.085f, 0.045f, 0.085f), shine);
            // The small dot that follows is given in plain cell units, so the move and the turn
            // must be undone first.
            c.Restore();
            c.DrawCircle(-0.13f, -0.08f, 0.025f, shine);
        }
        // Leaf.
        using var leaf = new ArtPath();
        // The leaf is drawn after the stem and the body and so lies over both. Two curves meet in
        // points at the stem end and at the tip (0.36, 0.4).
        leaf.MoveTo(0.05f, 0.3f);
        leaf.CubicTo(0.1f, 0.45f, 0.28f, 0.46f, 0.36f, 0.4f);
        leaf.CubicTo(0.3f, 0.28f, 0.14f, 0.24f, 0.05f, 0.3f);
        leaf.Close();
        using (var ll = Paints.Stroke(ArtPalette.LeafDark, 0.03f)) c.DrawPath(leaf, ll);
        // The gradient follows the leaf's length, from the stem end to the tip, instead of running
        // straight down.
        using (var lf = Paints.Linear(new SKPoint(0.05f, 0.3f), new SKPoint(0.36f, 0.42f), new[] { ArtPalette.Leaf, ArtPalette.GrassLight })) c.DrawPath(leaf, lf);
        using (var vein = Paints.Stroke(ArtPalette.LeafDark.WithAlpha(180), 0.014f))
        {
            using var v = new ArtPath();
            // The vein stops a little short of both ends of the leaf, so its round caps stay
            // inside the outline.
            v.MoveTo(0.08f, 0.31f); v.QuadTo(0.2f, 0.38f, 0.33f, 0.395f);
            c.DrawPath(v, vein);
        }
    }

    /// <summary>A swirling portal, drawn to be spun about its centre.</summary>
    private static ArtCanvas Exit(int cell)
    {
        // The side of 1.16 is twice the glow's radius of 0.58, so the two must change together or
        // the glow will be cut off or leave an empty border. The picture extends 0.08 beyond the
        // cell on each side.
        var art = ArtCanvas.Centered(1.16f, 1.16f, cell);
        var c = art.Canvas;
        // The disc and rim painted next hide the glow out to 0.475, about 0.82 of its radius. What
        // remains visible starts at an alpha of about 80 and fades to 0 at the edge of the canvas.
        using (var glow = Paints.Radial(new SKPoint(0, 0), 0.58f,
                   new[] { ArtPalette.PortalGlow.WithAlpha(200), ArtPalette.PortalGlow.WithAlpha(90), ArtPalette.PortalGlow.WithAlpha(0) }, new[] { 0.6f, 0.8f, 1f }))
            c.DrawCircle(0, 0, 0.58f, glow);
        // The radius of the disc; the rim, clip, arms and ring are derived from it, while the
        // glow, the eye and the sparks have fixed sizes and would need adjusting by hand.
        const float R = 0.44f;
        using (var rim = Paints.Fill(ArtPalette.PortalDeep)) c.DrawCircle(0, 0, R + 0.035f, rim);
        using (var disc = Paints.Radial(new SKPoint(0, 0), R, new[] { SKColors.White, ArtPalette.PortalLight, ArtPalette.Portal, ArtPalette.PortalDeep }, new[] { 0f, 0.18f, 0.55f, 1f }))
            c.DrawCircle(0, 0, R, disc);
        c.Save();
        // The arms run on to 1.03 times the radius and have thickness besides, so the clip is what
        // ends them cleanly at the edge of the disc.
        using (var clip = new ArtPath()) { clip.AddCircle(0, 0, R); c.ClipPath(clip, antialias: true); }
        // Spiral arms, thick at the rim and thin at the eye; they trail so that a counter-clockwise spin reads as a pull inward.
        for (int arm = 0; arm < 5; arm++)
        {
            // Five arms share the full turn evenly, 72 degrees apart.
            float a0 = arm * MathF.Tau / 5f;
            for (int i = 0; i < 28; i++)
            {
                // Each arm is made of 28 short straight pieces, because the width and colour
                // change along it and one stroke has a single width. The end of one piece is the
                // start of the next, and the round caps cover the small bends between them.
                float t0 = i / 28f, t1 = (i + 1) / 28f;
                var p0 = Spiral(a0, t0, R); var p1 = Spiral(a0, t1, R);
                // The width grows from 0.012 at the centre to just under 0.08 in the last piece.
                float w = 0.012f + 0.07f * t0;
                // WithAlpha replaces the alpha that Mix worked out. It falls from 210 in the first
                // piece to 94 in the last, so the arms get fainter as they get wider.
                var col = Paints.Mix(SKColors.White, ArtPalette.PortalLight, t0).WithAlpha((byte)(90 + 120 * (1 - t0)));
                using var p = Paints.Stroke(col, w);
                c.DrawLine(p0, p1, p);
            }
        }
        // The ring below reaches 0.445, slightly past the disc's 0.44, so its outer edge would be
        // trimmed if the clip were still in force.
        c.Restore();
        using (var ring = Paints.Stroke(ArtPalette.PortalLight, 0.03f)) c.DrawCircle(0, 0, R - 0.01f, ring);
        // The arms begin about 0.035 from the centre, inside this spot of radius 0.12, so it
        // blends their inner ends together.
        using (var eye = Paints.Radial(new SKPoint(0, 0), 0.12f, new[] { SKColors.White, SKColors.White.WithAlpha(0) })) c.DrawCircle(0, 0, 0.12f, eye);
        using (var spark = Paints.Fill(SKColors.White))
        {
            (float a, float r, float s)[] sparks = { (0.3f, 0.5f, 0.025f), (2.1f, 0.52f, 0.02f), (3.6f, 0.49f, 0.028f), (5.0f, 0.53f, 0.018f), (1.2f, 0.27f, 0.018f), (4.2f, 0.22f, 0.015f) };
            // Each entry gives an angle in radians, a distance from the centre and a dot radius.
            // Four dots are centred outside the rim at 0.475 and two lie on the disc. The farthest
            // reaches 0.53 + 0.018 = 0.548, which stays within the canvas's 0.58.
            foreach (var s in sparks) c.DrawCircle(s.r * MathF.Cos(s.a), s.r * MathF.Sin(s.a), s.s, spark);
        }
        return art;
    }

    /// <summary>
    /// Gives the point at fraction t along an arm that starts at angle a0. The distance and the
    /// angle both grow evenly with t: from 0.08 to 1.03 times r, and through 3.2 radians, slightly
    /// more than half a turn. With r 0.44 and t 0.5, the point is about 0.244 from the centre and
    /// 1.6 radians on from a0.
    /// </summary>
    private static SKPoint Spiral(float a0, float t, float r)
    {
        float radius = r * (0.08f + 0.95f * t);
        float angle = a0 + 3.2f * t;
        return new SKPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    }

    /// <summary>
    /// The exit's mask: its local x axis points into the exit; segments under it stay visible only on its near side,
    /// up to a gently rounded front edge at the pivot, so they vanish one by one into the portal.
    /// </summary>
    private static ArtCanvas DoorMask(int cell)
    {
        // The extra 0.02 leaves an empty margin beyond the farthest point of the curved edge, so
        // the edge does not touch the side of the picture.
        float front = DoorMaskBulge + 0.02f;
        // Rounding up keeps a part of a pixel from being cut off. At 100 pixels per cell the mask
        // is about 262 by 140 pixels.
        int w = (int)MathF.Ceiling((DoorMaskLength + front) * cell), h = (int)MathF.Ceiling(2 * DoorMaskHalfHeight * cell);
        // The pivot is placed DoorMaskLength from the left and halfway up, so the picture covers x
        // from -2.5 to about 0.12 around it.
        var art = new ArtCanvas(w, h, cell, DoorMaskLength * cell, h / 2f);
        SnakeBodyShader.Paint(art, (x, y) =>
        {
            // Scales y so that -1 and 1 are the lower and upper limits of the mask.
            float k = y / DoorMaskHalfHeight;
            // A parabola gives the rounded front: 0.1 on the axis, 0.075 halfway out and 0 at the
            // limits.
            float edge = DoorMaskBulge * (1f - k * k);
            // A pixel is either fully white or fully clear, with nothing in between. The test on k
            // also clears any pixels that rounding the height up has added beyond the limits;
            // toward the back, the mask ends only where the canvas does.
            return x <= edge && MathF.Abs(k) <= 1f ? System.Numerics.Vector4.One : System.Numerics.Vector4.Zero;
        });
        return art;
    }
}
