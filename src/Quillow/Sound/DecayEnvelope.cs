namespace Quillow.Sound;

/// <summary>
/// A linear attack, then an exponential decay (none when tau is 0), and a smooth release over the
/// last samples of the note; stepped one sample at a time, so the decay costs one multiply.
/// </summary>
public struct DecayEnvelope
{
    private readonly int attackSamples, releaseStart, releaseSamples;
    private readonly double factor;
    private double decay;
    private int index;

    public DecayEnvelope(int sampleRate, int length, double attack, double tau, double release)
    {
        attackSamples = Math.Max(1, (int)(attack * sampleRate));
        releaseSamples = Math.Max(1, Math.Min(length, (int)(release * sampleRate)));
        releaseStart = length - releaseSamples;
        factor = tau > 0 ? Math.Exp(-1.0 / (tau * sampleRate)) : 1;
        decay = 1;
        index = 0;
    }

    public float Next()
    {
        double level;
        if (index < attackSamples) level = (index + 1) / (double)attackSamples;
        else
        {
            level = decay;
            decay *= factor;
        }
        if (index >= releaseStart) level *= Envelope.Smooth((releaseStart + releaseSamples - index) / (double)releaseSamples);
        index++;
        return (float)level;
    }
}
