namespace Quillow.Platform.Ads;

/// <summary>A strip advertisement at the top or bottom of the window; it shows once a load succeeds.</summary>
public sealed class BannerView : IBannerListener
{
    private readonly IBannerContent content;
    private bool destroyed;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        UnitId = unitId ?? "";
        Size = size;
        Position = position;
        content = MobileAds.CreateBanner(UnitId, size, position, this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed => destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!destroyed) content.Load(request);
    }

    /// <summary>Takes the banner off the screen; later loads do nothing.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        content.Destroy();
    }

    /// <summary>The answer to the last successful load, or null.</summary>
    public ResponseInfo? GetResponseInfo() => content.Response;

    void IBannerListener.OnLoaded()
    {
        if (!destroyed) OnBannerAdLoaded?.Invoke();
    }

    void IBannerListener.OnLoadFailed(LoadAdError error)
    {
        if (!destroyed) OnBannerAdLoadFailed?.Invoke(error);
    }
}
