namespace Quillow.Platform.Ads;

/// <summary>A loaded house interstitial or rewarded advertisement: shown once, as a card on the overlay.</summary>
internal sealed class HouseFullScreenAd : IFullScreenAdContent
{
    private enum State { Loaded, Showing, Shown, Destroyed }

    private readonly HouseAdProvider provider;
    private State state;
    private HouseAdCard? card;

    public HouseFullScreenAd(HouseAdProvider provider, AdFormat format, HouseAdCreative creative, ResponseInfo response)
    {
        this.provider = provider;
        Format = format;
        Creative = creative;
        Response = response;
    }

    public AdFormat Format { get; }
    public HouseAdCreative Creative { get; }
    public ResponseInfo Response { get; }

    /// <summary>Loaded, not shown, and the provider would fill a request now (see the frequency cap).</summary>
    public bool CanShow => state == State.Loaded && provider.IsAvailable && provider.CanFill;

    public bool IsShowing => state == State.Showing && card is { IsAlive: true };

    public void Show(IFullScreenAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var refusal = state switch
        {
            State.Destroyed => new AdError(AdErrorCodes.Destroyed, "The advertisement was destroyed.", provider.Domain),
            State.Showing or State.Shown => new AdError(AdErrorCodes.AlreadyShown, "The advertisement has already been shown.", provider.Domain),
            _ when !provider.IsAvailable => new AdError(AdErrorCodes.InternalError, "The advertisement overlay is gone.", provider.Domain),
            _ when provider.Showing != null => new AdError(AdErrorCodes.AnotherAdShowing, "Another advertisement is on screen.", provider.Domain),
            // Refused, not spent: the advertisement stays loaded for a request after the cap's time.
            _ when !provider.CanFill => provider.NoFill(),
            _ => null,
        };
        if (refusal != null)
        {
            // As from a real network: the failure arrives after the call, not inside it.
            provider.Later(0f, () => listener.OnFailedToOpen(refusal));
            return;
        }
        state = State.Showing;
        card = provider.OpenCard(this, listener);
    }

    /// <summary>The card was closed by the player.</summary>
    internal void Closed()
    {
        card = null;
        if (state == State.Showing) state = State.Shown;
    }

    public void Destroy()
    {
        state = State.Destroyed;
        // A card still on screen goes without a word to the listener.
        card?.TakeDown();
        card = null;
    }
}
