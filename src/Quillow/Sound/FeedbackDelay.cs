namespace Quillow.Sound;

/// <summary>A delay line whose output is fed back through a low-pass, so each repeat is softer and darker.</summary>
public sealed class FeedbackDelay(int length, float feedback, double damping)
{
    private readonly float[] line = new float[Math.Max(1, length)];
    private readonly OnePoleFilter tone = new(SoundSynth.DefaultSampleRate, damping);
    private int position;

    public float Process(float input)
    {
        float delayed = line[position];
        line[position] = input + feedback * tone.LowPass(delayed);
        if (++position == line.Length) position = 0;
        return delayed;
    }
}
