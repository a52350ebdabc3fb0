/*
 * Keeps hover and press flags from the pointer events that EventSystem routes here, and turns them
 * into a tint on the target graphic. Clicks arrive separately and run the onClick listeners.
 */
using Quillow.Platform.Rendering;


namespace Quillow.Platform.UI;

/// <summary>Clicks on release inside (the same button that took the press); tints its graphic on hover and press.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Graphic? targetGraphic;
    public bool interactable = true;
    public ClickEvent onClick = new();
    public Color normalColor = Color.White;
    public Color hoverColor = new(1.08f, 1.08f, 1.08f);
    public Color pressedColor = new(0.82f, 0.82f, 0.82f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.7f);

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    protected internal override void Awake()
    {
        // A graphic assigned beforehand is kept; otherwise one on the same object is used, and
        // with none the button still clicks but shows no tint.
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData e) { IsPressed = true; ApplyTint(); }
    public void OnPointerUp(PointerEventData e) { IsPressed = false; ApplyTint(); }
    public void OnPointerEnter(PointerEventData e) { IsHovered = true; ApplyTint(); }
    public void OnPointerExit(PointerEventData e) { IsHovered = false; ApplyTint(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Clicks it as a player would (for tests and the headless host).</summary>
    public void Press() => OnPointerClick(new PointerEventData());

    /// <summary>
    /// Repeats the tint each frame because interactable and the colours are plain fields, whose
    /// changes trigger nothing.
    /// </summary>
    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        // Disabled wins over pressed, and pressed over hovered.
        targetGraphic.stateTint = !interactable ? disabledColor : IsPressed ? pressedColor : IsHovered ? hoverColor : normalColor;
    }

    protected internal override void OnDisable()
    {
        // EventSystem skips disabled handlers, so the release or exit that would clear these flags
        // may not arrive.
        IsHovered = IsPressed = false;
        ApplyTint();
    }
}
