using Quillow.Platform;
using Quillow.Platform.Audio;

namespace Quillow.Sound;

/// <summary>
/// Starts the background tune on its source once it has been rendered, for a first scene that opened
/// before it was ready; then it goes. The tune plays at the volume the settings have given the source.
/// The render itself may be asked for only once the scene's first frame is out (<see cref="WaitAfterFirstFrame"/>):
/// it is the longest piece of the start, and nothing on the first frame needs it.
/// </summary>
public sealed class LateMusic : Behaviour
{
    private Func<Task<AudioClip>>? render;
    private Task<AudioClip>? music;
    private AudioSource? source;
    private int updates;

    public void Wait(Task<AudioClip> tune, AudioSource target)
    {
        music = tune;
        source = target;
    }

    /// <summary>Asks for the tune at this behaviour's second frame, after the first has been drawn, and then waits for it.</summary>
    public void WaitAfterFirstFrame(Func<Task<AudioClip>> startRender, AudioSource target)
    {
        render = startRender;
        source = target;
    }

    protected override void Update()
    {
        if (render != null && ++updates >= 2)
        {
            music = render();
            render = null;
        }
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
