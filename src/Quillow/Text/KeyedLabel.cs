using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Text;

/// <summary>
/// A label of a screen built once whose text is a key of the catalogue: given when it shows and again whenever the
/// language has changed since (a look at the language each frame, no subscription and no allocation).
/// </summary>
public sealed class KeyedLabel : Behaviour
{
    public TextLabel? label;
    public string key = "";
    private string? shownIn;

    /// <summary>Gives <paramref name="target"/> the text of <paramref name="key"/> now and in every later language.</summary>
    public static KeyedLabel Bind(TextLabel target, string key)
    {
        ArgumentNullException.ThrowIfNull(target);
        var keyed = target.GameObject.GetComponent<KeyedLabel>() ?? target.GameObject.AddComponent<KeyedLabel>();
        keyed.label = target;
        keyed.key = key;
        keyed.Apply();
        return keyed;
    }

    /// <summary>The same for the caption of a button made by the game's UI factory (its child "Caption").</summary>
    public static void BindCaption(Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>() is { } caption) Bind(caption, key);
    }

    public void Apply()
    {
        shownIn = GameText.Language;
        if (label != null) label.Text = GameText.Get(key);
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(shownIn, GameText.Language)) Apply();
    }
}
