/*
 * Runs the game in one window session and moves a stage variable forward from the frame callback,
 * each stage waiting for a window size or a span of time. The settings are saved and GameConfig
 * reset before the session starts, because the scene is built inside it. The callback leaves its
 * rates and flags in captured locals, and the assertions read them once the session has ended.
 */
using Quillow.Platform.Storage;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The options at work in a real window: a record that asks for full screen and 30 frames a second opens so, F11
/// turns full screen off and the record follows, and the frame rate changed while the game runs paces the next frames.
/// </summary>
[Collection("Window")]
public sealed class OptionsWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the store exists before the body
    /// runs and goes with Dispose.
    /// </summary>
    private readonly Progress.StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Platform.Scene Build()
    {
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    private enum Stage { Opening, FullScreen, Counting, Windowed, Faster, Done }

    [Fact]
    public void The_saved_full_screen_and_frame_rate_are_applied_at_start_and_follow_F11_and_a_change()
    {
        if (display.Skip(output, needsOwnServer: true)) return;
        if (!XTool.Installed)
        {
            output.WriteLine("skipped: xdotool is not installed");
            return;
        }
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var record = GameSettings.Load();
        record.options.fullScreen = true;
        record.options.maxFps = 30;
        record.Save();
        GameConfig.Reset();

        using var session = new WindowSession();
        var stage = Stage.Opening;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double since = 0;
        long fromFrame = 0;
        double slowRate = 0, fastRate = 0;
        bool savedWindowed = false;
        session.Run(Build, 1280, 720, f =>
        {
            double now = clock.Elapsed.TotalSeconds;
            switch (stage)
            {
                // Full screen is recognised by the frame's size alone, so the display must be 1920
                // by 1080; at another size the stage stays at Opening.
                case Stage.Opening when (f.Width, f.Height) == (1920, 1080):
                    stage = Stage.FullScreen;
                    since = now;
                    break;
                // The title's character moves on every frame: each one is drawn and counted.
                case Stage.FullScreen when now - since > 1.0:
                    stage = Stage.Counting;
                    since = now;
                    fromFrame = f.Index;
                    break;
                case Stage.Counting when now - since >= 2.0:
                    // Frames passed over seconds passed: 60 frames in 2.0 seconds give 30.
                    slowRate = (f.Index - fromFrame) / (now - since);
                    XTool.Focus(XTool.Window());
                    XTool.Run("key", "F11");
                    stage = Stage.Windowed;
                    break;
                case Stage.Windowed when (f.Width, f.Height) == (1280, 720):
                    // Both the record read back from the store and the settings in memory must
                    // have left full screen.
                    savedWindowed = !GameSettings.Load().options.fullScreen && !GameConfig.settings.options.fullScreen;
                    GameConfig.settings.options.maxFps = 60;
                    OptionsApplier.Apply(f.Scene, GameConfig.settings);
                    stage = Stage.Faster;
                    // Counting starts half a second later, and -1 marks that it has not begun.
                    // With the change at 10.0, the first frame from 10.5 on sets both starting
                    // values, and the rate is taken at least 2 seconds after that.
                    since = now + 0.5;
                    fromFrame = -1;
                    break;
                case Stage.Faster when now >= since:
                    if (fromFrame < 0)
                    {
                        fromFrame = f.Index;
                        since = now;
                        break;
                    }
                    if (now - since < 2.0) break;
                    fastRate = (f.Index - fromFrame) / (now - since);
                    stage = Stage.Done;
                    return true;
            }
            return false;
        }, limitSeconds: 40, describe: () => "stage " + stage);

        output.WriteLine($"{slowRate:0.0} frames a second at 30, {fastRate:0.0} at 60");
        Assert.Equal(Stage.Done, stage);
        Assert.True(savedWindowed, "F11 did not bring the record's full screen along");
        // The ranges are 16.5 to 31.5 and 33 to 63. They tolerate a slow machine but hardly a rate
        // above the limit.
        Assert.InRange(slowRate, 30 * 0.55, 30 * 1.05);
        Assert.InRange(fastRate, 60 * 0.55, 60 * 1.05);
        // The ranges alone would accept 31 and 34, which is hardly a change, so the ratio is
        // checked too.
        Assert.True(fastRate > slowRate * 1.4, "the new frame rate did not pace the frames");
        Assert.Contains("frames paced to 30 a second", session.LogFile, StringComparison.Ordinal);
        Assert.DoesNotContain(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
