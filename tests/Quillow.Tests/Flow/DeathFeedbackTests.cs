/*
 * Plays real levels up to a fatal move and checks what the player sees and may do until the next
 * attempt. The move strings come from Solutions.ShortestTo, which is asked for a way to a given
 * StepResult: Fell for a drop out of the board, Dead for a spike. A fall shows its line for
 * DataMap.FellOffSeconds and then restarts by itself, so the tests of R, Z and home wait past that
 * time to prove that the pending restart was dropped. A spike death has its own line, which stays
 * until the restart.
 */
using Quillow.Art.Skeletons;
using Quillow.Platform.Input;
using Quillow.Rules;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>What the play screen says when the snake dies, and the frightened face of a fall out of the board.</summary>
public sealed class DeathFeedbackTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Takes the level number, while LoadMap takes an index from 0: number 4 loads map 3.
    /// </summary>
    private static void Enter(GameSession game, int number)
    {
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(number - 1);
        game.Until(() => game.BoardAtRest, 120, "the board did not arrive");
    }

    /// <summary>The moves up to the last one, played; the last one pressed, and the frame it went in.</summary>
    private static void PlayUpToDeath(GameSession game, string moves)
    {
        // For "RRD" this plays "RR" and then "D". The string must hold at least one move, as the
        // range would throw on an empty one.
        game.Play(moves[..^1]);
        game.Play(moves[^1..]);
    }

    /// <summary>
    /// Gives null when the head or its skeleton is absent, so that a comparison with an animation
    /// name is simply false.
    /// </summary>
    private static string? HeadAnimation(DataMap board) => board.snakeRender.head?.skeletonCtrl?.currentAnimation;

    [Fact]
    public void A_fall_out_of_the_board_shows_a_frightened_face_then_fell_off_for_a_moment_before_the_restart()
    {
        using var game = new GameSession();
        var c = game.Controller;
        string moves = Solutions.ShortestTo(4, StepResult.Fell);
        Enter(game, 4);
        var board = game.Board;
        PlayUpToDeath(game, moves);

        // The last step's glide, then the fall: the face is frightened all the way down.
        bool scared = false;
        // The condition doubles as a probe: it looks at the face on each check between the start
        // of the fall and the death, and the |= keeps a single sighting to the end.
        game.Until(() =>
        {
            if (board.fallingToDeath && !board.snakeDie) scared |= HeadAnimation(board) == HeadAnimations.FallScared;
            return board.snakeDie;
        }, 600, "the snake did not fall out");
        Assert.True(scared, "the head did not look frightened while it fell");
        game.Host.Step();
        Assert.True(c.Play.fellOffLine!.IsShown);
        Assert.Equal(PlayScreen.FellOffText, c.Play.fellOffLine.GameObject.GetComponent<MyTextControl>()!.Text);

        // For a moment the same board stays, with the line, and nothing restarts.
        game.Seconds(DataMap.FellOffSeconds - 0.1f);
        Assert.Same(board, c.currentMap);
        Assert.True(c.Play.fellOffLine.IsShown);
        game.Seconds(0.2f);
        Assert.False(board.IsAlive);
        Assert.NotNull(c.currentMap);
        Assert.False(c.Play.fellOffLine.IsShown);
        Assert.Equal(0, c.steps);
        Assert.True(c.caculateTime);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void R_during_fell_off_restarts_at_once_and_only_once()
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        Enter(game, 4);
        PlayUpToDeath(game, Solutions.ShortestTo(4, StepResult.Fell));
        game.Until(() => c.Play.fellOffLine!.IsShown, 600, "no fell off");
        var fallen = c.currentMap!;
        game.Host.PressKey(Key.R);
        // The new board is there right after the key press. It must still be the current one after
        // the delay has run out, and the single "I" in the log confirms one restart in all.
        var fresh = c.currentMap!;
        Assert.False(fallen.IsAlive);
        Assert.False(c.Play.fellOffLine!.IsShown);
        game.Seconds(DataMap.FellOffSeconds + 0.5f);
        Assert.Same(fresh, c.currentMap);
        Assert.Equal("I", ads.Pattern);
    }

    [Fact]
    public void Z_during_fell_off_takes_the_fatal_step_back_on_the_same_board_and_restarts_nothing()
    {
        using var game = new GameSession();
        var c = game.Controller;
        string moves = Solutions.ShortestTo(4, StepResult.Fell);
        Enter(game, 4);
        game.Play(moves[..^1]);
        // The board has to be at rest before the position and the step count are noted, because
        // these are the values that Z must bring back.
        game.Until(() => game.BoardAtRest, 600, "the board did not come to rest");
        var board = game.Board;
        var before = board.snake[1].pos;
        int steps = c.steps;
        game.Play(moves[^1..]);
        game.Until(() => c.Play.fellOffLine!.IsShown, 600, "no fell off");
        Assert.Contains(c.Play.fellOffLine!.GameObject.Transform.Children, t => t.GameObject.GetComponent<Quillow.Platform.UI.TextLabel>()?.Text == "Z to undo");
        // The clock waits while the line shows.
        float held = c.timer;
        game.Seconds(0.3f);
        Assert.Equal(held, c.timer);

        game.Host.PressKey(Key.Z);
        Assert.False(c.Play.fellOffLine.IsShown);
        Assert.False(board.snakeDie);
        Assert.False(board.fallingToDeath);
        Assert.Equal(before, board.snake[1].pos);
        Assert.Equal(steps, c.steps);
        // Waiting past the delay shows that the undo also cancelled the restart: the same board is
        // current and its clock runs again.
        game.Seconds(DataMap.FellOffSeconds + 0.5f);
        Assert.Same(board, c.currentMap);
        Assert.True(c.timer > held);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Home_during_fell_off_takes_the_line_away_and_restarts_nothing()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 4);
        PlayUpToDeath(game, Solutions.ShortestTo(4, StepResult.Fell));
        game.Until(() => c.Play.fellOffLine!.IsShown, 600, "no fell off");
        c.OnHome();
        Assert.False(c.Play.fellOffLine!.IsShown);
        // A restart still pending would have brought a new board by now, so the null shows that
        // home cancelled it.
        game.Seconds(DataMap.FellOffSeconds + 1f);
        Assert.Null(c.currentMap);
    }

    [Fact]
    public void A_death_on_a_spike_says_ouch_beside_the_pulsing_restart_button_until_the_restart()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 9);
        Assert.False(c.Play.ouchLine!.IsShown);
        PlayUpToDeath(game, Solutions.ShortestTo(9, StepResult.Dead));
        game.Until(() => game.Board.snakeDie, 600, "the snake did not die");
        // Half a second after the death the board is still waiting for the player, with only the
        // line for spikes shown and not the one for falls.
        game.Seconds(0.5f);
        Assert.True(c.Play.ouchLine.IsShown);
        Assert.True(c.resetButtonCtrl!.IsPulsing);
        Assert.False(c.Play.fellOffLine!.IsShown);
        var text = c.Play.ouchLine.GameObject.GetComponentInChildren<Quillow.Platform.UI.TextLabel>()!;
        Assert.Equal("Ouch! Z to undo · R to restart", text.Text);
        // The line stands beside the button and slides with it.
        Assert.Same(c.resetButton, c.Play.ouchLine.Transform.Parent);

        // The restart clears both signs at once; no frames are stepped between the key press and
        // the checks.
        game.Host.PressKey(Key.R);
        Assert.False(c.Play.ouchLine.IsShown);
        Assert.False(c.resetButtonCtrl.IsPulsing);
    }
}
