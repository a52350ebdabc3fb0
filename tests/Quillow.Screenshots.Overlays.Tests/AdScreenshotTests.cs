/*
 * Plays the real game scene in a window and photographs three advertisements over it.
 * WindowSession.Run calls back with each frame, and a switch on Stage does at most one step per
 * call, waiting until its condition holds; returning true ends the run. The pictures are kept in
 * locals and compared only after the window has finished. Settings and the ad provider are static,
 * so Dispose puts them back for the tests that follow.
 */
using Quillow.Platform;
using Quillow.Platform.Ads;
using Quillow.Platform.Desktop;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;
using Quillow.Tests.Window;
using Xunit.Abstractions;

namespace Quillow.Tests.Ads;

/// <summary>
/// The house advertisements in the real game window, saved under artifacts/screenshots: an interstitial
/// over the play screen (after a restart by R), a rewarded one counting down, and the banner.
/// </summary>
[Collection("Window")]
public sealed class AdScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly StoreFixture store = new();
    /// <summary>
    /// Read when the test object is built, before the test sets the cap to 0, so Dispose can
    /// restore it.
    /// </summary>
    private readonly float previousCap = QuillowSettings.Current.ads.minSecondsBetween;

    public void Dispose()
    {
        QuillowSettings.Current.ads.minSecondsBetween = previousCap;
        MobileAds.Provider = null;
        store.Dispose();
    }

    /// <summary>
    /// Stages run in the order listed. Apart from Done, each names what the script is waiting for,
    /// not what it has finished.
    /// </summary>
    private enum Stage { Loading, Entering, Arriving, Restarting, Opening, Closing, Rewarded, Rewarding, Banner, Done }

    /// <summary>
    /// A root matches by name as long as it is alive, active or not, while a descendant must be
    /// active in the hierarchy. If FindDeep's hit is inactive, the search goes on with the next
    /// root.
    /// </summary>
    private static GameObject? Find(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GameObject.Name == name && root.GameObject.IsAlive) return root.GameObject;
            if (root.FindDeep(name) is { } t && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Throws both when the object is not found and when it has no Button, so a wrong name stops
    /// the run at once instead of letting it time out.
    /// </summary>
    private static void Press(Scene scene, string name) =>
        (Find(scene, name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name)).Press();

    /// <summary>Share of the pixels of a window rectangle that differ between two pictures by more than a little.</summary>
    private static float Changed(Picture a, Picture b, int x0, int y0, int x1, int y1)
    {
        // The right and bottom bounds are exclusive. An empty rectangle gives 0/0, which is NaN
        // and fails both the "more than" and the "less than" asserts below.
        int changed = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (!Picture.Near(a.At(x, y), b.At(x, y), 12)) changed++;
            }
        return changed / (float)all;
    }

    private static float Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3f;

    [Fact]
    public void An_interstitial_over_the_play_screen_and_the_banner_at_the_bottom()
    {
        if (display.Skip(output)) return;
        // The rewarded card follows the interstitial at once: no frequency cap.
        QuillowSettings.Current.ads.minSecondsBetween = 0f;
        using var session = new WindowSession();
        var stage = Stage.Loading;
        // Frame index at which the current wait began; the stages measure their delays from it.
        long mark = 0;
        Picture? play = null, interstitial = null, rewarded = null, banner = null;
        session.Run(GameSceneBuilder.Build, Width, Height, f =>
        {
            var scene = f.Scene;
            var provider = MobileAds.Provider as HouseAdProvider;
            var controller = GameContext.Of(scene).Controller;
            var ads = GameContext.Of(scene).Ads;
            // When a stage's condition does not hold, no case matches and the frame just passes.
            switch (stage)
            {
                case Stage.Loading when ads?.Interstitial != null && controller != null:
                    controller.OnStartButton();
                    stage = Stage.Entering;
                    mark = f.Index;
                    break;
                case Stage.Entering when f.Index > mark + 45:
                    Press(scene, "1");
                    stage = Stage.Arriving;
                    break;
                // Waits for the level's clock to run and for nearly all tweens to end, so that the
                // reference picture is not taken in mid-slide.
                case Stage.Arriving when controller!.caculateTime && scene.Tweens.Count <= 1:
                    stage = Stage.Restarting;
                    mark = f.Index;
                    break;
                case Stage.Restarting when f.Index > mark + 20:
                    // The reference for both later comparisons, taken before the restart that
                    // brings up the interstitial.
                    play = new Picture(f.GrabPixels(), f.Width, f.Height);
                    scene.Input.ReportKey(Key.R, true);
                    stage = Stage.Opening;
                    mark = f.Index;
                    break;
                case Stage.Opening:
                    // R went down on the previous frame and is let go here, so the game sees it
                    // held for a frame. Repeating the release while waiting for the card does no
                    // harm to the script.
                    scene.Input.ReportKey(Key.R, false);
                    if (provider?.Showing == null || f.Index < mark + 40) break;
                    interstitial = new Picture(f.GrabPixels(), f.Width, f.Height);
                    f.SavePng(RepositoryFolders.Screenshot("ads-interstitial-over-play.png"), interstitial.Rgba);
                    Press(scene, HouseAdCard.CloseName);
                    stage = Stage.Closing;
                    break;
                // The interstitial must be gone and a rewarded advertisement loaded before it can
                // be shown.
                case Stage.Closing when provider!.Showing == null && ads!.Rewarded != null:
                    ads.ShowRewardedAd();
                    stage = Stage.Rewarded;
                    mark = f.Index;
                    break;
                case Stage.Rewarded when f.Index > mark + 40:
                    rewarded = new Picture(f.GrabPixels(), f.Width, f.Height);
                    f.SavePng(RepositoryFolders.Screenshot("ads-rewarded-countdown.png"), rewarded.Rgba);
                    stage = Stage.Rewarding;
                    break;
                // Close is pressed only once the shown card counts as rewarded; the countdown
                // picture was taken before that.
                case Stage.Rewarding when provider!.Showing is { Rewarded: true }:
                    Press(scene, HouseAdCard.CloseName);
                    ads!.CreateBannerView();
                    stage = Stage.Banner;
                    // Zero means the strip has not been seen yet. The Banner stage sets the mark
                    // on the first frame that has it, then lets five more frames pass.
                    mark = 0;
                    break;
                case Stage.Banner when provider!.BannerStrip != null:
                    if (mark == 0) mark = f.Index;
                    if (f.Index < mark + 5) break;
                    banner = new Picture(f.GrabPixels(), f.Width, f.Height);
                    f.SavePng(RepositoryFolders.Screenshot("ads-banner.png"), banner.Rgba);
                    stage = Stage.Done;
                    return true;
            }
            return false;
        }, limitSeconds: 90);
        // A picture still null means the run ended before its stage was reached.
        Assert.NotNull(play);
        Assert.NotNull(interstitial);
        Assert.NotNull(rewarded);
        Assert.NotNull(banner);

        // The backdrop dims the play screen around the card; inside the card its light panel shows.
        var corner = ScreenMapping.Canvas(new(40, 1040), Width, Height);
        // Dimmed means under 70% of the former brightness: a corner at 200 must drop below 140.
        Assert.True(Brightness(interstitial.At(corner.X, corner.Y)) < 0.7f * Brightness(play.At(corner.X, corner.Y)),
            $"the corner is not dimmed: {interstitial.At(corner.X, corner.Y)} over {play.At(corner.X, corner.Y)}");
        var panel = ScreenMapping.Canvas(new(470, 700), Width, Height);
        Assert.True(Brightness(interstitial.At(panel.X, panel.Y)) > 200, $"the card's panel is not light: {interstitial.At(panel.X, panel.Y)}");

        // The banner replaces the bottom strip of the window and leaves the rest as it was.
        int stripTop = (int)ScreenMapping.Canvas(new(0, HouseAdLook.For(null).BannerHeight), Width, Height).Y;
        output.WriteLine($"strip from y = {stripTop}");
        // A few rows at the strip's edges are left out, so a blended border cannot sway the share.
        // The second check looks at a band above the strip, where up to a fifth may differ because
        // the level has since been restarted.
        Assert.True(Changed(play, banner, 0, stripTop + 4, Width, Height - 2) > 0.8f, "the bottom strip is not the banner");
        Assert.True(Changed(play, banner, 0, stripTop - 60, 500, stripTop - 8) < 0.2f, "the banner reaches above its strip");
    }
}
