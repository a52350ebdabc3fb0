namespace Quillow.Tests.Rules;

/// <summary>An ads manager that counts the interstitials asked of it.</summary>
internal sealed class AdRecorder : AdsManager
{
    public int Interstitials { get; private set; }

    public override void ShowInterstitialAd() => Interstitials++;
}
