using System.Numerics;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.UI;

/// <summary>
/// One line of typed text. A click focuses it; typed characters go in at the end, Backspace removes
/// the last one, Enter (which also submits it), Escape or a click elsewhere ends the edit. Shows <see cref="placeholder"/> while
/// empty and a blinking caret while focused. The text is shown as typed: tags in it are not markup.
/// While it has focus, and for the frame after, the keys are its own (see <see cref="InputState"/>). At
/// <see cref="characterLimit"/> it takes no more characters and shakes instead. The text keeps its size: a
/// text wider than its label slides left while focused, so that its end and the caret stay in view (the
/// label's parent should clip). Not <see cref="interactable"/>, it takes no focus and is drawn faded.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private string text = "";
    private bool caretShown;
    private float caretClock;
    private string shown = "";
    private bool? lookInteractable;
    private float textRestX;
    private bool restKnown;
    private Tween? shake;

    public TextLabel? textComponent;
    public TextLabel? placeholder;
    public int characterLimit;
    public bool interactable = true;
    /// <summary>The tint of the field, its text and its placeholder while it is not interactable.</summary>
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.55f);
    /// <summary>How far and how long the field shakes when a character is refused at the limit.</summary>
    public float shakeAmplitude = 12f, shakeSeconds = 0.3f;
    /// <summary>Called with the new text after every change by typing or by <see cref="Text"/>.</summary>
    public Action<string>? onValueChanged;
    public Action<string>? onEndEdit;
    /// <summary>Called after <see cref="onEndEdit"/> when the edit ended with Enter.</summary>
    public Action<string>? onSubmit;
    /// <summary>Called when typing was refused because the text is at <see cref="characterLimit"/>.</summary>
    public Action? onLimitReached;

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

    private long focusedInFrame = -1;

    public bool IsFocused => IsAttached && Scene.Events.Selected == GameObject;

    public void Focus()
    {
        if (!interactable) return;
        Scene.Events.Selected = GameObject;
        // A key of the frame that focused it is the field's already, but ends no edit: the Enter that pressed it
        // from the keys' focus would otherwise end the edit it began.
        Scene.Input.TakeKeys();
        focusedInFrame = Scene.Clock.FrameCount;
        caretClock = 0;
        Refresh();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        Scene.Events.Selected = null;
        // The Enter that ended the edit, and what comes in the next frame, stay the field's.
        Scene.Input.TakeKeys();
        Refresh();
        onEndEdit?.Invoke(text);
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (lookInteractable != interactable) ApplyLook();
        if (!IsFocused) { if (caretShown) Refresh(); return; }
        if (!interactable) { Unfocus(); return; }
        var input = Scene.Input;
        if (input.RawKeyDown(Key.Enter) && focusedInFrame != Scene.Clock.FrameCount)
        {
            Unfocus();
            onSubmit?.Invoke(text);
            return;
        }
        if (input.RawKeyDown(Key.Escape)) { Unfocus(); return; }
        if (input.RawKeyDown(Key.Backspace) && text.Length > 0) Text = text[..^1];
        string typed = input.TypedText;
        if (typed.Length > 0) Type(typed);
        caretClock += Scene.Clock.DeltaTime;
        bool blinkOn = caretClock % 1f < 0.5f;
        if (blinkOn != caretShown) Refresh();
    }

    private void Type(string typed)
    {
        var sb = new System.Text.StringBuilder(text);
        bool refused = false;
        foreach (char c in typed)
        {
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && sb.Length >= characterLimit) { refused = true; continue; }
            sb.Append(c);
        }
        Text = sb.ToString();
        if (refused) RefuseAtLimit();
    }

    private void RefuseAtLimit()
    {
        onLimitReached?.Invoke();
        if (Transform is not RectTransform rect || shakeSeconds <= 0f) return;
        // A shake still under way ends in place first, so shakes never drift the field.
        shake?.Kill(complete: true);
        shake = rect.TweenShake(shakeAmplitude, shakeSeconds);
    }

    private void Refresh()
    {
        caretShown = IsFocused && caretClock % 1f < 0.5f;
        if (textComponent != null)
        {
            textComponent.richText = false;
            string wanted = caretShown ? text + "|" : text;
            if (wanted != shown) { shown = wanted; textComponent.Text = wanted; }
            KeepEndInView(textComponent);
        }
        if (placeholder != null) placeholder.GameObject.SetActive(text.Length == 0 && !IsFocused);
    }

    /// <summary>While focused, a text wider than its label slides left by the excess; otherwise it stands at its start.</summary>
    private void KeepEndInView(TextLabel label)
    {
        var rect = label.RectTransform;
        if (!restKnown)
        {
            textRestX = rect.AnchoredPosition.X;
            restKnown = true;
        }
        float excess = 0f;
        if (IsFocused && IsAttached)
            excess = MathF.Max(0f, Scene.Fonts.MeasureWidth(shown, label.fontSize) - rect.Rect.Width);
        var at = new Vector2(textRestX - excess, rect.AnchoredPosition.Y);
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    /// <summary>Faded when not interactable: the field's picture, its text and its placeholder.</summary>
    private void ApplyLook()
    {
        lookInteractable = interactable;
        var tint = interactable ? Color.White : disabledColor;
        if (GetComponent<Graphic>() is { } background) background.stateTint = tint;
        if (textComponent != null) textComponent.stateTint = tint;
        if (placeholder != null) placeholder.stateTint = tint;
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) Scene.Events.Selected = null;
    }
}
