/*
 * Builds the SkiaSharp paints that the drawing code fills and strokes shapes with, and adds a
 * colour blend and a sampler that turns a function into a path. Each paint factory returns a new
 * object that the caller owns, so callers wrap it in a using, as PropArt does. Vertical is a
 * shorthand that goes through Linear; the others stand alone. No state is kept, so the methods can
 * be called in any order.
 */
using SkiaSharp;

namespace Quillow.Art;

/// <summary>Small factories for the paints the pictures use; every paint is anti-aliased.</summary>
internal static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// The line is centred on the path, so half of the width falls on each side: a width of 0.06
    /// reaches 0.03 beyond the shape. Round caps also carry an open line half a width past its end
    /// points.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// With positions left null the colours are spread evenly from one point to the other;
    /// otherwise the array needs one entry per colour, running from 0 to 1. Clamp holds the first
    /// and last colours beyond the two points, so a shape larger than the gradient is still painted
    /// all over.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Both points have x 0, so the colour changes only with y. The top value may be the larger
    /// one: PropArt passes 0.36 and -0.36 because y points up in its drawings.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor topColor, SKColor bottomColor) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), new[] { topColor, bottomColor });

    /// <summary>
    /// The first colour sits at the centre and the last at the radius, and Clamp keeps the last one
    /// beyond it. A gradient that ends in alpha 0 therefore fades out without a visible edge.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? positions = null) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, positions, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft fill: the colour blurred by <paramref name="sigma"/> drawing units.</summary>
    public static SKPaint Soft(SKColor color, float sigma) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill, Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Blends each channel, alpha included, in a straight line from the first colour at 0 to the
    /// second at 1. For instance, a channel going from 200 to 100 at t 0.25 gives 175.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Without this limit a t outside 0 to 1 could push a channel past what a byte holds: 0 to
        // 255 at 1.5 would be 382.
        t = Math.Clamp(t, 0f, 1f);
        // The casts drop the fraction rather than round, so halfway from 0 to 255 gives 127.
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>A closed path through points sampled from a function, handy for wavy edges.</summary>
    public static ArtPath Polyline(Func<float, SKPoint> at, int samples, bool close)
    {
        // The path is handed to the caller, who disposes it.
        var path = new ArtPath();
        // The bound is inclusive, so there is one point more than samples and both ends of the
        // range are reached: 4 samples call the function at 0, 0.25, 0.5, 0.75 and 1. The count
        // must be at least 1, since 0 would divide 0 by 0 and pass NaN to the function.
        for (int i = 0; i <= samples; i++)
        {
            var p = at(i / (float)samples);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        // For a function that comes back to its start, the last point already lies on the first;
        // closing then joins the outline there instead of leaving two line ends.
        if (close) path.Close();
        return path;
    }
}
