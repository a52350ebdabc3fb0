

namespace Quillow.Platform.Audio;

/// <summary>Plays a clip (looping if asked) and one-shot clips on top, all at the source's volume.</summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> oneShots = new();
    private int voice;
    private float volume = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!IsAttached) return;
            var audio = Scene.Audio;
            if (voice != 0) audio.SetVolume(voice, volume);
            foreach (var v in oneShots) audio.SetVolume(v, volume);
        }
    }

    public bool IsPlaying => voice != 0 && Scene.Audio.IsPlaying(voice);

    /// <summary>Play position of the main clip in seconds.</summary>
    public float Time => voice == 0 ? 0f : Scene.Audio.Position(voice);

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        Stop();
        voice = Scene.Audio.Play(clip, volume, loop);
    }

    public void Stop()
    {
        if (voice != 0) Scene.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? shot)
    {
        if (shot == null) return;
        var audio = Scene.Audio;
        for (int k = oneShots.Count - 1; k >= 0; k--)
            if (!audio.IsPlaying(oneShots[k])) oneShots.RemoveAt(k);
        int v = audio.Play(shot, volume, loop: false);
        if (v != 0) oneShots.Add(v);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        foreach (var v in oneShots) Scene.Audio.Stop(v);
        oneShots.Clear();
    }
}
