/*
 * Checks the drawn game art by sampling its pixels and inspecting its sprite table. One GameArt
 * comes from the shared ArtFixture, and the tests read it through ArtFixture.Sample, which takes
 * points in units from a sprite's pivot, with x to the right and y up. The tests cover whether
 * pictures exist, how they sit in the atlas, and whether snake, mask and land pictures join
 * without visible seams. Cell size selection is checked separately through a static method and
 * needs no art.
 */
using System.Reflection;
using Quillow.Art;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Art;

public sealed class GameArtTests : IClassFixture<ArtFixture>
{
    /// <summary>
    /// Half a pixel in cell units. Sampling at 0.5 - Half lands on the centre of a cell's outermost
    /// pixel instead of on the boundary with the next one.
    /// </summary>
    private const float Half = 0.5f / ArtFixture.Cell;
    private readonly GameArt art;

    /// <summary>
    /// xUnit creates this class anew for each test but passes in the same fixture, so the art is
    /// shared and a test must not change it.
    /// </summary>
    public GameArtTests(ArtFixture fixture) => art = fixture.Art;

    [Fact]
    public void Every_named_picture_exists_and_has_pixels()
    {
        // Reflection picks up each public Sprite or SpritePair property, so a newly added one is
        // tested without touching this list. Pictures reached by name or number are not properties
        // and need the calls below.
        foreach (var property in typeof(GameArt).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = property.GetValue(art);
            if (value is Sprite s) AssertHasPixels(s, property.Name);
            if (value is SpritePair pair) { AssertHasPixels(pair.Sprite1, property.Name + "1"); AssertHasPixels(pair.Sprite2, property.Name + "2"); }
        }
        foreach (var name in GameArt.LandPieceNames) AssertHasPixels(art.Get(name), name);
        for (int i = 1; i <= 3; i++) { AssertHasPixels(art.FxConfetti(i), "confetti"); AssertHasPixels(art.UiMedal(i), "medal"); }
        foreach (var icon in new[] { "play", "settings", "star", "home", "restart", "trophy", "back", "next", "close", "lock", "clock" })
            AssertHasPixels(art.UiIcon(icon), icon);
    }

    [Fact]
    public void The_passed_levels_star_stands_in_its_corner_clear_of_the_two_digits_of_its_number()
    {
        var passed = art.UiLevelPassed;
        // The button fits the picture into the open tile's size.
        float scale = passed.Size.X / art.UiLevelOpen.Size.X;
        // Low blue is what separates gold from white or pale pixels, which would also pass the red
        // and green limits.
        static bool Gold((byte R, byte G, byte B, byte A) p) => p.A > 100 && p.R > 190 && p.G > 120 && p.B < 110;
        // The digit box is 9 units up and 58 high, so y runs from 9 - 29 = -20 to 9 + 29 = 38. Its
        // points are multiplied by scale because the picture is shrunk to the open tile's width
        // when shown: at a scale of 1.1, x = 56 on the button is 61.6 in the picture.
        int overDigits = 0, inCorner = 0;
        // Two digits at 76 units, centred 9 units above the button's centre, are at most 112 by 58 units.
        for (float x = -56f; x <= 56f; x += 1f)
            for (float y = -20f; y <= 38f; y += 1f)
                if (Gold(ArtFixture.Sample(passed, x * scale, y * scale))) overDigits++;
        // The corner is searched in the picture's own units, without scale. The grid has 51 by 53
        // = 2703 points, so more than 300 gold ones means a star of real size and not a few stray
        // pixels.
        for (float x = 40f; x <= 90f; x += 1f)
            for (float y = 40f; y <= 92f; y += 1f)
                if (Gold(ArtFixture.Sample(passed, x, y))) inCorner++;
        Assert.Equal(0, overDigits);
        Assert.True(inCorner > 300, $"the star has only {inCorner} gold pixels");
    }

    private static void AssertHasPixels(Sprite s, string what)
    {
        var r = s.Region;
        int opaque = 0;
        // Scans only the sprite's own region, as the texture holds other pictures too. Alpha below
        // 64 does not count, so a picture made of nothing but a faint haze fails.
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (s.Texture.AlphaAt(x, y) >= 64) opaque++;
        Assert.True(opaque > 0, $"{what} has no solid pixel");
    }

