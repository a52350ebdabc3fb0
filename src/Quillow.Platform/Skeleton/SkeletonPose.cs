namespace Quillow.Platform.Skeleton;

/// <summary>A scratch pose of every bone and slot; animations write into it, mixing blends two of them.</summary>
public sealed class SkeletonPose
{
    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        Bones = new BonePose[data.Bones.Count];
        Slots = new SlotPose[data.Slots.Count];
    }

    public SkeletonData Data { get; }
    public BonePose[] Bones { get; }
    public SlotPose[] Slots { get; }

    public void SetToSetup()
    {
        var bones = Data.Bones;
        for (int k = 0; k < Bones.Length; k++)
        {
            var b = bones[k];
            Bones[k] = new BonePose { X = b.X, Y = b.Y, Rotation = b.Rotation, ScaleX = b.ScaleX, ScaleY = b.ScaleY };
        }
        var slots = Data.Slots;
        for (int k = 0; k < Slots.Length; k++)
            Slots[k] = new SlotPose { Color = slots[k].Color, Attachment = slots[k].AttachmentName };
    }

    public void CopyFrom(SkeletonPose other)
    {
        Array.Copy(other.Bones, Bones, Bones.Length);
        Array.Copy(other.Slots, Slots, Slots.Length);
    }

    /// <summary>
    /// Moves this pose the fraction <paramref name="alpha"/> of the way towards <paramref name="to"/>:
    /// rotations the short way round, attachments switching at the halfway point.
    /// </summary>
    public void BlendTowards(SkeletonPose to, float alpha)
    {
        if (alpha <= 0f) return;
        if (alpha >= 1f) { CopyFrom(to); return; }
        for (int k = 0; k < Bones.Length; k++)
        {
            ref var a = ref Bones[k];
            ref readonly var b = ref to.Bones[k];
            a.X += (b.X - a.X) * alpha;
            a.Y += (b.Y - a.Y) * alpha;
            a.Rotation += ShortestTurn(a.Rotation, b.Rotation) * alpha;
            a.ScaleX += (b.ScaleX - a.ScaleX) * alpha;
            a.ScaleY += (b.ScaleY - a.ScaleY) * alpha;
        }
        for (int k = 0; k < Slots.Length; k++)
        {
            ref var a = ref Slots[k];
            a.Color = Rendering.Color.Lerp(a.Color, to.Slots[k].Color, alpha);
            if (alpha >= 0.5f) a.Attachment = to.Slots[k].Attachment;
        }
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> in -180..180 degrees.</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
