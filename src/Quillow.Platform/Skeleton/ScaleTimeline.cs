/*
 * Interpolates a pair of factors between two keys and writes them, multiplied by the setup scale,
 * into one bone of a pose.
 */
namespace Quillow.Platform.Skeleton;

/// <summary>A bone's scale: each key's (x, y) multiplies the setup scale.</summary>
public sealed class ScaleTimeline : Timeline
{
    public ScaleTimeline(int boneIndex, float[] times, float[] xs, float[] ys, Curve[] curves) : base(times, curves)
    {
        if (xs.Length != times.Length || ys.Length != times.Length) throw new ArgumentException("one value per key", nameof(xs));
        BoneIndex = boneIndex;
        Xs = xs;
        Ys = ys;
    }

    public int BoneIndex { get; }
    public float[] Xs { get; }
    public float[] Ys { get; }

    public override void Apply(float time, SkeletonPose pose)
    {
        int k = Locate(time, out float p);
        if (k < 0) return;
        float x = Xs[k], y = Ys[k];
        // On the last key the pair read above is held, as there is no key k + 1.
        if (k < Xs.Length - 1)
        {
            x += (Xs[k + 1] - x) * p;
            y += (Ys[k + 1] - y) * p;
        }
        var setup = pose.Data.Bones[BoneIndex];
        // BonePose is a struct, so the ref makes the writes reach the pose instead of a local
        // copy.
        ref var b = ref pose.Bones[BoneIndex];
        b.ScaleX = setup.ScaleX * x;
        b.ScaleY = setup.ScaleY * y;
    }
}