    [Fact]
    public void World_pictures_use_the_cell_size_and_the_backdrop_spans_a_sixteen_by_nine_view()
    {
        Assert.All(new[] { art.LandBody, art.Rock, art.SnakeMiddle.Sprite1, art.HeadBase }, s => Assert.Equal(ArtFixture.Cell, s.PixelsPerUnit));
        Assert.Equal(1f, art.LandBody.Size.X, 3);
        // A view 12 units high at 16:9 is 12 * 16 / 9 = 21.333 units wide. Comparing to one
        // decimal leaves room for a size rounded to whole pixels.
        Assert.Equal(21.33333f, art.Sky.Size.X, 1);
        Assert.Equal(12f, art.Sky.Size.Y, 1);
    }

    [Fact]
    public void Atlas_regions_lie_inside_their_texture_and_never_overlap_with_their_padding()
    {
        var sprites = art.Sprites.Values.ToList();
        foreach (var s in sprites)
        {
            var r = s.Region;
            Assert.True(r.X >= AtlasPacker.Padding && r.Y >= AtlasPacker.Padding
                && r.X + r.Width + AtlasPacker.Padding <= s.Texture.Width && r.Y + r.Height + AtlasPacker.Padding <= s.Texture.Height, s.Name);
            Assert.True(s.Texture.Width <= 4096 && s.Texture.Height <= 4096);
        }
        for (int i = 0; i < sprites.Count; i++)
            for (int j = i + 1; j < sprites.Count; j++)
            {
                // Regions in different textures may share coordinates without touching.
                if (sprites[i].Texture != sprites[j].Texture) continue;
                RectInt a = sprites[i].Region, b = sprites[j].Region;
                const int p = AtlasPacker.Padding;
                // Boxes are apart if a gap exists on at least one axis. Each box is grown by its
                // padding, so neighbours need 2 * Padding pixels between them; right and bottom
                // ends are exclusive, which is why <= suffices.
                bool apart = a.X + a.Width + p <= b.X - p || b.X + b.Width + p <= a.X - p || a.Y + a.Height + p <= b.Y - p || b.Y + b.Height + p <= a.Y - p;
                Assert.True(apart, $"{sprites[i].Name} overlaps {sprites[j].Name}");
            }
    }

    /// <summary>The two sides of a join between neighbouring snake cells, as points in each picture's own frame (units from its pivot).</summary>
    public enum Join
    {
        StraightAcrossItself, StraightShade2, TailIntoStraight, HeadOntoStraight,
        BellyInRightEdge, BellyInBottomEdge, BellyOutRightEdge, BellyOutBottomEdge,
    }

