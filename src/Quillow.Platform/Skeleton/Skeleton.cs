using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>
/// A posable instance of <see cref="SkeletonData"/>: bones (parents before children), slots in drawing
/// order and a skin. Attachments are looked up by name in the skin, then in the default skin.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (int k = 0; k < bones.Length; k++)
        {
            var bd = data.Bones[k];
            bones[k] = new Bone(bd, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        this.bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int k = 0; k < slots.Length; k++) slots[k] = new Slot(data.Slots[k], bones[data.Slots[k].Bone.Index]);
        this.slots = slots;
        SetSlotsToSetupPose();
    }

    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    /// <summary>The slots in drawing order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;
    public Skin? Skin { get; private set; }
    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone RootBone => bones[0];

    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? bones[b.Index] : null;
    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? slots[s.Index] : null;

    /// <summary>Sets the skin by name; an empty name leaves only the default skin. The slots keep their attachments' names.</summary>
    public void SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) { SetSkin((Skin?)null); return; }
        var skin = Data.FindSkin(skinName) ?? throw new ArgumentException($"skeleton '{Data.Name}' has no skin '{skinName}'", nameof(skinName));
        SetSkin(skin);
    }

    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            SetAttachment(slot, slot.AttachmentName);
        }
    }

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);

    /// <summary>Shows the named attachment in the named slot, or hides the slot for null.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"skeleton '{Data.Name}' has no slot '{slotName}'", nameof(slotName));
        SetAttachment(slot, attachmentName);
    }

    internal void SetAttachment(Slot slot, string? attachmentName)
    {
        slot.AttachmentName = attachmentName;
        slot.Attachment = attachmentName == null ? null : GetAttachment(slot.Data.Index, attachmentName);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int k = 0; k < bones.Length; k++) bones[k].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            slot.Color = slot.Data.Color;
            SetAttachment(slot, slot.Data.AttachmentName);
        }
    }

    /// <summary>Copies a computed pose onto the bones and slots.</summary>
    public void ApplyPose(SkeletonPose pose)
    {
        for (int k = 0; k < bones.Length; k++)
        {
            var b = bones[k];
            ref readonly var p = ref pose.Bones[k];
            b.X = p.X;
            b.Y = p.Y;
            b.Rotation = p.Rotation;
            b.ScaleX = p.ScaleX;
            b.ScaleY = p.ScaleY;
        }
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            ref readonly var p = ref pose.Slots[k];
            slot.Color = p.Color;
            if (!ReferenceEquals(slot.AttachmentName, p.Attachment) && slot.AttachmentName != p.Attachment)
                SetAttachment(slot, p.Attachment);
        }
    }

    /// <summary>Composes every bone's matrix with its parent's; the root's parent is <paramref name="rootParent"/> (the object's world matrix).</summary>
    public void UpdateWorldTransform(Matrix3x2 rootParent)
    {
        for (int k = 0; k < bones.Length; k++)
        {
            var b = bones[k];
            b.WorldMatrix = b.LocalMatrix * (b.Parent?.WorldMatrix ?? rootParent);
        }
    }
}
