/*
 * Locates the key at or before the given time, interpolates its offset towards the next key and
 * overwrites the bone's X and Y in the pose.
 */
namespace Quillow.Platform.Skeleton;

/// <summary>A bone's position: each key's (x, y) is added to the setup position.</summary>
public sealed class TranslateTimeline : Timeline
{
    public TranslateTimeline(int boneIndex, float[] times, float[] xs, float[] ys, Curve[] curves) : base(times, curves)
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
        // The last key has no successor, so its offset is held; reading k + 1 there would overrun
        // the arrays.
        if (k < Xs.Length - 1)
        {
            x += (Xs[k + 1] - x) * p;
            y += (Ys[k + 1] - y) * p;
        }
        // Starting from setup, not the current pose, keeps repeated calls from accumulating: setup
        // 5 plus offset 15 gives 20 each time.
        var setup = pose.Data.Bones[BoneIndex];
        ref var b = ref pose.Bones[BoneIndex];
        b.X = setup.X + x;
        b.Y = setup.Y + y;
    }
}
