namespace Quillow.Sound;

/// <summary>
/// Rendered notes kept by instrument, pitch and length: a tune repeats the same notes many times,
/// and each is synthesised once.
/// </summary>
public sealed class VoiceCache(int maxFrames)
{
    private readonly Dictionary<(string Voice, int Pitch, int Length), float[]> voices = [];
    private readonly float[] scratch = new float[maxFrames];

    /// <summary>The note, rendered by <paramref name="render"/> (into a scratch buffer, returning its length) on first use.</summary>
    public float[] Get(string voice, int pitch, int length, Func<float[], int> render)
    {
        var key = (voice, pitch, length);
        if (!voices.TryGetValue(key, out float[]? samples))
        {
            int used = render(scratch);
            samples = scratch.AsSpan(0, used).ToArray();
            voices[key] = samples;
        }
        return samples;
    }
}
