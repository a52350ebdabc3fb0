using Quillow.Platform.UI;

namespace Quillow.Platform.Ads;

/// <summary>
/// The desktop's advertisements: the game's own, drawn with the engine's widgets on an overlay canvas
/// above everything else. Start-up and loads complete after the style's delays of game time; a unit id
/// that is not of the ad network's form fails to load. Interstitial and rewarded advertisements are
/// full-screen cards, the banner a strip across the window. As an ad network caps how often it fills, a
/// request to show a full-screen card is filled at most once every <see cref="HouseAdStyle.MinSecondsBetween"/>
/// seconds of play: in between, a loaded advertisement is not ready (no fill) and stays loaded for later.
/// Everything runs on the main thread.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    public const string OverlayName = "Advertisements";
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortingOrder = 1000;

    private readonly HouseAdRunner runner;
    private readonly List<HouseBanner> banners = new();
    private int served;
    private double? lastCardClosedAt;

    /// <summary>Draws on an overlay canvas of its own, above every other canvas of the scene.</summary>
    public HouseAdProvider(Scene scene, HouseAdStyle style)
        : this(NewOverlay(scene), style)
    {
    }

    /// <summary>Draws on a canvas the scene keeps for advertisements (it should be ordered above the game's).</summary>
    public HouseAdProvider(GameObject overlayCanvas, HouseAdStyle style)
    {
        ArgumentNullException.ThrowIfNull(overlayCanvas);
        if (overlayCanvas.GetComponent<Canvas>() == null) throw new ArgumentException("the overlay must be a canvas", nameof(overlayCanvas));
        Style = style ?? throw new ArgumentNullException(nameof(style));
        Overlay = overlayCanvas;
        runner = Overlay.AddComponent<HouseAdRunner>();
    }

    private static GameObject NewOverlay(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var overlay = scene.CreateUIObject(OverlayName);
        overlay.AddComponent<Canvas>().sortingOrder = OverlaySortingOrder;
        return overlay;
    }

    /// <summary>Names the provider in errors and responses.</summary>
    public string Domain => "house advertisements";

    public HouseAdStyle Style { get; }

    /// <summary>The overlay canvas that cards and banners are drawn on.</summary>
    public GameObject Overlay { get; }

    /// <summary>The overlay is still in its scene.</summary>
    public bool IsAvailable => Overlay.IsAlive;

    /// <summary>The full-screen card on screen, or null.</summary>
    public HouseAdCard? Showing { get; private set; }

    /// <summary>The strip of the first banner on screen, or null.</summary>
    public GameObject? BannerStrip
    {
        get
        {
            foreach (var b in banners)
                if (b.Strip != null) return b.Strip;
            return null;
        }
    }

    /// <summary>A full-screen request would be filled now: no card has closed within the frequency cap's time.</summary>
    public bool CanFill => lastCardClosedAt is not { } closed || PlayTime - closed >= Style.MinSecondsBetween;

    /// <summary>Game seconds on the scene's clock.</summary>
    private double PlayTime => Overlay.Scene.Clock.Time;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Later(Style.InitializeSeconds, () => onComplete(IsAvailable
            ? new InitializationStatus(true, "House advertisements are ready.")
            : new InitializationStatus(false, "The advertisement overlay is gone.")));
    }

    public void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAdContent?, LoadAdError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (format == AdFormat.Banner) throw new ArgumentException("banners are made with CreateBanner", nameof(format));
        Later(Style.LoadSeconds, () =>
        {
            var error = CheckLoad(format, unitId);
            if (error != null)
            {
                onComplete(null, error);
                return;
            }
            var creative = NextCreative();
            onComplete(new HouseFullScreenAd(this, format, creative, NewResponse(creative)), null);
        });
    }

    public IBannerContent CreateBanner(string unitId, AdSize size, AdPosition position, IBannerListener listener)
    {
        var banner = new HouseBanner(this, unitId, size, position, listener);
        banners.Add(banner);
        return banner;
    }

    internal LoadAdError? CheckLoad(AdFormat format, string unitId)
    {
        if (!IsAvailable) return new LoadAdError(AdErrorCodes.InternalError, "The advertisement overlay is gone.", Domain);
        if (string.IsNullOrEmpty(unitId))
            return new LoadAdError(AdErrorCodes.InvalidRequest, $"The {Describe(format)} ad unit id is empty.", Domain);
        if (!AdUnitId.IsWellFormed(unitId))
            return new LoadAdError(AdErrorCodes.InvalidRequest,
                $"The {Describe(format)} ad unit id \"{unitId}\" is not of the form {AdUnitId.AccountPrefix}<account>/<number>.", Domain);
        if (Style.Creatives.Count == 0)
            return new LoadAdError(AdErrorCodes.NoFill, "There is no house advertisement to serve.", Domain);
        return null;
    }

    /// <summary>The advertisements in turn, one per successful load.</summary>
    internal HouseAdCreative NextCreative() => Style.Creatives[served++ % Style.Creatives.Count];

    internal ResponseInfo NewResponse(HouseAdCreative creative) =>
        new($"house-{served}", Domain, creative.Title);

    internal HouseAdCard OpenCard(HouseFullScreenAd ad, IFullScreenAdListener listener)
    {
        Showing = HouseAdCard.Open(this, Overlay.Transform, ad, listener);
        // Cards go on top of banners.
        Showing.Transform.SetAsLastSibling();
        return Showing;
    }

    internal void KeepCardOnTop() => Showing?.Transform.SetAsLastSibling();

    /// <summary>A card went, closed by the player or taken down: the frequency cap counts from now.</summary>
    internal void CardClosed(HouseAdCard card)
    {
        if (Showing == card) Showing = null;
        lastCardClosedAt = PlayTime;
    }

    internal AdError NoFill() => new(AdErrorCodes.NoFill,
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "No fill: the last house advertisement closed less than {0:0.#} seconds of play ago.", Style.MinSecondsBetween), Domain);

    internal void BannerGone(HouseBanner banner) => banners.Remove(banner);

    /// <summary>
    /// Runs an action after some game seconds on the scene's clock; once the overlay is gone there is no
    /// clock, and it runs at once, so that every load and show still hears back.
    /// </summary>
    internal void Later(float seconds, Action action)
    {
        if (runner.IsAlive) runner.After(seconds, action);
        else action();
    }

    private static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded",
    };
}
