/*
 * Simulates playback by time alone: each voice stores its clip and start time, and queries compare
 * these with the injected clock, so nothing runs between calls.
 */
namespace Quillow.Platform.Audio;

/// <summary>No sound device: voices keep their state and run out after their clip's length, silently.</summary>
public sealed class SilentAudioBackend(Func<double> clock) : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip clip, double start, bool loop, float volume)> voices = new();
    /// <summary>
    /// Incremented before use, so handles start at 1 and 0 keeps meaning that nothing played.
    /// </summary>
    private int next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Prune();
        voices[++next] = (clip, clock(), loop, volume);
        return next;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { volume = volume };
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || clock() - v.start < v.clip.Length);

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        double t = clock() - v.start;
        // Five seconds into a 2 s clip gives 1 looping, 2 otherwise; the length check keeps an
        // empty loop from yielding NaN.
        return (float)(v.loop && v.clip.Length > 0 ? t % v.clip.Length : Math.Min(t, v.clip.Length));
    }

    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.volume : 0f;

    private void Prune()
    {
        // Ended voices linger until the table holds 64 entries; looping ones leave only through
        // Stop.
        if (voices.Count < 64) return;
        foreach (var id in voices.Keys.ToArray())
            if (!IsPlaying(id)) voices.Remove(id);
    }
}
