namespace Quillow.Platform.Input;

/// <summary>The active scene's keyboard, for game code.</summary>
public static class Keyboard
{
    private static readonly InputState Idle = new();
    private static InputState State => Scene.Active?.Input ?? Idle;

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static string TypedText => State.TypedText;
}
