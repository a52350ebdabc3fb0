namespace Quillow.Platform.Ads;

/// <summary>What a load asks the ad network for. The game sends empty requests: no keywords, no targeting.</summary>
public sealed class AdRequest
{
}
