/*
 * Checks the game's text catalogue from two sides. One test starts from the catalogue: it takes
 * the keys under an area's prefix and compares each language's entry with the English one, for its
 * kind (one text or plural forms) and its placeholders. The other starts from the source code: it
 * scans the C# files of these areas for quoted keys and looks them up in the catalogue, so it
 * needs the repository's source folders on disk.
 */
using System.Text.RegularExpressions;

namespace Quillow.Tests.Ads;

/// <summary>The texts of the title, the level panels, the end screen, the advertisements and the store popup in every language.</summary>
public sealed partial class AreaTextsTests
{
    public static TheoryData<string> Areas => new() { "title", "panels", "end", "ads", "store" };

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Distinct and sorted, so a translation may reorder or repeat them: "{1} of {0}, {1}" gives
    /// {0}, {1}, the same as "{0} {1}".
    /// </summary>
    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Areas))]
    public void Every_key_of_the_area_is_given_in_every_language_with_the_placeholders_of_its_english(string area)
    {
        var catalogue = GameText.Texts;
        var keys = catalogue.Keys.Where(k => k.StartsWith(area + ".", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            var langs = catalogue.Of(key);
            Assert.Equal(GameText.Languages.Order(StringComparer.Ordinal), langs.Keys.Order(StringComparer.Ordinal));
            var english = langs[GameText.English];
            foreach (var (language, entry) in langs)
            {
                Assert.True((entry.Text == null) == (english.Text == null), $"{key} in {language}: a text where English has plural forms, or the other way round");
                if (entry.Text != null)
                {
                    Assert.False(string.IsNullOrWhiteSpace(entry.Text), $"{key} in {language} is empty");
                    Assert.Equal(Placeholders(english.Text!), Placeholders(entry.Text));
                    continue;
                }
                Assert.Contains(PluralRules.One, entry.Forms!.Keys);
                Assert.Contains(PluralRules.Other, entry.Forms.Keys);
                // The singular form too is held to the placeholders of the English Other form, so
                // a form that drops {0} fails.
                foreach (var form in entry.Forms.Values) Assert.Equal(Placeholders(english.Forms![PluralRules.Other]), Placeholders(form));
            }
        }
    }

    [Fact]
    public void Every_key_the_areas_ask_for_is_in_the_catalogue()
    {
        // The keys the game's code of these areas names: a key missing here would show itself to the player.
        var root = Path.Combine(Window.RepositoryFolders.Root, "src", "Quillow");
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "Screens/Start", "Screens/LevelPanels", "Screens/End", "Ads", "Store" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs"))
                foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"((?:title|panels|end|ads|store)\\.[A-Za-z.]+)\""))
                    named.Add(m.Groups[1].Value);
        // Guards against an empty scan, for which the check below would pass without testing
        // anything.
        Assert.NotEmpty(named);
        Assert.All(named, key => Assert.Contains(key, GameText.Texts.Keys));
    }
}
