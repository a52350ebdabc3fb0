using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Controls;

/// <summary>
/// The Controls screen: a row per action with its two keyboard keys and two gamepad buttons. Pressing a slot (a click,
/// or Enter or A on the focused slot) waits for the new key or button; a key another action holds is refused and that
/// action named, Escape cancels the wait, Delete clears a second key. "Reset to defaults" brings back the game's keys.
/// Every change is saved in the record at once. While it is open the keys and the gamepad are its own: it moves the
/// focus, presses and goes back itself, through the bindings.
/// </summary>
public sealed class ControlsScreen : GameBehaviour
{
    /// <summary>A slot of a row: which action, keyboard or gamepad, which of the two.</summary>
    public sealed class Slot
    {
        public GameAction action;
        public bool pad;
        public int index;
        public Button? button;
        public Image? image;
        public TextLabel? caption;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    public PopupWindow? popup;
    public MyTextControl? title;
    public TextLabel? keyboardHeader;
    public TextLabel? gamepadHeader;
    public TextLabel? status;
    public TextLabel? resetCaption;
    public readonly TextLabel?[] actionLabels = new TextLabel?[GameActions.Count];
    public readonly List<Slot> slots = new();
    public GameArt? art;

    private Slot? capturing;
    private bool armed;
    private string? message;
    private bool messageIsWarning;
    private KeyBindings? bindings;
    private Func<GameObject?>? earlierPreferred;

    public static readonly Color StatusColour = UiFactory.TextOnPanel;
    public static readonly Color WarningColour = Color.FromRgb(0xB3261E);

    /// <summary>The screen of <paramref name="scene"/>, if it has one.</summary>
    public static ControlsScreen? Of(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.FindDeep(ControlsScreenLayout.Name)?.GameObject.GetComponent<ControlsScreen>() is { } screen) return screen;
        return null;
    }

    public bool IsOpen => popup is { IsOpen: true };

    /// <summary>The slot waiting for its new key or button, if any.</summary>
    public Slot? Capturing => capturing;

    /// <summary>The line under the rows: what to do, what is awaited, or why a key was refused.</summary>
    public string StatusText => status?.Text ?? "";

    private KeyBindings Bindings => bindings ??= KeyBindings.Of(Scene.Input);

    public void Open()
    {
        if (IsOpen) return;
        popup?.Open();
        capturing = null;
        message = null;
        bindings = KeyBindings.Of(Scene.Input);
        // The key that opened the screen is the screen's already.
        Scene.Input.TakeKeys();
        if (Game.Controller?.Keys.focus is { } focus)
        {
            earlierPreferred = focus.preferred;
            focus.preferred = Preferred;
        }
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        capturing = null;
        if (Game.Controller?.Keys.focus is { } focus && focus.preferred == Preferred) focus.preferred = earlierPreferred;
        popup?.Close();
    }

    /// <summary>While open the focus starts on the first slot.</summary>
    private GameObject? Preferred() => IsOpen ? slots.Count > 0 ? slots[0].button?.GameObject : null : earlierPreferred?.Invoke();

    protected override void OnEnable()
    {
        GameText.LanguageChanged += Refresh;
        Bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        GameText.LanguageChanged -= Refresh;
        if (bindings != null) bindings.Changed -= Refresh;
    }

    /// <summary>Waits for the key or button of <paramref name="slot"/>; a second press of the waiting slot cancels.</summary>
    public void Capture(Slot slot)
    {
        if (!IsOpen) return;
        if (capturing == slot)
        {
            Cancel();
            return;
        }
        capturing = slot;
        armed = false;
        message = null;
        Refresh();
    }

    public void Cancel()
    {
        capturing = null;
        message = null;
        Refresh();
    }

    /// <summary>A click beside the window: the wait ends, or else the screen closes.</summary>
    public void OnBackdrop()
    {
        if (capturing != null) Cancel();
        else Close();
    }

    public void ResetToDefaults()
    {
        capturing = null;
        Bindings.Reset();
        Save();
        Say(GameText.Get("controls.resetDone"), warning: false);
    }

    /// <summary>Binds <paramref name="key"/> to the waiting keyboard slot, as a key pressed would.</summary>
    public BindResult Press(Key key)
    {
        if (capturing is not { pad: false } slot) return new BindResult(BindOutcome.Unchanged);
        return Answer(slot, Bindings.BindKey(slot.action, slot.index, key), KeyNames.Of(key));
    }

    /// <summary>Binds <paramref name="button"/> to the waiting gamepad slot, as a button pressed would.</summary>
    public BindResult Press(PadButton button)
    {
        if (capturing is not { pad: true } slot) return new BindResult(BindOutcome.Unchanged);
        return Answer(slot, Bindings.BindPad(slot.action, slot.index, button), KeyNames.Of(button));
    }

