using Quillow.Platform;
using Quillow.Platform.Audio;

namespace Quillow;

/// <summary>
/// Starts the background tune on its source once it has been rendered, for a first scene that opened
/// before it was ready; then it goes. The tune plays at the volume the settings have given the source.
/// </summary>
public sealed class LateMusic : Behaviour
{
    private Task<AudioClip>? music;
    private AudioSource? source;

    public void Wait(Task<AudioClip> tune, AudioSource target)
    {
        music = tune;
        source = target;
    }

    protected override void Update()
    {
        if (music == null || source == null || !music.IsCompleted) return;
        if (music.IsCompletedSuccessfully)
        {
            source.clip = music.Result;
            source.Play();
        }
        else
        {
            Log.Error("the background tune could not be made: " + music.Exception?.InnerException?.Message);
        }
        music = null;
        Scene.Destroy(this);
    }
}
