using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>One slot's tint and attachment name in a pose being computed.</summary>
public struct SlotPose
{
    public Color Color;
    public string? Attachment;
}
