using System.Numerics;


namespace Quillow.Platform.UI;

/// <summary>A pointer event as a handler sees it; one instance is reused per dispatch.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Canvas units, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>The topmost UI object under the pointer.</summary>
    public GameObject? Target { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
