/*
 * Drives the ads manager through start-up, loading, showing, closing and failing, with a scripted
 * provider in place of a real advertising SDK. A test gets a started manager from one of the
 * helpers, then plays the SDK's part itself: it completes the initialization, fills or fails a
 * pending load, and closes or rewards a shown advertisement. Results are read from the captured
 * log lines, whose order matters, and from the requests and advertisements the provider recorded.
 * The provider and the manager's instance are static, so the class runs in the process-wide
 * collection and resets both around each test.
 */
using Quillow.Platform;
using Quillow.Platform.Ads;
using Quillow.Platform.Hosting;

namespace Quillow.Tests.Ads;

/// <summary>The ads manager over a scripted advertising layer: what it loads, shows and logs, and when.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    private const string InterId = "ca-app-pub-1111111111111111/2222222222";
    private const string VideoId = "ca-app-pub-1111111111111111/3333333333";
    private const string BannerId = "ca-app-pub-1111111111111111/4444444444";

    private const LogLevel Info = LogLevel.Info;
    private const LogLevel Error = LogLevel.Error;

    private readonly ScriptedAdProvider sdk = new();
    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new(new Scene("Ads"));

    /// <summary>
    /// xUnit builds a new object of this class for each test, so the provider, log and scene start
    /// empty. Only the two statics can carry over from an earlier test, and they are set here
    /// before any manager exists.
    /// </summary>
    public AdsManagerTests()
    {
        MobileAds.Provider = sdk;
        AdsManager.instance = null;
    }

    public void Dispose()
    {
        MobileAds.Provider = null;
        AdsManager.instance = null;
        log.Dispose();
    }

    /// <summary>A manager that has started (its start-up is waiting for the SDK).</summary>
    private AdsManager Manager(string name = "Ads")
    {
        var ads = host.Scene.CreateObject(name).AddComponent<AdsManager>();
        // The unit ids are filled in before the step that starts the manager, so they are in place
        // before the first load request, which goes out when the initialization completes.
        ads._adInterUnitId = InterId;
        ads._adVideoUnitId = VideoId;
        ads._adBannerUnitId = BannerId;
        host.Step();
        return ads;
    }

    /// <summary>A started manager with its first interstitial loaded; the log is cleared.</summary>
    private (AdsManager Ads, ScriptedAd Interstitial) ManagerWithInterstitial()
    {
        var ads = Manager();
        // Completing the initialization makes the manager request its interstitial, and only then
        // is there a pending load for Fill to answer. The other order would leave Fill without a
        // request.
        sdk.CompleteInitialization();
        var ad = sdk.Fill(AdFormat.Interstitial, "first");
        log.Clear();
        return (ads, ad);
    }

    /// <summary>
    /// A started manager with a rewarded advertisement loaded, and the log cleared. Start-up does
    /// not request this format, so it is asked for here. The interstitial requested at start-up
    /// stays unanswered, which is why the tests below look up pending loads by format.
    /// </summary>
    private (AdsManager Ads, ScriptedAd Rewarded) ManagerWithRewarded()
    {
        var ads = Manager();
        sdk.CompleteInitialization();
        ads.LoadRewardedAd();
        var ad = sdk.Fill(AdFormat.Rewarded, "video");
        log.Clear();
        return (ads, ad);
    }

    [Fact]
    public void The_newest_manager_wins_and_the_first_ones_object_goes()
    {
        var first = Manager("First");
        var second = Manager("Second");
        Assert.Same(second, AdsManager.instance);
        Assert.Same(second, GameContext.Of(host.Scene).Ads);
        Assert.False(first.GameObject.IsAlive);
        Assert.True(second.GameObject.IsAlive);
        // One more frame lets any late clean-up of the first manager run, which must not reset
        // references that now belong to the second.
        host.Step();
        // The first one's removal does not clear the winner.
        Assert.Same(second, AdsManager.instance);
        Assert.Same(second, GameContext.Of(host.Scene).Ads);
    }

    [Fact]
    public void A_manager_in_another_scene_leaves_this_scenes_one_alone()
    {
        var mine = Manager("Mine");
        // A second host with its own scene: managers replace one another only within a scene, and
        // each scene's context keeps its own. Both hosts are stepped so that any wrong removal
        // would have happened before the checks.
        var other = new HeadlessHost(new Scene("Other"));
        var theirs = other.Scene.CreateObject("Theirs").AddComponent<AdsManager>();
        other.Step();
        host.Step();
        Assert.True(mine.GameObject.IsAlive);
        Assert.Same(mine, GameContext.Of(host.Scene).Ads);
        Assert.Same(theirs, GameContext.Of(other.Scene).Ads);
        // Removing the other scene's manager must empty that scene's context and no other.
        other.Scene.Destroy(theirs.GameObject);
        other.Step();
        Assert.Null(GameContext.Of(other.Scene).Ads);
        Assert.Same(mine, GameContext.Of(host.Scene).Ads);
    }

    [Fact]
    public void A_destroyed_manager_leaves_no_instance_so_requests_are_dropped()
    {
        var ads = Manager();
        host.Scene.Destroy(ads.GameObject);
        host.Step();
        Assert.Null(AdsManager.instance);
        Assert.Null(GameContext.Of(host.Scene).Ads);
    }

    [Fact]
    public void Start_up_loads_only_the_interstitial_and_only_once_the_sdk_is_up()
    {
        // After the first step the manager has asked the SDK to initialize, but requests and logs
        // nothing until the answer comes.
        Manager();
        Assert.Single(sdk.Initializations);
        Assert.Empty(sdk.Loads);
        Assert.Empty(log.Lines);

        sdk.CompleteInitialization();
        var load = Assert.Single(sdk.Loads);
        Assert.Equal((AdFormat.Interstitial, InterId), (load.Format, load.UnitId));
        Assert.Equal([(Info, "Loading the interstitial ad.")], log.Lines);

        sdk.Fill(AdFormat.Interstitial, "house-1");
        Assert.Equal((Info, "Interstitial ad loaded with response : house-1 from scripted"), log.Lines[^1]);
        Assert.Empty(sdk.Pending(AdFormat.Rewarded));
    }

    [Fact]
    public void An_interstitial_asked_for_before_it_has_loaded_is_an_error_line_and_nothing_is_shown()
    {
        var ads = Manager();
        // Asked for twice: first before the SDK is up, then while the load is under way. Both are
        // refused with the same line, so the loading line stands between two errors.
        ads.ShowInterstitialAd();
        sdk.CompleteInitialization();
        ads.ShowInterstitialAd();
        Assert.Equal([(Error, "Interstitial ad is not ready yet."), (Info, "Loading the interstitial ad."), (Error, "Interstitial ad is not ready yet.")], log.Lines);

        // A refused request is not remembered: the advertisement that arrives afterwards stays
        // unshown.
        var ad = sdk.Fill(AdFormat.Interstitial);
        Assert.Equal(0, ad.Shows);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_once_and_after_its_close_a_new_one_loads()
    {
        var (ads, ad) = ManagerWithInterstitial();
        ads.ShowInterstitialAd();
        Assert.Equal(1, ad.Shows);
        Assert.Equal([(Info, "Showing interstitial ad.")], log.Lines);
        // While it is on screen it cannot be shown again.
        ads.ShowInterstitialAd();
        Assert.Equal(1, ad.Shows);
        Assert.Equal((Error, "Interstitial ad is not ready yet."), log.Lines[^1]);

        log.Clear();
        // Closing is what frees the old advertisement and requests the next, so exactly one load
        // is pending afterwards and the manager holds none until it is filled.
        ad.Close();
        Assert.Equal([(Info, "Interstitial ad full screen content closed."), (Info, "Loading the interstitial ad.")], log.Lines);
        Assert.True(ad.Destroyed);
        Assert.Null(ads.Interstitial);
        Assert.Single(sdk.Pending(AdFormat.Interstitial));

        var next = sdk.Fill(AdFormat.Interstitial, "second");
        ads.ShowInterstitialAd();
        Assert.Equal(1, next.Shows);
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_is_logged_and_not_reloaded()
    {
        var (ads, ad) = ManagerWithInterstitial();
        ads.ShowInterstitialAd();
        // The failed advertisement stays referenced but cannot be shown again, so the second
        // request ends in the not-ready line. The rewarded format behaves differently: there a
        // failure to open destroys it and loads a new one.
        ad.FailToOpen("no window");
        ads.ShowInterstitialAd();
        Assert.Equal(
        [
            (Info, "Showing interstitial ad."),
            (Error, "Interstitial ad failed to open full screen content with error : no window (code 0, scripted)"),
            (Error, "Interstitial ad is not ready yet."),
        ], log.Lines);
        Assert.Empty(sdk.Pending(AdFormat.Interstitial));
        // The advertisement is kept as it is: only a close brings a new load.
        Assert.NotNull(ads.Interstitial);
        Assert.False(ad.Destroyed);
    }

    [Fact]
    public void A_failed_interstitial_load_is_an_error_line_and_is_not_retried()
    {
        var ads = Manager();
        sdk.CompleteInitialization();
        sdk.Fail(AdFormat.Interstitial, "no fill");
        // Ten frames give a retry time to show itself; the single recorded load proves there was
        // none.
        host.Step(10);
        ads.ShowInterstitialAd();
        Assert.Equal(
        [
            (Info, "Loading the interstitial ad."),
            (Error, "interstitial ad failed to load an ad with error : no fill (code 3, scripted)"),
            (Error, "Interstitial ad is not ready yet."),
        ], log.Lines);
        Assert.Single(sdk.Loads);
        Assert.Null(ads.Interstitial);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "interstitial ad failed to load an ad with error : ")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad failed to load an ad with error : ")]
    public void A_load_that_brings_neither_advertisement_nor_error_is_logged_with_an_empty_error(AdFormat format, string expected)
    {
        var ads = Manager();
        sdk.CompleteInitialization();
        // The interstitial is already pending from start-up, while a rewarded load has to be
        // requested. Either way one load of the format is waiting to be completed.
        if (format == AdFormat.Rewarded) ads.LoadRewardedAd();
        log.Clear();
        // With neither an advertisement nor an error, the line ends right after its prefix instead
        // of the callback throwing.
        Assert.Single(sdk.Pending(format)).Complete(null, null);
        Assert.Equal([(Error, expected)], log.Lines);
    }

    [Fact]
    public void A_rewarded_advertisement_asked_for_when_none_is_loaded_does_nothing_and_logs_nothing()
    {
        var ads = Manager();
        sdk.CompleteInitialization();
        log.Clear();
        // Tried before any load and again while one is pending. Unlike the interstitial, neither
        // refusal writes a line, so only the loading line appears.
        ads.ShowRewardedAd();
        ads.LoadRewardedAd();
        ads.ShowRewardedAd();
        Assert.Equal([(Info, "Loading the rewarded ad.")], log.Lines);
        Assert.Null(ads.Rewarded);
    }

    /// <summary>
    /// Amounts are written without trailing zeros, so 3.0 reads 3 and 2.5 stays 2.5. An empty type
    /// leaves a gap before the comma.
    /// </summary>
    [Theory]
    [InlineData("apples", 3.0, "Rewarded ad rewarded the user. Type: apples, amount: 3.")]
    [InlineData("coins", 2.5, "Rewarded ad rewarded the user. Type: coins, amount: 2.5.")]
    [InlineData("", 0.0, "Rewarded ad rewarded the user. Type: , amount: 0.")]
    public void A_shown_rewarded_advertisement_logs_its_reward(string type, double amount, string expected)
    {
        var (ads, ad) = ManagerWithRewarded();
        ads.ShowRewardedAd();
        Assert.Equal(1, ad.Shows);
        // Showing logs nothing for this format; the only line comes from the reward callback.
        Assert.Empty(log.Lines);
        ad.Reward(type, amount);
        Assert.Equal([(Info, expected)], log.Lines);
    }

    [Fact]
    public void A_rewarded_advertisement_is_reloaded_after_its_close()
    {
        var (ads, ad) = ManagerWithRewarded();
        ads.ShowRewardedAd();
        ad.Close();
        Assert.Equal([(Info, "Rewarded Ad full screen content closed."), (Info, "Loading the rewarded ad.")], log.Lines);
        Assert.True(ad.Destroyed);
        Assert.Equal(VideoId, Assert.Single(sdk.Pending(AdFormat.Rewarded)).UnitId);
    }

    [Fact]
    public void A_rewarded_advertisement_that_fails_to_open_is_logged_and_a_new_one_is_loaded()
    {
        var (ads, ad) = ManagerWithRewarded();
        ads.ShowRewardedAd();
        ad.FailToOpen("busy");
        Assert.Equal(
        [
            (Error, "Rewarded ad failed to open full screen content with error : busy (code 0, scripted)"),
            (Info, "Loading the rewarded ad."),
        ], log.Lines);
        // The old advertisement is destroyed and the reference cleared before the new load is
        // filled, so the next show uses the new one.
        Assert.True(ad.Destroyed);
        Assert.Null(ads.Rewarded);
        Assert.Single(sdk.Pending(AdFormat.Rewarded));

        var next = sdk.Fill(AdFormat.Rewarded, "again");
        ads.ShowRewardedAd();
        Assert.Equal(1, next.Shows);
    }

    [Fact]
    public void A_banner_made_over_a_banner_logs_create_destroy_load_in_that_order()
    {
        var ads = Manager();
        ads.CreateBannerView();
        var first = Assert.Single(sdk.Banners);
        // Creating the view also loads it, hence one load call without a separate request from the
        // test.
        Assert.Equal((BannerId, true, AdPosition.Bottom, 1), (first.UnitId, first.Size.IsSmart, first.Position, first.LoadCalls));
        first.Loaded(new ResponseInfo("strip-1", "scripted"));
        Assert.Equal([(Info, "Creating banner view"), (Info, "Loading banner ad."), (Info, "Banner view loaded an ad with response : strip-1 from scripted")], log.Lines);

        log.Clear();
        // The new view's creation is logged first, then the old view is destroyed, and only then
        // does the new one load, so two banners are never left together.
        ads.CreateBannerView();
        Assert.Equal([(Info, "Creating banner view"), (Info, "Destroying banner view."), (Info, "Loading banner ad.")], log.Lines);
        Assert.True(first.Destroyed);
        Assert.Equal(2, sdk.Banners.Count);

        log.Clear();
        sdk.Banners[1].Failed("offline");
        // A load reported without response details is still logged, with nothing after the colon.
        sdk.Banners[1].Loaded(null);
        Assert.Equal([(Error, "Banner view failed to load an ad with error : offline (code 3, scripted)"), (Info, "Banner view loaded an ad with response : ")], log.Lines);

        log.Clear();
        ads.DestroyAd();
        // The second call finds no banner and does nothing, so a single line is logged for the two
        // calls.
        ads.DestroyAd();
        Assert.Equal([(Info, "Destroying banner view.")], log.Lines);
        Assert.True(sdk.Banners[1].Destroyed);
        Assert.Null(ads.BannerView);
    }
}
