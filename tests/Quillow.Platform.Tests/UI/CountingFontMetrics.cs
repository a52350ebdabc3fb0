using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

/// <summary>The approximate metrics, counting how often a width is measured (each layout measures).</summary>
internal sealed class CountingFontMetrics : IFontMetrics
{
    public int Measured { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        Measured++;
        return ApproximateFontMetrics.Instance.MeasureWidth(text, size);
    }

    public float LineHeight(float size) => ApproximateFontMetrics.Instance.LineHeight(size);
}
