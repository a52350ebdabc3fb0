/*
 * Drives the Controls screen through scripted clicks and key presses in a real window and checks
 * its messages, slot colours and saved keys. Each test first queues its steps on a ScreenScript,
 * which then performs them frame by frame while the session runs. Values are captured by the
 * queued Do steps and asserted after the session. The first test rebinds a key at two window
 * sizes; the second repeats a refused key in three languages.
 */
using Quillow.Platform.Input;
using Quillow.Screens.Controls;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The Controls screen in a real window, opened from the options: its rows of keys and buttons, a slot waiting for its
/// key, a key of another action refused with that action named, a free key taken and saved, and the title's key line
/// naming the new key once the screen is closed.
/// </summary>
[Collection("Window")]
public sealed class ControlsScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Created before the test body runs and disposed after it, so the binding changed here is kept
    /// within the fixture's lifetime.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_controls_screen_shows_every_action_waits_for_a_key_and_refuses_one_in_use(int width, int height)
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        // The screen is looked up anew at each use, inside the queued steps, because no scene
        // exists yet while the script is being put together.
        ControlsScreen Screen() => ControlsScreen.Of(script.Scene)!;
        string waiting = "", conflict = "", bound = "", titleLine = "";
        bool closedOverSettings = false;
        // Slot 0 is the first keyboard key of Up; slot 1 holds the second, W, which must come
        // through the test unchanged.
        string up = ControlsScreenLayout.SlotName(GameAction.Up, pad: false, 0);

        script.Wait(0.5)
            .Click("SettingsButton").Wait(0.5)
            .Click(Quillow.Screens.Settings.SettingsPopupLayout.OptionsButtonName).Wait(0.5)
            .Click(Quillow.Screens.Options.OptionsScreenLayout.ControlsButtonName).Wait(0.6).Shot("controls")
            .Click(up).Wait(0.3).Do(() => waiting = Screen().StatusText).Shot("controls-waiting")
            .Press(Key.Z).Wait(0.3).Do(() => conflict = Screen().StatusText).Shot("controls-conflict")
            .Press(Key.I).Wait(0.3).Do(() => bound = Screen().StatusText).Shot("controls-bound")
            .Press(Key.Escape).Wait(0.6).Do(() => closedOverSettings = !Screen().IsOpen && script.Controller.Keys.optionsScreen!.IsOpen)
            .Press(Key.Escape).Wait(0.6)
            .Press(Key.Escape).Wait(0.6)
            .Do(() => titleLine = script.Scene.Roots.Select(r => r.FindDeep("Keys Hint")).First(t => t != null)!
                .GameObject.GetComponent<Quillow.Platform.UI.TextLabel>()!.Text)
            .Shot("controls-title");

        using var session = new WindowSession();
        int code = session.Run(GameWithoutAds.Build, width, height, script.Step, limitSeconds: 90, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Empty(store.Errors);

        Assert.Equal("Press a key for Up · Esc cancels", waiting);
        Assert.Equal("Z is already used for Undo.", conflict);
        // After a successful binding the status returns to the general hint, which shows that the
        // slot is no longer waiting.
        Assert.Equal("Pick a slot, then press the new key. Delete clears a second key.", bound);
        Assert.True(closedOverSettings, "Escape did not close the controls screen alone, back to the options");
        Assert.StartsWith("I ← ↓ → or W A S D move the snake", titleLine);
        Assert.Equal(["I", "W"], GameSettings.Load().options.keys["up"]);

        // The waiting slot turns green; the others stay blue.
        var slot = script.CentreOf("controls-waiting", up);
        var other = script.CentreOf("controls-waiting", ControlsScreenLayout.SlotName(GameAction.Up, pad: false, 1));
        // Positions in the layout are for a height of 1080. At 720 the factor is two thirds, so
        // the sample point 90 units left of a slot's centre lies 60 pixels from it.
        float k = height / 1080f;
        var green = shots["controls-waiting"].At(slot.X - 90 * k, slot.Y);
        var blue = shots["controls-waiting"].At(other.X - 90 * k, other.Y);
        // The channels are compared with each other, with a margin of 40, so shading may vary
        // without failing the test as long as the hue is right.
        Assert.True(green.G > green.R + 40 && green.G > green.B, $"the waiting slot is not green but {green}");
        Assert.True(blue.B > blue.R + 40, $"a slot at rest is not blue but {blue}");
        // Bound again, the slot is blue.
        var after = shots["controls-bound"].At(slot.X - 90 * k, slot.Y);
        Assert.True(after.B > after.R + 40, $"the bound slot is not blue again but {after}");
    }

    /// <summary>The screen in the other languages, a slot waiting and a refusal shown: the texts to look at.</summary>
    [Fact]
    public void The_controls_screen_in_every_language()
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(1280, 720, shots);
        ControlsScreen Screen() => ControlsScreen.Of(script.Scene)!;
        var statuses = new Dictionary<string, string>();
        // The screen is opened directly here, since the way through the menus is covered by the
        // test above.
        script.Wait(0.5).Do(() => Screen().Open()).Wait(0.6);
        foreach (var language in new[] { "de", "es", "fr" })
        {
            string code = language;
            // H belongs to another action, so pressing it in the Confirm slot brings the refusal
            // in the current language. Escape then ends the waiting but leaves the screen open,
            // ready for the next language's click.
            script.Do(() => GameText.SetLanguage(code)).Wait(0.1)
                .Click(ControlsScreenLayout.SlotName(GameAction.Confirm, pad: false, 0)).Wait(0.2)
                .Press(Key.H).Wait(0.2).Do(() => statuses[code] = Screen().StatusText).Shot("controls-" + code)
                .Press(Key.Escape).Wait(0.2);
        }
        try
        {
            using var session = new WindowSession();
            int code = session.Run(GameWithoutAds.Build, 1280, 720, script.Step, limitSeconds: 90, describe: () => script.Where);
            Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        }
        finally
        {
            // The language is static state shared with other tests, so English is restored even
            // when the session or its assertion fails.
            GameText.SetLanguage(GameText.English);
        }
        // Each expected sentence contains the translated name of the action that owns H, so both
        // the message and the action name must have followed the language change.
        Assert.Equal("H ist schon mit Tipp belegt.", statuses["de"]);
        Assert.Equal("H ya se usa para Pista.", statuses["es"]);
        Assert.Equal("H sert déjà pour Indice.", statuses["fr"]);
        Assert.Empty(store.Errors);
    }
}
