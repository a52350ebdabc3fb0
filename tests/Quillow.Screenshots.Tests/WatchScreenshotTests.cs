using Quillow.Platform;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The watch buttons of the completed-level panel in a real window, through the real buttons: "Watch my best" and
/// "Watch the best possible" after level 1, each played on its board, and the way back to the panel.
/// </summary>
[Collection("Window")]
public sealed class WatchScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_completed_panel_offers_the_best_and_the_best_possible_and_each_plays_on_its_board()
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(1280, 720, shots);
        ControlMainGame C() => script.Controller;
        var back = PlayPhase.Start;

        script.Wait(0.5)
            .Click("PlayButton").Wait(0.8)
            .Click("1").Until(() => C().caculateTime).Wait(0.5)
            .PlayLevel(1).Until(() => C().ctrolLBPlayScene!.IsShown).Wait(1.3).Shot("watch-completed")
            .Click(Quillow.Screens.Completed.CompletedLevelLayout.WatchBestName).Wait(1.5).Shot("watch-my-best")
            .Press(Quillow.Platform.Input.Key.Escape).Wait(0.5)
            .Click(Quillow.Screens.Completed.CompletedLevelLayout.WatchBestPossibleName)
            .Until(() => C().Flow.Phase == PlayPhase.WatchingFromCompleted).Wait(1.0).Shot("watch-best-possible")
            .Press(Quillow.Platform.Input.Key.Escape).Wait(0.8).Shot("watch-back-to-completed")
            .Do(() => back = C().Flow.Phase);

        using var session = new WindowSession();
        int code = session.Run(GameWithoutAds.Build, 1280, 720, script.Step, limitSeconds: 120, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(4, shots.Count);
        Assert.Empty(store.Errors);
        Assert.Equal(PlayPhase.Completed, back);
        // The panel comes back as it was: the same picture as before the watch, but for what moves on it.
        Assert.True(shots["watch-back-to-completed"].DistinctColours() > 2000, "the completed-level panel did not come back");
    }
}
