/*
 * Renders the real start screen through WindowSession and checks the pixels and the memory cost of
 * drawing. Run calls the per-frame callback until it returns true; the callback collects a picture
 * or byte counts in locals, and the assertions read them after Run has returned. Embedded
 * resources are registered before Run, because the scene is built inside it.
 */
using Quillow.Platform.Rendering;
using Quillow.Platform.Storage;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>The real game scene in a real window: its first screen at 16:9 and at 4:3.</summary>
[Collection("Window")]
public sealed class GameWindowTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>
    /// Taken from a fresh DrawList, so the expected bar colour follows the default clear colour.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Letterbox = Picture.Bytes(new DrawList().ClearColor);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_first_screen_is_drawn_in_full_and_kept_at_sixteen_by_nine_with_bars(int width, int height)
    {
        if (display.Skip(output)) return;
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        using var session = new WindowSession();
        Picture? picture = null;
        session.Run(GameSceneBuilder.Build, width, height, f =>
        {
            // A second of game time: the start screen's entrance has played.
            if (f.Scene.Clock.Time < 1.0) return false;
            picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            f.SavePng(RepositoryFolders.Screenshot($"game-{width}x{height}.png"), picture.Rgba);
            return true;
        });
        Assert.NotNull(picture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        int colours = picture.DistinctColours();
        output.WriteLine($"{colours} distinct colours");
        Assert.True(colours > 500, $"the picture is nearly blank: {colours} colours");
        Assert.DoesNotContain(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));

        // Height left over by a 16:9 picture, split in two: 1024x768 gives (768 - 576) / 2 = 96
        // rows per bar, 1280x720 gives 0.
        int bar = (int)MathF.Round((height - width * 9f / 16f) / 2);
        if (bar == 0)
        {
            Assert.False(picture.RowIs(0, Letterbox) || picture.RowIs(height - 1, Letterbox), "a 16:9 window has no bars");
            return;
        }
        // The rows next to each edge of the picture are left out, since rounding can shift the
        // edge: with bars of 96, rows 0 to 94 and their mirror images are checked, and the inside
        // from row 97.
        for (int y = 0; y < bar - 1; y++)
        {
            Assert.True(picture.RowIs(y, Letterbox), $"row {y} of the top bar is not the letterbox colour");
            Assert.True(picture.RowIs(height - 1 - y, Letterbox), $"row {height - 1 - y} of the bottom bar is not the letterbox colour");
        }
        for (int y = bar + 1; y < height - bar - 1; y += 8)
            Assert.False(picture.RowIs(y, Letterbox), $"row {y} inside the picture is all letterbox colour");
    }

    [Fact]
    public void Drawing_the_first_screen_allocates_nothing_once_warm()
    {
        if (display.Skip(output)) return;
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        using var session = new WindowSession();
        var allocated = new List<long>();
        session.Run(GameSceneBuilder.Build, 1280, 720, f =>
        {
            // The first half second is left out as warm-up, then 60 frames are measured.
            if (f.Scene.Clock.Time > 0.5) allocated.Add(f.DrawAllocatedBytes);
            return allocated.Count == 60;
        });
        output.WriteLine("bytes per frame: " + string.Join(" ", allocated));
        Assert.All(allocated, bytes => Assert.Equal(0, bytes));
    }
}
