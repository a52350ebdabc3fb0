using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillow.Platform.Input;
using XnaKeyboard = Microsoft.Xna.Framework.Input.Keyboard;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Turns MonoGame's polled keyboard, mouse and touch states into the engine's input changes: key
/// transitions, the mouse as pointer 0, each touch as a pointer of its own. Typed characters arrive
/// separately from the window's text input.
/// </summary>
internal sealed class InputRouter
{
    private KeyboardState keys;
    private MouseState mouse;
    private bool mouseSeen;

    /// <summary>F11 or Alt+Enter went down in the last <see cref="Feed"/>.</summary>
    public bool FullScreenToggled { get; private set; }

    public void Feed(InputState input, bool windowActive)
    {
        FeedKeys(input);
        FeedMouse(input, windowActive);
        FeedTouches(input);
    }

    private void FeedKeys(InputState input)
    {
        var now = XnaKeyboard.GetState();
        var pairs = KeyMap.Pairs;
        for (int k = 0; k < pairs.Length; k++)
        {
            var (key, xna) = pairs[k];
            bool down = now.IsKeyDown(xna);
            if (down != keys.IsKeyDown(xna)) input.ReportKey(key, down);
        }
        bool alt = now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
        FullScreenToggled = (now.IsKeyDown(Keys.F11) && keys.IsKeyUp(Keys.F11))
            || (alt && now.IsKeyDown(Keys.Enter) && keys.IsKeyUp(Keys.Enter));
        keys = now;
    }

    private void FeedMouse(InputState input, bool windowActive)
    {
        var now = XnaMouse.GetState();
        bool moved = !mouseSeen || now.X != mouse.X || now.Y != mouse.Y;
        bool pressed = now.LeftButton == ButtonState.Pressed, wasPressed = mouseSeen && mouse.LeftButton == ButtonState.Pressed;
        if (moved && (windowActive || pressed || wasPressed))
            input.ReportPointer(new PointerEvent(PointerAction.Move, 0, now.X, now.Y));
        if (pressed && !wasPressed && windowActive) input.ReportPointer(new PointerEvent(PointerAction.Down, 0, now.X, now.Y));
        else if (!pressed && wasPressed) input.ReportPointer(new PointerEvent(PointerAction.Up, 0, now.X, now.Y));
        mouse = now;
        mouseSeen = true;
    }

    private static void FeedTouches(InputState input)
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
                    input.ReportPointer(new PointerEvent(PointerAction.Move, id, x, y));
                    input.ReportPointer(new PointerEvent(PointerAction.Down, id, x, y));
                    break;
                case TouchLocationState.Moved:
                    input.ReportPointer(new PointerEvent(PointerAction.Move, id, x, y));
                    break;
                case TouchLocationState.Released:
                    input.ReportPointer(new PointerEvent(PointerAction.Up, id, x, y));
                    break;
                case TouchLocationState.Invalid:
                    input.ReportPointer(new PointerEvent(PointerAction.Cancel, id, x, y));
                    break;
            }
        }
    }

    /// <summary>The window lost focus: held keys are let go, and keys still held on return count as new presses.</summary>
    public void Release(InputState input)
    {
        input.ReleaseAll();
        keys = default;
    }
}