    /// <summary>Empties the waiting slot; an action's only key stays.</summary>
    public BindResult ClearCapturing()
    {
        if (capturing is not { } slot) return new BindResult(BindOutcome.Unchanged);
        var result = slot.pad ? Bindings.ClearPad(slot.action, slot.index) : Bindings.ClearKey(slot.action, slot.index);
        return Answer(slot, result, "");
    }

    private BindResult Answer(Slot slot, BindResult result, string name)
    {
        switch (result.Outcome)
        {
            case BindOutcome.Conflict:
                // The wait goes on: another key may be free.
                Say(GameText.Format("controls.conflict", name, GameActions.Label(result.Holder)), warning: true);
                return result;
            case BindOutcome.Reserved:
                Say(GameText.Format("controls.reserved", name), warning: true);
                return result;
            case BindOutcome.LastOne:
                capturing = null;
                Say(GameText.Format("controls.lastOne", GameActions.Label(slot.action)), warning: true);
                return result;
        }
        capturing = null;
        if (result.Changed) Save();
        message = null;
        Refresh();
        return result;
    }

    private void Save()
    {
        var settings = GameConfig.settings;
        Bindings.WriteTo(settings.options);
        settings.Save();
    }

    private void Say(string text, bool warning)
    {
        message = text;
        messageIsWarning = warning;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Scene.Input;
        input.TakeKeys();
        if (capturing != null)
        {
            // The press that started the wait is not its answer.
            if (!armed)
            {
                armed = true;
                return;
            }
            ReadCapture(input, capturing);
            return;
        }
        var b = Bindings;
        var focus = Game.Controller?.Keys.focus;
        if (b.Down(GameAction.Back, input, raw: true))
        {
            Close();
            return;
        }
        if (focus == null) return;
        focus.active = true;
        if (b.Down(GameAction.Confirm, input, raw: true))
        {
            if (focus.Focused != null) focus.Press();
            else focus.Show();
        }
        else if (input.RawKeyDown(Key.Tab)) focus.Next(backwards: input.RawKeyHeld(Key.LeftShift) || input.RawKeyHeld(Key.RightShift));
        else if (b.Down(GameAction.Left, input, raw: true)) focus.Move(new Vector2(-1f, 0f));
        else if (b.Down(GameAction.Right, input, raw: true)) focus.Move(new Vector2(1f, 0f));
        else if (b.Down(GameAction.Up, input, raw: true)) focus.Move(new Vector2(0f, 1f));
        else if (b.Down(GameAction.Down, input, raw: true)) focus.Move(new Vector2(0f, -1f));
    }

    /// <summary>Escape cancels and Delete clears whatever the slot; a keyboard slot takes the first key pressed, a gamepad slot the first button.</summary>
    private void ReadCapture(InputState input, Slot slot)
    {
        if (input.RawKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        if (input.RawKeyDown(Key.Delete))
        {
            ClearCapturing();
            return;
        }
        if (slot.pad)
        {
            foreach (var button in AllButtons)
                if (input.RawPadDown(button))
                {
                    Press(button);
                    return;
                }
            return;
        }
        foreach (var key in AllKeys)
            if (input.RawKeyDown(key))
            {
                Press(key);
                return;
            }
        // A gamepad's button while a key is awaited: the player is on the gamepad, and the wait ends.
        foreach (var button in AllButtons)
            if (input.RawPadDown(button))
            {
                Cancel();
                return;
            }
    }

    /// <summary>Every text and slot as the bindings and the language are now.</summary>
    public void Refresh()
    {
        if (!IsAlive) return;
        var b = Bindings;
        title?.SetText(GameText.Get("controls.title"));
        if (keyboardHeader != null) keyboardHeader.Text = GameText.Get("controls.keyboard");
        if (gamepadHeader != null) gamepadHeader.Text = GameText.Get("controls.gamepad");
        if (resetCaption != null) resetCaption.Text = GameText.Get("controls.reset");
        for (int a = 0; a < actionLabels.Length; a++)
            if (actionLabels[a] is { } label) label.Text = GameActions.Label((GameAction)a);
        foreach (var slot in slots)
        {
            if (slot.caption != null)
                slot.caption.Text = slot == capturing ? "…" : slot.pad
                    ? b.PadAt(slot.action, slot.index) is { } button ? KeyNames.Of(button) : "—"
                    : KeyNames.Of(b.KeyAt(slot.action, slot.index));
            if (slot.image != null && art != null)
            {
                string pill = slot == capturing ? GameArt.UiPillGreenName : GameArt.UiPillBlueName;
                slot.image.sprite = art.Get(pill);
                slot.image.border = art.SliceBorder(pill);
            }
        }
        if (status == null) return;
        bool warning = message != null && messageIsWarning;
        status.color = warning ? WarningColour : StatusColour;
        status.Text = message ?? (capturing is { } waiting
            ? GameText.Format(waiting.pad ? "controls.capturePad" : "controls.captureKey", GameActions.Label(waiting.action), KeyNames.Of(Key.Escape))
            : GameText.Format("controls.help", KeyNames.Of(Key.Delete)));
    }
}
