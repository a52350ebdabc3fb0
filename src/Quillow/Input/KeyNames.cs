using Quillow.Platform.Input;

namespace Quillow.Input;

/// <summary>
/// Keys and gamepad buttons as the player reads them, in the player's language: letters, digits and F keys as
/// printed on the key, the arrows as arrows, the named keys from the catalogue (<c>controls.key.*</c>).
/// </summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.LeftShift or Key.RightShift => GameText.Get("controls.key.Shift"),
        Key.LeftControl or Key.RightControl => GameText.Get("controls.key.Control"),
        Key.LeftAlt or Key.RightAlt => GameText.Get("controls.key.Alt"),
        _ => GameText.Get("controls.key." + key),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.A or PadButton.B or PadButton.X or PadButton.Y or PadButton.Start => button.ToString(),
        PadButton.Back => GameText.Get("controls.pad.Back"),
        PadButton.LeftShoulder => GameText.Get("controls.pad.LeftShoulder"),
        PadButton.RightShoulder => GameText.Get("controls.pad.RightShoulder"),
        PadButton.DPadUp => GameText.Format("controls.pad.DPad", "↑"),
        PadButton.DPadRight => GameText.Format("controls.pad.DPad", "→"),
        PadButton.DPadDown => GameText.Format("controls.pad.DPad", "↓"),
        PadButton.DPadLeft => GameText.Format("controls.pad.DPad", "←"),
        PadButton.StickUp => GameText.Format("controls.pad.Stick", "↑"),
        PadButton.StickRight => GameText.Format("controls.pad.Stick", "→"),
        PadButton.StickDown => GameText.Format("controls.pad.Stick", "↓"),
        _ => GameText.Format("controls.pad.Stick", "←"),
    };

    /// <summary>The first key of <paramref name="action"/>: the one a text names.</summary>
    public static string Primary(KeyBindings bindings, GameAction action) => Of(bindings.PrimaryKey(action));
}
