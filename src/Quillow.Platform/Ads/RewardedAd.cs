namespace Quillow.Platform.Ads;

/// <summary>A full-screen advertisement that grants a reward once the player has watched it.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<Reward>? onUserEarnedReward;

    private RewardedAd(IFullScreenAdContent content) : base(content)
    {
    }

    /// <summary>Loads one for a unit; the completion gets the advertisement, or null and the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        MobileAds.LoadFullScreen(AdFormat.Rewarded, unitId, request,
            (content, error) => onComplete(content == null ? null : new RewardedAd(content), error));
    }

    /// <summary>Shows it; <paramref name="onUserEarnedReward"/> is called when the reward is earned.</summary>
    public void Show(Action<Reward>? onUserEarnedReward)
    {
        this.onUserEarnedReward = onUserEarnedReward;
        ShowContent();
    }

    private protected override void Rewarded(Reward reward) => onUserEarnedReward?.Invoke(reward);
}
