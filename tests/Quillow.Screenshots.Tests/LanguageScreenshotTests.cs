using Quillow.Platform.Input;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The title screen, the settings popup, the first level with its banner and the completed panel (with the daily
/// level's strip too) in each language,
/// the language changed while the game runs, as the options do: saved under artifacts/screenshots as
/// game-lang-LANGUAGE-SCREEN-1280x720.png, and the texts on them read back from the screen's labels.
/// </summary>
[Collection("Window")]
public sealed class LanguageScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();
    private readonly string before = GameText.Language;

    public void Dispose()
    {
        GameText.SetLanguage(before);
        store.Dispose();
    }

    [Fact]
    public void The_title_and_a_level_with_its_banner_in_every_language()
    {
        if (display.Skip(output)) return;
        const int width = 1280, height = 720;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        ControlMainGame C() => script.Controller;
        var seen = new Dictionary<string, string>();

        script.Wait(0.5);
        foreach (var language in GameText.Languages)
        {
            string l = language;
            script.Do(() => GameText.SetLanguage(l)).Wait(0.3).Shot($"lang-{l}-title")
                .Click("SettingsButton").Wait(0.5).Shot($"lang-{l}-settings")
                .Do(() => seen[l + " speed"] = C().Keys.settingsPopup!.GameObject.GetComponent<SettingsPopup>()!.speedCaption!.Text)
                .Click("SettingsCloseButton").Wait(0.5)
                .Click("PlayButton").Wait(0.8)
                .Click("1").Until(() => C().caculateTime).Wait(0.8).Shot($"lang-{l}-play")
                .Do(() => seen[l + " banner"] = C().Play.ShownBanner!.title!.Text)
                .PlayLevel(1).Until(() => C().ctrolLBPlayScene!.IsShown).Wait(1.3).Shot($"lang-{l}-completed")
                // The daily level's strip on the same panel, with its longest streak line.
                .Do(() => DailyStrip(C(), shown: true)).Wait(1.0)
                .Shot($"lang-{l}-daily-strip").Do(() => DailyStrip(C(), shown: false))
                .Click("CompletedBackButton").Wait(1.2)
                .Press(Key.Escape).Wait(1.0);
        }

        using var session = new WindowSession();
        int code = session.Run(GameWithoutAds.Build, width, height, script.Step, limitSeconds: 240, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Equal(5 * GameText.Languages.Count, shots.Count);
        Assert.Empty(store.Errors);

        Assert.Equal(("Speed: normal", "Tempo: normal", "Velocidad: normal", "Vitesse\u00a0: normale"),
            (seen["en speed"], seen["de speed"], seen["es speed"], seen["fr speed"]));
        Assert.Equal(("First steps", "Erste Schritte", "Primeros pasos", "Premiers pas"),
            (seen["en banner"], seen["de banner"], seen["es banner"], seen["fr banner"]));
        // Each language draws its own words: the banner's part of the screen differs from English's.
        foreach (var l in GameText.Languages.Skip(1))
            Assert.True(Differs(shots["lang-en-play"], shots[$"lang-{l}-play"]), l + "'s banner looks as English's");
    }

    /// <summary>The daily level's strip with its longest streak line, in place of the watch and next-level buttons, as a daily level shows it; or gone again.</summary>
    private static void DailyStrip(ControlMainGame c, bool shown)
    {
        var strip = c.Daily.strip!;
        if (shown) strip.Show(DailyStreak.ShareLine(new DateOnly(2027, 1, 3), 23, 21, 41.7f, 12), 12, 30, counted: false);
        else strip.Hide();
        foreach (var name in new[] { CompletedLevelLayout.WatchBestName, CompletedLevelLayout.WatchBestPossibleName, CompletedLevelLayout.NextLevelButtonName })
            c.ctrolLBPlayScene!.rect!.FindDeep(name)!.GameObject.SetActive(!shown);
    }

    /// <summary>Whether the top third of two frames (where the banner is) differs in many pixels.</summary>
    private static bool Differs(Picture a, Picture b)
    {
        int n = 0;
        for (int y = 0; y < a.Height / 3; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n > 300;
    }
}
