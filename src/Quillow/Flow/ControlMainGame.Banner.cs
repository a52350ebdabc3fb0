using System.Numerics;
using Quillow.Platform.Tweens;

namespace Quillow.Flow;

/// <summary>
/// The level's banner at the top of the play screen: the level's title, and for a level that brings
/// something new its guide with a tip. It comes in with the play controls when the board arrives and goes
/// after the player's first few steps, for the rest of that visit to the level.
/// </summary>
public partial class ControlMainGame
{
    /// <summary>Steps of an attempt after which the banner goes.</summary>
    public const int BannerSteps = 3;

    /// <summary>The banner of a level without a guide: its title only.</summary>
    public GuideInfo? titleBanner;

    /// <summary>The banner in view, or none.</summary>
    private GuideInfo? bannerShown;
    /// <summary>The banner went after the first steps: it stays away until another level is entered.</summary>
    private bool bannerDone;

    /// <summary>The banner of level <paramref name="level"/> (0-based): its guide, else the title banner when it has a title.</summary>
    public GuideInfo? BannerOf(int level) =>
        GuideOf(level) ?? (GameConfig.levelTitles.Of(level) != null ? titleBanner : null);

    /// <summary>The banner now in view, or none.</summary>
    public GuideInfo? ShownBanner => bannerShown;

    private void SlideInBanner()
    {
        if (bannerDone || bannerShown != null || BannerOf(mapIndex) is not { trans: { } panel } banner) return;
        if (banner.title != null) banner.title.Text = GameConfig.levelTitles.Of(mapIndex) ?? "";
        bannerShown = banner;
        SlideIn(panel, new Vector2(0f, GuideHiddenY), new Vector2(0f, banner.posY));
    }

    private void SlideOutBanner()
    {
        if (bannerShown is not { trans: { } panel } banner) return;
        bannerShown = null;
        SlideOut(panel, new Vector2(0f, banner.posY), new Vector2(0f, GuideHiddenY), Ease.InBack);
    }

    /// <summary>Once per frame: after the first few steps the banner goes.</summary>
    private void HideBannerAfterSteps()
    {
        if (bannerShown != null && steps >= BannerSteps) HideBanner();
    }

    /// <summary>The banner goes for the rest of this visit to the level (its steps are made, or a hint takes its place).</summary>
    public void HideBanner()
    {
        bannerDone = true;
        SlideOutBanner();
    }

    /// <summary>Another level is entered: its banner will come.</summary>
    private void NewBannerVisit() => bannerDone = false;
}
