/*
 * Splits marked-up text into runs that index back into the source, so a caller can measure and
 * draw slices of it without copying. Parse walks the characters once and asks TryTag at each '<':
 * a recognised tag ends the current run and changes the size or colour of the next, while a
 * rejected one stays in the text. Strip joins the runs Parse finds, so both agree on what a tag
 * is. Nothing is kept between calls; the caller owns the list, which is cleared first.
 */
using System.Globalization;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.UI;

/// <summary>A piece of a text between tags: where it lies in the source, its size factor and colour.</summary>
public readonly record struct TextRun(int Start, int Length, float SizeFactor, Color? Color);

/// <summary>
/// Reads the rich-text tags <c>&lt;size=NN%&gt;</c> and <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) and
/// their closing tags. Tags nest; an unclosed tag runs to the end; anything that is not a
/// well-formed tag is plain text.
/// </summary>
public static class RichText
{
    public static void Parse(ReadOnlySpan<char> text, List<TextRun> runs)
    {
        runs.Clear();
        Span<float> sizes = stackalloc float[16];
        Span<Color> colors = stackalloc Color[16];
        int sizeDepth = 0, colorDepth = 0;
        float size = 1f;
        Color? color = null;
        int runStart = 0;
        int k = 0;
        while (k < text.Length)
        {
            if (text[k] == '<' && TryTag(text, k, out int end, out var tag))
            {
                // Tags that touch leave nothing between them, so no empty run is added.
                if (k > runStart) runs.Add(new TextRun(runStart, k - runStart, size, color));
                switch (tag.kind)
                {
                    case TagKind.Size when sizeDepth < sizes.Length:
                        // An inner size replaces the outer one rather than multiplying it: 50%
                        // inside 200% gives 0.5, and the closing tag brings back 2.
                        sizes[sizeDepth++] = size;
                        size = tag.size;
                        break;
                    case TagKind.Color when colorDepth < colors.Length:
                        // The stack cannot hold null, so a negative alpha stands for "no colour"
                        // and turns back into null when popped.
                        colors[colorDepth++] = color ?? new Color(-1, -1, -1, -1);
                        color = tag.color;
                        break;
                    // A closing tag with nothing open changes no style, yet is still cut from the
                    // text.
                    case TagKind.EndSize when sizeDepth > 0:
                        size = sizes[--sizeDepth];
                        break;
                    case TagKind.EndColor when colorDepth > 0:
                        var prev = colors[--colorDepth];
                        color = prev.A < 0 ? null : prev;
                        break;
                }
                k = end;
                runStart = k;
                continue;
            }
            k++;
        }
        if (text.Length > runStart) runs.Add(new TextRun(runStart, text.Length - runStart, size, color));
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(text, r.Start, r.Length);
        return sb.ToString();
    }

    private enum TagKind { Size, Color, EndSize, EndColor }

    private static bool TryTag(ReadOnlySpan<char> s, int at, out int end, out (TagKind kind, float size, Color color) tag)
    {
        tag = default;
        end = s[(at + 1)..].IndexOf('>');
        if (end < 0) return false;
        // The search began after '<', so its result is made absolute: in "a<size=50%>b" it finds
        // 8, which becomes 10, and the step past '>' returns 11, the 'b'.
        end += at + 1;
        var body = s.Slice(at + 1, end - at - 1);
        end++;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.EndSize; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.EndColor; return true; }
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = body[5..];
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            // Zero, negative or unreadable sizes leave the tag as plain text.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0) return false;
            tag.kind = TagKind.Size;
            // Without '%' the value is a size in units relative to a 100-unit base.
            tag.size = n / 100f;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = body[6..];
            if (v.Length > 0 && v[0] == '"' && v[^1] == '"' && v.Length >= 2) v = v[1..^1];
            if (v.Length is not (7 or 9) || v[0] != '#') return false;
            if (!uint.TryParse(v[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex)) return false;
            tag.kind = TagKind.Color;
            // With eight digits the lowest byte is alpha: #FF000080 is red at 128/255.
            tag.color = v.Length == 7
                ? Color.FromRgb((int)hex)
                : new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            return true;
        }
        return false;
    }
}
