/*
 * Exercises GameText's current language and what depends on it: number and date formats, plural
 * forms, labels, counters and the screens of a running game. A test sets the language, which is
 * shared state, and then reads the results back. Tests of the start write a saved record first,
 * then set another language, and only then create the GameSession, so that the language found
 * afterwards must come from the start itself. The system-language test also replaces the UI
 * culture and restores it.
 */
using Quillow.Platform;
using Quillow.Platform.Storage;
using Quillow.Platform.UI;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Text;

/// <summary>
/// The language in use: chosen at start from the player's options or the system, numbers and dates in its culture,
/// counts in its plural forms, and the texts on screen given again when it changes. The language is the process's
/// own, so these run one at a time; each puts back the language it found.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this is read before the case's body has
    /// changed anything.
    /// </summary>
    private readonly string before = GameText.Language;

    /// <summary>
    /// Runs after a failed assertion too, so one failing case does not hand its language to the
    /// next.
    /// </summary>
    public void Dispose() => GameText.SetLanguage(before);

    [Theory]
    [InlineData("en", "1,234,567", "January 3, 2027")]
    [InlineData("de", "1.234.567", "3. Januar 2027")]
    [InlineData("es", "1.234.567", "3 de enero de 2027")]
    [InlineData("fr", "1\u202f234\u202f567", "3 janvier 2027")]
    public void Numbers_and_dates_are_written_in_the_languages_culture(string language, string number, string date)
    {
        GameText.SetLanguage(language);
        Assert.Equal(language, GameText.Culture.TwoLetterISOLanguageName);
        Assert.Equal(number, GameText.Number(1_234_567));
        Assert.Equal(date, GameText.Date(new DateOnly(2027, 1, 3)));
    }

    /// <summary>
    /// French 0 takes the "one" form, though "pas" doesn't show it, and a Spanish million takes
    /// "many", which brings in the "de". The count stands in plain digits, 1000000, unlike
    /// GameText.Number, which groups them.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "0 steps")]
    [InlineData("en", 1, "1 step")]
    [InlineData("en", 2, "2 steps")]
    [InlineData("de", 1, "1 Schritt")]
    [InlineData("de", 0, "0 Schritte")]
    [InlineData("fr", 0, "0 pas")]
    [InlineData("es", 1, "1 paso")]
    [InlineData("es", 5, "5 pasos")]
    [InlineData("es", 1_000_000, "1000000 de pasos")]
    public void A_count_takes_the_form_its_number_needs_in_the_language(string language, long n, string text)
    {
        GameText.SetLanguage(language);
        Assert.Equal(text, GameText.Plural("common.steps", n));
    }

    /// <summary>
    /// The code is matched whatever its case, and an unknown one ends in English rather than in an
    /// exception or the language used before.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("fr", "fr")]
    [InlineData("xx", "en")]
    [InlineData("DE", "de")]
    public void A_chosen_language_is_used_and_one_the_game_does_not_ship_gives_english(string code, string used)
    {
        GameText.SetLanguage(code);
        Assert.Equal(used, GameText.Language);
    }

    [Fact]
    public void The_change_of_language_is_announced_once_and_only_when_it_changes()
    {
        // Sets a known start before subscribing: if German were already in use, the first call
        // below would change nothing and the count would be off.
        GameText.SetLanguage("en");
        int told = 0;
        void Count() => told++;
        GameText.LanguageChanged += Count;
        try
        {
            GameText.SetLanguage("de");
            GameText.SetLanguage("de");
            // "de-AT" comes down to "de", which is already in use, so the count stays at 1: what
            // matters is the resulting language, not the code passed in.
            GameText.SetLanguage("de-AT");
            Assert.Equal(1, told);
            GameText.SetLanguage("es");
            Assert.Equal(2, told);
        }
        finally
        {
            // The event belongs to GameText and outlives the test, so a handler left on it would
            // go on being called by later changes of language.
            GameText.LanguageChanged -= Count;
        }
    }

    [Fact]
    public void A_label_given_a_key_follows_the_language_shown_or_hidden_until_it_is_destroyed()
    {
        GameText.SetLanguage("en");
        var scene = new Scene("texts");
        var shown = scene.CreateUIObject("Shown").AddComponent<TextLabel>();
        LocalText.On(shown, "settings.title");
        var hiddenObject = scene.CreateUIObject("Hidden");
        var hidden = hiddenObject.AddComponent<TextLabel>();
        LocalText.On(hidden, "settings.music");
        var gone = scene.CreateUIObject("Gone").AddComponent<TextLabel>();
        LocalText.On(gone, "completed.time");
        Assert.Equal(("Settings", "Music"), (shown.Text, hidden.Text));
        // One label is hidden and another destroyed, and the frame ended, before the language
        // changes, so the change meets all three states at once.
        hiddenObject.SetActive(false);
        scene.Destroy(gone.GameObject);
        scene.EndFrame();

        GameText.SetLanguage("fr");
        Assert.Equal("Réglages", shown.Text);
        // Read while its object is still inactive: the change itself reaches hidden labels,
        // without waiting for them to be shown.
        Assert.Equal("Musique", hidden.Text);
        // A destroyed label is not told any more.
        Assert.Equal("Time", gone.Text);
        hiddenObject.SetActive(true);
        Assert.Equal("Musique", hidden.Text);

        // Another key on the same label, with its placeholders.
        LocalText.On(shown, "completed.title", 7);
        // A second call to On replaces the label's key. The change to Spanish that follows shows
        // that the new key and its argument, 7, are both kept: a return of the old key would give
        // the settings title instead.
        Assert.Equal("Niveau 7", shown.Text);
        GameText.SetLanguage("es");
        Assert.Equal("Nivel 7", shown.Text);
    }

    [Fact]
    public void A_count_shown_every_frame_is_written_without_a_new_string_and_takes_the_new_words_after_a_change()
    {
        GameText.SetLanguage("en");
        var count = new CountText("watch.step");
        var chars = new char[48];
        // Stale is true until the first Write in a language and again after a change, so a caller
        // can tell that the text needs writing even when its numbers are the same.
        Assert.True(count.Stale);
        Assert.Equal("Step 3 / 12", chars.AsSpan(0, count.Write(chars, 3, 12)).ToString());
        Assert.False(count.Stale);
        Assert.Equal("Step 1,234 / 5,000", chars.AsSpan(0, count.Write(chars, 1234, 5000)).ToString());
        // Measured only after two writes, so whatever the first use allocates is not counted. The
        // counter covers this thread alone, which keeps other threads' work out of the result.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 1000; k++) count.Write(chars, k, 1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        GameText.SetLanguage("de");
        Assert.True(count.Stale);
        Assert.Equal("Schritt 1.234 / 5.000", chars.AsSpan(0, count.Write(chars, 1234, 5000)).ToString());
        // A buffer too short gives -1 instead of an exception: "Schritt 1 / 2" needs 13 characters
        // and 6 are offered.
        Assert.Equal(-1, count.Write(new char[6], 1, 2));
    }

    /// <summary>The game with a record that chooses <paramref name="language"/>, or none.</summary>
    private static StoreFixture RecordWithLanguage(string? language)
    {
        var store = new StoreFixture();
        if (language != null)
        {
            // The record is written through a store of its own on the fixture's path and must be
            // saved before Restart, so that the game started next finds it. The language goes into
            // the JSON as it stands, so it has to be a plain code without quotes or backslashes.
            var record = new KeyValueStore(store.StorePath);
            record.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"\",\"unlockedLevels\":4,\"passedLevels\":[],\"options\":{\"language\":\"" + language + "\"}}");
            record.Save();
            store.Restart();
        }
        return store;
    }

    private static string Caption(GameSession game) =>
        game.Controller.levelText!.GameObject.Find("Caption")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_game_starts_in_the_language_of_the_players_options_and_its_screens_follow_a_change()
    {
        using var store = RecordWithLanguage("fr");
        // English is set after the record is written and before the game starts, so French can
        // only have come from the player's options.
        GameText.SetLanguage("en");
        using var game = new GameSession();
        Assert.Equal("fr", GameText.Language);
        var popup = game.Controller.Keys.settingsPopup!;
        var settings = popup.GameObject.GetComponent<SettingsPopup>()!;
        var title = popup.Transform.FindDeep("Title")!.GameObject.GetComponent<MyTextControl>()!;
        Assert.Equal("NIVEAU", Caption(game));
        // French puts a no-break space before the exclamation mark, escaped here to be visible.
        Assert.Equal("Tombé\u00a0!", PlayScreen.FellOffText);
        // A popup built hidden reads its texts as it is shown.
        popup.GameObject.SetActive(true);
        Assert.Equal("Réglages", title.Text);

        // As the options screen does: the texts built once are given again.
        GameText.SetLanguage("de");
        // The game runs one frame between the change and the reading of its screens.
        game.Host.Step(1);
        Assert.Equal("Einstellungen", title.Text);
        Assert.Equal("LEVEL", Caption(game));
        // The title is made of two labels, front and back, and both have to change, or the old
        // word would show behind the new one.
        Assert.Equal(("Einstellungen", "Einstellungen"), (title.text!.Text, title.backText!.Text));
        var ouch = game.Controller.Play.ouchLine!.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!;
        game.Controller.Play.ouchLine.Show();
        Assert.Equal("Autsch! Z: zurück · R: neu starten", ouch.Text);
        game.Controller.Play.ouchLine.Hide();

        // The settings' speed button reads its speed in the language in use.
        Assert.Equal("Tempo: normal", settings.speedCaption!.Text);
        settings.NextSpeed();
        Assert.Equal("Tempo: schnell", settings.speedCaption.Text);
        GameText.SetLanguage("es");
        // The caption follows the change of language without another press of the button, and
        // keeps the speed chosen before it.
        Assert.Equal("Velocidad: rápida", settings.speedCaption.Text);
        settings.NextSpeed();
        settings.NextSpeed();
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Without_a_chosen_language_the_game_follows_the_systems()
    {
        using var store = RecordWithLanguage(null);
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            // The system's culture is Spanish while the language in use is English, so a game that
            // kept the current language would fail the check below. Argentina's region also shows
            // that only the language part is used.
            System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.GetCultureInfo("es-AR");
            GameText.SetLanguage("en");
            using var game = new GameSession();
            Assert.Equal("es", GameText.Language);
            Assert.Equal("NIVEL", Caption(game));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = culture;
        }
    }

    [Fact]
    public void A_level_title_is_shown_in_the_language_and_a_title_renamed_since_its_translation_in_the_files_own_words()
    {
        GameText.SetLanguage("de");
        // The first title equals the catalogue's English for level 1, so its translation is shown.
        // The second differs from the English for level 2, so the translation there no longer
        // belongs to it and the file's words are used. Index 2 is past the end and gives null.
        var titles = LevelTitleList.Parse("{\"titles\":[\"First steps\",\"A new name\"]}");
        Assert.Equal("Erste Schritte", titles.Shown(0));
        Assert.Equal("A new name", titles.Shown(1));
        Assert.Null(titles.Shown(2));
        GameText.SetLanguage("fr");
        // Asked again of the same list without parsing anew: the language is looked up at each
        // call to Shown, not fixed by Parse.
        Assert.Equal("Premiers pas", titles.Shown(0));
    }
}
