using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Board;

/// <summary>
/// One segment of the snake: the cell it holds in the rules and the object drawn for it. The head has
/// no sprite; its transform is the head's animation object.
/// </summary>
public sealed class SnakeNode
{
    public GridPosition pos;
    public SpriteRenderer? render;
    public Transform transform;

    public SnakeNode(GridPosition pos, SpriteRenderer? render, Transform transform)
    {
        this.pos = pos;
        this.render = render;
        this.transform = transform;
    }

    /// <summary>A snapshot of the position; the sprite and transform are shared, not copied.</summary>
    public SnakeNode Clone() => new(pos, render, transform);

    /// <summary>How the segment's drawing reacts to sprite masks: the sprite's, or the head skeleton's.</summary>
    public void SetMaskInterraction(MaskInteraction interaction)
    {
        if (render != null)
        {
            render.maskInteraction = interaction;
            return;
        }
        var skeleton = HeadSkeleton();
        if (skeleton != null) skeleton.maskInteraction = interaction;
    }

    /// <summary>Replaces the segment's picture; the head keeps its skeleton.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (render != null) render.sprite = sprite;
    }

    /// <summary>The sorting order: the sprite's, or that of the head skeleton's mesh.</summary>
    public void SetLayer(int layer)
    {
        if (render != null)
        {
            render.sortingOrder = layer;
            return;
        }
        var skeleton = HeadSkeleton();
        if (skeleton != null) skeleton.sortingOrder = layer;
    }

    private WorldRenderer? HeadSkeleton()
    {
        if (!transform.IsAttached) return null;
        var head = transform.GameObject.GetComponent<HeadAnimationControl>();
        return head?.skeletonCtrl?.skeleton;
    }
}
