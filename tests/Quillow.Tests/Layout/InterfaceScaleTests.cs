using System.Numerics;
using Quillow.Daily;
using Quillow.Platform.Input;
using Quillow.Rules;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Quillow.Text;

namespace Quillow.Tests.Layout;

/// <summary>
/// Every screen at every interface scale: reached through the game's own operations, then laid out at each scale
/// in turn (applied at once, as the options do) and checked by <see cref="LayoutAudit"/>.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InterfaceScaleTests : IDisposable
{
    private static readonly int[] Scales = [100, 125, 150, 175, 200];

    private static readonly Lazy<Platform.UI.IFontMetrics?> RealFonts = new(() =>
        Platform.Desktop.GameFont.Load(null, Platform.Desktop.FontFinder.FontConfigMatch) is { } font ? new Platform.Desktop.FontStashMetrics(font) : null);
    private readonly StoreFixture store = new();

    public InterfaceScaleTests()
    {
        DailyFlow.Clock = new Leaderboard.FixedClock(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        DailyCache.Folder = Path.Combine(store.Folder, "cache");
        DailyCache.Forget();
    }

    public void Dispose()
    {
        UiScale.Apply(100);
        DailyFlow.Clock = TimeProvider.System;
        DailyCache.Folder = null;
        DailyCache.Forget();
        store.Dispose();
    }

    /// <summary>Each screen, and a button of it that must be in reach there at every scale.</summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "start", StartScreenLayout.PlayButtonName },
        { "settings", SettingsPopupLayout.CloseButtonName },
        { "options", OptionsScreenLayout.CloseButtonName },
        { "controls", ControlsScreenLayout.ResetButtonName },
        { "notice", StartScreenLayout.PlayButtonName },
        { "levels 1-15", "NextPanelButton" },
        { "levels 16-30", "PrevPanelButton" },
        { "play guide", "ResetButton" },
        { "play", PlayScreenLayout.HomeButtonName },
        { "hint", "HintButton" },
        { "dead", "UndoStepButton" },
        { "fell off", "UndoStepButton" },
        { "completed", CompletedLevelLayout.NextLevelButtonName },
        { "end", PlayScreenLayout.HomeButtonName },
        { "watch", WatchScreenLayout.BackButtonName },
        { "view over levels", LeaderboardScreen.BackButtonName },
        { "view over play", LeaderboardScreen.BackButtonName },
        { "editor", "EditorBackButton" },
        { "my levels", MyLevelsScreen.NewLevelName },
        { "shared levels", "SharedLevelsBackButton" },
        { "daily calendar", "DailyCalendarCloseButton" },
        { "daily completed", DailyLayout.ShareButtonName },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_fits_the_view_without_overlapping_buttons_at_every_scale(string screen, string button)
    {
        using var game = new GameSession();
        // Texts are measured with the font the window draws with, when the machine has one.
        if (RealFonts.Value is { } fonts) game.Scene.Fonts = fonts;
        GoTo(game, screen);
        var problems = new List<string>();
        // A text a screen's own layout puts over a button at the reference size is that layout's; the scale adds none.
        var own = new HashSet<string>(StringComparer.Ordinal);
        foreach (int scale in Scales)
        {
            UiScale.Apply(scale);
            game.Host.Step();
            if (!LayoutAudit.Reachable(game.Scene, game.Find(GameSceneBuilder.CanvasName).Transform).Exists(r => r.Transform.GameObject.Name == button))
                problems.Add($"{scale} %: {button} is not in reach");
            foreach (var p in LayoutAudit.Problems(game.Scene))
            {
                bool text = p.StartsWith("text over a button", StringComparison.Ordinal);
                if (text && scale == Scales[0]) own.Add(p);
                else if (!own.Contains(p)) problems.Add($"{scale} %: {p}");
            }
        }
        Assert.True(problems.Count == 0, screen + ":\n" + string.Join("\n", problems));
    }

    /// <summary>Each screen that arranges itself anew on a smaller canvas, its fitted screen, and the largest scale it is drawn at in full.</summary>
    public static TheoryData<string, string, int> Reflowing => new()
    {
        { "watch", WatchScreenLayout.Name, 200 },
        { "end", EndScreenLayout.Name, 125 },
    };

    [Theory]
    [MemberData(nameof(Reflowing))]
    public void A_reflowing_screen_grows_up_to_its_largest_scale_and_comes_back_as_it_was(string screen, string name, int largest)
    {
        using var game = new GameSession();
        if (RealFonts.Value is { } fonts) game.Scene.Fonts = fonts;
        GoTo(game, screen);
        var fitted = game.Find(name);
        // The best possible run is solved on another thread: waited for by the clock, not by frames.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !fitted.ActiveInHierarchy && waited.Elapsed < TimeSpan.FromSeconds(60);)
        {
            game.Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(fitted.ActiveInHierarchy, name + " did not come");
        game.Settle();
        var fit = fitted.GetComponent<ScreenFit>()!;
        // What the screen draws, in order: each in its place at the reference size (but the watch's progress, which grows as the run plays).
        List<LayoutAudit.Box> Drawn() => [.. LayoutAudit.Drawn(fitted.Transform).Select(r => r.Box).Where(b => b.Name != "Fill")];
        var reference = Drawn();
        Assert.NotEmpty(reference);
        foreach (int scale in Scales)
        {
            UiScale.Apply(scale);
            game.Host.Step();
            Assert.Equal(Math.Min(scale, largest) / 100f, scale / 100f * fit.Factor, 0.01f);
        }
        UiScale.Apply(100);
        game.Host.Step();
        Assert.Equal(reference, Drawn());
    }

    /// <summary>
    /// Screens that arrange themselves for a smaller room: the screen, a part of it that must never be drawn smaller as the
    /// scale grows, and the scale up to which the screen is drawn at full size (its own rectangle the canvas's).
    /// </summary>
    public static TheoryData<string, string, string, int> Growing => new()
    {
        { "daily calendar", DailyLayout.CalendarName, DailyLayout.DayButtonName + "6", 200 },
        { "options", OptionsScreenLayout.Name, OptionsScreenLayout.MusicVolumeName, 200 },
    };

    [Theory]
    [MemberData(nameof(Growing))]
    public void A_screen_that_reflows_grows_with_the_scale_in_every_language(string screen, string name, string part, int fullUpTo)
    {
        foreach (var language in new[] { "en", "de" })
        {
            using var game = new GameSession();
            if (RealFonts.Value is { } fonts) game.Scene.Fonts = fonts;
            GameText.SetLanguage(language);
            GoTo(game, screen);
            var fit = game.Find(name).GetComponent<ScreenFit>()!;
            var problems = new List<string>();
            float drawn = 0f, first = 0f;
            foreach (int scale in Scales)
            {
                UiScale.Apply(scale);
                game.Host.Step();
                var box = LayoutAudit.BoxOf(game.Rect(part));
                if (scale == Scales[0]) first = box.Height;
                if (box.Height < drawn - 0.5f) problems.Add($"{language} {scale} %: {part} drawn {box.Height:0} high, smaller than the {drawn:0} before");
                drawn = MathF.Max(drawn, box.Height);
                if (scale == fullUpTo && fit.Factor < 1f) problems.Add($"{language} {scale} %: the screen is drawn at {fit.Factor:0.00} of the scale");
                foreach (var p in LayoutAudit.Problems(game.Scene)) problems.Add($"{language} {scale} %: {p}");
            }
            if (drawn < first * fullUpTo / 100f * 0.75f) problems.Add($"{language}: {part} grew only from {first:0} to {drawn:0}");
            UiScale.Apply(100);
            GameText.SetLanguage("en");
            Assert.True(problems.Count == 0, screen + ":\n" + string.Join("\n", problems));
        }
    }

    [Fact]
    public void The_options_page_their_rows_when_the_two_columns_do_not_fit_and_every_row_is_on_one_page()
    {
        using var game = new GameSession();
        GoTo(game, "options");
        var window = game.Rect(OptionsScreenLayout.Name).Find("Window")!;
        List<string> Shown() => window.Children.Where(r => r.GameObject.Name.EndsWith(" Row", StringComparison.Ordinal) && r.GameObject.ActiveSelf)
            .Select(r => r.GameObject.Name).ToList();
        bool Up(string name) => game.Find(name).ActiveInHierarchy;
        int rows = Shown().Count;
        Assert.Equal(10, rows);
        Assert.False(Up(OptionsScreenLayout.PreviousPageName) || Up(OptionsScreenLayout.NextPageName));
        foreach (int scale in new[] { 125, 200, 150 })
        {
            // The row at the top of the page before (the last page of the scale before) stays in view.
            var top = Shown()[0];
            UiScale.Apply(scale);
            game.Host.Step();
            Assert.Contains(top, Shown());
            while (Up(OptionsScreenLayout.PreviousPageName))
            {
                game.Click(OptionsScreenLayout.PreviousPageName);
                game.Host.Step();
            }
            var seen = new List<string>();
            int pages = 0;
            while (true)
            {
                var page = Shown();
                Assert.InRange(page.Count, 2, rows - 1);
                seen.AddRange(page);
                pages++;
                Assert.Equal(pages > 1, Up(OptionsScreenLayout.PreviousPageName));
                if (!Up(OptionsScreenLayout.NextPageName)) break;
                Assert.True(pages < rows, "the pages do not end");
                game.Click(OptionsScreenLayout.NextPageName);
                game.Host.Step();
            }
            Assert.Equal(rows, seen.Distinct().Count());
            Assert.Equal(rows, seen.Count);
        }
        // The keys alone turn the pages: Enter on an arrow until the last page, where the focus is on the arrow back.
        UiScale.Apply(200);
        game.Host.Step();
        while (Up(OptionsScreenLayout.PreviousPageName)) game.Click(OptionsScreenLayout.PreviousPageName);
        var focus = game.Controller.Keys.focus!;
        focus.active = true;
        Assert.True(focus.Show(game.Find(OptionsScreenLayout.NextPageName)));
        for (int k = 0; k < rows && Up(OptionsScreenLayout.NextPageName); k++) game.Host.PressKey(Key.Enter);
        Assert.False(Up(OptionsScreenLayout.NextPageName));
        Assert.Equal(OptionsScreenLayout.PreviousPageName, focus.Focused?.Name);
        // Back at the reference size, the two columns again.
        UiScale.Apply(100);
        game.Host.Step();
        Assert.Equal(rows, Shown().Count);
        Assert.False(Up(OptionsScreenLayout.PreviousPageName) || Up(OptionsScreenLayout.NextPageName));
    }

    [Fact]
    public void The_canvas_follows_the_option_at_once_and_when_it_is_set_another_way()
    {
        using var game = new GameSession();
        var canvas = game.Find(GameSceneBuilder.CanvasName).GetComponent<Platform.UI.Canvas>()!;
        Assert.Equal(1f, canvas.Scale);
        UiScale.Apply(150);
        Assert.Equal(1.5f, canvas.Scale);
        // The start screen spans the view whatever the scale: its rectangle shrinks as its drawing grows.
        var screen = LayoutAudit.BoxOf(game.Rect(StartScreenLayout.Name));
        Assert.Equal((0, 0, 1920, 1080), (MathF.Round(screen.X0), MathF.Round(screen.Y0), MathF.Round(screen.X1), MathF.Round(screen.Y1)));
        UiScale.Apply(200);
        Assert.Equal(2f, canvas.Scale);
        Assert.Equal(960f, game.Rect(GameSceneBuilder.CanvasName).Rect.Width);
        var fitted = LayoutAudit.BoxOf(game.Rect(StartScreenLayout.Name));
        Assert.Equal((1920, 1080), (MathF.Round(fitted.Width), MathF.Round(fitted.Height)));
        // Drawn at 200 % but needing more room than that leaves, the start screen keeps to its room.
        Assert.Equal(1920f / 1.185f, game.Rect(StartScreenLayout.Name).Rect.Width, 0.01f);
        // Set another way (the record loaded), it is taken up at the next frame.
        GameConfig.settings.options.uiScale = 125;
        game.Host.Step();
        Assert.Equal(1.25f, canvas.Scale);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(112, 100)]
    [InlineData(113, 125)]
    [InlineData(180, 175)]
    [InlineData(40, 100)]
    [InlineData(900, 200)]
    [InlineData(int.MinValue, 100)]
    public void A_scale_snaps_to_a_step_within_the_range(int asked, int snapped)
    {
        UiScale.Apply(asked);
        Assert.Equal(snapped, GameConfig.settings.options.uiScale);
    }

    internal static void GoTo(GameSession game, string screen)
    {
        var c = game.Controller;
        void Settled(Action act)
        {
            act();
            game.Settle();
        }
        void Play(int index)
        {
            Settled(c.OnStartButton);
            c.LoadMap(index);
            game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
            game.Settle();
        }
        switch (screen)
        {
            case "start": break;
            case "settings": game.Click("SettingsButton"); game.Settle(); break;
            case "options":
                game.Click("SettingsButton");
                game.Settle();
                game.Click(SettingsPopupLayout.OptionsButtonName);
                game.Settle();
                break;
            case "controls":
                game.Click("SettingsButton");
                game.Settle();
                game.Click(SettingsPopupLayout.OptionsButtonName);
                game.Settle();
                game.Click(OptionsScreenLayout.ControlsButtonName);
                game.Settle();
                break;
            case "notice": c.Game.Notice!.Show("A line of news across the top of the screen"); game.Settle(); break;
            case "levels 1-15": Settled(c.OnStartButton); break;
            case "levels 16-30": Settled(c.OnStartButton); Settled(c.OnLevel16_30); break;
            case "play guide": Play(0); break;
            case "play": Play(12); break;
            case "hint": Play(1); game.Host.PressKey(Key.H); game.Seconds(0.5f); break;
            case "dead":
                Play(8);
                game.Play(Solutions.ShortestTo(9, StepResult.Dead));
                game.Until(() => game.Board.snakeDie, 600, "the snake did not die");
                game.Settle();
                break;
            case "fell off":
                Play(3);
                game.Play(Solutions.ShortestTo(4, StepResult.Fell));
                game.Until(() => game.Board.snakeDie, 600, "the snake did not fall out");
                game.Seconds(0.5f);
                break;
            case "completed": Play(0); game.Play("R"); game.Seconds(0.5f); Settled(c.CompleteCurrentLevel); break;
            case "watch":
                Play(0);
                game.Play("R");
                game.Seconds(0.5f);
                Settled(c.CompleteCurrentLevel);
                game.Click(CompletedLevelLayout.WatchBestPossibleName);
                game.Seconds(1f);
                break;
            case "end": Play(29); Settled(c.CompleteCurrentLevel); Settled(c.NextLevel); game.Seconds(1f); break;
            case "view over levels": Settled(c.OnStartButton); Settled(c.OnLBLevelScene); break;
            case "view over play": Play(0); Settled(c.OnLBLevelScene); break;
            case "editor": Settled(c.OnStartButton); game.Click(MyLevelsScreen.MakeYourOwnName); game.Settle(); break;
            case "my levels": Settled(c.OnStartButton); game.Click(MyLevelsScreen.MyLevelsName); game.Settle(); break;
            case "shared levels":
                Settled(c.OnStartButton);
                game.Click(SharedLevelsScreen.PanelButtonName);
                game.Settle();
                break;
            case "daily calendar": game.Click(DailyLayout.CalendarButtonName); game.Settle(); break;
            case "daily completed":
                DailyCache.Get(new DateOnly(2027, 1, 3)).Wait(TimeSpan.FromMinutes(1));
                game.Host.Step();
                game.Click(DailyLayout.ButtonName);
                game.Until(() => c.caculateTime, 60 * 30, "the daily board did not arrive");
                game.Settle();
                Settled(c.CompleteCurrentLevel);
                break;
            default: throw new ArgumentException("no screen " + screen);
        }
    }
}
