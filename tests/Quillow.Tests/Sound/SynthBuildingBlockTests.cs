/*
 * Tests the parts that the sounds are built from, each on a small input whose result can be worked
 * out by hand: pitch, filters, oscillator, noise, levelling, the loop buffer with its echo, and
 * the WAV writer. The filter tests share SineGain, which feeds a sine through a filter and
 * measures what comes out, and Decibels, which turns that into the unit of their limits. Filters
 * and noise generators carry state from call to call, so each test makes its own.
 */
using System.Buffers.Binary;
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Tests.Sound;

public class SynthBuildingBlockTests
{
    private const int Rate = 44100;

    /// <summary>
    /// MIDI number 69 is A4 at 440 Hz, and 12 numbers make an octave. Sharps and flats are both
    /// covered, and frequencies are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#4", 66, 369.994)]
    [InlineData("Bb3", 58, 233.082)]
    [InlineData("C6", 84, 1046.502)]
    public void NoteNamesGiveTheirFrequencies(string note, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(note));
        Assert.Equal(hz, Pitch.Hz(note), 2);
    }

    /// <summary>
    /// Half a semitone up is 2^(0.5/12), about 1.0293. The shortcut has to agree with the exact
    /// power to six decimals.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(-1.5)]
    public void SmallIntervalRatioMatchesThePower(double semitones) =>
        Assert.Equal(Math.Pow(2, semitones / 12), Pitch.SmallRatio(semitones), 6);

    [Theory]
    [InlineData(1000, 0, 0)]
    [InlineData(125, -14, -100)]
    [InlineData(8000, -14, -100)]
    public void BandPassKeepsItsCentreAndCutsTheRest(double hz, double minDb, double maxDbBelowZero)
    {
        var filter = Biquad.BandPass(Rate, 1000, 2);
        double gain = SineGain(hz, filter.Process);
        // A zero in the last column marks the centre frequency, where the gain must be within 0.5
        // dB of unchanged. In the other rows that column is the lower limit and minDb the upper
        // one, so the gain lies between -100 and -14 dB.
        if (maxDbBelowZero == 0) Assert.Equal(0, Decibels(gain), 0.5);
        else Assert.InRange(Decibels(gain), maxDbBelowZero, minDb);
    }

    [Theory]
    [InlineData(200, -1, 0.2)]
    [InlineData(8000, -60, -12)]
    public void LowPassPassesLowAndCutsHigh(double hz, double minDb, double maxDb)
    {
        // The cutoff of 1500 Hz lies between the two tested tones: 200 Hz may lose 1 dB at most,
        // while 8000 Hz must lose at least 12.
        var filter = Biquad.LowPass(Rate, 1500);
        Assert.InRange(Decibels(SineGain(hz, filter.Process)), minDb, maxDb);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Pulse)]
    [InlineData(Waveform.Saw)]
    public void WaveformsStayInRangeAndHaveNoOffset(Waveform waveform)
    {
        // dt is the part of a cycle that passes in one sample. One second holds 440 whole cycles,
        // so the average is the wave's offset and not a leftover of a cut cycle.
        double dt = 440.0 / Rate, sum = 0;
        int samples = Rate;
        for (int i = 0; i < samples; i++)
        {
            float value = Oscillator.Wave(waveform, i * dt, dt);
            // The margin of 0.05 permits a slight overshoot beyond full level.
            Assert.InRange(value, -1.05f, 1.05f);
            sum += value;
        }
        double offset = sum / samples;
        // A pulse of 25% duty sits at -0.5 on average.
        Assert.Equal(waveform == Waveform.Pulse ? -0.5 : 0, offset, 1);
    }

    [Fact]
    public void NoiseIsRepeatableForASeedAndDiffersBetweenSeeds()
    {
        var a = new NoiseGenerator(7);
        var b = new NoiseGenerator(7);
        var c = new NoiseGenerator(8);
        // ToArray fixes the values. Without it, each later use of first would draw new numbers
        // from the generator.
        var first = Enumerable.Range(0, 64).Select(_ => a.Next()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 64).Select(_ => b.Next()));
        Assert.NotEqual(first, Enumerable.Range(0, 64).Select(_ => c.Next()));
        Assert.All(first, v => Assert.InRange(v, -1f, 1f));
    }

    [Fact]
    public void FinishLevelsTheSoundAndFadesItsEdges()
    {
        var synth = new SoundSynth(0.3);
        // Attack and release are zero, so the note itself starts and stops abruptly and the quiet
        // edges checked below must come from Finish.
        synth.Tone(0, 0.3, 440, 440, Waveform.Square, 1f, attack: 0, release: 0);
        AudioClip clip = synth.Finish("test", -12);

        Assert.Equal(-12, Decibels(SoundSynth.LoudestWindowRms(clip.ToFloats(), Rate, 0.05)), 0.5);
        Assert.True(SoundSynth.Peak(clip.ToFloats()) <= SoundSynth.PeakCeiling + 1e-6);
        Assert.Equal(0, clip.Sample(0), 3);
        Assert.Equal(0, clip.Sample(clip.SampleCount - 1), 3);
    }

    [Fact]
    public void LoopBufferCarriesANoteOverTheEndOntoTheStart()
    {
        var loop = new LoopBuffer(100);
        float[] note = Enumerable.Repeat(1f, 30).ToArray();
        // The 30 frames from 90 on fill 90 to 99 and then wrap to 0 to 19. So frame 19 is the last
        // one touched, and 20 and 89 stay silent.
        loop.Mix(90, note, 0.5f, Pan.At(0), 1f);

        Assert.Equal(0.5f, loop.Send[95]);
        Assert.Equal(0.5f, loop.Send[19]);
        Assert.Equal(0f, loop.Send[20]);
        Assert.Equal(0f, loop.Send[89]);
        // A pan of 0 is the centre, so both sides receive the same level.
        Assert.Equal(loop.Left[5], loop.Right[5], 5);
    }

    [Fact]
    public void EchoOfTheLoopsEndRingsIntoItsStart()
    {
        var loop = new LoopBuffer(1000);
        // A single impulse 50 frames before the end makes each repeat easy to place: left at 950 +
        // 100, which wraps to 50, right at 950 + 150, which wraps to 100, and the second left one
        // at 150.
        loop.Send[950] = 1f;
        LoopEcho.Apply(loop, leftDelay: 100, rightDelay: 150, feedback: 0.5f, wet: 1f, damping: 20000, warmUp: 1000);

        Assert.True(loop.Left[50] > 0.5f, "the first left repeat should land 100 frames later, past the loop point");
        Assert.True(loop.Right[100] > 0.5f, "the first right repeat should land 150 frames later, past the loop point");
        Assert.True(loop.Left[150] > 0.1f && loop.Left[150] < loop.Left[50], "the second repeat should be softer");
    }

    [Fact]
    public void WavWriterWritesSixteenBitPcm()
    {
        // Six samples in two channels are three frames, or 12 bytes after the 44-byte header. The
        // last value lies above full level to show that it is clipped.
        var clip = new AudioClip("test", [0f, 0.5f, -0.5f, 1f, -1f, 2f], 22050, 2);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] bytes = stream.ToArray();

        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // From here on the header fields are read at their fixed offsets: format 1 for PCM,
        // channels, sample rate, bytes per second (22050 frames of 4 bytes), bits per sample and
        // data size.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }

    /// <summary>Steady-state gain of a filter for a sine of the given frequency.</summary>
    private static double SineGain(double hz, Func<float, float> process)
    {
        double peak = 0;
        for (int i = 0; i < Rate / 2; i++)
        {
            float output = process((float)Math.Sin(2 * Math.PI * hz * i / Rate));
            // The first quarter second is skipped, because a filter needs time to settle. The sine
            // has amplitude 1, so the highest output after that is the gain itself.
            if (i > Rate / 4) peak = Math.Max(peak, Math.Abs(output));
        }
        return peak;
    }

    private static double Decibels(double amplitude) => 20 * Math.Log10(amplitude);
}
