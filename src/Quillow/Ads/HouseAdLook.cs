using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Ads;
using Quillow.Platform.Rendering;

namespace Quillow.Ads;

/// <summary>
/// The house advertisements in the game's own pictures and words, in the player's language: rating the game, making a
/// level of one's own and the daily level. None of them promotes the game being played.
/// </summary>
internal static class HouseAdLook
{
    public static readonly Color Ink = Color.FromRgb(0x6A3E1A);
    public static readonly Color Shadow = new(0.16f, 0.08f, 0.02f, 0.55f);

    /// <summary>
    /// The style for the desktop's house advertisements; plain colours stand in when there are no pictures. The
    /// buttons act on <paramref name="scene"/>'s game; without one they only close their card.
    /// </summary>
    public static HouseAdStyle For(GameArt? art, Scene? scene = null) => new()
    {
        Panel = Picture(art, GameArt.UiPanelName),
        TitleRibbon = Picture(art, GameArt.UiRibbonName),
        ActionButton = Picture(art, GameArt.UiPillGreenName),
        CloseButton = Picture(art, GameArt.UiButtonCloseName),
        FocusRing = Picture(art, GameArt.UiFocusRingName),
        KeysInUse = scene == null ? null : () => GameContext.Of(scene).Controller?.Keys.focus?.KeyboardMode == true,
        ControlPressed = static (input, control) => KeyBindings.Of(input).Down(Bound(control), input, raw: true),
        Texts = GameText.Get,
        // The dark panel picture is see-through: the banner is a solid strip instead.
        BannerColor = Color.FromRgb(0x2C3554),
        BannerEdge = Color.FromRgb(0xFFCC2E),
        BorderScale = art != null ? 1f / art.UiPixelsPerUnit : 1f,
        TextColor = Ink,
        TextShadow = Shadow,
        Creatives =
        [
            new("ads.rate.title", "ads.rate.text", "ads.rate.action", StoreLink.Address(), Icon(art, GameArt.UiStarName), Act(scene, HouseAdActions.Rate)),
            new("ads.editor.title", "ads.editor.text", "ads.editor.action", null, Icon(art, GameArt.UiAppleName), Act(scene, HouseAdActions.MakeYourOwn)),
            new("ads.daily.title", "ads.daily.text", "ads.daily.action", null, Icon(art, GameArt.UiPerfectName), Act(scene, HouseAdActions.Daily)),
        ],
        CountdownFormat = "ads.countdown",
        RewardEarnedText = "ads.rewardEarned",
        AdMarkText = "ads.mark",
        Reward = new Reward("apples", 3),
        RewardSeconds = 5f,
        LoadSeconds = 0.5f,
        MinSecondsBetween = CapSeconds(QuillowSettings.Current.ads.minSecondsBetween),
    };

    /// <summary>The configured cap; a negative or non-finite value caps nothing.</summary>
    private static float CapSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static Action? Act(Scene? scene, Action<Scene> act) => scene == null ? null : () => act(scene);

    private static HouseAdPicture? Picture(GameArt? art, string name) =>
        art != null && art.TryGet(name, out var sprite) ? new HouseAdPicture(sprite, art.SliceBorder(name)) : null;

    private static Sprite? Icon(GameArt? art, string name) => art != null && art.TryGet(name, out var sprite) ? sprite : null;

    /// <summary>The action whose keys work a card's control.</summary>
    private static GameAction Bound(HouseAdControl control) => control switch
    {
        HouseAdControl.Back => GameAction.Back,
        HouseAdControl.Confirm => GameAction.Confirm,
        HouseAdControl.Left => GameAction.Left,
        HouseAdControl.Right => GameAction.Right,
        HouseAdControl.Up => GameAction.Up,
        _ => GameAction.Down,
    };
}
