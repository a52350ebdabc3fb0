namespace Quillow.Rules;

/// <summary>
/// What the last step of a <see cref="RuleBoard"/> did, in order, for a caller that shows it: set it as the board's
/// <see cref="RuleBoard.Log"/> and every <see cref="RuleBoard.Step"/> refills it. Besides the events it keeps the board
/// as it stood at the two points a step is seen to pause: after the head's move (<see cref="AfterMove"/>) and after the
/// snake's fall (<see cref="AfterFall"/>); the board itself holds the end. Made once per level; a step allocates nothing.
/// </summary>
public sealed class StepLog
{
    private readonly StepEvent[] events;
    private int count;

    /// <summary>A log for boards of <paramref name="level"/>.</summary>
    public StepLog(RuleLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Every kind at most once, and Spiked twice, but rocks may each fall once.
        events = new StepEvent[10 + level.StartRocks.Length];
        AfterMove = new RuleBoard(level);
        AfterFall = new RuleBoard(level);
    }

    /// <summary>The events of the last step in order; empty after a refused command or a hop.</summary>
    public ReadOnlySpan<StepEvent> Events => events.AsSpan(0, count);

    /// <summary>The board right after the head's move (with any apple eaten and rock pushed), before spikes and gravity.</summary>
    public RuleBoard AfterMove { get; }

    /// <summary>The board right after the snake's fall, before the rocks; only meaningful when the step has a <see cref="StepEventKind.SnakeFell"/>.</summary>
    public RuleBoard AfterFall { get; }

    /// <summary>Whether the last step has an event of kind <paramref name="kind"/>.</summary>
    public bool Has(StepEventKind kind) => IndexOf(kind) >= 0;

    /// <summary>The index in <see cref="Events"/> of the first event of kind <paramref name="kind"/>, or -1.</summary>
    public int IndexOf(StepEventKind kind)
    {
        for (int i = 0; i < count; i++)
        {
            if (events[i].Kind == kind)
            {
                return i;
            }
        }

        return -1;
    }

    internal void Clear() => count = 0;

    internal void Add(StepEventKind kind, int from = -1, int to = -1, int index = -1, int rows = 0) =>
        events[count++] = new StepEvent(kind, from, to, index, rows);

    internal void Moved(RuleBoard board, int from, int to)
    {
        Add(StepEventKind.Moved, from, to);
        AfterMove.CopyFrom(board);
    }

    internal void Fell(RuleBoard board, int rows, bool clamped)
    {
        Add(StepEventKind.SnakeFell, index: clamped ? 1 : 0, rows: rows);
        AfterFall.CopyFrom(board);
    }
}
