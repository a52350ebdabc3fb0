using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Input;

/// <summary>The game's lines that name keys, with the keys bound now: the title's key line and what the play screen says after a death.</summary>
public static class KeyHints
{
    private static readonly GameAction[] Moves = [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right];

    /// <summary>"Arrow keys or W A S D move the snake · Z undoes · H hints · R restarts the level", or its language's, with the bound keys.</summary>
    public static string TitleLine(KeyBindings b) =>
        GameText.Format("controls.line.title", MoveKeys(b), KeyNames.Primary(b, GameAction.Undo), KeyNames.Primary(b, GameAction.Hint),
            KeyNames.Primary(b, GameAction.Restart));

    /// <summary>
    /// The direction keys in the order of W A S D (up, left, down, right): the words "Arrow keys or W A S D" while they are
    /// the defaults, else the first keys and, where every direction has a second, "or" the second ones.
    /// </summary>
    public static string MoveKeys(KeyBindings b)
    {
        if (Moves.All(b.KeysAreDefault)) return GameText.Get("controls.line.defaultMoves");
        string first = string.Join(" ", Moves.Select(a => KeyNames.Of(b.KeyAt(a, 0))));
        if (!Moves.All(a => b.KeyAt(a, 1) != Platform.Input.Key.None)) return first;
        return GameText.Format("controls.line.or", first, string.Join(" ", Moves.Select(a => KeyNames.Of(b.KeyAt(a, 1)))));
    }

    /// <summary>The first level's tip, "Move with the arrow keys, a gamepad…", naming the first direction keys once they are not the arrows.</summary>
    public static string MoveGuide(KeyBindings b)
    {
        bool arrows = b.PrimaryKey(GameAction.Up) == Platform.Input.Key.Up && b.PrimaryKey(GameAction.Left) == Platform.Input.Key.Left
            && b.PrimaryKey(GameAction.Down) == Platform.Input.Key.Down && b.PrimaryKey(GameAction.Right) == Platform.Input.Key.Right;
        string keys = arrows ? GameText.Get("controls.line.arrowKeys") : string.Join(" ", Moves.Select(a => KeyNames.Primary(b, a)));
        return GameText.Format("controls.line.guideMove", keys);
    }

    /// <summary>"Z to undo", under "Fell off!".</summary>
    public static string UndoLine(KeyBindings b) => GameText.Format("controls.line.undo", KeyNames.Primary(b, GameAction.Undo));

    /// <summary>"Ouch! Z to undo · R to restart", beside the restart button after a spike.</summary>
    public static string OuchLine(KeyBindings b) =>
        GameText.Format("controls.line.ouch", KeyNames.Primary(b, GameAction.Undo), KeyNames.Primary(b, GameAction.Restart));
}

/// <summary>
/// A label whose text names bound keys: given again whenever it is shown, the language changes or a key is rebound.
/// </summary>
public sealed class KeyHintLabel : Behaviour
{
    public TextLabel? label;
    public Func<KeyBindings, string>? text;
    private KeyBindings? bindings;

    /// <summary>Makes <paramref name="label"/> show <paramref name="text"/> of the scene's bindings from now on.</summary>
    public static KeyHintLabel Attach(TextLabel label, Func<KeyBindings, string> text)
    {
        var hint = label.GameObject.AddComponent<KeyHintLabel>();
        hint.label = label;
        hint.text = text;
        label.Text = hint.shown = text(KeyBindings.Of(label.GameObject.Scene.Input));
        return hint;
    }

    protected override void OnEnable()
    {
        GameText.LanguageChanged += Refresh;
        bindings = KeyBindings.Of(Scene.Input);
        bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        GameText.LanguageChanged -= Refresh;
        if (bindings != null) bindings.Changed -= Refresh;
        bindings = null;
    }

    private string? shown;

    private void Refresh()
    {
        if (label == null || text == null || !IsAlive) return;
        label.Text = shown = text(KeyBindings.Of(Scene.Input));
    }

    // A text set on the label by anything else (a catalogue text of the same label) gives way to the keys' one.
    protected override void LateUpdate()
    {
        if (label != null && shown != null && !ReferenceEquals(label.Text, shown)) label.Text = shown;
    }
}
