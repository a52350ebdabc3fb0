namespace Quillow.Platform.Ads;

/// <summary>
/// The advertising layer's entry: start-up and the provider that serves everything. Without a
/// provider, start-up completes at once as not ready and every load fails at once.
/// </summary>
public static class MobileAds
{
    public const string NoProviderDomain = "no provider";

    /// <summary>The current run's provider (<see cref="Hosting.RunServices.AdProvider"/>): set by the host (house advertisements on the desktop) or by a test.</summary>
    public static IAdProvider? Provider
    {
        get => Hosting.RunServices.Current.AdProvider;
        set => Hosting.RunServices.Current.AdProvider = value;
    }

    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (Provider is { } provider) provider.Initialize(onComplete);
        else onComplete(new InitializationStatus(false, "No advertising provider is set up."));
    }

    internal static void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAdContent?, LoadAdError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Provider is { } provider) provider.LoadFullScreen(format, unitId ?? "", request, onComplete);
        else onComplete(null, NoProviderError());
    }

    internal static IBannerContent CreateBanner(string unitId, AdSize size, AdPosition position, IBannerListener listener) =>
        Provider is { } provider ? provider.CreateBanner(unitId ?? "", size, position, listener) : new UnservedBanner(listener);

    internal static LoadAdError NoProviderError() =>
        new(AdErrorCodes.InternalError, "No advertising provider is set up.", NoProviderDomain);
}
