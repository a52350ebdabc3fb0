/*
 * Renders each cue and the music from SoundBank and checks measurable qualities: length, level,
 * loudness, difference and repeatability. The Cues table is both the source of the length limits
 * and the list that the bank's own names must match, so a new cue needs a row there. The music is
 * rendered once and shared through MusicClip, while cues are rendered afresh in each test. Two
 * tests also save what they rendered through SoundArtifacts, so that it can be listened to.
 */
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Tests.Sound;

public class SoundBankTests
{
    /// <summary>Cue, shortest and longest sensible length in seconds.</summary>
    public static TheoryData<string, double, double> Cues => new()
    {
        { "rockFallAud", 0.2, 0.8 },
        { "tClickAud", 0.05, 0.15 },
        { "tDeadAud", 0.6, 2.0 },
        { "tEatAud", 0.15, 0.5 },
        { "tFallAud", 0.12, 0.5 },
        { "tJumpAud", 0.15, 0.6 },
        { "tOpenAud", 0.08, 0.3 },
        { "tPortal1Aud", 0.6, 2.0 },
        { "tPortal2Aud", 0.8, 2.5 },
        { "tRestartAud", 0.2, 0.7 },
        { "tRockAud", 0.25, 1.0 },
        { "tSoundAud", 0.05, 0.12 },
        { "tVzhuhAud", 0.25, 0.8 },
        { "vzzzwavAud", 0.3, 1.2 },
        { "vzzz2wavAud", 1.5, 2.5 },
        { "vzzz3wavAud", 0.3, 1.2 },
        { "tLockAud", 0.12, 0.4 },
        { "tUndoAud", 0.06, 0.2 },
        { "tRedoAud", 0.06, 0.2 },
        { "tHintAud", 0.2, 0.7 },
        { "tPerfectAud", 0.5, 1.5 },
    };

    /// <summary>
    /// Lazy renders the tune on first use and hands the same clip to each later test, so tests must
    /// only read it.
    /// </summary>
    private static readonly Lazy<AudioClip> MusicClip = new(SoundBank.Music);

    [Theory]
    [MemberData(nameof(Cues))]
    public void EveryCueIsAudibleUnclippedAndOfSensibleLength(string cue, double minSeconds, double maxSeconds)
    {
        AudioClip clip = SoundBank.Create(cue);
        SoundArtifacts.Save(clip);

        Assert.Equal(cue, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.ToFloats(), s => Assert.True(float.IsFinite(s), $"{cue} has a sample that is not a number"));
        // Peaks are measured on the scale where 1 is full level, so 0.9 leaves headroom and 0.1
        // rules out a cue that is far too quiet.
        Assert.InRange(SoundSynth.Peak(clip.ToFloats()), 0.1f, 0.9f);
        Assert.True(SoundSynth.Rms(clip.ToFloats()) > 0.02, $"{cue} is nearly silent");
        // No click where the sound starts or stops.
        Assert.InRange(Math.Abs(clip.Sample(0)), 0f, 0.01f);
        // SampleCount - 1 is the last sample, which must be as close to zero as the first.
        Assert.InRange(Math.Abs(clip.Sample(clip.SampleCount - 1)), 0f, 0.01f);
    }

