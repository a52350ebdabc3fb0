using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>
/// The level being edited: 256 cells in the level format (column by column, one code per cell), painted by
/// strokes (a press, drags across cells, a release), each stroke one step of undo. The snake is laid by
/// dragging from its head through its body: each new segment touches the one before and lies on an empty
/// cell, and dragging back onto the segment before the tail takes the tail away again, so the snake is a
/// valid chain at every moment. Terrain is never painted under the snake; erasing a segment cuts the
/// snake there.
/// </summary>
public sealed class EditorGrid
{
    public const int Size = LevelFormat.Size;
    public const int Cells = LevelFormat.CellCount;
    public const int MaxSnake = LevelFormat.MaxSegment;
    public const int HistoryLimit = 200;

    public const string SnakeInTheWay = "The snake is in the way: erase it first.";
    public const string SnakeOnEmptyCells = "The snake can only lie on empty cells.";
    public const string SnakeTouchesLast = "Each new segment must touch the last one.";
    public const string SnakeCrossesItself = "The snake cannot cross itself.";
    public const string SnakeTooLong = "A snake has at most 100 segments.";
    public const string HeadFirst = "Place the head first.";
    public const string BodyFromTail = "Lay the body on from the snake's tail.";

    private readonly int[] cells = new int[Cells];
    private readonly int[] snake = new int[MaxSnake];
    private readonly List<int[]> undo = new();
    private readonly List<int[]> redo = new();
    private int[]? strokeStart;
    private EditorTool strokeTool;
    private int pointerX, pointerY;

    /// <summary>Counts every change of the cells, so that views and the solver can tell a new level from the last one.</summary>
    public int Revision { get; private set; }

    /// <summary>Why a cell the current stroke reached was last left as it was; null while the stroke has painted every cell.</summary>
    public string? Refusal { get; private set; }

    public int SnakeLength { get; private set; }

    /// <summary>The cells in the level format.</summary>
    public ReadOnlySpan<int> Data => cells;

    public bool Stroking => strokeStart != null;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Whether nothing at all is on the grid.</summary>
    public bool IsEmpty => Array.TrueForAll(cells, c => c == 0);

    public int At(int x, int y) => cells[x * Size + y];

    /// <summary>The cell of segment <paramref name="number"/> (1 is the head).</summary>
    public (int X, int Y) Segment(int number) => (snake[number - 1] / Size, snake[number - 1] % Size);

    public int[] ToData() => (int[])cells.Clone();

    public static bool OnGrid(int x, int y) => (uint)x < Size && (uint)y < Size;

    /// <summary>Starts a stroke with a tool at a cell; a stroke still open is ended first.</summary>
    public void Press(EditorTool tool, int x, int y)
    {
        if (Stroking) Release();
        strokeStart = ToData();
        strokeTool = tool;
        pointerX = x;
        pointerY = y;
        Refusal = null;
        if (!OnGrid(x, y)) return;
        switch (tool)
        {
            case EditorTool.Head:
                StartSnake(x, y);
                break;
            case EditorTool.Body:
                ResumeSnake(x, y);
                break;
            default:
                Paint(tool, x, y);
                break;
        }
    }

    /// <summary>The pointer moved to a cell while pressed: every cell on the way there is painted in turn, one neighbour at a time.</summary>
    public void Drag(int x, int y)
    {
        if (!Stroking || !OnGrid(x, y)) return;
        while (pointerX != x || pointerY != y)
        {
            int dx = x - pointerX, dy = y - pointerY;
            if (Math.Abs(dx) >= Math.Abs(dy)) pointerX += Math.Sign(dx);
            else pointerY += Math.Sign(dy);
            if (!OnGrid(pointerX, pointerY)) continue;
            if (strokeTool is EditorTool.Head or EditorTool.Body) Extend(pointerX, pointerY);
            else Paint(strokeTool, pointerX, pointerY);
        }
    }

    /// <summary>Ends the stroke; if it changed anything it becomes one step of undo.</summary>
    public void Release()
    {
        if (strokeStart == null) return;
        if (!cells.AsSpan().SequenceEqual(strokeStart)) Remember(strokeStart);
        strokeStart = null;
    }

    /// <summary>Empties the grid, as one step of undo.</summary>
    public void Clear()
    {
        Release();
        if (IsEmpty) return;
        Remember(ToData());
        Array.Clear(cells);
        SnakeLength = 0;
        Revision++;
    }

    public bool Undo() => Restore(undo, redo);

    public bool Redo() => Restore(redo, undo);

