namespace Quillow.Platform.Ads;

/// <summary>What a provider reports about a banner.</summary>
public interface IBannerListener
{
    void OnLoaded();
    void OnLoadFailed(LoadAdError error);
}
