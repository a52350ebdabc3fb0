using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>A picture that does something when clicked, but is no button: the keys' focus passes it by (the arrows of a choice).</summary>
public sealed class TapHandler : Behaviour, IPointerClickHandler
{
    public Action? onTap;

    public void OnPointerClick(PointerEventData e) => onTap?.Invoke();
}
