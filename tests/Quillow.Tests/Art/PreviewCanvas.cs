/*
 * Places atlas sprites on a Skia canvas by world position, turning y-up units into y-down pixels.
 * Draw does the placing; Stencil uses it on a second canvas of the same view size to gather mask
 * shapes into one picture, which DrawMasked then uses to cut a sprite. Stencil and DrawMasked must
 * work at the same scale and view size, since the stencil is laid over the canvas from its corner,
 * pixel for pixel.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Tests.Art;

/// <summary>Draws sprites at world positions (y up, origin at the view centre) onto a picture of the view.</summary>
internal sealed class PreviewCanvas
{
    private readonly SKCanvas canvas;
    private readonly SKImage atlas;
    private readonly float unit, width, height;

    public PreviewCanvas(SKCanvas canvas, SKImage atlas, float unitPixels, float viewWidth, float viewHeight)
    {
        this.canvas = canvas; this.atlas = atlas; unit = unitPixels; width = viewWidth; height = viewHeight;
    }

    public void Draw(Sprite s, Vector2 at, float rotation, bool mirrorY = false)
    {
        var r = s.Region;
        float k = unit / s.PixelsPerUnit;
        canvas.Save();
        // In a view 10 by 6 units at 100 pixels each, the point (1, 1) lands at pixel (600, 200).
        // The rotation is negated below because y points down on the canvas.
        canvas.Translate((at.X + width / 2) * unit, (height / 2 - at.Y) * unit);
        canvas.RotateDegrees(-rotation);
        canvas.Scale(k, mirrorY ? -k : k);
        // The pivot's Y counts from the bottom: a pivot of (0.5, 0) gives a rectangle from -Height
        // to 0, so the picture stands on its point.
        var dst = new SKRect(-s.Pivot.X * r.Width, -(1 - s.Pivot.Y) * r.Height, (1 - s.Pivot.X) * r.Width, s.Pivot.Y * r.Height);
        canvas.DrawImage(atlas, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        canvas.Restore();
    }

    /// <summary>The union of mask shapes as a picture of the view: opaque where a mask's alpha is above its cut-off.</summary>
    public SKImage Stencil(List<(Sprite Sprite, Vector2 At, float Rotation)> masks)
    {
        var info = new SKImageInfo((int)(width * unit), (int)(height * unit), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        bmp.Erase(SKColors.Transparent);
        // The inner canvas is disposed before the pixels are read, so that its drawing is
        // finished.
        using (var c = new SKCanvas(bmp))
        {
            var inner = new PreviewCanvas(c, atlas, unit, width, height);
            foreach (var m in masks) inner.Draw(m.Sprite, m.At, m.Rotation);
        }
        var px = bmp.GetPixelSpan();
        for (int i = 3; i < px.Length; i += 4)
        {
            // The cut-off is 51 of 255, a fifth: alpha 51 becomes 0 and 52 becomes 255. Colour
            // follows alpha, which keeps the premultiplied pixels valid. The caller disposes the
            // returned image.
            byte v = px[i] > 51 ? (byte)255 : (byte)0;
            px[i - 3] = px[i - 2] = px[i - 1] = px[i] = v;
        }
        return SKImage.FromBitmap(bmp);
    }

    /// <summary>Draws a sprite visible only inside the stencil.</summary>
    public void DrawMasked(Sprite s, Vector2 at, float rotation, SKImage stencil)
    {
        // The layer confines DstIn to this sprite; without it the stencil would also erase what
        // was drawn on the canvas earlier.
        canvas.SaveLayer();
        Draw(s, at, rotation);
        using (var p = new SKPaint { BlendMode = SKBlendMode.DstIn }) canvas.DrawImage(stencil, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), p);
        canvas.Restore();
    }
}
