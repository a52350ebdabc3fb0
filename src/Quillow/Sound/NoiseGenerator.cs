namespace Quillow.Sound;

/// <summary>Seeded white noise (xorshift32), so every render of a sound is the same.</summary>
public sealed class NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>A uniform value in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextUnit();
}
