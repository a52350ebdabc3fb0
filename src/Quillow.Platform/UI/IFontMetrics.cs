namespace Quillow.Platform.UI;

/// <summary>Text measurement supplied by the backend's font; the headless host uses <see cref="ApproximateFontMetrics"/>.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of the text at a font size (canvas units).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);

    /// <summary>Distance between baselines at a font size.</summary>
    float LineHeight(float size);
}

/// <summary>Fixed-ratio metrics for headless runs: every character is 0.55 of the size wide.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();
    public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * size * 0.55f;
    public float LineHeight(float size) => size * 1.2f;
}
