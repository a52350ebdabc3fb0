using System.Runtime.CompilerServices;
namespace Quillow.Sound;

/// <summary>
/// Waveforms of a phase in [0, 1). Square and saw are band-limited with PolyBLEP, which
/// rounds their edges by the phase step <c>dt</c> (frequency / sample rate) so they do not alias.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        double position = (phase - Math.Floor(phase)) * TableSize;
        int index = (int)position;
        float fraction = (float)(position - index);
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1 - PolyBlep(p, dt));
    }

    /// <summary>A pulse wave; <paramref name="duty"/> 0.5 is a square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(double phase, double dt, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double value = p < duty ? 1 : -1;
        value += PolyBlep(p, dt);
        double q = p - duty;
        value -= PolyBlep(q - Math.Floor(q), dt);
        return (float)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wave(Waveform waveform, double phase, double dt) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Pulse(phase, dt),
        Waveform.Pulse => Pulse(phase, dt, 0.25),
        Waveform.Saw => Saw(phase, dt),
        _ => 0f,
    };

    /// <summary>Correction of a unit step at phase 0, smeared over one sample either side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            double t = p / dt;
            return t + t - t * t - 1;
        }
        if (p > 1 - dt)
        {
            double t = (p - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
