namespace Quillow.Rules;

/// <summary>
/// A small random number source of our own (SplitMix64): integer arithmetic only, so a seed gives the same
/// numbers on every machine and runtime, which the player model and the level generator rely on.
/// </summary>
public struct LevelRandom
{
    private ulong state;

    /// <summary>A source started from <paramref name="seed"/>.</summary>
    public LevelRandom(ulong seed) => state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number from 0 up to but not including <paramref name="count"/> (at least 1).</summary>
    public int Next(int count)
    {
        if (count <= 1)
        {
            return 0;
        }

        // The high half times the count: an even spread without division, the same everywhere.
        return (int)(((NextBits() >> 32) * (ulong)count) >> 32);
    }

    /// <summary>A number from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public int Between(int low, int high) => low + Next(high - low + 1);

    /// <summary>True with the chance <paramref name="numerator"/> in <paramref name="denominator"/>.</summary>
    public bool Chance(int numerator, int denominator) => Next(denominator) < numerator;
}
