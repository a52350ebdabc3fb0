using System.Text;

namespace Quillow.Platform.Input;

/// <summary>
/// Keyboard, gamepad, typed text and pointer input. The host reports changes at any time; each frame's
/// snapshot (taken first thing in the frame) tells what went down in that frame and what is held.
/// While a text field has focus, or a cover such as a full-screen advertisement is up, and for the frame
/// after, the keys and the gamepad belong to it (<see cref="TakeKeys"/>): <see cref="GetKeyDown"/>,
/// <see cref="GetKey"/>, <see cref="AnyKeyDown"/>, <see cref="GetPadDown"/> and <see cref="GetPad"/> answer
/// as if nothing were pressed, and only the <c>Raw…</c> reads see them.
/// </summary>
public sealed class InputState
{
    /// <summary>How far along its stronger axis the left stick must go for a direction to go down (the stick's dead zone lies within).</summary>
    public const float StickPressThreshold = 0.5f;
    /// <summary>How far back towards the middle a pushed stick must come for its direction to go up again.</summary>
    public const float StickReleaseThreshold = 0.3f;

    private readonly ButtonStates keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonStates pad = new(Enum.GetValues<PadButton>().Length);
    private readonly StringBuilder pendingText = new();
    private readonly List<PointerEvent> pendingPointer = new();
    private readonly List<PointerEvent> pointer = new();
    private bool pendingSecondaryHeld, pendingSecondaryDown;
    private bool changed;
    private float pendingScroll;
    private bool keysTaken, keysTakenNext;
    private PadButton? stickHeld;

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Pointer changes of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointer;

    /// <summary>Last known mouse position in window pixels, or null before the mouse has been seen.</summary>
    public (float X, float Y)? MousePosition { get; private set; }

    public void ReportKey(Key key, bool isDown)
    {
        if (key == Key.None) return;
        keys.Report((int)key, isDown);
    }

    /// <summary>A gamepad button went down or up. For the stick's directions use <see cref="ReportLeftStick"/>.</summary>
    public void ReportPadButton(PadButton button, bool isDown) => pad.Report((int)button, isDown);

    /// <summary>
    /// The left stick's position, each axis from −1 to 1 (x to the right, y up), as often as the host reads it.
    /// One direction at a time is down: the stronger axis's, once it passes <see cref="StickPressThreshold"/>;
    /// it stays down until that axis falls below <see cref="StickReleaseThreshold"/>, so a stick held over
    /// is one press, and a stick resting in its dead zone, or wobbling near the threshold, presses nothing.
    /// </summary>
    public void ReportLeftStick(float x, float y)
    {
        var now = stickHeld;
        if (now is { } held && Toward(held, x, y) < StickReleaseThreshold) now = null;
        if (now == null)
        {
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            if (MathF.Max(ax, ay) >= StickPressThreshold)
                now = ax >= ay ? (x > 0 ? PadButton.StickRight : PadButton.StickLeft) : (y > 0 ? PadButton.StickUp : PadButton.StickDown);
        }
        if (now == stickHeld) return;
        if (stickHeld is { } old) ReportPadButton(old, false);
        if (now is { } pressed) ReportPadButton(pressed, true);
        stickHeld = now;
    }

    private static float Toward(PadButton direction, float x, float y) => direction switch
    {
        PadButton.StickRight => x,
        PadButton.StickLeft => -x,
        PadButton.StickUp => y,
        _ => -y,
    };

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

    /// <summary>Forgets held keys and gamepad buttons (the window lost focus).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        pad.ReleaseAll();
        stickHeld = null;
        pendingSecondaryHeld = false;
    }

    /// <summary>
    /// A text field or a cover takes the keys and the gamepad for the rest of this frame and all of the next
    /// one, so that nothing typed into it, nor the Enter or Escape that ends it, reaches the game. Whoever holds
    /// them asks again every frame.
    /// </summary>
    public void TakeKeys()
    {
        keysTaken = true;
        keysTakenNext = true;
    }

    /// <summary>The keys belong to a text field or a cover in this frame.</summary>
    public bool KeysTaken => keysTaken;

    internal void BeginFrame()
    {
        keysTaken = keysTakenNext;
        keysTakenNext = false;
        keys.BeginFrame();
        pad.BeginFrame();
        changed = keys.Changed || pad.Changed || pendingText.Length > 0 || pendingPointer.Count > 0 || pendingScroll != 0f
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

    public bool GetKeyDown(Key key) => !keysTaken && keys.Down((int)key);
    public bool GetKey(Key key) => !keysTaken && keys.Held((int)key);
    public bool AnyKeyDown => !keysTaken && keys.AnyDown;

    /// <summary>The gamepad button went down in this frame.</summary>
    public bool GetPadDown(PadButton button) => !keysTaken && pad.Down((int)button);

    /// <summary>The gamepad button is held.</summary>
    public bool GetPad(PadButton button) => !keysTaken && pad.Held((int)button);

    /// <summary>The key went down in this frame, whoever the keys belong to: for the field or cover that took them.</summary>
    public bool RawKeyDown(Key key) => keys.Down((int)key);

    /// <summary>The key is held, whoever has taken the keys.</summary>
    public bool RawKeyHeld(Key key) => keys.Held((int)key);

    /// <summary>Any key went down in this frame, whoever the keys belong to.</summary>
    public bool RawAnyKeyDown => keys.AnyDown;

    /// <summary>The gamepad button went down in this frame, whoever the keys belong to.</summary>
    public bool RawPadDown(PadButton button) => pad.Down((int)button);

    /// <summary>Anything arrived for this frame: a key or gamepad button went down or up, text, a pointer event or the wheel.</summary>
    public bool Changed => changed;
}
