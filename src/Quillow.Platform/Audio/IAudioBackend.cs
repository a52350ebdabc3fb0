namespace Quillow.Platform.Audio;

/// <summary>The sound device. A voice is one playing clip; volumes are 0..1.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns a voice handle (0 when nothing could be played).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Play position of a voice in seconds.</summary>
    float Position(int voice);
}
