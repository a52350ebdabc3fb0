namespace Quillow.Platform.Desktop;

/// <summary>Float samples in [-1, 1] to signed 16-bit little-endian PCM, the format sound effects take.</summary>
public static class Pcm16
{
    public static byte[] FromFloats(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int k = 0; k < samples.Length; k++)
        {
            float s = samples[k];
            // NaN counts as silence; everything else is clipped to the range.
            short v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * k] = (byte)v;
            bytes[2 * k + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}
