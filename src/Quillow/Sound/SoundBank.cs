using System.Runtime.CompilerServices;
using Quillow.Platform.Audio;

namespace Quillow.Sound;

/// <summary>
/// Every sound of the game, synthesised on demand. Each cue has its own recipe; all are pure
/// (fixed noise seeds, no shared state), so they may be rendered on any thread.
/// Loudness is the RMS of the loudest 50 ms in dBFS: frequent cues sit a little lower.
/// </summary>
public static class SoundBank
{
    public static IReadOnlyList<string> CueNames { get; } =
    [
        "rockFallAud", "tClickAud", "tDeadAud", "tEatAud", "tFallAud", "tJumpAud", "tOpenAud", "tPortal1Aud",
        "tPortal2Aud", "tRestartAud", "tRockAud", "tSoundAud", "tVzhuhAud", "vzzzwavAud", "vzzz2wavAud", "vzzz3wavAud",
        "tLockAud",
        "tUndoAud", "tRedoAud", "tHintAud", "tPerfectAud",
    ];

    public static AudioClip Create(string cueName) => cueName switch
    {
        "rockFallAud" => RockFall(),
        "tClickAud" => Click(),
        "tDeadAud" => Dead(),
        "tEatAud" => Eat(),
        "tFallAud" => Fall(),
        "tJumpAud" => Jump(),
        "tOpenAud" => Open(),
        "tPortal1Aud" => PortalEnter(),
        "tPortal2Aud" => LevelComplete(),
        "tRestartAud" => Restart(),
        "tRockAud" => RockScrape(),
        "tSoundAud" => Step(),
        "tVzhuhAud" => ScreenWhoosh(),
        "vzzzwavAud" => SparkleUp(),
        "vzzz2wavAud" => Finale(),
        "vzzz3wavAud" => SparkleDown(),
        "tLockAud" => Locked(),
        "tUndoAud" => Undo(),
        "tRedoAud" => Redo(),
        "tHintAud" => Hint(),
        "tPerfectAud" => Perfect(),
        _ => throw new ArgumentException($"No sound cue named '{cueName}'", nameof(cueName)),
    };

    /// <summary>The looping background tune.</summary>
    public static AudioClip Music() => BackgroundMusic.Render();

    /// <summary>A soft wooden "pok" for every step: short, low in brightness, quieter than the rest.</summary>
    public static AudioClip Step()
    {
        var s = new SoundSynth(0.08);
        s.Tone(0, 0.08, 560, 430, Waveform.Sine, 1f, attack: 0.003, tau: 0.022, glide: 0.05);
        s.Tone(0, 0.05, 1120, 900, Waveform.Triangle, 0.12f, attack: 0.002, tau: 0.01);
        s.Noise(0, 0.02, 1800, 1200, 0.9, 0.25f, seed: 11, attack: 0.001, tau: 0.004, release: 0.005);
        s.Soften(3500);
        return s.Finish("tSoundAud", -15);
    }

    /// <summary>A soft "whup" back: a round tone sliding down a fourth, a breath of air under it.</summary>
    public static AudioClip Undo() => Whup("tUndoAud", up: false, seed: 191);

    /// <summary>The same "whup" forward: sliding up a fourth.</summary>
    public static AudioClip Redo() => Whup("tRedoAud", up: true, seed: 192);

    private static AudioClip Whup(string name, bool up, uint seed)
    {
        var s = new SoundSynth(0.12);
        (double low, double high) tone = (480, 720), overtone = (960, 1440), air = (900, 2200);
        s.Tone(0, 0.12, up ? tone.low : tone.high, up ? tone.high : tone.low, Waveform.Sine, 1f, attack: 0.006, tau: 0.04, glide: 0.07, release: 0.02);
        s.Tone(0, 0.08, up ? overtone.low : overtone.high, up ? overtone.high : overtone.low, Waveform.Triangle, 0.08f, attack: 0.004, tau: 0.02, glide: 0.06);
        s.Noise(0, 0.07, up ? air.low : air.high, up ? air.high : air.low, 0.8, 0.18f, seed: seed, attack: 0.004, tau: 0.02, release: 0.01);
        s.Soften(3000);
        return s.Finish(name, -15);
    }

