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

    private void CompleteLevel()
    {
        LocalLeaderboard.StartAfterFrame(this);
        int level = mapIndex + 1;
        NoteCompletedPath();
        int? par = LevelPar.Of(level);
        bool perfect = par == steps && !completedWithHint;
        OnLBPlayScene();
        if (ctrolLBPlayScene?.namePlayer is { } entry) entry.interactable = true;
        ctrolLBPlayScene?.Complete(level, settings.namePlayer, steps, FormatTime(timerRound));
        ctrolLBPlayScene?.ShowPar(par, perfect);
        SFXPlayer.TPortal2();
        settings.RecordResult(level, steps, timerRound);
        settings.SetLevelState(level, LevelState.PASSED);
        if (perfect) MarkPerfect(level);
        ListCompletedLevelBoard();
    }

    /// <summary>The play controls slide away; the board is stopped and destroyed at once.</summary>
    public void OnLBPlayScene()
    {
        SlideOut(onLBButton, LeaderboardButtonShown, LeaderboardButtonHidden);
        var board = currentMap;
        if (board == null) return;
        SlideOutControls();
        SlideOutPlayControls();
        board.Stop();
        Scene.Destroy(board.GameObject);
        currentMap = null;
    }

    /// <summary>The completed-level panel's back button: the panel closes and the level panel comes back.</summary>
    public void BackLBPlayScene() => Flow.Raise(PlayEvent.BackFromCompleted);

    private void LeaveCompletedPanel()
    {
        SFXPlayer.TVzhuh();
        ctrolLBPlayScene?.Close();
        SlideIn(onLBButton, LeaderboardButtonHidden, LeaderboardButtonShown);
        DoRectTransform(currentRect, OffBelow, Shown, SlideTime, Ease.OutBack)?.SetDelay(SlideTime);
    }

    /// <summary>Resets the attempt from the completed-level panel.</summary>
    public void NextLBPlayScene()
    {
        SFXPlayer.TVzhuh();
        ResetGame();
    }

    /// <summary>Lists the completed level's board on the panel when the device has a network.</summary>
    partial void ListCompletedLevelBoard();
}