    /// <summary>
    /// StraightShade2 sets the two shades against each other and ignores the number, so one row is
    /// enough for it.
    /// </summary>
    [Theory]
    [InlineData(Join.StraightAcrossItself, 1)]
    [InlineData(Join.StraightAcrossItself, 2)]
    [InlineData(Join.StraightShade2, 1)]
    [InlineData(Join.TailIntoStraight, 1)]
    [InlineData(Join.TailIntoStraight, 2)]
    [InlineData(Join.HeadOntoStraight, 1)]
    [InlineData(Join.BellyInRightEdge, 1)]
    [InlineData(Join.BellyInRightEdge, 2)]
    [InlineData(Join.BellyInBottomEdge, 1)]
    [InlineData(Join.BellyInBottomEdge, 2)]
    [InlineData(Join.BellyOutRightEdge, 1)]
    [InlineData(Join.BellyOutRightEdge, 2)]
    [InlineData(Join.BellyOutBottomEdge, 1)]
    [InlineData(Join.BellyOutBottomEdge, 2)]
    public void Snake_pictures_meet_their_neighbour_with_the_same_band_and_colours(Join join, int shade)
    {
        Sprite Shade(SpritePair p) => shade == 1 ? p.Sprite1 : p.Sprite2;
        var straight = Shade(art.SnakeMiddle);
        // In the table below, a turned neighbour's points are given in its own unturned frame. For
        // BellyInBottomEdge, a quarter turn maps (x, y) to (-y, x), so the straight piece's (e,
        // -t) lands at (t, e): the top edge of the cell below, touching the bend's (t, -e).
        const float e = 0.5f - Half;
        // For each offset t along the join: a point in picture A and the touching point in picture B.
        (Sprite A, Func<float, (float, float)> PA, Sprite B, Func<float, (float, float)> PB) c = join switch
        {
            Join.StraightAcrossItself => (straight, t => (e, t), straight, t => (-e, t)),
            Join.StraightShade2 => (art.SnakeMiddle.Sprite1, t => (e, t), art.SnakeMiddle.Sprite2, t => (e, t)),
            Join.TailIntoStraight => (Shade(art.SnakeLast), t => (e, t), straight, t => (-e, t)),
            Join.HeadOntoStraight => (art.HeadBase, t => (-e, t), straight, t => (e, t)),
            // The neighbour to the right runs on at rotation 0; the one below comes up at rotation 90.
            Join.BellyInRightEdge => (Shade(art.SnakeBellyIn), t => (e, t), straight, t => (-e, t)),
            Join.BellyInBottomEdge => (Shade(art.SnakeBellyIn), t => (t, -e), straight, t => (e, -t)),
            // The neighbour to the right comes in at rotation 180; the one below goes on down at rotation 270.
            Join.BellyOutRightEdge => (Shade(art.SnakeBellyOut), t => (e, t), straight, t => (e, -t)),
            _ => (Shade(art.SnakeBellyOut), t => (t, -e), straight, t => (-e, t)),
        };
        int opaque = 0, n = ArtFixture.Cell;
        for (int i = 0; i < n; i++)
        {
            // Walks the pixel centres along the edge; with 64 pixels t goes from -0.492 to 0.492.
            float t = -0.5f + (i + 0.5f) / n;
            var (ax, ay) = c.PA(t);
            var (bx, by) = c.PB(t);
            var a = ArtFixture.Sample(c.A, ax, ay);
            var b = ArtFixture.Sample(c.B, bx, by);
            Assert.True(ArtFixture.Difference(a, b) <= 8, $"{join} shade {shade} differs at t={t:0.000}: {a} vs {b}");
            // Counting solid pixels guards against an empty match: two transparent edges would
            // agree perfectly. One side is enough, since the other has just been found to match.
            if (a.A == 255) opaque++;
        }
        // The band is the body's width, about 0.74 of the cell.
        Assert.InRange(opaque, (int)(0.68f * n), (int)(0.76f * n));
    }

