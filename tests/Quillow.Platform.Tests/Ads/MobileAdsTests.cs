/*
 * Checks that start-up and the interstitial, rewarded and banner loads all report failure through
 * their callbacks while the provider is null. The provider is static, hence the shared collection.
 * The callbacks append to one list, so the final comparison also fixes their order and wording.
 */
using Quillow.Platform.Ads;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests.Ads;

/// <summary>The advertising layer with no provider set: it answers at once and serves nothing.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MobileAdsTests
{
    [Fact]
    public void Without_a_provider_start_up_is_not_ready_and_every_load_fails_at_once()
    {
        MobileAds.Provider = null;
        InitializationStatus? status = null;
        MobileAds.Initialize(s => status = s);
        Assert.False(status!.IsReady);

        var errors = new List<string>();
        InterstitialAd.Load("ca-app-pub-1/2", new AdRequest(), (ad, e) => errors.Add($"{ad == null} {e!.GetMessage()}"));
        RewardedAd.Load("ca-app-pub-1/2", new AdRequest(), (ad, e) => errors.Add($"{ad == null} {e!.GetMessage()}"));
        var banner = new BannerView("ca-app-pub-1/2", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnBannerAdLoadFailed += e => errors.Add("banner " + e.GetMessage());
        // The handler must be attached before this call, because the failure is raised during the
        // load and the list is compared straight afterwards.
        banner.LoadAd(new AdRequest());
        Assert.Equal(
        [
            "True No advertising provider is set up.",
            "True No advertising provider is set up.",
            "banner No advertising provider is set up.",
        ], errors);
    }
}
