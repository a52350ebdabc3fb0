/*
 * Checks what the thirty level buttons show and what a tap on them leads to, by driving a whole
 * GameSession and reading looks, marks, positions and sounds back from its scene. Button finds the
 * control of a level, Look turns what it shows into one string, and Looks joins such strings so
 * that ranges can be compared. A test that needs earlier progress writes it through
 * GameSettings.Load and calls store.Restart before it builds the session, because the session has
 * to start from that record.
 */
using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The level buttons of both panels: their looks, their marks and what a tap does.</summary>
public sealed class LevelButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the record another
    /// one left.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Levels 1 to 15 are looked up on the first panel and higher ones on the second, by a child
    /// named with the plain number: level 5 is "5", not "05".
    /// </summary>
    private static CtrlButton Button(GameSession game, int level)
    {
        var panel = level <= 15 ? game.Controller.Level1_15! : game.Controller.Level16_30!;
        return panel.Find("Levels Panel/" + level)!.GameObject.GetComponent<CtrlButton>()!;
    }

    /// <summary>What a button shows: its picture's name, and its number when the number is shown.</summary>
    private static string Look(CtrlButton b) =>
        b.buttonImage!.sprite!.Name + (b.levelText!.GameObject.ActiveSelf && b.levelBackText!.GameObject.ActiveSelf ? " " + b.levelText.Text : "");

    /// <summary>
    /// Both ends are included, so 1 to 30 gives thirty entries such as "3:ui.level.open 03". A
    /// caller splits the result at ", " again, so no look may contain that separator.
    /// </summary>
    private static string Looks(GameSession game, int from, int to) =>
        string.Join(", ", Enumerable.Range(from, to - from + 1).Select(k => k + ":" + Look(Button(game, k))));

    [Fact]
    public void A_fresh_record_opens_three_levels_and_locks_the_rest_with_the_last_one_crowned()
    {
        using var game = new GameSession();
        for (int k = 1; k <= 30; k++)
        {
            var b = Button(game, k);
            Assert.Equal(k.ToString(), b.GameObject.Name);
            Assert.Equal(k, b.levelNumber);
            // The labels hold the two-digit number on locked buttons too. Level 5 has the text
            // "05" but the look "ui.level.locked", since Look adds the number only when both label
            // objects are active.
            Assert.Equal(k.ToString("D2"), b.levelText!.Text);
            Assert.Equal(b.levelText.Text, b.levelBackText!.Text);
            string expected = k <= 3 ? "ui.level.open " + k.ToString("D2") : k == 30 ? "ui.level.beatAll" : "ui.level.locked";
            Assert.Equal(expected, Look(b));
        }
        // The loop proves that buttons 1 to 30 exist; the child counts prove that nothing else
        // sits beside them.
        Assert.Equal(15, game.Controller.Level1_15!.Find("Levels Panel")!.ChildCount);
        Assert.Equal(15, game.Controller.Level16_30!.Find("Levels Panel")!.ChildCount);
    }

    [Fact]
    public void Passing_a_level_turns_its_button_and_opens_exactly_the_next_one()
    {
        using var game = new GameSession();
        string before = Looks(game, 1, 30);
        GameConfig.settings.SetLevelState(3, LevelState.PASSED);
        game.Host.Step();
        Assert.Equal("ui.level.passed 03", Look(Button(game, 3)));
        Assert.Equal("ui.level.open 04", Look(Button(game, 4)));
        // Both strings list the levels in the same order, so Zip pairs each level with itself.
        // Level 3 goes from open to passed and level 4 from locked to open, which makes two
        // changes.
        var changed = Looks(game, 1, 30).Split(", ").Zip(before.Split(", ")).Count(p => p.First != p.Second);
        Assert.Equal(2, changed);

        // Again: no event, no change.
        string now = Looks(game, 1, 30);
        GameConfig.settings.SetLevelState(3, LevelState.PASSED);
        Assert.Equal(now, Looks(game, 1, 30));
    }

    [Fact]
    public void The_last_level_shows_its_open_and_passed_looks_once_it_is_reached()
    {
        var settings = GameSettings.Load();
        // Three levels are open at first and each pass opens one more, so 27 passes make 3 + 27 =
        // 30 and just reach the last level.
        for (int k = 1; k <= 27; k++) settings.SetLevelState(k, LevelState.PASSED);
        store.Restart();
        using var game = new GameSession();
        Assert.Equal("ui.level.open 30", Look(Button(game, 30)));
        // No frame is stepped between this change and the check below, so the button must follow
        // the change itself.
        GameConfig.settings.SetLevelState(30, LevelState.PASSED);
        Assert.Equal("ui.level.passed 30", Look(Button(game, 30)));
    }

    [Fact]
    public void A_locked_button_starts_nothing_and_answers_with_a_short_shake_and_the_lock_cue()
    {
        using var game = new GameSession();
        game.Click("PlayButton");
        game.Settle();
        var rect = (Quillow.Platform.RectTransform)Button(game, 5).Transform;
        var home = rect.AnchoredPosition;
        // Counted after the panel has opened, so that the total may grow by just one below: the
        // lock cue, with no other sound beside it.
        int sounds = game.Sounds.Played.Count;
        game.Click("5");
        Assert.Equal(1, game.Sounds.Count("tLockAud"));
        Assert.Equal(sounds + 1, game.Sounds.Played.Count);

        // It moves side to side about its place, only sideways, and is back in it within half a second.
        float widest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            game.Host.Step();
            Assert.Equal(home.Y, rect.AnchoredPosition.Y);
            widest = MathF.Max(widest, MathF.Abs(rect.AnchoredPosition.X - home.X));
        }
        // The lower bound makes sure there was a shake at all; a button that stood still would
        // give 0 and fail.
        Assert.InRange(widest, 5f, 30f);
        Assert.Equal(home, rect.AnchoredPosition);

        // Taps in quick succession shake it again and still leave it in its place.
        game.Click("5");
        game.Click("5");
        game.Settle();
        // Exact equality catches a shake that takes a displaced position for its home and comes to
        // rest there.
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(3, game.Sounds.Count("tLockAud"));

        Assert.Null(game.Controller.currentMap);
        Assert.False(Button(game, 5).selectLevel!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, game.Controller.Level1_15!.AnchoredPosition);
    }

    [Fact]
    public void Both_panels_have_the_home_button_in_the_same_place_and_each_goes_back_to_the_start_screen()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        var first = game.Rect(LevelPanelsLayout.BackButtonName);
        var second = game.Rect(LevelPanelsLayout.SecondHomeButtonName);
        Assert.Equal(first.AnchoredPosition, second.AnchoredPosition);
        Assert.Equal(first.SizeDelta, second.SizeDelta);

        game.Click("NextPanelButton");
        game.Settle();
        game.Click(LevelPanelsLayout.SecondHomeButtonName);
        game.Settle();
        Assert.Equal(System.Numerics.Vector2.Zero, c.startGame!.AnchoredPosition);
        // The second panel must leave too: if it stayed at zero, it would lie over the start
        // screen.
        Assert.Equal(ControlMainGame.OffRight, c.Level16_30!.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonHidden, c.onLBButton!.AnchoredPosition);

        // And the way in again starts from the first panel.
        game.Click("PlayButton");
        game.Settle();
        Assert.Equal(System.Numerics.Vector2.Zero, c.Level1_15!.AnchoredPosition);
        Assert.Equal(ControlMainGame.OffRight, c.Level16_30.AnchoredPosition);
    }

    [Fact]
    public void Tapping_an_open_level_keeps_only_its_mark_and_starts_it()
    {
        GameSettings.Load().SetLevelState(7, LevelState.UNLOCKED);
        store.Restart();
        using var game = new GameSession();
        // One stale mark on each panel, so that clearing only the panel in view would fail.
        Button(game, 2).SetSelecLevel(true);
        Button(game, 20).SetSelecLevel(true);
        game.Click("PlayButton");
        game.Settle();
        game.Click("7");
        var marked = Enumerable.Range(1, 30).Where(k => Button(game, k).selectLevel!.ActiveSelf).ToArray();
        Assert.Equal([7], marked);
        // Maps count from 0 and levels from 1, so level 7 is index 6 and its board is "map_6".
        Assert.Equal(6, game.Controller.mapIndex);
        Assert.Equal("map_6", game.Controller.currentMap!.GameObject.Name);
    }

    [Fact]
    public void Going_on_from_level_15_marks_level_16_on_the_second_panel_and_waits_before_the_board_slides()
    {
        var settings = GameSettings.Load();
        for (int k = 1; k <= 14; k++) settings.SetLevelState(k, LevelState.PASSED);
        store.Restart();
        using var game = new GameSession();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        game.Click("15");
        game.Until(() => c.caculateTime, 120, "level 15 did not start");
        // Ends the level directly, without playing its moves; the test is only about the way to
        // the next one.
        c.CompleteCurrentLevel();
        game.Settle();
        Assert.True(Button(game, 15).selectLevel!.ActiveSelf);
        game.Click("NextLevelButton");
        var marked = Enumerable.Range(1, 30).Where(k => Button(game, k).selectLevel!.ActiveSelf).ToArray();
        Assert.Equal([16], marked);
        // The same level in two countings: mapIndex is 15 from zero, currentLevelLB is 16 from
        // one.
        Assert.Equal((15, 16), (c.mapIndex, c.currentLevelLB));
        var board = c.currentMap!;
        Assert.Equal("map_15", board.GameObject.Name);
        // After 25 frames, about 0.42 s, the board still stands at its starting height of 20; ten
        // frames later it must be lower. The slide therefore has to begin within that window, and
        // a changed delay needs new numbers here.
        game.Host.Step(25);
        Assert.Equal(20f, board.Transform.Position.Y);
        game.Host.Step(10);
        Assert.True(board.Transform.Position.Y < 20f);
        // Home leads back to the first panel, which was current when the level was picked.
        game.Until(() => c.caculateTime, 120, "level 16 did not start");
        game.Settle();
        c.OnHome();
        game.Seconds(1.5f);
        Assert.Same(c.Level1_15, c.currentRect);
        Assert.Equal(System.Numerics.Vector2.Zero, c.Level1_15!.AnchoredPosition);
    }
}
