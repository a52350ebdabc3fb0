using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>A text of the catalogue, by its key, where a widget takes its text (see <see cref="LocalText"/>).</summary>
public readonly record struct TextKey(string Key);

/// <summary>
/// Gives a label, or both layers of a two-layer text, the text of a catalogue key in the language in use, and
/// gives it again whenever the language changes, shown or hidden, until the label is destroyed. For texts made once at build time; texts the screens compose as they go set their own.
/// </summary>
public sealed class LocalText : Behaviour
{
    public string key = "";
    /// <summary>Fills the text's placeholders, if it has any; none leaves the text as it is.</summary>
    public object?[] args = [];
    public TextLabel? label;
    public MyTextControl? layers;
    private Action? follow;

    /// <summary>Puts the text of <paramref name="key"/> on <paramref name="target"/> now and from now on.</summary>
    public static LocalText On(TextLabel target, string key, params object?[] args)
    {
        var local = target.GameObject.GetComponent<LocalText>() ?? target.GameObject.AddComponent<LocalText>();
        local.label = target;
        local.Set(key, args);
        return local;
    }

    /// <summary>Puts the text of <paramref name="key"/> on both layers of <paramref name="target"/> now and from now on.</summary>
    public static LocalText On(MyTextControl target, string key, params object?[] args)
    {
        var local = target.GameObject.GetComponent<LocalText>() ?? target.GameObject.AddComponent<LocalText>();
        local.layers = target;
        local.Set(key, args);
        return local;
    }

    /// <summary>The same for the caption of a button made by the game's UI factory (its child "Caption").</summary>
    public static LocalText OnCaption(Button button, string key, params object?[] args) =>
        On(button.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>()
            ?? throw new ArgumentException("the button has no caption", nameof(button)), key, args);

    /// <summary>Another key (and placeholders) for the same label.</summary>
    public void Set(string newKey, params object?[] newArgs)
    {
        key = newKey;
        args = newArgs;
        Apply();
    }

    /// <summary>The text in the language in use.</summary>
    public string Current => args.Length == 0 ? GameText.Get(key) : GameText.Format(key, args);

    public void Apply()
    {
        if (key.Length == 0) return;
        string text = Current;
        if (label != null) label.Text = text;
        layers?.SetText(text);
    }

    // Hidden labels follow too, so that a screen shown later, or measured while hidden, is already in the language.
    protected override void Awake()
    {
        Apply();
        follow ??= Apply;
        GameText.LanguageChanged += follow;
    }

    protected override void OnEnable() => Apply();

    protected override void OnDestroy()
    {
        if (follow != null) GameText.LanguageChanged -= follow;
        follow = null;
    }
}