    [Fact]
    public void The_bend_mask_covers_every_pixel_of_both_bend_pictures_and_nothing_of_the_cell_corners_away_from_the_bend()
    {
        var mask = art.CornerMask0;
        int n = ArtFixture.Cell;
        foreach (var bend in new[] { art.SnakeBellyIn.Sprite1, art.SnakeBellyIn.Sprite2, art.SnakeBellyOut.Sprite1, art.SnakeBellyOut.Sprite2 })
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    float x = -0.5f + (i + 0.5f) / n, y = -0.5f + (j + 0.5f) / n;
                    // Only nearly solid bend pixels are held to the mask; the softened ones along
                    // the band's rim are passed over.
                    if (ArtFixture.Sample(bend, x, y).A >= 250) Assert.True(ArtFixture.Sample(mask, x, y).A > 50, $"bend pixel at ({x:0.00},{y:0.00}) outside the mask");
                }
        // The bend curves round the cell's bottom-right corner, (0.5, -0.5). These two points are
        // the far top-left corner and a spot just inside the curve's centre, both off the band.
        Assert.Equal(0, ArtFixture.Sample(mask, -0.45f, 0.45f).A);
        Assert.Equal(0, ArtFixture.Sample(mask, 0.46f, -0.46f).A);
        // The middle of the band: the point at 45 degrees on the circle of radius 0.5 about that
        // corner, roughly (0.146, -0.146).
        Assert.Equal(255, ArtFixture.Sample(mask, 0.5f - 0.5f * MathF.Sqrt(0.5f), -0.5f + 0.5f * MathF.Sqrt(0.5f)).A);
        // The side mask covers its whole cell and a little more.
        foreach (var (x, y) in new[] { (-0.5f, -0.5f), (0.5f - Half, 0.5f - Half), (0f, 0f), (0.55f, 0f) })
            Assert.Equal(255, ArtFixture.Sample(art.CornerMask1, x, y).A);
    }

    [Theory]
    [InlineData(-1.0f, 0f, true)]
    [InlineData(-2.3f, 0.6f, true)]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0.05f, 0.65f, false)]
    [InlineData(0.2f, 0f, false)]
    [InlineData(-1.0f, 0.8f, false)]
    public void The_door_mask_keeps_the_near_side_of_the_exit(float x, float y, bool inside)
    {
        // Any alpha above zero counts as inside, so the points outside must be fully transparent.
        // At mid height the mask reaches past x = 0.05 but ends before 0.2.
        Assert.Equal(inside, ArtFixture.Sample(art.DoorMask, x, y).A > 0);
    }

    [Fact]
    public void Land_pieces_reach_their_edges_and_repeat_seamlessly_along_them()
    {
        const float e = 0.5f - Half;
        int n = ArtFixture.Cell;
        for (int i = 0; i < n; i++)
        {
            float t = -0.5f + (i + 0.5f) / n;
            // The body is solid to every edge, and its edges wrap.
            Assert.Equal(255, ArtFixture.Sample(art.LandBody, t, e).A);
            // Samples the left edge as t moves up it, while the line before samples the top edge
            // as t moves across.
            Assert.Equal(255, ArtFixture.Sample(art.LandBody, -e, t).A);
            // Rims cover their whole side just outside the cell.
            Assert.Equal(255, ArtFixture.Sample(art.LandBackLeft, -0.5f - 0.03f, t).A);
            Assert.Equal(255, ArtFixture.Sample(art.LandFrontRight, 0.5f + 0.03f, t).A);
            Assert.Equal(255, ArtFixture.Sample(art.LandFrontBottomOut, t, -0.5f - 0.03f).A);
            // The outer grass sits on the whole top edge.
            Assert.Equal(255, ArtFixture.Sample(art.LandBackTop, t, 0.5f + 0.03f).A);
        }
        // Grass above and on the cell is the same at its left and right ends, so neighbours continue it.
        for (int k = 0; k < 20; k++)
        {
            // Heights run from 0.3 to 0.642, from inside the cell to above its top edge at 0.5, so
            // both hanging and standing grass are compared.
            float y = 0.5f - 0.2f + k * 0.018f;
            foreach (var piece in new[] { art.LandBackTop, art.LandTopFace, art.LandFrontTop })
                Assert.True(ArtFixture.Difference(ArtFixture.Sample(piece, -e, y), ArtFixture.Sample(piece, e, y)) <= 8, $"{piece.Name} at y={y:0.00}: {ArtFixture.Sample(piece, -e, y)} vs {ArtFixture.Sample(piece, e, y)}");
        }
        for (int j = 0; j < n; j++)
        {
            float y = -0.5f + (j + 0.5f) / n;
            // The limit is 40 here against 8 for the grass, so the body's two edge columns may
            // differ somewhat in shade but not jump.
            Assert.True(ArtFixture.Difference(ArtFixture.Sample(art.LandBody, -e, y), ArtFixture.Sample(art.LandBody, e, y)) <= 40, "body edges wrap");
        }
        // The side face narrows to nothing at the cell's top and bottom, so it never ends in a cut.
        float x2 = -0.5f + 3 * Half;
        // x2 is the centre of the second pixel column from the left. Its alpha must be low in the
        // top and bottom pixels yet high at 0.25, which shows a taper and not a missing face.
        Assert.True(ArtFixture.Sample(art.LandSideFace, x2, 0.5f - Half).A <= 64 && ArtFixture.Sample(art.LandSideFace, x2, -0.5f + Half).A <= 64, "side face ends");
        Assert.True(ArtFixture.Sample(art.LandSideFace, x2, 0.25f).A >= 200, "side face middle");
    }

    /// <summary>
    /// The middle rows are a twelfth of the height: 1080 / 12 = 90 and 2160 / 12 = 180. The outer
    /// rows pin the limits: 720 would give 60 but yields 64, and 4320 would give 360 but yields
    /// 256.
    /// </summary>
    [Theory]
    [InlineData(720, 64)]
    [InlineData(1080, 90)]
    [InlineData(2160, 180)]
    [InlineData(4320, 256)]
    public void Cell_size_follows_the_window_height(int height, int cell) => Assert.Equal(cell, GameArt.CellPixelsFor(height));
}
