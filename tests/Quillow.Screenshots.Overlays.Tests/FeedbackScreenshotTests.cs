/*
 * Drives the game in a window with recorded input and checks the pictures taken on the way. Each
 * test first chains its steps on a ScreenScript, which only records them; the session then runs
 * them through script.Step, and the shots dictionary fills up meanwhile. The asserts therefore
 * have to come after session.Run. The texts and faces themselves are left to a person looking at
 * the pictures.
 */
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Rules;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The play screen's teaching and feedback in a real window: a level's banner with its title alone and with
/// a tip, the frightened face of a fall, "Fell off!" before the restart, and "Ouch!" beside the restart button.
/// </summary>
[Collection("Window")]
public sealed class FeedbackScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Scene Build() => GameWithoutAds.Build();

    [Fact]
    public void The_keys_focus_on_the_menus_as_a_player_sees_it()
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(Width, Height, shots);
        // A function and not a variable, because the controller does not exist until the session
        // has built the scene; the recorded lambdas ask for it when their step runs.
        ControlMainGame C() => script.Controller;

        // The waits let one screen's slide end before the next key. Up and Left undo the earlier
        // Down and Right, so that Enter opens level 1, whose solution is then played.
        script.Wait(0.5).Press(Key.Right).Wait(0.3).Shot("focus-start")
            .Press(Key.Left).Wait(0.2).Press(Key.Enter).Wait(0.6).Press(Key.Down).Wait(0.3).Shot("focus-settings")
            // Back on the start screen the focus is on Play again.
            .Press(Key.Escape).Wait(0.5).Press(Key.Enter).Wait(0.9).Shot("focus-levels")
            .Press(Key.Right).Wait(0.2).Press(Key.Down).Wait(0.3).Shot("focus-levels-moved")
            .Press(Key.Up).Press(Key.Left).Press(Key.Enter).Until(() => C().caculateTime).Wait(0.3)
            .Play(Flow.Solutions.Of(1)).Until(() => C().ctrolLBPlayScene!.IsShown).Wait(1.2).Shot("focus-completed");

        using var session = new WindowSession();
        int code = session.Run(Build, Width, Height, script.Step, limitSeconds: 90, describe: () => script.Where);
        // Checked first, since a stopped game would also leave shots missing, and its error lines
        // tell more than a wrong count.
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(5, shots.Count);
        // The gold ring stands round the play button, where the first key put it.
        var play = script.CentreOf("focus-start", StartScreenLayout.PlayButtonName);
        var gold = shots["focus-start"];
        // Walks up to 200 pixels right from the button's centre along one row. A pixel such as
        // (255, 200, 60) counts as gold; white fails on its blue.
        Assert.True(Enumerable.Range(0, 200).Any(dx =>
        {
            var c = gold.At(play.X + dx, play.Y);
            return c.R > 200 && c.G > 160 && c.B < 110;
        }), "no gold ring right of the play button");
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Banners_fell_off_and_ouch_as_a_player_sees_them()
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(Width, Height, shots);
        ControlMainGame C() => script.Controller;
        // Move strings for levels 4 and 9 that end in a fall and on a spike. LoadMap counts from
        // zero, so they are played after LoadMap(3) and LoadMap(8).
        string fall = Solutions.ShortestTo(4, StepResult.Fell);
        string spike = Solutions.ShortestTo(9, StepResult.Dead);
        // The clock runs and the board takes moves; with no map loaded the pattern is simply
        // false.
        bool Playing() => C().caculateTime && C().currentMap is { move: true, updatingSnakePos: false };

        // Each level is left through OnHome before the next is loaded. After the fall the script
        // waits for Playing again, so the restart is over before it goes home. The spike comes
        // last because nothing has to follow it.
        script.Wait(0.5).Click("PlayButton").Wait(0.8)
            .Do(() => C().LoadMap(2)).Until(Playing).Wait(0.8).Shot("banner-title")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(5)).Until(Playing).Wait(0.8).Shot("banner-rocks")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(6)).Until(Playing).Wait(0.8).Shot("banner-rockfall")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(3)).Until(Playing).Wait(0.8)
            .Play(fall).Until(() => C().currentMap is { fallingToDeath: true }).Wait(0.25).Shot("falling-scared")
            .Until(() => C().Play.fellOffLine!.IsShown).Wait(0.4).Shot("fell-off")
            .Until(Playing).Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(8)).Until(Playing).Wait(0.8).Shot("banner-spikes")
            .Play(spike).Until(() => C().currentMap is { snakeDie: true }).Wait(0.6).Shot("ouch");

        using var session = new WindowSession();
        int code = session.Run(Build, Width, Height, script.Step, limitSeconds: 120, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        // One for each Shot above: four banners, two of the fall and "Ouch!".
        Assert.Equal(7, shots.Count);
        // A blank or single-coloured window would still give a picture, so the number of colours
        // is checked too.
        foreach (var (name, shot) in shots) Assert.True(shot.DistinctColours() > 1000, name + " looks empty");
        Assert.Empty(store.Errors);
    }
}
