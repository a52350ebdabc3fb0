using Quillow.Platform.Rendering;

namespace Quillow.Platform.Ads;

/// <summary>
/// The look and content of the house advertisements, supplied by the game: pictures from its art (any
/// may be missing; plain colours stand in), colours, the advertisements to rotate through, the reward
/// and the timings (game seconds).
/// </summary>
public sealed class HouseAdStyle
{
    public HouseAdPicture? Panel { get; init; }
    public HouseAdPicture? TitleRibbon { get; init; }
    public HouseAdPicture? ActionButton { get; init; }
    public HouseAdPicture? CloseButton { get; init; }
    public HouseAdPicture? BannerBackground { get; init; }
    /// <summary>The ring around the card's button that the keys' focus is on; none draws no ring, the keys still work.</summary>
    public HouseAdPicture? FocusRing { get; init; }

    /// <summary>Whether the player is on the keys or a gamepad now: a card then shows its focus from the start.</summary>
    public Func<bool>? KeysInUse { get; init; }

    /// <summary>
    /// Whether the game's key or button for a card's control went down in this frame, read whoever holds the keys (the
    /// game's bindings); without it the card reads the default keys.
    /// </summary>
    public Func<Input.InputState, HouseAdControl, bool>? ControlPressed { get; init; }

    /// <summary>The shown text of each text of the advertisements and of the formats below (a catalogue's lookup); as given by default.</summary>
    public Func<string, string> Texts { get; init; } = text => text;

    /// <summary>Layout units per sprite pixel of the slice borders.</summary>
    public float BorderScale { get; init; } = 1f;

    public Color Backdrop { get; init; } = new(0.08f, 0.05f, 0.16f, 0.62f);
    public Color CardColor { get; init; } = new(1f, 0.97f, 0.9f);
    public Color TextColor { get; init; } = new(0.29f, 0.18f, 0.11f);
    public Color TitleColor { get; init; } = Color.White;
    public Color TitleBand { get; init; } = new(0.91f, 0.3f, 0.3f);
    public Color ActionColor { get; init; } = new(0.33f, 0.75f, 0.27f);
    public Color CloseColor { get; init; } = new(0.88f, 0.27f, 0.25f);
    /// <summary>The strip's colour where there is no background picture; opaque, so the game does not show through.</summary>
    public Color BannerColor { get; init; } = new(0.16f, 0.2f, 0.3f);
    /// <summary>The line along the strip's edge towards the game.</summary>
    public Color BannerEdge { get; init; } = new(1f, 0.8f, 0.18f);
    public Color BannerTextColor { get; init; } = Color.White;
    public Color TextShadow { get; init; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The advertisements served, in turn.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = [];

    public Reward Reward { get; init; } = new("coins", 10);

    /// <summary>How long a rewarded advertisement runs before it grants its reward; it can be closed before, for none.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>
    /// The frequency cap: game seconds of play from the close of one full-screen advertisement until the next
    /// request is filled. Requests inside that time get no fill. 0 fills every request.
    /// </summary>
    public float MinSecondsBetween { get; init; } = 180f;

    public float LoadSeconds { get; init; } = 0.5f;
    public float InitializeSeconds { get; init; } = 0.1f;

    /// <summary>Height of the smart banner in layout units (of the 1080-unit-high canvas).</summary>
    public float BannerHeight { get; init; } = 120f;

    public string CountdownFormat { get; init; } = "Reward in {0}";
    public string RewardEarnedText { get; init; } = "Reward earned!";
    public string AdMarkText { get; init; } = "Ad";
}

/// <summary>What the keys do on a card: close it, press the focused button, move the focus.</summary>
public enum HouseAdControl { Back, Confirm, Left, Right, Up, Down }
