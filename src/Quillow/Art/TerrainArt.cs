using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// Land tiles and spikes. Every land piece is drawn around the cell centre (its pivot), one cell = one unit.
/// The body fills the cell exactly; rims, the outer grass and the corner caps lie outside the cell and are meant
/// to draw behind every body (see <see cref="LandPieceOrder"/>), so that where they reach into a neighbouring
/// land cell that cell's body hides them. Pieces inside the cell touch the cell's edges only where their
/// neighbour along the same edge continues them, so any island shape joins without a seam.
/// </summary>
internal static class TerrainArt
{
    /// <summary>Thickness of the dark rim outside an exposed side.</summary>
    public const float RimWidth = 0.075f;
    /// <summary>Height of the outer grass above the cell at the cusps and at the tops of its tufts.</summary>
    public const float GrassLow = 0.075f, GrassHigh = 0.125f;
    /// <summary>Tufts on the outer grass and drips of the inner grass per cell.</summary>
    private const int Tufts = 4, Drips = 3;
    /// <summary>Depth of the inner grass band, plus the drips below it.</summary>
    private const float BandDepth = 0.07f;
    private static readonly float[] DripDepth = { 0.12f, 0.075f, 0.12f };
    /// <summary>How far a back piece reaches into its own cell, hidden by the body, so no hairline shows.</summary>
    private const float Tuck = 0.03f;

    public static void AddTo(AtlasPacker packer, int cell)
    {
        int margin = (int)MathF.Ceiling(0.32f * cell);
        var pieces = new (string Name, Action<SKCanvas> Draw)[]
        {
            (GameArt.LandTopFaceName, TopFace), (GameArt.LandFrontTopName, GrassShadow), (GameArt.LandBackTopName, OuterGrass),
            (GameArt.LandBackTopOutName, BackBlades), (GameArt.LandBackLeftName, c => Rim(c, -1, 0)),
            (GameArt.LandBackLeftOutName, c => RimStones(c, -1, 0, 0.22f, -0.24f)), (GameArt.LandFrontLeftName, LeftStuds),
            (GameArt.LandSideFaceName, SideFace), (GameArt.LandFrontRightName, c => Rim(c, 1, 0)), (GameArt.LandFrontRightOutName, RightOut),
            (GameArt.LandFrontBottomOutName, c => Rim(c, 0, -1)), (GameArt.LandFrontBottomName, Roots),
            (GameArt.LandConnectTopLeftName, c => GrassCap(c, -1)), (GameArt.LandConnectTopRightName, c => GrassCap(c, 1)),
            (GameArt.LandConnectTopRightOutName, CornerTuft), (GameArt.LandConnectBotLeftName, c => CornerDisc(c, -0.5f, -0.5f)),
            (GameArt.LandConnectBotLeftOutName, CornerRoot),
        };
        Parallel.Invoke(
            () => packer.Add(GameArt.LandBodyName, Body(cell)),
            () => packer.Add(GameArt.Spike0Name, Spike(cell, lightFromLeft: true)),
            () => packer.Add(GameArt.Spike1Name, Spike(cell, lightFromLeft: false)),
            () => Parallel.ForEach(pieces, p => Piece(packer, p.Name, cell, margin, p.Draw)));
    }

    private static void Piece(AtlasPacker packer, string name, int cell, int margin, Action<SKCanvas> draw)
    {
        var art = ArtCanvas.Cell(cell, margin);
        draw(art.Canvas);
        packer.Add(name, art, trim: true);
    }

    // ---- body -------------------------------------------------------------------------------------------

