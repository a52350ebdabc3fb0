using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// A premultiplied RGBA bitmap with a canvas whose drawing units are world units (or UI units):
/// y grows upward and (0, 0) is the picture's pivot. Pixel sizes are whole numbers so that one cell is
/// exactly <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public sealed class ArtCanvas : IDisposable
{
    public ArtCanvas(int widthPixels, int heightPixels, float pixelsPerUnit, float pivotXPixels, float pivotYPixelsFromBottom)
    {
        Bitmap = new SKBitmap(new SKImageInfo(widthPixels, heightPixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        PixelsPerUnit = pixelsPerUnit;
        PivotPixels = new Vector2(pivotXPixels, pivotYPixelsFromBottom);
        Canvas = new SKCanvas(Bitmap);
        Canvas.Translate(pivotXPixels, heightPixels - pivotYPixelsFromBottom);
        Canvas.Scale(pixelsPerUnit, -pixelsPerUnit);
    }

    /// <summary>A canvas of the given size in units with the pivot at its centre.</summary>
    public static ArtCanvas Centered(float widthUnits, float heightUnits, float pixelsPerUnit)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(widthUnits * pixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Ceiling(heightUnits * pixelsPerUnit));
        return new ArtCanvas(w, h, pixelsPerUnit, w / 2f, h / 2f);
    }

    /// <summary>A canvas of one cell plus <paramref name="marginPixels"/> on every side, pivot at the cell centre.</summary>
    public static ArtCanvas Cell(int cellPixels, int marginPixels)
    {
        int size = cellPixels + 2 * marginPixels;
        return new ArtCanvas(size, size, cellPixels, size / 2f, size / 2f);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The pivot in pixels, x from the left, y from the bottom.</summary>
    public Vector2 PivotPixels { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    /// <summary>The pivot normalised to the bitmap, (0, 0) bottom-left.</summary>
    public Vector2 Pivot => new(PivotPixels.X / Bitmap.Width, PivotPixels.Y / Bitmap.Height);

    /// <summary>One pixel in drawing units.</summary>
    public float Pixel => 1f / PixelsPerUnit;

    /// <summary>Hands the bitmap over; the canvas is closed and the caller owns the bitmap.</summary>
    public SKBitmap Detach()
    {
        Canvas.Flush();
        Canvas.Dispose();
        return Bitmap;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
