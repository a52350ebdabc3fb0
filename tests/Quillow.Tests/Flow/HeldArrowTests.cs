using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>An on-screen arrow held down steps again each time the board comes to rest, as a held key does; a tap steps once.</summary>
public sealed class HeldArrowTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static GameSession Level1()
    {
        var game = new GameSession();
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(0);
        game.Until(() => game.BoardAtRest, 120, "the board did not arrive");
        return game;
    }

    /// <summary>A pointer goes down on the named arrow, or up where it went down.</summary>
    private static void Pointer(GameSession game, string arrow, PointerAction action)
    {
        var rect = game.Rect(arrow);
        var centre = rect.TransformPoint(rect.Rect.Center);
        var (s, ox, oy) = Canvas.Fit(game.Scene.ScreenWidth, game.Scene.ScreenHeight);
        float px = ox + centre.X * s, py = oy + (Canvas.ReferenceSize.Y - centre.Y) * s;
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, px, py));
        game.Scene.Input.ReportPointer(new PointerEvent(action, 0, px, py));
    }

    [Fact]
    public void A_held_arrow_repeats_after_the_delay_each_time_the_board_rests_and_stops_when_released()
    {
        using var game = Level1();
        var c = game.Controller;
        // Level 1 starts with steps to the right along the ground.
        Assert.True(Solutions.Of(1).TakeWhile(m => m == 'R').Count() >= 3, "level 1 no longer starts with three steps right");
        Pointer(game, "btnright", PointerAction.Down);
        game.Host.Step(12);
        Assert.Equal(1, c.steps);
        game.Until(() => c.steps == 3, 60, "the held arrow did not repeat");
        Pointer(game, "btnright", PointerAction.Up);
        game.Host.Step();
        int atRelease = c.steps;
        game.Seconds(1f);
        Assert.Equal(atRelease, c.steps);
        Assert.Equal(0, game.Board.QueuedCount);
        Assert.Equal(Solutions.Of(1)[..atRelease], game.Board.GetPath());
    }

    [Fact]
    public void A_tapped_arrow_steps_once_and_a_held_one_stops_when_the_board_is_covered()
    {
        using var game = Level1();
        var c = game.Controller;
        game.Click("btnright");
        game.Seconds(1.5f);
        Assert.Equal(1, c.steps);

        Pointer(game, "btnright", PointerAction.Down);
        game.Until(() => c.steps == 3, 90, "the held arrow did not repeat");
        // The leaderboard covers the board: the hold ends there, though the pointer is still down.
        c.OnLBLevelScene();
        game.Seconds(1.5f);
        int covered = c.steps;
        c.BackLBLevelScene();
        game.Settle();
        game.Seconds(1f);
        Assert.Equal(covered, c.steps);
        Pointer(game, "btnright", PointerAction.Up);
        game.Host.Step();
    }
}
