using Quillow.Platform.Input;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The options screen in a real window, reached as a player does: the gear, the settings popup's Options button,
/// then the keys alone lower the music and the mouse drags the effects down; the language changes to German and every text follows; Escape goes back to
/// the popup. The screenshots are kept to be looked at.
/// </summary>
[Collection("Window")]
public sealed class OptionsScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose()
    {
        GameText.SetLanguage(GameText.English);
        store.Dispose();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_options_screen_over_the_settings_popup_changed_by_keys_and_in_german(int width, int height)
    {
        if (display.Skip(output)) return;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        (float Left, float Top, float Right, float Bottom) track = default;
        bool popupBack = false;

        script.Wait(0.5)
            .Click("SettingsButton").Wait(0.5)
            .Click(SettingsPopupLayout.OptionsButtonName).Wait(0.6).Shot("options")
            .Do(() => track = script.Bounds(script.Scene, "Track"))
            .Press(Key.Down);
        for (int k = 0; k < 5; k++) script.Press(Key.Left);
        // The effects' knob dragged by the mouse from its right end to a fifth of the track.
        script.Drag(scene => EffectsTrack(scene, 1f, 0.6f, 0.2f));
        script.Click(OptionsScreenLayout.LanguageName).Click(OptionsScreenLayout.LanguageName)
            .Click(OptionsScreenLayout.HighContrastName).Wait(0.3).Shot("options-de")
            .Press(Key.Escape).Wait(0.6).Shot("options-closed")
            .Do(() => popupBack = script.Controller.Keys.settingsPopup!.IsOpen);

        using var session = new WindowSession();
        int code = session.Run(GameWithoutAds.Build, width, height, script.Step, limitSeconds: 90, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(3, shots.Count);
        Assert.Empty(store.Errors);
        Assert.True(popupBack, "Escape did not go back to the settings popup");

        // The panel's cream between the ribbon and the first row.
        var cream = shots["options"].At(width / 2f, height / 2f - 330f * height / 1080f);
        Assert.True(cream.R > 220 && cream.G > 200 && cream.B > 150 && cream.R > cream.B + 20, $"the panel is not drawn: {cream}");
        // The music's fill reaches past three quarters of its track at 100 %, and only to halfway once lowered to 50 %.
        float y = (track.Top + track.Bottom) / 2f;
        float At(float t) => track.Left + (track.Right - track.Left) * t;
        Assert.True(IsGreen(shots["options"].At(At(0.75f), y)), $"the full music volume is not drawn green: {shots["options"].At(At(0.75f), y)}");
        Assert.True(IsGreen(shots["options-de"].At(At(0.25f), y)), "the lowered music volume lost its fill");
        Assert.False(IsGreen(shots["options-de"].At(At(0.85f), y)), "the lowered music volume still fills its track");
        Assert.True(shots["options-de"].DistinctColours() > 1000, "the German screen looks empty");

        var saved = GameSettings.Load().options;
        Assert.Equal((50, 20, "de", true), (saved.musicVolume, saved.effectsVolume, saved.language, saved.highContrast));
        foreach (var name in shots.Keys) output.WriteLine(RepositoryFolders.Screenshot($"game-{name}-{width}x{height}.png"));
    }

    /// <summary>Canvas points at these shares along the effects volume's track.</summary>
    private static IReadOnlyList<System.Numerics.Vector2> EffectsTrack(Platform.Scene scene, params float[] shares)
    {
        var track = GameContext.Of(scene).Controller!.Keys.optionsScreen!.effectsVolume!.track!;
        var r = track.Rect;
        var left = track.TransformPoint(new System.Numerics.Vector2(r.X, r.Center.Y));
        var right = track.TransformPoint(new System.Numerics.Vector2(r.XMax, r.Center.Y));
        return shares.Select(t => System.Numerics.Vector2.Lerp(left, right, t)).ToArray();
    }

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > c.R + 30 && c.G > c.B + 30;
}
