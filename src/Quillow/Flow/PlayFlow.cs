using static Quillow.Flow.PlayEvent;
using static Quillow.Flow.PlayPhase;
using static Quillow.Flow.PlayStep;

namespace Quillow.Flow;

/// <summary>
/// The play flow as one state machine: the current <see cref="PlayPhase"/> and a table of transitions
/// (phase, event) → (next phase, step). An event that has no row in the current phase is ignored and
/// changes nothing; that is how a second click during a slide, home while the board leaves or a slide's
/// end that a later event has made stale are refused, rather than by checks spread over the screens.
/// <list type="bullet">
/// <item>Screens: <see cref="Start"/>, the two level panels, the leaderboard view over a panel, the completed-level panel, <see cref="End"/>,
/// and the player's own levels: <see cref="Editor"/> and <see cref="MyLevels"/>.</item>
/// <item>A board in play: <see cref="Arriving"/> → <see cref="Playing"/>, which ends in <see cref="Dead"/>, <see cref="Exiting"/>, <see cref="Leaving"/> or a restart;
/// under the leaderboard it is <see cref="BoardCovered"/>, and <see cref="Returning"/> once the view has closed. A level of the
/// player's own has phases of its own, from <see cref="OwnArriving"/> to <see cref="OwnLeaving"/>, without the leaderboard.</item>
/// <item>Events: the buttons and keys, the ends of the board's slides, and the board's news (spike death, exit, completion).</item>
/// </list>
/// The steps run on the game controller (<see cref="ControlMainGame"/>), which raises the events. To add a
/// screen or a button: add its phase or event, a row per phase that takes it (nothing for the phases that
/// ignore it), and a step for what it does. A screen a level can be entered from is an origin
/// (<see cref="IsOrigin"/>): rows with <see cref="PlayRow.ToOrigin"/> lead back to it.
/// </summary>
public sealed class PlayFlow
{
    private static readonly PlayRow[] Shipped =
    [
        // The start screen and the level panels.
        new(Start, StartButton, FirstPanel, ShowFirstPanelFromStart),
        new(Start, Restart, Start, FlashOnly),
        new(FirstPanel, BackToStart, Start, ShowStart),
        new(FirstPanel, NextPanel, SecondPanel, ShowSecondPanel),
        new(FirstPanel, LevelPicked, Arriving, EnterLevel),
        new(Start, DailyPicked, Arriving, EnterDaily),
        new(FirstPanel, DailyPicked, Arriving, EnterDaily),
        new(FirstPanel, OpenLeaderboard, PanelCovered, OpenViewOverPanel),
        new(FirstPanel, Restart, FirstPanel, FlashOnly),
        new(FirstPanel, PlayEvent.Back, Start, ShowStart),
        new(SecondPanel, PreviousPanel, FirstPanel, ShowFirstPanel),
        // Back to the start screen always moves the first panel, whichever is shown.
        new(SecondPanel, BackToStart, Start, ShowStart),
        new(SecondPanel, HomeFromSecondPanel, Start, ShowStartFromSecondPanel),
        new(SecondPanel, LevelPicked, Arriving, EnterLevel),
        new(SecondPanel, OpenLeaderboard, PanelCovered, OpenViewOverPanel),
        new(SecondPanel, Restart, SecondPanel, FlashOnly),
        new(SecondPanel, PlayEvent.Back, Start, ShowStartFromSecondPanel),
        Back(PanelCovered, CloseLeaderboard, CloseView),
        new(PanelCovered, Restart, PanelCovered, FlashOnly),
        Back(PanelCovered, PlayEvent.Back, CloseView),

        // A board comes in; a restart while it slides makes a board that takes keys at once.
        new(Arriving, BoardArrived, Playing, StartPlay),
        new(Arriving, Restart, Playing, RestartArriving),
        new(Arriving, Home, Arriving, MarkHome),

        // Play, and its ends.
        new(Playing, Restart, Playing, RestartBoard),
        new(Playing, Home, Leaving, LeaveForHome),
        new(Playing, OpenLeaderboard, BoardCovered, OpenViewOverBoard),
        new(Playing, SnakeDied, Dead, SpikeDeath),
        new(Playing, ExitReached, Exiting, StopTimer),
        new(Playing, LevelCompleted, Completed, CompleteLevel),
        new(Playing, FellOut, Playing, RestartBoard),
        new(Playing, PlayEvent.Back, Leaving, LeaveForHome),
        new(Dead, Restart, Playing, RestartBoard),
        new(Dead, Home, Dead, MarkHome),
        // Undo and redo while the board is in play; after a death on spikes undo brings the snake back. A step
        // that leaves the snake dead is heard as its death (the controller raises SnakeDied after these rows).
        new(Playing, PlayEvent.Undo, Playing, UndoStep),
        new(Playing, PlayEvent.Redo, Playing, RedoStep),
        new(Dead, PlayEvent.Undo, Playing, UndoStep),
        new(Dead, PlayEvent.Redo, Playing, RedoStep),
        new(Playing, Hint, Playing, AskHint),
        new(Dead, Hint, Dead, AskHint),
        // Escape leaves a dead snake too, where the home button only marks the way home.
        new(Dead, PlayEvent.Back, Leaving, LeaveForHome),
        new(Exiting, LevelCompleted, Completed, CompleteLevel),
        new(Exiting, Restart, Playing, RestartBoard),
        new(Exiting, Home, Exiting, MarkHome),
        // The board on its way home counts as gone: a restart creates nothing.
        Back(Leaving, BoardLeft, BoardHome),
        new(Leaving, Restart, Leaving, FlashOnly),
        new(Leaving, SnakeDied, Leaving, StopTimer),
        new(Leaving, ExitReached, Leaving, StopTimer),

        // The leaderboard over the play screen. A restart under it keeps the new board out of view
        // until the view closes; home while the board comes back takes it home and drops its arrival.
        new(BoardCovered, CloseLeaderboard, Returning, CloseView),
        new(BoardCovered, Restart, BoardCovered, RestartCovered),
        new(BoardCovered, SnakeDied, DeadCovered, SpikeDeath),
        new(BoardCovered, PlayEvent.Back, Returning, CloseView),
        new(Returning, BoardArrived, Playing, ResumePlay),
        new(Returning, Restart, Playing, RestartArriving),
        new(Returning, Home, Leaving, LeaveForHomeReturning),
        new(Returning, OpenLeaderboard, BoardCovered, OpenViewOverReturningBoard),
        new(Returning, SnakeDied, DeadReturning, SpikeDeath),
        new(Returning, FellOut, Playing, RestartArriving),
        new(Returning, PlayEvent.Back, Leaving, LeaveForHomeReturning),
        new(DeadCovered, CloseLeaderboard, DeadReturning, CloseView),
        new(DeadCovered, Restart, BoardCovered, RestartCovered),
        new(DeadCovered, PlayEvent.Back, DeadReturning, CloseView),
        new(DeadReturning, BoardArrived, Dead, ResumePlay),
        new(DeadReturning, Restart, Playing, RestartArriving),
        new(DeadReturning, Home, DeadReturning, MarkHome),
        new(DeadReturning, PlayEvent.Back, Leaving, LeaveForHomeReturning),

        // After the level.
        new(Completed, NextLevel, Arriving, EnterNextLevel),
        new(Completed, NextAfterLastLevel, End, ShowEndOfGame),
        Back(Completed, BackFromCompleted, LeaveCompletedPanel),
        Back(Completed, PlayEvent.Back, LeaveCompletedPanel),
        new(Completed, LevelCompleted, Completed, CompleteLevel),
        new(Completed, Restart, Completed, FlashOnly),
        // Home from the end of the game goes to the title screen; Escape goes back to the level panel.
        new(End, Home, Start, LeaveEndOfGameForTitle),
        new(End, Restart, End, FlashOnly),
        Back(End, PlayEvent.Back, LeaveEndOfGame),

        // The player's own levels: the editor and "My levels", and the shared levels, reached from either level panel.
        .. PanelRows(FirstPanel),
        .. PanelRows(SecondPanel),
        new(PlayPhase.Editor, OpenMyLevels, MyLevels, ShowMyLevelsFromEditor),
        new(PlayPhase.Editor, BackFromOwnLevels, MyLevels, ShowMyLevelsFromEditor),
        new(PlayPhase.Editor, PlayOwnLevel, OwnArriving, EnterOwnLevel),
        new(PlayPhase.Editor, Restart, PlayPhase.Editor, FlashOnly),
        new(PlayPhase.Editor, PlayEvent.Back, MyLevels, ShowMyLevelsFromEditor),
        new(MyLevels, OpenEditor, PlayPhase.Editor, ShowEditorFromMyLevels),
        ToLevelPanel(MyLevels, BackFromOwnLevels, ShowPanelFromMyLevels),
        new(MyLevels, PlayOwnLevel, OwnArriving, EnterOwnLevel),
        new(MyLevels, Restart, MyLevels, FlashOnly),
        ToLevelPanel(MyLevels, PlayEvent.Back, ShowPanelFromMyLevels),

        // The shared levels, from a level panel and "My levels"; one is played as a level of the player's own.
        new(MyLevels, OpenSharedLevels, PlayPhase.SharedLevels, ShowSharedFromMyLevels),
        ToLevelPanel(PlayPhase.SharedLevels, BackFromSharedLevels, ShowPanelFromShared),
        new(PlayPhase.SharedLevels, PlayOwnLevel, OwnArriving, EnterOwnLevel),
        new(PlayPhase.SharedLevels, Restart, PlayPhase.SharedLevels, FlashOnly),
        ToLevelPanel(PlayPhase.SharedLevels, PlayEvent.Back, ShowPanelFromShared),

        // A run watched on its level's board: the board's news and the keys that would play are no rows here, so
        // a watched run never counts as play; undo and redo step it, back returns to where it was entered from.
        .. WatchRows(FirstPanel, WatchingFromPanel, null),
        .. WatchRows(SecondPanel, WatchingFromPanel, null),
        .. WatchRows(PanelCovered, WatchingOverPanel, PanelCovered),
        .. WatchRows(BoardCovered, WatchingOverBoard, BoardCovered),
        .. WatchRows(Completed, WatchingFromCompleted, Completed),
    ];

