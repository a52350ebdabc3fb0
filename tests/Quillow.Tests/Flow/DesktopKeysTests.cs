/*
 * Drives a full game scene frame by frame with key presses, clicks and gamepad reports, then
 * checks the flow phase, the panel positions and the focused button. Each test builds its own
 * GameSession on the class's store, and most of them let GoTo bring the game to a named screen
 * first. A key press may only start a slide, so the tests step on with Settle or Seconds before
 * they read where the game ended up. Focused gives the tests of the focus the name of the button
 * that holds it.
 */
using Quillow.Flow;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Rules;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>
/// The desktop's keys on every screen: Escape goes back, Enter presses the screen's main button, and the
/// arrows, Tab and a gamepad move a visible focus between the buttons of the menus while in play the arrows
/// still steer the snake.
/// </summary>
public sealed class DesktopKeysTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// store. It is disposed after the test method returns, hence after the session that the method
    /// holds in a using.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>Brings the game to a screen by its buttons and operations, every slide ended.</summary>
    private static void GoTo(GameSession game, string screen)
    {
        var c = game.Controller;
        // Runs one operation and steps until its slides are over, so that the next operation
        // starts from a screen at rest.
        void Settled(Action act)
        {
            act();
            game.Settle();
        }
        // Takes the index from zero, so Play(8) loads level 9. The level panel has to be open
        // first, and the board gets 120 frames, two seconds at 60 a second, to arrive and take
        // keys.
        void Play(int index)
        {
            Settled(c.OnStartButton);
            c.LoadMap(index);
            game.Until(() => game.BoardAtRest, 120, "the board did not arrive");
            game.Settle();
        }
        switch (screen)
        {
            // A new session already stands on the start screen.
            case "start": break;
            case "settings": game.Click("SettingsButton"); game.Settle(); break;
            case "levels 1-15": Settled(c.OnStartButton); break;
            case "levels 16-30": Settled(c.OnStartButton); Settled(c.OnLevel16_30); break;
            case "view over levels": Settled(c.OnStartButton); Settled(c.OnLBLevelScene); break;
            case "editor": Settled(c.OnStartButton); game.Click(MyLevelsScreen.MakeYourOwnName); game.Settle(); break;
            case "my levels": Settled(c.OnStartButton); game.Click(MyLevelsScreen.MyLevelsName); game.Settle(); break;
            case "play": Play(0); break;
            case "dead":
                // Index 8 and level number 9 are the same level: LoadMap counts from zero,
                // Solutions from one. The moves lead to a death, which may still need frames after
                // the last key, so up to 600 are allowed.
                Play(8);
                game.Play(Solutions.ShortestTo(9, StepResult.Dead));
                game.Until(() => game.Board.snakeDie, 600, "the snake did not die");
                game.Settle();
                break;
            case "view over play": Play(0); Settled(c.OnLBLevelScene); break;
            // One real step is played, then completion is called directly, so reaching this screen
            // does not depend on solving the level.
            case "completed": Play(0); game.Play("R"); game.Seconds(0.5f); Settled(c.CompleteCurrentLevel); break;
            // Index 29 is level 30, the last one, so NextLevel leads to the end screen instead of
            // another board.
            case "end": Play(29); Settled(c.CompleteCurrentLevel); Settled(c.NextLevel); game.Seconds(1f); break;
            default: throw new ArgumentException("no screen " + screen);
        }
    }

    /// <summary>
    /// The expected phase is the one Escape leaves behind: a view opened over a board returns to
    /// Playing, while one opened over the levels returns to FirstPanel.
    /// </summary>
    [Theory]
    [InlineData("start", PlayPhase.Start)]
    [InlineData("levels 1-15", PlayPhase.Start)]
    [InlineData("levels 16-30", PlayPhase.Start)]
    [InlineData("view over levels", PlayPhase.FirstPanel)]
    [InlineData("play", PlayPhase.FirstPanel)]
    [InlineData("dead", PlayPhase.FirstPanel)]
    [InlineData("view over play", PlayPhase.Playing)]
    [InlineData("completed", PlayPhase.FirstPanel)]
    [InlineData("end", PlayPhase.FirstPanel)]
    [InlineData("editor", PlayPhase.MyLevels)]
    [InlineData("my levels", PlayPhase.FirstPanel)]
    public void Escape_goes_back_from_every_screen(string screen, PlayPhase after)
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, screen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        game.Seconds(0.5f);
        Assert.Equal(after, c.Flow.Phase);
        // The phase alone does not show that the panel has slid in; an anchored position of zero
        // does.
        if (after == PlayPhase.FirstPanel) Assert.Equal(System.Numerics.Vector2.Zero, c.Level1_15!.AnchoredPosition);
        if (after == PlayPhase.Start) Assert.Equal(System.Numerics.Vector2.Zero, c.startGame!.AnchoredPosition);
        // Leaving a board, alive or dead, must also let go of its map.
        if (screen is "play" or "dead") Assert.Null(c.currentMap);
        if (screen == "view over play") Assert.True(c.currentMap!.move, "the board does not take keys again");
        if (screen == "end") Assert.Null(c.currentEndGameCtrl);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Escape_closes_the_settings_popup_and_nothing_else()
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, "settings");
        // Without this check the test would pass on a popup that had never opened.
        Assert.True(c.Keys.settingsPopup!.IsOpen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(c.Keys.settingsPopup.IsOpen);
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);
        Assert.Equal(System.Numerics.Vector2.Zero, c.startGame!.AnchoredPosition);
    }

    [Fact]
    public void The_settings_popup_holds_the_clock_and_takes_R_while_it_is_open()
    {
        using var game = new GameSession();
        // A restart leaves a request in this log, so an empty log later shows that R did not
        // restart anything.
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        GoTo(game, "play");
        // A first step starts the clock; home and back to the start screen: it goes on unseen until the next attempt.
        game.Play(Solutions.Of(c.mapIndex + 1)[..1]);
        game.Settle();
        c.OnHome();
        game.Settle();
        c.OnBackStart();
        game.Settle();
        float before = c.timer;
        game.Seconds(1f);
        // The clock must be seen running here, or the check that the popup holds it would pass on
        // a clock that had already stopped. One second is stepped and 0.9 asked for, which leaves
        // room for rounding.
        Assert.True(c.timer > before + 0.9f);

        game.Click("SettingsButton");
        game.Settle();
        float held = c.timer;
        game.Seconds(3f);
        // Exact equality is meant: not one of the 180 frames may add to the clock.
        Assert.Equal(held, c.timer);
        game.Host.PressKey(Key.R);
        Assert.Empty(ads.Requests);
        Assert.False(c.imgReset!.GameObject.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        game.Seconds(1f);
        // Measured from the held value, so this shows the clock going on from where the popup
        // stopped it.
        Assert.True(c.timer > held + 0.9f);
    }

    [Theory]
    [InlineData("start", PlayPhase.FirstPanel)]
    [InlineData("completed", PlayPhase.Playing)]
    [InlineData("end", PlayPhase.Start)]
    public void Enter_presses_the_main_button_of_the_screen(string screen, PlayPhase after)
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, screen);
        // Read before Enter, which changes it: from the completed level at index 0 the game must
        // go on to index 1.
        int level = c.mapIndex;
        game.Host.PressKey(Key.Enter);
        game.Settle();
        game.Seconds(0.5f);
        Assert.Equal(after, c.Flow.Phase);
        // Next level is the level after the completed one.
        if (screen == "completed") Assert.Equal(level + 1, c.mapIndex);
        Assert.False(c.Keys.focus!.KeyboardMode, "Enter alone shows no focus");
    }

    /// <summary>Where no one button is the screen's main one, the first Enter shows the focus where it starts; the second presses it.</summary>
    [Theory]
    [InlineData("view over levels", "LBBackButton", PlayPhase.FirstPanel)]
    [InlineData("my levels", "NewLevelButton", PlayPhase.Editor)]
    public void Enter_first_shows_the_focus_on_a_screen_without_one_main_button(string screen, string focused, PlayPhase after)
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, screen);
        // Kept to show that the first Enter only brings up the focus and leaves the screen as it
        // was.
        var phase = c.Flow.Phase;
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.Equal(phase, c.Flow.Phase);
        Assert.Equal(focused, Focused(game));
        game.Host.PressKey(Key.Enter);
        game.Settle();
        game.Seconds(0.5f);
        Assert.Equal(after, c.Flow.Phase);
    }

    [Fact]
    public void In_play_there_is_no_button_for_enter()
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, "play");
        // A restart would put another map in place of this one, so comparing the reference catches
        // an Enter that restarts the level.
        var board = c.currentMap;
        game.Host.PressKey(Key.Enter);
        game.Seconds(0.5f);
        Assert.Equal(PlayPhase.Playing, c.Flow.Phase);
        Assert.Same(board, c.currentMap);
        Assert.Null(c.Keys.focus!.Focused);
    }

    [Fact]
    public void Enter_with_the_settings_popup_open_closes_it()
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, "settings");
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.False(c.Keys.settingsPopup!.IsOpen);
        // On the bare start screen Enter goes on to FirstPanel, so a phase still at Start shows
        // that the press did not reach the play button under the popup.
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);
    }

    [Fact]
    public void Enter_in_the_name_entry_publishes_and_goes_nowhere_else()
    {
        using var game = new GameSession();
        var c = game.Controller;
        // This screen is chosen because Enter would otherwise press its next level button and
        // start play. Ending in Completed proves that the name entry kept the key for itself.
        GoTo(game, "completed");
        game.Click("Name Entry");
        var entry = c.ctrolLBPlayScene!.namePlayer!;
        Assert.True(entry.IsFocused);
        game.Host.Type("Zoe");
        game.Host.PressKey(Key.Enter);
        game.Seconds(0.5f);
        Assert.True(c.isPutHighScore);
        Assert.Equal("Zoe", c.settings.namePlayer);
        Assert.False(entry.IsFocused);
        Assert.Equal(PlayPhase.Completed, c.Flow.Phase);
    }

    /// <summary>
    /// Null when no button has the focus.
    /// </summary>
    private static string? Focused(GameSession game) => game.Controller.Keys.focus!.Focused?.Name;

    [Fact]
    public void On_the_start_screen_the_arrows_and_tab_move_a_visible_focus_that_starts_on_play()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var ring = c.Keys.focus!.ring!;
        Assert.False(ring.GameObject.ActiveSelf);

        // The first arrow only shows the focus on its starting button; the second one moves it.
        game.Host.PressKey(Key.Right);
        Assert.Equal("PlayButton", Focused(game));
        Assert.True(ring.GameObject.ActiveSelf);
        game.Host.PressKey(Key.Right);
        Assert.Equal("RateButton", Focused(game));
        // Two steps left from RateButton: back to PlayButton, then on to SettingsButton.
        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Left);
        Assert.Equal("SettingsButton", Focused(game));
        // Tab goes on in reading order, and round.
        var seen = new List<string?>();
        // Six presses from SettingsButton pass the five other buttons and come back to it, which
        // proves the wrap.
        for (int k = 0; k < 6; k++)
        {
            game.Host.PressKey(Key.Tab);
            seen.Add(Focused(game));
        }
        Assert.Equal(["PlayButton", "RateButton", "DailyButton", "DailyCalendarButton", "QuitButton", "SettingsButton"], seen);
        // The ring stands over the focused button.
        var button = (Quillow.Platform.RectTransform)c.Keys.focus.Focused!.Transform;
        // The centre of the button's rectangle is taken into the space of ring.Position, so the
        // check holds wherever the button's pivot lies. Both coordinates are compared to one
        // decimal place.
        var centre = button.TransformPoint(button.Rect.Center);
        Assert.Equal(centre.X, ring.Position.X, 1);
        Assert.Equal(centre.Y, ring.Position.Y, 1);

        // Enter presses the focused button; the focus goes into the popup, to its close button.
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.True(c.Keys.settingsPopup!.IsOpen);
        Assert.Equal("SettingsCloseButton", Focused(game));
        game.Host.PressKey(Key.Down);
        Assert.StartsWith("Sound", Focused(game));
        game.Host.PressKey(Key.Down);
        Assert.StartsWith("Music", Focused(game));
        // The value is read first, so the test only needs Enter to flip it, whatever it starts as.
        bool music = c.settings.onMusic;
        game.Host.PressKey(Key.Enter);
        Assert.NotEqual(music, c.settings.onMusic);

        // A press of the mouse hides the focus.
        game.Click("SettingsCloseButton");
        game.Settle();
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.Null(c.Keys.focus.Focused);
    }

    [Fact]
    public void On_a_level_panel_the_focus_walks_the_grid_and_a_gamepad_drives_it_too()
    {
        using var game = new GameSession();
        var c = game.Controller;
        GoTo(game, "levels 1-15");
        game.Host.PressKey(Key.Down);
        Assert.Equal("1", Focused(game));
        game.Host.PressKey(Key.Right);
        Assert.Equal("2", Focused(game));
        // Down from 2 lands on 7, as the grid has five levels to a row.
        game.Host.PressKey(Key.Down);
        Assert.Equal("7", Focused(game));
        // The press is reported, one frame reads it, and the release follows at once, so that a
        // held button cannot repeat and move the focus twice.
        game.Scene.Input.ReportPadButton(PadButton.DPadLeft, true);
        game.Host.Step();
        game.Scene.Input.ReportPadButton(PadButton.DPadLeft, false);
        Assert.Equal("6", Focused(game));
        // A positive y pushes the stick up, from 6 to the level above it, 1.
        game.Scene.Input.ReportLeftStick(0f, 0.9f);
        game.Host.Step();
        game.Scene.Input.ReportLeftStick(0f, 0f);
        Assert.Equal("1", Focused(game));

        // A locked level (levels 4 on are, on a fresh record) shakes; an open one starts with A.
        game.Host.PressKey(Key.Down);
        Assert.Equal("6", Focused(game));
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);
        game.Host.PressKey(Key.Up);
        game.Scene.Input.ReportPadButton(PadButton.A, true);
        game.Host.Step();
        game.Scene.Input.ReportPadButton(PadButton.A, false);
        game.Until(() => game.BoardAtRest, 120, "level 1 did not start");
        Assert.Equal(0, c.mapIndex);

        // In play the arrows steer the snake: no focus, and the snake moves.
        Assert.Null(c.Keys.focus!.Focused);
        Assert.False(c.Keys.focus.ring!.GameObject.ActiveSelf);
        // Taken before the move, so the check asks for exactly one cell to the right.
        int x = game.Board.snake[1].pos.x;
        game.Play("R");
        game.Seconds(0.5f);
        Assert.Equal(x + 1, game.Board.snake[1].pos.x);
        Assert.Null(c.Keys.focus.Focused);

        // Back on a menu the focus comes back by itself, on the screen's main button.
        c.CompleteCurrentLevel();
        game.Settle();
        game.Seconds(0.5f);
        Assert.Equal("NextLevelButton", Focused(game));
        Assert.True(c.Keys.focus.ring.GameObject.ActiveSelf);
    }
}
