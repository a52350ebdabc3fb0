/*
 * Builds the tune bar by bar in one wrapping stereo mix and returns it as a 16-bit clip. Render
 * looks up the chord and melody text of each bar, then hands the mix, a shared voice cache and the
 * bar's first frame to one player per instrument. The players fetch voices drawn by MusicVoices
 * and add them at beat positions converted to frames. The echo is laid over the finished mix, and
 * the loudness is measured after that, so these last steps must keep their order.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using Quillow.Platform.Audio;

namespace Quillow.Sound;

/// <summary>
/// The background tune: 32 bars of C major at 120 bpm (64 s), melody over off-beat chords, a
/// bouncing bass, light drums and, in the second half, a glockenspiel line. Bars are exactly
/// 88200 frames; every note that rings past the end is wrapped onto the start, and so is the echo,
/// so the clip loops without a seam and has no fades.
/// </summary>
public static class BackgroundMusic
{
    public const int SampleRate = SoundSynth.DefaultSampleRate;
    public const int BeatsPerMinute = 120;
    public const int BeatsPerBar = 4;
    /// <summary>
    /// Integer division: 44100 * 60 / 120 gives exactly 22050. A tempo that does not divide evenly
    /// would be truncated here but not in SecondsPerBeat, and note lengths would no longer match
    /// the frame grid.
    /// </summary>
    public const int FramesPerBeat = SampleRate * 60 / BeatsPerMinute;
    public const int FramesPerBar = FramesPerBeat * BeatsPerBar;
    public const double SecondsPerBeat = 60.0 / BeatsPerMinute;

    /// <summary>Overall loudness of the finished tune, below the effects.</summary>
    public const double LoudnessDb = -18;

    /// <summary>
    /// One name per bar, read with the same index as Melody, so both arrays need the same length.
    /// Each name must have a case in ChordNotes, or Render throws.
    /// </summary>
    private static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "F", "G",
        "C", "Am", "F", "G", "C", "Em", "F", "G",
        "F", "G", "Em", "Am", "F", "G", "Am", "G",
        "C", "Am", "F", "G", "F", "G", "C", "G",
    ];

    /// <summary>
    /// The four themes fill bars 0-3, 8-11 and 24-27, each time over C, Am, F, G, so editing one
    /// changes the tune in three places.
    /// </summary>
    private const string Theme1 = "C5:.5 E5:.5 G5:1 E5:.5 G5:.5 A5:1";
    private const string Theme2 = "G5:1.5 E5:.5 C5:1 E5:1";
    private const string Theme3 = "F5:.5 A5:.5 C6:1 A5:.5 G5:.5 F5:1";
    private const string Theme4 = "G5:1.5 A5:.5 G5:.5 F5:.5 D5:1";

    /// <summary>One bar per entry: note:beats pairs, R for a rest.</summary>
    private static readonly string[] Melody =
    [
        Theme1, Theme2, Theme3, Theme4,
        "C5:.5 E5:.5 G5:1 E5:.5 G5:.5 C6:1", "B5:.5 A5:.5 E5:1 A5:.5 G5:.5 E5:1",
        "F5:.5 E5:.5 D5:.5 F5:.5 A5:1 G5:1", "D5:1 G5:.5 F5:.5 D5:1 R:1",

        Theme1, Theme2, Theme3, Theme4,
        "E5:.5 G5:.5 C6:1 D6:.5 C6:.5 G5:1", "B5:1.5 G5:.5 E5:1 G5:1",
        "A5:.5 C6:.5 A5:.5 F5:.5 G5:.5 A5:.5 G5:1", "D5:.5 E5:.5 F5:.5 D5:.5 G5:2",

        "A5:1.5 G5:.5 F5:1 C5:1", "D5:1.5 E5:.5 F5:1 G5:1",
        "E5:1 G5:1 B5:1.5 A5:.5", "A5:2 G5:.5 E5:.5 C5:1",
        "F5:1 A5:1 C6:1 A5:1", "B5:1.5 A5:.5 G5:1 D5:1",
        "C6:1 B5:.5 A5:.5 E5:1 A5:1", "G5:1 F5:.5 E5:.5 D5:1 B4:1",

        Theme1, Theme2, Theme3, Theme4,
        "A5:.5 G5:.5 F5:.5 A5:.5 C6:2", "B5:.5 C6:.5 D6:1 B5:1 G5:1",
        "C6:2 G5:1 E5:1", "D5:.5 E5:.5 F5:.5 E5:.5 D5:1 B4:1",
    ];

    public static int Bars => Chords.Length;
    /// <summary>
    /// 32 bars of 88200 frames make 2,822,400 frames, the length at which the mix wraps.
    /// </summary>
    public static int Frames => Bars * FramesPerBar;

    public static AudioClip Render()
    {
        var mix = new LoopBuffer(Frames);
        var cache = new VoiceCache(SampleRate * 3);
        for (int bar = 0; bar < Bars; bar++)
        {
            // Widened to long before multiplying, as BeatFrame also returns long; LoopBuffer.Mix
            // wraps the sum back into the loop.
            long barStart = (long)bar * FramesPerBar;
            int[] chord = ChordNotes(Chords[bar]);
            PlayMelodyBar(mix, cache, barStart, Melody[bar]);
            PlayChordBar(mix, cache, barStart, Chords[bar], chord);
            PlayBassBar(mix, cache, barStart, chord[3]);
            PlayDrumBar(mix, cache, barStart, bar);
            if (bar >= 16) PlayGlockBar(mix, cache, barStart, chord);
        }
        // Runs once all voices are in, because it reads the send they filled. The left delay is
        // 16537 frames (three quarters of a beat, rounded down), the right one a full beat, and
        // the warm-up covers the last 6 seconds.
        LoopEcho.Apply(mix, leftDelay: FramesPerBeat * 3 / 4, rightDelay: FramesPerBeat, feedback: 0.32f, wet: 0.35f,
            damping: 3000, warmUp: SampleRate * 6);
        return AudioClip.FromPcm16("music", Interleave(mix, LoudnessDb), SampleRate, 2);
    }

    private static void PlayMelodyBar(LoopBuffer mix, VoiceCache cache, long barStart, string bar)
    {
        var pan = Pan.At(0.08);
        double beat = 0;
        foreach (string token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string note = token[..colon];
            // Invariant culture keeps the point in ".5" a decimal separator on systems that use a
            // comma.
            double beats = double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            if (note != "R")
            {
                // The note sounds for less than its written length, leaving a gap before the next:
                // half a beat is 0.25 s and gates at 0.2 s, one beat is 0.5 s and gates at 0.46 s.
                double gate = beats * SecondsPerBeat * (beats <= 0.5 ? 0.8 : 0.92);
                int midi = Pitch.Midi(note);
                // The gate in samples is part of the key, since the same pitch held for another
                // length is a different voice.
                float[] voice = cache.Get("lead", midi, (int)(gate * SampleRate), buffer => MusicVoices.Lead(buffer, Pitch.Hz(midi), gate));
                mix.Mix(barStart + BeatFrame(beat), voice, 0.5f, pan, 0.3f);
            }
            // Rests advance the position too; they only skip the mixing.
            beat += beats;
        }
        // A mistyped bar stops the render instead of leaving a hole or overlapping the next bar.
        // Halves add up exactly in binary, so the tolerance matters only for other fractions.
        if (Math.Abs(beat - BeatsPerBar) > 1e-9) throw new InvalidOperationException($"Melody bar '{bar}' has {beat} beats");
    }

    /// <summary>A strum on every off-beat, its notes a few milliseconds apart, the top one a touch quieter.</summary>
    private static void PlayChordBar(LoopBuffer mix, VoiceCache cache, long barStart, string name, int[] chord)
    {
        // The name has to be in the key because chord[0] alone is ambiguous: C, Am and F all start
        // on 60.
        float[] strum = cache.Get("strum:" + name, chord[0], 0, buffer => Strum(buffer, cache, chord));
        var pan = Pan.At(-0.3);
        for (int beat = 0; beat < BeatsPerBar; beat++)
            mix.Mix(barStart + BeatFrame(beat + 0.5), strum, 1f, pan, 0.08f);
    }

    /// <summary>
    /// Sums the three upper chord notes into the buffer and returns the length used. Note n starts
    /// n * 90 frames late, about 2 ms each, so the last begins at frame 180 and the strum is 180
    /// frames longer than one pluck. The fourth entry, the bass root, is left to PlayBassBar.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Strum(float[] buffer, VoiceCache cache, int[] chord)
    {
        const int spread = 90;
        var notes = new float[3][];
        int length = 0;
        for (int n = 0; n < 3; n++)
        {
            int midi = chord[n];
            notes[n] = cache.Get("pluck", midi, 0, b => MusicVoices.Pluck(b, Pitch.Hz(midi)));
            length = Math.Max(length, n * spread + notes[n].Length);
        }
        // The notes are added with +=, so the range must be zero first; clearing after the fetches
        // discards whatever the buffer held until then.
        buffer.AsSpan(0, length).Clear();
        for (int n = 0; n < 3; n++)
        {
            float gain = n == 2 ? 0.25f : 0.32f;
            for (int i = 0; i < notes[n].Length; i++) buffer[n * spread + i] += gain * notes[n][i];
        }
        return length;
    }

    /// <summary>Root, fifth, root, octave, fifth: a bounce that leads into the next bar.</summary>
    private static void PlayBassBar(LoopBuffer mix, VoiceCache cache, long barStart, int root)
    {
        (double Beat, double Beats, int Interval)[] pattern = [(0, 0.9, 0), (1.5, 0.4, 7), (2, 0.9, 0), (3, 0.4, 12), (3.5, 0.4, 7)];
        var centre = Pan.At(0);
        foreach (var (beat, beats, interval) in pattern)
        {
            // Intervals are semitones above the root: over C (48) the bar plays 48, 55, 48, 60,
            // 55.
            int midi = root + interval;
            double gate = beats * SecondsPerBeat;
            float[] voice = cache.Get("bass", midi, (int)(gate * SampleRate), buffer => MusicVoices.Bass(buffer, Pitch.Hz(midi), gate));
            mix.Mix(barStart + BeatFrame(beat), voice, 0.4f, centre, 0f);
        }
    }

    /// <summary>Kick on 1 and 3, snare on 2 and 4, shaker eighths; every eighth bar ends in a little fill.</summary>
    private static void PlayDrumBar(LoopBuffer mix, VoiceCache cache, long barStart, int bar)
    {
        // Seeded by the bar number, so a bar draws the same shaker pattern in each render. Adding
        // or reordering draws changes the rest of that bar.
        var random = new NoiseGenerator((uint)(1000 + bar));
        var centre = Pan.At(0);
        float[] kick = cache.Get("kick", 0, 0, buffer => MusicVoices.Kick(buffer));
        mix.Mix(barStart, kick, 0.55f, centre, 0f);
        mix.Mix(barStart + BeatFrame(2), kick, 0.5f, centre, 0f);
        if (bar % 2 == 1) mix.Mix(barStart + BeatFrame(3.5), kick, 0.35f, centre, 0f);

        bool fill = bar % 8 == 7;
        // Bars 7, 15, 23 and 31 get three extra hits, a quarter of a beat apart, after the snare
        // on beat position 3.
        double[] snares = fill ? [1, 3, 3.25, 3.5, 3.75] : [1, 3];
        for (int s = 0; s < snares.Length; s++)
        {
            int variant = (bar + s) % 4;
            // The noise seed depends on the variant alone, not the bar, so the cached sound does
            // not depend on which bar asked for it first.
            float[] snare = cache.Get("snare", variant, 0, buffer => MusicVoices.Snare(buffer, new NoiseGenerator((uint)(2000 + variant))));
            // The fill grows louder: hits s = 2, 3 and 4 get 0.22, 0.27 and 0.32, against 0.26 for
            // the regular snare.
            float gain = snares[s] > 3 ? 0.12f + 0.05f * s : 0.26f;
            mix.Mix(barStart + BeatFrame(snares[s]), snare, gain, Pan.At(0.1), 0.05f);
        }

        for (int eighth = 0; eighth < 8; eighth++)
        {
            int variant = (int)(random.NextUnit() * 6);
            float[] shaker = cache.Get("shaker", variant, 0, buffer => MusicVoices.Shaker(buffer, new NoiseGenerator((uint)(3000 + variant))));
            float gain = (eighth % 2 == 1 ? 0.16f : 0.09f) * random.Range(0.85f, 1.1f);
            mix.Mix(barStart + BeatFrame(eighth * 0.5), shaker, gain, Pan.At(eighth % 2 == 1 ? 0.35 : 0.25), 0f);
        }
    }

    /// <summary>Chord tones two octaves up, rising and falling in eighths, quiet and off to the right.</summary>
    private static void PlayGlockBar(LoopBuffer mix, VoiceCache cache, long barStart, int[] chord)
    {
        // Indices stay within 0-2, the triad; index 3 is the bass root and would break the line.
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        var pan = Pan.At(0.45);
        for (int eighth = 0; eighth < order.Length; eighth++)
        {
            int midi = chord[order[eighth]] + 24;
            float[] voice = cache.Get("glock", midi, 0, buffer => MusicVoices.Glock(buffer, Pitch.Hz(midi)));
            float gain = eighth % 2 == 0 ? 0.14f : 0.1f;
            mix.Mix(barStart + BeatFrame(eighth * 0.5), voice, gain, pan, 0.5f);
        }
    }

    /// <summary>
    /// Half beats land on whole frames (0.5 is 11025), but the fill's quarters do not: 3.25 beats
    /// is 71662.5 and rounds to the even 71662.
    /// </summary>
    private static long BeatFrame(double beat) => (long)Math.Round(beat * FramesPerBeat);

    /// <summary>
    /// Measures the RMS over both channels together and applies one gain, which keeps the stereo
    /// balance. At -18 dB the target RMS is about 0.126 of full scale. A silent mix keeps gain 1,
    /// avoiding a division by zero. Each frame takes four bytes, left sample first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>Both channels at the tune's loudness, interleaved as 16-bit samples (the music is kept only in that form).</summary>
    private static byte[] Interleave(LoopBuffer mix, double loudnessDb)
    {
        double sum = 0;
        for (int i = 0; i < mix.Frames; i++) sum += (double)mix.Left[i] * mix.Left[i] + (double)mix.Right[i] * mix.Right[i];
        double rms = Math.Sqrt(sum / (2.0 * mix.Frames));
        float gain = rms > 0 ? (float)(Math.Pow(10, loudnessDb / 20) / rms) : 1f;
        var pcm = new byte[mix.Frames * 4];
        for (int i = 0; i < mix.Frames; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(4 * i), Pcm16.From(mix.Left[i] * gain));
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(4 * i + 2), Pcm16.From(mix.Right[i] * gain));
        }
        return pcm;
    }

    /// <summary>A close-voiced triad around middle C and, last, the bass root.</summary>
    private static int[] ChordNotes(string name) => name switch
    {
        "C" => [60, 64, 67, 48],
        "Am" => [60, 64, 69, 45],
        "F" => [60, 65, 69, 41],
        "G" => [59, 62, 67, 43],
        "Em" => [59, 64, 67, 40],
        "Dm" => [57, 62, 65, 50],
        _ => throw new ArgumentException($"Unknown chord '{name}'", nameof(name)),
    };
}