    /// <summary>From a level panel into the editor, "My levels" and the shared levels; their ways back lead to the panel last shown.</summary>
    private static IEnumerable<PlayRow> PanelRows(PlayPhase panel)
    {
        yield return new(panel, OpenEditor, PlayPhase.Editor, ShowEditorFromPanel);
        yield return new(panel, OpenMyLevels, MyLevels, ShowMyLevelsFromPanel);
        yield return new(panel, OpenSharedLevels, PlayPhase.SharedLevels, ShowSharedFromPanel);
    }

    /// <summary>Into the watch phase from <paramref name="from"/>, its steps, and back (to the origin when <paramref name="back"/> is none).</summary>
    private static IEnumerable<PlayRow> WatchRows(PlayPhase from, PlayPhase watching, PlayPhase? back)
    {
        yield return new(from, PlayEvent.Watch, watching, OpenWatch);
        // Two panels lead into the same phase: its own rows come once.
        if (from == SecondPanel) yield break;
        yield return new(watching, PlayEvent.Undo, watching, WatchStepBack);
        yield return new(watching, PlayEvent.Redo, watching, WatchStepForward);
        yield return new(watching, Restart, watching, WatchFromStart);
        yield return back is { } to ? new(watching, PlayEvent.Back, to, LeaveWatch) : Back(watching, PlayEvent.Back, LeaveWatch);
    }

