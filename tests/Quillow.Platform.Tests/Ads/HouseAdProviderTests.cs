/*
 * Drives the house advertisement provider through the public ad classes in a scene without a
 * window, and checks what the game would see: callbacks, cards, clicks and opened addresses. Time
 * passes only as the host steps frames of 1/64 second, so delays are checked to the exact frame. A
 * typical test loads an advertisement, steps past the load delay, shows it, clicks or presses
 * keys, and then compares the recorded events. The provider and the URL opener are process-wide
 * settings, so the constructor installs the test's own and Dispose takes them away again.
 */
using System.Numerics;
using Quillow.Platform.Ads;
using Quillow.Platform.Hosting;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests.Ads;

/// <summary>The desktop's house advertisements in a headless scene: delays, refusals, the cards and what they let through.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HouseAdProviderTests : IDisposable
{
    /// <summary>
    /// Has the accepted form: the ca-app-pub- prefix, an account in digits, a slash and a number in
    /// digits. Tests that are not about unit ids use it so that loading succeeds.
    /// </summary>
    private const string UnitId = "ca-app-pub-3940256099942544/1033173712";
    // A power of two: 32 frames are exactly the half-second load.
    private const float Frame = 1f / 64f;
    /// <summary>
    /// Tied to Style.LoadSeconds and Frame: 0.5 × 64 = 32. A change to either needs a change here.
    /// </summary>
    private const int LoadFrames = 32;

    /// <summary>
    /// The creatives are served in turn, one for each load, so their order matters to the tests.
    /// The first has an address and the second has none, which covers both outcomes of the action
    /// button.
    /// </summary>
    private static readonly HouseAdStyle Style = new()
    {
        Creatives =
        [
            new HouseAdCreative("30 hand-made levels", "Thirty puzzles.", "Play", "https://example.org/levels"),
            new HouseAdCreative("Rate us", "Stars help.", "Rate"),
        ],
        LoadSeconds = 0.5f,
        InitializeSeconds = 0.25f,
        RewardSeconds = 3f,
        Reward = new Reward("apples", 2.5),
        MinSecondsBetween = 2f,
    };
    /// <summary>
    /// The two seconds of MinSecondsBetween in frames: 2 × 64 = 128.
    /// </summary>
    private const int CapFrames = 128;

    private readonly Scene scene = new("Ads");
    private readonly HeadlessHost host;
    private readonly HouseAdProvider provider;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the opener from before
    /// the test replaces it.
    /// </summary>
    private readonly Action<string> previousOpener = Application.UrlOpener;
    private readonly List<string> opened = new();

    /// <summary>
    /// The provider must be installed before any ad class is used, since those reach it through
    /// MobileAds. Sending addresses to a list keeps a browser from opening and lets tests read what
    /// would have opened.
    /// </summary>
    public HouseAdProviderTests()
    {
        host = new HeadlessHost(scene, Frame);
        provider = new HouseAdProvider(scene, Style);
        MobileAds.Provider = provider;
        Application.UrlOpener = opened.Add;
    }

    public void Dispose()
    {
        MobileAds.Provider = null;
        Application.UrlOpener = previousOpener;
    }

    /// <summary>
    /// Records the outcome of one load. Done is kept apart from Ad and Error so that a test can
    /// tell a load still under way from a finished one. Events keeps the order and number of the
    /// later callbacks, so a repeated close would show up.
    /// </summary>
    private sealed class Completion
    {
        public bool Done;
        public FullScreenAd? Ad;
        public LoadAdError? Error;
        public readonly List<string> Events = new();
    }

    private static Completion Load(AdFormat format, string unitId)
    {
        var c = new Completion();
        // May run during the Load call itself, as happens once the overlay is gone, so the record
        // has to exist before the request is made.
        void Done(FullScreenAd? ad, LoadAdError? error)
        {
            c.Done = true;
            c.Ad = ad;
            c.Error = error;
            // A failed load brings no advertisement to listen to.
            if (ad == null) return;
            ad.OnAdFullScreenContentClosed += () => c.Events.Add("closed");
            ad.OnAdFullScreenContentFailed += e => c.Events.Add("failed: " + e.GetMessage());
        }
        if (format == AdFormat.Interstitial) InterstitialAd.Load(unitId, new AdRequest(), Done);
        else RewardedAd.Load(unitId, new AdRequest(), Done);
        return c;
    }

    /// <summary>
    /// Steps the whole scene by half a second, so other loads, countdowns and the cap move on as
    /// well. Each call also uses up one turn of the creatives.
    /// </summary>
    private Completion Loaded(AdFormat format)
    {
        var c = Load(format, UnitId);
        host.Step(LoadFrames);
        Assert.NotNull(c.Ad);
        return c;
    }

    /// <summary>
    /// Without a list the reward callback does nothing, so a test that is not about rewards can
    /// leave it out.
    /// </summary>
    private static void Show(Completion c, List<string>? rewards = null)
    {
        if (c.Ad is InterstitialAd i) i.Show();
        else ((RewardedAd)c.Ad!).Show(r => rewards?.Add($"{r.Type} {r.Amount}"));
    }

    /// <summary>A button of the game on a canvas of its own, under the advertisements' overlay.</summary>
    private Func<int> GameButton(string name, Vector2 centre, Vector2 size)
    {
        // The sorting order puts this canvas below the advertisements, which is what the tests of
        // swallowed clicks rely on.
        var canvas = scene.CreateUIObject("Game Canvas " + name);
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        var go = scene.CreateUIObject(name, canvas.Transform);
        var rt = go.RectTransform!;
        // With the anchor at zero, the centre is measured from the lower left corner of the
        // window.
        rt.SetAnchor(Vector2.Zero);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        go.AddComponent<Image>();
        int clicks = 0;
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // Returns a reader of the captured counter rather than its value, so a test can look again
        // after each click.
        return () => clicks;
    }

    [Fact]
    public void Start_up_completes_after_its_delay_as_ready()
    {
        InitializationStatus? status = null;
        MobileAds.Initialize(s => status = s);
        // InitializeSeconds is 0.25, which is 16 frames: after 15 there must be no answer yet, and
        // the next one brings it.
        host.Step(15);
        Assert.Null(status);
        host.Step(1);
        Assert.True(status!.IsReady);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_load_completes_after_the_delay_with_an_advertisement_that_can_be_shown(AdFormat format)
    {
        var c = Load(format, UnitId);
        Assert.False(c.Done);
        // After 31 of the 32 frames the load must still be open, so the delay is tested from both
        // sides.
        host.Step(LoadFrames - 1);
        Assert.False(c.Done);
        host.Step(1);
        Assert.True(c.Done);
        Assert.Null(c.Error);
        Assert.True(c.Ad!.CanShowAd());
        Assert.Contains("30 hand-made levels", c.Ad.GetResponseInfo().ToString());
        // The next load serves the next advertisement.
        Assert.Contains("Rate us", Loaded(format).Ad!.GetResponseInfo().ToString());
    }

    /// <summary>
    /// Each id breaks the form in one place: empty, no slash, no number, no account, a letter or a
    /// dash among the digits, a wrong prefix, or a leading space, which must not be trimmed away.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, "")]
    [InlineData(AdFormat.Rewarded, "")]
    [InlineData(AdFormat.Interstitial, "ca-app-pub-3940256099942544")]
    [InlineData(AdFormat.Interstitial, "ca-app-pub-3940256099942544/")]
    [InlineData(AdFormat.Rewarded, "ca-app-pub-/1033173712")]
    [InlineData(AdFormat.Interstitial, "ca-app-pub-39402x6099942544/1033173712")]
    [InlineData(AdFormat.Rewarded, "ca-app-pub-3940256099942544/10331-3712")]
    [InlineData(AdFormat.Interstitial, "pub-3940256099942544/1033173712")]
    [InlineData(AdFormat.Interstitial, " ca-app-pub-3940256099942544/1033173712")]
    public void A_unit_id_not_of_the_networks_form_fails_to_load_after_the_delay_with_an_error_text(AdFormat format, string unitId)
    {
        var c = Load(format, unitId);
        // A bad id is not refused at once: the error takes as many frames as a good load, so the
        // game meets the same timing either way.
        host.Step(LoadFrames - 1);
        Assert.False(c.Done);
        host.Step(1);
        Assert.True(c.Done);
        Assert.Null(c.Ad);
        Assert.Equal(AdErrorCodes.InvalidRequest, c.Error!.GetCode());
        Assert.Contains(unitId.Length == 0 ? "is empty" : $"\"{unitId}\" is not of the form", c.Error.ToString());
    }

    [Fact]
    public void The_interstitial_card_closes_with_its_button_once_and_cannot_be_shown_again()
    {
        var c = Loaded(AdFormat.Interstitial);
        Show(c);
        // An advertisement is spent as soon as it is shown, not when its card closes.
        Assert.False(c.Ad!.CanShowAd());
        Assert.Equal(AdFormat.Interstitial, provider.Showing!.Format);
        Assert.Equal("30 hand-made levels", provider.Showing.Creative.Title);
        host.Step();
        Assert.Empty(c.Events);

        Assert.True(host.Click(HouseAdCard.CloseName));
        Assert.Equal(["closed"], c.Events);
        Assert.Null(provider.Showing);
        Assert.Null(host.Find(HouseAdCard.CardName));

        // Showing a spent advertisement must add one failure and no second close, or a game that
        // resumes on close would resume twice.
        Show(c);
        host.Step();
        Assert.Equal(["closed", "failed: The advertisement has already been shown."], c.Events);
        Assert.Null(provider.Showing);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 0, "https://example.org/levels")]
    [InlineData(AdFormat.Interstitial, 1, null)]
    [InlineData(AdFormat.Rewarded, 0, "https://example.org/levels")]
    public void The_action_does_what_it_says_and_closes_the_card(AdFormat format, int creative, string? address)
    {
        // Each extra load moves the rotation on by one, so with creative = 1 the advertisement
        // under test is "Rate us".
        for (int k = 0; k < creative; k++) Loaded(format);
        var c = Loaded(format);
        // The title is what follows the last ": " of the response text. This confirms that the
        // rotation stands where the test assumes before the button is judged.
        Assert.Equal(Style.Creatives[creative].Title, ((FullScreenAd)c.Ad!).GetResponseInfo().ToString().Split(": ")[^1]);
        Show(c);
        Assert.True(host.Click(HouseAdCard.ActionName));
        // The creative without an address opens nothing, yet its button closes the card just the
        // same.
        Assert.Equal(address == null ? [] : [address], opened);
        Assert.Equal(["closed"], c.Events);
        Assert.Null(provider.Showing);
        Assert.Null(host.Find(HouseAdCard.CardName));
    }

    [Fact]
    public void The_keys_walk_the_card_s_two_buttons_and_nothing_under_it_and_enter_presses_the_focused_one()
    {
        // Lies under the card as a trap: a key that reached the game would raise its count.
        var gameClicks = GameButton("Game Button", new Vector2(960f, 200f), new Vector2(400f, 200f));
        var c = Loaded(AdFormat.Interstitial);
        Show(c);
        host.Step();
        var card = provider.Showing!;
        // Without a ring picture in the style the focus still moves; there is just no ring to see.
        Assert.Null(card.Ring);
        Assert.Null(card.Focused);
        var seen = new List<string?>();
        // Starting from no focus, Tab goes to close, then action, and wraps round to close. Down
        // goes to action and a second Down stays there, since the arrows do not wrap. Up returns
        // to close.
        foreach (var key in new[] { Input.Key.Tab, Input.Key.Tab, Input.Key.Tab, Input.Key.Down, Input.Key.Down, Input.Key.Up })
        {
            host.PressKey(key);
            seen.Add(card.Focused?.Name);
        }
        Assert.Equal([HouseAdCard.CloseName, HouseAdCard.ActionName, HouseAdCard.CloseName, HouseAdCard.ActionName, HouseAdCard.ActionName, HouseAdCard.CloseName], seen);
        host.PressKey(Input.Key.Down);
        // The last Down has put the focus on the action button, so Space must open the address,
        // not merely close the card.
        host.PressKey(Input.Key.Space);
        Assert.Null(provider.Showing);
        Assert.Equal(["https://example.org/levels"], opened);
        Assert.Equal(["closed"], c.Events);
        Assert.Equal(0, gameClicks());
    }

    [Fact]
    public void A_card_s_own_action_runs_once_its_card_has_gone_and_its_texts_pass_through_the_style()
    {
        var ran = new List<bool>();
        // Declared before the style because the action's lambda captures it; it is assigned below,
        // before any card can run the action. The lambda records whether the card had already gone
        // when it ran.
        HouseAdProvider? own = null;
        var style = new HouseAdStyle
        {
            Creatives = [new HouseAdCreative("title.key", "text.key", "action.key", "https://example.org/unused", null, () => ran.Add(own!.Showing == null))],
            Texts = key => "[" + key + "]",
            LoadSeconds = 0.5f,
            MinSecondsBetween = 0f,
        };
        // Replaces the fixture's provider. With no cap, the second card can be shown without
        // waiting after the first closes.
        own = new HouseAdProvider(scene, style);
        MobileAds.Provider = own;
        var c = Loaded(AdFormat.Interstitial);
        Show(c);
        host.Step();
        var labels = new List<TextLabel>();
        own.Showing!.GameObject.GetComponentsInChildren(labels);
        var texts = labels.Select(l => l.Text).ToList();
        Assert.Contains("[title.key]", texts);
        Assert.Contains("[text.key]", texts);
        Assert.Contains("[action.key]", texts);
        Assert.Contains("[Ad]", texts);
        // The Enter on nothing focused presses the close button, which runs no action.
        host.PressKey(Input.Key.Enter);
        Assert.Null(own.Showing);
        Assert.Empty(ran);

        // This style has a single creative, so the next load serves the same one again, now to try
        // its action button.
        var again = Loaded(AdFormat.Interstitial);
        Show(again);
        host.Step();
        Assert.True(host.Click(HouseAdCard.ActionName));
        // One entry means that the action ran once, and its value true means that the card was no
        // longer showing by then.
        Assert.Equal([true], ran);
        // The game's action stands for the address: nothing is opened.
        Assert.Empty(opened);
    }

    [Fact]
    public void A_rewarded_card_counts_down_then_grants_its_reward_and_can_be_closed_all_along()
    {
        var c = Loaded(AdFormat.Rewarded);
        var rewards = new List<string>();
        Show(c, rewards);
        var card = provider.Showing!;
        var countdown = host.Find(HouseAdCard.CountdownName)!.GetComponent<TextLabel>()!;
        Assert.Equal("Reward in 3", countdown.Text);
        Assert.True(card.CanClose);
        Assert.True(host.Find(HouseAdCard.CloseName)!.ActiveInHierarchy);

        // The countdown rounds up what is left of 3 seconds, or 192 frames. After 64 frames
        // exactly 2 seconds remain. After 64 + 127 = 191 frames 1/64 second remains, which still
        // reads 1.
        host.Step(64);
        Assert.Equal("Reward in 2", countdown.Text);
        host.Step(127);
        Assert.Equal((1, "Reward in 1"), (card.SecondsLeft, countdown.Text));
        Assert.Empty(rewards);
        Assert.Empty(c.Events);

        // Frame 192 ends the countdown. The reward is granted then, without waiting for the close,
        // and the card stays open until the player closes it.
        host.Step(1);
        Assert.Equal(["apples 2.5"], rewards);
        Assert.Equal("Reward earned!", countdown.Text);
        Assert.Empty(c.Events);
        Assert.True(host.Click(HouseAdCard.CloseName));
        Assert.Equal(["closed"], c.Events);
        // Closing afterwards must not grant the reward a second time.
        Assert.Equal(["apples 2.5"], rewards);
    }

    [Fact]
    public void A_rewarded_card_closed_before_its_countdown_ends_grants_nothing_then_or_later()
    {
        var c = Loaded(AdFormat.Rewarded);
        var rewards = new List<string>();
        Show(c, rewards);
        // Closes one second into the three. The four seconds stepped afterwards run well past the
        // point where the countdown would have ended, to show that it stopped with the card.
        host.Step(64);
        Assert.True(host.Click(HouseAdCard.CloseName));
        Assert.Equal(["closed"], c.Events);
        Assert.Null(provider.Showing);

        host.Step(64 * 4);
        Assert.Empty(rewards);
        Assert.Equal(["closed"], c.Events);
    }

    [Fact]
    public void After_a_card_closes_no_request_is_filled_until_the_caps_seconds_of_play_have_passed()
    {
        // Both are loaded before the first is shown, so the refusal below comes from the cap alone
        // and not from a load still under way.
        var first = Loaded(AdFormat.Interstitial);
        var waiting = Loaded(AdFormat.Rewarded);
        Assert.True(provider.CanFill);
        Show(first);
        // The cap runs from the close, not from the opening, so these ten frames do not count
        // towards it.
        host.Step(10);
        host.Click(HouseAdCard.CloseName);

        // A request inside the cap finds nothing ready, and one that shows anyway is refused with no fill...
        Assert.False(provider.CanFill);
        Assert.False(waiting.Ad!.CanShowAd());
        Show(waiting);
        host.Step();
        Assert.Equal(["failed: No fill: the last house advertisement closed less than 2 seconds of play ago."], waiting.Events);
        Assert.Null(provider.Showing);

        // ...without spending the advertisement: once the cap's time has passed it shows.
        host.Step(CapFrames - 2);
        Assert.False(waiting.Ad.CanShowAd());
        host.Step(1);
        Assert.True(waiting.Ad.CanShowAd());
        Show(waiting);
        Assert.Equal(AdFormat.Rewarded, provider.Showing!.Format);
    }

    [Fact]
    public void A_cap_of_zero_fills_every_request()
    {
        var uncapped = new HouseAdProvider(scene, new HouseAdStyle { Creatives = Style.Creatives, MinSecondsBetween = 0f });
        MobileAds.Provider = uncapped;
        var first = Loaded(AdFormat.Interstitial);
        var second = Loaded(AdFormat.Interstitial);
        Show(first);
        // No frame is stepped between this close and the checks, so even a cap of one frame would
        // make them fail.
        uncapped.Showing!.Close();
        Assert.True(uncapped.CanFill);
        Assert.True(second.Ad!.CanShowAd());
        Show(second);
        Assert.NotNull(uncapped.Showing);
    }

    [Fact]
    public void A_click_on_a_card_or_the_banner_does_not_reach_the_game_under_it()
    {
        var arrow = GameButton("Arrow", new Vector2(1700, 200), new Vector2(160, 160));
        var bottom = GameButton("Bottom", new Vector2(960, 40), new Vector2(400, 60));
        // Clicks both buttons while nothing covers them. Without this the unchanged counts further
        // down could also mean that the buttons never worked.
        Assert.True(host.Click("Arrow"));
        Assert.True(host.Click("Bottom"));
        Assert.Equal((1, 1), (arrow(), bottom()));

        var c = Loaded(AdFormat.Interstitial);
        Show(c);
        // Click returns true although the card takes the click, so its result does not show who
        // received it. The counts and the still open card do.
        Assert.True(host.Click("Arrow"));
        Assert.True(host.Click("Bottom"));
        Assert.Equal((1, 1), (arrow(), bottom()));
        Assert.NotNull(provider.Showing);

        host.Click(HouseAdCard.CloseName);
        var banner = new BannerView(UnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        host.Step(LoadFrames);
        // The banner covers only a strip at the bottom. The arrow at height 200 is free again and
        // counts to 2, while the button at height 40 stays at 1. The banner also loaded within the
        // cap's two seconds, so the cap does not hold banners back.
        Assert.True(host.Click("Arrow"));
        Assert.True(host.Click("Bottom"));
        Assert.Equal((2, 1), (arrow(), bottom()));
    }

    [Theory]
    [InlineData(HouseAdCard.CardName)]
    [InlineData("Ad Title")]
    [InlineData("Ad Title Text")]
    [InlineData("Ad Text")]
    [InlineData("Ad Mark")]
    [InlineData(HouseAdCard.CountdownName)]
    public void Every_part_of_the_card_swallows_its_clicks(string part)
    {
        // A game button over the whole window, under the advertisements' overlay.
        var under = GameButton("Everywhere", new Vector2(960, 540), new Vector2(1920, 1080));
        // A rewarded advertisement is used because the countdown is among the parts to click.
        Show(Loaded(AdFormat.Rewarded));
        Assert.True(host.Click(part));
        Assert.Equal(0, under());
        // A click outside the two buttons must not dismiss the card either.
        Assert.NotNull(provider.Showing);
    }

    [Fact]
    public void A_second_full_screen_advertisement_cannot_open_over_the_first()
    {
        var first = Loaded(AdFormat.Interstitial);
        var second = Loaded(AdFormat.Rewarded);
        Show(first);
        Show(second);
        // The refusal comes after the call, as from a real network.
        Assert.Empty(second.Events);
        // One frame delivers the refusal. The first card has to stay as it was, which the format
        // checked below proves.
        host.Step();
        Assert.Equal(["failed: Another advertisement is on screen."], second.Events);
        Assert.Equal(AdFormat.Interstitial, provider.Showing!.Format);
    }

    [Fact]
    public void A_destroyed_advertisement_takes_its_card_down_without_a_close()
    {
        var c = Loaded(AdFormat.Interstitial);
        Show(c);
        // Destroying is the game's own act, so it gets no closed event. Code that waits for the
        // close to go on must not rely on one here.
        c.Ad!.Destroy();
        host.Step();
        Assert.Null(provider.Showing);
        Assert.Null(host.Find(HouseAdCard.CardName));
        Assert.Empty(c.Events);
    }

    [Fact]
    public void Once_the_overlay_is_gone_everything_is_answered_at_once_with_an_error()
    {
        var loaded = Loaded(AdFormat.Interstitial);
        // From here on nothing is left to run the delays, so show, load and start-up must each
        // answer within the call. That is why no frame is stepped between those calls and the
        // checks.
        scene.Destroy(provider.Overlay);
        host.Step();
        Assert.False(loaded.Ad!.CanShowAd());
        Show(loaded);
        var late = Load(AdFormat.Rewarded, UnitId);
        InitializationStatus? status = null;
        MobileAds.Initialize(s => status = s);
        Assert.Equal(["failed: The advertisement overlay is gone."], loaded.Events);
        Assert.Equal("The advertisement overlay is gone.", late.Error!.GetMessage());
        // Start-up still calls back, with a status that is not ready, so a game waiting for it
        // does not hang.
        Assert.False(status!.IsReady);
    }

    [Theory]
    [InlineData(AdPosition.Bottom, 0f)]
    [InlineData(AdPosition.Top, 960f)]
    public void A_smart_banner_is_a_strip_across_the_window_once_loaded_and_goes_with_destroy(AdPosition position, float bottom)
    {
        var banner = new BannerView(UnitId, AdSize.SmartBanner, position);
        var events = new List<string>();
        banner.OnBannerAdLoaded += () => events.Add("loaded");
        banner.OnBannerAdLoadFailed += e => events.Add("failed");
        banner.LoadAd(new AdRequest());
        host.Step(LoadFrames - 1);
        // One frame before the load ends there must be neither a strip nor response information.
        Assert.Null(provider.BannerStrip);
        Assert.Null(banner.GetResponseInfo());
        host.Step(1);
        Assert.Equal(["loaded"], events);
        Assert.Contains("30 hand-made levels", banner.GetResponseInfo()!.ToString());

        var strip = provider.BannerStrip!.RectTransform!;
        // The corners are turned from the strip's own coordinates into those of the window, so the
        // check holds however the strip is anchored. The expected strip spans the full width of
        // 1920 and starts at the height given for its position.
        var low = strip.TransformPoint(new Vector2(strip.Rect.X, strip.Rect.Y));
        var high = strip.TransformPoint(new Vector2(strip.Rect.XMax, strip.Rect.YMax));
        Assert.Equal(new Vector2(0, bottom), low);
        Assert.Equal(new Vector2(1920, bottom + Style.BannerHeight), high);

        banner.Destroy();
        host.Step();
        Assert.Null(provider.BannerStrip);
        // The reference taken earlier shows that the object itself was destroyed and not just
        // forgotten by the provider.
        Assert.False(strip.GameObject.IsAlive);
    }

    [Fact]
    public void A_banner_with_a_bad_unit_id_fails_after_the_delay_and_one_destroyed_while_loading_says_nothing()
    {
        var bad = new BannerView("banner", AdSize.SmartBanner, AdPosition.Bottom);
        var gone = new BannerView(UnitId, AdSize.SmartBanner, AdPosition.Bottom);
        var events = new List<string>();
        bad.OnBannerAdLoadFailed += e => events.Add("bad: " + e.GetMessage());
        bad.OnBannerAdLoaded += () => events.Add("bad loaded");
        gone.OnBannerAdLoaded += () => events.Add("gone loaded");
        bad.LoadAd(new AdRequest());
        gone.LoadAd(new AdRequest());
        // Destroyed before its load is due. Its callback must stay silent on the frame where it
        // would have reported, the same one on which the bad id fails.
        gone.Destroy();
        host.Step(LoadFrames - 1);
        Assert.Empty(events);
        host.Step(1);
        Assert.Equal(["bad: The banner ad unit id \"banner\" is not of the form ca-app-pub-<account>/<number>."], events);
        // Neither the failed banner nor the destroyed one may leave a strip on screen.
        Assert.Null(provider.BannerStrip);
    }
}
