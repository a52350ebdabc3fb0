/*
 * Builds the popup's whole object tree in one pass and hands back its ControlsScreen, still
 * inactive. Build makes the backdrop and window first, then the headers, one row per action, and
 * finally the status line and reset button below the last row. Each part that is needed later is
 * stored on the screen component as it is made, and clicks are wired to that component's methods.
 * Texts start empty here, so this code fixes only places, sizes and colours. Vertical places all
 * derive from FirstRowY and RowHeight.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Controls;

/// <summary>
/// The Controls screen's popup: the title on its ribbon, the close button, a "Keyboard" and a "Gamepad" column, a row
/// per action with its name and its four slots, the line that says what happens, and "Reset to defaults".
/// </summary>
internal static class ControlsScreenLayout
{
    public const string Name = "Controls Screen";
    public const string CloseButtonName = "ControlsCloseButton";
    public const string ResetButtonName = "ControlsResetButton";
    public const string StatusName = "Controls Status";

    public static readonly Vector2 WindowSize = new(1500f, 920f);
    public static readonly Vector2 SlotSize = new(240f, 54f);
    private const float RowHeight = 58f;
    private const float FirstRowY = 268f;
    private const float LabelX = -555f;
    /// <summary>
    /// Centres of the slots in a column, indexed by slot number, so KeyBindings.Slots must not
    /// exceed the length of either array. Centres lie 255 apart and slots are 240 wide, which
    /// leaves a gap of 15.
    /// </summary>
    private static readonly float[] KeyX = [-275f, -20f];
    private static readonly float[] PadX = [265f, 520f];

    /// <summary>The slot button's name: "Slot up key 0", "Slot confirm pad 1".</summary>
    public static string SlotName(GameAction action, bool pad, int index) => $"Slot {GameActions.Name(action)} {(pad ? "pad" : "key")} {index}";

    public static ControlsScreen Build(UiFactory ui, Transform parent)
    {
        var art = ui.Art;
        var root = ui.Stretch(Name, parent);
        var popup = root.GameObject.AddComponent<PopupWindow>();
        popup.backdrop = ui.Fill("Controls Backdrop", root, new Color(0.06f, 0.04f, 0.12f, PopupWindow.DimAlpha), catchesPointer: true);
        var screen = root.GameObject.AddComponent<ControlsScreen>();
        screen.popup = popup;
        screen.art = art;
        var outside = popup.backdrop.GameObject.AddComponent<Button>();
        outside.onClick.AddListener(screen.OnBackdrop);
        outside.hoverColor = Color.White;

        var window = ui.Sliced("Window", root, GameArt.UiPanelName, WindowSize, Vector2.Zero);
        // The window takes the pointer itself, so a click between its buttons does not fall
        // through to the backdrop and its OnBackdrop.
        window.raycastTarget = true;
        popup.window = window.RectTransform;
        var rect = window.RectTransform;

        var ribbon = ui.Sliced("Header", rect, GameArt.UiRibbonName, new Vector2(620f, 150f), Vector2.Zero, UiFactory.Top);
        // With a centred pivot at the top anchor, the 150 high ribbon straddles the window's edge,
        // 75 above it and 75 below.
        ribbon.RectTransform.Pivot = UiFactory.Centre;
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(460f, 96f), new Vector2(0f, 12f));
        screen.title = ui.TwoLayer(title, "", 64f, UiFactory.TextLight, UiFactory.TextBack, 6f);
        ui.RoundButton(CloseButtonName, rect, art.UiButtonClose, 110f, new Vector2(-30f, -30f), screen.Close, anchor: UiFactory.TopRight);

        float headerY = FirstRowY + 68f;
        // Each header is centred over its two slots: (-275 - 20) / 2 = -147.5 for the keyboard.
        screen.keyboardHeader = Header(ui, rect, "Keyboard Header", (KeyX[0] + KeyX[1]) / 2f, headerY);
        screen.gamepadHeader = Header(ui, rect, "Gamepad Header", (PadX[0] + PadX[1]) / 2f, headerY);

        foreach (var action in GameActions.All)
        {
            // The action's numeric value picks its row: value 0 stands at 268, value 3 at 268 - 3
            // * 58 = 94.
            float y = FirstRowY - (int)action * RowHeight;
            var row = ui.Rect("Row " + GameActions.Name(action), rect, new Vector2(WindowSize.X - 80f, RowHeight), new Vector2(0f, y));
            if ((int)action % 2 == 0)
            {
                var band = ui.Sliced("Band", row, GameArt.UiRowName, new Vector2(WindowSize.X - 80f, RowHeight - 4f), Vector2.Zero);
                band.color = new Color(1f, 1f, 1f, 0.35f);
            }
            // The label and slots are children of the window, not of the row, so they carry y
            // themselves and would not follow if the row moved.
            screen.actionLabels[(int)action] = ui.Label("Action", rect, "", 38f, UiFactory.TextOnPanel, new Vector2(290f, RowHeight - 8f),
                new Vector2(LabelX, y), TextAnchor.MiddleLeft);
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // The list runs key 0, pad 0, key 1, pad 1 within each action, so a position in it
                // does not tell the column directly.
                screen.slots.Add(SlotButton(ui, rect, screen, action, pad: false, s, new Vector2(KeyX[s], y)));
                screen.slots.Add(SlotButton(ui, rect, screen, action, pad: true, s, new Vector2(PadX[s], y)));
            }
        }

        // One row step below the last row, provided the action values run from 0 to Count - 1.
        float bottom = FirstRowY - GameActions.Count * RowHeight;
        screen.status = ui.Label(StatusName, rect, "", 34f, ControlsScreen.StatusColour, new Vector2(WindowSize.X - 160f, 56f), new Vector2(0f, bottom - 6f));
        var reset = ui.PillButton(ResetButtonName, rect, GameArt.UiPillOrangeName, "", new Vector2(520f, 86f), new Vector2(0f, bottom - 88f),
            screen.ResetToDefaults);
        screen.resetCaption = Caption(reset);

        root.GameObject.SetActive(false);
        return screen;
    }

    private static TextLabel Header(UiFactory ui, RectTransform window, string name, float x, float y) =>
        ui.Label(name, window, "", 44f, UiFactory.TextOnPanel, new Vector2(500f, 64f), new Vector2(x, y));

    private static ControlsScreen.Slot SlotButton(UiFactory ui, RectTransform window, ControlsScreen screen, GameAction action, bool pad, int index,
        Vector2 position)
    {
        var slot = new ControlsScreen.Slot { action = action, pad = pad, index = index };
        // The click handler captures the slot made above, so the button, image and caption filled
        // in afterwards are there by the time it runs.
        var button = ui.PillButton(SlotName(action, pad, index), window, GameArt.UiPillBlueName, "", SlotSize, position, () => screen.Capture(slot));
        slot.button = button;
        slot.image = button.GameObject.GetComponent<Image>();
        slot.caption = Caption(button);
        if (slot.caption != null) slot.caption.fontSize = 30f;
        return slot;
    }

    /// <summary>
    /// Gives null when the button has no "Caption" child or that child has no TextLabel.
    /// </summary>
    private static TextLabel? Caption(Button button) => button.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
}
