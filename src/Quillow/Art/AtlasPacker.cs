using System.Numerics;
using Quillow.Platform.Rendering;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// Packs bitmaps onto shelves of one texture. Every picture keeps <see cref="Padding"/> pixels of room
/// on each side, filled with copies of its own edge pixels, so that linear filtering at a sprite's border
/// reads the sprite's colours and never a neighbour's. Pictures may be added from several threads at once.
/// </summary>
public sealed class AtlasPacker : IDisposable
{
    public const int Padding = 2;
    private readonly List<AtlasItem> items = new();
    private readonly HashSet<string> names = new();
    private readonly object gate = new();

    public int Count { get { lock (gate) return items.Count; } }

    /// <summary>Adds a bitmap; the packer owns it from now on. Pivot is normalised, (0, 0) bottom-left.</summary>
    public void Add(string name, SKBitmap bitmap, Vector2 pivot, float pixelsPerUnit)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("bitmaps must be premultiplied RGBA8888", nameof(bitmap));
        lock (gate)
        {
            if (!names.Add(name)) throw new ArgumentException($"duplicate sprite name {name}", nameof(name));
            items.Add(new AtlasItem(name, bitmap, pivot, pixelsPerUnit));
        }
    }

    /// <summary>Adds a finished canvas. With <paramref name="trim"/> the transparent border is cut off and the pivot kept in place.</summary>
    public void Add(string name, ArtCanvas canvas, bool trim = false)
    {
        var pivotPx = canvas.PivotPixels;
        var bitmap = canvas.Detach();
        if (trim && TrimBounds(bitmap) is { } b && (b.Width != bitmap.Width || b.Height != bitmap.Height))
        {
            var cropped = new SKBitmap(new SKImageInfo(b.Width, b.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            CopyRect(bitmap, b.Left, b.Top, cropped);
            int bottom = bitmap.Height - b.Bottom;
            var pivot = new Vector2((pivotPx.X - b.Left) / b.Width, (pivotPx.Y - bottom) / b.Height);
            bitmap.Dispose();
            Add(name, cropped, pivot, canvas.PixelsPerUnit);
            return;
        }
        Add(name, bitmap, canvas.Pivot, canvas.PixelsPerUnit);
    }

    /// <summary>Packs everything added so far into one texture no larger than <paramref name="maxSize"/> square.</summary>
    public PackedAtlas Pack(string textureName, int maxSize = 4096)
    {
        if (items.Count == 0) throw new InvalidOperationException("nothing to pack");
        // Names break ties: pictures drawn side by side arrive in any order, and the atlas comes out the same every time.
        var order = items.OrderByDescending(i => i.Bitmap.Height).ThenByDescending(i => i.Bitmap.Width).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        int widest = order.Max(i => i.Bitmap.Width) + 2 * Padding;
        long area = order.Sum(i => (long)(i.Bitmap.Width + 2 * Padding) * (i.Bitmap.Height + 2 * Padding));
        // Try every power-of-two width that can hold the widest picture and keep the one using the least area.
        int width = 0, height = int.MaxValue;
        for (int w = 256; w <= maxSize; w *= 2)
        {
            if (w < widest || (long)w * maxSize < area) continue;
            int h = PlaceOnShelves(order, w);
            if (h <= maxSize && (width == 0 || (long)w * h < (long)width * height)) { width = w; height = h; }
        }
        if (width == 0) throw new InvalidOperationException($"the pictures do not fit in {maxSize}x{maxSize}");
        PlaceOnShelves(order, width);
        height = (height + 3) & ~3;

        var pixels = new byte[width * height * 4];
        var texture = new Texture(textureName, width, height, pixels);
        var sprites = new Dictionary<string, Sprite>(items.Count);
        foreach (var item in items)
        {
            Blit(item, pixels, width);
            Extrude(pixels, width, item.X, item.Y, item.Bitmap.Width, item.Bitmap.Height);
            var region = new RectInt(item.X, item.Y, item.Bitmap.Width, item.Bitmap.Height);
            sprites[item.Name] = new Sprite(item.Name, texture, region, item.Pivot, item.PixelsPerUnit);
        }
        return new PackedAtlas(texture, sprites);
    }

    /// <summary>Places items row by row, tallest first; returns the height used.</summary>
    private static int PlaceOnShelves(List<AtlasItem> order, int width)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var item in order)
        {
            int w = item.Bitmap.Width + 2 * Padding, h = item.Bitmap.Height + 2 * Padding;
            if (x + w > width) { y += shelf; x = 0; shelf = 0; }
            item.X = x + Padding;
            item.Y = y + Padding;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return y + shelf;
    }

    private static void Blit(AtlasItem item, byte[] pixels, int atlasWidth)
    {
        var src = item.Bitmap.GetPixelSpan();
        int rowBytes = item.Bitmap.RowBytes, w = item.Bitmap.Width * 4;
        for (int row = 0; row < item.Bitmap.Height; row++)
            src.Slice(row * rowBytes, w).CopyTo(pixels.AsSpan(((item.Y + row) * atlasWidth + item.X) * 4, w));
    }

    /// <summary>Repeats the outermost rows and columns of a region into its padding, corners included.</summary>
    private static void Extrude(byte[] p, int atlasWidth, int x, int y, int w, int h)
    {
        int rowLen = w * 4;
        for (int k = 1; k <= Padding; k++)
        {
            p.AsSpan((y * atlasWidth + x) * 4, rowLen).CopyTo(p.AsSpan(((y - k) * atlasWidth + x) * 4, rowLen));
            p.AsSpan(((y + h - 1) * atlasWidth + x) * 4, rowLen).CopyTo(p.AsSpan(((y + h - 1 + k) * atlasWidth + x) * 4, rowLen));
        }
        for (int row = y - Padding; row < y + h + Padding; row++)
        {
            int left = (row * atlasWidth + x) * 4, right = (row * atlasWidth + x + w - 1) * 4;
            for (int k = 1; k <= Padding; k++)
            {
                p.AsSpan(left, 4).CopyTo(p.AsSpan(left - 4 * k, 4));
                p.AsSpan(right, 4).CopyTo(p.AsSpan(right + 4 * k, 4));
            }
        }
    }

    /// <summary>The smallest rectangle holding every pixel with alpha, or null for an empty bitmap.</summary>
    private static SKRectI? TrimBounds(SKBitmap bitmap)
    {
        var px = bitmap.GetPixelSpan();
        int rb = bitmap.RowBytes, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            var row = px.Slice(y * rb, bitmap.Width * 4);
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        return maxX < 0 ? null : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    private static void CopyRect(SKBitmap src, int left, int top, SKBitmap dst)
    {
        var s = src.GetPixelSpan();
        var d = dst.GetPixelSpan();
        int w = dst.Width * 4;
        for (int row = 0; row < dst.Height; row++)
            s.Slice((top + row) * src.RowBytes + left * 4, w).CopyTo(d.Slice(row * dst.RowBytes, w));
    }

    public void Dispose()
    {
        foreach (var item in items) item.Bitmap.Dispose();
        items.Clear();
        names.Clear();
    }
}
