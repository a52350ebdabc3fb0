using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The board's link to the rules: every command is resolved by a <see cref="RuleBoard"/>, which records what the step
/// did into a <see cref="StepLog"/>; the board then shows that, stage by stage. <see cref="mapData"/>, the segments'
/// cells and the rock and apple tables are a picture of the rule board as far as the step has been shown.
/// </summary>
public partial class DataMap
{
    /// <summary>The rules' board: during a step it is already where the step ends.</summary>
    private RuleBoard? rules;

    /// <summary>The rules' board as far as the step has been shown: what the stuck test and the commands look at.</summary>
    private RuleBoard? shown;

    /// <summary>What the last step did, filled by <see cref="rules"/>.</summary>
    private StepLog? stepLog;

    /// <summary>Sets up the rule boards for the level just loaded; a record the rules refuse gets none and takes no command.</summary>
    private void StartRules()
    {
        if (ruleLevel == null)
        {
            rules = shown = null;
            stepLog = null;
            return;
        }
        rules = new RuleBoard(ruleLevel);
        shown = new RuleBoard(ruleLevel);
        stepLog = new StepLog(ruleLevel);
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

    /// <summary>After an undo or redo drew a state: the rule boards take it on.</summary>
    private void TakeOnState(MapState state)
    {
        if (rules == null || ruleLevel == null) return;
        var cells = state.Snake();
        var segments = new int[cells.Length];
        for (int k = 0; k < segments.Length; k++) segments[k] = MapState.CellOf(cells[k]);
        var rockCells = new int[state.Rocks.Length];
        for (int k = 0; k < rockCells.Length; k++) rockCells[k] = state.Rocks[k];
        var applesLeft = new List<int>();
        foreach (byte p in ruleLevel.AppleCells)
            if (state.Cells[p] == (byte)CellType.APPLE) applesLeft.Add(p);
        var emptySpikes = new List<int>();
        foreach (byte p in ruleLevel.SpikeCells)
            if (state.Cells[p] == (byte)CellType.NONE) emptySpikes.Add(p);
        rules.SetState(segments, rockCells, applesLeft.ToArray(), emptySpikes.ToArray());
        shown!.CopyFrom(rules);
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

    /// <summary>The direction index (0 up, 1 right, 2 down, 3 left) of a unit step, or -1.</summary>
    private static int DirectionOf(GridPosition step)
    {
        for (int d = 0; d < 4; d++)
            if (step.x == dx[d] && step.y == dy[d]) return d;
        return -1;
    }
}
