using Quillow.Platform;
using Quillow.Platform.Audio;

namespace Quillow.Tests.Rules;

/// <summary>A sound device that notes the name of every clip played, and a sound player whose clips are named after their cues.</summary>
internal sealed class CueRecorder : IAudioBackend
{
    private int next;

    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        return ++next;
    }

    public void SetVolume(int voice, float volume) { }

    public void Stop(int voice) { }

    public bool IsPlaying(int voice) => false;

    public float Position(int voice) => 0f;

    public int Count(string cue) => Played.Count(p => p == cue);

    /// <summary>Puts a recording sound player into the scene and returns the recorder.</summary>
    public static CueRecorder Attach(Scene scene)
    {
        var recorder = new CueRecorder();
        scene.Audio = recorder;
        var go = scene.CreateObject("Sound");
        var effects = go.AddComponent<AudioSource>();
        var player = go.AddComponent<SFXPlayer>();
        player.effectAudSource = effects;
        foreach (var field in typeof(SFXPlayer).GetFields())
            if (field.FieldType == typeof(AudioClip)) field.SetValue(player, new AudioClip(CueOf(field.Name), new float[1]));
        return recorder;
    }

    /// <summary>"tOpenAud" is the clip of the cue TOpen.</summary>
    private static string CueOf(string field) => char.ToUpperInvariant(field[0]) + field[1..^3];
}
