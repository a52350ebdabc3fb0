namespace Quillow.Platform.Skeleton;

/// <summary>
/// Tracks of animations applied to a skeleton. Every apply starts from the setup pose; track 0 poses it,
/// higher tracks override what they key. A new entry cross-fades from the one it replaces over its mix
/// duration (the data's default unless given); an empty animation fades to the pose underneath.
/// Entries are pooled, so playing animations allocates nothing once warm.
/// </summary>
public sealed class AnimationState
{
    private const int MaxMixChain = 6;
    private TrackEntry?[] tracks = new TrackEntry?[2];
    private readonly Stack<TrackEntry> pool = new();
    private readonly TrackEntry[] chain = new TrackEntry[MaxMixChain];
    private SkeletonPose? result, accumulated, scratch;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        DefaultMix = data.DefaultMix;
    }

    public SkeletonData Data { get; }
    /// <summary>Seconds of cross-fade given to new entries.</summary>
    public float DefaultMix { get; set; }
    /// <summary>Multiplies every track's time.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Changes whenever an entry is set or a track cleared.</summary>
    public int Version { get; private set; }

    public int TrackCount => tracks.Length;

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)tracks.Length ? tracks[track] : null;

    /// <summary>Starts the named animation on a track, fading from what played there.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"skeleton '{Data.Name}' has no animation '{animationName}'", nameof(animationName));
        return SetAnimation(track, animation, loop);
    }

    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        var entry = NewEntry(track, animation, loop, DefaultMix);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Fades the track to the pose underneath it (the setup pose on track 0) over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = NewEntry(track, Animation.Empty, false, mixDuration);
        Replace(track, entry);
        return entry;
    }

    public void ClearTrack(int track)
    {
        if ((uint)track >= (uint)tracks.Length || tracks[track] == null) return;
        Release(tracks[track]);
        tracks[track] = null;
        Version++;
    }

    /// <summary>Removes every entry; the skeleton keeps the pose it has.</summary>
    public void ClearTracks()
    {
        for (int k = 0; k < tracks.Length; k++)
        {
            if (tracks[k] == null) continue;
            Release(tracks[k]);
            tracks[k] = null;
        }
        Version++;
    }

    /// <summary>Advances every entry by <paramref name="delta"/> seconds (times the state's and the entry's time scales).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int t = 0; t < tracks.Length; t++)
        {
            var entry = tracks[t];
            if (entry == null) continue;
            entry.TrackTime += delta * entry.TimeScale;
            if (entry.MixingFrom == null) continue;
            entry.MixTime += delta;
            if (entry.MixTime >= entry.MixDuration)
            {
                Release(entry.MixingFrom);
                entry.MixingFrom = null;
                continue;
            }
            for (var from = entry.MixingFrom; from != null; from = from.MixingFrom)
            {
                from.TrackTime += delta * from.TimeScale;
                if (from.MixingFrom != null) from.MixTime += delta;
            }
        }
    }

    /// <summary>Poses the skeleton from the tracks; false (and nothing changed) when every track is empty.</summary>
    public bool Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data) throw new ArgumentException("the skeleton is not made from this state's data", nameof(skeleton));
        bool any = false;
        for (int t = 0; t < tracks.Length; t++) any |= tracks[t] != null;
        if (!any) return false;
        result ??= new SkeletonPose(Data);
        accumulated ??= new SkeletonPose(Data);
        scratch ??= new SkeletonPose(Data);
        result.SetToSetup();
        for (int t = 0; t < tracks.Length; t++)
            if (tracks[t] is { } entry) ApplyTrack(entry);
        skeleton.ApplyPose(result);
        return true;
    }

    private void ApplyTrack(TrackEntry entry)
    {
        int n = 0;
        for (var e = entry; e != null && n < MaxMixChain; e = e.MixingFrom) chain[n++] = e;
        // Oldest first: pose the oldest over what lies underneath, then fade each newer one in.
        accumulated!.CopyFrom(result!);
        chain[n - 1].Animation.Apply(chain[n - 1].AnimationTime, accumulated);
        for (int k = n - 2; k >= 0; k--)
        {
            var e = chain[k];
            scratch!.CopyFrom(result!);
            e.Animation.Apply(e.AnimationTime, scratch);
            accumulated.BlendTowards(scratch, e.MixAlpha);
        }
        result!.CopyFrom(accumulated);
        Array.Clear(chain, 0, n);
    }

    private TrackEntry NewEntry(int track, Animation animation, bool loop, float mix)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.Reset();
        e.TrackIndex = track;
        e.Animation = animation;
        e.Loop = loop;
        e.MixDuration = mix;
        return e;
    }

    private void Replace(int track, TrackEntry entry)
    {
        if (track >= tracks.Length) Array.Resize(ref tracks, Math.Max(track + 1, tracks.Length * 2));
        var current = tracks[track];
        tracks[track] = entry;
        Version++;
        if (current == null) return;
        // An entry replaced before it had any time to show fades out nothing: keep fading from what it faded from.
        if (current.MixingFrom != null && current.MixTime <= 0f && current.TrackTime <= 0f)
        {
            entry.MixingFrom = current.MixingFrom;
            current.MixingFrom = null;
            Release(current);
        }
        else entry.MixingFrom = current;
        // Keep the chain short: the oldest fades are dropped.
        int depth = 1;
        for (var e = entry.MixingFrom; e != null; e = e.MixingFrom, depth++)
            if (depth >= MaxMixChain - 1 && e.MixingFrom != null)
            {
                Release(e.MixingFrom);
                e.MixingFrom = null;
                break;
            }
    }

    /// <summary>Returns an entry and everything it fades from to the pool.</summary>
    private void Release(TrackEntry? entry)
    {
        while (entry != null)
        {
            var next = entry.MixingFrom;
            entry.MixingFrom = null;
            pool.Push(entry);
            entry = next;
        }
    }
}
