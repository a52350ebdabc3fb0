

namespace Quillow.Platform.Rendering;

/// <summary>A component that draws in the world: sorted by <see cref="sortingOrder"/>, ties in hierarchy order.</summary>
public abstract class WorldRenderer : Behaviour
{
    public int sortingOrder;
    public MaskInteraction maskInteraction;

    /// <summary>Adds this frame's quads; called in hierarchy order for active, enabled renderers.</summary>
    public abstract void Emit(DrawList list);

    protected StencilMode Stencil => maskInteraction switch
    {
        MaskInteraction.VisibleInsideMask => StencilMode.Inside,
        MaskInteraction.VisibleOutsideMask => StencilMode.Outside,
        _ => StencilMode.None,
    };
}
