using Quillow.Platform.Storage;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The real game in a real window: frames are paced to the limit asked for, a still screen draws nothing,
/// and a frame of which only the changed part was drawn again holds exactly the picture a whole redraw gives.
/// </summary>
[Collection("Window")]
public sealed class FramePacingTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly Progress.StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Platform.Scene Build()
    {
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Frames_keep_to_the_limit_asked_for(int maxFps)
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        double start = -1;
        long startFrame = 0, frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int code = session.Run(Build, 1280, 720, f =>
        {
            // The title screen's character keeps moving: every frame is drawn, two seconds of them are counted.
            if (f.Scene.Clock.RealtimeSinceStartup < 1.5) return false;
            if (start < 0)
            {
                start = clock.Elapsed.TotalSeconds;
                startFrame = f.Index;
                return false;
            }
            frames = f.Index - startFrame;
            return clock.Elapsed.TotalSeconds - start >= 2.0;
        }, maxFps: maxFps);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        double rate = frames / 2.0;
        output.WriteLine($"{rate:0.0} frames a second with a limit of {maxFps}");
        // Never faster than the limit; how far below it a busy machine falls is not this test's business, but a
        // pacer that slept whole intervals too many would halve the rate.
        Assert.InRange(rate, maxFps * 0.55, maxFps * 1.05);
    }

    [Fact]
    public void The_level_panel_draws_nothing_while_nothing_on_it_moves()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        double opened = -1;
        long framesThen = 0, drawnThen = 0, frames = 0, drawn = 0;
        session.Run(Build, 1280, 720, f =>
        {
            double now = f.Scene.Clock.RealtimeSinceStartup;
            if (now < 1) return false;
            if (opened < 0)
            {
                opened = now;
                GameContext.Of(f.Scene).Controller!.OnStartButton();
                return false;
            }
            // The panel has slid in after two seconds; the next second is counted.
            if (now < opened + 2)
            {
                framesThen = f.Index;
                drawnThen = f.DrawnFrames;
                return false;
            }
            frames = f.Index - framesThen;
            drawn = f.DrawnFrames - drawnThen;
            return now >= opened + 3;
        });
        output.WriteLine($"{frames} frames, {drawn} drawn");
        Assert.InRange(frames, 40, 70);
        Assert.Equal(0, drawn);
    }

    [Fact]
    public void A_frame_drawn_in_part_shows_what_a_whole_redraw_shows()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        int compared = 0, partFrames = 0;
        var differences = new List<int>();
        session.Run(Build, 1280, 720, f =>
        {
            if (f.Scene.Clock.RealtimeSinceStartup < 1.5 || !f.Drawn) return false;
            if (!f.PartDrawn) return false;
            partFrames++;
            // Every fifth part frame: the part redraws before it have built up the kept picture.
            if (partFrames % 5 != 0) return false;
            var part = f.GrabPixels();
            var whole = f.GrabWholeRedraw();
            int differing = 0;
            for (int k = 0; k < part.Length; k += 4)
                if (part[k] != whole[k] || part[k + 1] != whole[k + 1] || part[k + 2] != whole[k + 2]) differing++;
            differences.Add(differing);
            if (differing > 0 && compared == 0)
            {
                f.SavePng(RepositoryFolders.Screenshot("part-redraw.png"), part);
                f.SavePng(RepositoryFolders.Screenshot("whole-redraw.png"), whole);
            }
            return ++compared == 12;
        });
        output.WriteLine("pixels differing per compared frame: " + string.Join(" ", differences));
        Assert.Equal(12, compared);
        Assert.All(differences, d => Assert.Equal(0, d));
    }
}
