using Quillow.Platform;

namespace Quillow;

/// <summary>The advertisement manager; absent (no <see cref="instance"/>) until ads are part of the game.</summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Asks for a full-screen advertisement.</summary>
    public virtual void ShowInterstitialAd()
    {
        Log.Info("interstitial advertisement requested");
    }
}