    /// <summary>Every row: the shipped levels' and, made from those of a board in play, the own levels'.</summary>
    private static readonly PlayRow[] Table = [.. Shipped, .. OwnRows(Shipped)];

    /// <summary>The phases of a board in play and their counterparts for a level of the player's own.</summary>
    private static PlayPhase? OwnPhase(PlayPhase phase) => phase switch
    {
        Arriving => OwnArriving,
        Playing => OwnPlaying,
        Dead => OwnDead,
        Exiting => OwnExiting,
        Leaving => OwnLeaving,
        _ => null,
    };

    /// <summary>The steps that differ for a level of the player's own; the others are the same.</summary>
    private static PlayStep OwnStep(PlayStep step) => step switch
    {
        StartPlay => StartOwnPlay,
        RestartArriving => RestartOwnArriving,
        LeaveForHome => LeaveOwnLevel,
        BoardHome => OwnBoardHome,
        CompleteLevel => CompleteOwnLevel,
        _ => step,
    };

    /// <summary>
    /// A level of the player's own plays as a shipped one, with these differences: it has no leaderboard (the rows
    /// into the view are dropped), its end leads straight back to the editor or "My levels", whichever it was
    /// entered from, and home after a death leaves at once, where a shipped level's only marks the way home.
    /// </summary>
    internal static IEnumerable<PlayRow> OwnRows(IEnumerable<PlayRow> shipped)
    {
        foreach (var row in shipped)
        {
            if (OwnPhase(row.From) is not { } from) continue;
            if (row.From == Dead && row.On == Home)
            {
                yield return new(from, Home, OwnLeaving, LeaveOwnLevel);
                continue;
            }
            if (row.To == Completed)
            {
                yield return Back(from, row.On, OwnStep(row.Step));
                continue;
            }
            if (row.ToOrigin)
            {
                yield return Back(from, row.On, OwnStep(row.Step));
                continue;
            }
            if (OwnPhase(row.To) is not { } to) continue;
            yield return new(from, row.On, to, OwnStep(row.Step));
        }
    }

    private static readonly int Phases = Enum.GetValues<PlayPhase>().Length;
    private static readonly int Events = Enum.GetValues<PlayEvent>().Length;

