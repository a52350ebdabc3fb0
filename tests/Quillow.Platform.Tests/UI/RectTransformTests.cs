/*
 * Checks the layout arithmetic of interface rectangles and the fit of the 1920 by 1080 canvas into
 * a window. Child builds a rectangle from a flat list of layout values, WorldRect brings its
 * corners into canvas coordinates through the chain of parents, and AssertRect compares the four
 * edges. The last test needs no scene objects, only the canvas's static conversions between window
 * and canvas.
 */
using System.Numerics;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class RectTransformTests
{
    private readonly Scene scene = new();
    private readonly RectTransform canvas;

    public RectTransformTests()
    {
        var root = scene.CreateUIObject("Canvas");
        root.AddComponent<Canvas>();
        canvas = root.RectTransform!;
    }

    /// <summary>
    /// Transforms two opposite corners of the local rectangle and rebuilds an upright one from
    /// them. The minimum and absolute values keep it valid if a negative scale swaps the corners;
    /// it describes the rectangle only while nothing in the chain is rotated.
    /// </summary>
    private static RectF WorldRect(RectTransform rt)
    {
        var r = rt.Rect;
        var a = rt.TransformPoint(new Vector2(r.X, r.Y));
        var b = rt.TransformPoint(new Vector2(r.XMax, r.YMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Expects ten values in the order of the theory's cases below: anchor min, anchor max, pivot,
    /// size delta, anchored position, each as x then y.
    /// </summary>
    private RectTransform Child(RectTransform parent, float[] layout)
    {
        var rt = scene.CreateUIObject("Child", parent).RectTransform!;
        rt.AnchorMin = new Vector2(layout[0], layout[1]);
        rt.AnchorMax = new Vector2(layout[2], layout[3]);
        rt.Pivot = new Vector2(layout[4], layout[5]);
        rt.SizeDelta = new Vector2(layout[6], layout[7]);
        rt.AnchoredPosition = new Vector2(layout[8], layout[9]);
        return rt;
    }

    /// <summary>
    /// Takes edges rather than a size, as left, bottom, right, top, and compares to three decimals.
    /// </summary>
    private static void AssertRect(RectF actual, float x0, float y0, float x1, float y1)
    {
        Assert.Equal(x0, actual.X, 3);
        Assert.Equal(y0, actual.Y, 3);
        Assert.Equal(x1, actual.XMax, 3);
        Assert.Equal(y1, actual.YMax, 3);
    }

    [Fact]
    public void The_canvas_covers_the_reference_layout()
    {
        AssertRect(WorldRect(canvas), 0, 0, 1920, 1080);
    }

    // Layout: anchor min x y, anchor max x y, pivot x y, size delta x y, anchored position x y;
    // then the rectangle on the 1920 x 1080 canvas (left, bottom, right, top).
    [Theory]
    [InlineData("centred point", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0 }, 860, 490, 1060, 590)]
    [InlineData("top-left corner, offset", new float[] { 0, 1, 0, 1, 0, 1, 200, 100, 20, -30 }, 20, 950, 220, 1050)]
    [InlineData("bottom-right corner", new float[] { 1, 0, 1, 0, 1, 0, 300, 200, -50, 50 }, 1570, 50, 1870, 250)]
    [InlineData("stretched over the parent", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0 }, 0, 0, 1920, 1080)]
    [InlineData("stretched with a margin", new float[] { 0, 0, 1, 1, .5f, .5f, -40, -20, 0, 0 }, 20, 10, 1900, 1070)]
    [InlineData("stretched and shifted", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, 15, -5 }, 15, -5, 1935, 1075)]
    [InlineData("bottom band", new float[] { 0, 0, 1, 0, .5f, 0, 0, 120, 0, 10 }, 0, 10, 1920, 130)]
    [InlineData("middle quarter, pivot at its corner", new float[] { .25f, .25f, .75f, .75f, 0, 0, 0, 0, 10, 10 }, 490, 280, 1450, 820)]
    public void A_rectangle_follows_its_anchors_pivot_and_position(string name, float[] layout, float x0, float y0, float x1, float y1)
    {
        Assert.NotNull(name);
        // The size is the anchors' span plus the size delta, and the pivot sits at the same
        // fraction of that span plus the anchored position. For the margin case the width is 1920
        // - 40 = 1880 around a centre of 960, so 20 to 1900. For the middle quarter the anchors
        // span 480 to 1440, shifted by 10 to 490 and 1450.
        AssertRect(WorldRect(Child(canvas, layout)), x0, y0, x1, y1);
    }

    [Fact]
    public void Nested_rectangles_lay_out_in_their_parents_rectangle()
    {
        // An 800 x 600 panel whose bottom-left corner (its pivot) sits at the canvas centre.
        var panel = Child(canvas, new float[] { .5f, .5f, .5f, .5f, 0, 0, 800, 600, 0, 0 });
        var inset = Child(panel, new float[] { 0, 0, 1, 1, .5f, .5f, -20, -20, 0, 0 });
        var corner = Child(inset, new float[] { 1, 1, 1, 1, 1, 1, 100, 100, 0, 0 });
        // The panel reaches 1140, above the canvas's top at 1080: layout does not clip a child to
        // its parent.
        AssertRect(WorldRect(panel), 960, 540, 1760, 1140);
        AssertRect(WorldRect(inset), 970, 550, 1750, 1130);
        AssertRect(WorldRect(corner), 1650, 1030, 1750, 1130);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling works about the panel's pivot at (960, 540). The corner began 690 right of it
        // and 490 above, and both distances halve, while its own size below stays unscaled.
        AssertRect(WorldRect(corner), 960 + 690 / 2f, 540 + 490 / 2f, 960 + 790 / 2f, 540 + 590 / 2f);
        Assert.Equal(new Vector2(100, 100), corner.Size);
    }

    [Fact]
    public void Setting_the_position_moves_the_anchored_position()
    {
        var panel = Child(canvas, new float[] { 0, 0, 0, 0, .5f, .5f, 100, 100, 0, 0 });
        var button = Child(panel, new float[] { 1, 1, 1, 1, .5f, .5f, 10, 10, 0, 0 });
        button.Position = new Vector3(500, 400, 0);
        Assert.Equal(new Vector2(500, 400), new Vector2(button.Position.X, button.Position.Y));
        // The panel is centred on the canvas's bottom-left corner, so its top-right corner, the
        // button's anchor, is at (50, 50). That leaves (500 - 50, 400 - 50) as the anchored
        // position.
        Assert.Equal(new Vector2(450, 350), button.AnchoredPosition);
    }

    [Theory]
    [InlineData(960, 540, true)]
    [InlineData(860, 490, true)]
    [InlineData(1060, 590, true)]
    [InlineData(859, 540, false)]
    [InlineData(960, 591, false)]
    public void Contains_tests_the_rectangle_on_the_canvas(float x, float y, bool inside)
    {
        var rt = Child(canvas, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0 });
        // The rectangle spans 860 to 1060 by 490 to 590. Its edges count as inside, as two of the
        // cases lie exactly on corners; one unit further out is outside.
        Assert.Equal(inside, rt.Contains(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(1920, 1080, 1, 0, 0)]
    [InlineData(1280, 720, 2 / 3f, 0, 0)]
    [InlineData(3840, 2160, 2, 0, 0)]
    [InlineData(1024, 768, 1024 / 1920f, 0, 96)]
    [InlineData(1600, 1200, 1600 / 1920f, 0, 150)]
    [InlineData(2560, 1080, 1, 320, 0)]
    public void The_canvas_fits_the_window_with_bars(int w, int h, float scale, float ox, float oy)
    {
        // The smaller of the two ratios to 1920 by 1080 sets the scale, and the rest is split
        // evenly into bars. For 1024 by 768 the scale is 0.5333, the canvas 576 pixels high, and
        // each bar (768 - 576) / 2 = 96. A wide window gets its bars at the sides: (2560 - 1920) /
        // 2 = 320.
        var (s, x, y) = Canvas.Fit(w, h);
        Assert.Equal(scale, s, 5);
        Assert.Equal(ox, x, 3);
        Assert.Equal(oy, y, 3);

        // The 16:9 area's top-left pixel is the canvas's top-left, its bottom-right the canvas's bottom-right.
        var topLeft = Canvas.ScreenToCanvas(ox, oy, w, h);
        var bottomRight = Canvas.ScreenToCanvas(w - ox, h - oy, w, h);
        // With equal bars on both sides, the window's centre is the canvas's centre at any size.
        var centre = Canvas.ScreenToCanvas(w / 2f, h / 2f, w, h);
        Assert.Equal(0, topLeft.X, 3);
        Assert.Equal(1080, topLeft.Y, 3);
        Assert.Equal(1920, bottomRight.X, 3);
        Assert.Equal(0, bottomRight.Y, 3);
        Assert.Equal(960, centre.X, 3);
        Assert.Equal(540, centre.Y, 3);
    }
}
