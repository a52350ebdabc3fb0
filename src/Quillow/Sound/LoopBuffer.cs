using System.Runtime.CompilerServices;
namespace Quillow.Sound;

/// <summary>
/// A stereo mix whose end joins its start: a note that runs past the last frame carries on at the
/// first, so the mix loops without a seam. A mono send feeds the echo.
/// </summary>
public sealed class LoopBuffer
{
    public LoopBuffer(int frames)
    {
        Frames = frames;
        Left = new float[frames];
        Right = new float[frames];
        Send = new float[frames];
    }

    public int Frames { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    public float[] Send { get; }

    /// <summary>Frame index wrapped into the loop.</summary>
    public int Wrap(long frame)
    {
        long wrapped = frame % Frames;
        return (int)(wrapped < 0 ? wrapped + Frames : wrapped);
    }

    /// <summary>Adds a rendered voice from frame <paramref name="start"/>, placed by <paramref name="pan"/>, part of it to the send.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(long start, ReadOnlySpan<float> voice, float gain, Pan pan, float send)
    {
        int at = Wrap(start);
        for (int i = 0; i < voice.Length; i++)
        {
            float v = voice[i] * gain;
            Left[at] += v * pan.Left;
            Right[at] += v * pan.Right;
            Send[at] += v * send;
            if (++at == Frames) at = 0;
        }
    }
}
