/*
 * Turns the high-contrast option on and off in a running game session and compares the mean
 * colours of two sprites before, during and after. The test writes the option, Settle steps the
 * game until the follower reports that the new pictures are in, and Average then reads the
 * sprites' pixels again. The option and the palette flag are reached through static members, so
 * Dispose puts both back after the test.
 */
using System.Diagnostics;
using Quillow.Art;
using Quillow.Platform.Rendering;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Art;

/// <summary>The high-contrast option in the running game: the pictures of the pieces are drawn again in the other palette, and back.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HighContrastTests : IDisposable
{
    private readonly StoreFixture store = new();

    /// <summary>
    /// xUnit calls this even when an assertion failed halfway, so the flags do not stay switched on
    /// for whatever runs next in the process.
    /// </summary>
    public void Dispose()
    {
        GameConfig.settings.options.highContrast = false;
        ArtPalette.HighContrast = false;
        store.Dispose();
    }

    [Fact]
    public void Switching_the_option_redraws_the_pieces_in_the_other_palette_and_back_again()
    {
        using var game = new GameSession();
        var follower = game.Find(GameSceneBuilder.CanvasName).GetComponent<HighContrastFollower>()!;
        var art = GameAssets.Shared.Art;
        var exit = Average(art.Exit);
        var apple = Average(art.Apple);

        GameConfig.settings.options.highContrast = true;
        Settle(game, follower, shown: true);
        Assert.True(ArtPalette.HighContrast);
        var contrastExit = Average(art.Exit);
        // The swirl turns from violet to a deep blue, the apple to a darker red.
        Assert.True(contrastExit.R < exit.R - 30, $"the exit is still {contrastExit}, was {exit}");
        Assert.True(Average(art.Apple).G < apple.G - 10, $"the apple is still {Average(art.Apple)}, was {apple}");

        GameConfig.settings.options.highContrast = false;
        Settle(game, follower, shown: false);
        Assert.False(ArtPalette.HighContrast);
        var back = Average(art.Exit);
        // The way back is held to within 1 of 255 per channel, far tighter than the 30 and 10
        // steps demanded of the change.
        Assert.Equal(exit.R, back.R, 1.0);
        Assert.Equal(exit.B, back.B, 1.0);
    }

    /// <summary>
    /// Both conditions are needed: right after the option changes, Drawing may still be false, and
    /// only Shown tells that the old palette is still in use. The short sleep leaves time for the
    /// drawing between frames.
    /// </summary>
    private static void Settle(GameSession game, HighContrastFollower follower, bool shown)
    {
        var clock = Stopwatch.StartNew();
        while (follower.Drawing || follower.Shown != shown)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), "the pictures were not redrawn");
            game.Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>The mean colour (0–255) of a sprite's opaque pixels.</summary>
    private static (double R, double G, double B) Average(Sprite sprite)
    {
        // Four bytes per pixel, with rows as wide as the whole texture, not the region: in a
        // 100-wide texture, pixel (3, 2) starts at (2 * 100 + 3) * 4 = 812. Pixels with alpha
        // under 250 are skipped, so soft edges do not tint the mean.
        var pixels = sprite.Texture.Pixels;
        var r = sprite.Region;
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                int i = (y * sprite.Texture.Width + x) * 4;
                if (pixels[i + 3] < 250) continue;
                sr += pixels[i];
                sg += pixels[i + 1];
                sb += pixels[i + 2];
                n++;
            }
        Assert.True(n > 0, sprite.Name + " has no opaque pixels");
        return (sr / n, sg / n, sb / n);
    }
}
