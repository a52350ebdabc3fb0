/*
 * Filters a signal one sample at a time with a two-pole, two-zero recursion. The factories create
 * an instance and tune it through the matching setter, which derives coefficients in Prepare and
 * normalises them in Set; Process then applies them to the stored history. That history belongs to
 * one signal, so each voice needs its own instance and must feed it samples in order.
 */
namespace Quillow.Sound;

/// <summary>
/// A second-order filter (the audio-EQ cookbook forms). The coefficients may be changed
/// between samples for sweeps; the state is kept.
/// </summary>
public sealed class Biquad
{
    private readonly int sampleRate;
    /// <summary>
    /// Already divided by the leading a coefficient, which is why no a0 is kept.
    /// </summary>
    private double b0, b1, b2, a1, a2;
    /// <summary>
    /// The last two inputs and outputs, zero at first; retuning leaves them alone, so a sweep has
    /// no restart.
    /// </summary>
    private double x1, x2, y1, y2;

    private Biquad(int sampleRate) => this.sampleRate = sampleRate;

    public static Biquad LowPass(int sampleRate, double frequency, double q = 0.7071)
    {
        var filter = new Biquad(sampleRate);
        filter.SetLowPass(frequency, q);
        return filter;
    }

    public static Biquad HighPass(int sampleRate, double frequency, double q = 0.7071)
    {
        var filter = new Biquad(sampleRate);
        filter.SetHighPass(frequency, q);
        return filter;
    }

    public static Biquad BandPass(int sampleRate, double frequency, double q)
    {
        var filter = new Biquad(sampleRate);
        filter.SetBandPass(frequency, q);
        return filter;
    }

    public void SetLowPass(double frequency, double q = 0.7071)
    {
        Prepare(frequency, q, out double cos, out double alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double frequency, double q = 0.7071)
    {
        Prepare(frequency, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double frequency, double q)
    {
        Prepare(frequency, q, out double cos, out double alpha);
        // The outer b terms cancel, so a constant input fades to nothing.
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first; otherwise both slots would hold the newest sample.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    private void Prepare(double frequency, double q, out double cos, out double alpha)
    {
        // Staying below half the sample rate keeps the sine, and so alpha, positive when q is
        // positive; q must not be zero. For 2400 Hz at 44100 and q 0.6, w is about 0.342 and alpha
        // about 0.279.
        double f = Math.Clamp(frequency, 10, sampleRate * 0.45);
        double w = 2 * Math.PI * f / sampleRate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
