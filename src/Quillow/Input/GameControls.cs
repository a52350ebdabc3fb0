using Quillow.Platform.Input;

namespace Quillow.Input;

/// <summary>
/// The game's controls on the keyboard and on a gamepad, read from a frame's input through the scene's
/// <see cref="KeyBindings"/>: every screen asks here, so a key the player rebinds works everywhere. By default the
/// arrow keys, W A S D, the D-pad and the left stick steer; Z or Backspace (X, LB) undo, Y (Y, RB) redoes, and an undo
/// key with Ctrl and Shift held redoes too; H (Select) asks for a hint; R or Start restarts; Enter, Space or A
/// confirms; Escape or B goes back. Each answer but <see cref="Held"/> is whether the control went down in this frame.
/// </summary>
public static class GameControls
{
    public static bool Pressed(GameAction action, InputState input) => KeyBindings.Of(input).Down(action, input);

    public static bool Left(InputState input) => Pressed(GameAction.Left, input);

    public static bool Right(InputState input) => Pressed(GameAction.Right, input);

    public static bool Up(InputState input) => Pressed(GameAction.Up, input);

    public static bool Down(InputState input) => Pressed(GameAction.Down, input);

    public static bool Restart(InputState input) => Pressed(GameAction.Restart, input);

    public static bool Confirm(InputState input) => Pressed(GameAction.Confirm, input);

    public static bool Back(InputState input) => Pressed(GameAction.Back, input);

    public static bool Hint(InputState input) => Pressed(GameAction.Hint, input);

    /// <summary>Ctrl and Shift are both held: an undo key then redoes.</summary>
    public static bool RedoChord(InputState input) =>
        (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));

    /// <summary>Ctrl is held: the editor's undo and redo are Ctrl and the undo or redo key.</summary>
    public static bool ControlHeld(InputState input) => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);

    /// <summary>The undo or redo pressed in this frame, if any: an undo key with Ctrl and Shift held is a redo.</summary>
    public static PlayCommand? UndoOrRedo(InputState input)
    {
        var bindings = KeyBindings.Of(input);
        if (bindings.KeyDown(GameAction.Undo, input)) return RedoChord(input) ? PlayCommand.Redo : PlayCommand.Undo;
        if (bindings.PadDown(GameAction.Undo, input)) return PlayCommand.Undo;
        if (bindings.Down(GameAction.Redo, input)) return PlayCommand.Redo;
        return null;
    }

    /// <summary>
    /// The editor's undo or redo pressed in this frame: Ctrl with an undo key undoes, with Shift too it redoes, and Ctrl
    /// with a redo key redoes.
    /// </summary>
    public static PlayCommand? EditorUndoOrRedo(InputState input)
    {
        if (!ControlHeld(input)) return null;
        var bindings = KeyBindings.Of(input);
        if (bindings.KeyDown(GameAction.Undo, input)) return RedoChord(input) ? PlayCommand.Redo : PlayCommand.Undo;
        if (bindings.KeyDown(GameAction.Redo, input)) return PlayCommand.Redo;
        return null;
    }

    /// <summary>Whether a key or button that gives <paramref name="command"/> is held now.</summary>
    public static bool Held(PlayCommand command, InputState input)
    {
        var b = KeyBindings.Of(input);
        return command switch
        {
            PlayCommand.Left => b.KeyHeld(GameAction.Left, input) || b.PadHeld(GameAction.Left, input),
            PlayCommand.Right => b.KeyHeld(GameAction.Right, input) || b.PadHeld(GameAction.Right, input),
            PlayCommand.Up => b.KeyHeld(GameAction.Up, input) || b.PadHeld(GameAction.Up, input),
            PlayCommand.Down => b.KeyHeld(GameAction.Down, input) || b.PadHeld(GameAction.Down, input),
            PlayCommand.Undo => (b.KeyHeld(GameAction.Undo, input) && !RedoChord(input)) || b.PadHeld(GameAction.Undo, input),
            PlayCommand.Redo => b.KeyHeld(GameAction.Redo, input) || b.PadHeld(GameAction.Redo, input)
                || (b.KeyHeld(GameAction.Undo, input) && RedoChord(input)),
            _ => false,
        };
    }
}
