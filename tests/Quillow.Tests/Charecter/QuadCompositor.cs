using System.Numerics;
using System.Runtime.InteropServices;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Tests.Charecter;

/// <summary>Paints world quads of a draw list into a bitmap the way the renderer would, for looking at and measuring.</summary>
internal sealed class QuadCompositor : IDisposable
{
    private readonly Dictionary<Texture, SKImage> images = new();

    public void Dispose()
    {
        foreach (var image in images.Values) image.Dispose();
        images.Clear();
    }

    /// <summary>
    /// Draws <paramref name="quads"/> into <paramref name="canvas"/>: the world point <paramref name="centre"/>
    /// lands at <paramref name="at"/> (pixels), <paramref name="pixelsPerUnit"/> pixels per world unit, y up.
    /// </summary>
    public void Draw(SKCanvas canvas, ReadOnlySpan<DrawQuad> quads, Vector2 centre, SKPoint at, float pixelsPerUnit)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (ref readonly var q in quads)
        {
            var image = ImageOf(q.Texture);
            var src = q.Source;
            // World step per source pixel along the region's x (left to right) and y (top to bottom).
            var e1 = (q.P2 - q.P3) / src.Width;
            var e2 = (q.P0 - q.P3) / src.Height;
            var origin = q.P3 - src.X * e1 - src.Y * e2;
            float k = pixelsPerUnit;
            var m = new SKMatrix(
                k * e1.X, k * e2.X, k * (origin.X - centre.X) + at.X,
                -k * e1.Y, -k * e2.Y, -k * (origin.Y - centre.Y) + at.Y,
                0, 0, 1);
            canvas.Save();
            canvas.Concat(m);
            var c = q.Color;
            using var filter = SKColorFilter.CreateColorMatrix(new[]
            {
                c.R, 0, 0, 0, 0,
                0, c.G, 0, 0, 0,
                0, 0, c.B, 0, 0,
                0, 0, 0, c.A, 0,
            });
            paint.ColorFilter = filter;
            var rect = SKRect.Create(src.X, src.Y, src.Width, src.Height);
            canvas.DrawImage(image, rect, rect, sampling, paint);
            paint.ColorFilter = null;
            canvas.Restore();
        }
    }

    private SKImage ImageOf(Texture texture)
    {
        if (images.TryGetValue(texture, out var image)) return image;
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        image = SKImage.FromBitmap(bitmap);
        images[texture] = image;
        return image;
    }
}
