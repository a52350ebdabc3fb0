/*
 * Checks the 16-bit form in which clips keep their samples. The first test pins the conversion of
 * single values, the second renders whole sounds through SoundSynth and measures the rounding
 * error against the float source, and the third builds a clip straight from bytes.
 */
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Tests.Sound;

public sealed class Pcm16Tests
{
    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767. 0.5 comes to 16383.5 and rounds to
    /// 16384; values beyond 1 are clipped, and NaN becomes silence.
    /// </summary>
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
        // The leading zero puts the tested sample in bytes 2 and 3, low byte first: 16384 is
        // stored as 00 40.
        var bytes = Pcm16.FromFloats(new[] { 0f, sample });
        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, (short)(bytes[2] | bytes[3] << 8));
        Assert.Equal(expected * Pcm16.Step, new AudioClip("one", [sample]).Sample(0));
    }

    /// <summary>Sounds made the way the game's are, from their float source: a plain tone, a bright FM bell, filtered noise, several at once.</summary>
    public static TheoryData<string> Recipes => new() { "tone", "bell", "noise", "chord" };

    private static SoundSynth Render(string recipe)
    {
        var s = new SoundSynth(0.4);
        switch (recipe)
        {
            case "tone":
                s.Tone(0, 0.4, 440, 330, Waveform.Triangle, 1f, attack: 0.01, tau: 0.1, glide: 0.2);
                break;
            case "bell":
                s.Bell(0, 0.4, 880, 1f, tau: 0.12, ratio: 2.4, index: 3);
                break;
            case "noise":
                s.Noise(0, 0.3, 3000, 800, 0.8, 1f, seed: 5, attack: 0.002, tau: 0.05, release: 0.02);
                break;
            default:
                s.Tone(0, 0.4, 262, 262, Waveform.Sine, 1f, attack: 0.01, tau: 0.2);
                s.Tone(0.05, 0.35, 330, 330, Waveform.Square, 0.4f, attack: 0.01, tau: 0.2);
                s.Noise(0, 0.1, 1500, 1500, 0.7, 0.5f, seed: 9, attack: 0.001, tau: 0.02, release: 0.01);
                break;
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_finished_sound_keeps_its_float_source_to_within_half_a_step_of_16_bits(string recipe)
    {
        var synth = Render(recipe);
        AudioClip clip = synth.Finish(recipe, -14);
        // Read after Finish, so these are the levelled samples that the clip was made from.
        float[] source = synth.Samples;

        Assert.Equal(source.Length, clip.SampleCount);
        Assert.Equal(source.Length * 2, clip.Pcm16.Length);
        float[] played = clip.ToFloats();
        double worst = 0, energy = 0;
        for (int k = 0; k < source.Length; k++)
        {
            worst = Math.Max(worst, Math.Abs(played[k] - source[k]));
            energy += (double)source[k] * source[k];
        }
        // A silent sound would have no rounding error and pass for nothing, so some energy is
        // required first.
        Assert.True(energy > 1, $"the {recipe} is silent, so it shows nothing");
        // Rounding to the nearest value is off by half a step at most; the small extra allows for
        // float arithmetic.
        Assert.True(worst <= Pcm16.Step / 2 + 1e-7, $"the {recipe} is {worst / Pcm16.Step:F2} steps away from its source");
    }

    [Fact]
    public void A_clip_over_16_bit_samples_keeps_them_and_counts_its_length_from_them()
    {
        // 44100 frames of two channels at two bytes each make one second. Bytes 4 and 5 are sample
        // 2, the left one of the second frame, and hold 0x4000, or 16384.
        var pcm = new byte[44100 * 4];
        pcm[4] = 0x00;
        pcm[5] = 0x40;
        var clip = AudioClip.FromPcm16("made", pcm, 44100, 2);
        Assert.Same(pcm, clip.Pcm16);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(16384 * Pcm16.Step, clip.Sample(2));
        // Three bytes cannot be split into 16-bit samples, so they are refused.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("odd", new byte[3]));
    }
}
