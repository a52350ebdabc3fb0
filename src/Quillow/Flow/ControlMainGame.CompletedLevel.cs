using Quillow.Flow;
using Quillow.Platform.Tweens;

namespace Quillow.Flow;

/// <summary>The way from a completed level to its panel, and the panel's own buttons.</summary>
public partial class ControlMainGame
{
    /// <summary>
    /// Called by the board when the snake has gone through the exit: the play screen gives way to the
    /// completed-level panel with the result, and the pass, with the level's best result, is saved and announced.
    /// </summary>
    public virtual void CompleteCurrentLevel() => Flow.Raise(PlayEvent.LevelCompleted);

    /// <summary>The play controls slide away; the board is stopped and destroyed at once.</summary>
    public void OnLBPlayScene()
    {
        Play.SlideOut(onLBButton, LeaderboardButtonShown, LeaderboardButtonHidden);
        var board = currentMap;
        if (board == null) return;
        Play.SlideOutControls();
        Play.SlideOutPlayControls();
        board.Stop();
        Scene.Destroy(board.GameObject);
        currentMap = null;
    }

    /// <summary>The completed-level panel's back button: the panel closes and the level panel comes back.</summary>
    public void BackLBPlayScene() => Flow.Raise(PlayEvent.BackFromCompleted);

    /// <summary>Resets the attempt from the completed-level panel.</summary>
    public void NextLBPlayScene()
    {
        Game.Play(Cue.TVzhuh);
        ResetGame();
    }

}
