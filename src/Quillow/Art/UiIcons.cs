/*
 * Holds the icon shapes as functions that draw with whatever paint they are handed, so UiArt can
 * use one shape as shadow, button face or stand-alone picture. The table All pairs them with
 * names; UiArt walks it to make the bare icons and looks single ones up through Get. Solid shapes
 * are usually drawn twice, as a stroke from Line and as a fill, which thickens them and rounds
 * their corners. The functions keep no state between calls and undo their canvas transforms, which
 * matters because they are called repeatedly on one canvas and from several threads.
 */
using SkiaSharp;

namespace Quillow.Art;

/// <summary>Flat icon shapes in a 100 by 100 box centred on the origin (y up), filled with the paint given.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Each name is looked up by Get and also appended to GameArt.UiIconName for the bare picture,
    /// so renaming an entry changes both. Angles run counterclockwise because y points up: 0 is
    /// right, 90 up, 180 left and 270 down.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas, SKPaint> Draw)[] All =
    {
        ("play", Play), ("settings", Gear), ("star", Star), ("home", Home), ("restart", Restart), ("trophy", Trophy),
        ("back", (c, p) => Arrow(c, p, 180f)), ("next", (c, p) => Arrow(c, p, 0f)), ("close", Close),
        ("left", (c, p) => Chevron(c, p, 180f)), ("right", (c, p) => Chevron(c, p, 0f)), ("up", (c, p) => Chevron(c, p, 90f)), ("down", (c, p) => Chevron(c, p, 270f)),
        ("soundOn", (c, p) => Speaker(c, p, true)), ("soundOff", (c, p) => Speaker(c, p, false)),
        ("musicOn", (c, p) => Music(c, p, true)), ("musicOff", (c, p) => Music(c, p, false)),
        ("lock", Lock), ("clock", Clock), ("steps", Steps), ("check", Check), ("crown", Crown), ("list", List),
        ("undo", (c, p) => Turn(c, p, mirrored: false)), ("redo", (c, p) => Turn(c, p, mirrored: true)), ("bulb", Bulb),
    };

    /// <summary>
    /// Scans in table order and returns the first exact, case-sensitive match, so a duplicate name
    /// would hide the later entry. An unknown name throws with that name as the message instead of
    /// drawing nothing.
    /// </summary>
    public static Action<SKCanvas, SKPaint> Get(string name)
    {
        foreach (var (n, d) in All) if (n == name) return d;
        throw new KeyNotFoundException(name);
    }

    /// <summary>
    /// Works on a clone, so the caller's paint stays a fill and the colour and effects carry over.
    /// The caller disposes the result. Half of the width falls outside the path: a width of 16
    /// grows a shape by 8 all round and gives its corners a radius of 8.
    /// </summary>
    private static SKPaint Line(SKPaint fill, float width)
    {
        var p = fill.Clone();
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = width;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        return p;
    }

    private static void Play(SKCanvas c, SKPaint p)
    {
        using var path = new ArtPath();
        path.MoveTo(-24, 34); path.LineTo(36, 0); path.LineTo(-24, -34); path.Close();
        using var round = Line(p, 16);
        c.DrawPath(path, round);
        c.DrawPath(path, p);
    }

    private static void Gear(SKCanvas c, SKPaint p)
    {
        using var gear = new ArtPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // The 32 points lie 11.25 degrees apart, starting half a step in. Points 0 and 1 of
            // each four lie on the outer radius and 2 and 3 on the inner one, so the first tooth's
            // top runs from 5.625 to 16.875 degrees.
            float a = i * MathF.Tau / (teeth * 4) + MathF.PI / (teeth * 4);
            float r = (i % 4 == 0 || i % 4 == 1) ? 44 : 32;
            var pt = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        using var hole = new ArtPath();
        hole.AddCircle(0, 0, 14);
        // Cuts the hole out of the shape, so the background shows through whatever the paint. If
        // the path operation fails and returns null, the gear is drawn without a hole. The stroke
        // below narrows the hole's radius from 14 to 11.5.
        using var shape = gear.Path.Op(hole.Path, SKPathOp.Difference) ?? new SKPath(gear.Path);
        using var round = Line(p, 5);
        c.DrawPath(shape, round);
        c.DrawPath(shape, p);
    }

    /// <summary>
    /// Ten points 36 degrees apart, alternating between the outer and inner radius, from the top
    /// going counterclockwise: with 44 and 20 they start at (0, 44) and (-11.8, 16.2). The caller
    /// owns the path and disposes it.
    /// </summary>
    public static ArtPath StarPath(float outer, float inner)
    {
        var path = new ArtPath();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    private static void Star(SKCanvas c, SKPaint p)
    {
        using var path = StarPath(44, 20);
        using var round = Line(p, 8);
        c.DrawPath(path, round);
        c.DrawPath(path, p);
    }

    private static void Home(SKCanvas c, SKPaint p)
    {
        using var roof = new ArtPath();
        roof.MoveTo(-44, 4); roof.LineTo(0, 42); roof.LineTo(44, 4);
        using var line = Line(p, 13);
        c.DrawPath(roof, line);
        using var body = new ArtPath();
        // The outline steps up to y -14 between x 8 and -8 to leave the doorway open. The 6 unit
        // stroke takes 3 from each side, so the opening ends up 10 wide.
        body.MoveTo(-28, 8); body.LineTo(0, 32); body.LineTo(28, 8); body.LineTo(28, -38); body.LineTo(8, -38); body.LineTo(8, -14);
        body.LineTo(-8, -14); body.LineTo(-8, -38); body.LineTo(-28, -38); body.Close();
        using var round = Line(p, 6);
        c.DrawPath(body, round);
        c.DrawPath(body, p);
    }

    private static void Restart(SKCanvas c, SKPaint p)
    {
        using var line = Line(p, 14);
        using var arc = new ArtPath();
        // Sweeps counterclockwise from -60 to 230 degrees, which leaves a gap of 70 degrees.
        arc.AddArc(new SKRect(-32, -32, 32, 32), -60, 290);
        c.DrawPath(arc, line);
        // Arrow head at the arc's start, pointing along the turn.
        float a = -60f * MathF.PI / 180f;
        var tip = new SKPoint(32 * MathF.Cos(a), 32 * MathF.Sin(a));
        using var head = new ArtPath();
        head.MoveTo(tip.X + 22, tip.Y + 12); head.LineTo(tip.X - 6, tip.Y - 22); head.LineTo(tip.X - 18, tip.Y + 16); head.Close();
        using var round = Line(p, 6);
        c.DrawPath(head, round);
        c.DrawPath(head, p);
    }

    private static void Trophy(SKCanvas c, SKPaint p)
    {
        using var cup = new ArtPath();
        cup.MoveTo(-30, 40); cup.LineTo(30, 40); cup.CubicTo(30, 0, 18, -10, 6, -14); cup.LineTo(6, -24); cup.LineTo(18, -30);
        cup.LineTo(18, -40); cup.LineTo(-18, -40); cup.LineTo(-18, -30); cup.LineTo(-6, -24); cup.LineTo(-6, -14); cup.CubicTo(-18, -10, -30, 0, -30, 40);
        cup.Close();
        using var round = Line(p, 5);
        c.DrawPath(cup, round);
        c.DrawPath(cup, p);
        using var handle = Line(p, 8);
        handle.Style = SKPaintStyle.Stroke;
        using var h = new ArtPath();
        // The left handle runs from the top through the left side to the bottom, the right one
        // from the bottom through the right side to the top. Their open ends at x -32 and 32 meet
        // the cup's rim.
        h.AddArc(new SKRect(-46, 4, -18, 36), 90, 180);
        h.AddArc(new SKRect(18, 4, 46, 36), 270, 180);
        c.DrawPath(h, handle);
    }

    private static void Arrow(SKCanvas c, SKPaint p, float rotation)
    {
        // The rotation has to be undone, since RoundButton draws the icon twice on one canvas and
        // a leftover turn would add to the second drawing.
        c.Save();
        c.RotateDegrees(rotation);
        using var path = new ArtPath();
        path.MoveTo(40, 0); path.LineTo(4, 36); path.LineTo(4, 14); path.LineTo(-38, 14); path.LineTo(-38, -14); path.LineTo(4, -14); path.LineTo(4, -36); path.Close();
        using var round = Line(p, 10);
        c.DrawPath(path, round);
        c.DrawPath(path, p);
        c.Restore();
    }

    private static void Chevron(SKCanvas c, SKPaint p, float rotation)
    {
        c.Save();
        c.RotateDegrees(rotation);
        using var path = new ArtPath();
        // A solid triangle with its tip to the right, turned about the origin by the angle the
        // table gives.
        path.MoveTo(34, 0); path.LineTo(-22, 38); path.LineTo(-22, -38); path.Close();
        using var round = Line(p, 18);
        c.DrawPath(path, round);
        c.DrawPath(path, p);
        c.Restore();
    }

    private static void Close(SKCanvas c, SKPaint p)
    {
        using var line = Line(p, 18);
        c.DrawLine(-28, -28, 28, 28, line);
        c.DrawLine(-28, 28, 28, -28, line);
    }

    private static void Speaker(SKCanvas c, SKPaint p, bool on)
    {
        using var body = new ArtPath();
        // The body is the same for both states, so toggling the sound changes only what stands to
        // its right.
        body.MoveTo(-42, 14); body.LineTo(-24, 14); body.LineTo(0, 36); body.LineTo(0, -36); body.LineTo(-24, -14); body.LineTo(-42, -14); body.Close();
        using var round = Line(p, 7);
        c.DrawPath(body, round);
        c.DrawPath(body, p);
        using var line = Line(p, 9);
        if (on)
        {
            using var waves = new ArtPath();
            // Both arcs open 50 degrees above and below the positive x axis, so the waves face
            // away from the speaker.
            waves.AddArc(new SKRect(-8, -20, 28, 20), -50, 100);
            waves.AddArc(new SKRect(-12, -38, 44, 38), -50, 100);
            c.DrawPath(waves, line);
        }
        else
        {
            c.DrawLine(14, -16, 42, 16, line);
            c.DrawLine(14, 16, 42, -16, line);
        }
    }

    private static void Music(SKCanvas c, SKPaint p, bool on)
    {
        using var stem = Line(p, 9);
        using var beam = new ArtPath();
        // One open line makes both stems and the beam. The beam rises by 8 from left to right, and
        // the right note head sits 8 higher to match, so the stems are equally long.
        beam.MoveTo(-14, -24); beam.LineTo(-14, 34); beam.LineTo(30, 42); beam.LineTo(30, -16);
        c.DrawPath(beam, stem);
        using var thick = Line(p, 14);
        c.DrawLine(-14, 30, 30, 38, thick);
        c.DrawOval(new SKRect(-38, -40, -8, -18), p);
        c.DrawOval(new SKRect(6, -32, 36, -10), p);
        if (!on)
        {
            using var slash = Line(p, 10);
            c.DrawLine(-44, 44, 44, -44, slash);
        }
    }

    public static void Lock(SKCanvas c, SKPaint p)
    {
        using var shackle = Line(p, 12);
        using var arc = new ArtPath();
        // The negative sweep leads from the left leg over the top to the right one; a positive one
        // would dip below. The legs end at y 0, under the body's top edge at 8, so the joint is
        // hidden.
        arc.MoveTo(-20, 0); arc.LineTo(-20, 18); arc.ArcTo(new SKRect(-20, -2, 20, 38), 180, -180, false); arc.LineTo(20, 0);
        c.DrawPath(arc, shackle);
        var body = new SKRoundRect(new SKRect(-32, -40, 32, 8), 10);
        c.DrawRoundRect(body, p);
    }

    private static void Clock(SKCanvas c, SKPaint p)
    {
        using var ring = Line(p, 10);
        c.DrawCircle(0, 0, 36, ring);
        using var hand = Line(p, 9);
        c.DrawLine(0, 0, 0, 22, hand);
        c.DrawLine(0, 0, 16, -8, hand);
    }

    private static void Steps(SKCanvas c, SKPaint p)
    {
        // Each foot is drawn in its own saved frame; without the restore the second would inherit
        // the first one's shift and tilt.
        c.Save(); c.Translate(-14, -8); c.RotateDegrees(8);
        c.DrawOval(new SKRect(-12, -24, 12, 12), p);
        c.DrawOval(new SKRect(-9, 16, 9, 30), p);
        c.Restore();
        c.Save(); c.Translate(16, 10); c.RotateDegrees(-8);
        c.DrawOval(new SKRect(-12, -24, 12, 12), p);
        c.DrawOval(new SKRect(-9, 16, 9, 30), p);
        c.Restore();
    }

    public static void Check(SKCanvas c, SKPaint p)
    {
        using var line = Line(p, 18);
        using var path = new ArtPath();
        path.MoveTo(-30, 2); path.LineTo(-8, -22); path.LineTo(32, 24);
        c.DrawPath(path, line);
    }

    public static void Crown(SKCanvas c, SKPaint p)
    {
        using var path = new ArtPath();
        // UiArt.PerfectCrown fits its gradient to the top at 34 and the base at -26, so moving
        // these points calls for a change there.
        path.MoveTo(-40, -26); path.LineTo(-44, 24); path.LineTo(-20, 2); path.LineTo(0, 34); path.LineTo(20, 2); path.LineTo(44, 24); path.LineTo(40, -26); path.Close();
        using var round = Line(p, 8);
        c.DrawPath(path, round);
        c.DrawPath(path, p);
    }

    /// <summary>A hooked arrow: undo points back to the left, redo (mirrored) on to the right.</summary>
    private static void Turn(SKCanvas c, SKPaint p, bool mirrored)
    {
        c.Save();
        // Flips what is drawn until the restore, so undo and redo share one outline. The tail
        // starts at x -14, just inside the head's base at -12, which hides the seam.
        if (mirrored) c.Scale(-1, 1);
        using var line = Line(p, 15);
        using var tail = new ArtPath();
        tail.MoveTo(-14, 14); tail.LineTo(8, 14); tail.CubicTo(46, 14, 46, -36, 8, -36); tail.LineTo(-10, -36);
        c.DrawPath(tail, line);
        using var head = new ArtPath();
        head.MoveTo(-44, 14); head.LineTo(-12, 40); head.LineTo(-12, -12); head.Close();
        using var round = Line(p, 7);
        c.DrawPath(head, round);
        c.DrawPath(head, p);
        c.Restore();
    }

    /// <summary>A light bulb: the round glass, its neck and the screw base, with a filament left open.</summary>
    private static void Bulb(SKCanvas c, SKPaint p)
    {
        using var glass = new ArtPath();
        glass.AddCircle(0, 14, 28);
        using var neck = new ArtPath();
        neck.MoveTo(-17, -4); neck.LineTo(17, -4); neck.LineTo(13, -18); neck.LineTo(-13, -18); neck.Close();
        // Joins glass and neck into one outline, so the stroke does not trace the edges where they
        // overlap. If the operation fails, the glass alone is used.
        using var body = glass.Path.Op(neck.Path, SKPathOp.Union) ?? new SKPath(glass.Path);
        using var filament = new ArtPath();
        filament.MoveTo(-8, -6); filament.LineTo(-8, 10); filament.LineTo(0, 2); filament.LineTo(8, 10); filament.LineTo(8, -6);
        using var wire = Line(p, 5);
        // Turns the stroked filament into an outline that can be subtracted, as a path operation
        // takes areas and not line widths. A null result leaves the bulb solid.
        using var cut = wire.GetFillPath(filament.Path);
        using var shape = cut != null ? body.Op(cut, SKPathOp.Difference) ?? new SKPath(body) : new SKPath(body);
        // This stroke takes 2 from each side of the 5 wide filament cut, leaving about 1 open. A
        // wider stroke or a thinner wire would close it.
        using var round = Line(p, 4);
        c.DrawPath(shape, round);
        c.DrawPath(shape, p);
        using var bands = Line(p, 8);
        // The bands stay apart from the bulb: its neck ends at -20 with the stroke, and the first
        // band starts at -22.
        c.DrawLine(-11, -26, 11, -26, bands);
        c.DrawLine(-7, -37, 7, -37, bands);
    }

    private static void List(SKCanvas c, SKPaint p)
    {
        using var line = Line(p, 11);
        // Rows lie 24 apart around the origin; the round bar end reaches -17.5 and the dot -23, so
        // a gap stays between them.
        foreach (float y in new[] { 24f, 0f, -24f })
        {
            c.DrawCircle(-30, y, 7, p);
            c.DrawLine(-12, y, 36, y, line);
        }
    }
}
