using Microsoft.Xna.Framework.Audio;
using Quillow.Platform.Audio;

namespace Quillow.Platform.Desktop;

/// <summary>A clip made into a sound effect once (kept in its <see cref="AudioClip.BackendData"/>), with idle instances for reuse.</summary>
internal sealed class ClipSound
{
    private readonly Stack<SoundEffectInstance> idle = new();

    private ClipSound(MonoGameAudioBackend owner, SoundEffect effect, float length)
    {
        Owner = owner;
        Effect = effect;
        Length = length;
    }

    public MonoGameAudioBackend Owner { get; }
    public SoundEffect Effect { get; }
    public float Length { get; }

    public static ClipSound For(AudioClip clip, MonoGameAudioBackend owner)
    {
        if (clip.BackendData is ClipSound s && s.Owner == owner && !s.Effect.IsDisposed) return s;
        var pcm = Pcm16.FromFloats(clip.Samples);
        var effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };
        s = new ClipSound(owner, effect, clip.Length);
        clip.BackendData = s;
        return s;
    }

    public SoundEffectInstance Rent() => idle.Count > 0 ? idle.Pop() : Effect.CreateInstance();

    public void Return(SoundEffectInstance instance) => idle.Push(instance);

    public void DisposeIdle()
    {
        while (idle.Count > 0) idle.Pop().Dispose();
    }
}
