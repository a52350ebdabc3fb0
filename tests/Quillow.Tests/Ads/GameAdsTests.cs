/*
 * Drives whole games through the headless host and checks when a house advertisement appears, what
 * its buttons and keys do, and what stays still beneath it. A typical test sets the cap, calls
 * Started(), enters level 1, provokes an advertisement by a restart, a fall or a direct count, and
 * then reads Provider.Showing, the captured log and the controller's state. The game works on
 * process-wide state (settings, user folder, link opener, analytics provider, fall counter), so
 * the fields remember old values, the constructor redirects what it must, and Dispose restores or
 * resets it after the test has disposed its game.
 */
using System.Text.Json;
using Quillow.Platform;
using Quillow.Platform.Ads;
using Quillow.Platform.Analytics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Ads;

/// <summary>The whole game in the headless host with its house advertisements, analytics and store link.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameAdsTests : IDisposable
{
    private readonly StoreFixture store = new();
    /// <summary>
    /// Created with the fields, before a test starts its game, so the lines of the start-up are
    /// captured too.
    /// </summary>
    private readonly LogCapture log = new();
    /// <summary>
    /// This and the other "previous" fields are read by their initialisers, which run before the
    /// constructor body replaces the values; read any later, they would hold the test's own.
    /// </summary>
    private readonly Action<string> previousOpener = Application.UrlOpener;
    private readonly List<string> opened = new();
    private readonly IAnalyticsProvider previousAnalytics = AnalyticsApp.Provider;
    private readonly float previousCap = QuillowSettings.Current.ads.minSecondsBetween;

    public GameAdsTests()
    {
        // The analytics file goes to the test's own folder.
        UserFolders.Override(store.Folder);
        AnalyticsApp.Provider = new JsonLinesAnalyticsProvider();
        Application.UrlOpener = opened.Add;
        // The count of falls is static and outlives a game. Left at 2 by another test, it would
        // make the first fall here show an advertisement.
        DataMap.i = 0;
    }

    public void Dispose()
    {
        DataMap.i = 0;
        MobileAds.Provider = null;
        Application.UrlOpener = previousOpener;
        AnalyticsApp.Provider = previousAnalytics;
        QuillowSettings.Current.ads.minSecondsBetween = previousCap;
        log.Dispose();
        // The override is lifted before the fixture that owns the folder is disposed, so the user
        // folder does not go on pointing into it.
        UserFolders.Override(null);
        store.Dispose();
    }

    /// <summary>
    /// Usable only while a game with advertisements is up: Dispose sets the provider back to null,
    /// and another kind of provider would fail the cast.
    /// </summary>
    private static HouseAdProvider Provider => (HouseAdProvider)MobileAds.Provider!;

    /// <summary>
    /// Looked up afresh in the scene of the game last started by Started(). Tests that build a
    /// GameSession themselves do not set that field and must not use this.
    /// </summary>
    private static AdsManager Ads => GameContext.Of(started!.Scene).Ads ?? throw new InvalidOperationException("no ads manager");

    /// <summary>The game of the running test.</summary>
    private static GameSession? started;

    /// <summary>The game with its first interstitial and rewarded advertisements loaded.</summary>
    private static GameSession Started()
    {
        var game = new GameSession(ads: true);
        // Set before the wait below, because its condition reads Ads, which goes through this
        // field.
        started = game;
        game.Until(() => Ads.Interstitial != null && Ads.Rewarded != null, 120, "the advertisements did not load");
        return game;
    }

    private static void EnterFirstLevel(GameSession game)
    {
        game.Click("PlayButton");
        game.Settle();
        game.Click("1");
        // Waits for the level's clock to run, which does not promise a board at rest; several
        // tests wait for BoardAtRest as well before they go on.
        game.Until(() => game.Controller.caculateTime, 120, "the board did not arrive");
    }

    /// <summary>
    /// The leading space picks out " ad" as the start of a word, and ignoring case lets both
    /// "Interstitial ad" and "Rewarded Ad" through. The lines keep the order in which they were
    /// logged.
    /// </summary>
    private string[] AdLines() => log.Messages.Where(m => m.Contains(" ad", StringComparison.OrdinalIgnoreCase)).ToArray();

    [Fact]
    public void The_scene_holds_one_ads_manager_and_one_analytics_manager_and_loads_both_full_screen_kinds()
    {
        using var game = Started();
        // Looks at root objects only, and fails on a second manager as well as on a missing one.
        Assert.Single(game.Scene.Roots, r => r.GameObject.GetComponent<AdsManager>() != null);
        Assert.Single(game.Scene.Roots, r => r.GameObject.GetComponent<AnalyticsManager>() != null);
        Assert.Equal(QuillowSettings.Current.ads.interstitialId, Ads._adInterUnitId);
        // The rewarded advertisement's first load comes from the scene's loader at the first frame, before the layer is up.
        Assert.Equal(["Loading the rewarded ad.", "Loading the interstitial ad."], AdLines().Where(l => l.StartsWith("Loading", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(Provider.Showing);
    }

    /// <summary>The house advertisements fill every request: the schedule alone decides what shows.</summary>
    private void Uncapped() => QuillowSettings.Current.ads.minSecondsBetween = 0f;

    [Fact]
    public void Three_restarts_show_an_interstitial_an_interstitial_and_a_rewarded_advertisement()
    {
        // Lifted before the game starts, as in the other tests that need advertisements in quick
        // succession. With the default cap the second restart would find none ready.
        Uncapped();
        using var game = Started();
        var c = game.Controller;
        EnterFirstLevel(game);
        var shown = new List<AdFormat>();
        for (int k = 0; k < 3; k++)
        {
            // Passes at once on the first round. Later it waits for the load that closing the last
            // card set off, without which the next restart would find nothing to show.
            game.Until(() => Ads.Interstitial != null && Ads.Rewarded != null, 120, "the advertisements did not reload");
            game.Host.PressKey(Key.R);
            var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after restart " + (k + 1));
            shown.Add(card.Format);

            // The play screen under the card takes no click.
            var board = c.currentMap;
            // The host reports the click as made, yet the board must stay the same object; a
            // restart would put a new one in currentMap.
            Assert.True(game.Host.Click("ResetButton"));
            Assert.Same(board, c.currentMap);

            // The reward comes only when the countdown has ended, so closing sooner would lose the
            // "rewarded the user" line expected below.
            if (card.Format == AdFormat.Rewarded) game.Until(() => card.Rewarded, 60 * 10, "the countdown did not end");
            game.Click(HouseAdCard.CloseName);
            Assert.Null(Provider.Showing);
        }
        Assert.Equal([AdFormat.Interstitial, AdFormat.Interstitial, AdFormat.Rewarded], shown);
        // SkipWhile drops the loads from before the first show, and the filter drops the lines
        // about load responses. The rewarded advertisement logs no "Showing" line, so its part
        // begins with the reward. Each close is followed by a new load of the same kind.
        Assert.Equal(
        [
            "Showing interstitial ad.",
            "Interstitial ad full screen content closed.",
            "Loading the interstitial ad.",
            "Showing interstitial ad.",
            "Interstitial ad full screen content closed.",
            "Loading the interstitial ad.",
            "Rewarded ad rewarded the user. Type: apples, amount: 3.",
            "Rewarded Ad full screen content closed.",
            "Loading the rewarded ad.",
        ], AdLines().SkipWhile(l => !l.StartsWith("Showing", StringComparison.Ordinal)).Where(l => !l.Contains("loaded with response", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void By_default_a_restart_inside_three_minutes_of_play_after_an_advertisement_finds_none_ready_and_one_after_them_shows()
    {
        Assert.Equal(180f, new QuillowSettings().ads.minSecondsBetween);
        using var game = Started();
        // Uncapped() is not called here, so the provider must have picked up the default by
        // itself.
        Assert.Equal(180f, Provider.Style.MinSecondsBetween);
        EnterFirstLevel(game);
        game.Host.PressKey(Key.R);
        Assert.Equal(AdFormat.Interstitial, Provider.Showing?.Format);
        game.Click(HouseAdCard.CloseName);
        game.Until(() => Ads.Interstitial != null, 120, "the interstitial did not reload");

        // The second restart of the schedule asks for an interstitial: no fill, the manager's "not ready".
        game.Seconds(170f);
        // The 170 seconds just played lie under the cap of 180; the 12 added further down bring
        // the total to at least 182, past it.
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        // The refused request still uses up its turn: it was the schedule's second, so the next
        // restart asks for the rewarded kind instead of trying the interstitial again.
        Assert.Null(Provider.Showing);
        Assert.Equal("Interstitial ad is not ready yet.", log.Lines.Last(l => l.Level == LogLevel.Error).Message);

        // Past the cap the loaded advertisement is ready again; the schedule has come to its rewarded one.
        game.Seconds(12f);
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        Assert.Equal(AdFormat.Rewarded, Provider.Showing?.Format);
    }

    /// <summary>
    /// 180 and 42.5 pass through unchanged. Zero means no cap, and -5, NaN and infinity all fall
    /// back to it, so an unusable number cannot keep advertisements away.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(42.5f, 42.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_cap_comes_from_the_settings_and_a_value_that_is_no_time_caps_nothing(float configured, float used)
    {
        // Written to the settings shared by the whole process, which For reads when it is called;
        // Dispose puts the old value back.
        QuillowSettings.Current.ads.minSecondsBetween = configured;
        Assert.Equal(used, HouseAdLook.For(null).MinSecondsBetween);
    }

    [Fact]
    public void Every_button_of_every_card_does_what_it_says_and_closes_the_card()
    {
        Uncapped();
        using var game = Started();
        EnterFirstLevel(game);
        var actions = new List<(string Title, string Opened)>();
        for (int k = 0; k < 3; k++)
        {
            game.Until(() => Ads.Interstitial != null && Ads.Rewarded != null, 120, "the advertisements did not reload");
            game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
            game.Host.PressKey(Key.R);
            var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after restart " + (k + 1));
            // Marks where this card's links begin, so that one opened by an earlier card is not
            // counted again.
            int before = opened.Count;
            game.Click(HouseAdCard.ActionName);
            Assert.Null(Provider.Showing);
            // Opened is empty for a card that opens no link. Two links would be joined by a space
            // and so fail the comparison.
            actions.Add((card.Creative.Title, string.Join(" ", opened.Skip(before))));
        }
        // Sorted by title, so the test does not depend on which creative comes at which restart,
        // but three shows must still bring three different ones.
        Assert.Equal(
        [
            ("ads.daily.title", ""),
            ("ads.editor.title", ""),
            ("ads.rate.title", "https://play.google.com/store/apps/details?id=com.quillow.game"),
        ], actions.OrderBy(a => a.Title, StringComparer.Ordinal));
        // In play neither the editor nor the daily level can be entered: the notice says where they are.
        Assert.Equal(Quillow.Flow.PlayPhase.Playing, game.Controller.Flow.Phase);
        // The rewarded card went before its countdown ended: it granted nothing.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Rewarded ad rewarded the user", StringComparison.Ordinal));
        // Leaving early loses the reward but is still reported as a close, which the manager needs
        // in order to load the next advertisement.
        Assert.Contains("Rewarded Ad full screen content closed.", log.Messages);
    }

    [Fact]
    public void A_card_s_buttons_take_the_focus_ring_from_tab_the_arrows_and_the_pad_and_enter_presses_them()
    {
        Uncapped();
        using var game = Started();
        EnterFirstLevel(game);
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        // Played with the mouse so far: the card shows no focus until a key asks for one.
        game.Host.PressKey(Key.R);
        var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after R");
        game.Seconds(0.5f);
        Assert.Null(card.Focused);
        Assert.False(card.Ring!.GameObject.ActiveSelf);

        var seen = new List<string?>();
        void Press(Key key)
        {
            game.Host.PressKey(key);
            seen.Add(card.Focused?.Name);
        }
        void Pad(PadButton button)
        {
            // The button is held for one step and released for the next: without the first step no
            // frame would see it down, and without the second a later press might not count as a
            // new one.
            game.Scene.Input.ReportPadButton(button, true);
            game.Host.Step();
            game.Scene.Input.ReportPadButton(button, false);
            game.Host.Step();
            seen.Add(card.Focused?.Name);
        }
        // Starting from no focus, Tab goes to close, then to the action, then round to close
        // again. Up on close stays there, since the arrows do not wrap; Down reaches the action,
        // and the pad's Up returns to close.
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Up);
        Press(Key.Down);
        Pad(PadButton.DPadUp);
        Assert.Equal([HouseAdCard.CloseName, HouseAdCard.ActionName, HouseAdCard.CloseName, HouseAdCard.CloseName, HouseAdCard.ActionName, HouseAdCard.CloseName], seen);
        // The ring stands over the focused button, on the card.
        var close = (RectTransform)card.Focused!.Transform;
        // The centre of the button's rectangle is turned from its own space into the scene's, so
        // that it can be compared with the ring's position, to one decimal.
        var centre = close.TransformPoint(close.Rect.Center);
        Assert.True(card.Ring.GameObject.ActiveInHierarchy);
        Assert.Equal(centre.X, card.Ring.Position.X, 1);
        Assert.Equal(centre.Y, card.Ring.Position.Y, 1);

        // Down to the action and Enter: its card goes, the level stays in play.
        var board = game.Controller.currentMap;
        Press(Key.S);
        Assert.Equal(HouseAdCard.ActionName, card.Focused?.Name);
        game.Host.PressKey(Key.Enter);
        Assert.Null(Provider.Showing);
        // Gives an Enter that had slipped through to the game time to show its effect before the
        // board and phase are checked.
        game.Seconds(0.5f);
        Assert.Same(board, game.Controller.currentMap);
        Assert.Equal(Quillow.Flow.PlayPhase.Playing, game.Controller.Flow.Phase);
    }

    [Fact]
    public void A_card_follows_the_rebound_keys_and_no_longer_the_ones_given_away()
    {
        Uncapped();
        using var game = Started();
        var bindings = KeyBindings.Of(game.Scene.Input);
        // Changed must be true, otherwise the key presses below would be testing the old bindings.
        Assert.True(bindings.BindKey(GameAction.Back, 0, Key.Q).Changed);
        Assert.True(bindings.BindKey(GameAction.Down, 0, Key.K).Changed);
        EnterFirstLevel(game);
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after R");
        game.Seconds(0.5f);
        // The level was entered with the mouse, so the card starts without focus. Tab puts it on
        // close, and only from there can K, now Down, move it to the action.
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.K);
        Assert.Equal(HouseAdCard.ActionName, card.Focused?.Name);
        game.Host.PressKey(Key.Escape);
        // Escape gave its place to Q, so the very same card must still be up.
        Assert.Same(card, Provider.Showing);
        // The focus stands on the action button at this point, but Back closes the card whatever
        // is focused.
        game.Host.PressKey(Key.Q);
        Assert.Null(Provider.Showing);
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_a_game_played_on_the_keys_a_card_shows_its_focus_at_once_and_enter_closes_it(bool pad)
    {
        Uncapped();
        using var game = Started();
        var c = game.Controller;
        // Into the first level on the keys.
        game.Host.PressKey(Key.Enter);
        game.Settle();
        game.Host.PressKey(Key.Enter);
        game.Until(() => game.BoardAtRest && c.caculateTime, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after R");
        // No Tab is pressed: because the game was being played on the keys, the card must take the
        // focus by itself within these two steps.
        game.Host.Step(2);
        Assert.Equal(HouseAdCard.CloseName, card.Focused?.Name);
        Assert.True(card.Ring!.GameObject.ActiveInHierarchy);
        if (pad)
        {
            // The card must close on the press: no step runs between the release and the check
            // that it has gone.
            game.Scene.Input.ReportPadButton(PadButton.A, true);
            game.Host.Step();
            game.Scene.Input.ReportPadButton(PadButton.A, false);
        }
        else game.Host.PressKey(Key.Enter);
        Assert.Null(Provider.Showing);
        Assert.Empty(opened);
        game.Seconds(0.5f);
        Assert.Equal(Quillow.Flow.PlayPhase.Playing, c.Flow.Phase);
        // Covered must be cleared as well as the phase kept, or the flow would still count the
        // level as lying under something.
        Assert.False(c.Flow.Covered);
    }

    [Fact]
    public void From_a_level_panel_the_editor_card_opens_the_editor_and_the_daily_card_plays_today()
    {
        Uncapped();
        using var game = Started();
        var c = game.Controller;
        game.Click("PlayButton");
        game.Settle();
        var shown = new List<string>();
        for (int k = 0; k < 3; k++)
        {
            game.Until(() => Ads.Interstitial != null && Ads.Rewarded != null, 120, "the advertisements did not reload");
            // There is no board to restart on a level panel, so the schedule is moved on directly,
            // one count for each round.
            c.CountAdvertisement();
            var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement " + (k + 1));
            if (card.Creative.Title == "ads.rate.title")
            {
                // Closed without its action, because the rating link is not what this test is
                // about; it is therefore not added to shown.
                card.Close();
                continue;
            }
            shown.Add(card.Creative.Title);
            game.Click(HouseAdCard.ActionName);
            game.Host.Step(2);
            if (card.Creative.Title == "ads.editor.title")
            {
                Assert.Equal(Quillow.Flow.PlayPhase.Editor, c.Flow.Phase);
                game.Settle();
                // Two steps back lead from the editor to the first panel. Each is left to settle
                // before the next is raised, and the panel must be reached again for the following
                // round.
                c.Flow.Raise(Quillow.Flow.PlayEvent.Back);
                game.Settle();
                c.Flow.Raise(Quillow.Flow.PlayEvent.Back);
                game.Settle();
                Assert.Equal(Quillow.Flow.PlayPhase.FirstPanel, c.Flow.Phase);
            }
            else
            {
                // Arriving alone ends the wait, so the assertion after it makes sure that the
                // level coming in is the daily one.
                game.UntilDone(() => c.Flow.Phase == Quillow.Flow.PlayPhase.Arriving || c.Daily.Active != null, "the daily level did not come in");
                Assert.NotNull(c.Daily.Active);
                // The daily level leaves the panel from which the remaining rounds would start.
                break;
            }
        }
        // As the loop ends at the daily card, this holds only if the editor's card was served
        // before it.
        Assert.Contains("ads.editor.title", shown);
        Assert.Contains("ads.daily.title", shown);
    }

    [Fact]
    public void The_third_death_by_falling_shows_an_interstitial()
    {
        using var game = Started();
        var c = game.Controller;
        // Level 1 becomes a ledge: one step right and the snake falls out of the view.
        GameConfig.mapData.maps[0] = Boards.Map("..32H.....E", "###");
        // The map is replaced before the level is entered, so the board is built from it. The
        // snake lies on columns 2 to 4 and the ground on 0 to 2; one step right puts it on 3 to 5,
        // with nothing beneath.
        EnterFirstLevel(game);
        var after = new List<bool>();
        for (int death = 1; death <= 3; death++)
        {
            var board = c.currentMap;
            // In Play, "R" is a move to the right; the restart is Key.R, sent through PressKey.
            game.Play("R");
            game.Until(() => c.currentMap != board && game.BoardAtRest, 60 * 10, "the fall did not restart the level");
            // Read only after the new board has come to rest, so an advertisement brought up by
            // the fall is already there.
            after.Add(Provider.Showing != null);
        }
        // The cap is left at its default: it counts from an earlier advertisement, and there has
        // been none in this game.
        Assert.Equal([false, false, true], after);
        Assert.Equal(AdFormat.Interstitial, Provider.Showing!.Format);
        Assert.Equal(["Showing interstitial ad."], AdLines().Where(l => l.StartsWith("Showing", StringComparison.Ordinal)));
        // The third fall sets the count back to 0, so three more are needed for the next
        // advertisement.
        Assert.Equal(0, DataMap.i);
    }

    [Fact]
    public void Under_a_full_screen_advertisement_no_key_pad_or_click_reaches_the_game_and_escape_closes_it()
    {
        Uncapped();
        using var game = Started();
        var c = game.Controller;
        EnterFirstLevel(game);
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        var card = Provider.Showing ?? throw new InvalidOperationException("no advertisement after R");
        var board = c.currentMap!;
        var head = board.snake[1].pos;
        // Set up after the R that brought the card, so a request found in it could only come from
        // the input sent under the card.
        using var requests = new AdvertisementLog(game.Scene);

        // Right twice, and every other key and button of the game but those that press the card's buttons, under the card.
        foreach (var key in new[] { Key.Right, Key.Right, Key.D, Key.Up, Key.R, Key.Tab })
        {
            game.Host.PressKey(key);
            // A move or restart takes time to show, so each input gets a moment in which a leak
            // would become visible.
            game.Seconds(0.3f);
        }
        foreach (var button in new[] { PadButton.DPadRight, PadButton.Start })
        {
            game.Scene.Input.ReportPadButton(button, true);
            game.Host.Step();
            game.Scene.Input.ReportPadButton(button, false);
            game.Seconds(0.3f);
        }
        Assert.True(game.Host.Click("HomeButton"));
        game.Seconds(0.5f);
        Assert.Same(card, Provider.Showing);
        Assert.Same(board, c.currentMap);
        Assert.Equal(head, board.snake[1].pos);
        Assert.Equal(0, c.steps);
        Assert.Empty(requests.Requests);
        Assert.Equal(Quillow.Flow.PlayPhase.Playing, c.Flow.Phase);
        // The game's focus is separate from the card's: Tab and the arrows may move the card's,
        // but must leave this one empty.
        Assert.Null(c.Keys.focus!.Focused);

        // Escape closes the card and goes no further: the level stays.
        game.Host.PressKey(Key.Escape);
        Assert.Null(Provider.Showing);
        game.Seconds(0.5f);
        Assert.Equal(Quillow.Flow.PlayPhase.Playing, c.Flow.Phase);
        Assert.False(c.Flow.Covered);
        Assert.Same(board, c.currentMap);
        // The counter-check: the same move that did nothing under the card now shifts the snake by
        // one, so the stillness before came from the card and not from a blocked snake.
        game.Play("R");
        game.Seconds(0.5f);
        Assert.Equal(head.x + 1, board.snake[1].pos.x);
    }

    [Fact]
    public void R_under_the_advertisement_of_a_third_fall_restarts_nothing_though_the_fall_still_restarts_the_level()
    {
        using var game = Started();
        var c = game.Controller;
        GameConfig.mapData.maps[0] = Boards.Map("..32H.....E", "###");
        DataMap.i = 2;
        EnterFirstLevel(game);
        // With the fall count set to 2 beforehand, the single fall below counts as the third.
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        var fallen = c.currentMap;
        game.Play("R");
        game.Until(() => Provider.Showing != null, 600, "the third fall showed no advertisement");
        // The restart after the fall does not wait for the advertisement.
        game.Until(() => c.currentMap != fallen && c.currentMap != null, 600, "the fall did not restart the level");
        var fresh = c.currentMap;
        // Begun after the fall has made its own request, so that one is not mistaken for a request
        // made by the R below.
        using var requests = new AdvertisementLog(game.Scene);
        game.Host.PressKey(Key.R);
        game.Seconds(0.5f);
        // A restart by R would have replaced the board that the fall brought in.
        Assert.Same(fresh, c.currentMap);
        Assert.Empty(requests.Requests);
        Assert.NotNull(Provider.Showing);
    }

    [Fact]
    public void The_clock_is_held_under_an_advertisement_and_a_result_after_five_seconds_of_one_is_not_five_seconds_longer()
    {
        Uncapped();
        using var game = Started();
        var c = game.Controller;
        string solution = Solutions.Of(1);

        // Level 1 as it plays without an advertisement.
        EnterFirstLevel(game);
        game.Play(solution);
        game.Until(() => c.ctrolLBPlayScene!.IsShown, 600, "level 1 was not completed");
        // The time of an undisturbed run, kept as the measure for the second one.
        float plain = c.timerRound;
        game.Settle();
        // Back to the panel, so that the second run enters level 1 the same way as the first.
        game.Click("CompletedBackButton");
        game.Settle();

        // Again, with a restart whose advertisement stays up for five seconds.
        game.Click("1");
        game.Until(() => game.BoardAtRest, 600, "the board did not arrive");
        game.Host.PressKey(Key.R);
        Assert.NotNull(Provider.Showing);
        game.Seconds(5f);
        // The clock is switched on and still reads 0 after five seconds: it is held by the card,
        // not waiting to be started.
        Assert.True(c.caculateTime);
        Assert.Equal(0f, c.timer);
        game.Host.PressKey(Key.Escape);
        // The frame after the card's last holds the keys still.
        game.Host.Step();
        game.Play(solution);
        game.Until(() => c.ctrolLBPlayScene!.IsShown, 600, "level 1 was not completed");

        // The same solution must take the same time to within 0.2 seconds. Had the clock run under
        // the card, a plain time of 4 seconds would have become about 9.
        Assert.InRange(c.timerRound, plain - 0.2f, plain + 0.2f);
        Assert.Equal(TimeText.Format(c.timerRound), c.ctrolLBPlayScene!.time!.Text);
    }

    [Fact]
    public void After_start_the_analytics_file_holds_select_content_with_its_two_parameters()
    {
        using var game = new GameSession();
        var path = Path.Combine(store.Folder, JsonLinesAnalyticsProvider.FileName);
        // The game is not stepped here, so the line has to arrive from another thread, and the
        // test polls for it in real time. Waiting for the newline avoids parsing a half-written
        // line.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(path) && File.ReadAllText(path).EndsWith('\n'), TimeSpan.FromSeconds(20)), "no analytics file");
        var line = Assert.Single(File.ReadAllLines(path));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("select_content", doc.RootElement.GetProperty("name").GetString());
        // Compared as a sequence, so the order of the parameters counts, as does there being no
        // third one.
        Assert.Equal([("group_id", "id_123"), ("item_name", "name_abc")],
            doc.RootElement.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
        Assert.Contains("Analytics initialised.", log.Messages);
    }

    [Fact]
    public void The_start_screens_rating_button_opens_the_games_store_page()
    {
        using var game = new GameSession();
        game.Click(ServicesLayout.StartRateButton);
        // The constructor put opened.Add in place of the link opener, so the address lands in the
        // list and no browser starts.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quillow.game"], opened);
    }
}
