namespace Quillow.Flow;

/// <summary>Where the play flow stands: which screen is up, whether a board is in play and whether it takes keys.</summary>
public enum PlayPhase
{
    /// <summary>The start screen.</summary>
    Start,
    /// <summary>The panel of levels 1 to 15.</summary>
    FirstPanel,
    /// <summary>The panel of levels 16 to 30.</summary>
    SecondPanel,
    /// <summary>The leaderboard view over a level panel.</summary>
    PanelCovered,
    /// <summary>A new board slides in; it takes no keys and the timer waits for its arrival.</summary>
    Arriving,
    /// <summary>The board takes keys and the timer runs.</summary>
    Playing,
    /// <summary>The snake died on a spike: the timer is stopped and the board waits for a restart.</summary>
    Dead,
    /// <summary>The snake goes through the exit: the timer is stopped and the level completes when the slide ends.</summary>
    Exiting,
    /// <summary>The board slides out on its way to the level panel; it counts as gone.</summary>
    Leaving,
    /// <summary>The leaderboard view over the play screen: the board is out of view without keys, the timer held.</summary>
    BoardCovered,
    /// <summary>The view has closed and the board slides back in; it takes keys when it has arrived.</summary>
    Returning,
    /// <summary>As <see cref="BoardCovered"/>, with a snake that died on a spike under the view.</summary>
    DeadCovered,
    /// <summary>As <see cref="Returning"/>, with a dead snake: the board arrives in <see cref="Dead"/>.</summary>
    DeadReturning,
    /// <summary>The completed-level panel; the board is gone.</summary>
    Completed,
    /// <summary>The end-of-game animation after the last level.</summary>
    End,
    /// <summary>The level editor, reached from the first level panel or the player's levels; a level is entered from it (test play, its solution shown).</summary>
    Editor,
    /// <summary>"My levels": the player's own levels, reached from the first level panel or the editor; they are played from it.</summary>
    MyLevels,
    /// <summary>The "Shared levels" page, from the first level panel or "My levels".</summary>
    SharedLevels,
    /// <summary>As <see cref="Arriving"/>, for a level of the player's own, entered from the editor or from "My levels".</summary>
    OwnArriving,
    /// <summary>A level of the player's own takes keys: no leaderboard; home and its end lead back to where it was entered from.</summary>
    OwnPlaying,
    /// <summary>As <see cref="Dead"/>, on a level of the player's own; home leads back at once.</summary>
    OwnDead,
    /// <summary>As <see cref="Exiting"/>, on a level of the player's own.</summary>
    OwnExiting,
    /// <summary>As <see cref="Leaving"/>, on its way back to the editor or "My levels".</summary>
    OwnLeaving,
    /// <summary>A run played back on its level's board, entered from a level panel: back leads to the panel.</summary>
    WatchingFromPanel,
    /// <summary>A run played back, entered from the leaderboard view over a level panel: back leads to the view.</summary>
    WatchingOverPanel,
    /// <summary>A run played back, entered from the leaderboard view over a board in play, which stays held out of view.</summary>
    WatchingOverBoard,
    /// <summary>A run played back, entered from the completed-level panel: back leads to the panel.</summary>
    WatchingFromCompleted,
}
