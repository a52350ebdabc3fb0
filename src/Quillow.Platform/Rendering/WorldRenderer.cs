using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>A component that draws in the world: sorted by <see cref="sortingOrder"/>, ties in hierarchy order.</summary>
public abstract class WorldRenderer : Behaviour
{
    private int order;
    private MaskInteraction mask;

    public int sortingOrder { get => order; set => Set(ref order, value); }

    public MaskInteraction maskInteraction { get => mask; set => Set(ref mask, value); }

    /// <summary>
    /// Sets a field of what the renderer draws; a change makes the quads kept for its object
    /// (<see cref="DrawCache"/>) be made again.
    /// </summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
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
