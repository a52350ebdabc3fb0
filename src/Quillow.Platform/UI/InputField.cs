using Quillow.Platform.Input;


namespace Quillow.Platform.UI;

/// <summary>
/// One line of typed text. A click focuses it; typed characters go in at the end, Backspace removes
/// the last one, Enter or a click elsewhere ends the edit. Shows <see cref="placeholder"/> while
/// empty and a blinking caret while focused. The text is shown as typed: tags in it are not markup.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private string text = "";
    private bool caretShown;
    private float caretClock;
    private string shown = "";

    public TextLabel? textComponent;
    public TextLabel? placeholder;
    public int characterLimit;
    public bool interactable = true;
    /// <summary>Called with the new text after every change by typing or by <see cref="Text"/>.</summary>
    public Action<string>? onValueChanged;
    public Action<string>? onEndEdit;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == text) return;
            text = value;
            onValueChanged?.Invoke(text);
            Refresh();
        }
    }

    public bool IsFocused => IsAttached && Scene.Events.Selected == GameObject;

    public void Focus()
    {
        if (!interactable) return;
        Scene.Events.Selected = GameObject;
        caretClock = 0;
        Refresh();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        Scene.Events.Selected = null;
        Refresh();
        onEndEdit?.Invoke(text);
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused) { if (caretShown) Refresh(); return; }
        if (!interactable) { Unfocus(); return; }
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { Unfocus(); return; }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) Text = text[..^1];
        string typed = input.TypedText;
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(text);
            foreach (char c in typed)
                if (!char.IsControl(c) && (characterLimit <= 0 || sb.Length < characterLimit)) sb.Append(c);
            Text = sb.ToString();
        }
        caretClock += Scene.Clock.DeltaTime;
        bool blinkOn = caretClock % 1f < 0.5f;
        if (blinkOn != caretShown) Refresh();
    }

    private void Refresh()
    {
        caretShown = IsFocused && caretClock % 1f < 0.5f;
        if (textComponent != null)
        {
            textComponent.richText = false;
            string wanted = caretShown ? text + "|" : text;
            if (wanted != shown) { shown = wanted; textComponent.Text = wanted; }
        }
        if (placeholder != null) placeholder.GameObject.SetActive(text.Length == 0 && !IsFocused);
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) Scene.Events.Selected = null;
    }
}
