using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>A guide of the play screen: its panel, where it stands when shown, and the level (0-based) it belongs to.</summary>
public sealed class GuideInfo
{
    public RectTransform? trans;
    /// <summary>Vertical anchored position of the panel while shown.</summary>
    public float posY;
    /// <summary>The 0-based level index the guide belongs to.</summary>
    public int level;
    /// <summary>Where the level's title is written when the level arrives.</summary>
    public TextLabel? title;
}
