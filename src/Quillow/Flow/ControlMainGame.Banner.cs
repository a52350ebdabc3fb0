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

}
