using Microsoft.Xna.Framework.Input;
using Quillow.Platform.Desktop;
using Quillow.Tests.Progress;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillow.Tests.Flow;

/// <summary>
/// A gamepad plays the game: readings of MonoGame's gamepad go through the desktop backend's mapping into
/// the engine's input and on to the board and the controller, as in the window.
/// </summary>
public sealed class GamepadTests : IDisposable
{
    private readonly StoreFixture store = new();
    private GamePadState last;

    public void Dispose() => store.Dispose();

    private static GamePadState Pad(Buttons buttons = 0, float stickX = 0f, float stickY = 0f) =>
        new(new GamePadThumbSticks(new XnaVector2(stickX, stickY), XnaVector2.Zero), new GamePadTriggers(0f, 0f),
            new GamePadButtons(buttons), new GamePadDPad(
                (buttons & Buttons.DPadUp) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadDown) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadLeft) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadRight) != 0 ? ButtonState.Pressed : ButtonState.Released));

    /// <summary>Reads the pad as the backend does at the start of each of <paramref name="frames"/> frames.</summary>
    private void Hold(GameSession game, GamePadState now, int frames)
    {
        for (int k = 0; k < frames; k++)
        {
            InputRouter.ReportPad(game.Scene.Input, now, last);
            last = now;
            game.Host.Step();
        }
    }

    private static void EnterFirstLevel(GameSession game)
    {
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(0);
        game.Until(() => game.BoardAtRest, 120, "the board did not arrive");
    }

    [Fact]
    public void The_d_pad_and_the_stick_step_once_per_press_and_the_stick_rests_in_its_dead_zone()
    {
        using var game = new GameSession();
        EnterFirstLevel(game);
        var c = game.Controller;
        int x = game.Board.snake[1].pos.x;

        // Held for less than the repeat's first delay: one step.
        Hold(game, Pad(Buttons.DPadRight), 12);
        Hold(game, Pad(), 30);
        Assert.Equal((1, x + 1), (c.steps, game.Board.snake[1].pos.x));

        // A stick resting a little off the middle moves nothing.
        Hold(game, Pad(stickX: 0.3f, stickY: 0.2f), 60);
        Assert.Equal(1, c.steps);

        // Pushed and let go before the repeat's first delay: one step; back to the middle and pushed again: another.
        Hold(game, Pad(stickX: 0.95f), 12);
        Hold(game, Pad(), 30);
        Assert.Equal((2, x + 2), (c.steps, game.Board.snake[1].pos.x));
        Hold(game, Pad(stickX: 0.8f, stickY: 0.3f), 12);
        Hold(game, Pad(), 30);
        Assert.Equal((3, x + 3), (c.steps, game.Board.snake[1].pos.x));

        // A tap shorter than the stick's push still steps.
        Hold(game, Pad(Buttons.DPadRight), 1);
        Hold(game, Pad(), 30);
        Assert.Equal((4, x + 4), (c.steps, game.Board.snake[1].pos.x));
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Start_restarts_the_level_like_R()
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        EnterFirstLevel(game);
        var board = game.Board;
        Hold(game, Pad(Buttons.DPadRight), 2);
        Hold(game, Pad(), 30);
        Assert.Equal(1, game.Controller.steps);

        Hold(game, Pad(Buttons.Start), 30);
        Hold(game, Pad(), 2);
        Assert.False(board.IsAlive);
        Assert.Equal(0, game.Controller.steps);
        Assert.Equal("I", ads.Pattern);
    }
}
