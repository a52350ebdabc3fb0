/*
 * Synthesises the tune's single notes and drum hits, sample by sample, from oscillators, filtered
 * noise and envelopes. Each instrument first has Clear fix its length and zero that part of the
 * span, then writes its samples and returns the count. Lead and Bass take a gate and end through
 * the release of their envelope, while the others have a fixed length and fade out through
 * ReleaseAtEnd. Phases count cycles, so a pitch advances by hz / Rate per sample.
 */
using System.Runtime.CompilerServices;
namespace Quillow.Sound;

/// <summary>
/// The instruments of the background tune. Each renders one note into a scratch span (cleared first)
/// and returns how many samples it used, release and ring included.
/// </summary>
public static class MusicVoices
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    /// <summary>The melody: a soft FM "flute-piano", bright at the attack, with a late gentle vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Lead(Span<float> output, double hz, double gate)
    {
        const double release = 0.12;
        // The length covers gate plus release, the moment the envelope reaches zero. A half-beat
        // note with a 0.2 s gate lasts 0.32 s and is released in mid-decay, from the level it has
        // then.
        int length = Clear(output, gate + release);
        double carrier = 0, dt = hz / Rate;
        // A per-sample factor equal to a decay with a 0.12 s time constant, so the loop multiplies
        // instead of calling Exp. Brightness falls from 1 towards 0.25.
        double attackBrightness = 0.75, fade = Math.Exp(-1 / (0.12 * Rate));
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // Starts after 0.22 s and reaches its full depth of 0.4 % at 0.42 s, so short notes
            // stay almost straight.
            double vibrato = t > 0.22 ? 0.004 * Math.Min(1, (t - 0.22) / 0.2) * Oscillator.Sine(5.2 * t) : 0;
            double brightness = 0.25 + attackBrightness;
            attackBrightness *= fade;
            float fm = Oscillator.Sine(carrier + brightness * 0.16 * Oscillator.Sine(carrier));
            float body = Oscillator.Triangle(carrier);
            output[i] = Envelope.Adsr(t, 0.008, 0.25, 0.55, release, gate) * (0.75f * fm + 0.25f * body);
            // Vibrato changes the step, not the phase itself, which keeps the wave continuous.
            carrier += dt * (1 + vibrato);
        }
        return length;
    }

    /// <summary>The off-beat chord strum: a short, mellow pluck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Pluck(Span<float> output, double hz)
    {
        int length = Clear(output, 0.45);
        var filter = new OnePoleFilter(Rate, 2200);
        double phase = 0, dt = hz / Rate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            float tone = 0.6f * Oscillator.Triangle(phase) + 0.4f * Oscillator.Pulse(phase, dt, 0.3);
            // The exponential never reaches zero, so the end fade closes the last 0.05 s; without
            // it the note would stop with a step. Its 0.45 must match the length given to Clear.
            output[i] = Envelope.Percussive(t, 0.003, 0.09) * ReleaseAtEnd(t, 0.45, 0.05) * filter.LowPass(tone);
            phase += dt;
        }
        return length;
    }

    /// <summary>The bass: a round sine with a little triangle edge so it carries on small speakers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Bass(Span<float> output, double hz, double gate)
    {
        const double release = 0.05;
        int length = Clear(output, gate + release);
        double phase = 0, dt = hz / Rate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // The triangle runs an octave above the sine. Doubling works without a jump because
            // phase is never wrapped.
            float tone = 0.7f * Oscillator.Sine(phase) + 0.3f * Oscillator.Triangle(phase * 2);
            output[i] = Envelope.Adsr(t, 0.006, 0.18, 0.6, release, gate) * tone;
            phase += dt;
        }
        return length;
    }

    /// <summary>A glockenspiel ping for the counter-line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Glock(Span<float> output, double hz)
    {
        int length = Clear(output, 0.6);
        double carrier = 0, modulator = 0, dt = hz / Rate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // Modulation depth dies with a 0.05 s constant, faster than the 0.16 s loudness, so
            // the bright strike gives way to a nearly pure tone.
            double index = 0.8 * Math.Exp(-t / 0.05);
            output[i] = Envelope.Percussive(t, 0.002, 0.16) * ReleaseAtEnd(t, 0.6, 0.05)
                * Oscillator.Sine(carrier + index * Oscillator.Sine(modulator) / (2 * Math.PI));
            carrier += dt;
            // A ratio of 3.5 puts the overtones off the harmonic series, which gives the metallic
            // ring.
            modulator += dt * 3.5;
        }
        return length;
    }

    /// <summary>A soft kick: a quick sine drop with a tiny rounded click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Kick(Span<float> output)
    {
        int length = Clear(output, 0.32);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // Falls from 158 Hz towards 48 Hz; after 25 ms it is near 88 Hz. Because the pitch
            // moves, phase is accumulated rather than computed from t.
            double hz = 48 + 110 * Math.Exp(-t / 0.025);
            // Over 3 ms the argument runs from 0 to 0.5, half a sine cycle, so the click begins
            // and ends at zero.
            float click = t < 0.003 ? 0.15f * Oscillator.Sine(t / 0.006) : 0f;
            output[i] = Envelope.Percussive(t, 0.002, 0.1) * ReleaseAtEnd(t, 0.32, 0.06) * Oscillator.Sine(phase) + click;
            phase += hz / Rate;
        }
        return length;
    }

    /// <summary>A light snare, more a brushed clap than a crack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Snare(Span<float> output, NoiseGenerator noise)
    {
        int length = Clear(output, 0.2);
        var band = Biquad.BandPass(Rate, 2400, 0.6);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // The filter carries state, so it must see each noise sample once and in order. The
            // rattle outlasts the 195 Hz body, 0.05 s against 0.03 s.
            float rattle = band.Process(noise.Next()) * Envelope.Percussive(t, 0.001, 0.05);
            float body = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.001, 0.03);
            output[i] = ReleaseAtEnd(t, 0.2, 0.04) * (1.4f * rattle + 0.4f * body);
            phase += 195.0 / Rate;
        }
        return length;
    }

    /// <summary>A shaker tick: high, airy and short.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Shaker(Span<float> output, NoiseGenerator noise)
    {
        int length = Clear(output, 0.07);
        var high = Biquad.HighPass(Rate, 6500, 0.8);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            // The fade takes the last 0.02 s, where the decay still has some level left.
            output[i] = Envelope.Percussive(t, 0.004, 0.018) * ReleaseAtEnd(t, 0.07, 0.02) * high.Process(noise.Next());
        }
        return length;
    }

    /// <summary>
    /// Caps the length at the span, so a shorter span cuts the note instead of throwing. Samples
    /// beyond the returned count keep their old contents, and callers must use only that many.
    /// </summary>
    private static int Clear(Span<float> output, double seconds)
    {
        int length = Math.Min(output.Length, (int)(seconds * Rate));
        output[..length].Clear();
        return length;
    }

    /// <summary>
    /// Returns 1 until the last release seconds, then a cosine fall to 0: with length 0.45 and
    /// release 0.05, t = 0.425 gives 0.5.
    /// </summary>
    private static float ReleaseAtEnd(double t, double length, double release) =>
        length - t < release ? (float)Envelope.Smooth((length - t) / release) : 1f;
}
