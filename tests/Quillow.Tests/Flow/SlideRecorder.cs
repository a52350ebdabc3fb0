using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Tweens;

namespace Quillow.Tests.Flow;

/// <summary>
/// Records positions frame by frame while slides run, then checks each against its easing curve:
/// from the first frame it moved, its position after k frames is start + (end - start) * ease(k / 30).
/// </summary>
internal sealed class SlideRecorder
{
    private readonly List<(string Name, Func<Vector2> Read, Vector2 Start, Vector2 End, Ease Ease, List<Vector2> Seen)> slides = new();

    public SlideRecorder Add(string name, Func<Vector2> read, Vector2 start, Vector2 end, Ease ease)
    {
        slides.Add((name, read, start, end, ease, new List<Vector2>()));
        return this;
    }

    /// <summary>Steps <paramref name="frames"/> frames, recording after each; <paramref name="eachFrame"/> may look at the frame too.</summary>
    public void Run(HeadlessHost host, int frames, Action? eachFrame = null)
    {
        for (int k = 0; k < frames; k++)
        {
            host.Step();
            foreach (var s in slides) s.Seen.Add(s.Read());
            eachFrame?.Invoke();
        }
    }

    public void Verify()
    {
        foreach (var (name, _, start, end, ease, seen) in slides)
        {
            int first = seen.FindIndex(p => p != start);
            Assert.True(first >= 0, $"{name} never left {start}");
            float tolerance = 0.004f * Vector2.Distance(start, end) + 0.05f;
            // A click already runs the frame in which its slide begins, so the first sample may be a frame or
            // two on; a slide after a delay begins with a sliver of a frame, as good as none.
            int lead = -1;
            for (int k = 0; k <= 2; k++)
                if (Vector2.Distance(At(start, end, ease, k + 1), seen[first]) < Vector2.Distance(At(start, end, ease, lead + 1), seen[first])) lead = k;
            for (int k = 0; first + k < seen.Count; k++)
            {
                float t = Math.Min(1f, (k + 1 + lead) / 30f);
                var expected = start + (end - start) * Easing.Evaluate(ease, t);
                Assert.True(Vector2.Distance(expected, seen[first + k]) <= tolerance,
                    $"{name} after {k + 1} frames: {seen[first + k]}, expected {expected} on the {ease} curve from {start} to {end}");
            }
            Assert.Equal(end, seen[^1]);
        }
    }

    private static Vector2 At(Vector2 start, Vector2 end, Ease ease, int frames) => start + (end - start) * Easing.Evaluate(ease, Math.Min(1f, frames / 30f));
}
