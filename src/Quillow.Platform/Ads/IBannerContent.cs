namespace Quillow.Platform.Ads;

/// <summary>A banner as its provider serves it.</summary>
public interface IBannerContent
{
    /// <summary>The answer to the last successful load, or null.</summary>
    ResponseInfo? Response { get; }

    void Load(AdRequest request);

    void Destroy();
}
