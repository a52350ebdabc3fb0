namespace Quillow.Platform.Ads;

/// <summary>Where a banner sits: a strip across the top or the bottom of the window.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
