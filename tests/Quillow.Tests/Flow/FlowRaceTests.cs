/*
 * Starts a second flow while a first one is still under way, or under an open leaderboard, and
 * checks that the board, buttons and timer end in one consistent state. Both tests enter level 2
 * through EnterSecondLevel, open the leaderboard and leave it again. What differs is the moment of
 * the second event: home is pressed during the slide back, the death comes while the view is open.
 */
using System.Numerics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>Flows that overlap in the real scene: the leaderboard closing under a press of home, a spike death under the view.</summary>
public sealed class FlowRaceTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>Through the real buttons into level 2, which has a guide, until its board takes keys.</summary>
    private static void EnterSecondLevel(GameSession game)
    {
        // Level 2 is open on a fresh record, so its button can be clicked without passing level 1
        // first.
        game.Click("PlayButton");
        game.Settle();
        game.Click("2");
        game.Until(() => game.Controller.Flow.Phase == PlayPhase.Playing, 120, "the board did not arrive");
        game.Settle();
    }

    /// <summary>
    /// At 60 frames a second these are 12, 18 and 24 frames into the return, so home meets the
    /// slides at different points.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.4f)]
    public void Home_while_the_board_comes_back_from_under_the_leaderboard_takes_everything_home(float after)
    {
        using var game = new GameSession();
        var c = game.Controller;
        EnterSecondLevel(game);
        // Board and guide are held here because currentMap is null once home is done, and the old
        // board must still be asked whether it is alive.
        var board = c.currentMap!;
        var guide = c.GuideOf(1)!;
        game.Click("LeaderboardButton");
        game.Settle();
        game.Click("LBBackButton");
        game.Seconds(after);
        // Guards the test itself: had the return already ended, the click on home would no longer
        // overlap it.
        Assert.Equal(PlayPhase.Returning, c.Flow.Phase);

        game.Click("HomeButton");
        Assert.Equal(PlayPhase.Leaving, c.Flow.Phase);
        game.Settle();

        Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);
        Assert.False(board.IsAlive);
        Assert.Null(c.currentMap);
        // Each piece that slides is checked, since a leftover slide of the return could carry one
        // back into view after home has put it away.
        Assert.Equal(Vector2.Zero, c.currentRect!.AnchoredPosition);
        Assert.Equal(ControlMainGame.LevelTextHidden, ((RectTransform)c.levelText!.Transform).AnchoredPosition);
        Assert.Equal(ControlMainGame.MoveButtonsHidden, c.groupButtonMove!.AnchoredPosition);
        Assert.Equal(new Vector2(0, ControlMainGame.GuideHiddenY), guide.trans!.AnchoredPosition);
        Assert.Equal(ControlMainGame.BackButtonHidden, c.backButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.ResetButtonHidden, c.resetButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonShown, c.onLBButton!.AnchoredPosition);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void A_spike_death_under_the_leaderboard_brings_the_board_back_dead_with_its_timer_stopped()
    {
        using var game = new GameSession();
        var c = game.Controller;
        EnterSecondLevel(game);
        game.Click("LeaderboardButton");
        game.Settle();
        // As the board reports a step that ended on a spike.
        c.OnSnakeDied();
        Assert.False(c.caculateTime);
        game.Click("LBBackButton");
        game.Settle();

        // An ordinary return from the leaderboard ends in Playing; the death reported under it
        // must win.
        Assert.Equal(PlayPhase.Dead, c.Flow.Phase);
        Assert.True(c.currentMap!.move);
        Assert.Equal(ControlMainGame.MoveButtonsShown, c.groupButtonMove!.AnchoredPosition);
        float timer = c.timer;
        // The clock is compared over 30 frames, as the phase alone would not show it still
        // counting.
        game.Seconds(0.5f);
        Assert.Equal(timer, c.timer);
        // Dead on a spike, the leaderboard does not open and home only sounds; a restart plays again.
        game.Click("LeaderboardButton");
        Assert.False(c.onLBLevel);
        game.Click("HomeButton");
        game.Settle();
        Assert.NotNull(c.currentMap);
        Assert.Equal(ControlMainGame.BackButtonShown, c.backButton!.AnchoredPosition);
        game.Click("ResetButton");
        Assert.Equal(PlayPhase.Playing, c.Flow.Phase);
        Assert.True(c.caculateTime);
    }
}
