using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>A component that draws in the world: sorted by <see cref="sortingOrder"/>, ties in hierarchy order.</summary>
public abstract class WorldRenderer : Behaviour
{
    private int order;
    private MaskInteraction mask;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            Changed();
        }
    }

    public MaskInteraction maskInteraction
    {
        get => mask;
        set
        {
            if (mask == value) return;
            mask = value;
            Changed();
        }
    }

    /// <summary>What the renderer draws changed: quads kept for its object (<see cref="DrawCache"/>) are made again.</summary>
    protected void Changed()
    {
        if (IsAttached) Transform.DrawChanged();
    }

    /// <summary>
    /// Whether the quads this renderer adds stay the same while its object and its own settings do, and so may be
    /// kept by a <see cref="DrawCache"/>; an animation, say, changes them by itself.
    /// </summary>
    internal virtual bool Keepable => false;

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
