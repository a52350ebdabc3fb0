using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>
/// Small boards written as text rows, top row first, in the legend of the level texts: '.' empty,
/// '#' land, 'a' apple, 'o' rock, '^' spike, 'E' exit, 'H' head, '2'..'9' the body. Missing cells are empty.
/// </summary>
internal static class Boards
{
    public static int[] Data(params string[] rows)
    {
        if (rows.Length > 16) throw new ArgumentException("at most 16 rows");
        var full = new string[16];
        for (int y = 0; y < 16; y++) full[y] = (y < rows.Length ? rows[y] : "").PadRight(16, '.');
        return LevelText.ToData(full, 0);
    }

    public static Map Map(params string[] rows) => new() { level = 1, data = Data(rows) };

    public static BoardSession Session(params string[] rows) => new(Map(rows));

    public static GridPosition At(int x, int y) => new(x, y);

    /// <summary>The segments' cells, head first.</summary>
    public static GridPosition[] SnakeCells(DataMap board)
    {
        var cells = new GridPosition[board.snake.Count];
        for (int k = 0; k < cells.Length; k++) cells[k] = board.snake[k + 1].pos;
        return cells;
    }

    /// <summary>Cells as "x,y x,y ..." for compact expectations.</summary>
    public static string Cells(IEnumerable<GridPosition> cells) => string.Join(" ", cells.Select(c => c.x + "," + c.y));

    public static string Cells(IEnumerable<GridCell> cells) => string.Join(" ", cells.Select(c => c.X + "," + c.Y));
}
