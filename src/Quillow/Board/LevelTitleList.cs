using System.Text;
using System.Text.Json;

namespace Quillow.Board;

/// <summary>
/// The levels' titles, shipped beside the level file (whose records have no place for one) as
/// {"titles":["First steps", ...]}: entry k is the title of level k + 1. The level tool's build writes it.
/// </summary>
public sealed class LevelTitleList
{
    public const string ResourcePath = "Json/LevelTitles";

    public string[] titles = Array.Empty<string>();

    /// <summary>The title of level <paramref name="index"/> (0-based), or null when it has none.</summary>
    public string? Of(int index) =>
        index >= 0 && index < titles.Length && !string.IsNullOrWhiteSpace(titles[index]) ? titles[index] : null;

    /// <summary>The catalogue key of level <paramref name="index"/>'s (0-based) title in every language.</summary>
    public static string KeyOf(int index) => "levels.title." + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The title of level <paramref name="index"/> (0-based) in the language in use: the catalogue's, while its English
    /// is still this file's title; the file's own (English) title for a level renamed since it was translated.
    /// </summary>
    public string? Shown(int index)
    {
        if (Of(index) is not { } title) return null;
        string key = KeyOf(index);
        return GameText.Texts.Get(GameText.English, key) == title ? GameText.Get(key) : title;
    }

    /// <summary>Reads the file's text; throws <see cref="JsonException"/> when it is not a title list.</summary>
    public static LevelTitleList Parse(string json)
    {
        var list = JsonSerializer.Deserialize<LevelTitleList>(json, new JsonSerializerOptions { IncludeFields = true })
            ?? throw new JsonException("the file holds null");
        list.titles ??= Array.Empty<string>();
        for (int k = 0; k < list.titles.Length; k++) list.titles[k] ??= "";
        return list;
    }

    /// <summary>One title a line, so that a renamed level is a one-line change.</summary>
    public static string Write(IReadOnlyList<string> titles)
    {
        ArgumentNullException.ThrowIfNull(titles);
        var text = new StringBuilder("{\"titles\":[\n");
        for (int k = 0; k < titles.Count; k++)
            text.Append(JsonSerializer.Serialize(titles[k])).Append(k < titles.Count - 1 ? ",\n" : "\n");
        return text.Append("]}\n").ToString();
    }
}
