namespace Quillow.Platform.Ads;

/// <summary>The error codes the providers use.</summary>
public static class AdErrorCodes
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    /// <summary>Showing failed: the advertisement was shown before.</summary>
    public const int AlreadyShown = 19;
    /// <summary>Showing failed: another full-screen advertisement is on screen.</summary>
    public const int AnotherAdShowing = 20;
    /// <summary>Showing failed: the advertisement was destroyed.</summary>
    public const int Destroyed = 21;
}
