using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// Enlarges its element while the pointer is over it. It takes the pointer's enter and exit, so on a
/// button it must come before the button's own component.
/// </summary>
public sealed class ScaleButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The uniform scale while the pointer is over the element.</summary>
    public float scale = 1.1f;
    private Vector3 cachedScale = Vector3.One;
    private bool cached;

    protected override void Start()
    {
        cachedScale = Transform.LocalScale;
        cached = true;
    }

    /// <summary>A disabled button stays its size: it does not invite a click.</summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (GetComponent<Button>() is { interactable: false }) return;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void OnPointerExit(PointerEventData e) => Transform.LocalScale = cachedScale;

    // A hidden element gets no exit: it must not come back enlarged.
    protected override void OnDisable()
    {
        if (cached) Transform.LocalScale = cachedScale;
    }
}
