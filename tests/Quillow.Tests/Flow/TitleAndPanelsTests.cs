/*
 * Plays the ways in and out of the game with keys, gamepad and clicks: the quit prompt, the level
 * panels, the editor and level lists, and the end screen. Tests read the phase from
 * Controller.Flow, the focus from Controller.Keys, and panel positions to see what is shown.
 * Application.Quitter belongs to the whole process, so the constructor swaps in a counter and
 * Dispose puts the old one back. A test that needs earlier progress calls Passed before it makes
 * its GameSession.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>
/// What a new player meets first: quitting from the title, the first Enter on a level panel, the second panel's
/// buttons into the player's own and the shared levels, and the way home from the end of the game.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TitleAndPanelsTests : IDisposable
{
    private readonly StoreFixture store = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the action that was there
    /// before the counter replaced it.
    /// </summary>
    private readonly Action? previousQuitter = Application.Quitter;
    private int quits;

    /// <summary>
    /// A confirmed quit only raises the count, so the test can go on and look at the game
    /// afterwards.
    /// </summary>
    public TitleAndPanelsTests() => Application.Quitter = () => quits++;

    public void Dispose()
    {
        // Needed even where a test has set Quitter to null itself, since the next test in the
        // process would inherit that.
        Application.Quitter = previousQuitter;
        store.Dispose();
    }

    /// <summary>
    /// Null when nothing has the focus, which is how a panel begins before the first key.
    /// </summary>
    private static string? Focused(GameSession game) => game.Controller.Keys.focus!.Focused?.Name;

    private static void Pad(GameSession game, PadButton button)
    {
        // Press and release each get a frame of their own; reported within one frame, the press
        // could be gone before the game looked at it.
        game.Scene.Input.ReportPadButton(button, true);
        game.Host.Step();
        game.Scene.Input.ReportPadButton(button, false);
        game.Host.Step();
    }

    [Fact]
    public void Escape_on_the_title_asks_to_quit_and_only_quit_ends_the_program()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var prompt = c.Keys.quitPrompt!;

        // Escape asks; Escape again, B and Cancel each say no; the title's Quit button asks too.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.True(prompt.IsOpen);
        Assert.True(c.Flow.Covered);
        // Each round from here opens the prompt and turns it down another way, and the count of
        // quits is checked once after them all.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(prompt.IsOpen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Pad(game, PadButton.B);
        game.Settle();
        Assert.False(prompt.IsOpen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        game.Click(QuitPrompt.CancelButtonName);
        game.Settle();
        Assert.False(prompt.IsOpen);
        game.Click(StartScreenLayout.QuitButtonName);
        game.Settle();
        Assert.True(prompt.IsOpen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(prompt.IsOpen);
        Assert.Equal(0, quits);
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);

        // The keys walk its two buttons, and nothing behind; Enter on Cancel says no.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        var seen = new List<string?>();
        // After the first Tab shows Quit, the second goes on to Cancel, Left returns to Quit and
        // Right to Cancel. Down finds nothing below and stays, so the title's buttons behind are
        // never reached.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Left, Key.Right, Key.Down })
        {
            game.Host.PressKey(key);
            seen.Add(Focused(game));
        }
        // The first key shows the focus on Quit, the prompt's main button.
        Assert.Equal([QuitPrompt.QuitButtonName, QuitPrompt.CancelButtonName, QuitPrompt.QuitButtonName, QuitPrompt.CancelButtonName, QuitPrompt.CancelButtonName], seen);
        Assert.True(c.Keys.focus!.ring!.GameObject.ActiveSelf);
        // The walk ended on Cancel, so this Enter presses that one.
        game.Host.PressKey(Key.Enter);
        game.Settle();
        Assert.False(prompt.IsOpen);
        Assert.Equal(0, quits);

        // Escape and Enter: Quit is the prompt's main button.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        // The focus is back on Quit although it was last on Cancel: each opening starts afresh,
        // with no Tab needed before Enter.
        Assert.Equal(QuitPrompt.QuitButtonName, Focused(game));
        game.Host.PressKey(Key.Enter);
        // Checked without settling: the key press itself must end the program, with no closing
        // movement to wait for.
        Assert.Equal(1, quits);
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void A_gamepad_quits_too_and_without_a_host_to_end_it_the_game_goes_on_saying_why()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Pad(game, PadButton.B);
        game.Settle();
        Assert.True(c.Keys.quitPrompt!.IsOpen);
        Pad(game, PadButton.A);
        Assert.Equal(1, quits);
        // The counter returns where a real quit would not, and the prompt must not stay open over
        // the title then.
        Assert.False(c.Keys.quitPrompt.IsOpen);
        game.Settle();

        // With no action to call, confirming must close the prompt and log an error, leaving the
        // title usable.
        Application.Quitter = null;
        Pad(game, PadButton.B);
        game.Settle();
        Assert.True(c.Keys.quitPrompt.IsOpen);
        game.Click(QuitPrompt.QuitButtonName);
        game.Settle();
        Assert.False(c.Keys.quitPrompt.IsOpen);
        Assert.Contains(store.Errors, e => e.Contains("cannot quit", StringComparison.Ordinal));
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);
    }

    [Fact]
    public void Escape_asks_to_quit_only_on_the_title()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        // On a level panel Escape already means back to the title, and the same press must not go
        // on to open the prompt there.
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal(PlayPhase.Start, c.Flow.Phase);
        Assert.False(c.Keys.quitPrompt!.IsOpen);
    }

    /// <summary>Passes levels 1 to <paramref name="passed"/>, as after a restart of the program.</summary>
    private void Passed(int passed)
    {
        var settings = GameSettings.Load();
        for (int k = 1; k <= passed; k++) settings.SetLevelState(k, LevelState.PASSED);
        // Restarting after the states are set lets the next GameSession start from the record;
        // with 0 passed the loop sets nothing and the record stays fresh.
        store.Restart();
    }

    /// <summary>
    /// With n levels passed, levels up to n + 3 are open, within the panel shown: 6 gives 9, 13
    /// gives 16 but the first panel ends at 15, and 29 gives 32 where the game ends at 30.
    /// </summary>
    [Theory]
    // A fresh record opens levels 1 to 3: the first Enter plays 3, not the first of them; each pass opens the third level on.
    [InlineData(0, false, "3")]
    [InlineData(6, false, "9")]
    // Levels 1 to 16 open: the first panel's highest is its last.
    [InlineData(13, false, "15")]
    [InlineData(20, true, "23")]
    [InlineData(29, true, "30")]
    public void The_first_Enter_on_a_level_panel_plays_its_highest_open_level_with_the_ring_on_it(int passed, bool second, string level)
    {
        Passed(passed);
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        if (second)
        {
            c.OnLevel16_30();
            game.Settle();
        }
        // Nothing is focused yet, so the Enter below has to choose the level itself and not press
        // a button already marked.
        Assert.Null(c.Keys.focus!.Focused);

        // One press does both: it puts the ring on the level and starts it, so the phase is
        // Arriving before anything settles.
        game.Host.PressKey(Key.Enter);
        Assert.Equal(level, Focused(game));
        Assert.True(c.Keys.focus.ring!.GameObject.ActiveSelf);
        Assert.Equal(PlayPhase.Arriving, c.Flow.Phase);
        game.Until(() => game.BoardAtRest, 600, "the level did not arrive");
        // Buttons carry level numbers from 1, mapIndex counts from 0: button "15" loads index 14.
        Assert.Equal(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture) - 1, c.mapIndex);
    }

    [Fact]
    public void On_a_panel_with_no_open_level_the_first_Enter_only_shows_the_focus()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        // A fresh record opens levels 1 to 3 only, so the second panel has none to play.
        c.OnLevel16_30();
        game.Settle();
        game.Host.PressKey(Key.Enter);
        game.Settle();
        // The phase is unchanged, so Enter neither started a locked level nor pressed the button
        // it gave the focus to.
        Assert.Equal(PlayPhase.SecondPanel, c.Flow.Phase);
        Assert.NotNull(c.Keys.focus!.Focused);
        Assert.True(c.Keys.focus.ring!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "MakeYourOwnButton", PlayPhase.Editor)]
    [InlineData(false, "MyLevelsButton", PlayPhase.MyLevels)]
    [InlineData(false, "SharedLevelsButton", PlayPhase.SharedLevels)]
    [InlineData(true, "MakeYourOwnButton", PlayPhase.Editor)]
    [InlineData(true, "MyLevelsButton", PlayPhase.MyLevels)]
    [InlineData(true, "SharedLevelsButton", PlayPhase.SharedLevels)]
    public void Both_panels_lead_to_the_players_own_and_the_shared_levels_and_back_to_the_same_panel(bool second, string button, PlayPhase opened)
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        if (second)
        {
            c.OnLevel16_30();
            game.Settle();
        }
        var panel = second ? c.Level16_30! : c.Level1_15!;
        var other = second ? c.Level1_15! : c.Level16_30!;
        // The same three buttons are on both panels, and the suffix keeps their names apart so
        // that a lookup by name finds the right one.
        var name = button + (second ? LevelPanelsLayout.SecondPanelSuffix : "");
        // Makes sure the button found belongs to the panel under test before it is clicked.
        Assert.Same(panel.Transform, game.Find(name).Transform.Parent);

        game.Click(name);
        game.Settle();
        Assert.Equal(opened, c.Flow.Phase);
        // Either panel leaves to the left here, also the second, which goes to the right when the
        // first one replaces it.
        Assert.Equal(ControlMainGame.OffLeft, panel.AnchoredPosition);

        // Back, from the editor by way of "My levels": the panel it was left from, and only that one, comes back.
        for (int k = 0; k < 2 && c.Flow.Phase is not (PlayPhase.FirstPanel or PlayPhase.SecondPanel); k++)
        {
            // One Escape is enough from either list, two from the editor. The loop stops as soon
            // as a panel is back, because a further Escape would act on the panel itself.
            game.Host.PressKey(Key.Escape);
            game.Settle();
        }
        Assert.Equal(second ? PlayPhase.SecondPanel : PlayPhase.FirstPanel, c.Flow.Phase);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        // Catches a return that brings in both panels, one over the other.
        Assert.NotEqual(Vector2.Zero, other.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonShown, c.onLBButton!.AnchoredPosition);

        // And the levels of that panel are picked from there as before.
        c.LoadMap(second ? 15 : 0);
        Assert.Equal(PlayPhase.Arriving, c.Flow.Phase);
    }

    [Fact]
    public void Home_at_the_end_of_the_game_is_the_title_and_escape_the_level_panel()
    {
        // Level 30 must be open to be played, and 29 passes open it.
        Passed(29);
        using var game = new GameSession();
        var c = game.Controller;
        // The order matters: the Home round ends on the first panel, and the Escape round goes on
        // from there without pressing start.
        foreach (bool home in new[] { true, false })
        {
            if (home)
            {
                c.OnStartButton();
                game.Settle();
            }
            c.OnLevel16_30();
            game.Settle();
            c.LoadMap(29);
            game.Until(() => game.BoardAtRest, 600, "level 30 did not arrive");
            // Completes the level without playing its moves. NextLevel then has no level 31 to
            // load and leads to the end screen.
            c.CompleteCurrentLevel();
            game.Settle();
            c.NextLevel();
            game.Settle();
            Assert.Equal(PlayPhase.End, c.Flow.Phase);
            if (home) game.Click(PlayScreenLayout.HomeButtonName);
            else game.Host.PressKey(Key.Escape);
            game.Settle();
            Assert.Equal(home ? PlayPhase.Start : PlayPhase.SecondPanel, c.Flow.Phase);
            Assert.Equal(Vector2.Zero, (home ? c.startGame! : c.Level16_30!).AnchoredPosition);
            // The other destination must stay hidden, so a mix-up of Home and Escape fails even if
            // the right panel is shown as well.
            Assert.NotEqual(Vector2.Zero, (home ? c.Level16_30! : c.startGame!).AnchoredPosition);
            if (!home) continue;
            // From the title the game goes on as from a fresh start.
            c.OnStartButton();
            game.Settle();
            Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);
            Assert.Equal(Vector2.Zero, c.Level1_15!.AnchoredPosition);
        }
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_title_the_panels_the_prompt_and_the_end_screen_change_their_texts_with_the_language()
    {
        Passed(29);
        using var game = new GameSession();
        var c = game.Controller;
        string Caption(string button) => game.Find(button).Transform.Find("Caption")!.GameObject.GetComponent<Quillow.Platform.UI.TextLabel>()!.Text;
        // Inactive children are searched as well, since the prompt is closed throughout this test
        // and its text must still be found.
        string TwoLayer(Quillow.Platform.Transform owner) => owner.GameObject.GetComponentInChildren<MyTextControl>(includeInactive: true)!.Text;
        void Check(string quit, string prompt, string panel, string words)
        {
            // The title's Quit button and the prompt's share one text, so a single expected word
            // serves both.
            Assert.Equal(quit, Caption(StartScreenLayout.QuitButtonName));
            Assert.Equal(quit, Caption(QuitPrompt.QuitButtonName));
            Assert.Equal(prompt, TwoLayer(c.Keys.quitPrompt!.Transform));
            Assert.Equal(panel, TwoLayer(c.Level16_30!.Find("Header")!));
            Assert.Equal(words, TwoLayer(c.currentEndGameCtrl!.Transform.Find("Ribbon")!));
        }
        // Goes all the way to the end screen because its ribbon is one of the texts checked; the
        // title, panel and prompt are out of view by then.
        c.OnStartButton();
        game.Settle();
        c.OnLevel16_30();
        game.Settle();
        c.LoadMap(29);
        game.Until(() => game.BoardAtRest, 600, "level 30 did not arrive");
        c.CompleteCurrentLevel();
        game.Settle();
        c.NextLevel();
        game.Seconds(1f);
        Check("Quit", "Quit Quillow?", "Levels 16 – 30", "You did it!");
        try
        {
            // No frame runs between the change and the check, so even hidden screens must take
            // their new texts at once.
            GameText.SetLanguage("de");
            Check("Beenden", "Quillow beenden?", "Level 16 – 30", "Geschafft!");
            GameText.SetLanguage("fr");
            Check("Quitter", "Quitter Quillow ?", "Niveaux 16 – 30", "Bravo !");
        }
        finally
        {
            // Runs also when a check fails, so that later tests do not find another language set.
            GameText.SetLanguage("en");
        }
        // English again after two changes shows that the texts follow each switch, not just the
        // first.
        Check("Quit", "Quit Quillow?", "Levels 16 – 30", "You did it!");
    }
}
