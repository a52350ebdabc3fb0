using System.Text;

namespace Quillow.Platform.Input;

/// <summary>
/// Keyboard, typed text and pointer input. The host reports changes at any time; each frame's
/// snapshot (taken first thing in the frame) tells what went down in that frame and what is held.
/// While a text field has focus, and for the frame after it loses it, the keys belong to the field:
/// <see cref="GetKeyDown"/>, <see cref="GetKey"/> and <see cref="AnyKeyDown"/> answer as if no key were
/// pressed, and only the <c>Text…</c> reads see them.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pendingHeld = new bool[KeyCount];
    private readonly bool[] pendingDown = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly StringBuilder pendingText = new();
    private readonly List<PointerEvent> pendingPointer = new();
    private readonly List<PointerEvent> pointer = new();
    private bool anyDown;
    private bool pendingSecondaryHeld, pendingSecondaryDown;
    private bool changed;
    private float pendingScroll;
    private bool keysTaken, keysTakenNext;

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Pointer changes of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointer;

    /// <summary>Last known mouse position in window pixels, or null before the mouse has been seen.</summary>
    public (float X, float Y)? MousePosition { get; private set; }

    public void ReportKey(Key key, bool isDown)
    {
        if (key == Key.None) return;
        if (isDown && !pendingHeld[(int)key]) pendingDown[(int)key] = true;
        pendingHeld[(int)key] = isDown;
    }

    public void ReportText(char c) => pendingText.Append(c);

    public void ReportPointer(PointerEvent e) => pendingPointer.Add(e);

    /// <summary>The mouse's secondary (right) button went down or up; the position comes with the pointer's moves.</summary>
    public void ReportSecondaryButton(bool isDown)
    {
        if (isDown && !pendingSecondaryHeld) pendingSecondaryDown = true;
        pendingSecondaryHeld = isDown;
    }

    /// <summary>The secondary mouse button went down in this frame.</summary>
    public bool SecondaryButtonDown { get; private set; }

    /// <summary>The secondary mouse button is held.</summary>
    public bool SecondaryButtonHeld { get; private set; }

    /// <summary>Mouse wheel turned by this many notches (positive away from the user).</summary>
    public void ReportScroll(float notches) => pendingScroll += notches;

    /// <summary>Wheel notches turned in this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Forgets held keys (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(pendingHeld);
        pendingSecondaryHeld = false;
    }

    /// <summary>
    /// A text field takes the keys for the rest of this frame and all of the next one, so that nothing it is
    /// typed, nor the Enter that ends it, reaches the game. A focused field asks again every frame.
    /// </summary>
    public void TakeKeysForText()
    {
        keysTaken = true;
        keysTakenNext = true;
    }

    /// <summary>The keys belong to a text field in this frame.</summary>
    public bool KeysTakenForText => keysTaken;

    internal void BeginFrame()
    {
        keysTaken = keysTakenNext;
        keysTakenNext = false;
        anyDown = false;
        bool heldChanged = false;
        for (int k = 0; k < KeyCount; k++)
        {
            down[k] = pendingDown[k];
            anyDown |= pendingDown[k];
            pendingDown[k] = false;
            heldChanged |= held[k] != pendingHeld[k];
            held[k] = pendingHeld[k];
        }
        changed = anyDown || heldChanged || pendingText.Length > 0 || pendingPointer.Count > 0 || pendingScroll != 0f
            || pendingSecondaryDown || SecondaryButtonHeld != pendingSecondaryHeld;
        SecondaryButtonDown = pendingSecondaryDown;
        SecondaryButtonHeld = pendingSecondaryHeld;
        pendingSecondaryDown = false;
        TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        pointer.Clear();
        pointer.AddRange(pendingPointer);
        pendingPointer.Clear();
        foreach (var e in pointer)
            if (e.Id == 0) MousePosition = (e.X, e.Y);
    }

    public bool GetKeyDown(Key key) => !keysTaken && down[(int)key];
    public bool GetKey(Key key) => !keysTaken && held[(int)key];
    public bool AnyKeyDown => !keysTaken && anyDown;

    /// <summary>The key went down in this frame, whoever the keys belong to: for the text field itself.</summary>
    public bool TextKeyDown(Key key) => down[(int)key];

    /// <summary>Any key went down in this frame, whoever the keys belong to: for the text field itself.</summary>
    public bool TextAnyKeyDown => anyDown;

    /// <summary>Anything arrived for this frame: a key went down or up, text, a pointer event or the wheel.</summary>
    public bool Changed => changed;
}
