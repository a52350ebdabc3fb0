using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>A component that draws in the world: sorted by <see cref="sortingOrder"/>, ties in hierarchy order.</summary>
public abstract class WorldRenderer : Behaviour
{
    public int sortingOrder;
    public MaskInteraction maskInteraction;

    /// <summary>Adds this frame's quads at the transform's place in the world.</summary>
    public void Emit(DrawList list) => Emit(list, Transform.WorldMatrix);

    /// <summary>
    /// Adds this frame's quads; called in hierarchy order for active, enabled renderers, with the transform's
    /// world matrix, which the scene's walk has already composed from its parents'.
    /// </summary>
    public abstract void Emit(DrawList list, in Matrix3x2 world);

    protected StencilMode Stencil => maskInteraction switch
    {
        MaskInteraction.VisibleInsideMask => StencilMode.Inside,
        MaskInteraction.VisibleOutsideMask => StencilMode.Outside,
        _ => StencilMode.None,
    };
}