    /// <summary>
    /// Takes the names from the bank itself, so the loudness test covers a new cue even before it
    /// has a row in Cues.
    /// </summary>
    public static TheoryData<string> CueNames
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (string cue in SoundBank.CueNames) data.Add(cue);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CueNames))]
    public void EffectsAreRoughlyMatchedAndStandAboveTheMusic(string cue)
    {
        AudioClip clip = SoundBank.Create(cue);
        // The loudest 50 ms are compared, not the average, because a long fading tail would make a
        // cue seem quieter than it is heard.
        double loudness = Decibels(SoundSynth.LoudestWindowRms(clip.ToFloats(), clip.SampleRate, 0.05));
        Assert.InRange(loudness, -18, -8);
        // The cue's loudest moment has to lie more than 2 dB above the average level of the whole
        // tune.
        Assert.True(loudness > Decibels(SoundSynth.Rms(MusicClip.Value.ToFloats())) + 2, $"{cue} would drown in the music");
    }

    [Fact]
    public void TheBankHasExactlyTheListedCues()
    {
        // Both sides are sorted, so the order of the table does not matter, but a missing, extra
        // or repeated name fails.
        var expected = Cues.Select(row => (string)row[0]).Order();
        Assert.Equal(expected, SoundBank.CueNames.Order());
        Assert.Throws<ArgumentException>(() => SoundBank.Create("tNoSuchAud"));
    }

    [Fact]
    public void CuesAreDistinctFromEachOther()
    {
        var clips = SoundBank.CueNames.Select(SoundBank.Create).ToArray();
        for (int a = 0; a < clips.Length; a++)
        {
            // Starts at a + 1, so each pair is compared once and no cue is compared with itself.
            for (int b = a + 1; b < clips.Length; b++)
            {
                Assert.False(clips[a].Pcm16.AsSpan().SequenceEqual(clips[b].Pcm16),
                    $"{clips[a].Name} and {clips[b].Name} are the same sound");
                // Equal bytes catch only exact copies; the correlation also catches the same sound
                // at another volume.
                double similarity = Correlation(clips[a].ToFloats(), clips[b].ToFloats());
                Assert.True(similarity < 0.9, $"{clips[a].Name} and {clips[b].Name} are nearly the same sound ({similarity:F2})");
            }
        }
    }

    [Fact]
    public void RenderingIsDeterministicAndSafeOnSeveralThreads()
    {
        var sequential = SoundBank.CueNames.Select(SoundBank.Create).ToArray();
        var parallel = new AudioClip[sequential.Length];
        // Each iteration writes only its own index, so the array needs no lock. State shared
        // between renders would show up as a difference from the sequential clips.
        Parallel.For(0, parallel.Length, i => parallel[i] = SoundBank.Create(SoundBank.CueNames[i]));
        for (int i = 0; i < sequential.Length; i++)
            Assert.True(sequential[i].Pcm16.AsSpan().SequenceEqual(parallel[i].Pcm16), $"{sequential[i].Name} differs between renders");
    }

    [Fact]
    public void MusicIsALongStereoLoopAtBackgroundLevel()
    {
        AudioClip music = MusicClip.Value;
        SoundArtifacts.Save(music);

        Assert.Equal(2, music.Channels);
        Assert.Equal(44100, music.SampleRate);
        Assert.True(music.Length >= 30, $"the tune lasts only {music.Length:F1} s");
        // SampleCount counts both channels, so half of it is the number of frames. They must fill
        // whole bars, or the beat would stumble when the tune repeats.
        Assert.Equal(0, music.SampleCount / 2 % BackgroundMusic.FramesPerBar);
        Assert.All(music.ToFloats(), s => Assert.True(float.IsFinite(s)));
        Assert.InRange(SoundSynth.Peak(music.ToFloats()), 0.2f, 0.9f);
        Assert.InRange(Decibels(SoundSynth.Rms(music.ToFloats())), -20, -16);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void MusicLoopsWithoutASeam(int channel)
    {
        float[] samples = Channel(MusicClip.Value, channel);
        int frames = samples.Length;
        // Steps within 100 ms either side of the loop point, the seam excluded.
        int window = 4410;
        // At 44100 frames a second, 4410 frames are 100 ms. The sum gathers that many steps on
        // each side of the loop point.
        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            // With i = 0 these are the step from frame 0 to 1 and the step into the last frame.
            // The jump from the last frame to frame 0 is in neither.
            sum += Math.Abs(samples[i + 1] - samples[i]);
            sum += Math.Abs(samples[frames - 1 - i] - samples[frames - 2 - i]);
        }
        double typicalStep = sum / (2 * window);
        // This is the jump heard when playback wraps around. It may be up to four times the
        // average step, since steps vary within a normal wave.
        double seam = Math.Abs(samples[0] - samples[frames - 1]);
        Assert.True(seam <= 4 * typicalStep, $"the loop jumps by {seam:F4} where steps are about {typicalStep:F4}");

        // Nor does the loudness change across the loop point more than it does across the bar lines inside the tune.
        int bar = BackgroundMusic.FramesPerBar;
        // The loop begins at the first inner bar line and stops before the end, so a tune of N
        // bars gives N - 1 changes and the loop point itself is not among them. The check below
        // allows 1 dB more than the widest.
        double widest = 0;
        for (int line = bar; line < frames; line += bar) widest = Math.Max(widest, LoudnessChange(samples, line, window));
        Assert.True(LoudnessChange(samples, 0, window) <= widest + 1,
            $"loudness changes by {LoudnessChange(samples, 0, window):F1} dB at the loop point, at most {widest:F1} dB at bar lines");
    }

    /// <summary>Difference in dB between the 100 ms after and before a frame, reading around the loop.</summary>
    private static double LoudnessChange(float[] samples, int at, int window)
    {
        double before = 0, after = 0;
        for (int i = 0; i < window; i++)
        {
            // The length is added because % keeps the sign in C#: for at = 0 and i = 0 the index
            // -1 becomes the last sample.
            float b = samples[(at - 1 - i + samples.Length) % samples.Length], a = samples[(at + i) % samples.Length];
            before += (double)b * b;
            after += (double)a * a;
        }
        // These are energies, so the factor is 10 and not 20: twice the energy gives about 3 dB.
        // Both windows have the same length, so the sums need no division, but neither may be
        // silent.
        return Math.Abs(10 * Math.Log10(after / before));
    }

    private static float[] Channel(AudioClip clip, int channel)
    {
        var all = clip.ToFloats();
        var samples = new float[all.Length / clip.Channels];
        // Samples are interleaved, so in stereo channel 1 is read from positions 1, 3, 5 and so
        // on.
        for (int i = 0; i < samples.Length; i++) samples[i] = all[i * clip.Channels + channel];
        return samples;
    }

    /// <summary>Normalised correlation of the overlapping start of two sounds.</summary>
    private static double Correlation(float[] a, float[] b)
    {
        int length = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < length; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        // The result runs from 0 to 1, and taking the absolute value makes an inverted copy count
        // as the same sound. The tiny term turns 0 / 0 for silence into 0.
        return Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-20);
    }

    /// <summary>
    /// Takes an amplitude, hence the factor 20: 0.5 is about -6 dB, and 0 gives negative infinity.
    /// </summary>
    private static double Decibels(double amplitude) => 20 * Math.Log10(amplitude);
}
