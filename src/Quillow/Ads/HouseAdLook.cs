using Quillow.Art;
using Quillow.Platform.Ads;
using Quillow.Platform.Rendering;

namespace Quillow.Ads;

/// <summary>The house advertisements in the game's own pictures and words.</summary>
internal static class HouseAdLook
{
    public static readonly Color Ink = Color.FromRgb(0x6A3E1A);
    public static readonly Color Shadow = new(0.16f, 0.08f, 0.02f, 0.55f);

    /// <summary>The style for the desktop's house advertisements; plain colours stand in when there are no pictures.</summary>
    public static HouseAdStyle For(GameArt? art) => new()
    {
        Panel = Picture(art, GameArt.UiPanelName),
        TitleRibbon = Picture(art, GameArt.UiRibbonName),
        ActionButton = Picture(art, GameArt.UiPillGreenName),
        CloseButton = Picture(art, GameArt.UiButtonCloseName),
        // The dark panel picture is see-through: the banner is a solid strip instead.
        BannerColor = Color.FromRgb(0x2C3554),
        BannerEdge = Color.FromRgb(0xFFCC2E),
        BorderScale = art != null ? 1f / art.UiPixelsPerUnit : 1f,
        TextColor = Ink,
        TextShadow = Shadow,
        Creatives =
        [
            new("30 hand-made levels", "Steer the snake, eat the apples and find the way out of all thirty puzzles.", "Play", null, Icon(art, GameArt.UiAppleName)),
            new("Rate Quillow", "Enjoying the game? A few stars on the store help us make more levels.", "Rate", StoreLink.Url(), Icon(art, GameArt.UiStarName)),
            new("Beat the leaderboard", "Publish your steps and time and see who is the fastest today.", "Play", null, Icon(art, GameArt.UiButtonLeaderboardName)),
        ],
        Reward = new Reward("apples", 3),
        RewardSeconds = 5f,
        LoadSeconds = 0.5f,
        MinSecondsBetween = CapSeconds(QuillowSettings.Current.ads.minSecondsBetween),
    };

    /// <summary>The configured cap; a negative or non-finite value caps nothing.</summary>
    private static float CapSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static HouseAdPicture? Picture(GameArt? art, string name) =>
        art != null && art.TryGet(name, out var sprite) ? new HouseAdPicture(sprite, art.SliceBorder(name)) : null;

    private static Sprite? Icon(GameArt? art, string name) => art != null && art.TryGet(name, out var sprite) ? sprite : null;
}
