/*
 * Paints the whole backdrop into one canvas and hands it to the atlas packer under the sky's name.
 * Coordinates are in units with the origin at the picture's centre and y pointing up, so only the
 * scale depends on the requested pixel width. Layers are painted from far to near, which makes the
 * order of the calls part of the picture.
 */
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// The backdrop: a 16:9 picture 21.33333 by 12 units at scale 1 (a 12-unit-high view), drawn soft at a
/// lower resolution: a gradient sky, a sun glow, soft clouds and three rows of hazy hills.
/// </summary>
internal static class SkyArt
{
    public const float WidthUnits = 21.33333f, HeightUnits = 12f;

    public static void AddTo(AtlasPacker packer, int widthPixels)
    {
        float ppu = widthPixels / WidthUnits;
        // The height follows from the width, so the aspect stays fixed up to rounding: 1024 pixels
        // wide gives about 48 pixels per unit and 576 rows.
        int h = (int)MathF.Round(HeightUnits * ppu);
        var art = new ArtCanvas(widthPixels, h, ppu, widthPixels / 2f, h / 2f);
        Draw(art.Canvas);
        packer.Add(GameArt.SkyName, art);
    }

    private static void Draw(SKCanvas c)
    {
        float hw = WidthUnits / 2f, hh = HeightUnits / 2f;
        var all = new SKRect(-hw, -hh, hw, hh);
        // The stops count down from the top edge: 0.45 lies at y = 6 - 0.45 * 12 = 0.6, and from
        // 0.78 (y = -3.36) down the colour stays flat.
        using (var sky = Paints.Linear(new SKPoint(0, hh), new SKPoint(0, -hh), new[] { ArtPalette.SkyTop, ArtPalette.SkyMid, ArtPalette.SkyLow, ArtPalette.SkyLow }, new[] { 0f, 0.45f, 0.78f, 1f }))
            c.DrawRect(all, sky);
        // The last stop keeps the colour and drops only alpha to 0, so the glow ends at its radius
        // without a visible rim.
        using (var sun = Paints.Radial(new SKPoint(6.4f, 3.6f), 3.6f, new[] { new SKColor(0xFF, 0xFB, 0xE0, 0xD0), new SKColor(0xFF, 0xF4, 0xC0, 0x50), new SKColor(0xFF, 0xF4, 0xC0, 0) }, new[] { 0f, 0.3f, 1f }))
            c.DrawCircle(6.4f, 3.6f, 3.6f, sun);
        using (var disc = Paints.Radial(new SKPoint(6.4f, 3.6f), 0.62f, new[] { new SKColor(0xFF, 0xFE, 0xF4, 0xF8), new SKColor(0xFF, 0xF6, 0xD0, 0xE0), new SKColor(0xFF, 0xF6, 0xD0, 0) }, new[] { 0f, 0.8f, 1f })) c.DrawCircle(6.4f, 3.6f, 0.62f, disc);

        Cloud(c, -7.6f, 3.9f, 1.25f, 235);
        Cloud(c, -1.6f, 4.8f, 0.9f, 220);
        Cloud(c, 3.4f, 2.6f, 0.75f, 200);
        Cloud(c, 8.6f, 4.9f, 1.0f, 225);
        Cloud(c, -4.6f, 1.7f, 0.55f, 170);
        Cloud(c, 0.9f, 1.0f, 0.5f, 150);
        Cloud(c, 9.4f, 0.9f, 0.6f, 160);

        // Each row takes the colour of the row behind it as its crest tint, so a new row must be
        // passed its neighbour's colour too.
        Hills(c, -1.6f, 0.55f, new[] { 0.9f, 0.37f, 0.21f }, new[] { 0.3f, 1.7f, 4.1f }, ArtPalette.HillFar, ArtPalette.SkyLow);
        Hills(c, -2.9f, 0.75f, new[] { 0.62f, 0.29f, 0.33f }, new[] { 1.1f, 2.6f, 0.5f }, ArtPalette.HillMid, ArtPalette.HillFar);
        Trees(c);
        Hills(c, -4.3f, 0.7f, new[] { 0.48f, 0.23f, 0.41f }, new[] { 2.3f, 0.2f, 3.3f }, ArtPalette.HillNear, ArtPalette.HillMid);
        // A haze over the foot of the picture keeps the play area calm.
        using (var haze = Paints.Linear(new SKPoint(0, -3.5f), new SKPoint(0, -hh), new[] { ArtPalette.SkyLow.WithAlpha(0), ArtPalette.SkyLow.WithAlpha(90) }))
            c.DrawRect(all, haze);
    }

