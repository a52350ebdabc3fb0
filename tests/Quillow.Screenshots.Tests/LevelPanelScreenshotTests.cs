using Quillow.Platform;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// Both level panels in a real window with levels 1 to 17 passed: the passed stars clear of the numbers, the
/// home button in the same place on both panels, and a locked level caught in its shake.
/// </summary>
[Collection("Window")]
public sealed class LevelPanelScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Scene Build() => GameWithoutAds.Build();

    [Fact]
    public void Both_panels_with_passed_levels_a_home_button_each_and_a_locked_level_shaking()
    {
        if (display.Skip(output)) return;
        var record = GameSettings.Load();
        for (int level = 1; level <= 17; level++) record.SetLevelState(level, LevelState.PASSED);
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(Width, Height, shots);
        float lockedAt = 0f, shakenAt = 0f;

        script.Wait(0.5)
            .Click("PlayButton").Wait(0.8).Shot("levels-passed-1-15")
            .Click("NextPanelButton").Wait(0.8)
            .Do(() => lockedAt = ((RectTransform)ScreenScript.Shown(script.Scene, "25")!).AnchoredPosition.X)
            .Click("25").Wait(0.06)
            .Do(() => shakenAt = ((RectTransform)ScreenScript.Shown(script.Scene, "25")!).AnchoredPosition.X)
            .Shot("levels-passed-16-30-shaking").Wait(0.8).Shot("levels-passed-16-30")
            .Click(LevelPanelsLayout.SecondHomeButtonName).Wait(0.8).Shot("start-after-home");

        using var session = new WindowSession();
        int code = session.Run(Build, Width, Height, script.Step, limitSeconds: 60, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));

        Assert.Equal(script.CentreOf("levels-passed-1-15", LevelPanelsLayout.BackButtonName),
            script.CentreOf("levels-passed-16-30", LevelPanelsLayout.SecondHomeButtonName));
        Assert.NotEqual(lockedAt, shakenAt);
        // Back on the start screen: its play button is where the panel's home button took the player.
        Assert.True(shots["start-after-home"].DistinctColours() > 1000);
        var play = script.CentreOf("start-after-home", "PlayButton");
        var green = shots["start-after-home"].At(play.X - 50 * Height / 1080f, play.Y);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the start screen is not back: {green}");
    }
}
