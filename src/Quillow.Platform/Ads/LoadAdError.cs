namespace Quillow.Platform.Ads;

/// <summary>A failed load, with the network's answer when there was one.</summary>
public sealed class LoadAdError : AdError
{
    private readonly ResponseInfo? response;

    public LoadAdError(int code, string message, string domain, ResponseInfo? response = null)
        : base(code, message, domain)
    {
        this.response = response;
    }

    public ResponseInfo? GetResponseInfo() => response;
}
