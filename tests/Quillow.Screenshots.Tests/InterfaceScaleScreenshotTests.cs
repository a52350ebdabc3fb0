using Quillow.Platform;
using Quillow.Tests.Layout;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The interface scale in a real window of three sizes (4:3 and 16:9, up to 4K): at 100, 150 and 200 % the start
/// screen, the settings popup, the first level panel, the play screen with its guide and the completed-level panel,
/// each saved under artifacts/screenshots and checked over its laid-out rectangles (<see cref="LayoutAudit"/>): nothing
/// cut by the view, no two buttons in reach overlapping, no text over a button.
/// </summary>
[Collection("Window")]
public sealed class InterfaceScaleScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private static readonly int[] Scales = [100, 150, 200];
    private readonly StoreFixture store = new();

    public void Dispose()
    {
        UiScale.Apply(100);
        store.Dispose();
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void The_screens_at_each_scale_stay_in_view_without_overlaps(int width, int height)
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        var problems = new List<string>();
        var titleWidths = new Dictionary<int, float>();
        ControlMainGame C() => script.Controller;
        void Audit(string where) => script.Do(() =>
        {
            foreach (var p in LayoutAudit.Problems(script.Scene)) problems.Add(where + ": " + p);
        });

        script.Wait(0.5);
        foreach (int scale in Scales)
        {
            string s = scale + "pc";
            script.Do(() => UiScale.Apply(scale)).Wait(0.2).Shot("scale-start-" + s);
            Audit(s + " start");
            script.Do(() =>
            {
                // The title's plate: a picture that no pointer enlarges.
                var (left, _, right, _) = script.Bounds(script.Scene, "Title Plate");
                titleWidths[scale] = right - left;
            });
            script.Click("SettingsButton").Wait(0.5).Shot("scale-settings-" + s);
            Audit(s + " settings");
            script.Click(SettingsPopupLayout.CloseButtonName).Wait(0.5)
                .Click(StartScreenLayout.PlayButtonName).Wait(0.8).Shot("scale-levels-" + s);
            Audit(s + " levels");
            // Once the controls have slid in and settled (their slide overshoots a little).
            script.Click("1").Until(() => C().caculateTime).Wait(1.5).Shot("scale-play-" + s);
            Audit(s + " play");
            script.Do(() => C().CompleteCurrentLevel()).Wait(1.3).Shot("scale-completed-" + s);
            Audit(s + " completed");
            script.Click("CompletedBackButton").Wait(1.2)
                .Click(LevelPanelsLayout.BackButtonName).Wait(0.8);
        }

        using var session = new WindowSession();
        int code = session.Run(GameWithoutAds.Build, width, height, script.Step, limitSeconds: 240, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(Scales.Length * 5, shots.Count);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The start screen grows with the scale until its room is reached, then keeps that size.
        float grown = 1920f / ScreenRoomsOfStart();
        Assert.Equal(grown, titleWidths[150] / titleWidths[100], 0.01f);
        Assert.Equal(grown, titleWidths[200] / titleWidths[100], 0.01f);
        // Each shot is a picture, not an empty frame.
        Assert.All(shots, s => Assert.True(s.Value.DistinctColours() > 500, s.Key + " looks empty"));
    }

    private static float ScreenRoomsOfStart() => ScreenRooms.Of(StartScreenLayout.Name).X;
}
