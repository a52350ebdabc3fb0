/*
 * Plays all thirty levels in one session with advertisements on, then opens a second session on
 * the same store to check that progress and settings were kept. Each pass of the level loop clears
 * the advertisements, waits for the board, plays the known solution, checks the completed-level
 * panel and clicks on to the next level. The music is switched off at the start so that the second
 * session has a changed setting to find.
 */
using System.Numerics;
using Quillow.Platform.Ads;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The whole game as a player goes through it, advertisements included, and a fresh start of the program after.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>Closes every advertisement on screen as a player would.</summary>
    private static int DismissAdvertisements(GameSession game)
    {
        // Searches again after each close, since another card may follow; returns how many were
        // closed, 0 when none is up.
        int closed = 0;
        while (game.Scene.FindObjectOfType<HouseAdCard>() is { IsAlive: true } card)
        {
            closed++;
            game.Until(() => card.CanClose, 60 * 60, "the advertisement cannot be closed");
            game.Click(HouseAdCard.CloseName);
            // A frame for the close to take effect, so that the same card is not found and counted
            // twice.
            game.Host.Step();
        }
        return closed;
    }

    [Fact]
    public void Every_level_from_the_start_screen_to_the_end_and_a_fresh_start_finds_them_all_passed()
    {
        // The block ends the first session before the store is restarted; the second one must not
        // run beside it.
        using (var game = new GameSession(ads: true))
        {
            var c = game.Controller;
            var panel = c.ctrolLBPlayScene!;
            game.Click("SettingsButton");
            game.Settle();
            game.Click("MusicOnButton");
            game.Click("SettingsCloseButton");
            game.Settle();
            game.Click("PlayButton");
            game.Settle();
            game.Click("1");
            int advertisements = 0;
            for (int level = 1; level <= 30; level++)
            {
                // The click that ended the previous pass may have brought up an advertisement,
                // which has to go before the board is played.
                advertisements += DismissAdvertisements(game);
                game.Until(() => c.caculateTime && game.BoardAtRest, 60 * 5, "level " + level + " did not start");
                Assert.Equal(level - 1, c.mapIndex);
                Assert.Equal(level.ToString("D2"), c.levelText!.Text);

                string moves = Solutions.Of(level);
                game.Play(moves);
                // Being shown is not enough: the panel must have finished its slide before its
                // button is clicked.
                game.Until(() => panel.IsShown && panel.rect!.AnchoredPosition == Vector2.Zero, 60 * 30, "level " + level + " was not completed");
                Assert.Equal("Level " + level, panel.namePlayScene!.Text);
                Assert.Equal(moves.Length.ToString(), panel.steps!.Text);
                Assert.Equal(LevelState.PASSED, GameConfig.settings.GetLevelState(level));
                Assert.Null(c.currentMap);
                game.Click("NextLevelButton");
            }
            // The click after level 30 has no further pass to clear its advertisement, so it is
            // done here.
            advertisements += DismissAdvertisements(game);
            // Every level change asked for one; the house advertisements' frequency cap fills at most one per
            // three minutes of play.
            double minutes = game.Scene.Clock.Time / 60.0;
            // The first may come at once, hence the 1 added to one per three minutes: ten minutes
            // of play allow up to 1 + 3 = 4.
            Assert.InRange(advertisements, 1, 1 + (int)(minutes / 3.0));
            game.Seconds(1f);
            var end = c.currentEndGameCtrl!;
            Assert.True(end.GameObject.ActiveInHierarchy);
            Assert.Equal("animation", end.currentAnimation);
            Assert.Equal(ControlMainGame.BackButtonEndShown, c.backButton!.AnchoredPosition);
            Assert.Null(c.currentMap);
            Assert.Equal(1, game.Sounds.Count("vzzz2wavAud"));
            // The requests the cap left unfilled are the manager's "not ready" lines, and nothing else went wrong.
            Assert.DoesNotContain(store.Errors, e => e != "Interstitial ad is not ready yet.");
        }

        store.Restart();
        using (var game = new GameSession())
        {
            var settings = GameConfig.settings;
            Assert.Equal(Enumerable.Range(1, 30), settings.passedLevels.Order());
            // Passing the last level unlocks nothing beyond it, so the number stays at 30.
            Assert.Equal(30, settings.unlockedLevels);
            Assert.Equal((false, true), (settings.onMusic, settings.onSound));
            for (int level = 1; level <= 30; level++)
                Assert.Equal("ui.level.passed", game.Find(level.ToString()).GetComponent<CtrlButton>()!.buttonImage!.sprite!.Name);
            game.Click("SettingsButton");
            game.Settle();
            Assert.True(game.Find("MusicOffButton").ActiveInHierarchy);
            Assert.True(game.Find("SoundOnButton").ActiveInHierarchy);
            Assert.False(game.Find("MusicOnButton").ActiveSelf);
            // The saved setting must reach the player itself and not just the buttons: the
            // background music starts silent.
            Assert.Equal(0f, game.Find("Sound Player").GetComponent<SFXPlayer>()!.backgroundAudSource!.Volume);
        }
    }
}
