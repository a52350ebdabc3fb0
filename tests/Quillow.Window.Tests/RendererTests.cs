/*
 * Draws the scene of RendererTestScene in a window and judges it by the pixels grabbed from a
 * frame. Positions come from ScreenMapping, which turns world and canvas points into window
 * pixels, so a probe tests the renderer against separate arithmetic. Two tests look for the dark
 * ink of the label inside its white panel, and two read the bytes allocated by each draw after a
 * number of warm-up frames. In each test the callback collects while the session runs, and the
 * assertions follow when it has ended.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Xunit.Abstractions;
using static Quillow.Tests.Window.RendererTestScene;

namespace Quillow.Tests.Window;

/// <summary>The renderer draws a scene of known geometry where it belongs, in a real window.</summary>
[Collection("Window")]
public sealed class RendererTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>
    /// Taken from a fresh draw list, so the bars are compared with its default clear colour.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Letterbox = Picture.Bytes(new DrawList().ClearColor);

    /// <summary>
    /// Points in world units, chosen to tell right from nearly right. The turned square has side 2
    /// and centre (0, 2.5), so its corner reaches 2.5 + 1.41 = 3.91 and covers 3.75. The point
    /// (0.85, 3.35) lies 0.85 from the centre both ways: inside the square unturned, but outside it
    /// turned, as 0.85 + 0.85 exceeds 1.41.
    /// </summary>
    private static readonly (string What, Vector2 At, Color Expected)[] WorldProbes =
    {
        ("equal sorting order: the later in the hierarchy is on top", new(-5.75f, 0), Yellow),
        ("a higher sorting order is on top though earlier in the hierarchy", new(-4.75f, 0), Green),
        ("the lower sprite shows where nothing covers it", new(-6.25f, 0), Yellow),
        ("a turned square reaches out along its diagonal", new(0, 3.75f), White),
        ("a turned square leaves the corners of its unturned self empty", new(0.85f, 3.35f), Background),
        ("inside the mask's opaque half, the inside sprite shows", new(4.5f, 0), Magenta),
        ("in the mask's transparent half, the outside sprite shows", new(3.5f, 0), Cyan),
        ("beyond the mask, the outside sprite shows", new(4.5f, 1.5f), Cyan),
        ("the line is drawn at its width", new(6.75f, -3.1f), Orange),
        ("beside the line is the camera's background", new(6.75f, -3.45f), Background),
        ("empty world shows the camera's background", new(-7, -4), Background),
    };

    /// <summary>
    /// Points in canvas units. The clipped image is 600 wide around x 1700 and so would reach from
    /// 1400 to 2000; the last probe at 1540 is within it but left of the clip, which starts at
    /// 1600.
    /// </summary>
    private static readonly (string What, Vector2 At, Color Expected)[] CanvasProbes =
    {
        ("a UI image near the canvas's top-left corner", CornerImageCentre, PanelGreen),
        ("a clipped image inside its clip", ClipRect.Center, Purple),
        ("a clipped image outside its clip is cut away", new(ClipRect.X - 60, ClipRect.Center.Y), Background),
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Sprites_masks_lines_and_the_canvas_land_where_the_scene_puts_them(int width, int height)
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        Picture? picture = null;
        RectClip viewport = default;
        session.Run(Build, width, height, f =>
        {
            if (f.Index < 3) return false;
            picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            // The camera's rectangle is read while the scene runs, since the world probes need the
            // viewport that leaves room for the bars.
            viewport = f.Scene.MainCamera!.rect;
            f.SavePng(RepositoryFolders.Screenshot($"renderer-{width}x{height}.png"), picture.Rgba);
            return true;
        });
        Assert.NotNull(picture);
        // The probes are mapped with the requested size, so a window of another size would make
        // them meaningless.
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // Misses are gathered, so that one run reports every wrong probe and not just the first.
        var wrong = new List<string>();
        foreach (var (what, at, expected) in WorldProbes)
            Check(picture, what, ScreenMapping.World(at, OrthographicSize, viewport, width, height), expected, wrong);
        foreach (var (what, at, expected) in CanvasProbes)
            Check(picture, what, ScreenMapping.Canvas(at, width, height), expected, wrong);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // Only 1024 by 768 gets here: 768 * 16 is more than 1024 * 9, while 1280 by 720 gives
        // equal products. The picture is 576 high there, which leaves bars of (768 - 576) / 2 = 96
        // rows. The rows probed keep two or three pixels away from the edges, where rounding could
        // decide the colour.
        if (height * 16 > width * 9)
        {
            // Taller than 16:9: bars above and below, in the letterbox colour.
            int bar = (int)((height - width * 9f / 16f) / 2);
            Assert.True(picture.RowIs(2, Letterbox) && picture.RowIs(bar - 3, Letterbox), "the top bar is not the letterbox colour");
            Assert.True(picture.RowIs(height - 3, Letterbox) && picture.RowIs(height - bar + 2, Letterbox), "the bottom bar is not the letterbox colour");
            Assert.False(picture.RowIs(bar + 3, Letterbox), "the picture starts below the bar");
        }
    }

    [Fact]
    public void Text_is_drawn_dark_on_its_panel_and_centred_in_it()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        Picture? picture = null;
        session.Run(Build, 1280, 720, f =>
        {
            if (f.Index < 3) return false;
            picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            return true;
        });
        Assert.Equal((1280, 720), (picture!.Width, picture.Height));
        var lowerLeft = ScreenMapping.Canvas(new Vector2(TextPanel.X, TextPanel.Y), 1280, 720);
        var upperRight = ScreenMapping.Canvas(new Vector2(TextPanel.XMax, TextPanel.YMax), 1280, 720);
        // Canvas y grows upwards and window y downwards, so the top row comes from the upper right
        // corner. The scale is 2/3, which gives x 375 to 904 and y 495 to 651; the inset of 2
        // keeps the panel's blended edge out.
        int x0 = (int)lowerLeft.X + 2, x1 = (int)upperRight.X - 2, y0 = (int)upperRight.Y + 2, y1 = (int)lowerLeft.Y - 2;
        // The ink's bounding box.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, ink = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = picture!.At(x, y);
                // Ink is a pixel with all three channels at 80 or less, so the lighter rim of
                // smoothed glyphs is not counted.
                if (p.R > 80 || p.G > 80 || p.B > 80) continue;
                ink++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        output.WriteLine($"ink {ink} px in x {minX}..{maxX}, y {minY}..{maxY}; panel x {x0}..{x1}, y {y0}..{y1}");
        // Comes before the box is used: without ink, the minima and maxima would still hold their
        // starting values.
        Assert.True(ink > 2000, $"only {ink} dark pixels on the text panel");
        // Centred within a few pixels across; down the panel the ink of "Quillow Ωλ" sits around its middle.
        Assert.InRange((minX + maxX) / 2f, (x0 + x1) / 2f - 6, (x0 + x1) / 2f + 6);
        Assert.InRange((minY + maxY) / 2f, (y0 + y1) / 2f - 15, (y0 + y1) / 2f + 15);
        // The font size of 120 canvas units is 80 pixels at this scale, so the bounds catch text
        // drawn at a clearly wrong size.
        Assert.InRange(maxY - minY, 40, 100);
        Assert.InRange(maxX - minX, 300, 520);
    }

    [Fact]
    public void Drawing_allocates_nothing_once_warm()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        var allocated = new List<long>();
        session.Run(Build, 1280, 720, f =>
        {
            // The first ten frames may allocate; the 50 after them are recorded and must each
            // report zero.
            if (f.Index >= 10) allocated.Add(f.DrawAllocatedBytes);
            return allocated.Count == 50;
        });
        Assert.All(allocated, bytes => Assert.Equal(0, bytes));
    }

    [Fact]
    public void A_label_given_new_characters_every_frame_draws_them_without_allocating()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        var allocated = new List<long>();
        // One buffer serves all frames. The longest text, from AllPairs, takes 58 characters.
        var buffer = new char[64];
        TextLabel? label = null;
        Picture? picture = null;
        session.Run(Build, 1280, 720, f =>
        {
            label ??= f.Scene.FindObjectOfType<TextLabel>()!;
            if (f.Index >= 20) allocated.Add(f.DrawAllocatedBytes);
            // Returns before setting a new text, so the picture shows the text of the frame
            // before. Counting runs from index 20 to 119, and index 118 set minute 1, second 58
            // and 118 * 7 % 100 = 26.
            if (allocated.Count == 100)
            {
                picture = new Picture(f.GrabPixels(), f.Width, f.Height);
                f.SavePng(RepositoryFolders.Screenshot("renderer-timer.png"), picture.Rgba);
                return true;
            }
            // The first frames show every pair of digits at both sizes, so that the font has made their glyphs
            // and looked up their kerning before counting.
            int k = (int)f.Index;
            int length = k < 10 ? AllPairs(buffer, (char)('0' + k)) : Timer(buffer, k / 60, k % 60, k * 7 % 100);
            label.SetText(buffer.AsSpan(0, length));
            return false;
        });
        // Also guards the picture, which is only grabbed once 100 frames have been counted.
        Assert.Equal(100, allocated.Count);
        Assert.All(allocated, bytes => Assert.Equal(0, bytes));
        // The last text set, drawn: "01:58 <size=60%>26".
        Assert.Equal("01:58 <size=60%>26", label!.Text);
        var lowerLeft = ScreenMapping.Canvas(new Vector2(TextPanel.X, TextPanel.Y), 1280, 720);
        var upperRight = ScreenMapping.Canvas(new Vector2(TextPanel.XMax, TextPanel.YMax), 1280, 720);
        int ink = 0;
        for (int y = (int)upperRight.Y + 2; y < (int)lowerLeft.Y - 2; y++)
            for (int x = (int)lowerLeft.X + 2; x < (int)upperRight.X - 2; x++)
            {
                var p = picture!.At(x, y);
                if (p.R < 80 && p.G < 80 && p.B < 80) ink++;
            }
        Assert.True(ink > 1500, $"only {ink} dark pixels on the text panel");
    }

    /// <summary>"d0d1..d9d:d &lt;size=60%&gt;d0d1..d9d:d": the digit beside every digit, a colon and a space; its length.</summary>
    private static int AllPairs(Span<char> into, char digit)
    {
        // Each pass writes 24 characters, and the second has the 10 of the size tag before it: 58
        // in all. For the digit 3 a pass reads "30313233343536373839" and then "3:3 ", so 3 stands
        // both before and after each digit.
        int n = 0;
        for (int size = 0; size < 2; size++)
        {
            if (size == 1)
            {
                "<size=60%>".AsSpan().CopyTo(into[n..]);
                n += 10;
            }
            for (int d = 0; d < 10; d++)
            {
                into[n++] = digit;
                into[n++] = (char)('0' + d);
            }
            into[n++] = digit;
            into[n++] = ':';
            into[n++] = digit;
            into[n++] = ' ';
        }
        return n;
    }

    /// <summary>"mm:ss &lt;size=60%&gt;cc" into the buffer, as the game's timer writes it; its length.</summary>
    private static int Timer(Span<char> into, int minutes, int seconds, int hundredths)
    {
        // The format pads to two digits, and the count written moves the position on, so a minute
        // count of three digits would still be followed correctly.
        minutes.TryFormat(into, out int n, "00");
        into[n++] = ':';
        seconds.TryFormat(into[n..], out int m, "00");
        n += m;
        " <size=60%>".AsSpan().CopyTo(into[n..]);
        // The length of the tag with its leading space.
        n += 11;
        hundredths.TryFormat(into[n..], out m, "00");
        return n + m;
    }

    private static void Check(Picture picture, string what, Vector2 at, Color expected, List<string> wrong)
    {
        var got = picture.At(at.X, at.Y);
        var want = Picture.Bytes(expected);
        // Notes a miss instead of failing, with a tolerance of 6 for rounding in the colours.
        if (!Picture.Near(got, want, 6)) wrong.Add($"{what}: at pixel ({at.X:F0}, {at.Y:F0}) expected {want}, got {got}");
    }
}
