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
    /// The history as a hint search takes it: the states undo would lead back to, one undo away first (the state
    /// before the fall's restart, if any, then the state before each step, the last step first).
    /// </summary>
    private BoardState[] HintHistory()
    {
        var resume = history.FallResume;
        var back = new BoardState[history.UndoCount + (resume != null ? 1 : 0)];
        int at = 0;
        if (resume != null) back[at++] = resume;
        for (int k = 0; at < back.Length; k++) back[at++] = history.Back(k).Before;
        return back;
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
