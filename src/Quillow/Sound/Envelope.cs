namespace Quillow.Sound;

/// <summary>Amplitude shapes over time in seconds; all start and end at zero so nothing clicks.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack to 1, decay to <paramref name="sustain"/>, held until <paramref name="gate"/> seconds,
    /// then released; the attack is linear, decay and release are smooth (cosine) curves.
    /// </summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return (float)HeldLevel(t, attack, decay, sustain);
        double r = (t - gate) / release;
        return r >= 1 ? 0f : (float)(HeldLevel(gate, attack, decay, sustain) * (1 - Smooth(r)));
    }

    /// <summary>A short linear attack followed by an exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Percussive(double t, double attack, double tau)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>A swell: rises over <paramref name="rise"/> seconds with a sine curve, falls to zero at <paramref name="length"/>.</summary>
    public static float Swell(double t, double rise, double length)
    {
        if (t <= 0 || t >= length) return 0f;
        if (t < rise) return (float)Smooth(t / rise);
        return (float)(1 - Smooth((t - rise) / (length - rise)));
    }

    private static double HeldLevel(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1 - (1 - sustain) * Smooth((t - attack) / decay);
        return sustain;
    }

    /// <summary>0 to 1 with zero slope at both ends.</summary>
    public static double Smooth(double x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }
}
