namespace Quillow.Platform.Skeleton;

/// <summary>A named set of timelines. Its duration is the last key's time unless a longer one is given.</summary>
public sealed class Animation
{
    public const string EmptyName = "<empty>";

    public Animation(string name, Timeline[] timelines, float? duration = null)
    {
        Name = name;
        Timelines = timelines;
        float last = 0f;
        foreach (var t in timelines) last = MathF.Max(last, t.Duration);
        Duration = MathF.Max(last, duration ?? 0f);
    }

    /// <summary>No timelines: the pose underneath (the setup pose on the first track) shows through.</summary>
    public static Animation Empty { get; } = new(EmptyName, Array.Empty<Timeline>());

    public string Name { get; }
    public Timeline[] Timelines { get; }
    public float Duration { get; }

    public void Apply(float time, SkeletonPose pose)
    {
        var list = Timelines;
        for (int k = 0; k < list.Length; k++) list[k].Apply(time, pose);
    }

    public override string ToString() => Name;
}
