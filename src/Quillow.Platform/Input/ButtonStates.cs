namespace Quillow.Platform.Input;

/// <summary>
/// Press and hold states of a set of buttons (keys or gamepad buttons): the host reports changes at any
/// time, and each frame's snapshot tells what went down in that frame and what is held. A press and
/// release between two frames still counts as down.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] held, pendingHeld, pendingDown, down;

    public ButtonStates(int count)
    {
        held = new bool[count];
        pendingHeld = new bool[count];
        pendingDown = new bool[count];
        down = new bool[count];
    }

    /// <summary>Something went down in this frame.</summary>
    public bool AnyDown { get; private set; }

    /// <summary>Something went down or up for this frame.</summary>
    public bool Changed { get; private set; }

    public void Report(int button, bool isDown)
    {
        if (isDown && !pendingHeld[button]) pendingDown[button] = true;
        pendingHeld[button] = isDown;
    }

    public void ReleaseAll() => Array.Clear(pendingHeld);

    public void BeginFrame()
    {
        bool any = false, heldChanged = false;
        for (int k = 0; k < down.Length; k++)
        {
            down[k] = pendingDown[k];
            any |= pendingDown[k];
            pendingDown[k] = false;
            heldChanged |= held[k] != pendingHeld[k];
            held[k] = pendingHeld[k];
        }
        AnyDown = any;
        Changed = any || heldChanged;
    }

    public bool Down(int button) => down[button];

    public bool Held(int button) => held[button];
}
