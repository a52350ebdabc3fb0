namespace Quillow.Platform.Skeleton;

/// <summary>A bone's setup pose: placement relative to its parent, in world units and degrees (counter-clockwise).</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    /// <summary>Length along the bone's x axis; only informative (tools, debugging).</summary>
    public float Length { get; set; }

    public override string ToString() => Name;
}
