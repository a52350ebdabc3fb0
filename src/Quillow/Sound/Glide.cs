namespace Quillow.Sound;

/// <summary>An exponential pitch glide stepped per sample: it reaches the target after the given time and stays there.</summary>
public struct Glide
{
    private readonly double step;
    private readonly int steps;
    private double hz;
    private int index;

    public Glide(int sampleRate, double fromHz, double toHz, double seconds)
    {
        steps = Math.Max(1, (int)(seconds * sampleRate));
        step = Math.Pow(toHz / fromHz, 1.0 / steps);
        hz = fromHz;
        index = 0;
    }

    public double Next()
    {
        double current = hz;
        if (index++ < steps) hz *= step;
        return current;
    }
}
