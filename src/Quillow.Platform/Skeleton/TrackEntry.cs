namespace Quillow.Platform.Skeleton;

/// <summary>
/// One animation playing on a track. A looping entry wraps; a non-looping one holds its last pose once
/// complete. While <see cref="MixingFrom"/> is set the entry fades in over <see cref="MixDuration"/> seconds.
/// Entries are pooled: once replaced and faded out, an entry is reused, so do not hold on to one past that.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    public int TrackIndex { get; internal set; }
    public Animation Animation { get; internal set; } = Animation.Empty;
    public bool Loop { get; set; }
    /// <summary>Multiplies the time this entry advances by (on top of the state's own time scale).</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds this entry has played, scaled by its time scale.</summary>
    public float TrackTime { get; set; }
    /// <summary>Seconds over which it fades in over the entry it replaced.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds of the fade so far.</summary>
    public float MixTime { get; internal set; }
    /// <summary>The entry being faded out, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry has played its animation to the end at least once (a looping one, its first lap).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>How far the fade-in has gone, 0..1.</summary>
    public float MixAlpha => MixingFrom == null || MixDuration <= 0f ? 1f : MathF.Min(1f, MixTime / MixDuration);

    /// <summary>The time within the animation the pose is taken at.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) return TrackTime % d;
            return MathF.Min(TrackTime, d);
        }
    }

    internal void Reset()
    {
        TrackIndex = 0;
        Animation = Animation.Empty;
        Loop = false;
        TimeScale = 1f;
        TrackTime = 0f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
    }

    public override string ToString() => Animation.Name;
}
