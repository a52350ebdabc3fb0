/*
 * Builds the table once, when the type is first initialised, pairing each listed engine key with
 * its MonoGame counterpart. Irregular keys are written out, while letters, digits and function
 * keys are filled in by offset.
 */
using Quillow.Platform.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quillow.Platform.Desktop;

/// <summary>Which MonoGame key stands for each of the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, Keys Xna)[] Pairs = Build();

    private static (Key, Keys)[] Build()
    {
        var pairs = new List<(Key, Keys)>
        {
            (Key.Left, Keys.Left), (Key.Right, Keys.Right), (Key.Up, Keys.Up), (Key.Down, Keys.Down),
            (Key.Space, Keys.Space), (Key.Enter, Keys.Enter), (Key.Escape, Keys.Escape), (Key.Backspace, Keys.Back),
            (Key.Delete, Keys.Delete), (Key.Tab, Keys.Tab), (Key.Home, Keys.Home), (Key.End, Keys.End),
            (Key.LeftShift, Keys.LeftShift), (Key.RightShift, Keys.RightShift),
            (Key.LeftControl, Keys.LeftControl), (Key.RightControl, Keys.RightControl),
            (Key.LeftAlt, Keys.LeftAlt), (Key.RightAlt, Keys.RightAlt),
        };
        // Adding k to both enums needs A to Z to be consecutive in each, so k = 25 pairs Z with Z;
        // reordering either would mispair keys.
        for (int k = 0; k < 26; k++) pairs.Add((Key.A + k, Keys.A + k));
        for (int k = 0; k < 10; k++) pairs.Add((Key.D0 + k, Keys.D0 + k));
        for (int k = 0; k < 12; k++) pairs.Add((Key.F1 + k, Keys.F1 + k));
        return pairs.ToArray();
    }
}
