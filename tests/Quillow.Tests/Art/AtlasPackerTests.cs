/*
 * Packs small made-up pictures with AtlasPacker and checks the resulting texture and sprite table:
 * padding colours, trimming with its pivot, and refusal of bad input. Pictures are added by name
 * first, then Pack builds the atlas whose Sprites are looked up by those names.
 */
using System.Numerics;
using Quillow.Art;
using SkiaSharp;

namespace Quillow.Tests.Art;

public sealed class AtlasPackerTests
{
    private static SKBitmap Solid(int w, int h, SKColor c)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(c);
        return b;
    }

    [Fact]
    public void Padding_repeats_each_pictures_own_edge_so_filtering_never_reads_a_neighbour()
    {
        using var packer = new AtlasPacker();
        var colours = new[] { SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow };
        // Sizes differ per picture, from 30 by 20 up to 51 by 35, so the packer has to place
        // unequal boxes.
        for (int i = 0; i < colours.Length; i++) packer.Add("p" + i, Solid(30 + i * 7, 20 + i * 5, colours[i]), new Vector2(0.5f, 0.5f), 10);
        var atlas = packer.Pack("test");
        var px = atlas.Texture.Pixels;
        for (int i = 0; i < colours.Length; i++)
        {
            var r = atlas.Sprites["p" + i].Region;
            for (int y = r.Y - AtlasPacker.Padding; y < r.Y + r.Height + AtlasPacker.Padding; y++)
                for (int x = r.X - AtlasPacker.Padding; x < r.X + r.Width + AtlasPacker.Padding; x++)
                {
                    // Rows run one after another at four bytes per pixel, so k is the red byte,
                    // followed by green and blue.
                    int k = (y * atlas.Texture.Width + x) * 4;
                    Assert.Equal(colours[i].Red, px[k]);
                    Assert.Equal(colours[i].Green, px[k + 1]);
                    Assert.Equal(colours[i].Blue, px[k + 2]);
                }
        }
    }

    [Fact]
    public void Trimming_cuts_the_empty_border_and_keeps_the_pivot_on_the_same_spot()
    {
        using var packer = new AtlasPacker();
        // A 100 by 80 canvas with its pivot at (40, 30) from the bottom-left and one dot 20 units right of it.
        var art = new ArtCanvas(100, 80, 1f, 40f, 30f);
        using (var p = new SKPaint { Color = SKColors.White }) art.Canvas.DrawRect(new SKRect(18, -2, 22, 2), p);
        packer.Add("dot", art, trim: true);
        var s = packer.Pack("test").Sprites["dot"];
        Assert.Equal(4, s.Region.Width);
        Assert.Equal(4, s.Region.Height);
        // The pivot is a fraction of the trimmed 4 by 4 picture, measured from its bottom-left.
        // That corner lies 18 right of and 2 below the old pivot, giving -18/4 = -4.5 and 2/4 =
        // 0.5; values outside 0 to 1 are valid.
        Assert.Equal(new Vector2(-18f / 4f + 0f, 2f / 4f), s.Pivot);
        Assert.Equal(255, ArtFixture.Sample(s, 19.5f, 0.5f).A);
    }

    [Fact]
    public void Pictures_too_big_for_the_largest_texture_are_refused()
    {
        using var packer = new AtlasPacker();
        packer.Add("a", Solid(300, 300, SKColors.Red), new Vector2(0.5f, 0.5f), 1);
        packer.Add("b", Solid(300, 300, SKColors.Red), new Vector2(0.5f, 0.5f), 1);
        // Two 300-pixel squares need 600 pixels side by side or stacked, more than 512.
        Assert.Throws<InvalidOperationException>(() => packer.Pack("small", maxSize: 512));
        Assert.Throws<ArgumentException>(() => packer.Add("a", Solid(2, 2, SKColors.Red), Vector2.Zero, 1));
    }
}
