/*
 * Checks the quads an Image emits: plain fill, aspect fitting and nine-part slicing. Each test
 * sets up the one image built by the constructor, calls Emit and compares corner positions and
 * source pixels. xUnit makes a new instance of the class for each test, so changes to the image
 * never reach another test.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class ImageTests
{
    private readonly Scene scene = new();
    private readonly DrawList list = new();
    private readonly Image image;
    private readonly Texture texture = new("ui", 64, 64, new byte[64 * 64 * 4]);

    public ImageTests()
    {
        var go = scene.CreateUIObject("Image");
        go.RectTransform!.SizeDelta = new Vector2(200, 100); // -100..100 by -50..50
        image = go.AddComponent<Image>();
    }

    /// <summary>
    /// Clears the shared list first, so the result holds this call's quads alone. The identity
    /// matrix leaves positions in the image's own space, with the origin at the rectangle's centre.
    /// </summary>
    private DrawQuad[] Emit()
    {
        list.Clear();
        image.Emit(list, Matrix3x2.Identity, Color.White, default);
        return list.UI.ToArray();
    }

    [Fact]
    public void Without_a_sprite_it_fills_its_rectangle_with_its_colour()
    {
        image.color = new Color(1, 0, 0, 0.5f);
        var q = Assert.Single(Emit());
        Assert.Same(Texture.WhitePixel, q.Texture);
        Assert.Equal((new Vector2(-100, -50), new Vector2(100, 50)), (q.P0, q.P2));
        Assert.Equal(new Color(1, 0, 0, 0.5f), q.Color);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_sprite_in_its_rectangle()
    {
        image.sprite = new Sprite("square", texture, new RectInt(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 1);
        image.preserveAspect = true;
        var q = Assert.Single(Emit());
        // The 32 x 32 sprite grows by 100 / 32 until it fills the height, giving 100 x 100; the
        // spare 100 units of width are split evenly on both sides.
        Assert.Equal((new Vector2(-50, -50), new Vector2(50, 50)), (q.P0, q.P2));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        // A 30 x 30 region at (10, 20) of the texture with 10-pixel borders, drawn at half their size.
        image.sprite = new Sprite("panel", texture, new RectInt(10, 20, 30, 30), new Vector2(0.5f, 0.5f), 1);
        image.type = ImageType.Sliced;
        image.border = new Vector4(10, 10, 10, 10);
        image.borderScale = 0.5f;
        var quads = Emit();
        Assert.Equal(9, quads.Length);
        // Quads run row by row from the bottom, left to right: 0 is bottom left, 4 the middle, 8
        // top right.
        var bottomLeft = quads[0];
        // Source rows count downwards, so the bottom border starts at 20 + 30 - 10 = 40.
        Assert.Equal(new RectInt(10, 40, 10, 10), bottomLeft.Source);
        Near.Equal(new Vector2(-100, -50), bottomLeft.P0);
        // A 10-pixel border at scale 0.5 is 5 units, so the corner ends at -95, -45.
        Near.Equal(new Vector2(-95, -45), bottomLeft.P2);
        var middle = quads[4];
        Assert.Equal(new RectInt(20, 30, 10, 10), middle.Source);
        Near.Equal(new Vector2(-95, -45), middle.P0);
        Near.Equal(new Vector2(95, 45), middle.P2);
        var topRight = quads[8];
        Assert.Equal(new RectInt(30, 20, 10, 10), topRight.Source);
        Near.Equal(new Vector2(100, 50), topRight.P2);
    }

    [Fact]
    public void A_middle_thinner_than_the_sprites_samples_a_centred_band_of_its_own_size_so_nothing_is_squeezed()
    {
        // 64 x 64 with 20-pixel borders: a 24-pixel middle. The rectangle is 200 by 44: its middle row is 4 high.
        image.sprite = new Sprite("plate", texture, new RectInt(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 1);
        image.type = ImageType.Sliced;
        image.border = new Vector4(20, 20, 20, 20);
        image.RectTransform.SizeDelta = new Vector2(200, 44);
        var quads = Emit();
        Assert.Equal(9, quads.Length);
        var (left, middle, right) = (quads[3], quads[4], quads[5]);
        Near.Equal(new Vector2(-100, -2), left.P0);
        Near.Equal(new Vector2(-80, 2), left.P2);
        // The band is as many pixels high as the row is units high, 4, and centred in the 24-pixel
        // middle: 20 + (24 - 4) / 2 = 30.
        Assert.Equal(new RectInt(0, 30, 20, 4), left.Source);
        Assert.Equal(new RectInt(20, 30, 24, 4), middle.Source);
        Assert.Equal(new RectInt(44, 30, 20, 4), right.Source);
        // The wide middle column still stretches all of its 24 pixels over its 160 units.
        Assert.Equal(new RectInt(20, 44, 24, 20), quads[1].Source);
    }

    [Fact]
    public void Borders_larger_than_the_rectangle_shrink_to_fit_it()
    {
        image.sprite = new Sprite("panel", texture, new RectInt(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 1);
        image.type = ImageType.Sliced;
        image.border = new Vector4(30, 30, 30, 30);
        image.borderScale = 4; // 120 per side: twice what the 100-high rectangle holds
        var quads = Emit();
        float minX = quads.Min(q => MathF.Min(q.P0.X, q.P2.X)), maxX = quads.Max(q => MathF.Max(q.P0.X, q.P2.X));
        float minY = quads.Min(q => MathF.Min(q.P0.Y, q.P2.Y)), maxY = quads.Max(q => MathF.Max(q.P0.Y, q.P2.Y));
        Assert.Equal((-100f, 100f, -50f, 50f), (minX, maxX, minY, maxY));
        // The outer bounds alone would not show overlapping borders. Unshrunk, the left one would
        // end at -100 + 120 = 20 and the right one start at -20, turning the middle quads inside
        // out.
        Assert.All(quads, q => Assert.True(q.P2.X >= q.P0.X && q.P2.Y >= q.P0.Y));
    }
}
