using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// The viewport of a leaderboard list: rows stack downward in <see cref="content"/> from its top; when
/// they are taller than the viewport, a drag or the mouse wheel over the list moves them up and down,
/// stopping at both ends.
/// </summary>
public sealed class ScrollList : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The rows' parent, anchored at the viewport's top with its pivot at its top.</summary>
    public RectTransform? content;
    /// <summary>Where <see cref="content"/> stands when the list is at its top (0 or below).</summary>
    public float top;
    /// <summary>Room left under the last row when the list is scrolled to its end.</summary>
    public float bottomMargin = 16f;

    /// <summary>Canvas units the rows move per wheel notch.</summary>
    public float wheelStep = 80f;

    private int dragPointer = -1;
    private float lastY;

    /// <summary>How far the rows are scrolled up, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset => content == null ? 0f : content.AnchoredPosition.Y - top;

    public float MaxOffset
    {
        get
        {
            if (content == null || Transform is not RectTransform viewport) return 0f;
            return MathF.Max(0f, content.SizeDelta.Y - (viewport.Size.Y + top - bottomMargin));
        }
    }

    /// <summary>The rows stand <paramref name="rowHeight"/> apart; the list goes back to its top.</summary>
    public void Fit(int rows, float rowHeight)
    {
        if (content == null) return;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * rowHeight);
        ScrollTo(0f);
    }

    /// <summary>Moves the rows up by <paramref name="delta"/> canvas units (down when negative), within the ends.</summary>
    public void ScrollBy(float delta) => ScrollTo(Offset + delta);

    public void ScrollTo(float offset)
    {
        if (content == null) return;
        float clamped = Math.Clamp(offset, 0f, MaxOffset);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, top + clamped);
    }

    public void OnPointerDown(PointerEventData e)
    {
        dragPointer = e.PointerId;
        lastY = e.Position.Y;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == dragPointer) dragPointer = -1;
    }

    protected override void OnDisable() => dragPointer = -1;

    protected override void Update()
    {
        Wheel();
        if (dragPointer < 0) return;
        var events = Scene.Input.PointerEvents;
        for (int k = 0; k < events.Count; k++)
        {
            var e = events[k];
            if (e.Id != dragPointer || e.Action != PointerAction.Move) continue;
            float y = Canvas.ScreenToCanvas(e.X, e.Y, Scene.ScreenWidth, Scene.ScreenHeight).Y;
            // Canvas y grows upward: dragging up lifts the rows.
            ScrollBy(y - lastY);
            lastY = y;
        }
    }

    private void Wheel()
    {
        var input = Scene.Input;
        if (input.ScrollDelta == 0f || input.MousePosition is not { } m || Transform is not RectTransform viewport) return;
        var p = Canvas.ScreenToCanvas(m.X, m.Y, Scene.ScreenWidth, Scene.ScreenHeight);
        // Turning the wheel away from the player shows the rows above.
        if (viewport.Contains(p) && UnderPointer(Scene.Events.RaycastAt(p))) ScrollBy(-input.ScrollDelta * wheelStep);
    }

    /// <summary>The pointer's topmost target is the list or in it, not something covering it (a popup, an advertisement).</summary>
    private bool UnderPointer(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
