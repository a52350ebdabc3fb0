using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Flow;

/// <summary>What the other parts read of the controller: the one controller, its board, the screen a level was picked on and the level.</summary>
public partial class ControlMainGame
{
    public static ControlMainGame? instance { get; private set; }

    private DataMap? map;

    /// <summary>The board in play; a destroyed board counts as none.</summary>
    public DataMap? currentMap
    {
        get => map is { IsAlive: true } ? map : null;
        internal set => map = value;
    }

    /// <summary>The start screen or level panel that was on screen when the level was picked.</summary>
    public RectTransform? currentRect { get; internal set; }

    /// <summary>0-based index of the current level.</summary>
    public int mapIndex { get; private set; }

    /// <summary>Back and front layer of the running time display: the play screen's.</summary>
    public TextLabel? txtBackTime { get => Play.txtBackTime; set => Play.txtBackTime = value; }
    public TextLabel? txtFrontTime { get => Play.txtFrontTime; set => Play.txtFrontTime = value; }
}
