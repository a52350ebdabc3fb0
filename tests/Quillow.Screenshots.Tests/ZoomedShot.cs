/*
 * Cuts a rectangle out of a grabbed picture and writes it as a PNG in which each source pixel
 * becomes a square block of factor by factor pixels, with no smoothing.
 */
using SkiaSharp;

namespace Quillow.Tests.Window;

/// <summary>An enlarged part of a grabbed frame, saved beside the screenshot for a close look at joins and edges.</summary>
internal static class ZoomedShot
{
    public static void Save(Picture picture, int x0, int y0, int x1, int y1, int factor, string path)
    {
        // The end corner is exclusive and is clamped after the start, so at least one pixel
        // remains: x0 = 50, x1 = 40 becomes 50 to 51.
        x0 = Math.Clamp(x0, 0, picture.Width - 1);
        y0 = Math.Clamp(y0, 0, picture.Height - 1);
        x1 = Math.Clamp(x1, x0 + 1, picture.Width);
        y1 = Math.Clamp(y1, y0 + 1, picture.Height);
        using var bitmap = new SKBitmap((x1 - x0) * factor, (y1 - y0) * factor, SKColorType.Rgba8888, SKAlphaType.Opaque);
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Integer division repeats pixels: with factor 4, columns 0 to 3 all read x0.
                var (r, g, b) = picture.At(x0 + x / factor, y0 + y / factor);
                bitmap.SetPixel(x, y, new SKColor(r, g, b));
            }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
