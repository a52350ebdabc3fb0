using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>A slot of a living skeleton: the attachment it shows and its tint.</summary>
public sealed class Slot
{
    public Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }
    /// <summary>What the slot draws, or null for nothing.</summary>
    public RegionAttachment? Attachment { get; set; }
    /// <summary>The name the attachment was looked up by (kept when no skin has it).</summary>
    public string? AttachmentName { get; internal set; }

    public override string ToString() => Data.Name;
}
