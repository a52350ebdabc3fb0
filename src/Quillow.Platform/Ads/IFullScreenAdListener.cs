namespace Quillow.Platform.Ads;

/// <summary>What a provider reports about a full-screen advertisement it shows.</summary>
public interface IFullScreenAdListener
{
    void OnClosed();
    void OnFailedToOpen(AdError error);
    void OnEarnedReward(Reward reward);
}
