using Quillow.Platform;

namespace Quillow.Ads;

/// <summary>
/// Loads the first rewarded advertisement when the scene starts, so that the controller's every third
/// request finds one to show; the ads manager reloads it after every close and failure.
/// </summary>
public class RewardedAdLoader : GameBehaviour
{
    protected override void Start() => Game.Ads?.LoadRewardedAd();
}
