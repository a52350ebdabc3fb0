using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The board's link to the rules: every command is resolved by a <see cref="RuleBoard"/>, which records what the step
/// did into a <see cref="StepLog"/>; the board then shows that, stage by stage. <see cref="mapData"/>, the segments'
/// cells and the rock and apple tables are a picture of the rule board as far as the step has been shown.
/// </summary>
public partial class DataMap
{
    /// <summary>The level as the rule board plays it: the same as the hints' <see cref="ruleLevel"/> for a valid record.</summary>
    private RuleLevel? playLevel;

    /// <summary>The rules' board: during a step it is already where the step ends.</summary>
    private RuleBoard? rules;

    /// <summary>The rules' board as far as the step has been shown: what the stuck test and the commands look at.</summary>
    private RuleBoard? shown;

    /// <summary>What the last step did, filled by <see cref="rules"/>.</summary>
    private StepLog? stepLog;

    /// <summary>Sets up the rule boards for <see cref="playLevel"/>; a record without a whole snake gets none and takes no command.</summary>
    private void StartRules()
    {
        if (playLevel == null)
        {
            rules = shown = null;
            stepLog = null;
            return;
        }
        rules = new RuleBoard(playLevel);
        shown = new RuleBoard(playLevel);
        stepLog = new StepLog(playLevel);
        rules.Log = stepLog;
    }

    /// <summary>
    /// Shows <paramref name="board"/>, a stage of the step under way or its end: the grid takes its codes (segment numbers
    /// written head first, so a shared cell shows the later one), and every segment its cell.
    /// </summary>
    private void ShowBoard(RuleBoard board)
    {
        shown!.CopyFrom(board);
        var cells = board.Cells;
        for (int x = 0; x < LevelFormat.Size; x++)
        {
            var column = mapData[x];
            for (int y = 0; y < LevelFormat.Size; y++) column[y] = CodeOf(cells[LevelFormat.Index(x, y)]);
        }
        var segments = board.SnakeCells;
        for (int k = 0; k < segments.Length; k++)
        {
            var at = PositionOf(segments[k]);
            mapData[at.x][at.y] = k + 1;
            if (snake.TryGetValue(k + 1, out var segment)) segment.pos = at;
        }
    }

    /// <summary>
    /// The history as a hint search takes it: the state before the fall's restart, if any, and the steps undo would
    /// take back, the last first, as plain data made from the rule board's states.
    /// </summary>
    private (MapState? FallResume, StepRecord[] Back) HintHistory()
    {
        var scratch = new RuleBoard(playLevel!);
        MapState? resume = history.FallResume is { } fall ? Picture(scratch, fall, history.FallResumeDead, false) : null;
        var back = new StepRecord[history.UndoCount];
        for (int k = 0; k < back.Length; k++)
        {
            var step = history.Back(k);
            var before = Picture(scratch, step.Before, step.DeadBefore, false);
            var after = Picture(scratch, step.After, step.DeadAfter, step.HaltedAfter);
            back[k] = Difference(step.Letter, before, after);
        }
        return (resume, back);
    }

    /// <summary>A rule board's state as plain data, as <see cref="ReadState"/> gives the board's.</summary>
    private static MapState Picture(RuleBoard scratch, BoardState state, bool dead, bool halted)
    {
        scratch.Restore(state);
        var cells = new byte[MapState.CellCount];
        var grid = scratch.Cells;
        for (int p = 0; p < cells.Length; p++) cells[p] = (byte)CodeOf(grid[p]);
        var segments = scratch.SnakeCells;
        for (int k = 0; k < segments.Length; k++) cells[segments[k]] = (byte)(k + 1);
        return new MapState(cells, scratch.RockCells.ToArray(), dead, halted);
    }

    /// <summary>The cells and rocks a step changed, from the states before and after it.</summary>
    private static StepRecord Difference(char letter, MapState before, MapState after)
    {
        var cells = new List<CellChange>();
        for (int p = 0; p < MapState.CellCount; p++)
            if (before.Cells[p] != after.Cells[p]) cells.Add(new CellChange((byte)p, before.Cells[p], after.Cells[p]));
        var moves = new List<RockMove>();
        for (int k = 0; k < before.Rocks.Length; k++)
            if (before.Rocks[k] != after.Rocks[k]) moves.Add(new RockMove(k, before.Rocks[k], after.Rocks[k]));
        return new StepRecord(letter, cells.ToArray(), moves.ToArray(), before.Dead, after.Dead, after.Halted);
    }

    /// <summary>The step's event of kind <paramref name="kind"/> at or after index <paramref name="from"/>, if any.</summary>
    private bool FindEvent(StepEventKind kind, int from, out StepEvent found)
    {
        var events = stepLog != null ? stepLog.Events : default;
        for (int k = Math.Max(0, from); k < events.Length; k++)
        {
            if (events[k].Kind != kind) continue;
            found = events[k];
            return true;
        }
        found = default;
        return false;
    }

    /// <summary>The rules found the snake on a spike right after its move, before any fall.</summary>
    private bool SpikedAfterMove()
    {
        if (stepLog == null) return false;
        int moved = stepLog.IndexOf(StepEventKind.Moved);
        var events = stepLog.Events;
        return moved >= 0 && moved + 1 < events.Length && events[moved + 1].Kind == StepEventKind.Spiked;
    }

    /// <summary>The rules found the snake on a spike at the end of the step, after its fall and the rocks.</summary>
    private bool SpikedAtEnd()
    {
        if (stepLog == null) return false;
        var events = stepLog.Events;
        return events.Length > 0 && events[^1].Kind == StepEventKind.Spiked && !SpikedAfterMove();
    }

    private static int CodeOf(byte rule) => rule switch
    {
        RuleBoard.Spike => (int)CellType.SPIKE,
        RuleBoard.Rock => (int)CellType.ROCK,
        RuleBoard.Land => (int)CellType.LAND,
        RuleBoard.Apple => (int)CellType.APPLE,
        RuleBoard.Exit => (int)CellType.EXIT,
        _ => (int)CellType.NONE,
    };

    private static GridPosition PositionOf(int cell) => new(LevelFormat.X(cell), LevelFormat.Y(cell));

    private static int CellOf(GridPosition p) => LevelFormat.Index(p.x, p.y);

    /// <summary>The direction index (0 up, 1 right, 2 down, 3 left) of a unit step, or -1.</summary>
    private static int DirectionOf(GridPosition step)
    {
        for (int d = 0; d < 4; d++)
            if (step.x == dx[d] && step.y == dy[d]) return d;
        return -1;
    }
}
