using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillow.Platform.Input;
using XnaKeyboard = Microsoft.Xna.Framework.Input.Keyboard;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Turns the window's input into the engine's: key transitions, the mouse as pointer 0, each touch as a
/// pointer of its own, and the first gamepad's buttons and left stick. Keys and mouse buttons come from
/// SDL's events where they can be watched (so a tap shorter than a frame still counts), else from
/// MonoGame's polled states; the gamepad is polled once a frame. Typed characters arrive separately from
/// the window's text input.
/// </summary>
internal sealed class InputRouter : IDisposable
{
    private readonly bool watched;
    private InputState? input;
    private KeyboardState keys;
    private MouseState mouse;
    private bool mouseSeen;
    private GamePadState pad;
    private int pointerX = int.MinValue, pointerY = int.MinValue;
    private bool toggle;
    private bool windowEvent;

    public InputRouter() => watched = SdlEventWatch.Install(this);

    /// <summary>F11 or Alt+Enter went down since the last <see cref="Feed"/>.</summary>
    public bool FullScreenToggled { get; private set; }

    /// <summary>The window was shown, uncovered, moved or resized since the last <see cref="Feed"/> (seen only where SDL's events are watched).</summary>
    public bool WindowChanged { get; private set; }

    /// <summary>Called at the start of each frame with the scene's input, before its snapshot.</summary>
    public void Feed(InputState target)
    {
        input = target;
        if (!watched) PollKeys(target);
        PollMouse(target);
        PollGamePad(target);
        FeedTouches(target);
        FullScreenToggled = toggle;
        toggle = false;
        WindowChanged = windowEvent;
        windowEvent = false;
    }

    public void OnWindowEvent() => windowEvent = true;

    public void OnKey(Key key, bool down, bool alt)
    {
        if (down && (key == Key.F11 || (key == Key.Enter && alt))) toggle = true;
        input?.ReportKey(key, down);
    }

    public void OnMouseButton(bool down, int x, int y)
    {
        if (input == null) return;
        MoveTo(input, x, y);
        input.ReportPointer(new PointerEvent(down ? PointerAction.Down : PointerAction.Up, 0, x, y));
    }

    public void OnSecondaryButton(bool down, int x, int y)
    {
        if (input == null) return;
        MoveTo(input, x, y);
        input.ReportSecondaryButton(down);
    }

    private void MoveTo(InputState target, int x, int y)
    {
        if (x == pointerX && y == pointerY) return;
        pointerX = x;
        pointerY = y;
        target.ReportPointer(new PointerEvent(PointerAction.Move, 0, x, y));
    }

    private void PollKeys(InputState target)
    {
        var now = XnaKeyboard.GetState();
        var pairs = KeyMap.Pairs;
        for (int k = 0; k < pairs.Length; k++)
        {
            var (key, xna) = pairs[k];
            bool down = now.IsKeyDown(xna);
            if (down != keys.IsKeyDown(xna)) OnKey(key, down, now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt));
        }
        keys = now;
    }

    private void PollMouse(InputState target)
    {
        // MonoGame updates the buttons only while the pointer is over the window.
        var now = XnaMouse.GetState();
        MoveTo(target, now.X, now.Y);
        if (!watched)
        {
            bool pressed = now.LeftButton == ButtonState.Pressed, wasPressed = mouseSeen && mouse.LeftButton == ButtonState.Pressed;
            if (pressed != wasPressed) target.ReportPointer(new PointerEvent(pressed ? PointerAction.Down : PointerAction.Up, 0, now.X, now.Y));
            bool secondary = now.RightButton == ButtonState.Pressed;
            if (secondary != (mouseSeen && mouse.RightButton == ButtonState.Pressed)) target.ReportSecondaryButton(secondary);
        }
        if (mouseSeen && now.ScrollWheelValue != mouse.ScrollWheelValue)
            target.ReportScroll((now.ScrollWheelValue - mouse.ScrollWheelValue) / 120f);
        mouse = now;
        mouseSeen = true;
    }

    private void PollGamePad(InputState target)
    {
        // A missing pad reads as all buttons up and the stick at rest; MonoGame applies the stick's dead zone.
        var now = GamePad.GetState(0);
        ReportPad(target, now, pad);
        pad = now;
    }

    /// <summary>The changes from one reading of a gamepad to the next, in the engine's terms.</summary>
    internal static void ReportPad(InputState target, GamePadState now, GamePadState before)
    {
        var pairs = PadMap.Pairs;
        for (int k = 0; k < pairs.Length; k++)
        {
            var (button, xna) = pairs[k];
            bool down = now.IsButtonDown(xna);
            if (down != before.IsButtonDown(xna)) target.ReportPadButton(button, down);
        }
        var stick = now.ThumbSticks.Left;
        target.ReportLeftStick(stick.X, stick.Y);
    }

    private static void FeedTouches(InputState target)
    {
        var touches = TouchPanel.GetState();
        for (int k = 0; k < touches.Count; k++)
        {
            var t = touches[k];
            // Pointer 0 is the mouse.
            int id = t.Id == 0 ? -1 : t.Id;
            float x = t.Position.X, y = t.Position.Y;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    target.ReportPointer(new PointerEvent(PointerAction.Move, id, x, y));
                    target.ReportPointer(new PointerEvent(PointerAction.Down, id, x, y));
                    break;
                case TouchLocationState.Moved:
                    target.ReportPointer(new PointerEvent(PointerAction.Move, id, x, y));
                    break;
                case TouchLocationState.Released:
                    target.ReportPointer(new PointerEvent(PointerAction.Up, id, x, y));
                    break;
                case TouchLocationState.Invalid:
                    target.ReportPointer(new PointerEvent(PointerAction.Cancel, id, x, y));
                    break;
            }
        }
    }

    /// <summary>The window lost focus: held keys are let go, and keys still held on return count as new presses.</summary>
    public void Release(InputState target)
    {
        target.ReleaseAll();
        keys = default;
        pad = default;
    }

    public void Dispose()
    {
        input = null;
        if (watched) SdlEventWatch.Remove();
    }
}
