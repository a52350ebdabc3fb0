using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;
using Quillow.Platform.UI;

namespace Quillow.Character;

/// <summary>
/// Draws the skeleton animation of its object on the UI canvas, in hierarchy order with the other
/// interface pictures, so a character can stand on a panel. One world unit of the skeleton is
/// <see cref="unitSize"/> canvas units. The animation itself advances as usual.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonAnimation? skeleton;
    /// <summary>Canvas units per skeleton unit (one board cell).</summary>
    public float unitSize = 90f;

    protected override void Awake()
    {
        skeleton ??= GetComponent<SkeletonAnimation>();
        raycastTarget = false;
    }

    public override void Emit(DrawList list, in Matrix3x2 matrix, in RectF rect, Color tint, RectClip clip)
    {
        var bones = skeleton?.Skeleton;
        if (bones == null) return;
        var baseColor = color * tint * skeleton!.color * bones.Color;
        if (baseColor.A <= 0f) return;
        bones.UpdateWorldTransform(Matrix3x2.CreateScale(unitSize) * matrix);
        var slots = bones.Slots;
        for (int k = 0; k < slots.Count; k++)
        {
            var slot = slots[k];
            if (slot.Attachment is not { } attachment) continue;
            var c = baseColor * slot.Color;
            if (c.A <= 0f) continue;
            var sprite = attachment.Sprite;
            var size = sprite.Size;
            float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
            var m = attachment.Offset * slot.Bone.WorldMatrix;
            list.AddUI(Quad(sprite.Texture, sprite.Region, m, x0, y0, x0 + size.X, y0 + size.Y, c, clip));
        }
    }
}
