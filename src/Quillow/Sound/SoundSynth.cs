using System.Runtime.CompilerServices;
using Quillow.Platform.Audio;

namespace Quillow.Sound;

/// <summary>
/// A mono sound under construction: voices are mixed into one buffer, then
/// <see cref="Finish"/> levels it, fades its edges and wraps it as a clip.
/// Sounds are rendered once, at start-up, so the sample loops ask to be compiled fully optimised
/// at once rather than run first as unoptimised code.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Fade at the start and the end of every finished sound, so a clip never starts or stops on a step.</summary>
    private const double EdgeFadeIn = 0.002, EdgeFadeOut = 0.012;

    /// <summary>Window of the loudness measure: short enough for a click, long enough to average a tone.</summary>
    private const double LoudnessWindow = 0.05;

    public const float PeakCeiling = 0.85f;

    public SoundSynth(double seconds, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Duration => Samples.Length / (double)SampleRate;

    public int IndexOf(double seconds) => Math.Clamp((int)Math.Round(seconds * SampleRate), 0, Samples.Length);

    /// <summary>
    /// A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="glide"/> seconds (the whole tone when 0), with an optional vibrato in semitones.
    /// The envelope is a linear attack, an exponential decay (none when <paramref name="tau"/> is 0)
    /// and a smooth release over the last <paramref name="release"/> seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double duration, double fromHz, double toHz, Waveform waveform, float gain,
        double attack = 0.004, double tau = 0, double release = 0.02, double glide = 0,
        double vibratoHz = 0, double vibratoSemitones = 0, double phase = 0)
    {
        int first = IndexOf(start), last = IndexOf(start + duration);
        var envelope = new DecayEnvelope(SampleRate, last - first, attack, tau, release);
        var sweep = new Glide(SampleRate, fromHz, toHz, glide > 0 ? glide : duration);
        for (int i = first; i < last; i++)
        {
            double hz = sweep.Next();
            if (vibratoHz > 0) hz *= Pitch.SmallRatio(vibratoSemitones * Oscillator.Sine(vibratoHz * (i - first) / SampleRate));
            double dt = hz / SampleRate;
            Samples[i] += gain * envelope.Next() * Oscillator.Wave(waveform, phase, dt);
            phase += dt;
        }
    }

    /// <summary>
    /// A bell or pluck by two-operator FM: a sine carrier whose brightness (modulation index) fades
    /// faster than its loudness.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bell(double start, double duration, double hz, float gain, double tau,
        double ratio = 3.5, double index = 1.5, double attack = 0.002)
    {
        int first = IndexOf(start), last = IndexOf(start + duration);
        var envelope = new DecayEnvelope(SampleRate, last - first, attack, tau, Math.Min(0.03, duration * 0.3));
        double carrier = 0, modulator = 0, dc = hz / SampleRate, dm = hz * ratio / SampleRate;
        double brightness = index / (2 * Math.PI), fade = Math.Exp(-1 / (tau * 0.35 * SampleRate));
        for (int i = first; i < last; i++)
        {
            Samples[i] += gain * envelope.Next() * Oscillator.Sine(carrier + brightness * Oscillator.Sine(modulator));
            brightness *= fade;
            carrier += dc;
            modulator += dm;
        }
    }

    /// <summary>
    /// Detuned voices through a resonant low-pass whose cutoff jumps to <paramref name="brightHz"/> at the
    /// attack and relaxes to <paramref name="mellowHz"/> with time constant <paramref name="brightTau"/>:
    /// brass, buzz and wah sounds. Optional glide to <paramref name="toHz"/> and delayed vibrato.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FilteredTone(double start, double duration, double hz, Waveform waveform, float gain,
        double brightHz, double mellowHz, double brightTau, double q = 0.9,
        double attack = 0.015, double tau = 0, double release = 0.05,
        int voices = 1, double detuneCents = 0, double toHz = 0,
        double vibratoHz = 0, double vibratoSemitones = 0, double vibratoDelay = 0)
    {
        int first = IndexOf(start), last = IndexOf(start + duration);
        var envelope = new DecayEnvelope(SampleRate, last - first, attack, tau, release);
        var sweep = new Glide(SampleRate, hz, toHz > 0 ? toHz : hz, duration);
        var filter = Biquad.LowPass(SampleRate, brightHz, q);
        var phases = new double[voices];
        var detune = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            phases[v] = v * 0.37;
            detune[v] = voices == 1 ? 1 : Math.Pow(2, detuneCents * (2.0 * v / (voices - 1) - 1) / 1200);
        }
        for (int i = first; i < last; i++)
        {
            double t = (i - first) / (double)SampleRate;
            if (((i - first) & 15) == 0)
            {
                double open = Math.Min(1, t / Math.Max(attack, 1e-4));
                filter.SetLowPass(mellowHz + (brightHz - mellowHz) * open * Math.Exp(-t / brightTau), q);
            }
            double baseHz = sweep.Next();
            if (vibratoHz > 0 && t > vibratoDelay)
            {
                double depth = vibratoSemitones * Math.Min(1, (t - vibratoDelay) / 0.15);
                baseHz *= Pitch.SmallRatio(depth * Oscillator.Sine(vibratoHz * (t - vibratoDelay)));
            }
            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                double dt = baseHz * detune[v] / SampleRate;
                sum += Oscillator.Wave(waveform, phases[v], dt);
                phases[v] += dt;
            }
            Samples[i] += gain * envelope.Next() * filter.Process(sum / voices);
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre glides exponentially from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>; <paramref name="lowPass"/> instead uses a resonant low-pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double start, double duration, double fromHz, double toHz, double q, float gain, uint seed,
        double attack = 0.003, double tau = 0, double release = 0.03, bool lowPass = false)
    {
        int first = IndexOf(start), last = IndexOf(start + duration);
        var envelope = new DecayEnvelope(SampleRate, last - first, attack, tau, release);
        var noise = new NoiseGenerator(seed);
        var filter = lowPass ? Biquad.LowPass(SampleRate, fromHz, q) : Biquad.BandPass(SampleRate, fromHz, q);
        double ratio = toHz / fromHz;
        for (int i = first; i < last; i++)
        {
            if (((i - first) & 15) == 0)
            {
                double hz = fromHz * Math.Pow(ratio, (i - first) / (double)(last - first));
                if (lowPass) filter.SetLowPass(hz, q);
                else filter.SetBandPass(hz, q);
            }
            Samples[i] += gain * envelope.Next() * filter.Process(noise.Next());
        }
    }

    /// <summary>Runs the whole buffer through a gentle low-pass, taking the edge off bright voices.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Soften(double cutoff)
    {
        var filter = new OnePoleFilter(SampleRate, cutoff);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = filter.LowPass(Samples[i]);
    }

    /// <summary>
    /// Scales the sound so that its loudest 50 ms have an RMS of <paramref name="loudnessDb"/> dBFS,
    /// unless that would lift the peak above <see cref="PeakCeiling"/>; fades the edges; returns the clip.
    /// </summary>
    public AudioClip Finish(string name, double loudnessDb)
    {
        double loudest = LoudestWindowRms(Samples, SampleRate, LoudnessWindow);
        float peak = Peak(Samples);
        if (loudest > 0 && peak > 0)
        {
            double gain = Math.Min(Math.Pow(10, loudnessDb / 20) / loudest, PeakCeiling / peak);
            for (int i = 0; i < Samples.Length; i++) Samples[i] = (float)(Samples[i] * gain);
        }
        FadeEdges();
        return new AudioClip(name, Samples, SampleRate, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The highest RMS over any window of the given length (stepped by a quarter window).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double LoudestWindowRms(float[] samples, int sampleRate, double window)
    {
        int size = Math.Min(samples.Length, Math.Max(1, (int)(window * sampleRate)));
        int step = Math.Max(1, size / 4);
        double loudest = 0;
        for (int begin = 0; begin + size <= samples.Length; begin += step)
        {
            double sum = 0;
            for (int i = begin; i < begin + size; i++) sum += (double)samples[i] * samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / size));
        }
        return loudest;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FadeEdges()
    {
        int fadeIn = Math.Min(Samples.Length / 2, (int)(EdgeFadeIn * SampleRate));
        int fadeOut = Math.Min(Samples.Length / 2, (int)(EdgeFadeOut * SampleRate));
        for (int i = 0; i < fadeIn; i++) Samples[i] *= (float)Envelope.Smooth(i / (double)fadeIn);
        for (int i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= (float)Envelope.Smooth(i / (double)fadeOut);
    }
}
