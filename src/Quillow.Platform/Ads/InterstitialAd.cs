namespace Quillow.Platform.Ads;

/// <summary>A full-screen advertisement shown between screens of the game.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(IFullScreenAdContent content) : base(content)
    {
    }

    /// <summary>Loads one for a unit; the completion gets the advertisement, or null and the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        MobileAds.LoadFullScreen(AdFormat.Interstitial, unitId, request,
            (content, error) => onComplete(content == null ? null : new InterstitialAd(content), error));
    }

    public void Show() => ShowContent();
}
