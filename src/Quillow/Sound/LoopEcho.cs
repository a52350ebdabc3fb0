using System.Runtime.CompilerServices;
namespace Quillow.Sound;

/// <summary>
/// A stereo echo (two damped feedback delays of different lengths) fed by a loop's send and added to
/// its mix. It first runs over the last seconds of the loop, so the echoes of the end ring on into
/// the start exactly as they would when the loop repeats.
/// </summary>
public static class LoopEcho
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(LoopBuffer mix, int leftDelay, int rightDelay, float feedback, float wet, double damping, int warmUp)
    {
        var left = new FeedbackDelay(leftDelay, feedback, damping);
        var right = new FeedbackDelay(rightDelay, feedback, damping);
        warmUp = Math.Min(warmUp, mix.Frames);
        for (int i = mix.Frames - warmUp; i < mix.Frames; i++)
        {
            left.Process(mix.Send[i]);
            right.Process(mix.Send[i]);
        }
        for (int i = 0; i < mix.Frames; i++)
        {
            mix.Left[i] += wet * left.Process(mix.Send[i]);
            mix.Right[i] += wet * right.Process(mix.Send[i]);
        }
    }
}
