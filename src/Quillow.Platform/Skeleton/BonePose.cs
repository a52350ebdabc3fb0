namespace Quillow.Platform.Skeleton;

/// <summary>One bone's local placement in a pose being computed.</summary>
public struct BonePose
{
    public float X, Y, Rotation, ScaleX, ScaleY;
}
