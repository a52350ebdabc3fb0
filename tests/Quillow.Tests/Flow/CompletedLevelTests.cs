/*
 * Drives complete game sessions through the end of a level: the panel's slide in, the saved pass,
 * the name entry, and the ways out by the next-level button, the back button or the celebration
 * after level 30. Enter goes through the real buttons until the board has settled; from there a
 * test either plays the solution with PlayToExit or calls CompleteCurrentLevel where the moves
 * don't matter. Slides are checked frame by frame with a SlideRecorder, which is set up before the
 * action that starts the movement. Progress passes between sessions through the StoreFixture, so
 * whatever a session should find at its start is written before it is built.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The way from the exit to the completed-level panel, its buttons, and the end of the game.</summary>
public sealed class CompletedLevelTests : IDisposable
{
    private static readonly Vector2 Zero = Vector2.Zero, Below = new(0, -1080);
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// The level is given as its button's name. The wait for caculateTime covers the board's
    /// arrival, and the settling after it lets the remaining slides end, so that a test starts from
    /// resting positions.
    /// </summary>
    private static void Enter(GameSession game, string level)
    {
        game.Click("PlayButton");
        game.Settle();
        game.Click(level);
        game.Until(() => game.Controller.caculateTime, 120, "the board did not arrive");
        game.Settle();
    }

    /// <summary>
    /// Returns as soon as the panel is switched on, not when it has arrived, so the caller can
    /// still record its slide from the first frames.
    /// </summary>
    private static void PlayToExit(GameSession game, int level)
    {
        game.Play(Solutions.Of(level));
        game.Until(() => game.Controller.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 20, "the panel did not open");
    }

    [Fact]
    public void Reaching_the_exit_opens_the_panel_with_the_result_and_saves_the_pass()
    {
        // The name is saved and the store restarted before the session exists, so the panel can
        // only get "Ana" from the stored record.
        var record = GameSettings.Load();
        record.namePlayer = "Ana";
        record.Save();
        store.Restart();
        using var game = new GameSession();
        var c = game.Controller;
        var panel = c.ctrolLBPlayScene!;
        Enter(game, "1");
        // Kept in a local because currentMap is null once the level is completed, and the test
        // still has to see that this board was destroyed.
        var board = c.currentMap!;
        var slide = new SlideRecorder().Add("panel", () => panel.rect!.AnchoredPosition, Below, Zero, Ease.OutBack);
        PlayToExit(game, 1);
        slide.Run(game.Host, 40);
        slide.Verify();

        Assert.False(board.IsAlive);
        Assert.Null(c.currentMap);
        Assert.Equal("Level 1", panel.namePlayScene!.Text);
        Assert.Equal(Solutions.Of(1).Length, c.steps);
        Assert.Equal(c.steps.ToString(), panel.steps!.Text);
        Assert.Equal(TimeText.Format(c.timerRound), panel.time!.Text);
        Assert.True(c.timerRound > 0f);
        Assert.Equal("Ana", panel.namePlayer!.Text);
        Assert.True(panel.namePlayer.interactable);
        Assert.Equal(1, game.Sounds.Count("tPortal2Aud"));
        Assert.Equal("happy", panel.skeletonCtrl!.currentAnimation);
        Assert.Equal(0.25f, panel.skeletonCtrl.currentAnimationTimeScale);

        // The play controls have left; the pass is saved and announced.
        Assert.Equal(ControlMainGame.LeaderboardButtonHidden, c.onLBButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.BackButtonHidden, c.backButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.MoveButtonsHidden, c.groupButtonMove!.AnchoredPosition);
        Assert.Equal(LevelState.PASSED, GameConfig.settings.GetLevelState(1));
        // The pass of level 1 alone makes level 4 available.
        Assert.Equal(LevelState.UNLOCKED, GameConfig.settings.GetLevelState(4));
        Assert.Contains("\"passedLevels\":[1]", File.ReadAllText(store.StorePath).Replace("\\u0022", "\"").Replace("\\\"", "\""));
        Assert.Equal("ui.level.passed", game.Find("1").GetComponent<CtrlButton>()!.buttonImage!.sprite!.Name);
        // With the level's best result, for the end screen's totals.
        store.Restart();
        var saved = GameSettings.Load();
        // Index 0 belongs to level 1. The values are loaded after a restart of the store, so they
        // show what was written and not what the session held in memory.
        Assert.Equal((c.steps, c.timerRound), (saved.bestSteps[0], saved.bestTimes[0]));
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_next_level_button_closes_the_panel_and_brings_the_next_board_once()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var panel = c.ctrolLBPlayScene!;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        var slide = new SlideRecorder().Add("panel", () => panel.rect!.AnchoredPosition, Zero, Below, Ease.OutBack);
        game.Click("NextLevelButton");
        // A second tap while the panel leaves does nothing.
        Assert.False(game.Host.Click("NextLevelButton") && c.mapIndex != 1);
        slide.Run(game.Host, 45);
        slide.Verify();
        Assert.False(panel.GameObject.ActiveSelf);
        // mapIndex counts from 0 and the label from 1 with two digits: index 1 is shown as "02",
        // on a board named "map_1".
        Assert.Equal(1, c.mapIndex);
        Assert.Equal("02", c.levelText!.Text);
        Assert.Equal("map_1", c.currentMap!.GameObject.Name);
        // Destroyed boards are left out of the count by IsAlive, so a second live board, as a
        // double tap could bring, would make it 2.
        Assert.Equal(1, game.Find("Map Position").Transform.Children.Count(t => t.GameObject.IsAlive && t.GameObject.Name.StartsWith("map_")));
        Assert.Equal(ControlMainGame.LeaderboardButtonShown, c.onLBButton!.AnchoredPosition);
        game.Until(() => c.caculateTime, 60, "the next board did not arrive");
        Assert.Equal(0, c.steps);
    }

    [Fact]
    public void The_panel_closes_after_a_short_pause_and_its_character_stops()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var panel = c.ctrolLBPlayScene!;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        c.NextLevel();
        Assert.Equal("", panel.skeletonCtrl!.currentAnimation);
        // After 5 frames the panel still stands and after 10 it has moved, which puts the end of
        // the pause between the two.
        game.Host.Step(5);
        Assert.Equal(Zero, panel.rect!.AnchoredPosition);
        game.Host.Step(5);
        Assert.NotEqual(Zero, panel.rect.AnchoredPosition);
        // Closing twice does not start the slide again.
        var before = panel.rect.AnchoredPosition;
        // A slide begun again would hold the panel at its start for the pause. One frame after the
        // second Close it is neither at zero nor where it was, so the first slide went on.
        panel.Close();
        game.Host.Step();
        Assert.NotEqual(Zero, panel.rect.AnchoredPosition);
        Assert.NotEqual(before, panel.rect.AnchoredPosition);
    }

    [Fact]
    public void The_back_button_closes_the_panel_and_the_level_panel_comes_back_half_a_second_later()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, "2");
        c.CompleteCurrentLevel();
        game.Settle();
        var levels = c.currentRect!;
        // currentRect still points at the level panel while the completed panel is open; that is
        // how the back button's result can be followed here.
        Assert.Same(c.Level1_15, levels);
        var slides = new SlideRecorder()
            .Add("leaderboard", () => c.onLBButton!.AnchoredPosition, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, Ease.OutBack)
            .Add("levels", () => levels.AnchoredPosition, Below, Zero, Ease.OutBack);
        game.Click("CompletedBackButton");
        // At 27 frames the level panel must not have moved yet; the next 40 cover its slide. Both
        // runs feed the same recorder, so Verify judges the whole movement.
        slides.Run(game.Host, 27);
        Assert.Equal(Below, levels.AnchoredPosition);
        slides.Run(game.Host, 40);
        slides.Verify();
        Assert.False(c.ctrolLBPlayScene!.GameObject.ActiveSelf);
        Assert.Null(c.currentMap);
    }

    [Fact]
    public void A_restart_on_the_panel_creates_nothing_and_leaves_the_panel_open()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        game.Host.PressKey(Key.R);
        game.Settle();
        Assert.Null(c.currentMap);
        Assert.True(c.ctrolLBPlayScene!.IsShown);
        Assert.Equal(Zero, c.ctrolLBPlayScene.rect!.AnchoredPosition);
    }

    [Fact]
    public void Typing_a_name_on_the_panel_does_not_restart()
    {
        using var game = new GameSession();
        // A restart by R requests an advertisement, so an empty log proves that no restart took
        // place.
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        game.Click("Name Entry");
        game.Host.Type("Rory");
        game.Host.PressKey(Key.R);
        Assert.Empty(ads.Requests);
        Assert.False(c.imgReset!.GameObject.ActiveSelf);
        Assert.Equal("Rory", c.ctrolLBPlayScene!.namePlayer!.Text);
    }

    /// <summary>A key pressed for one frame with the character it types, as the window reports both.</summary>
    private static void TypeKey(GameSession game, Key key, char c)
    {
        // Key and character are reported before the step so that the same frame sees both. The
        // release comes after it, which makes the next call a new press.
        game.Scene.Input.ReportKey(key, true);
        game.Scene.Input.ReportText(c);
        game.Host.Step();
        game.Scene.Input.ReportKey(key, false);
    }

    [Fact]
    public void Keys_typed_into_the_name_or_in_the_frame_after_it_ends_never_restart_and_later_ones_do()
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        game.Click("Name Entry");
        // Only R could restart, so the other letters are all sent with Key.A; the name is built
        // from the reported characters, not from the keys.
        foreach (char letter in "rory") TypeKey(game, letter == 'r' ? Key.R : Key.A, letter);
        // The Enter that ends the name, an R in the same frame, and one in the frame after.
        game.Scene.Input.ReportKey(Key.Enter, true);
        // Enter and R go down before a single step, so the frame that ends the name also sees the
        // R. The TypeKey after the releases is the very next frame, and its "r" must neither
        // restart nor reach the name.
        game.Scene.Input.ReportKey(Key.R, true);
        game.Host.Step();
        game.Scene.Input.ReportKey(Key.Enter, false);
        game.Scene.Input.ReportKey(Key.R, false);
        TypeKey(game, Key.R, 'r');
        Assert.Empty(ads.Requests);
        Assert.True(c.ctrolLBPlayScene!.IsShown);
        Assert.Equal("rory", c.ctrolLBPlayScene.namePlayer!.Text);

        // The keys are the game's again: R restarts from any screen.
        TypeKey(game, Key.R, 'r');
        Assert.Single(ads.Requests);
    }

    [Fact]
    public void A_name_at_the_entrys_limit_takes_no_more_shakes_and_keeps_its_text_size_with_its_end_in_view()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        var entry = c.ctrolLBPlayScene!.namePlayer!;
        var text = entry.textComponent!;
        var box = (RectTransform)entry.Transform;
        var home = box.AnchoredPosition;
        game.Click("Name Entry");
        // These are 21 characters: 8 + 1 + 7 + 1 + 4. The last one is refused and the 20 up to
        // "Moz" stay.
        game.Host.Type("Wolfgang Amadeus Moza");
        Assert.Equal(CompletedLevelLayout.NameLimit, entry.Text.Length);
        Assert.Equal("Wolfgang Amadeus Moz", entry.Text);
        game.Host.Type("rt");
        Assert.Equal("Wolfgang Amadeus Moz", entry.Text);
        game.Host.Step();
        // The shake shows as a box away from its resting place one frame after the refused input;
        // half a second later it must be back exactly, without drift.
        Assert.NotEqual(home, box.AnchoredPosition);
        game.Seconds(0.5f);
        Assert.Equal(home, box.AnchoredPosition);

        // Drawing is switched on for this frame before the effective size is read. It equals the
        // set size only if the long name was not shrunk to fit.
        game.Host.Draw = true;
        game.Host.Step();
        Assert.Equal(text.fontSize, text.EffectiveFontSize);
        // The text's right end (with the caret) stands at the strip's right edge, its start cut off at the left.
        var strip = (RectTransform)text.Transform.Parent!;
        // The text's left edge plus its measured width gives its right end in local units. Both
        // ends are taken through TransformPoint to be comparable, and may differ by 1.
        float width = game.Scene.Fonts.MeasureWidth(text.Text, text.fontSize);
        float right = text.RectTransform.TransformPoint(new System.Numerics.Vector2(text.RectTransform.Rect.X + width, 0f)).X;
        Assert.Equal(strip.TransformPoint(new System.Numerics.Vector2(strip.Rect.XMax, 0f)).X, right, 1f);
        Assert.NotNull(strip.GameObject.GetComponent<RectClipper>());
    }

    [Fact]
    public void After_a_publish_the_name_entry_takes_no_input_and_is_drawn_faded()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, "1");
        c.CompleteCurrentLevel();
        game.Settle();
        var entry = c.ctrolLBPlayScene!.namePlayer!;
        var background = entry.GameObject.GetComponent<Image>()!;
        Assert.Equal(Color.White, background.stateTint);
        // ResetTime on the panel is what locks the entry here; the step after it lets the faded
        // tint reach the background and the text.
        c.ctrolLBPlayScene.ResetTime();
        game.Host.Step();
        Assert.False(entry.interactable);
        Assert.Equal(entry.disabledColor, background.stateTint);
        Assert.Equal(entry.disabledColor, entry.textComponent!.stateTint);
        Assert.True(entry.disabledColor.A < 0.7f);
        game.Click("Name Entry");
        Assert.False(entry.IsFocused);
    }

    [Fact]
    public void The_panel_s_reset_of_an_attempt_clears_the_result_and_sounds()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, "1");
        // One move only, so that the attempt has a step to clear but does not reach the exit. The
        // high-score flag is set by hand for the same reason: all four values below must visibly
        // fall back.
        game.Play(Solutions.Of(1)[..1]);
        c.isPutHighScore = true;
        int cues = game.Sounds.Count("tVzhuhAud");
        c.NextLBPlayScene();
        Assert.Equal((0f, 0, false, false), (c.timer, c.steps, c.caculateTime, c.isPutHighScore));
        Assert.Equal(cues + 1, game.Sounds.Count("tVzhuhAud"));
    }

    [Fact]
    public void After_the_last_level_the_celebration_appears_and_home_takes_it_away()
    {
        var settings = GameSettings.Load();
        // With levels 1 to 27 passed, level 30 can be entered without playing the ones before it.
        for (int k = 1; k <= 27; k++) settings.SetLevelState(k, LevelState.PASSED);
        store.Restart();
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        game.Click("NextPanelButton");
        game.Settle();
        game.Click("30");
        game.Until(() => c.caculateTime, 120, "level 30 did not start");
        game.Settle();
        c.CompleteCurrentLevel();
        game.Settle();
        game.Click("NextLevelButton");

        Assert.Null(c.currentMap);
        // The index stays at 29, the last valid one, instead of moving on to 30.
        Assert.Equal(29, c.mapIndex);
        // There is no level 31: the leaderboard view stays on level 30.
        Assert.Equal(30, c.currentLevelLB);
        Assert.Equal(1, game.Sounds.Count("vzzz2wavAud"));
        var end = c.currentEndGameCtrl!;
        // The celebration shown is a separate object beside endGameCtrl, under the same parent.
        // Home destroys this one, while endGameCtrl must outlive it.
        Assert.NotSame(c.endGameCtrl, end);
        Assert.Same(c.endGameCtrl!.Transform.Parent, end.Transform.Parent);
        Assert.False(end.GameObject.ActiveSelf);
        // Still off at 0.55 seconds and on at 0.65: the two waits enclose the moment of
        // appearance.
        game.Seconds(0.55f);
        Assert.False(end.GameObject.ActiveSelf);
        game.Seconds(0.1f);
        Assert.True(end.GameObject.ActiveInHierarchy);
        Assert.Equal("animation", end.currentAnimation);
        Assert.Equal("animation", end.skeleton!.AnimationName);
        game.Settle();
        Assert.Equal(ControlMainGame.BackButtonEndShown, c.backButton!.AnchoredPosition);

        // Home is the title screen; the level panel waits beside it, the leaderboard button stays away as on the title.
        var leaving = new SlideRecorder()
            .Add("home", () => c.backButton!.AnchoredPosition, ControlMainGame.BackButtonEndShown, ControlMainGame.BackButtonEndHidden, Ease.OutBack)
            .Add("title", () => c.startGame!.AnchoredPosition, Below, Zero, Ease.OutBack);
        game.Click("HomeButton");
        // The celebration is gone with the click itself, before any frame of the slides has run.
        Assert.False(end.IsAlive);
        Assert.Null(c.currentEndGameCtrl);
        leaving.Run(game.Host, 40);
        leaving.Verify();
        Assert.Same(c.startGame, c.currentRect);
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);
        Assert.Equal(ControlMainGame.OffRight, c.Level16_30!.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonHidden, c.onLBButton!.AnchoredPosition);
        Assert.True(c.endGameCtrl.IsAlive);
        Assert.Empty(store.Errors);
    }
}
