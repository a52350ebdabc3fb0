namespace Quillow.Flow;

/// <summary>What a transition starts: the slides and calls of the game controller, one operation each.</summary>
public enum PlayStep
{
    ShowFirstPanelFromStart,
    ShowStart,
    ShowStartFromSecondPanel,
    ShowSecondPanel,
    ShowFirstPanel,
    EnterLevel,
    /// <summary>A new board has arrived: the timer starts, the board takes keys, the play controls come in.</summary>
    StartPlay,
    /// <summary>A board back from under the view has arrived: it takes keys and the play controls come in.</summary>
    ResumePlay,
    /// <summary>The reset of the attempt and the flash, with no board to replace.</summary>
    FlashOnly,
    /// <summary>A fresh board at once, taking keys.</summary>
    RestartBoard,
    /// <summary>As <see cref="RestartBoard"/>, and the play controls that waited for the replaced board's arrival come in.</summary>
    RestartArriving,
    /// <summary>A fresh board out of view and without keys, until the view closes.</summary>
    RestartCovered,
    /// <summary>The home button's cue and mark only.</summary>
    MarkHome,
    LeaveForHome,
    /// <summary>As <see cref="LeaveForHome"/>, while the play controls are still out of view.</summary>
    LeaveForHomeReturning,
    /// <summary>The board has left: it is destroyed and the level panel comes back.</summary>
    BoardHome,
    OpenViewOverPanel,
    OpenViewOverBoard,
    /// <summary>As <see cref="OpenViewOverBoard"/>, while the play controls are still out of view.</summary>
    OpenViewOverReturningBoard,
    CloseView,
    StopTimer,
    /// <summary>The snake died on a spike: the timer stops and "Ouch!" shows by the restart button.</summary>
    SpikeDeath,
    CompleteLevel,
    EnterNextLevel,
    ShowEndOfGame,
    LeaveCompletedPanel,
    LeaveEndOfGame,
    /// <summary>The end screen's home button: the title screen comes.</summary>
    LeaveEndOfGameForTitle,
    /// <summary>The first level panel makes way for the editor.</summary>
    ShowEditorFromPanel,
    /// <summary>"My levels" makes way for the editor.</summary>
    ShowEditorFromMyLevels,
    /// <summary>The first level panel makes way for "My levels".</summary>
    ShowMyLevelsFromPanel,
    /// <summary>The editor makes way for "My levels".</summary>
    ShowMyLevelsFromEditor,
    /// <summary>"My levels" makes way for the first level panel.</summary>
    ShowPanelFromMyLevels,
    /// <summary>The editor or "My levels" slides down, the play controls and the board of the player's level come in.</summary>
    EnterOwnLevel,
    /// <summary>The first level panel makes way for "Shared levels".</summary>
    ShowSharedFromPanel,
    /// <summary>"My levels" makes way for "Shared levels".</summary>
    ShowSharedFromMyLevels,
    /// <summary>"Shared levels" makes way for the first level panel.</summary>
    ShowPanelFromShared,
    /// <summary>The screen in front slides down, the play controls and the board of the daily level come in.</summary>
    EnterDaily,
    /// <summary>A board of the player's level has arrived: the timer starts, the board takes keys, the move buttons come in, a solution starts.</summary>
    StartOwnPlay,
    /// <summary>As <see cref="RestartArriving"/>, for a level of the player's own.</summary>
    RestartOwnArriving,
    /// <summary>As <see cref="LeaveForHome"/>, for a level of the player's own.</summary>
    LeaveOwnLevel,
    /// <summary>The board of the player's level has left: it is destroyed and the editor or "My levels" comes back.</summary>
    OwnBoardHome,
    /// <summary>The player's level is passed: its own marks are saved, and the editor or "My levels" comes back and says so.</summary>
    CompleteOwnLevel,
    /// <summary>The board takes its last step back and the timer runs (a snake brought back from a death goes on).</summary>
    UndoStep,
    /// <summary>The board makes the step undone last again; the timer runs until that step kills the snake again.</summary>
    RedoStep,
    /// <summary>A hint is searched for the board's state, off the frame loop, and shown when it comes.</summary>
    AskHint,
    /// <summary>The screen makes way for the run's board, which plays the run back without counting as play.</summary>
    OpenWatch,
    /// <summary>The run's board goes and the screen it was entered from comes back as it was.</summary>
    LeaveWatch,
    /// <summary>The watched run takes a step back.</summary>
    WatchStepBack,
    /// <summary>The watched run takes its next step.</summary>
    WatchStepForward,
    /// <summary>The watched run starts again from the level's start.</summary>
    WatchFromStart,
}
