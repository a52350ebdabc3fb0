/*
 * Plays a GameSession through its buttons, the R key and direct controller calls, and checks what
 * follows in the controller's fields, the positions of the sliding parts, the sounds and the
 * advertisement requests. Each test builds its own session over the store fixture; those that
 * begin in play go through EnterFirstLevel, which returns once the board has arrived and the
 * controls have come to rest. Slides are checked either by a recorder filled with the expected
 * start, end and ease, or by their resting places after Settle. Events sent in the middle of a
 * slide need care: the tests step only part of the way, so that the event still meets the slide.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Tweens;
using Quillow.Tests.Progress;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Flow;

/// <summary>Entering a level, the timer's start, going home and restarting.</summary>
public sealed class PlayFlowTests : IDisposable
{
    /// <summary>
    /// Zero is the resting place of a shown panel and of an arrived board alike; Below is where the
    /// level panel waits while a level is played.
    /// </summary>
    private static readonly Vector2 Zero = Vector2.Zero, Below = new(0, -1080);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees progress or
    /// errors left by another. The session, a using local, is disposed before this fixture is.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Without a board the result is NaN, which equals no position, so a comparison with Zero fails
    /// instead of passing by accident.
    /// </summary>
    private static Vector2 BoardAt(ControlMainGame c) => c.currentMap is { } b ? new Vector2(b.Transform.Position.X, b.Transform.Position.Y) : new Vector2(float.NaN);

    /// <summary>Boards alive under the boards' parent.</summary>
    private static int Boards(GameSession game) =>
        game.Find("Map Position").Transform.Children.Count(t => t.GameObject.IsAlive && t.GameObject.Name.StartsWith("map_", StringComparison.Ordinal));

    /// <summary>
    /// The cast holds because the title is a canvas text; it throws if the text is missing or sits
    /// on a plain transform.
    /// </summary>
    private static RectTransform LevelTitle(ControlMainGame c) => (RectTransform)c.levelText!.Transform;

    /// <summary>From the start screen through the real buttons into level 1, until its board has arrived.</summary>
    private static void EnterFirstLevel(GameSession game)
    {
        // The level buttons are on a panel that has to slide in first, hence the Settle between
        // the two clicks.
        game.Click("PlayButton");
        game.Settle();
        game.Click("1");
        // caculateTime turns true with the board's arrival. The guide only starts moving then, so
        // a further Settle is needed before its position can be relied on.
        game.Until(() => game.Controller.caculateTime, 120, "the board did not arrive");
        game.Settle();
    }

    /// <summary>
    /// The recorder is filled before the click, so that it has the slides from their start. Its
    /// getters are read frame by frame, which lets the board's be added while there is no board
    /// yet.
    /// </summary>
    [Fact]
    public void Picking_a_level_slides_the_panel_down_and_the_board_in_and_starts_the_timer_on_arrival()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        var panel = c.currentRect!;
        var guide = c.GuideOf(0)!;
        var recorder = new SlideRecorder()
            .Add("panel", () => panel.AnchoredPosition, Zero, Below, Ease.OutBack)
            .Add("reset", () => c.resetButton!.AnchoredPosition, ControlMainGame.ResetButtonHidden, ControlMainGame.ResetButtonShown, Ease.OutBack)
            .Add("time", () => c.timeBox!.AnchoredPosition, ControlMainGame.TimeBoxHidden, ControlMainGame.TimeBoxShown, Ease.OutBack)
            .Add("home", () => c.backButton!.AnchoredPosition, ControlMainGame.BackButtonHidden, ControlMainGame.BackButtonShown, Ease.OutBack)
            .Add("board", () => BoardAt(c), new Vector2(0, 20), Zero, Ease.OutBack)
            .Add("guide", () => guide.trans!.AnchoredPosition, new Vector2(0, 500), new Vector2(0, guide.posY), Ease.OutBack)
            .Add("level", () => LevelTitle(c).AnchoredPosition, ControlMainGame.LevelTextHidden, ControlMainGame.LevelTextShown, Ease.OutBack)
            .Add("arrows", () => c.groupButtonMove!.AnchoredPosition, ControlMainGame.MoveButtonsHidden, ControlMainGame.MoveButtonsShown, Ease.OutBack);
        game.Click("1");
        // Boards are named from 0 and titles from 1 with two digits: level 1 is map_0 and reads
        // 01. Both are set while the board is still on its way and the clock is off.
        Assert.Equal("map_0", c.currentMap!.GameObject.Name);
        Assert.Equal("01", c.levelText!.Text);
        Assert.False(c.caculateTime);
        int arrivedAt = -1, frame = 0;
        recorder.Run(game.Host, 75, () =>
        {
            frame++;
            // Position alone would not do: OutBack runs past its target and comes back, so the
            // board can be at Zero in the middle of the slide. It has arrived only when its tween
            // is over too.
            bool arrived = BoardAt(c) == Zero && !game.Scene.Tweens.IsTweening(c.currentMap!.Transform);
            // The timer and the keys start with the arrival, and the guide only moves from then on.
            Assert.Equal(arrived, c.caculateTime);
            Assert.Equal(arrived, c.currentMap!.move);
            if (!arrived) Assert.Equal(new Vector2(0, 500), guide.trans!.AnchoredPosition);
            if (arrived && arrivedAt < 0) arrivedAt = frame;
        });
        // The slide in takes about 29 frames, with one frame of tolerance on either side.
        Assert.InRange(arrivedAt, 28, 30);
        // The clock must not count the slide. At 60 frames a second, the 46 or so frames left of
        // the 75 make about 0.77 s, while counting from the click would give 1.25 s.
        Assert.True(c.timer < 0.8f);
        recorder.Verify();
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void Level_eight_gets_its_name_and_number_and_no_guide()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        // LoadMap takes the index from 0, so 7 loads level 8; mapIndex keeps that 7 while
        // currentLevelLB holds the number from 1.
        c.LoadMap(7);
        Assert.Equal("map_7", c.currentMap!.GameObject.Name);
        Assert.Equal("08", c.levelText!.Text);
        Assert.Equal((7, 8), (c.mapIndex, c.currentLevelLB));
        Assert.Null(c.GuideOf(7));
        game.Settle();
        Assert.True(c.caculateTime);
        // A level without a guide must not bring in another level's: after all slides have ended,
        // each guide is still at its hidden place.
        Assert.All(c.guideList, g => Assert.Equal(new Vector2(0, 500), g.trans!.AnchoredPosition));
    }

    /// <summary>
    /// Going home has two stages, each with its own recorder: controls and board leave first, and
    /// only then does the panel come up from below.
    /// </summary>
    [Fact]
    public void Home_in_play_slides_the_controls_out_the_board_up_and_the_panel_back()
    {
        using var game = new GameSession();
        var c = game.Controller;
        EnterFirstLevel(game);
        // Kept in a local because currentMap becomes null on the way home, while the recorder and
        // the IsAlive check still need this board.
        var board = c.currentMap!;
        var guide = c.GuideOf(0)!;
        // A first step starts the clock.
        game.Play(Solutions.Of(1)[..1]);
        game.Settle();
        var leaving = new SlideRecorder()
            .Add("reset", () => c.resetButton!.AnchoredPosition, ControlMainGame.ResetButtonShown, ControlMainGame.ResetButtonHidden, Ease.OutBack)
            .Add("time", () => c.timeBox!.AnchoredPosition, ControlMainGame.TimeBoxShown, ControlMainGame.TimeBoxHidden, Ease.OutBack)
            .Add("home", () => c.backButton!.AnchoredPosition, ControlMainGame.BackButtonShown, ControlMainGame.BackButtonHidden, Ease.OutBack)
            .Add("guide", () => guide.trans!.AnchoredPosition, new Vector2(0, guide.posY), new Vector2(0, 500), Ease.InBack)
            .Add("level", () => LevelTitle(c).AnchoredPosition, ControlMainGame.LevelTextShown, ControlMainGame.LevelTextHidden, Ease.InBack)
            .Add("arrows", () => c.groupButtonMove!.AnchoredPosition, ControlMainGame.MoveButtonsShown, ControlMainGame.MoveButtonsHidden, Ease.InBack)
            .Add("board", () => new Vector2(board.Transform.Position.X, board.Transform.Position.Y), Zero, new Vector2(0, 20), Ease.InBack);
        var panel = c.currentRect!;
        game.Click("HomeButton");
        Assert.True(c.onHome);
        leaving.Run(game.Host, 29);
        leaving.Verify();
        var back = new SlideRecorder().Add("panel", () => panel.AnchoredPosition, Below, Zero, Ease.OutBack);
        back.Run(game.Host, 40);
        back.Verify();
        Assert.False(board.IsAlive);
        Assert.Null(c.currentMap);
        // The timer goes on unseen until the next attempt.
        Assert.True(c.caculateTime);
        // The tenth of a second of slack allows for the rounding of one second to whole frames.
        float before = c.timer;
        game.Seconds(1f);
        Assert.True(c.timer > before + 0.9f);
    }

    /// <summary>
    /// While the board arrives, Home is refused by the flow, yet the handler still sounds and sets
    /// onHome. So onHome being true does not prove that the game is leaving the level.
    /// </summary>
    [Fact]
    public void Home_while_the_board_slides_in_only_sounds()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        game.Click("1");
        // Earlier clicks may have sounded the same cue, so only the difference counts.
        int cues = game.Sounds.Count("tVzhuhAud");
        c.OnHome();
        Assert.Equal(cues + 1, game.Sounds.Count("tVzhuhAud"));
        Assert.True(c.onHome);
        game.Settle();
        Assert.Equal(ControlMainGame.BackButtonShown, c.backButton!.AnchoredPosition);
        Assert.Equal(Zero, BoardAt(c));
        Assert.True(c.caculateTime);
        Assert.True(c.currentMap!.move);
        Assert.Equal(Below, c.currentRect!.AnchoredPosition);
    }

    [Fact]
    public void The_restart_button_makes_a_fresh_attempt_at_once_with_the_flash()
    {
        using var game = new GameSession();
        var c = game.Controller;
        EnterFirstLevel(game);
        game.Play(Solutions.Of(1)[..2]);
        // The second move may still be running when Play returns; the step count and the board are
        // compared only once it is at rest.
        game.Until(() => game.BoardAtRest, 120, "the board did not come to rest");
        var first = c.currentMap!;
        Assert.Equal(2, c.steps);
        game.Click("ResetButton");
        var flash = c.imgReset!;
        Assert.True(flash.GameObject.ActiveSelf);
        Assert.False(first.IsAlive);
        var board = c.currentMap!;
        // The new board has the same name as the old one, so only the reference tells a fresh
        // attempt from a kept board.
        Assert.NotSame(first, board);
        Assert.Equal("map_0", board.GameObject.Name);
        // Checked with no Settle after the click: a restart puts the board in place without a
        // slide, and clock and keys work at once.
        Assert.Equal(Zero, BoardAt(c));
        Assert.Equal(0, c.steps);
        Assert.True(c.caculateTime);
        Assert.True(board.move);
        Assert.Equal(1, game.Sounds.Count("tRestartAud"));
        // The flash has to end both switched off and fully transparent.
        game.Seconds(0.32f);
        Assert.False(flash.GameObject.ActiveSelf);
        Assert.Equal(0f, flash.Alpha);
    }

    [Fact]
    public void R_on_the_start_screen_asks_for_an_advertisement_sounds_and_flashes_and_changes_nothing_else()
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        game.Host.PressKey(Key.R);
        Assert.Equal("I", ads.Pattern);
        Assert.Equal(1, game.Sounds.Count("tRestartAud"));
        Assert.True(c.imgReset!.GameObject.ActiveSelf);
        game.Settle();
        Assert.Null(c.currentMap);
        Assert.False(c.caculateTime);
        Assert.Equal(Zero, c.startGame!.AnchoredPosition);
        Assert.Same(c.startGame, c.currentRect);
    }

    /// <summary>
    /// Normally the arrival brings in title, arrows and guide. A restart ten frames into the slide
    /// overtakes that arrival, so the restart has to bring them in itself, or the level would be
    /// played without them.
    /// </summary>
    [Fact]
    public void A_restart_while_the_board_slides_in_brings_the_play_controls_in()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        game.Click("2");
        game.Host.Step(10);
        game.Host.PressKey(Key.R);
        Assert.True(c.caculateTime);
        Assert.True(c.currentMap!.move);
        game.Settle();
        Assert.Equal(ControlMainGame.LevelTextShown, LevelTitle(c).AnchoredPosition);
        Assert.Equal(ControlMainGame.MoveButtonsShown, c.groupButtonMove!.AnchoredPosition);
        Assert.Equal(new Vector2(0, c.GuideOf(1)!.posY), c.GuideOf(1)!.trans!.AnchoredPosition);
        Assert.Equal("02", c.levelText!.Text);
    }

    [Fact]
    public void A_restart_while_the_board_leaves_for_home_creates_nothing()
    {
        using var game = new GameSession();
        var c = game.Controller;
        EnterFirstLevel(game);
        game.Click("HomeButton");
        // Five frames are well inside the slide out, so the key comes while the old board is still
        // leaving.
        game.Host.Step(5);
        game.Host.PressKey(Key.R);
        game.Settle();
        Assert.Null(c.currentMap);
        Assert.Equal(Zero, c.currentRect!.AnchoredPosition);
        // currentMap being null would not reveal a board left in the scene that the controller no
        // longer refers to, so the boards are counted as well.
        Assert.Equal(0, Boards(game));
    }

    [Fact]
    public void A_double_click_on_a_level_makes_one_board()
    {
        using var game = new GameSession();
        game.Click("PlayButton");
        game.Settle();
        game.Click("3");
        // The second click comes while the first board is sliding in, a phase that takes no
        // further pick.
        game.Click("3");
        game.Settle();
        Assert.Equal(1, Boards(game));
    }

    /// <summary>
    /// The log is opened before the level is entered, so the entry is covered too. Calling
    /// ReloadCurrentMap directly replaces the board as the R key does, but leaves the advertisement
    /// count alone.
    /// </summary>
    [Fact]
    public void A_fatal_fall_restarts_without_counting_an_advertisement()
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        var c = game.Controller;
        EnterFirstLevel(game);
        var first = c.currentMap;
        c.ReloadCurrentMap();
        Assert.NotSame(first, c.currentMap);
        Assert.True(c.caculateTime);
        Assert.Equal(0, c.i);
        Assert.Empty(ads.Requests);
    }

    /// <summary>
    /// Left are the actions, right the requests they cause, one for each action and repeating I, I,
    /// R whatever the mix. RNN gives the same IIR as RRR, and the five actions of NRRRR give IIRII.
    /// The letter R means the key on the left and a kind of request on the right.
    /// </summary>
    public static TheoryData<string, string> AdvertisementRuns => new()
    {
        { "RRR", "IIR" },
        { "RNN", "IIR" },
        { "NRRRR", "IIRII" },
        { "RRRRRR", "IIRIIR" },
    };

    /// <summary>R is a restart by the key, N completing the level and going on to the next.</summary>
    [Theory]
    [MemberData(nameof(AdvertisementRuns))]
    public void Restarts_and_level_changes_share_one_advertisement_counter(string actions, string expected)
    {
        using var game = new GameSession();
        using var ads = new AdvertisementLog(game.Scene);
        var manager = game.Scene.CreateObject("Ads").AddComponent<AdRecorder>();
        var c = game.Controller;
        EnterFirstLevel(game);
        foreach (char action in actions)
        {
            if (action == 'R') game.Host.PressKey(Key.R);
            else
            {
                // Completing and going on together make one N and cost one request. The wait for
                // the next board matters, so that the following action starts from play.
                c.CompleteCurrentLevel();
                game.Settle();
                game.Click("NextLevelButton");
                game.Until(() => c.caculateTime, 120, "the next board did not arrive");
            }
            game.Host.Step();
        }
        Assert.Equal(expected, ads.Pattern);
        // The requests must also reach the manager component: it has to receive as many
        // interstitials as the pattern has I's.
        Assert.Equal(expected.Count(r => r == 'I'), manager.Interstitials);
    }
}
