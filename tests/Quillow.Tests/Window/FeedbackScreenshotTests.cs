/*
 * Drives the real game through a scripted tour of levels and takes seven screenshots on the way.
 * The script is put together first, then the session builds the scene and calls the script's step
 * function for each frame until it is done. Pictures are collected in a dictionary by name and
 * examined once the session has returned.
 */
using Quillow.Platform;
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

    private static Scene Build()
    {
        var scene = GameSceneBuilder.Build();
        if (AdsManager.instance is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    [Fact]
    public void Banners_fell_off_and_ouch_as_a_player_sees_them()
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(Width, Height, shots);
        // Looked up on each call, because the script is written before the session has built the
        // scene.
        ControlMainGame C() => ControlMainGame.instance!;
        // Levels count from one here and from zero in LoadMap: the path for 4 is played after
        // LoadMap(3), the one for 9 after LoadMap(8).
        string fall = Solutions.ShortestTo(4, StepResult.Fell);
        string spike = Solutions.ShortestTo(9, StepResult.Dead);
        // A missing map counts as not playing, so Until keeps waiting while a level loads.
        bool Playing() => C().caculateTime && C().currentMap is { move: true, updatingSnakePos: false };

        script.Wait(0.5).Click("PlayButton").Wait(0.8)
            .Do(() => C().LoadMap(2)).Until(Playing).Wait(0.8).Shot("banner-title")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(5)).Until(Playing).Wait(0.8).Shot("banner-rocks")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(6)).Until(Playing).Wait(0.8).Shot("banner-rockfall")
            .Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(3)).Until(Playing).Wait(0.8)
            .Play(fall).Until(() => C().currentMap is { fallingToDeath: true }).Wait(0.25).Shot("falling-scared")
            .Until(() => C().fellOffLine!.IsShown).Wait(0.4).Shot("fell-off")
            .Until(Playing).Do(() => C().OnHome()).Wait(1.2)
            .Do(() => C().LoadMap(8)).Until(Playing).Wait(0.8).Shot("banner-spikes")
            .Play(spike).Until(() => C().currentMap is { snakeDie: true }).Wait(0.6).Shot("ouch");

        using var session = new WindowSession();
        int code = session.Run(Build, Width, Height, script.Step, limitSeconds: 120, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(7, shots.Count);
        // A blank frame has one colour; this shows that something was drawn, not that it is right.
        foreach (var (name, shot) in shots) Assert.True(shot.DistinctColours() > 1000, name + " looks empty");
        Assert.Empty(store.Errors);
    }
}
