/*
 * Draws three small pictures in code and adds them to an atlas under fixed names, which skeleton
 * data then uses to find them. AddTo drives it all: the heart and shadow go through Part, which
 * makes a centred canvas and runs a drawing callback, while Crown builds its own canvas because
 * its pivot sits near the bottom edge. Coordinates are in cells with y pointing up, so the shapes
 * stay the same whatever pixel size a cell has. Solid shapes are painted outline first, then fill,
 * then highlights, and that order shapes the result.
 */
using SkiaSharp;

namespace Quillow.Art.Skeletons;

/// <summary>
/// Pictures only the characters use, beside the head's parts: a crown (pivot at the middle of its band's
/// bottom), a heart and a soft ground shadow (pivots at their centres). Sizes in cells.
/// </summary>
public static class SkeletonPartsArt
{
    /// <summary>
    /// These names are the atlas keys. LevelCompleteSkeleton spells "skel.heart" out in its JSON
    /// instead of using the constant, so changing a value here means changing it there too.
    /// </summary>
    public const string CrownName = "skel.crown";
    public const string HeartName = "skel.heart";
    public const string ShadowName = "skel.shadow";

    /// <summary>
    /// The cell argument is the number of pixels per cell, and it only sets resolution. The
    /// finished canvases are handed to the packer and not disposed here.
    /// </summary>
    public static void AddTo(AtlasPacker packer, int cell)
    {
        packer.Add(CrownName, Crown(cell));
        // The size must hold the outline as well as the path: the heart spans y -0.14 to 0.15, and
        // half of its 0.03 stroke still fits inside the half height of 0.17.
        packer.Add(HeartName, Part(cell, 0.36f, 0.34f, Heart));
        // The oval reaches 0.82 by 0.12 from the centre while the canvas reaches 0.95 by 0.21,
        // leaving a margin for the soft edge to fade out in.
        packer.Add(ShadowName, Part(cell, 1.9f, 0.42f, Shadow));
    }

    /// <summary>
    /// The callback must draw around (0, 0), since the origin is the canvas centre and becomes the
    /// picture's pivot.
    /// </summary>
    private static ArtCanvas Part(int cell, float w, float h, Action<SKCanvas> draw)
    {
        var art = ArtCanvas.Centered(w, h, cell);
        draw(art.Canvas);
        return art;
    }

