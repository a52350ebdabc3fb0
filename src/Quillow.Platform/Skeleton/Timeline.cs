namespace Quillow.Platform.Skeleton;

/// <summary>
/// Keys of one property over time. Each key's curve shapes the segment up to the next key. Before the
/// first key the timeline leaves the pose alone; after the last it holds the last value.
/// </summary>
public abstract class Timeline
{
    protected Timeline(float[] times, Curve[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(times));
        if (curves.Length != times.Length) throw new ArgumentException("one curve per key", nameof(curves));
        for (int k = 1; k < times.Length; k++)
            if (times[k] < times[k - 1]) throw new ArgumentException("key times must not decrease", nameof(times));
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }
    public Curve[] Curves { get; }
    public float Duration => Times[^1];

    /// <summary>Writes the property's value at <paramref name="time"/> into the pose.</summary>
    public abstract void Apply(float time, SkeletonPose pose);

    /// <summary>
    /// The key at or before <paramref name="time"/> and the progress towards the next one (shaped by the
    /// key's curve); -1 before the first key.
    /// </summary>
    protected int Locate(float time, out float progress)
    {
        var times = Times;
        progress = 0f;
        if (time < times[0]) return -1;
        int last = times.Length - 1;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        float u = span > 0f ? (time - times[lo]) / span : 1f;
        progress = Curves[lo].Evaluate(u);
        return lo;
    }
}
