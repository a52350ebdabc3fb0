namespace Quillow.Platform.Input;

public enum PointerAction { Move, Down, Up, Cancel }

/// <summary>One pointer change in window pixels (origin top-left). Id 0 is the mouse; touches have their own ids.</summary>
public readonly record struct PointerEvent(PointerAction Action, int Id, float X, float Y);
