namespace Quillow.Input;

/// <summary>What a key, an on-screen arrow or a gamepad asks of the board: a direction (in the rules' order), undo or redo.</summary>
public enum PlayCommand : byte
{
    Up = 0,
    Right = 1,
    Down = 2,
    Left = 3,
    Undo = 4,
    Redo = 5,
}
