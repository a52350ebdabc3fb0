namespace Quillow.Platform.Ads;

/// <summary>A loaded interstitial or rewarded advertisement, as its provider serves it.</summary>
public interface IFullScreenAdContent
{
    ResponseInfo Response { get; }

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    bool CanShow { get; }

    /// <summary>On screen now: shown, and not yet closed, failed or destroyed.</summary>
    bool IsShowing { get; }

    /// <summary>Shows it; the listener hears of the reward (rewarded only), the close, or a failure to open.</summary>
    void Show(IFullScreenAdListener listener);

    void Destroy();
}
