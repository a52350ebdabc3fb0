namespace Quillow.Board;

/// <summary>
/// What one accepted step changed, as plain data for a hint search's way back (<see cref="MapState.Undo"/>): the cells whose code changed
/// (the snake is written in the grid as segment numbers, so its cells are among them), the rocks that moved,
/// whether the snake was dead before and after, and whether the board then took no command at all (a death on
/// spikes right after the step). Its size follows the cells the step changed, not the board.
/// </summary>
public sealed class StepRecord
{
    private readonly CellChange[] cells;
    private readonly RockMove[] rocks;

    public StepRecord(char letter, CellChange[] cells, RockMove[] rocks, bool deadBefore, bool deadAfter, bool haltedAfter = false)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(rocks);
        Letter = letter;
        this.cells = cells;
        this.rocks = rocks;
        DeadBefore = deadBefore;
        DeadAfter = deadAfter;
        HaltedAfter = haltedAfter;
    }

    /// <summary>The step's direction: U, R, D or L.</summary>
    public char Letter { get; }

    public ReadOnlySpan<CellChange> Cells => cells;

    public ReadOnlySpan<RockMove> Rocks => rocks;

    public bool DeadBefore { get; }

    public bool DeadAfter { get; }

    /// <summary>The step ended in a death on spikes found right after its glide: the board takes no command then.</summary>
    public bool HaltedAfter { get; }
}
