using Quillow.Platform;

namespace Quillow.Flow;

/// <summary>The controller's one-line notice, and the check of a level before anything slides for it.</summary>
public partial class ControlMainGame
{
    /// <summary>The one-line notice over every screen.</summary>
    public ScreenNotice? notice;

    /// <summary>
    /// Whether level <paramref name="index"/> (0-based) can be played. When it cannot, the player is told
    /// why in one line on screen and in the log, and the screen stays as it is.
    /// </summary>
    public bool CheckLevelBeforePlay(int index)
    {
        if (LevelCheck.Problem(GameConfig.mapData.maps, index) is not { } problem) return true;
        string line = GameText.Format("flow.cannotPlay", index + 1, problem);
        Log.Error(line);
        notice?.Show(line);
        return false;
    }
}
