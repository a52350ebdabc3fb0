using Quillow.Platform.Input;
using Buttons = Microsoft.Xna.Framework.Input.Buttons;

namespace Quillow.Platform.Desktop;

/// <summary>Which MonoGame gamepad button stands for each of the engine's; the stick's directions come from its axes.</summary>
internal static class PadMap
{
    public static readonly (PadButton Button, Buttons Xna)[] Pairs =
    [
        (PadButton.A, Buttons.A), (PadButton.B, Buttons.B), (PadButton.X, Buttons.X), (PadButton.Y, Buttons.Y),
        (PadButton.Start, Buttons.Start), (PadButton.Back, Buttons.Back),
        (PadButton.LeftShoulder, Buttons.LeftShoulder), (PadButton.RightShoulder, Buttons.RightShoulder),
        (PadButton.DPadUp, Buttons.DPadUp), (PadButton.DPadRight, Buttons.DPadRight),
        (PadButton.DPadDown, Buttons.DPadDown), (PadButton.DPadLeft, Buttons.DPadLeft),
    ];
}
