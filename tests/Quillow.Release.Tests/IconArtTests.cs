/*
 * Draws the icon at three sizes with IconArt.Draw, decodes the PNGs with SkiaSharp and samples
 * their pixels. Corners and centre are checked at each size, the colours only in the largest
 * picture.
 */
using Quillow.Release;
using SkiaSharp;

namespace Quillow.Release.Tests;

public class IconArtTests
{
    [Fact]
    public void Icon_is_a_rounded_tile_with_the_snake_on_it_at_every_size()
    {
        var sizes = new[] { 16, 32, 256 };
        var pngs = IconArt.Draw(sizes);
        Assert.Equal(sizes, pngs.Keys.Order());
        foreach (int size in sizes)
        {
            using var bitmap = SKBitmap.Decode(pngs[size]);
            Assert.Equal(size, bitmap.Width);
            Assert.Equal(size, bitmap.Height);
            // Outside the rounded corners nothing is drawn; the middle is covered.
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(0, bitmap.GetPixel(size - 1, size - 1).Alpha);
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
        }

        // The large picture holds the game's snake orange, its sky blue and the white of the eyes.
        using var large = SKBitmap.Decode(pngs[256]);
        // Counts the pixels close to a colour; i runs row by row, so i % 256 is x and i / 256 is
        // y. The three channel differences together must stay below 30, which lets slightly
        // blended pixels count.
        int Near(SKColor target) => Enumerable.Range(0, 256 * 256).Count(i =>
        {
            var p = large.GetPixel(i % 256, i / 256);
            return Math.Abs(p.Red - target.Red) + Math.Abs(p.Green - target.Green) + Math.Abs(p.Blue - target.Blue) < 30;
        });
        // At least 3277 of the 65536 pixels, about a twentieth; the sky below needs about a
        // fiftieth.
        Assert.True(Near(new SKColor(0xFF, 0xA2, 0x2E)) > 256 * 256 / 20, "too little of the snake's colour");
        Assert.True(Near(new SKColor(0x5C, 0xB8, 0xF5)) > 256 * 256 / 50, "too little of the sky's colour");
        Assert.True(Near(SKColors.White) > 100, "no white of the eyes");
    }
}
