using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Start;

/// <summary>
/// Keeps a label, a two-layer text or a button's caption in the player's language: the text of its key, or what
/// <see cref="text"/> makes, given again whenever the language changes.
/// </summary>
public sealed class CatalogueText : Behaviour
{
    public string key = "";
    /// <summary>Makes the text instead of the key alone (a text with numbers in it).</summary>
    public Func<string>? text;
    public TextLabel? label;
    public MyTextControl? twoLayer;
    private bool listening;

    /// <summary>Gives <paramref name="label"/> the text of <paramref name="key"/> now and at every change of language.</summary>
    public static CatalogueText Bind(TextLabel label, string key) => Add(label.GameObject, key, null, label, null);

    /// <summary>The same for a text made by <paramref name="make"/>.</summary>
    public static CatalogueText Bind(TextLabel label, Func<string> make) => Add(label.GameObject, "", make, label, null);

    public static CatalogueText Bind(MyTextControl twoLayer, string key) => Add(twoLayer.GameObject, key, null, null, twoLayer);

    public static CatalogueText Bind(MyTextControl twoLayer, Func<string> make) => Add(twoLayer.GameObject, "", make, null, twoLayer);

    /// <summary>The caption of a pill button made by the interface factory.</summary>
    public static CatalogueText BindCaption(Button button, string key) =>
        Bind(button.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>()
            ?? throw new ArgumentException("the button has no caption", nameof(button)), key);

    private static CatalogueText Add(GameObject go, string key, Func<string>? make, TextLabel? label, MyTextControl? twoLayer)
    {
        var binding = go.AddComponent<CatalogueText>();
        binding.key = key;
        binding.text = make;
        binding.label = label;
        binding.twoLayer = twoLayer;
        binding.Apply();
        return binding;
    }

    /// <summary>The text in the current language.</summary>
    public string Current => text != null ? text() : GameText.Get(key);

    public void Apply()
    {
        string value = Current;
        if (label != null && label.Text != value) label.Text = value;
        if (twoLayer != null && twoLayer.Text != value) twoLayer.SetText(value);
    }

    protected override void Awake()
    {
        Apply();
        if (listening) return;
        listening = true;
        GameText.LanguageChanged += Apply;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        listening = false;
        GameText.LanguageChanged -= Apply;
    }
}
