using System.Buffers.Binary;

namespace Quillow.Platform.Audio;

/// <summary>Float samples in [-1, 1] to signed 16-bit little-endian PCM, the format sounds are kept and played in, and back.</summary>
public static class Pcm16
{
    /// <summary>The step between two neighbouring 16-bit values, as a float sample.</summary>
    public const float Step = 1f / 32767f;

    public static byte[] FromFloats(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int k = 0; k < samples.Length; k++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * k), From(samples[k]));
        return bytes;
    }

    /// <summary>One sample, rounded to the nearest value; NaN counts as silence and everything else is clipped to the range.</summary>
    public static short From(float sample) => float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    /// <summary>The 16-bit value at <paramref name="index"/> (counted in samples) as a float.</summary>
    public static float ToFloat(ReadOnlySpan<byte> pcm, int index) => BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * index)..]) * Step;
}
