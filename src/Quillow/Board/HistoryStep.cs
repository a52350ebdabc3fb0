using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// One accepted step as undo and redo see it: the rule board's state before and after it (the state before a step is the
/// one the step before it left, shared, not copied), whether the snake was dead before and after, and whether the board
/// then took no command at all (a death on spikes right after the step).
/// </summary>
public sealed class HistoryStep
{
    public HistoryStep(char letter, BoardState before, BoardState after, bool deadBefore, bool deadAfter, bool haltedAfter = false)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        Letter = letter;
        Before = before;
        After = after;
        DeadBefore = deadBefore;
        DeadAfter = deadAfter;
        HaltedAfter = deadAfter && haltedAfter;
    }

    /// <summary>The step's direction: U, R, D or L.</summary>
    public char Letter { get; }

    public BoardState Before { get; }

    public BoardState After { get; }

    public bool DeadBefore { get; }

    public bool DeadAfter { get; }

    /// <summary>The step ended in a death on spikes found right after its glide: the board takes no command then.</summary>
    public bool HaltedAfter { get; }
}
