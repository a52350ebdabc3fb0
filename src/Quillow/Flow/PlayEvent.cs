namespace Quillow.Flow;

/// <summary>What the play flow hears: buttons and keys, ends of slides, and the board's news.</summary>
public enum PlayEvent
{
    /// <summary>The start screen's play button.</summary>
    StartButton,
    /// <summary>The first level panel's back button.</summary>
    BackToStart,
    /// <summary>The second level panel's home button.</summary>
    HomeFromSecondPanel,
    /// <summary>The first panel's button to levels 16 to 30.</summary>
    NextPanel,
    /// <summary>The second panel's button back to levels 1 to 15.</summary>
    PreviousPanel,
    /// <summary>An open level's button.</summary>
    LevelPicked,
    /// <summary>The "Daily" button or a day of the calendar, once that day's level is made.</summary>
    DailyPicked,
    /// <summary>The board's slide into view has ended.</summary>
    BoardArrived,
    /// <summary>The board's slide out on the way home has ended.</summary>
    BoardLeft,
    /// <summary>A new attempt: the restart button, R or a gamepad's Start (after their advertisement and cue).</summary>
    Restart,
    /// <summary>The home button of the play screen and of the end screen.</summary>
    Home,
    /// <summary>The leaderboard button.</summary>
    OpenLeaderboard,
    /// <summary>The leaderboard view's back button.</summary>
    CloseLeaderboard,
    /// <summary>The board: the snake touched a spike.</summary>
    SnakeDied,
    /// <summary>The board: the head stepped into the exit.</summary>
    ExitReached,
    /// <summary>The board: the exit slide has ended (the level is completed).</summary>
    LevelCompleted,
    /// <summary>The completed-level panel's next-level button, with a level after this one.</summary>
    NextLevel,
    /// <summary>The same button after the last level.</summary>
    NextAfterLastLevel,
    /// <summary>The completed-level panel's back button.</summary>
    BackFromCompleted,
    /// <summary>"Make your own" on the first level panel, and "New level" and "Edit" on "My levels".</summary>
    OpenEditor,
    /// <summary>"My levels" on the first level panel and in the editor.</summary>
    OpenMyLevels,
    /// <summary>The back button of the editor (to "My levels") and of "My levels" (to the level panel).</summary>
    BackFromOwnLevels,
    /// <summary>A level of the player's own to play: test play and the shown solution in the editor, "Play" on "My levels".</summary>
    PlayOwnLevel,
    /// <summary>"Shared levels" on the first level panel and on "My levels".</summary>
    OpenSharedLevels,
    /// <summary>The back button of "Shared levels".</summary>
    BackFromSharedLevels,
    /// <summary>Z, Backspace or Ctrl+Z: the board takes its last step back.</summary>
    Undo,
    /// <summary>Y or Ctrl+Shift+Z: the board makes the step undone last again.</summary>
    Redo,
    /// <summary>H or the hint button: a hint for the board's state.</summary>
    Hint,
    /// <summary>Escape, or B on a gamepad: back from whatever screen is up.</summary>
    Back,
    /// <summary>The board: the snake fell out of the board and, after its "Fell off!", asks for a new attempt.</summary>
    FellOut,
    /// <summary>A run to watch is ready: a verified row's play button, "Watch my best" or "Watch the best possible".</summary>
    Watch,
}
