namespace Quillow;

/// <summary>
/// The rewarded advertisement request for an ads manager that has no rewarded advertisements: it is
/// dropped. An ads manager's own <c>ShowRewardedAd</c> takes precedence over this one wherever it exists.
/// </summary>
internal static class RewardedAdRequest
{
    public static void ShowRewardedAd(this AdsManager ads)
    {
        _ = ads;
    }
}
