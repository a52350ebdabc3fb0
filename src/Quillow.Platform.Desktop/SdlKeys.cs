/*
 * Translates the key codes that SdlEventWatch reads from SDL's keyboard events into the engine's
 * keys, by offset for letters, digits and function keys and by table for the rest.
 */
using Quillow.Platform.Input;

namespace Quillow.Platform.Desktop;

/// <summary>SDL key codes (layout-aware, as MonoGame's keys are) to the engine's keys.</summary>
internal static class SdlKeys
{
    public static Key ToKey(int sym)
    {
        // The offsets need Key to list its letters, digits and function keys consecutively: 'c' is
        // 2 past 'a', giving Key.A + 2.
        if (sym >= 'a' && sym <= 'z') return Key.A + (sym - 'a');
        if (sym >= '0' && sym <= '9') return Key.D0 + (sym - '0');
        if (sym >= 0x4000003A && sym <= 0x40000045) return Key.F1 + (sym - 0x4000003A);
        // Two codes share Enter, and unlisted ones become None.
        return sym switch
        {
            13 => Key.Enter,
            0x40000058 => Key.Enter,
            27 => Key.Escape,
            8 => Key.Backspace,
            9 => Key.Tab,
            32 => Key.Space,
            127 => Key.Delete,
            0x4000004F => Key.Right,
            0x40000050 => Key.Left,
            0x40000051 => Key.Down,
            0x40000052 => Key.Up,
            0x4000004A => Key.Home,
            0x4000004D => Key.End,
            0x400000E0 => Key.LeftControl,
            0x400000E1 => Key.LeftShift,
            0x400000E2 => Key.LeftAlt,
            0x400000E4 => Key.RightControl,
            0x400000E5 => Key.RightShift,
            0x400000E6 => Key.RightAlt,
            _ => Key.None,
        };
    }
}
