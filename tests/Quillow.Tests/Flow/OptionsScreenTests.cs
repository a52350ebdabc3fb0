using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>
/// The options screen in the real scene: opened from the settings popup, every option changed through its control is
/// applied at once (the sound player's volumes, the window, the language, the motion) and saved; the keys alone reach
/// every control; Escape goes back to the popup.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OptionsScreenTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose()
    {
        GameText.SetLanguage(GameText.English);
        store.Dispose();
    }


    private static OptionsScreen Open(GameSession game)
    {
        game.Click("SettingsButton");
        game.Settle();
        game.Click(SettingsPopupLayout.OptionsButtonName);
        game.Settle();
        var screen = game.Controller.Keys.optionsScreen!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    private static GameOptions Saved() => GameSettings.Load().options;

    /// <summary>The canvas point a share <paramref name="t"/> along the slider's track.</summary>
    private static Vector2 OnTrack(OptionSlider slider, float t)
    {
        var track = slider.track!;
        var r = track.Rect;
        var left = track.TransformPoint(new Vector2(r.X, r.Center.Y));
        var right = track.TransformPoint(new Vector2(r.XMax, r.Center.Y));
        return Vector2.Lerp(left, right, t);
    }

    private static (float X, float Y) Screen(Scene scene, Vector2 canvas)
    {
        var (s, ox, oy) = Canvas.Fit(scene.ScreenWidth, scene.ScreenHeight);
        return (ox + canvas.X * s, oy + (Canvas.ReferenceSize.Y - canvas.Y) * s);
    }

    [Fact]
    public void Every_option_changed_on_the_screen_is_applied_at_once_and_saved()
    {
        using var game = new GameSession();
        var screen = Open(game);
        var sounds = GameContext.Of(game.Scene).Sounds!;

        // A press on the music track sets the volume where it lands; a drag carries it along.
        var at = OnTrack(screen.musicVolume!, 0.3f);
        game.Host.ClickCanvas(at.X, at.Y);
        Assert.Equal(30, Saved().musicVolume);
        Assert.Equal(0.3f, sounds.backgroundAudSource!.Volume, 3);
        var (fromX, fromY) = Screen(game.Scene, OnTrack(screen.musicVolume!, 0.3f));
        var (toX, toY) = Screen(game.Scene, OnTrack(screen.musicVolume!, 0.8f));
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 0, fromX, fromY));
        game.Host.Step();
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, (fromX + toX) / 2, fromY));
        game.Host.Step();
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, toX, toY));
        game.Host.Step();
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 0, toX, toY));
        game.Host.Step();
        Assert.Equal(80, Saved().musicVolume);
        Assert.Equal(0.8f, sounds.backgroundAudSource.Volume, 3);
        // A move after the release carries nothing.
        game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, fromX, fromY));
        game.Host.Step();
        Assert.Equal(80, screen.musicVolume!.Value);

        // The keys: the first shows the focus on the music volume, the next goes down to the effects, left lowers them.
        game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Down);
        Assert.Equal(screen.effectsVolume!.GameObject, game.Controller.Keys.focus!.Focused);
        for (int k = 0; k < 3; k++) game.Host.PressKey(Key.Left);
        Assert.Equal(70, Saved().effectsVolume);
        Assert.Equal(0.7f, sounds.effectAudSource!.Volume, 3);

        game.Click(OptionsScreenLayout.FullScreenName);
        Assert.True(game.Scene.Window.FullScreen);
        Assert.True(Saved().fullScreen);
        // F11 turns the window back: the record and the switch follow.
        game.Scene.Window.FullScreen = false;
        Assert.False(Saved().fullScreen);
        Assert.False(screen.fullScreen!.IsOn);

        game.Click(OptionsScreenLayout.SpeedName);
        Assert.Equal(AnimationSpeed.Fast, GameSettings.Load().animationSpeed);
        Assert.Equal(AnimationSpeed.Fast, GameConfig.settings.animationSpeed);

        game.Click(OptionsScreenLayout.FrameRateName + "Next");
        game.Click(OptionsScreenLayout.FrameRateName + "Next");
        Assert.Equal(60, game.Scene.Window.MaxFps);
        Assert.Equal(60, Saved().maxFps);
        game.Click(OptionsScreenLayout.FrameRateName + "Previous");
        game.Click(OptionsScreenLayout.FrameRateName + "Previous");
        game.Click(OptionsScreenLayout.FrameRateName + "Previous");
        Assert.Equal(GameOptions.FrameRates[^1], game.Scene.Window.MaxFps);

        // System, English, then German: every text of the screen follows at once.
        game.Click(OptionsScreenLayout.LanguageName);
        game.Click(OptionsScreenLayout.LanguageName);
        Assert.Equal("de", GameText.Language);
        Assert.Equal("de", Saved().language);
        Assert.Equal("Optionen", screen.title!.text!.Text);
        Assert.Contains(screen.captions, c => c.Label.Text == "Vollbild");
        Assert.Equal("Deutsch", screen.language!.valueLabel!.Text);
        Assert.Equal("Aus", screen.fullScreen.caption!.Text);
        Assert.Equal("Schnell", screen.speed!.valueLabel!.Text);

        game.Click(OptionsScreenLayout.ReducedMotionName);
        Assert.True(Saved().reducedMotion);
        Assert.True(Motion.Reduced);

        game.Click(OptionsScreenLayout.UiScaleName + "Next");
        Assert.Equal(125, Saved().uiScale);
        game.Click(OptionsScreenLayout.UiScaleName + "Previous");
        game.Click(OptionsScreenLayout.UiScaleName + "Previous");
        Assert.Equal(200, Saved().uiScale);

        game.Click(OptionsScreenLayout.HighContrastName);
        Assert.True(Saved().highContrast);

        int controls = 0;
        screen.OpenControls += () => controls++;
        game.Click(OptionsScreenLayout.ControlsButtonName);
        Assert.Equal(1, controls);

        // The record holds all of it after a restart.
        store.Restart();
        var o = Saved();
        Assert.Equal((80, 70, false, GameOptions.FrameRates[^1], "de", true, 200, true),
            (o.musicVolume, o.effectsVolume, o.fullScreen, o.maxFps, o.language, o.reducedMotion, o.uiScale, o.highContrast));
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_sound_switches_stay_the_mutes_of_the_volumes()
    {
        using var game = new GameSession();
        var screen = Open(game);
        var sounds = GameContext.Of(game.Scene).Sounds!;
        game.Host.PressKey(Key.Down);
        for (int k = 0; k < 5; k++) game.Host.PressKey(Key.Left);
        Assert.Equal(0.5f, sounds.backgroundAudSource!.Volume, 3);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(screen.IsOpen);
        Assert.True(game.Controller.Keys.settingsPopup!.IsOpen);
        game.Click("MusicOnButton");
        Assert.Equal(0f, sounds.backgroundAudSource.Volume);
        game.Click("MusicOffButton");
        Assert.Equal(0.5f, sounds.backgroundAudSource.Volume, 3);
        Assert.Equal(1f, sounds.effectAudSource!.Volume);
    }

    [Fact]
    public void The_keys_alone_reach_every_control_and_Escape_goes_back_to_the_popup_then_to_the_start()
    {
        using var game = new GameSession();
        game.Click("SettingsButton");
        game.Settle();
        var focus = game.Controller.Keys.focus!;
        // Tab until the popup's Options button has the focus, and Enter opens the screen.
        for (int k = 0; k < 8 && focus.Focused?.Name != SettingsPopupLayout.OptionsButtonName; k++) game.Host.PressKey(Key.Tab);
        Assert.Equal(SettingsPopupLayout.OptionsButtonName, focus.Focused?.Name);
        game.Host.PressKey(Key.Enter);
        game.Settle();
        var screen = game.Controller.Keys.optionsScreen!;
        Assert.True(screen.IsOpen);

        var reached = new HashSet<string>();
        for (int k = 0; k < 14; k++)
        {
            game.Host.PressKey(Key.Tab);
            if (focus.Focused != null) reached.Add(focus.Focused.Name);
        }
        string[] every =
        [
            OptionsScreenLayout.MusicVolumeName, OptionsScreenLayout.EffectsVolumeName, OptionsScreenLayout.FullScreenName,
            OptionsScreenLayout.SpeedName, OptionsScreenLayout.FrameRateName, OptionsScreenLayout.LanguageName,
            OptionsScreenLayout.ReducedMotionName, OptionsScreenLayout.UiScaleName, OptionsScreenLayout.HighContrastName,
            OptionsScreenLayout.ControlsButtonName, OptionsScreenLayout.CloseButtonName,
        ];
        Assert.Equal(every.Order(), reached.Order());

        // Down from the top of the right column to the switch of high contrast; right turns it on, Enter off again.
        while (focus.Focused?.Name != OptionsScreenLayout.LanguageName) game.Host.PressKey(Key.Tab);
        for (int k = 0; k < 3; k++) game.Host.PressKey(Key.Down);
        Assert.Equal(OptionsScreenLayout.HighContrastName, focus.Focused?.Name);
        game.Host.PressKey(Key.Right);
        Assert.True(Saved().highContrast);
        game.Host.PressKey(Key.Enter);
        Assert.False(Saved().highContrast);
        // Left and right on a choice go round its names.
        game.Host.PressKey(Key.Up);
        Assert.Equal(OptionsScreenLayout.UiScaleName, focus.Focused?.Name);
        game.Host.PressKey(Key.Left);
        Assert.Equal(GameOptions.MaxScale, Saved().uiScale);
        // A gamepad's D-pad does the same: right goes round to the first scale again.
        game.Scene.Input.ReportPadButton(PadButton.DPadRight, true);
        game.Host.Step();
        game.Scene.Input.ReportPadButton(PadButton.DPadRight, false);
        game.Host.Step();
        Assert.Equal(GameOptions.MinScale, Saved().uiScale);
        Assert.Equal(OptionsScreenLayout.UiScaleName, focus.Focused?.Name);

        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(screen.IsOpen);
        Assert.True(game.Controller.Keys.settingsPopup!.IsOpen);
        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.False(game.Controller.Keys.settingsPopup.IsOpen);
        Assert.Equal(PlayPhase.Start, game.Controller.Flow.Phase);
    }

    [Fact]
    public void Under_reduced_motion_slides_are_cuts_that_still_go_on_and_nothing_shakes_or_pulses()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var screen = Open(game);
        game.Click(OptionsScreenLayout.ReducedMotionName);
        game.Host.PressKey(Key.Escape);
        // The windows close at once.
        game.Host.Step();
        Assert.False(screen.GameObject.ActiveSelf);
        game.Host.PressKey(Key.Escape);
        game.Host.Step();
        Assert.False(c.Keys.settingsPopup!.GameObject.ActiveSelf);

        // The level panel is in its place a frame after Play, and the flow has gone on to it.
        game.Click(StartScreenLayout.PlayButtonName);
        game.Host.Step();
        Assert.Equal(Vector2.Zero, c.Level1_15!.AnchoredPosition);
        Assert.Equal(PlayPhase.FirstPanel, c.Flow.Phase);

        // A locked level's button stays put; the restart button does not pulse.
        var locked = c.Level1_15.FindDeep("10")!.GameObject;
        var before = locked.RectTransform!.AnchoredPosition;
        game.Click("10");
        Assert.False(game.Scene.Tweens.IsTweening(locked.Transform));
        Assert.Equal(before, locked.RectTransform.AnchoredPosition);
        c.resetButtonCtrl!.ScaleButton();
        game.Host.Step(10);
        Assert.Equal(Vector3.One, c.resetButtonCtrl.btnReset!.Transform.LocalScale);
        c.resetButtonCtrl.StopScaleButton();

        // The snake still glides at the normal speed.
        game.Click("1");
        game.Until(() => game.BoardAtRest, 600, "the level did not open");
        game.Play(Solutions.Of(1)[..1]);
        game.Host.Step();
        Assert.True(game.Board.updatingSnakePos, "the snake jumped instead of gliding");
    }
}
