using System.Globalization;
using System.Text;

namespace Quillow.Leaderboard;

/// <summary>
/// Player names as they are stored: in normalisation form C with format characters (zero-width spaces and joiners,
/// direction marks, soft hyphens) taken out, so that names which look the same are one name. A name is taken when it
/// has at least one character the game can draw.
/// </summary>
internal static class PlayerNames
{
    /// <summary>
    /// Ranges where the game's fallback font, DejaVu Sans Bold, draws (nearly) every letter, digit, punctuation mark and
    /// symbol: Latin, IPA, Greek, Cyrillic, Armenian, Hebrew, Arabic, Georgian and Ogham, and the common punctuation, arrows,
    /// mathematical operators, box drawing, shapes, symbols, dingbats and braille. Scripts the font lacks or covers only
    /// in part (Chinese, Japanese, Korean, Thai, Devanagari, emoji, …) are not drawable.
    /// </summary>
    private static readonly (int First, int Last)[] DrawableRanges =
    [
        (0x0021, 0x007E), (0x00A1, 0x02AF), (0x0370, 0x058F), (0x0590, 0x05FF), (0x0600, 0x06FF), (0x10A0, 0x10FF), (0x1680, 0x169F),
        (0x1E00, 0x1FFF), (0x2010, 0x205E), (0x2070, 0x22FF), (0x2500, 0x27BF), (0x2801, 0x28FF), (0x2C60, 0x2C7F),
        (0x2D00, 0x2D2F), (0xFB00, 0xFB4F),
    ];

    /// <summary>The name as stored: format characters removed, then composed (form C).</summary>
    public static string Normalize(string name)
    {
        var kept = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) != UnicodeCategory.Format)
            {
                kept.Append(rune.ToString());
            }
        }

        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>A character that shows as itself in the game's font: a letter, digit, mark of punctuation or symbol in <see cref="DrawableRanges"/>.</summary>
    public static bool IsDrawable(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator)
        {
            return false;
        }

        foreach (var (first, last) in DrawableRanges)
        {
            if (rune.Value >= first && rune.Value <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when at least one character of <paramref name="name"/> is drawable.</summary>
    public static bool HasDrawable(string name)
    {
        foreach (var rune in name.EnumerateRunes())
        {
            if (IsDrawable(rune))
            {
                return true;
            }
        }

        return false;
    }
}
