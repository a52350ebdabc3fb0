/*
 * Smooths a signal by moving one running state a fixed fraction towards each sample, so samples
 * must arrive in order and each signal needs its own instance.
 */
namespace Quillow.Sound;

/// <summary>A gentle 6 dB/octave low-pass; <see cref="HighPass"/> gives the complement.</summary>
public sealed class OnePoleFilter
{
    private readonly int sampleRate;
    private double coefficient;
    private double state;

    public OnePoleFilter(int sampleRate, double cutoff)
    {
        this.sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff) =>
        coefficient = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, sampleRate * 0.45) / sampleRate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return (float)state;
    }

    /// <summary>
    /// Advances the same state as LowPass, so calling both for one sample would step the filter
    /// twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