    /// <summary>
    /// Starts editing a level record anew, without history. Unknown codes and segments that do not continue
    /// the chain from the head are left out, so that what is edited is always a valid grid.
    /// </summary>
    public void Load(ReadOnlySpan<int> data)
    {
        strokeStart = null;
        undo.Clear();
        redo.Clear();
        Array.Clear(cells);
        for (int i = 0; i < Cells && i < data.Length; i++)
            if (data[i] is (int)CellType.SPIKE or (int)CellType.ROCK or (int)CellType.LAND or (int)CellType.APPLE or (int)CellType.EXIT)
                cells[i] = data[i];
        SnakeLength = 0;
        for (int number = 1; number <= MaxSnake; number++)
        {
            int at = data.Length >= Cells ? data[..Cells].IndexOf(number) : -1;
            if (at < 0 || (number > 1 && !Touching(snake[number - 2], at))) break;
            snake[number - 1] = at;
            cells[at] = number;
            SnakeLength = number;
        }
        Revision++;
    }

    /// <summary>
    /// Starts editing a level record with changes made to it before (<paramref name="edited"/>) on top: the edited
    /// cells, one step of undo away from the record's.
    /// </summary>
    public void LoadWithEdits(ReadOnlySpan<int> saved, ReadOnlySpan<int> edited)
    {
        Load(saved);
        var before = ToData();
        Load(edited);
        if (!cells.AsSpan().SequenceEqual(before)) undo.Add(before);
    }

    private void Paint(EditorTool tool, int x, int y)
    {
        int i = x * Size + y;
        int code = CodeOf(tool);
        if (IsSegment(cells[i]))
        {
            if (tool == EditorTool.Eraser) CutSnake(cells[i] - 1);
            else Refusal = SnakeInTheWay;
            return;
        }
        Set(i, code);
    }

    private void StartSnake(int x, int y)
    {
        int i = x * Size + y;
        if (cells[i] != 0 && !IsSegment(cells[i]))
        {
            Refusal = SnakeOnEmptyCells;
            return;
        }
        CutSnake(0);
        Append(i);
    }

    private void ResumeSnake(int x, int y)
    {
        int i = x * Size + y;
        if (SnakeLength == 0) Refusal = HeadFirst;
        else if (IsSegment(cells[i])) CutSnake(cells[i]);
        else if (cells[i] == 0 && Touching(snake[SnakeLength - 1], i)) Append(i);
        else Refusal = BodyFromTail;
    }

    private void Extend(int x, int y)
    {
        if (SnakeLength == 0) return;
        int i = x * Size + y;
        int tail = snake[SnakeLength - 1];
        if (i == tail) return;
        if (SnakeLength >= 2 && i == snake[SnakeLength - 2])
        {
            CutSnake(SnakeLength - 1);
            return;
        }
        if (SnakeLength == MaxSnake) Refusal = SnakeTooLong;
        else if (IsSegment(cells[i])) Refusal = SnakeCrossesItself;
        else if (cells[i] != 0) Refusal = SnakeOnEmptyCells;
        else if (!Touching(tail, i)) Refusal = SnakeTouchesLast;
        else Append(i);
    }

    private void Append(int i)
    {
        snake[SnakeLength] = i;
        SnakeLength++;
        Set(i, SnakeLength);
    }

    /// <summary>Keeps the first <paramref name="keep"/> segments and empties the cells of the rest.</summary>
    private void CutSnake(int keep)
    {
        while (SnakeLength > keep)
        {
            SnakeLength--;
            Set(snake[SnakeLength], 0);
        }
    }

    private void Set(int i, int code)
    {
        if (cells[i] == code) return;
        cells[i] = code;
        Revision++;
    }

    private void Remember(int[] before)
    {
        undo.Add(before);
        if (undo.Count > HistoryLimit) undo.RemoveAt(0);
        redo.Clear();
    }

    private bool Restore(List<int[]> from, List<int[]> to)
    {
        Release();
        if (from.Count == 0) return false;
        to.Add(ToData());
        var cellsThen = from[^1];
        from.RemoveAt(from.Count - 1);
        cellsThen.CopyTo(cells, 0);
        SnakeLength = 0;
        for (int i = 0; i < Cells; i++)
            if (IsSegment(cells[i]))
            {
                snake[cells[i] - 1] = i;
                SnakeLength = Math.Max(SnakeLength, cells[i]);
            }
        Revision++;
        return true;
    }

    private static int CodeOf(EditorTool tool) => tool switch
    {
        EditorTool.Land => (int)CellType.LAND,
        EditorTool.Spike => (int)CellType.SPIKE,
        EditorTool.Rock => (int)CellType.ROCK,
        EditorTool.Apple => (int)CellType.APPLE,
        EditorTool.Exit => (int)CellType.EXIT,
        _ => (int)CellType.NONE,
    };

    private static bool IsSegment(int code) => code >= 1 && code <= MaxSnake;

    private static bool Touching(int a, int b) => Math.Abs(a / Size - b / Size) + Math.Abs(a % Size - b % Size) == 1;
}
