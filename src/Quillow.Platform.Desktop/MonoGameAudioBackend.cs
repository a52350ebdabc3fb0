/*
 * Plays clips through a fixed pool of voice slots. Open probes the device and hands back either
 * this backend or the silent one. Play rents an instance from the clip's ClipSound, stores it in a
 * slot and returns a numeric id, which the other calls use to find the slot again. A one-shot that
 * has ended keeps its slot until a later Play reclaims it, or until Stop or Dispose releases it.
 */
using Microsoft.Xna.Framework.Audio;
using Quillow.Platform.Audio;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Voices over MonoGame's sound effects. Up to <see cref="MaxVoices"/> play at once; another one-shot
/// takes the place of the oldest one-shot (or, failing that, the oldest voice). Instances are reused.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoices = 32;
    private readonly AudioVoice[] voices = new AudioVoice[MaxVoices];
    private readonly Func<double> clock;
    private readonly List<ClipSound> sounds = new();
    private int nextId;

    private MonoGameAudioBackend(Func<double> clock)
    {
        this.clock = clock;
        for (int k = 0; k < voices.Length; k++) voices[k] = new AudioVoice();
    }

    /// <summary>The sound device, or the silent backend (after one information line) when there is none.</summary>
    public static IAudioBackend Open(Func<double> clock)
    {
        try
        {
            using (NativeStderr.Quiet())
            {
                // Opening the device happens on first use; a tiny effect forces it now.
                using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            }
            return new MonoGameAudioBackend(clock);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException
            or TypeInitializationException or EntryPointNotFoundException)
        {
            Log.Info("no audio device; playing silently");
            return new SilentAudioBackend(clock);
        }
    }

    /// <summary>Voices in use now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in voices)
                if (v.InUse) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // A clip without one sample for each channel, such as 1 sample with 2 channels, is not
        // played; the 0 returned is the id Find treats as no voice.
        if (clip.SampleCount < clip.Channels) return 0;
        var sound = ClipSound.For(clip, this);
        if (!sounds.Contains(sound)) sounds.Add(sound);
        // Runs before the slot search so that ended one-shots give up their slots before a voice
        // still sounding is cut off.
        ReclaimFinished();
        var slot = FreeSlot() ?? Oldest();
        // Does little for a free slot, but a taken-over voice must be stopped and its instance
        // returned before the fields below overwrite the only reference the slot holds.
        Release(slot);
        var instance = sound.Rent(loop);
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        // Incremented before use, so the first id is 1 and 0 stays reserved.
        slot.Id = ++nextId;
        slot.Sound = sound;
        slot.Instance = instance;
        slot.StartedAt = clock();
        slot.Loop = loop;
        return slot.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v?.Instance != null) v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v != null) Release(v);
    }

    public bool IsPlaying(int voice) => Find(voice) is { Instance: { } i, Sound: { } s } && i.State == SoundState.Playing && !s.HasEnded(i);

    /// <summary>Bytes of samples the sound device holds for the clips played so far.</summary>
    public long DeviceBytes
    {
        get
        {
            long n = 0;
            foreach (var s in sounds) n += s.DeviceBytes;
            return n;
        }
    }

    public float Position(int voice)
    {
        var v = Find(voice);
        if (v?.Sound == null) return 0f;
        double t = clock() - v.StartedAt;
        float length = v.Sound.Length;
        if (length <= 0) return 0f;
        // Worked out from the clock, not asked of the device: 2.5 s into a 2 s clip, a loop
        // reports 0.5 and a one-shot stays at 2.
        return (float)(v.Loop ? t % length : Math.Min(t, length));
    }

    private AudioVoice? Find(int id)
    {
        if (id == 0) return null;
        foreach (var v in voices)
            if (v.Id == id && v.InUse) return v;
        return null;
    }

    private void ReclaimFinished()
    {
        foreach (var v in voices)
            if (v.InUse && !v.Loop && v.Sound!.HasEnded(v.Instance!)) Release(v);
    }

    private AudioVoice? FreeSlot()
    {
        foreach (var v in voices)
            if (!v.InUse) return v;
        return null;
    }

    /// <summary>
    /// Play calls this only when no slot is free. The strict comparison lets the lower index win
    /// when start times are equal.
    /// </summary>
    private AudioVoice Oldest()
    {
        AudioVoice? oldest = null;
        foreach (var v in voices)
            if (!v.Loop && (oldest == null || v.StartedAt < oldest.StartedAt)) oldest = v;
        if (oldest != null) return oldest;
        oldest = voices[0];
        foreach (var v in voices)
            if (v.StartedAt < oldest.StartedAt) oldest = v;
        return oldest;
    }

    /// <summary>
    /// The instance goes back to the sound it was rented from, so Sound is cleared only afterwards.
    /// Zeroing Id makes ids held by callers stop matching.
    /// </summary>
    private static void Release(AudioVoice v)
    {
        if (v.Instance != null)
        {
            v.Instance.Stop();
            v.Sound!.Return(v.Instance);
        }
        v.Instance = null;
        v.Sound = null;
        v.Id = 0;
    }

    public void Dispose()
    {
        // Voices go first, so that each instance is stopped and returned before its sound is
        // disposed.
        foreach (var v in voices) Release(v);
        foreach (var s in sounds) s.Dispose();
        sounds.Clear();
    }
}
