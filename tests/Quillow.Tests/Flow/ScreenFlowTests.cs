/*
 * Drives the start screen, the two level panels and the settings popup by clicks and direct calls,
 * then compares anchored positions with fixed places. A panel counts as shown at Zero and waits
 * 1920 units to the left or right otherwise. Settle comes between actions so that each begins with
 * the panels at rest. The slide test describes the expected movements to a SlideRecorder before
 * the click, runs the frames after it, and then verifies the whole curve and the panel left as
 * currentRect.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The start screen, the level panels and their slides.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    private static readonly Vector2 Zero = Vector2.Zero;
    private static readonly Vector2 Left = new(-1920, 0), Right = new(1920, 0);
    /// <summary>
    /// The leaderboard button moves 400 units in all, from 200 on one side of its anchor to 200 on
    /// the other.
    /// </summary>
    private static readonly Vector2 LbShown = new(-200, 0), LbHidden = new(200, 0);
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_scene_opens_on_the_start_screen_with_everything_else_at_its_hidden_place()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Assert.Equal((0, 1), (c.mapIndex, c.currentLevelLB));
        // The start panel is the current one while currentMap is still null: no level is loaded
        // until one is picked.
        Assert.Same(c.startGame, c.currentRect);
        Assert.Null(c.currentMap);
        Assert.Equal(Zero, c.startGame!.AnchoredPosition);
        Assert.Equal(Right, c.Level1_15!.AnchoredPosition);
        Assert.Equal(Right, c.Level16_30!.AnchoredPosition);
        Assert.Equal(LbHidden, c.onLBButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.ResetButtonHidden, c.resetButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.TimeBoxHidden, c.timeBox!.AnchoredPosition);
        Assert.Equal(ControlMainGame.BackButtonHidden, c.backButton!.AnchoredPosition);
        Assert.Equal(ControlMainGame.LevelTextHidden, ((RectTransform)c.levelText!.Transform).AnchoredPosition);
        Assert.Equal(ControlMainGame.MoveButtonsHidden, c.groupButtonMove!.AnchoredPosition);
        Assert.All(c.guideList, g => Assert.Equal(new Vector2(0, 500), g.trans!.AnchoredPosition));
        Assert.False(c.endGameCtrl!.GameObject.ActiveSelf);
        Assert.False(c.imgReset!.GameObject.ActiveSelf);
        Assert.False(c.ctrolLBPlayScene!.GameObject.ActiveSelf);
        Assert.Empty(store.Errors);
    }

    /// <summary>
    /// The first string picks the preparation and the expected slides in the test below, the second
    /// is the button that sets them off.
    /// </summary>
    public static TheoryData<string, string> PanelChanges => new()
    {
        { "start", "PlayButton" },
        { "back to start", "BackButton" },
        { "to 16-30", "NextPanelButton" },
        { "to 1-15", "PrevPanelButton" },
    };

    [Theory]
    [MemberData(nameof(PanelChanges))]
    public void Each_panel_change_slides_its_panels_out_back_and_sounds_once(string change, string button)
    {
        using var game = new GameSession();
        var c = game.Controller;
        var start = c.startGame!;
        var first = c.Level1_15!;
        var second = c.Level16_30!;
        var lb = c.onLBButton!;
        // Reach the panel the button is on.
        if (change != "start") { game.Click("PlayButton"); game.Settle(); }
        // The button back to 1-15 is on the second panel, so this case takes both clicks, while
        // "start" takes none.
        if (change == "to 1-15") { game.Click("NextPanelButton"); game.Settle(); }
        // Counted after the preparing clicks, which sound the same cue; only the click under test
        // may add one.
        int cues = game.Sounds.Count("tVzhuhAud");

        var slides = new SlideRecorder();
        RectTransform expectedCurrent;
        switch (change)
        {
            case "start":
                // Going forward, the old panel leaves to the left and the new one enters from the
                // right.
                slides.Add("start", () => start.AnchoredPosition, Zero, Left, Ease.OutBack)
                    .Add("1-15", () => first.AnchoredPosition, Right, Zero, Ease.OutBack)
                    .Add("leaderboard", () => lb.AnchoredPosition, LbHidden, LbShown, Ease.OutBack);
                expectedCurrent = first;
                break;
            case "back to start":
                // The way back mirrors the way in: the start panel returns from the left, where
                // the first slide put it.
                slides.Add("1-15", () => first.AnchoredPosition, Zero, Right, Ease.OutBack)
                    .Add("start", () => start.AnchoredPosition, Left, Zero, Ease.OutBack)
                    .Add("leaderboard", () => lb.AnchoredPosition, LbShown, LbHidden, Ease.OutBack);
                expectedCurrent = start;
                break;
            case "to 16-30":
                // No slide is expected of the leaderboard button here, as both level panels show
                // it.
                slides.Add("1-15", () => first.AnchoredPosition, Zero, Left, Ease.OutBack)
                    .Add("16-30", () => second.AnchoredPosition, Right, Zero, Ease.OutBack);
                expectedCurrent = second;
                break;
            // Stands for "to 1-15". A new row in PanelChanges needs a case of its own, or it would
            // be checked against these slides.
            default:
                slides.Add("16-30", () => second.AnchoredPosition, Zero, Right, Ease.OutBack)
                    .Add("1-15", () => first.AnchoredPosition, Left, Zero, Ease.OutBack);
                expectedCurrent = first;
                break;
        }
        game.Click(button);
        // A slide lasts 30 frames, so 40 leave some over for the last sample to rest exactly on
        // the end position, which Verify demands.
        slides.Run(game.Host, 40);
        slides.Verify();
        Assert.Same(expectedCurrent, c.currentRect);
        Assert.Equal(cues + 1, game.Sounds.Count("tVzhuhAud"));
    }

    [Fact]
    public void Back_to_start_always_moves_the_first_panel()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        c.OnLevel16_30();
        game.Settle();
        // Called with the second panel in view: the first goes from Left to Right all the same,
        // and the second stays at Zero although the start panel becomes current.
        c.OnBackStart();
        game.Settle();
        Assert.Equal(Right, c.Level1_15!.AnchoredPosition);
        Assert.Equal(Zero, c.Level16_30!.AnchoredPosition);
        Assert.Same(c.startGame, c.currentRect);
    }

    [Fact]
    public void The_settings_popup_opens_over_the_start_screen_and_closes_again()
    {
        using var game = new GameSession();
        game.Click("SettingsButton");
        game.Settle();
        var popup = game.Get<PopupWindow>("Settings Popup");
        Assert.True(popup.IsOpen);
        // The window takes taps meant for the screen behind it.
        game.Click("PlayButton");
        game.Settle();
        Assert.True(popup.IsOpen);
        // Had the tap reached PlayButton, the start panel would now be off to the left.
        Assert.Equal(Vector2.Zero, game.Controller.startGame!.AnchoredPosition);
        // A tap beside the window closes the popup and reaches nothing behind.
        game.Host.ClickCanvas(1800, 100);
        game.Settle();
        Assert.False(popup.IsOpen);
        // The tap that closes the popup is used up by it, so the current panel has not changed.
        Assert.Same(game.Controller.startGame, game.Controller.currentRect);
        // Opened again to try the other way of closing, by its own button.
        game.Click("SettingsButton");
        game.Settle();
        game.Click("SettingsCloseButton");
        game.Settle();
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
