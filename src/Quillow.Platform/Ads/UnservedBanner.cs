namespace Quillow.Platform.Ads;

/// <summary>The banner of a run without an advertising provider: every load fails at once.</summary>
internal sealed class UnservedBanner(IBannerListener listener) : IBannerContent
{
    public ResponseInfo? Response => null;

    public void Load(AdRequest request) => listener.OnLoadFailed(MobileAds.NoProviderError());

    public void Destroy()
    {
    }
}