    /// <summary>A light coming on: two soft bell notes a fifth apart, the second ringing a little.</summary>
    public static AudioClip Hint()
    {
        var s = new SoundSynth(0.5);
        s.Bell(0, 0.2, Pitch.Hz("E6"), 0.5f, tau: 0.06, ratio: 2, index: 0.8);
        s.Bell(0.09, 0.4, Pitch.Hz("B6"), 0.45f, tau: 0.12, ratio: 2, index: 0.6);
        s.Tone(0.09, 0.35, Pitch.Hz("B5"), Pitch.Hz("B5"), Waveform.Sine, 0.25f, attack: 0.01, tau: 0.1, release: 0.05);
        s.Soften(7000);
        return s.Finish("tHintAud", -14);
    }

    /// <summary>A golden flourish for a level in the fewest steps: a quick climbing run onto a shimmering chord.</summary>
    public static AudioClip Perfect()
    {
        var s = new SoundSynth(1.0);
        string[] run = ["G5", "B5", "D6", "G6"];
        for (int n = 0; n < run.Length; n++) s.Bell(n * 0.07, 0.3, Pitch.Hz(run[n]), 0.45f, tau: 0.12, ratio: 2, index: 1.1);
        foreach (string note in new[] { "G5", "B5", "D6", "G6" })
            s.Bell(0.3, 0.7, Pitch.Hz(note), 0.22f, tau: 0.3, ratio: 3, index: 0.7);
        Glitter(s, 0.32, 0.55, rising: true, seed: 193);
        return s.Finish("tPerfectAud", -11);
    }

    /// <summary>A juicy bite: a lip pop, three crunchy grains and a small rising gulp.</summary>
    public static AudioClip Eat()
    {
        var s = new SoundSynth(0.3);
        s.Tone(0, 0.05, 320, 980, Waveform.Sine, 0.9f, attack: 0.002, tau: 0.018, glide: 0.03);
        double[] grains = [0.035, 0.085, 0.13];
        float[] grainGains = [1f, 0.8f, 0.6f];
        for (int g = 0; g < grains.Length; g++)
        {
            s.Noise(grains[g], 0.05, 3200, 2200, 1.3, 1.6f * grainGains[g], seed: (uint)(21 + g), attack: 0.001, tau: 0.012);
            s.Tone(grains[g], 0.05, 210, 150, Waveform.Triangle, 0.45f * grainGains[g], attack: 0.002, tau: 0.015);
        }
        s.Tone(0.18, 0.11, 340, 720, Waveform.Sine, 0.6f, attack: 0.01, tau: 0.04, release: 0.03);
        return s.Finish("tEatAud", -10);
    }

    /// <summary>A soft body landing: a low sine drop with a puff of muffled noise.</summary>
    public static AudioClip Fall()
    {
        var s = new SoundSynth(0.26);
        s.Tone(0, 0.26, 170, 58, Waveform.Sine, 1f, attack: 0.003, tau: 0.07, glide: 0.09);
        s.Tone(0, 0.08, 340, 120, Waveform.Triangle, 0.2f, attack: 0.002, tau: 0.02);
        s.Noise(0, 0.12, 500, 250, 0.7, 0.7f, seed: 31, attack: 0.002, tau: 0.03, lowPass: true);
        return s.Finish("tFallAud", -10);
    }