    private static void Cloud(SKCanvas c, float x, float y, float size, byte alpha)
    {
        (float dx, float dy, float r)[] puffs = { (-0.9f, 0f, 0.55f), (-0.35f, 0.35f, 0.7f), (0.35f, 0.45f, 0.8f), (0.95f, 0.1f, 0.6f), (0.2f, -0.05f, 0.62f), (-0.4f, -0.1f, 0.5f) };
        using var shape = new ArtPath();
        foreach (var p in puffs) shape.AddCircle(x + p.dx * size, y + p.dy * size, p.r * size);
        using var flat = new ArtPath();
        // Cuts the puffs off at y - 0.3 * size for a flat base. The lowest puff reaches y - 0.67 *
        // size, well inside the rectangle.
        flat.AddRect(new SKRect(x - 2.5f * size, y - 1.5f * size, x + 2.5f * size, y - 0.3f * size));
        // Op gives null when it fails; the cloud then keeps its round base, as a copy, so that
        // disposing it leaves shape's own path alone.
        using var cloud = shape.Path.Op(flat.Path, SKPathOp.Difference) ?? new SKPath(shape.Path);
        using (var under = Paints.Soft(new SKColor(0xB8, 0xD8, 0xF0, (byte)(alpha * 0.7f)), 0.06f * size))
        {
            // Shifted down and drawn before the white body, so a bluish edge shows beneath;
            // Restore keeps the shift off the body.
            c.Save(); c.Translate(0.05f * size, -0.12f * size); c.DrawPath(cloud, under); c.Restore();
        }
        using (var body = Paints.Soft(new SKColor(0xFF, 0xFF, 0xFF, alpha), 0.04f * size)) c.DrawPath(cloud, body);
    }

    private static void Hills(SKCanvas c, float baseY, float height, float[] freq, float[] phase, SKColor colour, SKColor topTint)
    {
        float hw = WidthUnits / 2f, hh = HeightUnits / 2f;
        using var path = Paints.Polyline(t =>
        {
            float x = -hw - 0.5f + t * (WidthUnits + 1f);
            float y = baseY;
            // Later waves count less: three add up to at most 1 + 1/2 + 1/3 = 1.83 times height.
            // Phase needs at least as many entries as freq.
            for (int i = 0; i < freq.Length; i++) y += height * MathF.Sin(x * freq[i] + phase[i]) / (i + 1);
            return new SKPoint(x, y);
        }, 200, false);
        // The curve ends at the right, so the bottom-right corner comes first; the half-unit
        // overshoot keeps the outline's sides out of the picture.
        path.LineTo(hw + 0.5f, -hh - 0.5f);
        path.LineTo(-hw - 0.5f, -hh - 0.5f);
        path.Close();
        using var fill = Paints.Linear(new SKPoint(0, baseY + height), new SKPoint(0, -hh), new[] { Paints.Mix(colour, topTint, 0.35f), colour, Paints.Mix(colour, SKColors.Black, 0.06f) }, new[] { 0f, 0.3f, 1f });
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Positions are fixed numbers, not read from the hill curves, so changing a row of hills does
    /// not move the trees.
    /// </summary>
    private static void Trees(SKCanvas c)
    {
        (float x, float y, float r)[] trees = { (-9.1f, -2.45f, 0.32f), (-8.5f, -2.6f, 0.24f), (-5.2f, -2.3f, 0.28f), (5.9f, -2.2f, 0.3f), (6.5f, -2.45f, 0.22f), (9.6f, -2.0f, 0.34f) };
        using var trunk = Paints.Fill(new SKColor(0x8A, 0x9E, 0x86));
        using var crown = Paints.Fill(Paints.Mix(ArtPalette.HillMid, ArtPalette.HillNear, 0.5f));
        foreach (var t in trees)
        {
            c.DrawRect(new SKRect(t.x - 0.04f, t.y - 0.6f, t.x + 0.04f, t.y), trunk);
            // The crown reaches 0.4 * r below the trunk's top and hides the joint, so it is drawn
            // second.
            c.DrawCircle(t.x, t.y + t.r * 0.6f, t.r, crown);
        }
    }
}
