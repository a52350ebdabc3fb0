/*
 * Builds the settings popup, hidden, and wires its controls to a SettingsPopup component added to
 * the popup's root. Build makes two switch rows through Row, then the speed, options and close
 * buttons, and hands the component the buttons and captions that its UpdateUI shows, hides or
 * relabels. The saved state is not read here: the component's OnEnable does that when the popup is
 * shown.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Settings;

/// <summary>The settings popup: one switch button each for the sound effects and the music, the animation speed, the way to the options, and a close button.</summary>
internal static class SettingsPopupLayout
{
    public const string Name = "Settings Popup";
    public const string CloseButtonName = "SettingsCloseButton";
    public const string SpeedButtonName = "SpeedButton";
    public const string OptionsButtonName = "OptionsButton";

    public static PopupWindow Build(UiFactory ui, Transform parent, OptionsScreen options)
    {
        var art = ui.Art;
        var (popup, rect) = ui.Popup(Name, parent, "Backdrop", new Vector2(820f, 680f), 620f, 420f, new TextKey("settings.title"), 64f);
        var root = (RectTransform)popup.Transform;

        var switches = root.GameObject.AddComponent<SettingsPopup>();
        // The row offsets 70 and -110 lie 180 apart, so rows 150 high keep a gap of 30.
        Row(ui, rect, "Sound", "settings.sound", 70f, art.UiButtonSoundOn, art.UiButtonSoundOff, switches.OnSound, switches.OffSound,
            out switches.onSoundButton, out switches.offSoundButton);
        Row(ui, rect, "Music", "settings.music", -110f, art.UiButtonMusicOn, art.UiButtonMusicOff, switches.OnMusic, switches.OffMusic,
            out switches.onMusicButton, out switches.offMusicButton);

        // The Normal label is only a start; UpdateUI replaces it with the saved speed's.
        var speed = ui.PillButton(SpeedButtonName, rect, GameArt.UiPillBlueName, new TextKey(AnimationSpeeds.LabelKey(AnimationSpeed.Normal)), new Vector2(340f, 84f),
            new Vector2(-180f, -250f), switches.NextSpeed);
        // Found by the child's name; without a match the field stays null and UpdateUI skips the
        // caption.
        switches.speedCaption = speed.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        var more = ui.PillButton(OptionsButtonName, rect, GameArt.UiPillGreenName, GameText.Get("options.open"), new Vector2(300f, 84f),
            new Vector2(180f, -250f), options.Open);
        switches.optionsCaption = more.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        // What the options changed shows when the popup is seen again.
        options.Closed += switches.Refresh;

        ui.RoundButton(CloseButtonName, rect, art.UiButtonClose, 110f, new Vector2(-30f, -30f), popup.Close, anchor: UiFactory.TopRight);
        root.GameObject.SetActive(false);
        return popup;
    }

    private static void Row(UiFactory ui, RectTransform window, string name, string captionKey, float y, Sprite on, Sprite off,
        Action turnOff, Action turnOn, out Button onButton, out Button offButton)
    {
        var row = ui.Rect(name + " Row", window, new Vector2(640f, 150f), new Vector2(0f, y));
        ui.Label("Caption", row, new TextKey(captionKey), 56f, UiFactory.TextOnPanel, new Vector2(420f, 100f), new Vector2(-100f, 0f), TextAnchor.MiddleLeft);
        // Both buttons share one spot, so UpdateUI must keep just one active. The on picture shows
        // the present state, hence its tap runs turnOff.
        onButton = ui.RoundButton(name + "OnButton", row, on, 130f, new Vector2(230f, 0f), turnOff);
        offButton = ui.RoundButton(name + "OffButton", row, off, 130f, new Vector2(230f, 0f), turnOn);
    }
}