    /// <summary>A stone landing: deeper and longer than the snake's thud, with a scatter of gravel.</summary>
    public static AudioClip RockFall()
    {
        var s = new SoundSynth(0.48);
        s.Tone(0, 0.48, 115, 38, Waveform.Sine, 1f, attack: 0.002, tau: 0.11, glide: 0.12);
        s.Tone(0, 0.12, 240, 90, Waveform.Triangle, 0.35f, attack: 0.001, tau: 0.035);
        s.Noise(0, 0.25, 900, 300, 0.8, 1.1f, seed: 41, attack: 0.001, tau: 0.05, lowPass: true);
        var scatter = new NoiseGenerator(42);
        for (int g = 0; g < 7; g++)
        {
            double at = 0.02 + 0.045 * g + scatter.Range(0, 0.02);
            float gain = 0.45f * (float)Math.Exp(-g * 0.35) * scatter.Range(0.6f, 1f);
            s.Noise(at, 0.04, scatter.Range(1800, 3200), 1500, 2, gain * 2f, seed: (uint)(43 + g), attack: 0.001, tau: 0.008);
        }
        return s.Finish("rockFallAud", -9);
    }

    /// <summary>A springy boing: a rising glide with a fast wobble, an octave of sine under it.</summary>
    public static AudioClip Jump()
    {
        var s = new SoundSynth(0.34);
        s.Tone(0, 0.34, 260, 720, Waveform.Triangle, 0.8f, attack: 0.005, tau: 0.16, glide: 0.2,
            vibratoHz: 17, vibratoSemitones: 0.7);
        s.Tone(0, 0.34, 130, 360, Waveform.Sine, 0.6f, attack: 0.005, tau: 0.14, glide: 0.2,
            vibratoHz: 17, vibratoSemitones: 0.7);
        s.Soften(5000);
        return s.Finish("tJumpAud", -11);
    }

    /// <summary>A sad "wah wah wah-waaah": four falling notes, the last one wobbling and sagging.</summary>
    public static AudioClip Dead()
    {
        var s = new SoundSynth(1.3);
        string[] notes = ["G4", "F#4", "F4"];
        for (int n = 0; n < notes.Length; n++)
            s.FilteredTone(n * 0.24, 0.23, Pitch.Hz(notes[n]), Waveform.Saw, 0.8f, brightHz: 1400, mellowHz: 500,
                brightTau: 0.08, q: 1.4, attack: 0.03, release: 0.06, voices: 2, detuneCents: 6);
        s.FilteredTone(0.72, 0.58, Pitch.Hz("E4"), Waveform.Saw, 0.85f, brightHz: 1300, mellowHz: 420,
            brightTau: 0.2, q: 1.4, attack: 0.03, release: 0.2, voices: 2, detuneCents: 6,
            toHz: Pitch.Hz("D4"), vibratoHz: 6.5, vibratoSemitones: 0.45, vibratoDelay: 0.08);
        return s.Finish("tDeadAud", -12);
    }

    /// <summary>A tiny "ah" of an opening mouth: a voiced buzz through two vowel formants, after a lip pop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Open()
    {
        var s = new SoundSynth(0.16);
        s.Tone(0, 0.03, 500, 1300, Waveform.Sine, 0.35f, attack: 0.001, tau: 0.008);
        int rate = s.SampleRate;
        var first = Biquad.BandPass(rate, 850, 5);
        var second = Biquad.BandPass(rate, 1250, 6);
        double phase = 0;
        int begin = s.IndexOf(0.01);
        for (int i = 0; i < s.Samples.Length; i++)
        {
            double t = (i - begin) / (double)rate;
            double hz = 330 + 90 * Math.Min(1, t / 0.05);
            double dt = hz / rate;
            float voice = Oscillator.Saw(phase, dt);
            phase += dt;
            float envelope = Envelope.Adsr(t, 0.012, 0.05, 0.5, 0.06, 0.08);
            s.Samples[i] += envelope * (first.Process(voice) * 1.6f + second.Process(voice) * 0.9f);
        }
        return s.Finish("tOpenAud", -13);
    }

