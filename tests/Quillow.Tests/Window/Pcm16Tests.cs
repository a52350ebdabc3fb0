/*
 * Checks the conversion of float samples to 16-bit PCM, including out-of-range values and NaN.
 */
using Quillow.Platform.Desktop;

namespace Quillow.Tests.Window;

public sealed class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_become_clipped_little_endian_16_bit_values(float sample, short expected)
    {
        // The leading zero puts the tested sample at bytes 2 and 3, so its position is checked
        // too.
        var bytes = Pcm16.FromFloats(new[] { 0f, sample });
        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, (short)(bytes[2] | bytes[3] << 8));
    }
}
