using Quillow.Flow;
using Quillow.Platform.Tweens;

namespace Quillow.Flow;

/// <summary>
/// The player's own levels in the flow: the editor and "My levels" (their screens are <see cref="ownLevels"/>'s),
/// and a level of the player's own on the real board, entered from either and leading back to it. No leaderboard
/// is asked or shown for such a level, and its pass is the level's own, not the game's progress.
/// </summary>
public partial class ControlMainGame
{
    /// <summary>The editor's and "My levels"' screens; set by the scene layout.</summary>
    public EditorScreens? ownLevels;

    /// <summary>The level of the player's own in play, from its entry until its board has gone.</summary>
    private OwnLevelPlay? ownPlay;

    /// <summary>The level of the player's own in play, or none.</summary>
    public OwnLevelPlay? OwnPlay => ownPlay;

    /// <summary>Plays a level of the player's own on the real board, when the screen in front lets a level be entered.</summary>
    public void PlayOwnLevel(OwnLevelPlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        if (!Flow.Takes(PlayEvent.PlayOwnLevel) || mapLevel == null) return;
        ownPlay = play;
        Flow.Raise(PlayEvent.PlayOwnLevel);
    }

    /// <summary>The steps of the own levels' rows; false for a step that is not one of them.</summary>
    private bool RunOwnLevelStep(PlayStep step)
    {
        switch (step)
        {
            case PlayStep.ShowEditorFromPanel: ownLevels?.ShowEditorFromPanel(); break;
            case PlayStep.ShowEditorFromMyLevels: ownLevels?.ShowEditorFromMyLevels(); break;
            case PlayStep.ShowMyLevelsFromPanel: ownLevels?.ShowMyLevelsFromPanel(); break;
            case PlayStep.ShowMyLevelsFromEditor: ownLevels?.ShowMyLevelsFromEditor(); break;
            case PlayStep.ShowPanelFromMyLevels: ownLevels?.ShowPanelFromMyLevels(); break;
            case PlayStep.EnterOwnLevel: EnterOwnLevel(); break;
            case PlayStep.StartOwnPlay: StartOwnPlay(); break;
            case PlayStep.RestartOwnArriving: RestartOwnArriving(); break;
            case PlayStep.LeaveOwnLevel: LeaveOwnLevel(); break;
            case PlayStep.OwnBoardHome: OwnBoardHome(); break;
            case PlayStep.CompleteOwnLevel: CompleteOwnLevel(); break;
            default: return false;
        }
        return true;
    }

    /// <summary>A board of the player's level, where the template puts it.</summary>
    private DataMap? NewOwnBoard()
    {
        if (ownPlay == null || mapLevel == null) return null;
        onHome = false;
        ClearDeathLines();
        var board = Scene.Instantiate(mapLevel, posNewMap);
        board.GameObject.Name = "own level";
        board.LoadMap(ownPlay.Level);
        board.GameObject.SetActive(true);
        return board;
    }

    /// <summary>The screen in front of the player's levels (the editor or "My levels") slides down and the board comes in.</summary>
    private void EnterOwnLevel()
    {
        ResetGame();
        SFXPlayer.TVzhuh();
        ownLevels?.SlideFrontDown();
        SlideInControls();
        currentMap = NewOwnBoard();
        SlideBoardIn(0f);
    }

    private void StartOwnPlay()
    {
        caculateTime = true;
        currentMap?.OnMove();
        SlideIn(groupButtonMove, MoveButtonsHidden, MoveButtonsShown);
        if (ownPlay?.Solution is { Length: > 0 } solution && currentMap is { } board) ownLevels?.PlaySolution(board, solution);
    }

    /// <summary>The replaced board's slide will never arrive: the move buttons come in now.</summary>
    private void RestartOwnArriving()
    {
        if (!ReplaceBoard()) return;
        currentMap!.OnMove();
        SlideIn(groupButtonMove, MoveButtonsHidden, MoveButtonsShown);
    }

    /// <summary>The controls and the move buttons slide out and the board slides away.</summary>
    private void LeaveOwnLevel()
    {
        MarkHome();
        SlideOutControls();
        SlideOut(groupButtonMove, MoveButtonsShown, MoveButtonsHidden, Ease.InBack);
        fellOffLine?.Hide();
        ownLevels?.StopSolution();
        var board = currentMap;
        if (board == null)
        {
            OnBoardLeft();
            return;
        }
        board.Stop();
        SlideBoardOut(board, boardLeft);
    }

    private void OwnBoardHome()
    {
        if (currentMap is { } board) Scene.Destroy(board.GameObject);
        currentMap = null;
        ownPlay = null;
        ownLevels?.SlideFrontUp();
    }

    /// <summary>The snake went through the exit: the board goes, the pass is told, and the screen it came from returns.</summary>
    private void CompleteOwnLevel()
    {
        SFXPlayer.TPortal2();
        SlideOutControls();
        SlideOut(groupButtonMove, MoveButtonsShown, MoveButtonsHidden, Ease.InBack);
        ownLevels?.StopSolution();
        if (currentMap is { } board)
        {
            board.Stop();
            Scene.Destroy(board.GameObject);
        }
        currentMap = null;
        var play = ownPlay;
        ownPlay = null;
        play?.Passed?.Invoke(steps);
        ownLevels?.SlideFrontUp();
    }
}
