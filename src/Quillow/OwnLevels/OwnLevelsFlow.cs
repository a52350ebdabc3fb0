using Quillow.Platform.Tweens;

namespace Quillow.OwnLevels;

/// <summary>
/// The player's own levels in the game controller's flow: the editor and "My levels" (their screens are
/// <see cref="ControlMainGame.ownLevels"/>'s), and a level of the player's own on the real board, entered from either
/// and leading back to it. No leaderboard is asked or shown for such a level, and its pass is the level's own, not
/// the game's progress.
/// </summary>
public sealed class OwnLevelsFlow(ControlMainGame c)
{
    /// <summary>The level of the player's own in play, from its entry until its board has gone.</summary>
    private OwnLevelPlay? ownPlay;

    /// <summary>The level of the player's own in play, or none.</summary>
    public OwnLevelPlay? OwnPlay => ownPlay;

    /// <summary>Plays a level of the player's own on the real board, when the screen in front lets a level be entered.</summary>
    public void PlayOwnLevel(OwnLevelPlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        if (!c.Flow.Takes(PlayEvent.PlayOwnLevel) || c.mapLevel == null) return;
        ownPlay = play;
        c.Flow.Raise(PlayEvent.PlayOwnLevel);
    }

    /// <summary>A board of the player's level, where the template puts it.</summary>
    internal DataMap? NewOwnBoard()
    {
        if (ownPlay == null || c.mapLevel == null) return null;
        c.onHome = false;
        c.Play.ClearDeathLines();
        var board = c.Scene.Instantiate(c.mapLevel, c.posNewMap);
        board.GameObject.Name = "own level";
        board.LoadMap(ownPlay.Level);
        board.GameObject.SetActive(true);
        return board;
    }

    /// <summary>The screen in front of the player's levels (the editor or "My levels") slides down and the board comes in.</summary>
    internal void EnterOwnLevel()
    {
        c.ResetGame();
        c.Game.Play(Cue.TVzhuh);
        c.ownLevels?.SlideFrontDown();
        c.Play.SlideInControls();
        c.currentMap = NewOwnBoard();
        c.Play.SlideBoardIn(0f);
    }

    internal void StartOwnPlay()
    {
        c.caculateTime = true;
        c.clockWaitsForStep = true;
        c.currentMap?.OnMove();
        c.Play.SlideIn(c.groupButtonMove, ControlMainGame.MoveButtonsHidden, ControlMainGame.MoveButtonsShown);
        if (ownPlay?.Solution is { Length: > 0 } solution && c.currentMap is { } board) c.ownLevels?.PlaySolution(board, solution);
    }

    /// <summary>The replaced board's slide will never arrive: the move buttons come in now.</summary>
    internal void RestartOwnArriving()
    {
        if (!c.Play.ReplaceBoard()) return;
        c.currentMap!.OnMove();
        c.Play.SlideIn(c.groupButtonMove, ControlMainGame.MoveButtonsHidden, ControlMainGame.MoveButtonsShown);
    }

    /// <summary>The controls and the move buttons slide out and the board slides away.</summary>
    internal void LeaveOwnLevel()
    {
        c.Play.MarkHome();
        c.Play.SlideOutControls();
        c.Play.SlideOut(c.groupButtonMove, ControlMainGame.MoveButtonsShown, ControlMainGame.MoveButtonsHidden, Ease.InBack);
        c.Play.fellOffLine?.Hide();
        c.ownLevels?.StopSolution();
        var board = c.currentMap;
        if (board == null)
        {
            c.Play.OnBoardLeft();
            return;
        }
        board.Stop();
        c.Play.SlideBoardOut(board, c.Play.boardLeft);
    }

    internal void OwnBoardHome()
    {
        if (c.currentMap is { } board) c.Scene.Destroy(board.GameObject);
        c.currentMap = null;
        ownPlay = null;
        c.ownLevels?.SlideFrontUp();
    }

    /// <summary>The snake went through the exit: the board goes, the pass is told, and the screen it came from returns.</summary>
    internal void CompleteOwnLevel()
    {
        c.Game.Play(Cue.TPortal2);
        c.Play.SlideOutControls();
        c.Play.SlideOut(c.groupButtonMove, ControlMainGame.MoveButtonsShown, ControlMainGame.MoveButtonsHidden, Ease.InBack);
        c.ownLevels?.StopSolution();
        c.Completed.NoteCompletedPath();
        if (c.currentMap is { } board)
        {
            board.Stop();
            c.Scene.Destroy(board.GameObject);
        }
        c.currentMap = null;
        var play = ownPlay;
        ownPlay = null;
        play?.Passed?.Invoke(c.steps);
        c.ownLevels?.SlideFrontUp();
    }
}
