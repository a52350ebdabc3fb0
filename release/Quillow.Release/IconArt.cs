using System.Numerics;
using Quillow.Art;
using SkiaSharp;

namespace Quillow.Release;

/// <summary>
/// The game's icon: the snake's head, drawn by the game's own head art, rising out of a grass island under the
/// game's sky, on a rounded square. Drawn once large and scaled down for every smaller size.
/// </summary>
public static class IconArt
{
    public const int MasterSize = 1024;

    /// <summary>The icon at each size, as PNG bytes.</summary>
    public static Dictionary<int, byte[]> Draw(IEnumerable<int> sizes)
    {
        using var master = DrawMaster();
        var result = new Dictionary<int, byte[]>();
        foreach (int size in sizes.Distinct().Order())
        {
            using var scaled = Scale(master, size);
            using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
            result[size] = data.ToArray();
        }
        return result;
    }

    /// <summary>The icon at <see cref="MasterSize"/>, premultiplied RGBA.</summary>
    public static SKBitmap DrawMaster()
    {
        int s = MasterSize;
        var bitmap = new SKBitmap(new SKImageInfo(s, s, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        float margin = s * 0.04f, radius = s * 0.2f;
        var tile = new SKRect(margin, margin, s - margin, s - margin);
        using var tilePath = new ArtPath();
        tilePath.AddRoundRect(new SKRoundRect(tile, radius, radius));

        canvas.Save();
        canvas.ClipPath(tilePath, antialias: true);
        using (var sky = Paints.Vertical(tile.Top, tile.Bottom, ArtPalette.SkyTop, ArtPalette.SkyLow)) canvas.DrawRect(tile, sky);
        using (var hill = Paints.Fill(ArtPalette.HillFar)) canvas.DrawOval(new SKRect(-0.2f * s, 0.62f * s, 0.7f * s, 1.1f * s), hill);
        using (var hill = Paints.Fill(ArtPalette.HillMid)) canvas.DrawOval(new SKRect(0.35f * s, 0.66f * s, 1.25f * s, 1.15f * s), hill);
        DrawHead(canvas, s);
        // The island the head rises from: soil, then a grass cap with its dark edge.
        float grassTop = 0.8f * s;
        using (var soil = Paints.Vertical(grassTop, s, ArtPalette.Dirt, ArtPalette.DirtDark)) canvas.DrawRect(0, grassTop, s, s - grassTop, soil);
        using (var grass = Paints.Vertical(grassTop - 0.035f * s, grassTop + 0.06f * s, ArtPalette.GrassLight, ArtPalette.Grass))
        using (var edge = Paints.Stroke(ArtPalette.GrassLine, 0.012f * s))
        using (var cap = new ArtPath())
        {
            cap.MoveTo(0, grassTop + 0.06f * s);
            for (int i = 0; i <= 16; i++)
            {
                float x = s * i / 16f;
                float y = grassTop - (i % 2 == 0 ? 0.035f : 0.005f) * s;
                cap.LineTo(x, y);
            }
            cap.LineTo(s, grassTop + 0.06f * s);
            cap.Close();
            canvas.DrawPath(cap, grass);
            canvas.DrawLine(0, grassTop + 0.06f * s, s, grassTop + 0.06f * s, edge);
        }
        canvas.Restore();
        using (var rim = Paints.Stroke(ArtPalette.SnakeOutline.WithAlpha(140), 0.01f * s)) canvas.DrawPath(tilePath, rim);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The head facing right, its body curving down behind it into the island, with the face the game gives it at rest.</summary>
    private static void DrawHead(SKCanvas canvas, int s)
    {
        int cell = (int)(s * 0.46f);
        using var packer = new AtlasPacker();
        HeadArt.AddTo(packer, cell);
        var atlas = packer.Pack("icon", 8192);
        using var sheet = new SKBitmap(new SKImageInfo(atlas.Texture.Width, atlas.Texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(atlas.Texture.Pixels, 0, sheet.GetPixels(), atlas.Texture.Pixels.Length);
        using var image = SKImage.FromBitmap(sheet);

        canvas.Save();
        // Units from here on: y up, the head's pivot (its cell's centre) at the origin.
        canvas.Translate(s * 0.6f, s * 0.43f);
        canvas.Scale(cell, -cell);
        // The body: from the neck back, then down into the ground, in the body's outline, colour and sheen.
        using (var body = new ArtPath())
        {
            body.MoveTo(-0.4f, 0);
            body.LineTo(-0.62f, 0);
            body.CubicTo(-1.02f, 0, -1.02f, -0.1f, -1.02f, -0.45f);
            body.LineTo(-1.02f, -1.4f);
            float width = 2 * SnakeBodyShader.HalfWidth;
            using (var outline = Paints.Stroke(ArtPalette.SnakeOutline, width + 0.1f)) canvas.DrawPath(body, outline);
            using (var fill = Paints.Stroke(ArtPalette.SnakeBody, width)) canvas.DrawPath(body, fill);
            using (var deep = Paints.Stroke(ArtPalette.SnakeBodyDeep, width * 0.3f))
            {
                canvas.Save();
                canvas.Translate(0.14f, -0.14f);
                canvas.DrawPath(body, deep);
                canvas.Restore();
            }
            using (var sheen = Paints.Stroke(ArtPalette.SnakeSheen.WithAlpha(200), width * 0.18f))
            {
                canvas.Save();
                canvas.Translate(-0.13f, 0.13f);
                canvas.DrawPath(body, sheen);
                canvas.Restore();
            }
        }
        void Part(string name, Vector2 at, bool mirror = false)
        {
            var sprite = atlas.Sprites[name];
            var r = sprite.Region;
            float w = r.Width / sprite.PixelsPerUnit, h = r.Height / sprite.PixelsPerUnit;
            canvas.Save();
            canvas.Translate(at.X, at.Y);
            if (mirror) canvas.Scale(1, -1);
            // The sheet's rows run downward; flip them back into the y-up units around the sprite's pivot.
            canvas.Translate(-sprite.Pivot.X * w, (1 - sprite.Pivot.Y) * h);
            canvas.Scale(1, -1);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), new SKRect(0, 0, w, h),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            canvas.Restore();
        }
        Part(GameArt.HeadBaseName, Vector2.Zero);
        Part(GameArt.HeadCheekName, HeadLayout.CheekUpper);
        Part(GameArt.HeadCheekName, HeadLayout.CheekLower, mirror: true);
        Part(GameArt.HeadEyeOpenName, HeadLayout.EyeUpper);
        Part(GameArt.HeadEyeOpenName, HeadLayout.EyeLower, mirror: true);
        Part(GameArt.HeadPupilName, HeadLayout.EyeUpper + HeadLayout.PupilOffset);
        Part(GameArt.HeadPupilName, HeadLayout.EyeLower + new Vector2(HeadLayout.PupilOffset.X, -HeadLayout.PupilOffset.Y), mirror: true);
        Part(GameArt.HeadMouthClosedName, HeadLayout.Mouth);
        canvas.Restore();
    }

    /// <summary>The master scaled to <paramref name="size"/> by halving steps and a last cubic step, so small icons stay crisp.</summary>
    public static SKBitmap Scale(SKBitmap master, int size)
    {
        var current = master.Copy();
        while (current.Width / 2 >= size)
        {
            var half = current.Resize(new SKImageInfo(current.Width / 2, current.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            current.Dispose();
            current = half;
        }
        if (current.Width == size) return current;
        var last = current.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        current.Dispose();
        return last;
    }
}
