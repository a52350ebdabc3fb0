/*
 * Works the key-binding screen in a running game by key, pad button and click, and reads the
 * outcome from the live KeyBindings, the screen's status text and the saved options. Open brings
 * the screen up directly, and Press and PressPad let frames pass so that focus, waiting and status
 * are up to date before the next check. A slot is named by action, device and index, and while
 * Capturing is not null the next key or button goes to that slot. Two tests go beyond the screen:
 * one checks the hint lines on a KeyBindings of its own, the other loads a record with unusable
 * entries.
 */
using Quillow.Platform.Input;
using Quillow.Screens.Controls;
using Quillow.Tests.Ads;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Input;

/// <summary>
/// The Controls screen in the game's scene, by keyboard, gamepad and mouse: a key rebound there plays the snake, its old
/// key no longer does, and the change is in the record after a restart; a key or button of another action is refused
/// with that action named; Escape ends a wait, Delete clears a slot, Reset brings the defaults back; a record with
/// bindings the game cannot use is read with one log line and plays with the rest.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ControlsScreenTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Goes straight to the screen without the menus above it. A scene without the screen throws
    /// here, which is clearer than a null reference later in the test.
    /// </summary>
    private static ControlsScreen Open(GameSession game)
    {
        var screen = ControlsScreen.Of(game.Scene) ?? throw new InvalidOperationException("no controls screen");
        screen.Open();
        game.Settle();
        Assert.True(screen.IsOpen);
        return screen;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so pressing the same button again counts as
    /// a new press; the run of six DPadDown below depends on it.
    /// </summary>
    private static void PressPad(GameSession game, PadButton button)
    {
        game.Scene.Input.ReportPadButton(button, true);
        game.Host.Step();
        game.Scene.Input.ReportPadButton(button, false);
        game.Host.Step();
    }

    /// <summary>
    /// The extra frame lets the screen act on the key before a test reads its state.
    /// </summary>
    private static void Press(GameSession game, Key key)
    {
        game.Host.PressKey(key);
        game.Host.Step();
    }

    /// <summary>The first level whose shortest way has an up, and the moves before its first one.</summary>
    private static (int Level, string Before) LevelWithAnUp()
    {
        for (int level = 1; level <= GameSettings.LevelCount; level++)
        {
            // IndexOf gives -1 for a solution without an up. For a solution RRU it gives 2, and
            // the moves before it are RR.
            int at = Solutions.Of(level).IndexOf('U');
            if (at >= 0) return (level, Solutions.Of(level)[..at]);
        }
        throw new InvalidOperationException("no level goes up");
    }

    [Fact]
    public void Options_Change_keys_opens_the_screen_over_the_options_and_back_goes_to_them()
    {
        using var game = new GameSession();
        game.Click("SettingsButton");
        game.Settle();
        game.Click(Quillow.Screens.Settings.SettingsPopupLayout.OptionsButtonName);
        game.Settle();
        var options = game.Controller.Keys.optionsScreen!;
        Assert.True(options.IsOpen);
        game.Click(Quillow.Screens.Options.OptionsScreenLayout.ControlsButtonName);
        game.Settle();
        var screen = ControlsScreen.Of(game.Scene)!;
        Assert.True(screen.IsOpen);
        // The slots are what a click reaches now, not the options under them.
        Assert.True(game.Controller.Keys.focus!.IsClickable(game.Find(ControlsScreenLayout.SlotName(GameAction.Undo, true, 1))));
        Assert.False(game.Controller.Keys.focus.IsClickable(game.Find(Quillow.Screens.Options.OptionsScreenLayout.ControlsButtonName)));
        // Each Escape closes just the top layer: first the controls, then the options, which
        // leaves the settings popup open.
        Press(game, Key.Escape);
        game.Settle();
        Assert.False(screen.IsOpen);
        Assert.True(options.IsOpen);
        Press(game, Key.Escape);
        game.Settle();
        Assert.False(options.IsOpen);
        Assert.True(game.Controller.Keys.settingsPopup!.IsOpen);
    }

    [Fact]
    public void Up_rebound_by_keyboard_plays_a_step_its_old_key_does_not_and_it_is_kept_after_a_restart()
    {
        // The first session is closed at the end of this block, before the restart, so the second
        // one can know the new key only from the record.
        using (var game = new GameSession())
        {
            var screen = Open(game);
            // The first Enter shows the focus on the first slot, Up's first key; the second waits for its key.
            Press(game, Key.Enter);
            Assert.Null(screen.Capturing);
            Assert.Equal(ControlsScreenLayout.SlotName(GameAction.Up, false, 0), game.Controller.Keys.focus!.Focused?.Name);
            Press(game, Key.Enter);
            Assert.Equal((GameAction.Up, false, 0), (screen.Capturing!.action, screen.Capturing.pad, screen.Capturing.index));
            Press(game, Key.I);
            Assert.Null(screen.Capturing);
            Press(game, Key.Escape);
            game.Settle();
            Assert.False(screen.IsOpen);
            // The title is still in its start phase: neither the Enter presses nor Escape reached
            // the game under the screen.
            Assert.Equal(PlayPhase.Start, game.Controller.Flow.Phase);
        }
        // Only slot 0 was changed, but the record holds the action's whole list, so W in slot 1 is
        // written along with I.
        Assert.Equal(["I", "W"], GameSettings.Load().options.keys["up"]);

        store.Restart();
        using var again = new GameSession();
        var (level, before) = LevelWithAnUp();
        var c = again.Controller;
        c.OnStartButton();
        again.Settle();
        c.LoadMap(level - 1);
        again.Until(() => again.BoardAtRest, 120, "the board did not arrive");
        // Plays up to the first up of the solution, where a step up is known to be possible;
        // elsewhere a key that does nothing could simply be blocked.
        again.Play(before);
        again.Until(() => again.BoardAtRest, 600, "the board did not come to rest");
        int steps = c.steps;
        again.Host.PressKey(Key.Up);
        // Half a second gives the old key time to cause a step, so an unchanged count means that
        // it is no longer bound.
        again.Seconds(0.5f);
        Assert.Equal(steps, c.steps);
        again.Host.PressKey(Key.I);
        again.Until(() => c.steps == steps + 1, 60, "I did not step up");
        again.Until(() => again.BoardAtRest, 600, "the board did not come to rest");
        Assert.Equal(before + "U", again.Board.GetPath());
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void By_gamepad_a_button_of_another_action_is_refused_and_named_and_a_free_one_is_taken()
    {
        using var game = new GameSession();
        var screen = Open(game);
        var focus = game.Controller.Keys.focus!;
        // The first A only shows the focus, on Up's first key. Two steps to the right pass Up's
        // second key and reach its first pad button.
        PressPad(game, PadButton.A);
        PressPad(game, PadButton.DPadRight);
        PressPad(game, PadButton.DPadRight);
        Assert.Equal(ControlsScreenLayout.SlotName(GameAction.Up, true, 0), focus.Focused?.Name);
        PressPad(game, PadButton.A);
        Assert.True(screen.Capturing is { pad: true, action: GameAction.Up, index: 0 });
        // B is bound to Back, but during a wait it is judged as a candidate for the slot, so the
        // screen stays open and the wait goes on.
        PressPad(game, PadButton.B);
        Assert.Equal("B is already used for Back.", screen.StatusText);
        Assert.NotNull(screen.Capturing);
        // Delete empties the slot: Up keeps the stick, and the D-pad's up is free.
        Press(game, Key.Delete);
        Assert.Null(screen.Capturing);
        // Six rows down lead from Up to Hint in the same column, and one step right leads to
        // Hint's second pad slot.
        for (int k = 0; k < 6; k++) PressPad(game, PadButton.DPadDown);
        PressPad(game, PadButton.DPadRight);
        Assert.Equal(ControlsScreenLayout.SlotName(GameAction.Hint, true, 1), focus.Focused?.Name);
        PressPad(game, PadButton.A);
        PressPad(game, PadButton.StickUp);
        Assert.Equal("Stick ↑ is already used for Up.", screen.StatusText);
        // This button was Up's until Delete emptied the slot, so now it is free and taken, while
        // StickUp, still held by Up, was refused.
        PressPad(game, PadButton.DPadUp);
        Assert.Null(screen.Capturing);
        // With no wait going on, B is Back again and closes the screen.
        PressPad(game, PadButton.B);
        game.Settle();
        Assert.False(screen.IsOpen);
        var saved = GameSettings.Load().options;
        // The emptied slot leaves no gap in the record: StickUp moves up to be the only entry.
        Assert.Equal(["StickUp"], saved.pad["up"]);
        Assert.Equal(["Back", "DPadUp"], saved.pad["hint"]);
        // No keyboard binding was changed, so no action has an entry there; the defaults are not
        // written out.
        Assert.Empty(saved.keys);
    }

    [Fact]
    public void Escape_ends_a_wait_an_only_key_stays_and_reset_brings_the_defaults_back()
    {
        using var game = new GameSession();
        var screen = Open(game);
        var hint = ControlsScreenLayout.SlotName(GameAction.Hint, false, 0);
        // By mouse: a click waits, Escape ends the wait and leaves the screen open.
        game.Click(hint);
        game.Host.Step();
        Assert.Equal("Press a key for Hint · Esc cancels", screen.StatusText);
        Press(game, Key.Escape);
        Assert.Null(screen.Capturing);
        Assert.True(screen.IsOpen);
        // The cancelled wait must have left the old binding in place.
        Assert.Equal(Key.H, KeyBindings.Of(game.Scene.Input).KeyAt(GameAction.Hint, 0));
        // Hint's only key cannot be cleared; a reserved key is refused and the wait goes on.
        game.Click(hint);
        game.Host.Step();
        Press(game, Key.Tab);
        Assert.Equal("Tab can't be changed.", screen.StatusText);
        Assert.NotNull(screen.Capturing);
        // Delete would leave Hint with no key at all, so it is refused, unlike the pad slot of Up
        // in the gamepad test, where a second button remained.
        Press(game, Key.Delete);
        Assert.Equal("Hint needs at least one.", screen.StatusText);
        // Two changes saved, then the defaults again.
        game.Click(hint);
        game.Host.Step();
        Press(game, Key.F1);
        game.Click(ControlsScreenLayout.SlotName(GameAction.Restart, false, 1));
        game.Host.Step();
        Press(game, Key.F5);
        Assert.Equal(["F1"], GameSettings.Load().options.keys["hint"]);
        // Slot 1 was the one clicked, so R stays first and F5 comes after it.
        Assert.Equal(["R", "F5"], GameSettings.Load().options.keys["restart"]);
        game.Click(ControlsScreenLayout.ResetButtonName);
        game.Host.Step();
        Assert.Equal("Every key is back to its default.", screen.StatusText);
        // With everything at its default there is nothing to record, and ToJson returns null.
        Assert.Null(GameSettings.Load().options.ToJson());
        Assert.Equal(Key.H, KeyBindings.Of(game.Scene.Input).KeyAt(GameAction.Hint, 0));
        // The caption is checked apart from the binding, because a reset that did not redraw the
        // slots would still show F1.
        Assert.Equal("H", screen.slots.Single(s => s is { action: GameAction.Hint, pad: false, index: 0 }).caption!.Text);
    }

    [Fact]
    public void The_open_screen_reading_rebound_keys_allocates_nothing_per_frame()
    {
        using var game = new GameSession();
        var b = KeyBindings.Of(game.Scene.Input);
        // One key and one pad button differ from the defaults, so the measured frames read rebound
        // entries of both kinds.
        b.BindKey(GameAction.Up, 1, Key.I);
        b.BindPad(GameAction.Hint, 1, PadButton.LeftShoulder);
        // Over the title, with its key line: nothing else there allocates as time goes by.
        var screen = Open(game);
        // A second passes first, so that the allocations of opening the screen fall outside the
        // measurement.
        game.Seconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers only the calling thread, and the total over all 240 frames must be
        // zero, so even one small allocation in one frame fails the test.
        game.Host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(screen.IsOpen);
    }

    /// <summary>The lines that name keys, with the defaults and after rebinds, in English and in German.</summary>
    [Theory]
    [InlineData("", "en", "Arrow keys or W A S D move the snake  ·  Z undoes  ·  H hints  ·  R restarts the level", "Move with the arrow keys, a gamepad", "Z to undo", "Ouch! Z to undo · R to restart")]
    [InlineData("up 0 I;undo 0 U;restart 0 T", "en", "I ← ↓ → or W A S D move the snake  ·  U undoes  ·  H hints  ·  T restarts the level", "Move with I ← ↓ →, a gamepad", "U to undo", "Ouch! U to undo · T to restart")]
    [InlineData("clear up 1;hint 0 F1", "en", "↑ ← ↓ → move the snake  ·  Z undoes  ·  F1 hints  ·  R restarts the level", "Move with the arrow keys, a gamepad", "Z to undo", "Ouch! Z to undo · R to restart")]
    [InlineData("clear confirm 1;undo 0 Space", "de", "Pfeiltasten oder W A S D bewegen die Schlange  ·  Leertaste macht rückgängig  ·  H gibt einen Tipp  ·  R startet das Level neu",
        "Steuere mit den Pfeiltasten, einem Gamepad", "Leertaste: zurück", "Autsch! Leertaste: zurück · R: neu starten")]
    public void The_lines_that_name_keys_name_the_bound_ones(string steps, string language, string title, string guide, string undo, string ouch)
    {
        var b = new KeyBindings();
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = step.Split(' ');
            bool clear = w[0] == "clear";
            Assert.True(GameActions.TryParse(clear ? w[1] : w[0], out var action));
            var result = clear ? b.ClearKey(action, int.Parse(w[2])) : b.BindKey(action, int.Parse(w[1]), Enum.Parse<Key>(w[2]));
            // A refused step would leave the defaults in place and make the lines below fail for a
            // misleading reason, so it stops here and names the step.
            Assert.True(result.Changed, step);
        }
        GameText.SetLanguage(language);
        try
        {
            Assert.Equal(title, KeyHints.TitleLine(b));
            // Only the beginning of the guide is given in the data, so only that is compared.
            Assert.StartsWith(guide, KeyHints.MoveGuide(b));
            Assert.Equal(undo, KeyHints.UndoLine(b));
            Assert.Equal(ouch, KeyHints.OuchLine(b));
        }
        finally
        {
            // The language is set on a static class and would carry over into other tests, so it
            // goes back to English even when a check fails.
            GameText.SetLanguage(GameText.English);
        }
    }

    [Fact]
    public void A_record_with_bindings_the_game_cannot_use_logs_one_line_and_plays_with_the_rest()
    {
        var record = GameSettings.Load();
        // One good entry stands among four unusable ones: an unknown action, an unknown key, a key
        // that Undo holds, and a pad button that Hint cannot take.
        record.options.keys["up"] = ["I"];
        record.options.keys["jump"] = ["J"];
        record.options.keys["left"] = ["Banana"];
        record.options.keys["down"] = ["Z"];
        record.options.pad["hint"] = ["Select"];
        record.Save();
        store.Restart();
        // The capture starts before the first session, because the bindings are read, and the line
        // logged, while a session runs.
        using var log = new LogCapture();
        using (var game = new GameSession())
        {
            var b = KeyBindings.Of(game.Scene.Input);
            // The good entry replaces Up's whole list, so the defaults are gone; each action with
            // an unusable entry keeps its own defaults.
            Assert.Equal([Key.I], b.KeysOf(GameAction.Up));
            Assert.Equal(KeyBindings.DefaultKeysOf(GameAction.Left), b.KeysOf(GameAction.Left));
            Assert.Equal(KeyBindings.DefaultKeysOf(GameAction.Down), b.KeysOf(GameAction.Down));
            Assert.Equal(KeyBindings.DefaultPadOf(GameAction.Hint), b.PadOf(GameAction.Hint));
            Assert.Equal(GameAction.Undo, b.HolderOf(Key.Z));
        }
        // A second session runs on the same record, and the single line expected below shows that
        // the message is not repeated.
        using (new GameSession()) { }
        var lines = log.Messages.Where(m => m.Contains("controls", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        // The one line has to name all four rejected entries, so none is dropped in silence.
        foreach (var named in new[] { "jump", "Banana", "Z", "Select" }) Assert.Contains(named, line);
    }
}
