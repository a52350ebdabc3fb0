using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>
/// Small boards for the rule tables, written as text rows from the top in the level-text legend
/// ('.' empty, '#' land, 'a' apple, 'o' rock, '^' spike, 'E' exit, 'H' head, '2'..'9' body).
/// Rows may be short; whatever is not written is empty.
/// </summary>
internal static class Grid
{
    public static int[] Data(params string[] rows) => LevelText.ToData(Rows(rows), 1);

    /// <summary>The 16 full rows of a board written in short rows.</summary>
    public static string[] Rows(params string[] rows)
    {
        var full = new string[16];
        for (int y = 0; y < 16; y++)
        {
            full[y] = (y < rows.Length ? rows[y] : "").PadRight(16, '.');
        }

        return full;
    }

    /// <summary>Cells as "x,y x,y ...".</summary>
    public static string Cells(IEnumerable<GridCell> cells) => string.Join(" ", cells.Select(c => c.X + "," + c.Y));

    /// <summary>The code shown at (x, y) in a grid of level data.</summary>
    public static int At(int[] data, int x, int y) => data[LevelFormat.Index(x, y)];
}
