/*
 * Checks the shipped texts together with the code that reads them and picks among them. Tests of
 * the real catalogue go through GameText.Texts or the JSON files in the source folder, while the
 * fallback and wrong-shape tests give small JSON strings to Catalogue.Read, so shipped wording
 * does not affect them. The first test leans on the two plural tables and on Placeholders, and
 * gathers its findings in a list before it asserts. The test of the system language changes the
 * current UI culture and has to put it back.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillow.Levels;

namespace Quillow.Tests.Text;

/// <summary>The catalogue as shipped: every key in every language, the same placeholders, the plural forms each language needs.</summary>
public sealed partial class CatalogueTests
{
    /// <summary>
    /// Points at the sources in the repository rather than the build's output, so a file that was
    /// added but not built into the game shows up as a difference.
    /// </summary>
    private static string TextFolder => Path.Combine(RepoPaths.Root(), "src", "Quillow", "Text");

    /// <summary>The plural categories each language's texts must give; Spanish and French may add "many".</summary>
    private static readonly Dictionary<string, string[]> Needed = new()
    {
        ["en"] = ["one", "other"],
        ["de"] = ["one", "other"],
        ["es"] = ["one", "other"],
        ["fr"] = ["one", "other"],
    };

    /// <summary>
    /// The upper bound to the lower bound in Needed: a form outside this list is reported, a form
    /// missing from Needed's is too. Both tables are indexed by language code, so a newly shipped
    /// language needs an entry in each.
    /// </summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["en"] = ["one", "other"],
        ["de"] = ["one", "other"],
        ["es"] = ["one", "many", "other"],
        ["fr"] = ["one", "many", "other"],
    };

    /// <summary>The placeholders of a text by number, each as often as it stands there: "{1} of {0:D2}, {0}" is 0, 0, 1.</summary>
    internal static List<int> Placeholders(string text) =>
        Placeholder().Matches(text.Replace("{{", "").Replace("}}", "")).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Order().ToList();

    /// <summary>
    /// Group 1 is the number alone; an alignment and a format may follow it, so "{0,-5:D2}" counts
    /// as 0. Doubled braces are literal text and are removed before matching. The numbers are
    /// sorted afterwards because translations may order their words differently.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:,-?\d+)?(?::[^{}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_key_is_given_in_every_language_with_the_same_placeholders_and_the_plural_forms_it_needs()
    {
        var catalogue = GameText.Texts;
        var wrong = new List<string>();
        foreach (var key in catalogue.Keys.Order(StringComparer.Ordinal))
        {
            var langs = catalogue.Of(key);
            // Without English there is nothing to compare the other languages with, so the rest of
            // the key's checks are skipped.
            if (!langs.TryGetValue("en", out var en)) { wrong.Add($"{key}: no English"); continue; }
            // For a counted text the "other" form of English sets the placeholders, and every form
            // is held to it, English's own "one" included: "1 apple" beside "{0} apples" would be
            // reported.
            var expected = Placeholders(en.Text ?? en.Forms!["other"]);
            foreach (var lang in GameText.Languages)
            {
                if (!langs.TryGetValue(lang, out var e)) { wrong.Add($"{key}: no {lang}"); continue; }
                // One text and a set of plural forms can't be compared form by form, so a
                // difference in kind is reported alone and the language is left there.
                if ((e.Forms != null) != (en.Forms != null)) { wrong.Add($"{key}.{lang}: {(e.Forms != null ? "plural forms" : "one text")} where English has {(en.Forms != null ? "plural forms" : "one text")}"); continue; }
                // A single text becomes a list of one, under the name "text", so the loop below
                // serves both kinds.
                var texts = e.Forms?.ToList() ?? [new KeyValuePair<string, string>("text", e.Text!)];
                foreach (var (form, text) in texts)
                {
                    if (string.IsNullOrWhiteSpace(text)) wrong.Add($"{key}.{lang}.{form}: empty");
                    else if (!Placeholders(text).SequenceEqual(expected))
                        wrong.Add($"{key}.{lang}.{form}: placeholders {string.Join(",", Placeholders(text))}, English has {string.Join(",", expected)}");
                }
                if (e.Forms != null)
                {
                    // Checked against what the language itself needs, not against English's forms,
                    // since the categories differ: Spanish may have "many" where English can't.
                    foreach (var need in Needed[lang].Where(n => !e.Forms.ContainsKey(n))) wrong.Add($"{key}.{lang}: no \"{need}\" form");
                    foreach (var extra in e.Forms.Keys.Where(f => !Allowed[lang].Contains(f))) wrong.Add($"{key}.{lang}: \"{extra}\" is no plural category of this language");
                }
            }
            // The loop above walks the shipped languages only and would pass over an entry under
            // any other code, such as "it"; this looks from the entry's side.
            foreach (var lang in langs.Keys.Where(l => !GameText.Languages.Contains(l))) wrong.Add($"{key}: \"{lang}\" is not a language the game ships");
            if (!key.Contains('.', StringComparison.Ordinal)) wrong.Add($"{key}: a key is its area, a dot and its name");
        }
        // Asserted once at the end, so one run lists every finding instead of stopping at the
        // first.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_file_holds_the_keys_of_its_own_area_and_every_file_is_built_into_the_game()
    {
        var files = Directory.GetFiles(TextFolder, "*.json").Order(StringComparer.Ordinal).ToList();
        var read = Catalogue.Read(files.Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
        // The folder's keys must equal the built-in ones in both directions. Both sides are sorted
        // ordinally because the order of reading doesn't matter.
        Assert.Equal(read.Keys.Order(StringComparer.Ordinal), GameText.Texts.Keys.Order(StringComparer.Ordinal));
        foreach (var file in files)
        {
            // The dot belongs to the prefix: "levels.json" gives "levels.", which a key such as
            // "levelsExtra.a" does not start with.
            string area = Path.GetFileNameWithoutExtension(file) + ".";
            var keys = Catalogue.Read([(file, File.ReadAllText(file))]).Keys;
            Assert.All(keys, key => Assert.True(key.StartsWith(area, StringComparison.Ordinal), $"{Path.GetFileName(file)} holds \"{key}\", of another area"));
        }
    }

    [Theory]
    // The English the game's description gives, word for word.
    [InlineData("completed.level", "Level {0:D2}")]
    [InlineData("completed.title", "Level {0}")]
    [InlineData("watch.title", "Level {0}")]
    [InlineData("play.fellOff", "Fell off!")]
    [InlineData("play.fellOffUndo", "Z to undo")]
    [InlineData("play.ouch", "Ouch! Z to undo · R to restart")]
    [InlineData("settings.speed.normal", "Speed: normal")]
    [InlineData("hints.none", "No hint this time")]
    public void The_english_of_the_texts_the_game_describes_is_as_described(string key, string english) =>
        Assert.Equal(english, GameText.Texts.Get("en", key));

    [Fact]
    public void A_missing_text_falls_back_key_by_key_to_english_and_a_missing_key_shows_itself()
    {
        // Each key lacks something different: "a.both" has no French, "a.english" only English,
        // "a.count" no German and no French "one", and "a.noenglish" neither French nor English.
        var c = Catalogue.Read([("a.json", """
            {
              "a.both": { "en": "Back", "de": "Zurück" },
              "a.english": { "en": "Only English" },
              "a.count": { "en": { "one": "{0} apple", "other": "{0} apples" }, "fr": { "other": "{0} pommes" } },
              "a.noenglish": { "de": "Nur Deutsch" }
            }
            """)]);
        Assert.Equal("Zurück", c.Get("de", "a.both"));
        Assert.Equal("Back", c.Get("fr", "a.both"));
        Assert.Equal("Only English", c.Get("de", "a.english"));
        // With neither French nor English to give, the key itself comes back, although a German
        // text exists; German is returned only to those who ask for it, as the next line shows.
        Assert.Equal("a.noenglish", c.Get("fr", "a.noenglish"));
        Assert.Equal("Nur Deutsch", c.Get("de", "a.noenglish"));
        Assert.Equal("a.nothing", c.Get("de", "a.nothing"));
        // French lacks "one": its "other" stands in; German lacks the key's forms: English's.
        Assert.Equal("{0} pommes", c.GetPlural("fr", "a.count", 1));
        // The number still picks the form after the fall back to English: 1 takes "one" and 2
        // takes "other".
        Assert.Equal("{0} apple", c.GetPlural("de", "a.count", 1));
        Assert.Equal("{0} apples", c.GetPlural("de", "a.count", 2));
        Assert.Equal("a.nothing", c.GetPlural("en", "a.nothing", 2));
    }

    /// <summary>
    /// In turn: a key given twice, an array at the root, a bare text where the languages belong, a
    /// number as a text, and a number as a plural form.
    /// </summary>
    [Theory]
    [InlineData("{ \"a.x\": { \"en\": \"A\" }, \"a.x\": { \"en\": \"B\" } }")]
    [InlineData("[ \"a.x\" ]")]
    [InlineData("{ \"a.x\": \"A\" }")]
    [InlineData("{ \"a.x\": { \"en\": 3 } }")]
    [InlineData("{ \"a.x\": { \"en\": { \"one\": 1 } } }")]
    public void A_catalogue_file_of_the_wrong_shape_is_refused_with_its_name(string json)
    {
        var e = Assert.Throws<FormatException>(() => Catalogue.Read([("broken.json", json)]));
        Assert.StartsWith("broken.json: ", e.Message);
    }

    /// <summary>
    /// Only the language part counts, in any case: a region after "-" or "_", an encoding and a
    /// modifier are ignored. A language not shipped, a blank name and null all give null, leaving
    /// the default to the caller.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("de_CH.UTF-8", "de")]
    [InlineData("fr_CA.UTF-8@euro", "fr")]
    [InlineData("es-419", "es")]
    [InlineData("EN-gb", "en")]
    [InlineData("pt-BR", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData(null, null)]
    public void A_culture_or_locale_name_gives_the_shipped_language_or_none(string? name, string? language) =>
        Assert.Equal(language, GameText.Supported(name));

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("fr-BE", "fr")]
    [InlineData("es-MX", "es")]
    [InlineData("en-US", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("", "en")]
    public void The_system_language_is_the_user_interface_cultures(string culture, string language)
    {
        // Kept so that the finally block can restore it even when the assertion fails; otherwise
        // later code on this thread could see the test's culture.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
            Assert.Equal(language, GameText.SystemLanguage());
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    /// <summary>
    /// Where the languages part: 0 is "one" in French only, and whole millions are "many" in
    /// Spanish and French, while 1,000,001 is "other" again. A negative number goes by its size, so
    /// -1 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0, "other", "other", "other", "one")]
    [InlineData(1, "one", "one", "one", "one")]
    [InlineData(-1, "one", "one", "one", "one")]
    [InlineData(2, "other", "other", "other", "other")]
    [InlineData(21, "other", "other", "other", "other")]
    [InlineData(1_000_000, "other", "other", "many", "many")]
    [InlineData(3_000_000, "other", "other", "many", "many")]
    [InlineData(1_000_001, "other", "other", "other", "other")]
    public void Plural_categories_of_whole_numbers(long n, string en, string de, string es, string fr)
    {
        // Compared as one tuple, so a failure shows the categories of all four languages together.
        Assert.Equal((en, de, es, fr), (PluralRules.Category("en", n), PluralRules.Category("de", n), PluralRules.Category("es", n), PluralRules.Category("fr", n)));
    }

    [Fact]
    public void Every_level_title_is_in_the_catalogue_with_the_english_of_the_title_file()
    {
        // Titles are matched by position: index k goes through KeyOf to its catalogue key, and the
        // messages show k + 1 as the level number.
        var file = LevelTitleList.Parse(File.ReadAllText(RepoPaths.LevelTitlesFile()));
        Assert.Equal(GameSettings.LevelCount, file.titles.Length);
        for (int k = 0; k < file.titles.Length; k++)
            Assert.True(file.titles[k] == GameText.Texts.Get("en", LevelTitleList.KeyOf(k)),
                $"level {k + 1} is \"{file.titles[k]}\" in the title file but \"{GameText.Texts.Get("en", LevelTitleList.KeyOf(k))}\" in Text/levels.json");
        // The loop finds titles that are missing or different; this count finds surplus ones, left
        // in the catalogue for levels that don't exist.
        Assert.Equal(GameSettings.LevelCount, GameText.Texts.Keys.Count(key => key.StartsWith("levels.title.", StringComparison.Ordinal)));
    }
}
