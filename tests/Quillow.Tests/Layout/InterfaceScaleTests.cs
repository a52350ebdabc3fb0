/*
 * Opens the game's screens in a GameSession and checks how they and the canvas respond to the
 * interface scale. Screens pairs each screen's name with a button, GoTo reaches that screen by
 * clicks and controller calls, and the theory then audits it at each scale. The scale, the daily
 * clock and the cache folder are process-wide, so the constructor and Dispose set and restore
 * them, and the shared collection keeps these tests from running beside others in it. A new screen
 * needs both a row in Screens and a case in GoTo.
 */
using System.Numerics;
using Quillow.Daily;
using Quillow.Platform.Input;
using Quillow.Rules;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Layout;

/// <summary>
/// Every screen at every interface scale: reached through the game's own operations, then laid out at each scale
/// in turn (applied at once, as the options do) and checked by <see cref="LayoutAudit"/>.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InterfaceScaleTests : IDisposable
{
    /// <summary>
    /// 100 must stay first: the screen theory takes the text overlaps found at Scales[0] as the
    /// reference for the rest.
    /// </summary>
    private static readonly int[] Scales = [100, 125, 150, 175, 200];

    /// <summary>
    /// Lazy and static, so the machine's fonts are searched at most once for all cases. The value
    /// is null when no font is found, and the session then keeps the metrics it came with.
    /// </summary>
    private static readonly Lazy<Platform.UI.IFontMetrics?> RealFonts = new(() =>
        Platform.Desktop.GameFont.Load(null, Platform.Desktop.FontFinder.FontConfigMatch) is { } font ? new Platform.Desktop.FontStashMetrics(font) : null);
    /// <summary>
    /// xUnit builds the class anew for each case, so each gets its own store, whose folder also
    /// holds the daily cache.
    /// </summary>
    private readonly StoreFixture store = new();

    public InterfaceScaleTests()
    {
        // The fixed day is the one GoTo requests from DailyCache for the daily board, so the two
        // dates must change together.
        DailyFlow.Clock = new Leaderboard.FixedClock(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        DailyCache.Folder = Path.Combine(store.Folder, "cache");
        DailyCache.Forget();
    }

    /// <summary>
    /// Undoes what outlives the instance: the screen theory ends at 200 %, while the canvas test
    /// expects to begin at a scale of 1. The store goes last, when the cache no longer points into
    /// its folder.
    /// </summary>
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
        // The screen is opened once, before any scaling, so the loop tests a change of scale on a
        // screen already showing.
        GoTo(game, screen);
        var problems = new List<string>();
        // A text a screen's own layout puts over a button at the reference size is that layout's; the scale adds none.
        var own = new HashSet<string>(StringComparer.Ordinal);
        foreach (int scale in Scales)
        {
            UiScale.Apply(scale);
            game.Host.Step();
            // Being shown is not enough: Reachable leaves out a button that is disabled, faded, or
            // covered at its centre by something else.
            if (!LayoutAudit.Reachable(game.Scene, game.Find(GameSceneBuilder.CanvasName).Transform).Exists(r => r.Transform.GameObject.Name == button))
                problems.Add($"{scale} %: {button} is not in reach");
            foreach (var p in LayoutAudit.Problems(game.Scene))
            {
                // Relies on the wording of LayoutAudit.Problems; if that prefix changes there,
                // these texts are treated like any other problem.
                bool text = p.StartsWith("text over a button", StringComparison.Ordinal);
                // The whole message is compared, rounded rectangles included, so an overlap is
                // excused at a larger scale only if both boxes print the same. Cut edges and
                // overlapping buttons are reported even at 100 %.
                if (text && scale == Scales[0]) own.Add(p);
                else if (!own.Contains(p)) problems.Add($"{scale} %: {p}");
            }
        }
        // Problems of all scales are gathered first, so one failure shows at which scales the
        // screen breaks.
        Assert.True(problems.Count == 0, screen + ":\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_canvas_follows_the_option_at_once_and_when_it_is_set_another_way()
    {
        using var game = new GameSession();
        var canvas = game.Find(GameSceneBuilder.CanvasName).GetComponent<Platform.UI.Canvas>()!;
        Assert.Equal(1f, canvas.Scale);
        UiScale.Apply(150);
        // No frame is stepped between Apply and this check, so the canvas must have followed
        // within the call.
        Assert.Equal(1.5f, canvas.Scale);
        // The start screen spans the view whatever the scale: its rectangle shrinks as its drawing grows.
        var screen = LayoutAudit.BoxOf(game.Rect(StartScreenLayout.Name));
        Assert.Equal((0, 0, 1920, 1080), (MathF.Round(screen.X0), MathF.Round(screen.Y0), MathF.Round(screen.X1), MathF.Round(screen.Y1)));
        UiScale.Apply(200);
        Assert.Equal(2f, canvas.Scale);
        // The canvas is 1920 units wide at 100 %, so at 200 % half of that, 960, is left to lay
        // out in.
        Assert.Equal(960f, game.Rect(GameSceneBuilder.CanvasName).Rect.Width);
        // The box on the view stays 1920 by 1080, while the screen's own rectangle is about 1620
        // wide (1920 / 1.185), not the canvas's 960.
        var fitted = LayoutAudit.BoxOf(game.Rect(StartScreenLayout.Name));
        Assert.Equal((1920, 1080), (MathF.Round(fitted.Width), MathF.Round(fitted.Height)));
        // Drawn at 200 % but needing more room than that leaves, the start screen keeps to its room.
        Assert.Equal(1920f / 1.185f, game.Rect(StartScreenLayout.Name).Rect.Width, 0.01f);
        // Set another way (the record loaded), it is taken up at the next frame.
        GameConfig.settings.options.uiScale = 125;
        game.Host.Step();
        Assert.Equal(1.25f, canvas.Scale);
    }

    /// <summary>
    /// The nearest step wins: 112 is 12 from 100 and 13 from 125, so it goes down, and 113 goes up.
    /// Values beyond the ends are clamped. int.MinValue guards the order of the arithmetic:
    /// subtracting 100 before clamping would wrap to a large positive number.
    /// </summary>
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

    /// <summary>
    /// Brings a newly started session to the named screen; "start" does nothing because the session
    /// is already there. The names are those of Screens.
    /// </summary>
    internal static void GoTo(GameSession game, string screen)
    {
        var c = game.Controller;
        // Lets the game come to rest after the call, so that the next step acts on a finished
        // screen.
        void Settled(Action act)
        {
            act();
            game.Settle();
        }
        // The index counts from 0 while Solutions counts levels from 1, so Play(8) goes with
        // ShortestTo(9, ...).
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
            // H is the default key of Hint, so this case depends on the default bindings.
            case "hint": Play(1); game.Host.PressKey(Key.H); game.Seconds(0.5f); break;
            case "dead":
                Play(8);
                game.Play(Solutions.ShortestTo(9, StepResult.Dead));
                // Dying and falling out both set snakeDie; only the moves played tell the two
                // cases apart.
                game.Until(() => game.Board.snakeDie, 600, "the snake did not die");
                game.Settle();
                break;
            case "fell off":
                Play(3);
                game.Play(Solutions.ShortestTo(4, StepResult.Fell));
                game.Until(() => game.Board.snakeDie, 600, "the snake did not fall out");
                game.Seconds(0.5f);
                break;
            // One move is played and the controller then completes the level directly, so no full
            // solution is needed.
            case "completed": Play(0); game.Play("R"); game.Seconds(0.5f); Settled(c.CompleteCurrentLevel); break;
            case "watch":
                Play(0);
                game.Play("R");
                game.Seconds(0.5f);
                Settled(c.CompleteCurrentLevel);
                game.Click(CompletedLevelLayout.WatchBestPossibleName);
                game.Seconds(1f);
                break;
            // Index 29 is level 30, the last on the second panel, so asking for the next level
            // leads to the end screen.
            case "end": Play(29); Settled(c.CompleteCurrentLevel); Settled(c.NextLevel); game.Seconds(1f); break;
            // The same call opens the leaderboard here and in the next case; only the screen
            // beneath it differs.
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
                // The day's level is fetched ahead, so that the click below finds it in the cache.
                DailyCache.Get(new DateOnly(2027, 1, 3)).Wait(TimeSpan.FromMinutes(1));
                game.Host.Step();
                game.Click(DailyLayout.ButtonName);
                // The running clock is the sign that the daily board is in play; the limit, 1800,
                // is three times that of an ordinary board.
                game.Until(() => c.caculateTime, 60 * 30, "the daily board did not arrive");
                game.Settle();
                Settled(c.CompleteCurrentLevel);
                break;
            // A name without a case fails here instead of having the start screen audited in its
            // place.
            default: throw new ArgumentException("no screen " + screen);
        }
    }
}