    /// <summary>Index into <see cref="Table"/> by phase and event, -1 where the event is ignored.</summary>
    private static readonly int[] Index = BuildIndex();

    private readonly Action<PlayStep> run;

    /// <param name="run">Carries out a transition's step; called after the phase has changed.</param>
    public PlayFlow(Action<PlayStep> run, PlayPhase phase = Start)
    {
        this.run = run;
        Phase = phase;
        Origin = IsOrigin(phase) ? phase : Start;
        if (phase is SecondPanel) Panel = phase;
    }

    /// <summary>Every transition of the flow.</summary>
    public static IReadOnlyList<PlayRow> Rows => Table;

    public PlayPhase Phase { get; private set; }

    /// <summary>The screen a level or the leaderboard view was entered from, where the rows back lead.</summary>
    public PlayPhase Origin { get; private set; }

    /// <summary>The level panel last shown, where the rows with <see cref="PlayRow.ToPanel"/> lead back.</summary>
    public PlayPhase Panel { get; private set; } = FirstPanel;

    /// <summary>The screens a level can be entered from.</summary>
    public static bool IsOrigin(PlayPhase phase) => phase is Start or FirstPanel or SecondPanel or PlayPhase.Editor or MyLevels or PlayPhase.SharedLevels;

    /// <summary>The row of <paramref name="e"/> in <paramref name="phase"/>, or none when the phase ignores it.</summary>
    public static PlayRow? Find(PlayPhase phase, PlayEvent e)
    {
        int row = Index[(int)phase * Events + (int)e];
        return row < 0 ? null : Table[row];
    }

    /// <summary>
    /// Something covers the whole game (a full-screen advertisement, the settings popup): the flow takes no
    /// event of the player's until it goes, whatever the phase; the board's news and the ends of slides
    /// still move it, and the controller holds the clock.
    /// </summary>
    public bool Covered { get; private set; }

    /// <summary>A cover came or went.</summary>
    public void SetCovered(bool covered) => Covered = covered;

    /// <summary>Events the player makes, with a button or a key; the others are the board's news and the ends of slides.</summary>
    public static bool FromPlayer(PlayEvent e) =>
        e is not (BoardArrived or BoardLeft or SnakeDied or ExitReached or LevelCompleted or FellOut);

    /// <summary>A run is watched: nothing the board does counts as play.</summary>
    public static bool IsWatching(PlayPhase phase) => phase is WatchingFromPanel or WatchingOverPanel or WatchingOverBoard or WatchingFromCompleted;

    /// <summary>Screens of buttons, where keys move a focus between the buttons; in the others the arrows steer the snake.</summary>
    public static bool IsMenu(PlayPhase phase) =>
        phase is Start or FirstPanel or SecondPanel or PanelCovered or BoardCovered or DeadCovered or Completed or End or PlayPhase.Editor or MyLevels or PlayPhase.SharedLevels;

    /// <summary>The current phase takes <paramref name="e"/>, and no cover keeps it from the player.</summary>
    public bool Takes(PlayEvent e) => !(Covered && FromPlayer(e)) && Find(Phase, e) != null;

    /// <summary>Moves by the row of <paramref name="e"/> and runs its step; false, with nothing changed, when the phase ignores it or a cover keeps it from the player.</summary>
    public bool Raise(PlayEvent e)
    {
        if (Covered && FromPlayer(e)) return false;
        if (Find(Phase, e) is not { } row) return false;
        Phase = row.ToOrigin ? Origin : row.ToPanel ? Panel : row.To;
        if (IsOrigin(Phase)) Origin = Phase;
        if (Phase is FirstPanel or SecondPanel) Panel = Phase;
        run(row.Step);
        return true;
    }

    /// <summary>Puts the flow in <paramref name="phase"/> without a transition, for hosts that set a board up themselves.</summary>
    internal void Reset(PlayPhase phase)
    {
        Phase = phase;
        if (IsOrigin(phase)) Origin = phase;
        if (phase is FirstPanel or SecondPanel) Panel = phase;
    }

    private static PlayRow Back(PlayPhase from, PlayEvent on, PlayStep step) => new(from, on, from, step, ToOrigin: true);

    private static PlayRow ToLevelPanel(PlayPhase from, PlayEvent on, PlayStep step) => new(from, on, FirstPanel, step, ToPanel: true);

    private static int[] BuildIndex()
    {
        var index = new int[Phases * Events];
        Array.Fill(index, -1);
        for (int k = 0; k < Table.Length; k++)
        {
            var row = Table[k];
            ref int slot = ref index[(int)row.From * Events + (int)row.On];
            if (slot >= 0) throw new InvalidOperationException($"two rows for {row.On} in {row.From}");
            slot = k;
        }
        return index;
    }
}