    /// <summary>Into the exit: a swirling band of noise climbing under a rising run of chimes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PortalEnter()
    {
        var s = new SoundSynth(1.35);
        int rate = s.SampleRate;
        var noise = new NoiseGenerator(71);
        var band = Biquad.BandPass(rate, 400, 3);
        for (int i = 0; i < s.Samples.Length; i++)
        {
            double t = i / (double)rate;
            if ((i & 15) == 0)
            {
                double swirl = Math.Pow(2, 0.6 * Oscillator.Sine(5.5 * t * (1 + t)));
                band.SetBandPass(400 * Math.Pow(9, t / 1.35) * swirl, 3);
            }
            s.Samples[i] += 1.4f * Envelope.Swell(t, 0.7, 1.35) * band.Process(noise.Next());
        }
        int[] scale = [0, 2, 4, 7, 9];
        for (int n = 0; n < 14; n++)
        {
            int midi = 72 + 12 * (n / 5) + scale[n % 5];
            double at = 0.08 + n * 0.065;
            s.Bell(at, 0.45, Pitch.Hz(midi), 0.22f * (0.6f + n / 30f), tau: 0.16, ratio: 2, index: 1.2);
        }
        s.Tone(0.1, 1.2, Pitch.Hz("C5"), Pitch.Hz("C7"), Waveform.Sine, 0.12f, attack: 0.4, release: 0.4,
            vibratoHz: 7, vibratoSemitones: 0.3);
        return s.Finish("tPortal1Aud", -11);
    }

