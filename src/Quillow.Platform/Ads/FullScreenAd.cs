namespace Quillow.Platform.Ads;

/// <summary>What interstitial and rewarded advertisements share: showing state, the load's answer and the two events.</summary>
public abstract class FullScreenAd : IFullScreenAdListener
{
    private readonly IFullScreenAdContent content;
    private bool destroyed;

    private protected FullScreenAd(IFullScreenAdContent content) => this.content = content;

    /// <summary>The player closed the advertisement.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The advertisement could not be shown.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsDestroyed => destroyed;

    public bool CanShowAd() => !destroyed && content.CanShow;

    /// <summary>The advertisement covers the screen now.</summary>
    public bool IsShowing => !destroyed && content.IsShowing;

    public ResponseInfo GetResponseInfo() => content.Response;

    /// <summary>Frees it; it can no longer be shown.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        content.Destroy();
    }

    private protected void ShowContent() => content.Show(this);

    private protected virtual void Rewarded(Reward reward)
    {
    }

    void IFullScreenAdListener.OnClosed() => OnAdFullScreenContentClosed?.Invoke();

    void IFullScreenAdListener.OnFailedToOpen(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    void IFullScreenAdListener.OnEarnedReward(Reward reward) => Rewarded(reward);
}
