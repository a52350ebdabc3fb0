/*
 * Blends a slot's colour between the key located for a time and the next one, and leaves the pose
 * untouched when none is located.
 */
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>A slot's tint, RGBA, replacing the setup colour.</summary>
public sealed class ColorTimeline : Timeline
{
    public ColorTimeline(int slotIndex, float[] times, Color[] colors, Curve[] curves) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("one colour per key", nameof(colors));
        SlotIndex = slotIndex;
        Colors = colors;
    }

    public int SlotIndex { get; }
    public Color[] Colors { get; }

    public override void Apply(float time, SkeletonPose pose)
    {
        int k = Locate(time, out float p);
        if (k < 0) return;
        // The last key has no successor, so its colour is held; reading k + 1 there would overrun
        // the array.
        pose.Slots[SlotIndex].Color = k == Colors.Length - 1 ? Colors[k] : Color.Lerp(Colors[k], Colors[k + 1], p);
    }
}