    /// <summary>The earth of one cell: a flat colour with pebbles that wrap around, so cells tile.</summary>
    private static ArtCanvas Body(int cell)
    {
        var art = ArtCanvas.Cell(cell, 0);
        var c = art.Canvas;
        using (var fill = Paints.Fill(ArtPalette.Dirt)) c.DrawRect(-0.5f, -0.5f, 1f, 1f, fill);
        c.Save();
        c.ClipRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f));
        var rng = new Random(7);
        // Speckles first, then pebbles, each drawn at its place and at the eight wrapped places.
        using var speckDark = Paints.Fill(ArtPalette.DirtDark);
        using var speckLight = Paints.Fill(ArtPalette.DirtLight);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() - 0.5f, y = (float)rng.NextDouble() - 0.5f;
            float r = 0.012f + 0.016f * (float)rng.NextDouble();
            Wrapped(x, y, (px, py) => c.DrawCircle(px, py, r, i % 3 == 0 ? speckLight : speckDark));
        }
        (float x, float y, float rx, float ry, float rot)[] pebbles =
        {
            (-0.28f, 0.12f, 0.085f, 0.06f, 10f), (0.22f, 0.28f, 0.07f, 0.05f, -20f), (0.3f, -0.22f, 0.095f, 0.065f, 15f),
            (-0.12f, -0.3f, 0.06f, 0.045f, -5f), (0.02f, 0.02f, 0.05f, 0.038f, 30f), (-0.45f, -0.12f, 0.06f, 0.045f, 0f),
        };
        foreach (var p in pebbles)
            Wrapped(p.x, p.y, (px, py) => Pebble(c, px, py, p.rx, p.ry, p.rot));
        c.Restore();
        return art;
    }

    private static void Wrapped(float x, float y, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                float px = x + dx, py = y + dy;
                if (px < -0.7f || px > 0.7f || py < -0.7f || py > 0.7f) continue;
                draw(px, py);
            }
    }

    private static void Pebble(SKCanvas c, float x, float y, float rx, float ry, float rotation)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        var oval = new SKRect(-rx, -ry, rx, ry);
        using (var p = Paints.Fill(ArtPalette.Pebble)) c.DrawOval(oval, p);
        using (var hi = Paints.Fill(ArtPalette.PebbleLight))
            c.DrawOval(new SKRect(-rx * 0.7f, ry * 0.05f, rx * 0.45f, ry * 0.75f), hi);
        c.Restore();
    }

    // ---- grass --------------------------------------------------------------------------------------------

    /// <summary>Height of the outer grass's top edge above the cell top: round tufts meeting in cusps at the cell edges.</summary>
    private static float OuterGrassHeight(float x)
    {
        float f = (x + 0.5f) * Tufts;
        f -= MathF.Floor(f);
        float t = 2f * f - 1f;
        return GrassLow + (GrassHigh - GrassLow) * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    }

    /// <summary>Depth of the inner grass below the cell top; equal at both cell edges so neighbours continue it.</summary>
    private static float InnerGrassDepth(float x)
    {
        float f = (x + 0.5f) * Drips;
        int k = (((int)MathF.Floor(f)) % Drips + Drips) % Drips;
        f -= MathF.Floor(f);
        float t = 2f * f - 1f;
        float drip = MathF.Pow(MathF.Max(0f, 1f - t * t), 1.6f);
        return BandDepth + DripDepth[k] * drip;
    }

    /// <summary>The grass colours run by height alone, the same in the inner and outer pieces, so they meet without a seam.</summary>
    private static SKPaint GrassPaint() => Paints.Linear(new SKPoint(0, 0.5f + GrassHigh), new SKPoint(0, 0.5f - BandDepth - 0.13f),
        new[] { ArtPalette.GrassLight, ArtPalette.Grass, ArtPalette.GrassDark }, new[] { 0f, 0.4f, 1f });

    /// <summary>The grass above the cell, behind the bodies; the cell's own part is hidden by its body.</summary>
    private static void OuterGrass(SKCanvas c)
    {
        c.Save();
        c.ClipRect(new SKRect(-0.5f, 0.5f - Tuck, 0.5f, 1f));
        const float e = 0.2f;
        using var top = Paints.Polyline(t => { float x = -0.5f - e + t * (1f + 2 * e); return new SKPoint(x, 0.5f + OuterGrassHeight(x)); }, 140, false);
        using var fill = new ArtPath(top);
        fill.LineTo(0.5f + e, 0.5f - Tuck);
        fill.LineTo(-0.5f - e, 0.5f - Tuck);
        fill.Close();
        using (var g = GrassPaint()) c.DrawPath(fill, g);
        using (var line = Paints.Stroke(ArtPalette.GrassLine, 0.028f)) c.DrawPath(top, line);
        // A light sheen just under the edge of every tuft.
        using (var sheen = Paints.Stroke(ArtPalette.GrassLight.WithAlpha(200), 0.018f))
        {
            for (int i = 0; i < Tufts; i++)
            {
                float cx = -0.5f + (i + 0.5f) / Tufts;
                using var arc = Paints.Polyline(t => { float x = cx - 0.06f + 0.12f * t; return new SKPoint(x, 0.5f + OuterGrassHeight(x) - 0.03f); }, 12, false);
                c.DrawPath(arc, sheen);
            }
        }
        c.Restore();
    }

    /// <summary>Darker blades standing behind the outer grass.</summary>
    private static void BackBlades(SKCanvas c)
    {
        (float x, float h, float lean)[] blades =
        {
            (-0.36f, 0.2f, -0.05f), (-0.3f, 0.15f, 0.04f), (0.06f, 0.22f, 0.03f), (0.12f, 0.16f, 0.07f), (0.0f, 0.14f, -0.06f), (0.34f, 0.18f, -0.04f),
        };
        using var fill = Paints.Fill(ArtPalette.GrassDark);
        using var line = Paints.Stroke(ArtPalette.GrassLine, 0.02f);
        foreach (var b in blades)
        {
            using var path = new ArtPath();
            float baseY = 0.5f + 0.04f;
            path.MoveTo(b.x - 0.035f, baseY);
            path.QuadTo(b.x - 0.02f + b.lean * 0.3f, baseY + b.h * 0.6f, b.x + b.lean, baseY + b.h);
            path.QuadTo(b.x + 0.02f + b.lean * 0.3f, baseY + b.h * 0.5f, b.x + 0.035f, baseY);
            path.Close();
            c.DrawPath(path, line);
            c.DrawPath(path, fill);
        }
    }

    /// <summary>The grass that drapes over the top of the cell, in front of the body.</summary>
    private static void TopFace(SKCanvas c)
    {
        c.Save();
        c.ClipRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f));
        const float e = 0.2f;
        using var edge = Paints.Polyline(t => { float x = 0.5f + e - t * (1f + 2 * e); return new SKPoint(x, 0.5f - InnerGrassDepth(x)); }, 140, false);
        using var fill = new ArtPath();
        fill.MoveTo(-0.5f - e, 0.6f);
        fill.LineTo(0.5f + e, 0.6f);
        fill.AddPath(edge, SKPathAddMode.Extend);
        fill.Close();
        using (var g = GrassPaint()) c.DrawPath(fill, g);
        using (var line = Paints.Stroke(ArtPalette.GrassLine, 0.03f)) c.DrawPath(edge, line);
        // Sheen on each drip.
        using (var sheen = Paints.Stroke(ArtPalette.GrassLight.WithAlpha(150), 0.016f))
        {
            for (int i = 0; i < Drips; i++)
            {
                float cx = -0.5f + (i + 0.5f) / Drips;
                using var arc = Paints.Polyline(t => { float x = cx - 0.07f + 0.14f * t; return new SKPoint(x, 0.5f - InnerGrassDepth(x) + 0.035f); }, 12, false);
                c.DrawPath(arc, sheen);
            }
        }
        c.Restore();
    }

    /// <summary>A soft shadow that the drips cast on the earth below them.</summary>
    private static void GrassShadow(SKCanvas c)
    {
        c.Save();
        c.ClipRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f));
        const float e = 0.2f;
        using var shadow = Paints.Polyline(t => { float x = 0.5f + e - t * (1f + 2 * e); return new SKPoint(x, 0.5f - InnerGrassDepth(x) * 1.2f - 0.04f); }, 140, false);
        shadow.LineTo(-0.5f - e, 0.6f);
        shadow.LineTo(0.5f + e, 0.6f);
        shadow.Close();
        using (var p = Paints.Fill(ArtPalette.GrassShadow)) c.DrawPath(shadow, p);
        c.Restore();
    }

    /// <summary>A rounded cap of grass over an outer top corner (side −1 left, +1 right), clipped to the outside of the cell column.</summary>
    private static void GrassCap(SKCanvas c, int side)
    {
        c.Save();
        c.ClipRect(side < 0 ? new SKRect(-1f, 0f, -0.5f, 1f) : new SKRect(0.5f, 0f, 1f, 1f));
        float cx = 0.5f * side, top = 0.5f + GrassLow;
        var oval = new SKRect(cx - RimWidth - 0.045f, 0.5f - 0.14f, cx + RimWidth + 0.045f, top);
        using (var g = GrassPaint()) c.DrawOval(oval, g);
        using (var line = Paints.Stroke(ArtPalette.GrassLine, 0.026f)) c.DrawOval(oval, line);
        using (var sheen = Paints.Stroke(ArtPalette.GrassLight.WithAlpha(170), 0.016f))
        {
            using var arc = new ArtPath();
            arc.AddArc(new SKRect(oval.Left + 0.03f, oval.Top + 0.03f, oval.Right - 0.03f, oval.Bottom - 0.03f), side < 0 ? 200f : 300f, 40f);
            c.DrawPath(arc, sheen);
        }
        c.Restore();
    }

    /// <summary>A small tuft sprouting at the top-right corner.</summary>
    private static void CornerTuft(SKCanvas c)
    {
        using var fill = Paints.Fill(ArtPalette.Grass);
        using var line = Paints.Stroke(ArtPalette.GrassLine, 0.02f);
        (float dx, float h, float lean)[] blades = { (0.0f, 0.16f, 0.07f), (0.035f, 0.11f, 0.1f), (-0.03f, 0.12f, 0.0f) };
        foreach (var b in blades)
        {
            using var path = new ArtPath();
            float x = 0.5f + RimWidth * 0.4f + b.dx, y = 0.5f + 0.03f;
            path.MoveTo(x - 0.03f, y);
            path.QuadTo(x - 0.01f + b.lean * 0.4f, y + b.h * 0.6f, x + b.lean, y + b.h);
            path.QuadTo(x + 0.02f + b.lean * 0.4f, y + b.h * 0.5f, x + 0.03f, y);
            path.Close();
            c.DrawPath(path, line);
            c.DrawPath(path, fill);
        }
    }

    // ---- rims -------------------------------------------------------------------------------------------

    /// <summary>The dark rim outside one side (dx, dy is the outward direction), one pixel longer than the side at both ends.</summary>
    private static void Rim(SKCanvas c, int dx, int dy)
    {
        float over = 1.5f / 128f;
        SKRect r = (dx, dy) switch
        {
            (-1, 0) => new SKRect(-0.5f - RimWidth, -0.5f - over, -0.5f + Tuck, 0.5f + over),
            (1, 0) => new SKRect(0.5f - Tuck, -0.5f - over, 0.5f + RimWidth, 0.5f + over),
            _ => new SKRect(-0.5f - over, -0.5f - RimWidth, 0.5f + over, -0.5f + Tuck),
        };
        using var p = Paints.Fill(ArtPalette.Rim);
        c.DrawRect(r, p);
    }

    /// <summary>Round stones bulging out of a side rim.</summary>
    private static void RimStones(SKCanvas c, int dx, int dy, float a, float b)
    {
        using var p = Paints.Fill(ArtPalette.Rim);
        float x = 0.5f * dx + RimWidth * 0.45f * dx;
        c.DrawCircle(x, a, 0.055f, p);
        c.DrawCircle(x, b, 0.045f, p);
    }

    private static void RightOut(SKCanvas c)
    {
        CornerDisc(c, 0.5f, -0.5f);
        using var p = Paints.Fill(ArtPalette.Rim);
        c.DrawCircle(0.5f + RimWidth * 0.45f, 0.05f, 0.05f, p);
    }

    /// <summary>Fills the outer corner between two rims with a round end.</summary>
    private static void CornerDisc(SKCanvas c, float x, float y)
    {
        using var p = Paints.Fill(ArtPalette.Rim);
        c.DrawCircle(x, y, RimWidth, p);
    }

    /// <summary>Light studs set in the left rim.</summary>
    private static void LeftStuds(SKCanvas c)
    {
        using var p = Paints.Fill(ArtPalette.Pebble);
        using var hi = Paints.Fill(ArtPalette.PebbleLight.WithAlpha(200));
        foreach (float y in new[] { 0.02f, -0.36f })
        {
            c.DrawOval(new SKRect(-0.5f - RimWidth * 0.78f, y - 0.028f, -0.5f - RimWidth * 0.22f, y + 0.028f), p);
            c.DrawOval(new SKRect(-0.5f - RimWidth * 0.7f, y, -0.5f - RimWidth * 0.4f, y + 0.02f), hi);
        }
    }

    /// <summary>The darker earthy side: rounded stones along the inside of the left edge, narrowing to nothing at the cell's top and bottom.</summary>
    private static void SideFace(SKCanvas c)
    {
        c.Save();
        c.ClipRect(new SKRect(-0.5f, -0.5f, 0.5f, 0.5f));
        using var path = Paints.Polyline(t =>
        {
            float y = 0.5f - t;
            float f = (y + 0.5f) * 2f;
            f -= MathF.Floor(f);
            return new SKPoint(-0.5f + 0.11f * MathF.Pow(MathF.Sin(MathF.PI * f), 0.7f), y);
        }, 80, false);
        path.LineTo(-0.6f, -0.5f);
        path.LineTo(-0.6f, 0.5f);
        path.Close();
        using (var p = Paints.Fill(ArtPalette.DirtDark)) c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>Roots hanging under a bottom rim.</summary>
    private static void Roots(SKCanvas c)
    {
        using var line = Paints.Stroke(ArtPalette.Root, 0.028f);
        using var root1 = new ArtPath();
        root1.MoveTo(-0.22f, -0.5f - RimWidth * 0.5f);
        root1.CubicTo(-0.24f, -0.62f, -0.16f, -0.64f, -0.19f, -0.72f);
        c.DrawPath(root1, line);
        using var root2 = new ArtPath();
        root2.MoveTo(0.18f, -0.5f - RimWidth * 0.5f);
        root2.CubicTo(0.2f, -0.6f, 0.26f, -0.6f, 0.24f, -0.66f);
        c.DrawPath(root2, line);
        using var thin = Paints.Stroke(ArtPalette.Root, 0.018f);
        using var root3 = new ArtPath();
        root3.MoveTo(0.02f, -0.5f - RimWidth * 0.5f);
        root3.QuadTo(0.0f, -0.6f, 0.04f, -0.63f);
        c.DrawPath(root3, thin);
    }

    /// <summary>A curled root at the bottom-left corner.</summary>
    private static void CornerRoot(SKCanvas c)
    {
        using var line = Paints.Stroke(ArtPalette.Root, 0.024f);
        using var path = new ArtPath();
        path.MoveTo(-0.5f - RimWidth * 0.3f, -0.5f - RimWidth * 0.3f);
        path.CubicTo(-0.62f, -0.6f, -0.66f, -0.52f, -0.63f, -0.49f);
        c.DrawPath(path, line);
    }

    // ---- spikes -------------------------------------------------------------------------------------------

    /// <summary>
    /// Three metal spikes on a plate standing on the cell's bottom edge. The second template has its light on the
    /// other side, so that turned upside down under a ceiling it is still lit from the upper left.
    /// </summary>
    private static ArtCanvas Spike(int cell, bool lightFromLeft)
    {
        var art = ArtCanvas.Cell(cell, 0);
        var c = art.Canvas;
        float[] tips = { 0.3f, 0.42f, 0.3f };
        for (int i = 0; i < 3; i++)
        {
            float x0 = -0.45f + i * 0.3f, x1 = x0 + 0.3f, mid = (x0 + x1) / 2, tip = tips[i];
            using var cone = new ArtPath();
            cone.MoveTo(x0 + 0.01f, -0.38f);
            cone.LineTo(mid - 0.012f, tip - 0.01f);
            cone.QuadTo(mid, tip + 0.012f, mid + 0.012f, tip - 0.01f);
            cone.LineTo(x1 - 0.01f, -0.38f);
            cone.Close();
            using (var outline = Paints.Stroke(ArtPalette.MetalLine, 0.045f)) c.DrawPath(cone, outline);
            using (var body = Paints.Fill(ArtPalette.MetalDark)) c.DrawPath(cone, body);
            using var lit = new ArtPath();
            if (lightFromLeft) { lit.MoveTo(x0 + 0.01f, -0.38f); lit.LineTo(mid, tip); lit.LineTo(mid + 0.01f, -0.38f); }
            else { lit.MoveTo(mid - 0.01f, -0.38f); lit.LineTo(mid, tip); lit.LineTo(x1 - 0.01f, -0.38f); }
            lit.Close();
            using (var light = Paints.Vertical(tip, -0.38f, SKColors.White, ArtPalette.Metal)) c.DrawPath(lit, light);
        }
        var plate = new SKRoundRect(new SKRect(-0.48f, -0.5f, 0.48f, -0.34f), 0.05f);
        using (var outline = Paints.Stroke(ArtPalette.MetalLine, 0.04f)) c.DrawRoundRect(plate, outline);
        using (var fill = Paints.Vertical(-0.34f, -0.5f, ArtPalette.Metal, ArtPalette.MetalDark)) c.DrawRoundRect(plate, fill);
        using (var bolt = Paints.Fill(ArtPalette.MetalLine))
            foreach (float x in new[] { -0.33f, 0f, 0.33f }) c.DrawCircle(x, -0.42f, 0.022f, bolt);
        return art;
    }
}
