using System.Numerics;
using Quillow.Art;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Tests.Art;

/// <summary>Draws sprites at world positions (y up, origin at the view centre) onto a picture of the view.</summary>
internal sealed class PreviewCanvas
{
    private readonly SKCanvas _c;
    private readonly SKImage _atlas;
    private readonly float _unit, _w, _h;

    public PreviewCanvas(SKCanvas canvas, SKImage atlas, float unitPixels, float viewWidth, float viewHeight)
    {
        _c = canvas; _atlas = atlas; _unit = unitPixels; _w = viewWidth; _h = viewHeight;
    }

    public void Draw(Sprite s, Vector2 at, float rotation, bool mirrorY = false)
    {
        var r = s.Region;
        float k = _unit / s.PixelsPerUnit;
        _c.Save();
        _c.Translate((at.X + _w / 2) * _unit, (_h / 2 - at.Y) * _unit);
        _c.RotateDegrees(-rotation);
        _c.Scale(k, mirrorY ? -k : k);
        var dst = new SKRect(-s.Pivot.X * r.Width, -(1 - s.Pivot.Y) * r.Height, (1 - s.Pivot.X) * r.Width, s.Pivot.Y * r.Height);
        _c.DrawImage(_atlas, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        _c.Restore();
    }

    /// <summary>The union of mask shapes as a picture of the view: opaque where a mask's alpha is above its cut-off.</summary>
    public SKImage Stencil(List<(Sprite Sprite, Vector2 At, float Rotation)> masks)
    {
        var info = new SKImageInfo((int)(_w * _unit), (int)(_h * _unit), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        bmp.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(bmp))
        {
            var inner = new PreviewCanvas(c, _atlas, _unit, _w, _h);
            foreach (var m in masks) inner.Draw(m.Sprite, m.At, m.Rotation);
        }
        var px = bmp.GetPixelSpan();
        for (int i = 3; i < px.Length; i += 4)
        {
            byte v = px[i] > 51 ? (byte)255 : (byte)0;
            px[i - 3] = px[i - 2] = px[i - 1] = px[i] = v;
        }
        return SKImage.FromBitmap(bmp);
    }

    /// <summary>Draws a sprite visible only inside the stencil.</summary>
    public void DrawMasked(Sprite s, Vector2 at, float rotation, SKImage stencil)
    {
        _c.SaveLayer();
        Draw(s, at, rotation);
        using (var p = new SKPaint { BlendMode = SKBlendMode.DstIn }) _c.DrawImage(stencil, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), p);
        _c.Restore();
    }
}
