using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.UI;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Text;

/// <summary>
/// Every text of every screen fits its label in every language, measured with the game's own font as the game lays
/// it out: on one line, or on as many as the label wraps to, at its size or shrunk as far as the label allows
/// (half). The labels built with their text are measured as they stand; the texts the screens write as they go
/// are measured, in each of their forms, in the label they are written to.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TextFitTests : IDisposable
{
    /// <summary>A line box is taller than the letters in it: the lines may stand out of the label by this share of one line.</summary>
    private const float LineSlack = 0.3f;

    /// <summary>A player's name as long as the name field takes, of wide letters.</summary>
    private const string LongName = "Maximiliane Wagner";

    private readonly string before = GameText.Language;
    private readonly StoreFixture store = new();

    public void Dispose()
    {
        GameText.SetLanguage(before);
        store.Dispose();
    }

    private static readonly Lazy<IFontMetrics?> Font = new(() => GameFont.Load(null) is { } font ? new FontStashMetrics(font) : null);

    private static IFontMetrics Metrics => Font.Value ?? throw new InvalidOperationException("no font to measure with: install DejaVu Sans (fonts-dejavu-core)");

    /// <summary>Whether <paramref name="text"/> fits <paramref name="label"/>; else what it needs.</summary>
    private static string? Misfit(TextLabel label, string text)
    {
        if (label.RectTransform is not { } rect) return null;
        string kept = label.Text;
        label.Text = text;
        var size = rect.Size;
        label.Measure(Metrics, size);
        label.Text = kept;
        bool wide = label.PreferredWidth > size.X + 0.5f;
        bool tall = label.PreferredHeight > size.Y + LineSlack * Metrics.LineHeight(label.EffectiveFontSize) + 0.5f;
        if (!wide && !tall) return null;
        return $"{label.PreferredWidth:0}×{label.PreferredHeight:0} at {label.EffectiveFontSize:0.#} (of {label.fontSize:0.#}) in {size.X:0}×{size.Y:0}";
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static List<T> All<T>(Scene scene) where T : Component
    {
        var all = new List<T>();
        foreach (var root in scene.Roots) root.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void Every_label_built_with_its_text_fits_in_every_language()
    {
        using var game = new GameSession();
        var wrong = new List<string>();
        int measured = 0;
        foreach (var language in GameText.Languages)
        {
            GameText.SetLanguage(language);
            // Hidden screens read their texts as they are shown: here, all at once.
            foreach (var local in All<LocalText>(game.Scene)) local.Apply();
            foreach (var label in All<TextLabel>(game.Scene))
            {
                if (label.Text.Length == 0) continue;
                measured++;
                // A label that holds a key until its screen is shown will show that key's text.
                string text = GameText.Texts.Of(label.Text).Count > 0 ? GameText.Get(label.Text) : label.Text;
                if (Misfit(label, text) is { } misfit) wrong.Add($"{language} {PathOf(label.Transform)} \"{text}\": {misfit}");
            }
        }
        Assert.True(wrong.Count == 0, "texts wider or taller than their labels:\n" + string.Join("\n", wrong));
        Assert.True(measured > 100, "only " + measured + " labels measured");
    }

    [Fact]
    public void Every_text_a_screen_writes_as_it_goes_fits_its_label_in_every_language()
    {
        using var game = new GameSession();
        var c = game.Controller;
        var watch = c.Watching;
        var calendar = c.Daily.calendar!;
        var strip = c.Daily.strip!;
        var panel = c.ctrolLBPlayScene!;
        var caption = c.levelText!.GameObject.Find("Caption")!.GetComponent<TextLabel>()!;
        var dailyLine = game.Scene.Roots.Select(r => r.FindDeep("Date And Par")).First(t => t != null)!.GameObject.GetComponent<TextLabel>()!;
        var speed = c.Keys.settingsPopup!.GameObject.GetComponent<SettingsPopup>()!.speedCaption!;
        var day = new DateOnly(2027, 9, 30);
        // Each written text: where it goes, and how it is made from the catalogue in the language in use.
        var cases = new List<(string What, TextLabel Label, Func<string> Text)>
        {
            ("hint undo", c.Play.hintControl!.message!, () => GameText.Plural("hints.undo", 88)),
            ("hint undo one", c.Play.hintControl.message!, () => GameText.Plural("hints.undo", 1)),
            ("hint restart", c.Play.hintControl.message!, () => GameText.Get("hints.restart")),
            ("hint none", c.Play.hintControl.message!, () => GameText.Get("hints.none")),
            ("level caption", caption, () => GameText.Get(ControlMainGame.LevelCaption)),
            ("daily caption", caption, () => GameText.Get(DailyFlow.DailyCaption)),
            ("cannot play", c.Game.Notice!.text!, () => GameText.Format("flow.cannotPlay", 30, "the level file has no such level")),
            ("cannot save", c.Game.Notice.text!, () => GameText.Format("ui.cannotSave", "Disk quota exceeded")),
            ("refused run", c.Game.Notice.text!, () => GameText.Get("watch.refused")),
            ("watch title", watch.titleText!, () => GameText.Format("watch.titleOf", 30, LongName)),
            ("watch best", watch.titleText!, () => GameText.Format("watch.titleOf", 30, GameText.Get("watch.bestPossible"))),
            ("watch yours", watch.titleText!, () => GameText.Format("watch.titleOf", 30, GameText.Get("watch.yourBest"))),
            ("watch steps", watch.stepText!, () => GameText.Format("watch.step", 9999, 10000)),
            ("watch replay", watch.playCaption!, () => GameText.Get("watch.replay")),
            ("watch play", watch.playCaption!, () => GameText.Get("watch.play")),
            ("watch pause", watch.playCaption!, () => GameText.Get("watch.pause")),
            ("daily making", dailyLine, () => GameText.Format("daily.line.making", DailyFlow.DayText(day))),
            ("daily par", dailyLine, () => GameText.Format("daily.line.par", DailyFlow.DayText(day), 99)),
            ("calendar today", calendar.weekdays[^1]!, () => GameText.Get("daily.today")),
            ("calendar weekday", calendar.weekdays[0]!, () => day.AddDays(-3).ToString("ddd", GameText.Culture)),
            ("calendar date", calendar.dates[0]!, () => day.ToString(GameText.Get("daily.dayPattern"), GameText.Culture)),
            ("calendar par", calendar.pars[0]!, () => GameText.Format("daily.par", 99)),
            ("calendar streak", calendar.streak!, () => GameText.Format("daily.streak.calendar", 365, 999)),
            ("strip streak", strip.streak!, () => GameText.Format("daily.streak", 365, 999)),
            ("strip older day", strip.streak!, () => GameText.Format("daily.streak.notCounted", 365, 999)),
            ("strip copied", strip.note!, () => GameText.Get("daily.copied")),
            ("strip not copied", strip.note!, () => GameText.Get("daily.copyFailed")),
            ("share line", strip.shareLine!, () => DailyStreak.ShareLine(day, 9999, 999, 3599f, 365)),
            ("daily title", panel.namePlayScene!, () => GameText.Format("daily.title", DailyFlow.DayText(day))),
            ("completed title", panel.namePlayScene!, () => GameText.Format("completed.title", 30)),
            ("speed normal", speed, () => AnimationSpeeds.Label(AnimationSpeed.Normal)),
            ("speed fast", speed, () => AnimationSpeeds.Label(AnimationSpeed.Fast)),
            ("speed instant", speed, () => AnimationSpeeds.Label(AnimationSpeed.Instant)),
        };
        // Each level's title on its banner: its guide's, or the banner of a title alone.
        for (int level = 0; level < GameSettings.LevelCount; level++)
        {
            int index = level;
            var banner = c.Play.BannerOf(index);
            if (banner?.title is { } title) cases.Add(("title of level " + (index + 1), title, () => GameConfig.levelTitles.Shown(index) ?? ""));
        }
        var wrong = new List<string>();
        foreach (var language in GameText.Languages)
        {
            GameText.SetLanguage(language);
            foreach (var (what, label, text) in cases)
                if (Misfit(label, text()) is { } misfit) wrong.Add($"{language} {what} \"{text()}\": {misfit}");
        }
        Assert.True(wrong.Count == 0, "texts wider or taller than their labels:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void A_text_too_long_for_its_label_is_found()
    {
        using var game = new GameSession();
        var label = game.Controller.Play.hintControl!.message!;
        Assert.Null(Misfit(label, "No hint"));
        Assert.NotNull(Misfit(label, string.Concat(Enumerable.Repeat("No way out from here ", 8))));
        // Lines the label does not wrap to stack up taller than it.
        Assert.NotNull(Misfit(label, "One\nTwo\nThree"));
    }
}
