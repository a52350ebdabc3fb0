/*
 * Compares Easing.Evaluate with easing curves computed separately in double precision. Expected
 * holds the formulas for four eases and Points feeds them in as test cases; fixed midpoints, the
 * extremes of the two back curves and the end points of a longer list of eases are checked
 * besides. Evaluate takes a float, so comparisons allow for rounding.
 */
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Tests;

public sealed class EasingTests
{
    /// <summary>
    /// Sets how far the back curves overshoot; this value gives about a tenth of the whole way.
    /// </summary>
    private const double S = 1.70158;

    // Penner's curves written out independently of the engine.
    private static double Expected(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InBack => (S + 1) * t * t * t - S * t * t,
        Ease.OutBack => 1 + (S + 1) * Math.Pow(t - 1, 3) + S * Math.Pow(t - 1, 2),
        _ => throw new ArgumentException(ease.ToString()),
    };

    public static TheoryData<Ease, double> Points()
    {
        var data = new TheoryData<Ease, double>();
        // Only eases that Expected knows may stand here, as it throws for others.
        foreach (var ease in new[] { Ease.Linear, Ease.OutQuad, Ease.InBack, Ease.OutBack })
            foreach (var t in new[] { 0, 0.1, 0.25, 0.5, 0.75, 0.9, 1 })
                data.Add(ease, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void An_easing_has_Penners_value(Ease ease, double t)
    {
        Assert.Equal(Expected(ease, t), Easing.Evaluate(ease, (float)t), 5);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InBack, 0.5, -0.0876975)]
    [InlineData(Ease.OutBack, 0.5, 1.0876975)]
    public void Known_midpoints(Ease ease, double t, double value)
    {
        // For OutBack at 0.5: 1 + 2.70158 * -0.125 + 1.70158 * 0.25 = 1.0876975. InBack mirrors it
        // below zero.
        Assert.Equal(value, Easing.Evaluate(ease, (float)t), 5);
    }

    [Fact]
    public void OutBack_overshoots_by_a_tenth_at_its_peak()
    {
        // d/dt of 1 + (s+1)u^3 + s u^2 with u = t - 1 is zero at u = -2s / (3(s+1)).
        double peakT = 1 - 2 * S / (3 * (S + 1));
        double peak = Expected(Ease.OutBack, peakT);
        Assert.Equal(0.5801, peakT, 4);
        Assert.Equal(1.1000, peak, 4);
        Assert.Equal(peak, Easing.Evaluate(Ease.OutBack, (float)peakT), 5);
        // Scans the whole curve in steps of a thousandth to show that no sampled point is higher;
        // the small margin absorbs float rounding.
        for (int k = 0; k <= 1000; k++)
            Assert.True(Easing.Evaluate(Ease.OutBack, k / 1000f) <= peak + 1e-6);
    }

    [Fact]
    public void InBack_dips_a_tenth_below_its_start()
    {
        // InBack is OutBack turned about its centre, so its low point lies at 1 - 0.5801, about
        // 0.4199.
        double lowT = 2 * S / (3 * (S + 1));
        Assert.Equal(-0.1000, Easing.Evaluate(Ease.InBack, (float)lowT), 4);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutElastic)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Covers eases that Expected has no formula for, since the end points hold whatever the
        // curve between them.
        Assert.Equal(0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1, Easing.Evaluate(ease, 1f), 5);
    }
}
