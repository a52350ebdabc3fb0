namespace Quillow.Input;

/// <summary>What the player's keys and buttons are bound to: the four directions, the board's history, hints and the ways through the screens.</summary>
public enum GameAction : byte
{
    Up,
    Right,
    Down,
    Left,
    Undo,
    Redo,
    Hint,
    Restart,
    Back,
    Confirm,
}

/// <summary>The actions in their order on the Controls screen, and their names in the record.</summary>
public static class GameActions
{
    public static readonly IReadOnlyList<GameAction> All = Enum.GetValues<GameAction>();

    public const int Count = 10;

    private static readonly string[] Names = ["up", "right", "down", "left", "undo", "redo", "hint", "restart", "back", "confirm"];

    /// <summary>The action's name in the record's <c>keys</c> and <c>pad</c> objects.</summary>
    public static string Name(GameAction action) => Names[(int)action];

    public static bool TryParse(string name, out GameAction action)
    {
        int at = Array.IndexOf(Names, name);
        action = at < 0 ? default : (GameAction)at;
        return at >= 0;
    }

    /// <summary>The catalogue key of the action's name as the player reads it.</summary>
    public static string TextKey(GameAction action) => "controls.action." + Names[(int)action];

    /// <summary>The action's name in the player's language.</summary>
    public static string Label(GameAction action) => GameText.Get(TextKey(action));
}
