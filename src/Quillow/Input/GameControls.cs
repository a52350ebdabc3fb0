using Quillow.Platform.Input;

namespace Quillow.Input;

/// <summary>
/// The game's controls on the keyboard and on a gamepad, read from a frame's input: the arrow keys,
/// W A S D, the D-pad and the left stick steer; R or Start restarts; Enter, Space or A confirms; Escape or B
/// goes back. Each answer is whether the control went down in this frame.
/// </summary>
public static class GameControls
{
    public static bool Left(InputState input) =>
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetPadDown(PadButton.DPadLeft) || input.GetPadDown(PadButton.StickLeft);

    public static bool Right(InputState input) =>
        input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetPadDown(PadButton.DPadRight) || input.GetPadDown(PadButton.StickRight);

    public static bool Up(InputState input) =>
        input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetPadDown(PadButton.DPadUp) || input.GetPadDown(PadButton.StickUp);

    public static bool Down(InputState input) =>
        input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetPadDown(PadButton.DPadDown) || input.GetPadDown(PadButton.StickDown);

    /// <summary>Whether a key or button that gives <paramref name="command"/> is held now.</summary>
    public static bool Held(PlayCommand command, InputState input)
    {
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        return command switch
        {
            PlayCommand.Left => input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetPad(PadButton.DPadLeft) || input.GetPad(PadButton.StickLeft),
            PlayCommand.Right => input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetPad(PadButton.DPadRight) || input.GetPad(PadButton.StickRight),
            PlayCommand.Up => input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetPad(PadButton.DPadUp) || input.GetPad(PadButton.StickUp),
            PlayCommand.Down => input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetPad(PadButton.DPadDown) || input.GetPad(PadButton.StickDown),
            PlayCommand.Undo => input.GetKey(Key.Backspace) || (input.GetKey(Key.Z) && !(control && shift)),
            PlayCommand.Redo => input.GetKey(Key.Y) || (input.GetKey(Key.Z) && control && shift),
            _ => false,
        };
    }

    public static bool Restart(InputState input) => input.GetKeyDown(Key.R) || input.GetPadDown(PadButton.Start);

    public static bool Confirm(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A);

    public static bool Back(InputState input) => input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.B);
}
