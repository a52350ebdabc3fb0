/*
 * Tells apart the strip advertisement and the two full-screen kinds.
 */
namespace Quillow.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
