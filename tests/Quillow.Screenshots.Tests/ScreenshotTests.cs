using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The game's screens in a real window, driven through the real buttons as a player would: the start
/// screen, both level panels, the play screen with the first guide, the settings popup, the completed-level
/// panel and the end of the game. Each is saved under artifacts/screenshots and checked at a few points.
/// </summary>
[Collection("Window")]
public sealed class ScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>The game's scene without its ads manager, so no advertisement covers a screen.</summary>
    private static Scene Build() => GameWithoutAds.Build();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_screen_as_a_player_sees_it(int width, int height)
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        ControlMainGame C() => script.Controller;

        script.Wait(0.5).Shot("start")
            .Click("SettingsButton").Wait(0.5).Shot("settings")
            .Click("SettingsCloseButton").Wait(0.5)
            .Click("PlayButton").Wait(0.8).Shot("levels-1-15")
            .Click("NextPanelButton").Wait(0.8).Shot("levels-16-30")
            .Click("PrevPanelButton").Wait(0.8)
            .Click("1").Until(() => C().caculateTime).Wait(0.8).Shot("play-guide")
            .PlayLevel(1).Until(() => C().ctrolLBPlayScene!.IsShown).Wait(1.3).Shot("completed")
            .Click("CompletedBackButton").Wait(1.2).Shot("levels-marks")
            .Click("2").Until(() => C().caculateTime).Wait(0.8).Shot("play-guide-eat")
            .Do(() => C().currentMap!.Right()).Wait(0.4).Do(() => C().currentMap!.Right()).Wait(0.4)
            .Click("UndoStepButton").Wait(0.3).Shot("play-undo")
            .Click("HintButton").Until(() => C().currentMap!.ShowsHint).Wait(0.5).Shot("hint")
            .Do(() => C().CompleteCurrentLevel()).Wait(0.8)
            .Click("CompletedBackButton").Wait(1.17)
            .Do(() => C().LoadMap(29)).Until(() => C().caculateTime).Wait(0.17)
            .Do(() => C().CompleteCurrentLevel()).Wait(0.8)
            .Click("NextLevelButton").Wait(3.0).Shot("end");

        using var session = new WindowSession();
        int code = session.Run(Build, width, height, script.Step, limitSeconds: 180, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(11, shots.Count);
        Assert.Empty(store.Errors);

        var start = shots["start"];
        var play = script.CentreOf("start", "PlayButton");
        var green = start.At(play.X - 50 * height / 1080f, play.Y);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the play button is not green but {green}");
        // The popup dims the start screen around its window.
        Assert.True(Brightness(shots["settings"], 0.05f, 0.5f) < Brightness(start, 0.05f, 0.5f) * 0.7f, "the popup does not dim the screen behind");
        var one = script.CentreOf("levels-1-15", "1");
        var five = script.CentreOf("levels-1-15", "5");
        var open = shots["levels-1-15"].At(one.X, one.Y + 60 * height / 1080f);
        var locked = shots["levels-1-15"].At(five.X - 50 * height / 1080f, five.Y + 50 * height / 1080f);
        Assert.True(open.B > open.R + 40, $"an open level is not blue but {open}");
        Assert.True(Math.Abs(locked.R - locked.B) < 40, $"a locked level is not grey but {locked}");
        Assert.True(shots["completed"].DistinctColours() > 2000, "the completed-level panel looks empty");
        // Level 1 in its fewest steps: a golden crown beside the steps on the panel and on the level's button.
        AssertGold(shots["completed"], script.CentreOf("completed", "NextLevelButton"), new Vector2(210f, 486f), height, "the panel's crown");
        var first = script.CentreOf("levels-marks", "1");
        AssertGold(shots["levels-marks"], first, new Vector2(-56f, 62f), height, "the crown on level 1's button");
        // The hint's arrow glows on a cell of the board.
        Assert.True(CountGold(shots["hint"]) > CountGold(shots["play-undo"]) + 100, "no hint is drawn on the board");
        Assert.True(shots["end"].DistinctColours() > 2000, "the end screen looks empty");
    }

    /// <summary>Some pixel within 40 layout units of <paramref name="offset"/> from <paramref name="from"/> (y up) is golden.</summary>
    private static void AssertGold(Picture p, Vector2 from, Vector2 offset, int height, string what)
    {
        float unit = height / 1080f;
        var centre = new Vector2(from.X + offset.X * unit, from.Y - offset.Y * unit);
        for (float dy = -40; dy <= 40; dy += 4)
            for (float dx = -40; dx <= 40; dx += 4)
                if (IsGold(p.At(centre.X + dx * unit, centre.Y + dy * unit))) return;
        Assert.Fail(what + " is not drawn near " + centre);
    }

    private static int CountGold(Picture p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 0; x < p.Width; x += 2)
                if (IsGold(p.At(x, y))) n++;
        return n;
    }

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 160 && c.G < 235 && c.B < 90;

    private static float Brightness(Picture p, float x, float y)
    {
        var c = p.At(x * p.Width, y * p.Height);
        return (c.R + c.G + c.B) / 3f;
    }
}
