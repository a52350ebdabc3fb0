/*
 * Puts the attachment name of the key located for a time into one slot of a pose, leaving the pose
 * untouched when no key is located.
 */
namespace Quillow.Platform.Skeleton;

/// <summary>Which attachment a slot shows; a null name hides the slot. Always stepped.</summary>
public sealed class AttachmentTimeline : Timeline
{
    /// <summary>
    /// The base class gets default curves, which are linear; Apply discards the progress, so names
    /// switch whole.
    /// </summary>
    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, new Curve[times.Length])
    {
        if (names.Length != times.Length) throw new ArgumentException("one name per key", nameof(names));
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }
    public string?[] Names { get; }

    public override void Apply(float time, SkeletonPose pose)
    {
        int k = Locate(time, out _);
        if (k < 0) return;
        pose.Slots[SlotIndex].Attachment = Names[k];
    }
}
