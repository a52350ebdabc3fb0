/*
 * Interpolates an angle between two keys and writes it, added to the setup rotation, into one bone
 * of a pose.
 */
namespace Quillow.Platform.Skeleton;

/// <summary>A bone's rotation: each value is degrees added to the setup rotation.</summary>
public sealed class RotateTimeline : Timeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] values, Curve[] curves) : base(times, curves)
    {
        if (values.Length != times.Length) throw new ArgumentException("one value per key", nameof(values));
        BoneIndex = boneIndex;
        Values = values;
    }

    public int BoneIndex { get; }
    public float[] Values { get; }

    public override void Apply(float time, SkeletonPose pose)
    {
        int k = Locate(time, out float p);
        if (k < 0) return;
        // The last key's value is held. Values 10 and 30 at p = 0.5 give 20, so a setup rotation
        // of 5 becomes 25.
        float v = k == Values.Length - 1 ? Values[k] : Values[k] + (Values[k + 1] - Values[k]) * p;
        pose.Bones[BoneIndex].Rotation = pose.Data.Bones[BoneIndex].Rotation + v;
    }
}
