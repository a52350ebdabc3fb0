/*
 * Switches the language through GameText and reads back what the built screens,
 * LevelVerdict.ProblemText and the text catalogue give. One test changes the language under an
 * open EditorSession, one translates single problem sentences, and one walks the catalogue by key
 * prefix. The language is static state, so the tests that set it put English back in a finally
 * block, and the class runs in the process-wide collection.
 */
using Quillow.Platform.UI;
using Quillow.Text;

namespace Quillow.Tests.Editor;

/// <summary>
/// The screens built once (the editor, "My levels", "Shared levels", the leaderboard view) give their texts again when
/// the language changes, and every key they use is in the catalogue in every language with the same placeholders.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OwnScreensLanguageTests
{
    /// <summary>
    /// Expects a child named "Caption" with a TextLabel under the button; if either is missing this
    /// throws instead of failing an assertion.
    /// </summary>
    private static string Caption(EditorSession s, string button) =>
        s.Game.Find(button).Transform.Find("Caption")!.GameObject.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_texts_of_screens_built_once_follow_the_language()
    {
        using var s = new EditorSession();
        try
        {
            s.Game.Click(MyLevelsScreen.MyLevelsName);
            s.Game.Settle();
            s.WaitListed();
            // The English captions are checked first, so the German ones below prove a change on
            // screens that already had their texts.
            Assert.Equal("New level", Caption(s, MyLevelsScreen.NewLevelName));
            Assert.Equal("Shared levels", Caption(s, SharedLevelsScreen.MyLevelsButtonName));
            Assert.Equal(MyLevelsPage.EmptyText, s.MyLevels.emptyText!.Text);

            GameText.SetLanguage("de");
            // Frames run between the switch and the reading, so the new texts are due by then, not
            // at the moment of the call.
            s.Game.Host.Step(2);
            Assert.Equal("Neues Level", Caption(s, MyLevelsScreen.NewLevelName));
            Assert.Equal("Code einfügen", Caption(s, "PasteCodeButton"));
            Assert.StartsWith("Noch keine eigenen Level.", s.MyLevels.emptyText.Text);
            // the editor was hidden when the language changed: it takes it as it shows
            s.Game.Click(MyLevelsScreen.NewLevelName);
            s.Game.Settle();
            Assert.Equal("Speichern", Caption(s, "SaveButton"));
            Assert.Equal(LevelEditor.ToolHint(EditorTool.Land), s.Text(EditorScreen.HintName));
            // The comparison above would also hold if both sides had stayed English; the literal
            // word pins the language.
            Assert.StartsWith("Boden:", s.Text(EditorScreen.HintName));

            GameText.SetLanguage("fr");
            s.Game.Host.Step(2);
            // This time the editor is on view during the switch, so its texts must change without
            // being shown again.
            Assert.Equal("Enregistrer", Caption(s, "SaveButton"));
            Assert.StartsWith("Terre :", s.Text(EditorScreen.HintName));
            Assert.StartsWith("Cassé : ", s.Text(EditorScreen.StatusName));
        }
        finally
        {
            // Runs after a failed assertion too; otherwise later tests that expect English wording
            // would fail as well.
            GameText.SetLanguage("en");
        }
    }

    [Theory]
    [InlineData("no exit", "en", "no exit")]
    [InlineData("no exit", "de", "kein Ausgang")]
    [InlineData("2 exits instead of one", "fr", "2 sorties au lieu d'une")]
    [InlineData("snake has 1 segment, needs at least 2", "es", "la serpiente tiene 1 segmento, necesita al menos 2")]
    [InlineData("no snake", "es", "sin serpiente")]
    // a problem the editor's grid cannot have stays in the rules' words
    [InlineData("unknown code 9 at (1, 2)", "de", "unknown code 9 at (1, 2)")]
    public void The_rules_problems_of_a_drawn_grid_are_said_in_the_players_language(string problem, string language, string said)
    {
        try
        {
            GameText.SetLanguage(language);
            // The rules' English sentence is the input, and its numbers are carried over: "2 exits
            // instead of one" keeps its 2 in French.
            Assert.Equal(said, LevelVerdict.ProblemText(problem));
        }
        finally
        {
            GameText.SetLanguage("en");
        }
    }

    [Theory]
    [InlineData("leaderboard.")]
    [InlineData("editor.")]
    [InlineData("ownlevels.")]
    [InlineData("shared.")]
    public void Every_key_of_the_area_is_given_in_every_language_with_the_same_placeholders(string prefix)
    {
        var texts = GameText.Texts;
        var keys = texts.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        // A mistyped prefix would match no key and the loop would pass without checking anything.
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            var languages = texts.Of(key);
            var english = Placeholders(languages["en"]);
            foreach (var language in GameText.Languages)
            {
                Assert.True(languages.TryGetValue(language, out var entry), key + " has no " + language);
                // The key stands on both sides so that a failure shows which text is wrong.
                Assert.Equal((key, english), (key, Placeholders(entry)));
                if (entry.Forms is { } forms)
                    Assert.True(forms.ContainsKey(PluralRules.One) && forms.ContainsKey(PluralRules.Other), key + " in " + language + " lacks a plural form");
            }
        }
    }

    /// <summary>The placeholders a text uses, by number, the same in every form of a plural one.</summary>
    private static string Placeholders(Catalogue.Entry entry)
    {
        var all = entry.Text != null ? [entry.Text] : entry.Forms!.Values.ToList();
        // Keeps only the distinct numbers in order, so "{1} of {0:N0}" and "{0}, {1}" both give
        // "0,1": word order, number format and repeats may differ between languages.
        var sets = all.Select(t => string.Join(",", System.Text.RegularExpressions.Regex.Matches(t, @"\{(\d+)[^}]*\}").Select(m => m.Groups[1].Value).Distinct().Order())).Distinct().ToList();
        // Plural forms that disagree fail here: "1 state" beside "{0} states" gives two sets, an
        // empty one and "0". A text without placeholders still gives one set, the empty one.
        Assert.Single(sets);
        return sets[0];
    }
}
