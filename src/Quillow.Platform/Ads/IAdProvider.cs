namespace Quillow.Platform.Ads;

/// <summary>
/// What serves advertisements: an ad network's SDK on a phone, house advertisements on the desktop, a
/// scripted fake in tests. The public classes of this folder (<see cref="MobileAds"/>,
/// <see cref="BannerView"/>, <see cref="InterstitialAd"/>, <see cref="RewardedAd"/>) are the surface the
/// game sees; they hand every call to the provider set in <see cref="MobileAds.Provider"/>.
/// Completions and listener calls may come at any later time, on the provider's thread.
/// </summary>
public interface IAdProvider
{
    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>Starts loading an interstitial or rewarded advertisement; the completion gets the content or an error.</summary>
    void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAdContent?, LoadAdError?> onComplete);

    /// <summary>A banner that reports to <paramref name="listener"/>; it shows nothing until it is loaded.</summary>
    IBannerContent CreateBanner(string unitId, AdSize size, AdPosition position, IBannerListener listener);
}