    /// <summary>Level complete: a bright rising arpeggio that lands on a ringing major chord, then sparkles.</summary>
    public static AudioClip LevelComplete()
    {
        var s = new SoundSynth(1.7);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int n = 0; n < run.Length; n++)
        {
            s.Bell(n * 0.1, 0.4, Pitch.Hz(run[n]), 0.55f, tau: 0.18, ratio: 2, index: 1.4);
            s.Tone(n * 0.1, 0.12, Pitch.Hz(run[n]), Pitch.Hz(run[n]), Waveform.Triangle, 0.25f, attack: 0.004, tau: 0.05);
        }
        string[] chord = ["C5", "E5", "G5", "C6", "E6"];
        foreach (string note in chord)
        {
            s.Bell(0.42, 1.25, Pitch.Hz(note), 0.3f, tau: 0.55, ratio: 2, index: 1.2);
            s.FilteredTone(0.42, 1.2, Pitch.Hz(note), Waveform.Square, 0.12f, brightHz: 3500, mellowHz: 1200, brightTau: 0.2,
                attack: 0.01, tau: 0.5, release: 0.3, vibratoHz: 5.5, vibratoSemitones: 0.12, vibratoDelay: 0.2);
        }
        var sparkle = new NoiseGenerator(81);
        for (int n = 0; n < 9; n++)
        {
            double at = 0.6 + n * 0.09 + sparkle.Range(0, 0.03);
            s.Bell(at, 0.25, Pitch.Hz(88 + (int)sparkle.Range(0, 12)), 0.1f * (1 - n / 12f), tau: 0.07, ratio: 3.5, index: 0.8);
        }
        return s.Finish("tPortal2Aud", -10);
    }

    /// <summary>A quick rewind: a warbling chirp falling fast over a backwards noise swish.</summary>
    public static AudioClip Restart()
    {
        var s = new SoundSynth(0.4);
        s.FilteredTone(0, 0.36, 1100, Waveform.Saw, 0.5f, brightHz: 3000, mellowHz: 1500, brightTau: 0.2,
            attack: 0.02, release: 0.08, toHz: 260, vibratoHz: 28, vibratoSemitones: 0.8);
        s.Noise(0, 0.4, 5000, 700, 1.6, 1.3f, seed: 91, attack: 0.1, release: 0.15);
        return s.Finish("tRestartAud", -11);
    }

    /// <summary>A stone dragged over stone: gritty noise whose grains flicker, over a low rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip RockScrape()
    {
        var s = new SoundSynth(0.55);
        int rate = s.SampleRate;
        var noise = new NoiseGenerator(101);
        var grit = new NoiseGenerator(102);
        var band = Biquad.BandPass(rate, 1300, 1.4);
        var rumble = Biquad.LowPass(rate, 260, 0.9);
        var grainSmoother = new OnePoleFilter(rate, 90);
        float grain = 0;
        int grainLength = rate / 140;
        for (int i = 0; i < s.Samples.Length; i++)
        {
            double t = i / (double)rate;
            if (i % grainLength == 0) grain = 0.35f + 0.65f * grit.NextUnit();
            if ((i & 31) == 0) band.SetBandPass(1300 + 500 * Oscillator.Sine(3 * t), 1.4);
            float roughness = grainSmoother.LowPass(grain);
            float swell = Envelope.Swell(t, 0.1, 0.55);
            float n = noise.Next();
            s.Samples[i] += swell * (roughness * 1.5f * band.Process(n) + 2.2f * rumble.Process(n));
        }
        s.Soften(6000);
        return s.Finish("tRockAud", -12);
    }

    /// <summary>A screen change: an airy swell of noise whose band rises and settles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ScreenWhoosh()
    {
        var s = new SoundSynth(0.5);
        int rate = s.SampleRate;
        var noise = new NoiseGenerator(111);
        var high = Biquad.BandPass(rate, 300, 1.6);
        var low = Biquad.BandPass(rate, 200, 1.2);
        for (int i = 0; i < s.Samples.Length; i++)
        {
            double t = i / (double)rate;
            if ((i & 15) == 0)
            {
                double arc = Math.Sin(Math.PI * Math.Min(1, t / 0.42));
                high.SetBandPass(450 + 2600 * arc, 1.6);
                low.SetBandPass(180 + 500 * arc, 1.2);
            }
            float n = noise.Next();
            s.Samples[i] += Envelope.Swell(t, 0.22, 0.5) * (high.Process(n) + 0.7f * low.Process(n));
        }
        return s.Finish("tVzhuhAud", -13);
    }

    /// <summary>A bolt that will not give: two dull wooden knocks with a short rattle of metal, the second weaker.</summary>
    public static AudioClip Locked()
    {
        var s = new SoundSynth(0.24);
        double[] knocks = [0, 0.085];
        for (int k = 0; k < knocks.Length; k++)
        {
            float g = k == 0 ? 1f : 0.75f;
            s.Tone(knocks[k], 0.11, 300, 185, Waveform.Triangle, 0.9f * g, attack: 0.001, tau: 0.028, glide: 0.04);
            s.Tone(knocks[k], 0.06, 1480, 1320, Waveform.Square, 0.07f * g, attack: 0.001, tau: 0.012);
            s.Noise(knocks[k], 0.04, 2600, 1800, 2.5, 0.9f * g, seed: (uint)(151 + k), attack: 0.0008, tau: 0.008);
        }
        s.Soften(5000);
        return s.Finish("tLockAud", -13);
    }

    /// <summary>A small, crisp interface tick.</summary>
    public static AudioClip Click()
    {
        var s = new SoundSynth(0.06);
        s.Bell(0, 0.06, 1900, 0.6f, tau: 0.018, ratio: 1.5, index: 1.2, attack: 0.0005);
        s.Tone(0, 0.06, 950, 700, Waveform.Sine, 0.6f, attack: 0.0008, tau: 0.02, glide: 0.02);
        s.Noise(0, 0.012, 4500, 4500, 1, 0.7f, seed: 121, attack: 0.0005, tau: 0.002, release: 0.004);
        return s.Finish("tClickAud", -13);
    }

    /// <summary>A buzzy sparkle rising: a detuned buzz opening up under climbing glitter.</summary>
    public static AudioClip SparkleUp()
    {
        var s = new SoundSynth(0.8);
        s.FilteredTone(0, 0.8, Pitch.Hz("A3"), Waveform.Saw, 0.5f, brightHz: 700, mellowHz: 2600, brightTau: 0.5,
            q: 2, attack: 0.06, release: 0.25, voices: 3, detuneCents: 14, toHz: Pitch.Hz("A4"),
            vibratoHz: 9, vibratoSemitones: 0.25);
        Glitter(s, 0.05, 0.7, rising: true, seed: 131);
        return s.Finish("vzzzwavAud", -11);
    }

    /// <summary>A buzzy sparkle falling: a trembling square buzz sinking under tumbling glitter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip SparkleDown()
    {
        var s = new SoundSynth(0.85);
        var buzz = new SoundSynth(0.85);
        buzz.FilteredTone(0, 0.85, Pitch.Hz("E5"), Waveform.Pulse, 0.45f, brightHz: 3200, mellowHz: 900, brightTau: 0.3,
            q: 1.5, attack: 0.02, release: 0.3, voices: 2, detuneCents: 10, toHz: Pitch.Hz("E4"));
        for (int i = 0; i < s.Samples.Length; i++)
        {
            double t = i / (double)s.SampleRate;
            float tremolo = 0.65f + 0.35f * Oscillator.Sine(24 * t);
            s.Samples[i] += buzz.Samples[i] * tremolo;
        }
        Glitter(s, 0.0, 0.7, rising: false, seed: 141);
        return s.Finish("vzzz3wavAud", -11);
    }

    /// <summary>The grand finale: a brass "ta-ta-ta-taaa", a climb, and a long shining chord with a drum roll and sparkles.</summary>
    public static AudioClip Finale()
    {
        var s = new SoundSynth(2.5);
        (string Note, double At, double Length)[] call =
        [
            ("G4", 0.0, 0.13), ("G4", 0.15, 0.13), ("G4", 0.3, 0.13), ("C5", 0.45, 0.42),
            ("E5", 0.9, 0.14), ("G5", 1.06, 0.14),
        ];
        foreach (var (note, at, length) in call)
        {
            Brass(s, at, length, Pitch.Hz(note), 0.55f);
            Brass(s, at, length, Pitch.Hz(note) / 2, 0.25f);
        }
        string[] chord = ["C4", "G4", "C5", "E5", "G5", "C6"];
        foreach (string note in chord)
            s.FilteredTone(1.24, 1.26, Pitch.Hz(note), Waveform.Saw, 0.3f, brightHz: 3800, mellowHz: 1600, brightTau: 0.4,
                q: 1, attack: 0.03, release: 0.45, voices: 2, detuneCents: 8,
                vibratoHz: 5.5, vibratoSemitones: 0.15, vibratoDelay: 0.3);
        for (int hit = 0; hit < 12; hit++)
        {
            double at = 0.9 + hit * 0.03;
            s.Noise(at, 0.06, 2200, 1600, 0.9, 0.12f + hit * 0.015f, seed: (uint)(151 + hit), attack: 0.001, tau: 0.02);
        }
        s.Tone(1.24, 0.6, 120, 45, Waveform.Sine, 1.1f, attack: 0.003, tau: 0.18, glide: 0.15);
        s.Noise(1.24, 0.5, 1200, 400, 0.8, 0.5f, seed: 171, attack: 0.002, tau: 0.08, lowPass: true);
        Glitter(s, 1.3, 1.0, rising: true, seed: 181);
        return s.Finish("vzzz2wavAud", -9);
    }

    private static void Brass(SoundSynth s, double at, double length, double hz, float gain) =>
        s.FilteredTone(at, length, hz, Waveform.Saw, gain, brightHz: 3200, mellowHz: 1400, brightTau: 0.12,
            q: 1.1, attack: 0.02, release: 0.04, voices: 3, detuneCents: 7, vibratoHz: 6, vibratoSemitones: 0.1, vibratoDelay: 0.2);

    /// <summary>Short high bell pings on the major pentatonic scale, climbing or falling.</summary>
    private static void Glitter(SoundSynth s, double start, double span, bool rising, uint seed)
    {
        var random = new NoiseGenerator(seed);
        int[] scale = [0, 2, 4, 7, 9];
        const int count = 10;
        for (int n = 0; n < count; n++)
        {
            int step = rising ? n : count - 1 - n;
            int midi = 84 + 12 * (step / 5) + scale[step % 5];
            double at = start + span * n / count + random.Range(0, 0.02);
            s.Bell(at, 0.22, Pitch.Hz(midi), random.Range(0.1f, 0.16f), tau: 0.06, ratio: 3.5, index: 0.7);
        }
    }
}
