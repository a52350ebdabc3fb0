using Microsoft.Xna.Framework.Audio;
using Quillow.Platform.Audio;

namespace Quillow.Platform.Desktop;

/// <summary>
/// One voice of a streamed clip: chunks of the clip's samples handed to the device in turn, a few queued ahead,
/// from the start again at the end when it loops. The chunks are handed over on the window's thread, between
/// frames, where the sound library asks for them.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>Chunks queued ahead, and their length: the window may stall this long before the music gaps.</summary>
    public const int Queued = 3;
    public const double ChunkSeconds = 0.5;

    private readonly AudioClip clip;
    private readonly int chunkBytes;
    private int position;
    private bool loop;

    public ClipStream(AudioClip clip, AudioChannels channels)
    {
        this.clip = clip;
        chunkBytes = ChunkBytesFor(clip);
        Instance = new DynamicSoundEffectInstance(clip.SampleRate, channels);
        Instance.BufferNeeded += (_, _) => Fill();
    }

    public DynamicSoundEffectInstance Instance { get; }

    /// <summary>A one-shot stream that has handed over its last chunk and played it.</summary>
    public bool Ended { get; private set; }

    /// <summary>Bytes in one chunk of this clip: whole frames, about <see cref="ChunkSeconds"/> long.</summary>
    public static int ChunkBytesFor(AudioClip clip)
    {
        int frameBytes = 2 * clip.Channels;
        return Math.Max(1, (int)(clip.SampleRate * ChunkSeconds)) * frameBytes;
    }

    /// <summary>Back to the start of the clip with the first chunks queued; the caller then plays the instance.</summary>
    public void Start(bool loops)
    {
        Instance.Stop();
        loop = loops;
        position = 0;
        Ended = false;
        Fill();
    }

    private void Fill()
    {
        var pcm = clip.Pcm16;
        int frameBytes = 2 * clip.Channels;
        int end = pcm.Length - pcm.Length % frameBytes;
        while (Instance.PendingBufferCount < Queued)
        {
            if (position >= end)
            {
                if (!loop || end == 0)
                {
                    Ended = Instance.PendingBufferCount == 0;
                    return;
                }
                position = 0;
            }
            int count = Math.Min(chunkBytes, end - position);
            Instance.SubmitBuffer(pcm, position, count);
            position += count;
        }
    }
}
