using System.Numerics;

namespace Quillow.Platform.UI;

/// <summary>
/// A focus for keys and gamepads among the buttons and text fields on screen, shown by a ring picture.
/// It moves to the nearest element in a direction or to the next in reading order, and a press clicks the
/// focused element as the pointer would. What can take the focus is what a click could reach now: active,
/// interactable, on the canvas, and the element a click at its centre would reach (so nothing under a popup,
/// an advertisement or a closing panel). The ring follows its element as it slides and goes when the element
/// can no longer be clicked; while the keys are in use (<see cref="KeyboardMode"/>) the focus then goes to
/// <see cref="preferred"/>, the main button of whatever screen comes. A press of the pointer ends that mode.
/// Which keys drive it is the game's to say.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>The picture around the focused element; stretched over it with <see cref="ringMargin"/> to spare.</summary>
    public RectTransform? ring;
    public float ringMargin = 14f;
    /// <summary>The screen's main button, where the focus starts and a press without a focus goes; asked only when needed.</summary>
    public Func<GameObject?>? preferred;
    /// <summary>Off while the keys steer something else: no focus is kept or shown, but <see cref="KeyboardMode"/> stays.</summary>
    public bool active = true;

    private readonly List<Button> buttons = new();
    private readonly List<InputField> fields = new();
    private readonly List<GameObject> candidates = new();

    /// <summary>The focused element, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The player is using the keys: the focus is shown, and comes back on each new screen.</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>Moves the focus to the nearest element in <paramref name="direction"/> (canvas units, y up); the first move only shows it.</summary>
    public void Move(Vector2 direction)
    {
        if (!active) return;
        KeyboardMode = true;
        if (!EnsureFocus()) return;
        var from = Centre(Focused!);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        var dir = Vector2.Normalize(direction);
        foreach (var c in Candidates())
        {
            if (c == Focused) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) Focus(best);
    }

    /// <summary>Shows the focus where it is, or on the preferred element, without moving it.</summary>
    public void Show()
    {
        if (!active) return;
        KeyboardMode = true;
        EnsureFocus();
    }

    /// <summary>Shows the focus on <paramref name="element"/>; false, with the focus as it was, when a click could not reach it now.</summary>
    public bool Show(GameObject element)
    {
        if (!active || !IsClickable(element)) return false;
        KeyboardMode = true;
        Focus(element);
        return true;
    }

    /// <summary>Moves the focus to the next element in reading order (rows top to bottom, each left to right), or the one before.</summary>
    public void Next(bool backwards)
    {
        if (!active) return;
        KeyboardMode = true;
        if (!EnsureFocus()) return;
        var all = Candidates();
        all.Sort(ReadingOrder);
        int at = all.IndexOf(Focused!);
        if (all.Count == 0) return;
        int next = at < 0 ? 0 : (at + (backwards ? all.Count - 1 : 1)) % all.Count;
        Focus(all[next]);
    }

    /// <summary>Presses the focused element, or the preferred one when nothing is focused; false when there is nothing to press.</summary>
    public bool Press()
    {
        if (!active) return false;
        var target = Focused != null && IsClickable(Focused) ? Focused : preferred?.Invoke();
        if (target == null || !IsClickable(target)) return false;
        Scene.Events.Press(target);
        return true;
    }

    /// <summary>Drops the focus and leaves keyboard mode (the pointer is in use, or the keys steer something else now).</summary>
    public void Clear()
    {
        Focused = null;
        KeyboardMode = false;
        ShowRing(false);
    }

    /// <summary>Whether a click could reach <paramref name="element"/> now, at its centre.</summary>
    public bool IsClickable(GameObject element)
    {
        if (!element.IsAlive || !element.ActiveInHierarchy || element.Transform is not RectTransform) return false;
        if (element.GetComponent<Button>() is { } button && (!button.interactable || !button.IsActiveAndEnabled)) return false;
        if (element.GetComponent<InputField>() is { } field && !field.interactable) return false;
        var c = Centre(element);
        if (c.X < 0f || c.Y < 0f || c.X > RectTransform.CanvasSize.X || c.Y > RectTransform.CanvasSize.Y) return false;
        return Scene.Events.ClickTargetAt(c) == element;
    }

    protected internal override void LateUpdate()
    {
        if (PointerPressed()) Clear();
        if (!active) Focused = null;
        if (Focused != null && !IsClickable(Focused)) Focused = null;
        if (Focused == null && KeyboardMode && active && preferred?.Invoke() is { } main && IsClickable(main)) Focused = main;
        PlaceRing();
    }

    private bool PointerPressed()
    {
        var events = Scene.Input.PointerEvents;
        for (int k = 0; k < events.Count; k++)
            if (events[k].Action == Input.PointerAction.Down && events[k].Id >= 0) return true;
        return false;
    }

    /// <summary>Shows the focus where it is, or on the preferred element, or on the first one; false when nothing can take it.</summary>
    private bool EnsureFocus()
    {
        if (Focused != null && IsClickable(Focused))
        {
            ShowRing(true);
            return true;
        }
        Focused = null;
        if (preferred?.Invoke() is { } main && IsClickable(main)) Focus(main);
        else
        {
            var all = Candidates();
            if (all.Count == 0) return false;
            all.Sort(ReadingOrder);
            Focus(all[0]);
        }
        // Showing the focus is the first key's whole work.
        return false;
    }

    private void Focus(GameObject element)
    {
        Focused = element;
        PlaceRing();
    }

    /// <summary>Every element a click could reach now.</summary>
    private List<GameObject> Candidates()
    {
        candidates.Clear();
        buttons.Clear();
        fields.Clear();
        var roots = Scene.Roots;
        for (int k = 0; k < roots.Count; k++)
        {
            roots[k].GameObject.GetComponentsInChildren(buttons);
            roots[k].GameObject.GetComponentsInChildren(fields);
        }
        foreach (var b in buttons)
            if (IsClickable(b.GameObject)) candidates.Add(b.GameObject);
        foreach (var f in fields)
            if (IsClickable(f.GameObject) && !candidates.Contains(f.GameObject)) candidates.Add(f.GameObject);
        return candidates;
    }

    private static Vector2 Centre(GameObject element)
    {
        var rect = (RectTransform)element.Transform;
        return rect.TransformPoint(rect.Rect.Center);
    }

    /// <summary>Rows from the top, within half a button's height; left to right in a row.</summary>
    private static int ReadingOrder(GameObject a, GameObject b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        if (MathF.Abs(ca.Y - cb.Y) > 40f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        if (Focused == null || !KeyboardMode)
        {
            ShowRing(false);
            return;
        }
        var rect = (RectTransform)Focused.Transform;
        var r = rect.Rect;
        var low = rect.TransformPoint(new Vector2(r.X, r.Y));
        var high = rect.TransformPoint(new Vector2(r.XMax, r.YMax));
        var centre = (low + high) / 2f;
        // The ring's size is in its parent's units, which a scaled canvas makes larger than the canvas's.
        if (ring.Parent is { } parent)
        {
            low = parent.InverseTransformPoint(low);
            high = parent.InverseTransformPoint(high);
        }
        var size = Vector2.Abs(high - low) + new Vector2(ringMargin * 2f);
        if (ring.SizeDelta != size) ring.SizeDelta = size;
        ring.Position = new Vector3(centre, 0f);
        ShowRing(true);
    }

    private void ShowRing(bool shown)
    {
        if (ring == null || ring.GameObject.ActiveSelf == shown) return;
        ring.GameObject.SetActive(shown);
        if (shown) ring.SetAsLastSibling();
    }
}
