using System.Numerics;
using SkiaSharp;

namespace Quillow.Art;

internal static class UiArt
{
    public static void AddTo(AtlasPacker packer, float ppu, Dictionary<string, Vector4> borders)
    {
        var art = new ArtCanvas(4, 4, ppu, 2, 2);
        art.Bitmap.Erase(SKColors.White);
        packer.Add(GameArt.UiWhiteName, art);
    }
}
