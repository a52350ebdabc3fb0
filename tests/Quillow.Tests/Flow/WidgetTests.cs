/*
 * Tests single widgets in a nearly empty scene, and the settings popup in the full game. Bare
 * makes a scene with a canvas and a headless host; a test then adds a widget, fills in the fields
 * it needs by hand, and moves time on with host.Step or StepSeconds. MusicPlayer builds on Bare
 * with a sound recorder and a looping source, and its tests decide through a TaskCompletionSource
 * when the tune is ready. The settings tests use GameSession instead, and Shown reads which of the
 * four switch buttons are visible.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The small widgets of the screens: two-layer texts, the hint panel, the level-complete popup, hover growth and the settings popup.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// The host steps this very scene, so a widget added under the returned canvas later on is
    /// updated by the same host.
    /// </summary>
    private static (Scene scene, HeadlessHost host, Transform canvas) Bare()
    {
        var scene = new Scene("Widgets");
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (scene, new HeadlessHost(scene), canvas.Transform);
    }

    private static TextLabel Label(Scene scene, Transform parent, string name) => scene.CreateUIObject(name, parent).AddComponent<TextLabel>();

    [Fact]
    public void Both_layers_of_a_two_layer_text_always_carry_the_same_text()
    {
        var (scene, _, canvas) = Bare();
        // The control is not given its layers by a scene layout here, so both must be assigned
        // before SetText is called.
        var control = scene.CreateUIObject("Title", canvas).AddComponent<MyTextControl>();
        control.backText = Label(scene, control.Transform, "Back");
        control.text = Label(scene, control.Transform, "Front");
        control.SetText("07");
        Assert.Equal(("07", "07"), (control.text.Text, control.backText.Text));
        // A second text shows that both layers are replaced, not just filled the first time.
        control.SetText("Level 12");
        Assert.Equal(("Level 12", "Level 12"), (control.text.Text, control.backText.Text));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(29, false, false)]
    public void The_hint_panel_shows_the_moving_hint_for_the_first_level_and_the_eating_hint_for_the_second(int index, bool move, bool eat)
    {
        var (scene, _, canvas) = Bare();
        var hints = scene.CreateUIObject("Hints", canvas).AddComponent<CtrlPlayScene>();
        hints.nameLevel = Label(scene, hints.Transform, "Name");
        hints.noteMove = scene.CreateUIObject("Move", hints.Transform);
        hints.noteEat = scene.CreateUIObject("Eat", hints.Transform);
        // Both notes start in the opposite of the expected state, so SetScene has to set each of
        // them. For index 2 both start visible and must be hidden; for index 0 the moving note
        // starts hidden and must appear.
        hints.noteMove.SetActive(!move);
        hints.noteEat.SetActive(!eat);
        hints.SetScene(index);
        // The label carries the index as it was passed, without adding one: index 0 shows 0.
        Assert.Equal(index.ToString(), hints.nameLevel.Text);
        Assert.Equal((move, eat), (hints.noteMove.ActiveSelf, hints.noteEat.ActiveSelf));
    }

    [Theory]
    [InlineData(7, "Level 07")]
    [InlineData(12, "Level 12")]
    public void The_level_complete_popup_fades_in_unfolds_its_picture_and_folds_away(int level, string title)
    {
        var (scene, host, canvas) = Bare();
        var go = scene.CreateUIObject("Popup", canvas);
        var popup = go.AddComponent<LevelCompleteControl>();
        popup.rect = go.RectTransform;
        // The popup starts away from its place and inactive, so Complete has to move it to zero
        // and switch it on by itself.
        popup.rect!.AnchoredPosition = new Vector2(0, -1080);
        popup.background = scene.CreateUIObject("Background", go.Transform).AddComponent<Image>();
        popup.appleTrans = scene.CreateUIObject("Apple", go.Transform).Transform;
        popup.levelText = scene.CreateUIObject("Title", go.Transform).AddComponent<MyTextControl>();
        popup.levelText.text = Label(scene, popup.levelText.Transform, "Text");
        popup.levelText.backText = Label(scene, popup.levelText.Transform, "Back");
        go.SetActive(false);

        popup.Complete(level);
        Assert.True(go.ActiveSelf);
        Assert.Equal(Vector2.Zero, popup.rect.AnchoredPosition);
        // The number is padded to two digits: 7 becomes Level 07, while 12 stays as it is.
        Assert.Equal(title, popup.levelText.text.Text);
        Assert.Equal(0f, popup.background.Alpha);
        // Only the height starts at zero, so the picture unfolds upright while its width stays
        // full.
        Assert.Equal(new Vector3(1, 0, 1), popup.appleTrans.LocalScale);
        // The picture waits before it unfolds: after 0.15 seconds its height is still zero, and by
        // 0.85 seconds in all both it and the background have reached their end values.
        host.StepSeconds(0.15f);
        Assert.Equal(0f, popup.appleTrans.LocalScale.Y);
        host.StepSeconds(0.7f);
        Assert.Equal(LevelCompleteControl.BackgroundAlpha, popup.background.Alpha, 4);
        Assert.Equal(1f, popup.appleTrans.LocalScale.Y, 4);

        popup.Close();
        // Closing takes time as well. The object is still active after 0.5 seconds and switched
        // off by 0.8, since switching it off at once would cut the folding short.
        host.StepSeconds(0.5f);
        Assert.True(go.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, popup.background.Alpha, 4);
        // Closing a closed popup is ignored; opening again starts from its first frame.
        popup.Close();
        popup.Complete(level);
        Assert.Equal(new Vector3(1, 0, 1), popup.appleTrans.LocalScale);
        // A full second is longer than the closing took, so a hide left over from the ignored
        // Close would show up here.
        host.StepSeconds(1f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_growing_button_takes_its_hover_scale_under_the_pointer_and_its_own_scale_after()
    {
        var (scene, host, canvas) = Bare();
        var go = scene.CreateUIObject("Button", canvas);
        var rect = go.RectTransform!;
        rect.SizeDelta = new Vector2(200, 200);
        rect.AnchoredPosition = Vector2.Zero;
        go.AddComponent<Image>();
        go.AddComponent<ScaleButton>().scale = 1.1f;
        go.AddComponent<Button>();
        // The button's own scale is set to 0.8 before the first frame, which makes it differ from
        // both 1 and the hover scale.
        rect.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        host.Step();
        // The middle of the canvas, in window pixels.
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, 960, 540));
        host.Step();
        // The hover scale is absolute and not a factor: the result is 1.1, not 0.8 times 1.1,
        // which would be 0.88.
        Assert.Equal(new Vector3(1.1f), rect.LocalScale);
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, 100, 100));
        host.Step();
        Assert.Equal(new Vector3(0.8f), rect.LocalScale);
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, 960, 540));
        host.Step();
        // Switched off while the pointer is still over it, the button must be back at its own
        // scale without a frame in between, or it would reappear enlarged.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new Vector3(0.8f), rect.LocalScale);
    }

    [Fact]
    public void The_settings_popup_shows_the_switches_as_saved_and_each_tap_saves_and_applies_at_once()
    {
        using var game = new GameSession();
        var player = game.Get<SFXPlayer>("Sound Player");
        game.Click("SettingsButton");
        game.Settle();
        Assert.Equal((true, false, true, false), Shown(game));
        Assert.Equal((1f, 1f), (player.backgroundAudSource!.Volume, player.effectAudSource!.Volume));

        // The button shown names the present state, so tapping SoundOnButton turns sound off and
        // brings SoundOffButton up in its place. The music pair must not change.
        game.Click("SoundOnButton");
        Assert.Equal((false, true, true, false), Shown(game));
        Assert.Equal(0f, player.effectAudSource.Volume);
        // Loading the record anew shows that the tap itself saved, without the popup being closed.
        Assert.False(GameSettings.Load().onSound);

        game.Click("MusicOnButton");
        Assert.Equal((false, true, false, true), Shown(game));
        Assert.Equal(0f, player.backgroundAudSource.Volume);
        game.Click("MusicOffButton");
        // The music was started once, at the first frame, and never again: it ran on silently.
        Assert.Equal(1, game.Sounds.Count("music"));
        game.Click("SoundOffButton");
        Assert.Equal((true, false, true, false), Shown(game));
        Assert.Equal((1f, 1f), (player.backgroundAudSource.Volume, player.effectAudSource.Volume));
        var saved = GameSettings.Load();
        Assert.Equal((true, true), (saved.onMusic, saved.onSound));
        // The switches never sound themselves.
        Assert.Equal(0, game.Sounds.Played.Count(p => p != "music"));
    }

    [Fact]
    public void The_popup_reads_the_settings_afresh_each_time_it_is_shown()
    {
        using var game = new GameSession();
        game.Click("SettingsButton");
        game.Settle();
        game.Click("SettingsCloseButton");
        game.Settle();
        // The setting is changed behind the closed popup, so buttons left over from the first
        // opening would show music as still on.
        GameConfig.settings.onMusic = false;
        game.Click("SettingsButton");
        game.Settle();
        Assert.Equal((true, false, false, true), Shown(game));
    }

    [Fact]
    public void After_a_restart_of_the_program_with_sound_off_effects_are_silent_from_the_first_frame()
    {
        var record = GameSettings.Load();
        record.onSound = false;
        // The record has to be saved before the restart and the session, because the volumes are
        // expected to be right without a tap on any switch.
        record.Save();
        store.Restart();
        using var game = new GameSession();
        var player = game.Get<SFXPlayer>("Sound Player");
        Assert.Equal((1f, 0f), (player.backgroundAudSource!.Volume, player.effectAudSource!.Volume));
        // With sound off only the effect source is silent; the music still starts, once.
        Assert.Equal(1, game.Sounds.Count("music"));
    }

    /// <summary>A bare scene whose sounds are recorded, and a sound player with a looping source for the music.</summary>
    private static (HeadlessHost host, Rules.CueRecorder sounds, GameObject go, Quillow.Platform.Audio.AudioSource source) MusicPlayer()
    {
        var (scene, host, _) = Bare();
        var sounds = new Rules.CueRecorder();
        // The recorder takes the place of the scene's audio before the source is added, so
        // whatever the source plays ends up in its list.
        scene.Audio = sounds;
        var go = scene.CreateObject("Sound Player");
        var source = go.AddComponent<Quillow.Platform.Audio.AudioSource>();
        source.loop = true;
        return (host, sounds, go, source);
    }

    [Fact]
    public void A_tune_rendered_after_the_scene_opened_starts_as_soon_as_it_is_ready()
    {
        var (host, sounds, go, source) = MusicPlayer();
        // A silent source stands for music that is switched off; the late start must put the clip
        // in and play it without touching this volume.
        source.Volume = 0f;
        var tune = new TaskCompletionSource<Quillow.Platform.Audio.AudioClip>();
        var late = go.AddComponent<LateMusic>();
        late.Wait(tune.Task, source);
        // Frames pass while the task is unfinished, and nothing may play or block in them.
        host.Step(5);
        Assert.Empty(sounds.Played);
        var clip = new Quillow.Platform.Audio.AudioClip("music", new float[4]);
        tune.SetResult(clip);
        host.Step();
        Assert.Equal(["music"], sounds.Played);
        Assert.Same(clip, source.clip);
        Assert.Equal(0f, source.Volume);
        // The waiting component removes itself once the tune has started, so it cannot start it a
        // second time.
        Assert.Null(go.GetComponent<LateMusic>());
    }

    [Fact]
    public void The_tune_is_asked_for_only_after_the_first_frame_and_starts_once_rendered()
    {
        var (host, sounds, go, source) = MusicPlayer();
        var tune = new TaskCompletionSource<Quillow.Platform.Audio.AudioClip>();
        int asked = 0;
        // The tune is given as a function and not as a task, so the test can count when and how
        // often it is asked for.
        go.AddComponent<LateMusic>().WaitAfterFirstFrame(() =>
        {
            asked++;
            return tune.Task;
        }, source);
        host.Step();
        Assert.Equal(0, asked);
        // Three more frames pass with the task still open, and the count must stop at 1: the task
        // is kept and waited for, not asked for again.
        host.Step(3);
        Assert.Equal(1, asked);
        Assert.Empty(sounds.Played);
        tune.SetResult(new Quillow.Platform.Audio.AudioClip("music", new float[4]));
        host.Step();
        Assert.Equal(["music"], sounds.Played);
        Assert.Equal(1, asked);
        Assert.Null(go.GetComponent<LateMusic>());
    }

    /// <summary>Which of the sound-on, sound-off, music-on and music-off buttons are shown.</summary>
    private static (bool, bool, bool, bool) Shown(GameSession game) => (
        game.Find("SoundOnButton").ActiveSelf, game.Find("SoundOffButton").ActiveSelf,
        game.Find("MusicOnButton").ActiveSelf, game.Find("MusicOffButton").ActiveSelf);
}
