using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

/// <summary>One picture waiting to be packed: its bitmap, pivot (normalised, bottom-left origin) and scale.</summary>
internal sealed record AtlasItem(string Name, SKBitmap Bitmap, Vector2 Pivot, float PixelsPerUnit)
{
    public int X { get; set; }
    public int Y { get; set; }
}
