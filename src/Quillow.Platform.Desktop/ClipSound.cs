using Microsoft.Xna.Framework.Audio;
using Quillow.Platform.Audio;

namespace Quillow.Platform.Desktop;

/// <summary>
/// A clip made ready to play once (kept in its <see cref="AudioClip.BackendData"/>), with idle instances for reuse.
/// A short clip becomes a sound effect, which copies its samples into the device; a long one (the music) is
/// streamed from the clip's own samples a little at a time, so that the device holds only what plays next.
/// </summary>
internal sealed class ClipSound
{
    /// <summary>Clips longer than this are streamed.</summary>
    public const float StreamAboveSeconds = 5f;

    private readonly Stack<SoundEffectInstance> idle = new();
    private readonly List<ClipStream> streams = new();
    private readonly AudioClip clip;
    private readonly SoundEffect? effect;

    private ClipSound(MonoGameAudioBackend owner, AudioClip clip, SoundEffect? effect)
    {
        Owner = owner;
        this.clip = clip;
        this.effect = effect;
        Length = clip.Length;
    }

    public MonoGameAudioBackend Owner { get; }
    public float Length { get; }
    public bool Streamed => effect == null;

    /// <summary>Bytes of samples the device holds for this clip: the whole clip for a sound effect, the queued chunks of each stream.</summary>
    public long DeviceBytes => effect != null ? clip.Pcm16.Length : streams.Count * (long)ClipStream.Queued * ClipStream.ChunkBytesFor(clip);

    public static ClipSound For(AudioClip clip, MonoGameAudioBackend owner)
    {
        if (clip.BackendData is ClipSound s && s.Owner == owner && s.effect?.IsDisposed != true) return s;
        SoundEffect? effect = null;
        if (clip.Length <= StreamAboveSeconds)
        {
            int blockAlign = 2 * clip.Channels;
            effect = new SoundEffect(clip.Pcm16, 0, clip.Pcm16.Length - clip.Pcm16.Length % blockAlign, clip.SampleRate, Channels(clip), 0, 0) { Name = clip.Name };
        }
        s = new ClipSound(owner, clip, effect);
        clip.BackendData = s;
        return s;
    }

    private static AudioChannels Channels(AudioClip clip) => clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    /// <summary>An instance ready to play from the start; a streamed one has its first chunks queued.</summary>
    public SoundEffectInstance Rent(bool loop)
    {
        if (effect != null)
        {
            var instance = idle.Count > 0 ? idle.Pop() : effect.CreateInstance();
            instance.IsLooped = loop;
            return instance;
        }
        var stream = StreamOf(idle.Count > 0 ? idle.Pop() : null);
        stream.Start(loop);
        return stream.Instance;
    }

    /// <summary>Whether the instance has played to its end (a stream keeps the state "playing" while it waits for chunks).</summary>
    public bool HasEnded(SoundEffectInstance instance) =>
        instance.State == SoundState.Stopped || (effect == null && StreamOf(instance).Ended);

    public void Return(SoundEffectInstance instance) => idle.Push(instance);

    public void DisposeIdle()
    {
        while (idle.Count > 0) idle.Pop().Dispose();
    }

    public void Dispose()
    {
        DisposeIdle();
        foreach (var s in streams) s.Instance.Dispose();
        streams.Clear();
        effect?.Dispose();
    }

    private ClipStream StreamOf(SoundEffectInstance? instance)
    {
        foreach (var s in streams)
            if (s.Instance == instance) return s;
        var made = new ClipStream(clip, Channels(clip));
        streams.Add(made);
        return made;
    }
}
