
using Quillow.Platform.Tweens;

namespace Quillow.Platform.UI;

/// <summary>Fades a whole UI subtree and can take it out of pointer hits.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;

    public float Alpha { get => alpha; set => alpha = value; }
}
