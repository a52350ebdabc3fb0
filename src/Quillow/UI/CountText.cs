using System.Globalization;

namespace Quillow.UI;

/// <summary>
/// A catalogue text with whole-number placeholders ("Step {0} / {1}") taken apart once, so that a count shown every
/// frame is written into a label's own characters without making a string: the words come from the catalogue in
/// the language in use, the numbers in its culture. It reads the text again only when the language changes.
/// </summary>
public sealed class CountText(string key)
{
    private readonly List<(string Words, int Arg)> parts = [];
    private string language = "";
    private CultureInfo culture = CultureInfo.InvariantCulture;

    public string Key { get; } = key;

    /// <summary>The language changed since the text was last taken apart: what was written is out of date.</summary>
    public bool Stale => (object)language != GameText.Language;

    /// <summary>Writes the text with <paramref name="a"/> and <paramref name="b"/> for {0} and {1}; returns its length, or -1 when <paramref name="into"/> is too short.</summary>
    public int Write(Span<char> into, long a, long b = 0)
    {
        if (Stale) Read();
        int at = 0;
        foreach (var (words, arg) in parts)
        {
            if (at + words.Length > into.Length) return -1;
            words.AsSpan().CopyTo(into[at..]);
            at += words.Length;
            if (arg < 0) continue;
            if (!(arg == 0 ? a : b).TryFormat(into[at..], out int written, "N0", culture)) return -1;
            at += written;
        }
        return at;
    }

    /// <summary>Splits the text at its placeholders: words, then the number that follows them (-1 for none).</summary>
    private void Read()
    {
        language = GameText.Language;
        culture = GameText.Culture;
        parts.Clear();
        string text = GameText.Get(Key);
        int from = 0;
        while (from <= text.Length)
        {
            int open = text.IndexOf('{', from);
            int close = open < 0 ? -1 : text.IndexOf('}', open);
            if (open < 0 || close < 0 || !int.TryParse(text.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int arg) || arg > 1)
            {
                parts.Add((text[from..], -1));
                return;
            }
            parts.Add((text[from..open], arg));
            from = close + 1;
        }
    }
}
