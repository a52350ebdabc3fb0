using System.Numerics;
using Quillow.Platform.Input;


namespace Quillow.Platform.UI;

/// <summary>
/// Routes pointer input to the UI: the topmost raycast target under a pointer gets the event, handled
/// by the nearest object upward that implements the handler. A click is a press and release on the
/// same handler. The mouse also gets enter and exit as it moves or the UI moves under it.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene scene;
    private readonly PointerEventData data = new();
    private readonly Dictionary<int, (GameObject? down, GameObject? click)> pressed = new();
    private readonly List<Canvas> canvases = new();
    private GameObject? hovered;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>The focused object (an input field being edited).</summary>
    public GameObject? Selected { get; set; }

    /// <summary>The topmost pointer target at a canvas point, or null.</summary>
    public GameObject? RaycastAt(Vector2 canvasPoint)
    {
        GameObject? hit = null;
        CollectCanvases();
        foreach (var c in canvases) Raycast(c.Transform, canvasPoint, ref hit);
        return hit;
    }

    private void CollectCanvases()
    {
        canvases.Clear();
        var roots = scene.Roots;
        for (int k = 0; k < roots.Count; k++) FindCanvases(roots[k]);
        canvases.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    private void FindCanvases(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var c = t.GameObject.GetComponent<Canvas>();
        if (c != null && c.IsActiveAndEnabled) { canvases.Add(c); return; }
        foreach (var child in t.children) FindCanvases(child);
    }

    private static void Raycast(Transform t, Vector2 p, ref GameObject? hit)
    {
        var go = t.GameObject;
        if (!go.activeSelf || !go.IsAlive) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { blocksRaycasts: false } or { interactable: false } || group is { alpha: <= 0f }) return;
        var g = go.GetComponent<Graphic>();
        if (g is { raycastTarget: true, Enabled: true } && t is RectTransform rt && rt.Contains(p)) hit = go;
        foreach (var child in t.children) Raycast(child, p, ref hit);
    }

    private static T? Handler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
                if (c is T h && c is Behaviour { IsActiveAndEnabled: true }) return h;
        }
        return null;
    }

    private static GameObject? HandlerObject<T>(GameObject? from) where T : class =>
        (Handler<T>(from) as Component)?.GameObject;

    internal void Process()
    {
        var events = scene.Input.PointerEvents;
        for (int k = 0; k < events.Count; k++) Dispatch(events[k]);
        UpdateHover();
    }

    private void Dispatch(PointerEvent e)
    {
        var p = Canvas.ScreenToCanvas(e.X, e.Y, scene.ScreenWidth, scene.ScreenHeight);
        var hit = RaycastAt(p);
        data.PointerId = e.Id;
        data.Position = p;
        data.Target = hit;
        switch (e.Action)
        {
            case PointerAction.Move when e.Id == 0:
                // Enter comes before a press made in the same frame.
                SetHover(hit);
                break;
            case PointerAction.Down:
            {
                if (e.Id != 0) SetHover(hit);
                var down = HandlerObject<IPointerDownHandler>(hit);
                var click = HandlerObject<IPointerClickHandler>(hit);
                if (Selected != null && Selected != click && Selected != down) Deselect(Selected);
                pressed[e.Id] = (down, click);
                Handler<IPointerDownHandler>(hit)?.OnPointerDown(data);
                break;
            }
            case PointerAction.Up:
            case PointerAction.Cancel:
            {
                if (!pressed.Remove(e.Id, out var was)) break;
                if (was.down is { IsAlive: true }) Handler<IPointerUpHandler>(was.down)?.OnPointerUp(data);
                if (e.Action == PointerAction.Up && was.click is { IsAlive: true } && HandlerObject<IPointerClickHandler>(hit) == was.click)
                    Handler<IPointerClickHandler>(was.click)?.OnPointerClick(data);
                if (e.Id != 0) SetHover(null);
                break;
            }
        }
    }

    /// <summary>The object a click at a canvas point would reach: the click handler nearest above the topmost target, or null.</summary>
    public GameObject? ClickTargetAt(Vector2 canvasPoint) => HandlerObject<IPointerClickHandler>(RaycastAt(canvasPoint));

    /// <summary>
    /// Presses and releases <paramref name="target"/> as a pointer would at its centre (down, up, click on the
    /// nearest handlers from it upward): how a key presses a focused button.
    /// </summary>
    public void Press(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        data.PointerId = -1;
        data.Target = target;
        if (target.Transform is RectTransform rect) data.Position = rect.TransformPoint(rect.Rect.Center);
        if (Selected != null && Selected != target) Deselect(Selected);
        Handler<IPointerDownHandler>(target)?.OnPointerDown(data);
        if (target.IsAlive) Handler<IPointerUpHandler>(target)?.OnPointerUp(data);
        if (target.IsAlive) Handler<IPointerClickHandler>(target)?.OnPointerClick(data);
    }

    /// <summary>While a text field is being edited the keys are its own: the game's reads see none (see <see cref="InputState"/>).</summary>
    internal void KeepKeysForFocusedField()
    {
        if (Selected != null && Selected.GetComponent<InputField>() is { IsFocused: true }) scene.Input.TakeKeys();
    }

    /// <summary>A press elsewhere ends an edit as Enter would, so the field reports its end.</summary>
    private void Deselect(GameObject selected)
    {
        var field = selected.GetComponent<InputField>();
        if (field != null && field.IsFocused) field.Unfocus();
        else Selected = null;
    }

    private void UpdateHover()
    {
        if (scene.Input.MousePosition is not { } m) return;
        var p = Canvas.ScreenToCanvas(m.X, m.Y, scene.ScreenWidth, scene.ScreenHeight);
        data.PointerId = 0;
        data.Position = p;
        var hit = RaycastAt(p);
        data.Target = hit;
        SetHover(hit);
    }

    private void SetHover(GameObject? hit)
    {
        var enter = HandlerObject<IPointerEnterHandler>(hit) ?? HandlerObject<IPointerExitHandler>(hit);
        if (enter == hovered) return;
        if (hovered is { IsAlive: true }) Handler<IPointerExitHandler>(hovered)?.OnPointerExit(data);
        hovered = enter;
        if (enter != null) Handler<IPointerEnterHandler>(enter)?.OnPointerEnter(data);
    }
}
