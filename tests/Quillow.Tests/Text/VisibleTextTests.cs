using Quillow.Levels;

namespace Quillow.Tests.Text;

/// <summary>
/// No text a player sees is written in the game's code: every one comes from the catalogue, in the player's
/// language. The scan (<see cref="VisibleTextScanner"/>) runs over the whole game.
/// </summary>
public sealed class VisibleTextTests
{
    /// <summary>
    /// Folders whose texts are still written in the code, on their way into the catalogue. Take a folder off as soon
    /// as it is clean: the test below says when.
    /// </summary>
    private static readonly string[] NotYetInCatalogue = [];

    /// <summary>Literals that are shown as they are, in every language, and why.</summary>
    private static readonly (string File, string Literal, string Reason)[] Allowed =
    [
        ("src/Quillow/Screens/Start/StartScreenLayout.cs", "Quillow", "the game's name, the same in every language"),
        ("src/Quillow/Flow/ControlMainGame.Publish.cs", "player",
            "the name a result is published under when the player gives none: a name on the shared leaderboard, the same in every language"),
        ("src/Quillow/Store/StoreLink.cs", "*",
            "the store's web address, shown to be copied when no browser opens it: an address, not words"),
        ("src/Quillow/Board/LevelCheck.cs", "*",
            "what is wrong with a broken level file, for whoever ships it: the level validation's own words, which go to the log too"),
    ];

    private static readonly Lazy<VisibleTextScanner> Game = new(() => VisibleTextScanner.Scan(RepoPaths.Root()));

    /// <summary>Allowed by the list, or a key of the catalogue (which a screen puts in its place).</summary>
    private static bool IsAllowed(VisibleTextScanner.Finding f) =>
        Allowed.Any(a => a.File == f.File && (a.Literal == "*" || a.Literal == f.Literal)) || GameText.Texts.Of(f.Literal).Count > 0;

    private static bool NotYet(VisibleTextScanner.Finding f) => NotYetInCatalogue.Any(f.File.StartsWith);

    [Fact]
    public void No_text_written_in_the_code_reaches_the_screen()
    {
        var left = Game.Value.Findings.Where(f => !IsAllowed(f) && !NotYet(f)).Select(f => f.ToString()).ToList();
        Assert.True(left.Count == 0, "texts a player sees that are not in the catalogue (Text/*.json):\n" + string.Join("\n", left));
    }

    [Fact]
    public void The_folders_not_yet_in_the_catalogue_and_the_allowed_literals_are_exactly_what_is_left()
    {
        var findings = Game.Value.Findings;
        var clean = NotYetInCatalogue.Where(folder => !findings.Any(f => f.File.StartsWith(folder, StringComparison.Ordinal) && !IsAllowed(f)));
        Assert.True(!clean.Any(), "these folders show no text of their own any more: take them off the list: " + string.Join(", ", clean));
        var unused = Allowed.Where(a => !findings.Any(f => f.File == a.File && (a.Literal == "*" || a.Literal == f.Literal)));
        Assert.True(!unused.Any(), "allowed literals that no longer reach the screen: " + string.Join(", ", unused.Select(a => a.File + " \"" + a.Literal + "\"")));
        Assert.All(Allowed, a => Assert.False(string.IsNullOrWhiteSpace(a.Reason)));
    }

    [Fact]
    public void The_scan_finds_the_places_texts_are_shown()
    {
        var scan = Game.Value;
        Assert.True(scan.DirectSinks > 50, "the scan found only " + scan.DirectSinks + " places that set a label's text");
        // Found by following the code, not listed by hand: the factory's label and button texts, both layers, the notice's line.
        Assert.Contains("UiFactory.Label(text)", scan.SinkParameters);
        Assert.Contains("UiFactory.PillButton(caption)", scan.SinkParameters);
        Assert.Contains("UiFactory.TwoLayer(text)", scan.SinkParameters);
        Assert.Contains("MyTextControl.SetText(value)", scan.SinkParameters);
        Assert.Contains("ScreenNotice.Show(line)", scan.SinkParameters);
    }

    /// <summary>A small screen of the game's kind, with each way a text can slip past the catalogue, scanned with the game.</summary>
    private const string Probe = """
        using Quillow.Platform;
        using Quillow.Platform.Rendering;
        using Quillow.Platform.UI;

        namespace Quillow.Probe;

        internal sealed class ProbeScreen
        {
            public const string Greeting = "Welcome back";
            private string status = "";
            public TextLabel? label;
            public ScreenNotice? notice;

            private static string Verdict(bool won) => won ? "You won" : GameText.Get("probe.lost");

            public void Build(UiFactory ui, Transform parent, int steps)
            {
                ui.Label("Caption", parent, "Best results", 40f, Color.White, default, default);
                ui.PillButton("Go", parent, "pill", Greeting, default, default, null);
                ui.Label("Key", parent, new TextKey("probe.key"), 40f, Color.White, default, default);
                ui.Label("Clock", parent, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2} <size=60%>{2}</size>", 1, 2, 3), 40f, Color.White, default, default);
                ui.Label("Number", parent, steps.ToString("D2"), 40f, Color.White, default, default);
                status = "Saving" + "…";
                if (label != null) label.Text = status;
                label?.SetText(Verdict(steps > 3));
                notice?.Show($"Level {steps} is locked");
                Say(GameText.Format("probe.format", "the argument"));
            }

            private void Say(string line) => notice?.Show(line);
        }
        """;

    [Fact]
    public void The_scan_names_each_literal_that_slips_past_the_catalogue_and_none_that_does_not()
    {
        var scan = VisibleTextScanner.Scan(RepoPaths.Root(), ("src/Quillow/Probe/ProbeScreen.cs", Probe));
        var found = scan.Findings.Where(f => f.File == "src/Quillow/Probe/ProbeScreen.cs").Select(f => f.Literal).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "Best results", "Level ", " is locked", "Saving", "the argument", "Welcome back", "You won" }.Order(StringComparer.Ordinal), found);
        Assert.Contains(scan.Keys, k => k.Key == "probe.key");
        Assert.Contains(scan.Keys, k => k.Key == "probe.lost");
        Assert.Contains("ProbeScreen.Say(line)", scan.SinkParameters);
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_the_catalogue_as_a_text_or_as_plural_forms()
    {
        var catalogue = GameText.Texts;
        var wrong = new List<string>();
        foreach (var use in Game.Value.Keys)
        {
            var langs = catalogue.Of(use.Key);
            if (langs.Count == 0) wrong.Add($"{use.File}:{use.Line}: \"{use.Key}\" is not in the catalogue");
            else if (use.Plural is { } plural && langs.TryGetValue(GameText.English, out var en) && (en.Forms != null) != plural)
                wrong.Add($"{use.File}:{use.Line}: \"{use.Key}\" is asked for {(plural ? "with" : "without")} a count but holds {(en.Forms != null ? "plural forms" : "one text")}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(Game.Value.Keys.Count > 40, "the scan found only " + Game.Value.Keys.Count + " keys in the code");
    }
}
