using System.Diagnostics;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Starts frames at most <see cref="Rate"/> times a second whatever the driver does with vertical sync: a
/// frame that comes round early sleeps out the rest of its interval. Frames keep to a steady rhythm (each
/// planned one interval after the last), and a frame that came late starts a new rhythm instead of hurrying.
/// </summary>
internal sealed class FramePacer
{
    private readonly long interval;
    private long planned;

    /// <param name="rate">Frames a second; 0 or less for no limit.</param>
    public FramePacer(double rate)
    {
        Rate = rate > 0 ? rate : 0;
        interval = Rate > 0 ? (long)(Stopwatch.Frequency / Rate) : 0;
    }

    public double Rate { get; }

    /// <summary>Time slept in all, for the benchmarks' accounts.</summary>
    public TimeSpan Slept { get; private set; }

    /// <summary>Waits until the next frame may start; returns at once when there is no limit or the frame is due.</summary>
    public void WaitForFrame()
    {
        if (interval == 0) return;
        long now = Stopwatch.GetTimestamp();
        if (planned != 0 && now < planned)
        {
            var wait = Stopwatch.GetElapsedTime(now, planned);
            PreciseSleep.For(wait);
            Slept += wait;
            now = Stopwatch.GetTimestamp();
        }
        planned = planned != 0 && now - planned < interval ? planned + interval : now + interval;
    }
}
