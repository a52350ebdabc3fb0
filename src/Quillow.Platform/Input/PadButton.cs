namespace Quillow.Platform.Input;

/// <summary>
/// Buttons of a gamepad as the engine reports them. The left stick counts as four more buttons, one per
/// direction: pushed past its press threshold along its stronger axis it goes down once, and it goes up
/// when the stick comes back towards the middle (see <see cref="InputState.ReportLeftStick"/>).
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
    DPadUp, DPadRight, DPadDown, DPadLeft,
    StickUp, StickRight, StickDown, StickLeft,
}
