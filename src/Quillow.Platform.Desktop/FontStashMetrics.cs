/*
 * Answers every size from one font fetched in the constructor, scaling its measurements by
 * arithmetic instead of requesting other sizes.
 */
using System.Text;
using FontStashSharp;
using Quillow.Platform.UI;

namespace Quillow.Platform.Desktop;

/// <summary>Text measured with the game's font at one reference size and scaled linearly; sizes are ems.</summary>
internal sealed class FontStashMetrics : IFontMetrics
{
    private const float ReferenceSize = 100f;
    private readonly DynamicSpriteFont font;
    /// <summary>
    /// Refilled by each width measurement, so calls must not overlap.
    /// </summary>
    private readonly StringBuilder scratch = new(64);
    private readonly float perEm;

    public FontStashMetrics(GameFont gameFont)
    {
        font = gameFont.System.GetFont(ReferenceSize);
        perEm = gameFont.LineHeightPerEm;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        scratch.Clear();
        scratch.Append(text);
        // FontStashSharp sizes are line heights, so perEm converts the ems: at perEm 1.2, size 20
        // becomes 24, giving 0.24 of the measured width.
        return font.MeasureString(scratch).X * size * perEm / ReferenceSize;
    }

    public float LineHeight(float size) => font.LineHeight * size * perEm / ReferenceSize;
}