    private static ArtCanvas Crown(int cell)
    {
        // Rounding up keeps a fraction of a pixel from being cut off: at 64 pixels per cell, 55.04
        // by 42.24 becomes 56 by 43.
        int w = (int)MathF.Ceiling(0.86f * cell), h = (int)MathF.Ceiling(0.66f * cell);
        // The pivot is centred across and 0.04 cells above the bottom edge, which leaves room for
        // the part of the outline that dips below y = 0.
        var art = new ArtCanvas(w, h, cell, w / 2f, 0.04f * cell);
        var c = art.Canvas;
        using var shape = new ArtPath();
        // A band with three points, each tipped with a ball.
        shape.MoveTo(-0.36f, 0.02f);
        shape.LineTo(-0.39f, 0.42f);
        shape.LineTo(-0.2f, 0.24f);
        shape.LineTo(0f, 0.5f);
        shape.LineTo(0.2f, 0.24f);
        shape.LineTo(0.39f, 0.42f);
        shape.LineTo(0.36f, 0.02f);
        // The control point at -0.03 pulls the bottom edge down only to -0.005 in the middle, as a
        // quadratic curve goes halfway towards its control point.
        shape.QuadTo(0f, -0.03f, -0.36f, 0.02f);
        shape.Close();
        // The stroke is centred on the path and the fill then covers its inner half, so about
        // 0.0225 of the 0.045 width stays visible. Filling first would give a heavier line.
        using (var edge = Paints.Stroke(ArtPalette.GoldDark, 0.045f)) c.DrawPath(shape, edge);
        // The gradient runs from the top point (y 0.5) down to the base, so its middle stop at
        // 0.55 puts plain gold at y 0.225, just under the two valleys.
        using (var fill = Paints.Linear(new SKPoint(0, 0.5f), new SKPoint(0, 0f),
                   new[] { new SKColor(0xFF, 0xF1, 0x9A), ArtPalette.Gold, ArtPalette.GoldDark }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(shape, fill);
        // The band: a darker strip with three jewels.
        using (var band = Paints.Fill(Paints.Mix(ArtPalette.Gold, ArtPalette.GoldDark, 0.55f)))
        using (var bandPath = new ArtPath())
        {
            // The band's ends lean outwards with the crown's sides, which are about 0.37 from the
            // centre at y 0.15. Move them together if the outline changes.
            bandPath.MoveTo(-0.365f, 0.04f);
            bandPath.LineTo(-0.372f, 0.15f);
            bandPath.QuadTo(0f, 0.11f, 0.372f, 0.15f);
            bandPath.LineTo(0.365f, 0.04f);
            bandPath.QuadTo(0f, 0f, -0.365f, 0.04f);
            bandPath.Close();
            c.DrawPath(bandPath, band);
        }
        // The middle jewel sits 0.01 lower than the side ones because the band sags in the middle,
        // where it runs from about 0.02 to 0.13.
        Jewel(c, 0f, 0.08f, 0.05f, new SKColor(0xE8, 0x2E, 0x5C));
        Jewel(c, -0.22f, 0.09f, 0.035f, new SKColor(0x3A, 0xB8, 0xF0));
        Jewel(c, 0.22f, 0.09f, 0.035f, new SKColor(0x3A, 0xB8, 0xF0));
        // Each ball's centre is 0.01 above a point of the outline, and drawing the balls after the
        // body hides the sharp tips.
        foreach (var (x, y) in new[] { (-0.39f, 0.43f), (0f, 0.51f), (0.39f, 0.43f) })
        {
            using (var edge = Paints.Stroke(ArtPalette.GoldDark, 0.03f)) c.DrawCircle(x, y, 0.045f, edge);
            using (var ball = Paints.Radial(new SKPoint(x - 0.015f, y + 0.015f), 0.06f, new[] { SKColors.White, ArtPalette.Gold }, new[] { 0f, 0.8f }))
                c.DrawCircle(x, y, 0.045f, ball);
        }
        // A shine down the left of the middle point.
        using (var shine = Paints.Stroke(SKColors.White.WithAlpha(170), 0.03f)) c.DrawLine(-0.06f, 0.22f, -0.02f, 0.37f, shine);
        return art;
    }

    /// <summary>
    /// The highlight is set up and to the left by 0.3 of the radius, and everything scales with r:
    /// for r = 0.05 the shift is 0.015 and the gradient radius 0.06, with the full colour reached
    /// 0.042 from the highlight's centre.
    /// </summary>
    private static void Jewel(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using (var edge = Paints.Stroke(Paints.Mix(colour, SKColors.Black, 0.45f), 0.018f)) c.DrawCircle(x, y, r, edge);
        using (var fill = Paints.Radial(new SKPoint(x - r * 0.3f, y + r * 0.3f), r * 1.2f, new[] { Paints.Mix(colour, SKColors.White, 0.6f), colour }, new[] { 0f, 0.7f }))
            c.DrawCircle(x, y, r, fill);
    }

    private static void Heart(SKCanvas c)
    {
        using var path = new ArtPath();
        // The path starts at the bottom tip, climbs the left lobe to the notch at (0, 0.09) and
        // returns down the right. The right-hand curves repeat the left ones with x negated and
        // the order reversed, so edit both sides together.
        path.MoveTo(0f, -0.14f);
        path.CubicTo(-0.2f, -0.02f, -0.17f, 0.16f, -0.07f, 0.15f);
        path.CubicTo(-0.03f, 0.15f, -0.005f, 0.12f, 0f, 0.09f);
        path.CubicTo(0.005f, 0.12f, 0.03f, 0.15f, 0.07f, 0.15f);
        path.CubicTo(0.17f, 0.16f, 0.2f, -0.02f, 0f, -0.14f);
        path.Close();
        using (var edge = Paints.Stroke(new SKColor(0xB0, 0x1E, 0x4A), 0.03f)) c.DrawPath(path, edge);
        using (var fill = Paints.Radial(new SKPoint(-0.05f, 0.07f), 0.2f, new[] { new SKColor(0xFF, 0xA6, 0xC0), new SKColor(0xF2, 0x3F, 0x6E) }, new[] { 0f, 0.9f }))
            c.DrawPath(path, fill);
        using (var shine = Paints.Fill(SKColors.White.WithAlpha(200))) c.DrawOval(new SKRect(-0.105f, 0.06f, -0.055f, 0.11f), shine);
    }

    private static void Shadow(SKCanvas c)
    {
        // The last colour value is alpha: 0x50 is 80 of 255, roughly 31 percent, so the ground
        // shows through.
        using var soft = Paints.Soft(new SKColor(0x2A, 0x1A, 0x40, 0x50), 0.05f);
        c.DrawOval(new SKRect(-0.82f, -0.12f, 0.82f, 0.12f), soft);
    }
}
