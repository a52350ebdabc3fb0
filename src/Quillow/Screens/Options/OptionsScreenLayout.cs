/*
 * Builds the object tree of the options screen under a given parent and returns the screen
 * component with its root switched off. Build makes the backdrop, window and header, then passes
 * the rows made by Row to Slider, Choice or Toggle, which create the control, hand it the parts it
 * drives and return it for a field of OptionsScreen. Row and Caption also enter labels in the
 * screen's caption list, from which the screen rewrites them when the language changes. Nothing is
 * kept here but constants; the built objects and the screen hold all state.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Options;

/// <summary>
/// The options screen: a panel under a ribbon, as the settings popup, with two columns of rows, a caption at the left of
/// each and its control at the right: sound and display at the left, language and access at the right.
/// </summary>
internal static class OptionsScreenLayout
{
    /// <summary>
    /// Object names, unique per control because Arrow's callers extend them: "SpeedChoice" also
    /// yields "SpeedChoicePrevious" and "SpeedChoiceNext".
    /// </summary>
    public const string Name = "Options Screen";
    public const string CloseButtonName = "OptionsCloseButton";
    public const string MusicVolumeName = "MusicVolumeSlider";
    public const string EffectsVolumeName = "EffectsVolumeSlider";
    public const string FullScreenName = "FullScreenToggle";
    public const string SpeedName = "SpeedChoice";
    public const string FrameRateName = "FrameRateChoice";
    public const string LanguageName = "LanguageChoice";
    public const string ReducedMotionName = "ReducedMotionToggle";
    public const string UiScaleName = "UiScaleChoice";
    public const string HighContrastName = "HighContrastToggle";
    public const string ControlsButtonName = "ControlsButton";

    /// <summary>
    /// The sizes depend on each other: column centres at -395 and 395 are 790 apart, so rows 760
    /// wide leave 30 between the columns. A wider row needs a larger ColumnX, and then a wider
    /// window.
    /// </summary>
    private const float RowWidth = 760f;
    private const float RowHeight = 120f;
    private const float ColumnX = 395f;
    private const float TopRowY = 220f;
    /// <summary>
    /// Measured inside the row, not the window, so both columns share it.
    /// </summary>
    private const float ControlX = 200f;
    private const float PillHeight = 84f;

    /// <summary>
    /// Call it once per parent, since each call adds another screen and another OptionsApplier.
    /// </summary>
    public static OptionsScreen Build(UiFactory ui, Transform parent)
    {
        var art = ui.Art;
        var root = ui.Stretch(Name, parent);
        var popup = root.GameObject.AddComponent<PopupWindow>();
        popup.backdrop = ui.Fill("Options Backdrop", root, new Color(0.06f, 0.04f, 0.12f, PopupWindow.DimAlpha), catchesPointer: true);

        var window = ui.Sliced("Window", root, GameArt.UiPanelName, new Vector2(1640f, 900f), new Vector2(0f, -30f));
        // The window must take the pointer itself; otherwise a tap on its empty areas would reach
        // the backdrop behind it, which closes the screen.
        window.raycastTarget = true;
        popup.window = window.RectTransform;
        var rect = window.RectTransform;

        var screen = root.GameObject.AddComponent<OptionsScreen>();
        screen.popup = popup;

        var ribbon = ui.Sliced("Header", rect, GameArt.UiRibbonName, new Vector2(620f, 150f), Vector2.Zero, UiFactory.Top);
        // Centring the pivot on the top anchor makes the ribbon straddle the window's upper edge,
        // half of its 150 above and half below.
        ribbon.RectTransform.Pivot = UiFactory.Centre;
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(420f, 96f), new Vector2(0f, 12f));
        screen.title = ui.TwoLayer(title, new TextKey("options.title"), 64f, UiFactory.TextLight, UiFactory.TextBack, 6f);

        // Sound and display at the left.
        screen.musicVolume = Slider(ui, screen, Row(ui, rect, screen, "Music Volume", "options.musicVolume", -ColumnX, 0), MusicVolumeName);
        screen.effectsVolume = Slider(ui, screen, Row(ui, rect, screen, "Effects Volume", "options.effectsVolume", -ColumnX, 1), EffectsVolumeName);
        screen.speed = Choice(ui, Row(ui, rect, screen, "Speed", "options.speed", -ColumnX, 2), SpeedName);
        screen.frameRate = Choice(ui, Row(ui, rect, screen, "Frame Rate", "options.maxFps", -ColumnX, 3), FrameRateName);
        screen.fullScreen = Toggle(ui, Row(ui, rect, screen, "Full Screen", "options.fullScreen", -ColumnX, 4), FullScreenName);
        // Language and access at the right.
        screen.language = Choice(ui, Row(ui, rect, screen, "Language", "options.language", ColumnX, 0), LanguageName);
        screen.reducedMotion = Toggle(ui, Row(ui, rect, screen, "Reduced Motion", "options.reducedMotion", ColumnX, 1), ReducedMotionName);
        screen.uiScale = Choice(ui, Row(ui, rect, screen, "Interface Scale", "options.uiScale", ColumnX, 2), UiScaleName);
        screen.highContrast = Toggle(ui, Row(ui, rect, screen, "High Contrast", "options.highContrast", ColumnX, 3), HighContrastName);
        var controls = Row(ui, rect, screen, "Controls", "options.controls", ColumnX, 4);
        screen.controlsButton = ui.PillButton(ControlsButtonName, controls, GameArt.UiPillBlueName, new TextKey("options.controls.change"), new Vector2(300f, PillHeight),
            new Vector2(ControlX, 0f), screen.OnControls);
        // The pill makes its own label, so it is registered here by hand to follow a language
        // change as the row captions do.
        Caption(screen, screen.controlsButton, "options.controls.change");

        screen.closeButton = ui.RoundButton(CloseButtonName, rect, art.UiButtonClose, 110f, new Vector2(-30f, -30f), screen.Close, anchor: UiFactory.TopRight);
        // A tap beside the window goes back too.
        var outside = popup.backdrop.GameObject.AddComponent<Button>();
        // Goes through the screen's Close rather than the popup's, so that Closed is raised as
        // well.
        outside.onClick.AddListener(screen.Close);
        outside.hoverColor = Color.White;

        // Comes after all the controls are assigned: Wire skips a null control and ignores later
        // calls, so one assigned afterwards would never have its changes saved.
        screen.Wire();
        root.GameObject.SetActive(false);
        // Sits on the parent, not on the root just switched off, because the saved options have to
        // take effect when the scene starts, whether or not this screen is ever opened.
        parent.GameObject.AddComponent<OptionsApplier>();
        return screen;
    }

    /// <summary>A row of a column (0 at the top) with its caption at the left; the control goes at <see cref="ControlX"/>.</summary>
    private static RectTransform Row(UiFactory ui, RectTransform window, OptionsScreen screen, string name, string key, float x, int index)
    {
        // Rows step down by 140, the height plus a gap of 20: index 0 lies at 220, index 4 at 220
        // - 560 = -340.
        var row = ui.Rect(name + " Row", window, new Vector2(RowWidth, RowHeight), new Vector2(x, TopRowY - index * (RowHeight + 20f)));
        var caption = ui.Label("Caption", row, key, 40f, UiFactory.TextOnPanel, new Vector2(360f, 110f), new Vector2(-195f, 0f), TextAnchor.MiddleLeft);
        caption.wrap = true;
        screen.captions.Add((caption, key));
        return row;
    }

    private static void Caption(OptionsScreen screen, Button button, string key)
    {
        // Finds the label by the child name "Caption"; if there is no such child or it has no
        // TextLabel, nothing is registered.
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>() is { } label) screen.captions.Add((label, key));
    }

    /// <summary>A track with a fill and a knob; the value in per cent at its right.</summary>
    private static OptionSlider Slider(UiFactory ui, OptionsScreen screen, RectTransform row, string name)
    {
        const float trackWidth = 200f;
        // The area is 50 wider than the track, which gives 25 of extra reach at each end.
        var area = ui.Rect(name, row, new Vector2(trackWidth + 50f, PillHeight), new Vector2(ControlX - 60f, 0f));
        // The whole area takes the pointer, so a press just beside the track still counts.
        var hit = area.GameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var slider = area.GameObject.AddComponent<OptionSlider>();
        var button = area.GameObject.AddComponent<Button>();
        // Leaves the button no graphic to tint, so the clear hit image stays invisible.
        button.targetGraphic = null;

        var track = ui.Sliced("Track", area, GameArt.UiInputName, new Vector2(trackWidth, 40f), Vector2.Zero);
        var fill = ui.Sliced("Fill", track.RectTransform, GameArt.UiPillGreenName, new Vector2(trackWidth, 40f), Vector2.Zero, UiFactory.Left);
        // Anchor and pivot both at the left keep the fill's left end still when its width changes.
        fill.RectTransform.Pivot = UiFactory.Left;
        var knob = ui.Sliced("Knob", track.RectTransform, GameArt.UiPillOrangeName, new Vector2(56f, 62f), Vector2.Zero);
        var value = ui.Label("Value", row, "100 %", 40f, UiFactory.TextOnPanel, new Vector2(100f, 70f), new Vector2(ControlX + 130f, 0f), TextAnchor.MiddleRight);

        slider.track = track.RectTransform;
        slider.fill = fill.RectTransform;
        slider.knob = knob.RectTransform;
        slider.valueLabel = value;
        return slider;
    }

    /// <summary>A pill with the chosen name between an arrow back and an arrow on.</summary>
    private static OptionChoice Choice(UiFactory ui, RectTransform row, string name)
    {
        // Text and action start empty because the choice component, which supplies both, can only
        // be added once the pill exists.
        var pill = ui.PillButton(name, row, GameArt.UiPillBlueName, "", new Vector2(230f, PillHeight), new Vector2(ControlX, 0f), null);
        var choice = pill.GameObject.AddComponent<OptionChoice>();
        choice.valueLabel = pill.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        // A tap on the pill itself steps forward, the same as the right arrow.
        pill.onClick.AddListener(choice.Next);
        Arrow(ui, row, name + "Previous", ui.Art.UiArrowLeft, ControlX - 150f, choice.Previous);
        Arrow(ui, row, name + "Next", ui.Art.UiArrowRight, ControlX + 150f, choice.Next);
        return choice;
    }

    private static void Arrow(UiFactory ui, RectTransform row, string name, Sprite sprite, float x, Action tap)
    {
        var arrow = ui.Picture(name, row, sprite, 1f, new Vector2(x, 0f));
        // Fixes the width at 64 and scales the height to keep the sprite's proportions: a 32 by 48
        // sprite becomes 64 by 96.
        arrow.RectTransform.SizeDelta = new Vector2(64f, 64f * sprite.Size.Y / sprite.Size.X);
        arrow.raycastTarget = true;
        arrow.GameObject.AddComponent<TapHandler>().onTap = tap;
    }

    private static OptionToggle Toggle(UiFactory ui, RectTransform row, string name)
    {
        var pill = ui.PillButton(name, row, GameArt.UiPillPurpleName, "", new Vector2(230f, PillHeight), new Vector2(ControlX, 0f), null);
        var toggle = pill.GameObject.AddComponent<OptionToggle>();
        toggle.pill = pill.GetComponent<Image>();
        toggle.caption = pill.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        // The pill is built with the purple art, matching the off sprite; both sprites are handed
        // over so the toggle can swap them.
        toggle.onSprite = ui.Art.UiPillGreen;
        toggle.offSprite = ui.Art.UiPillPurple;
        pill.onClick.AddListener(toggle.Toggle);
        return toggle;
    }
}
