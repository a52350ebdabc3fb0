namespace Quillow.Rules;

/// <summary>
/// The level format, defined once for the game, the level tool and the service: a grid of 16 by 16
/// cells, of which rows 0 to 11 are seen, stored as 256 cell codes column by column.
/// </summary>
public static class LevelFormat
{
    /// <summary>Columns and rows of the grid.</summary>
    public const int Size = 16;

    /// <summary>Cells of the grid: entries of a level's data array.</summary>
    public const int CellCount = Size * Size;

    /// <summary>Rows 0..11 are on screen; rows 12..15 lie below the view, and a fall stops every segment at row 12.</summary>
    public const int SeenRows = 12;

    /// <summary>The bottom row of the grid.</summary>
    public const int LastRow = Size - 1;

    /// <summary>An empty cell.</summary>
    public const int None = 0;

    /// <summary>The head; segment codes run from 1 (the head) to the tail's number.</summary>
    public const int Head = 1;

    /// <summary>The highest segment number a cell may hold.</summary>
    public const int MaxSegment = 100;

    /// <summary>A spike: deadly to any segment on its cell, even under a rock.</summary>
    public const int Spike = 101;

    /// <summary>A rock: pushed one cell straight on, falls through spikes.</summary>
    public const int Rock = 102;

    /// <summary>Solid land.</summary>
    public const int Land = 103;

    /// <summary>An apple: ground until eaten, then one segment more.</summary>
    public const int Apple = 104;

    /// <summary>The exit, exactly one per level.</summary>
    public const int Exit = 105;

    /// <summary>A segment number 1..100.</summary>
    public static bool IsSegment(int code) => code >= Head && code <= MaxSegment;

    /// <summary>A code the format knows: empty, a segment number or one of the object codes.</summary>
    public static bool IsKnownCode(int code) => code == None || IsSegment(code) || (code >= Spike && code <= Exit);

    /// <summary>Whether (x, y) lies on the grid.</summary>
    public static bool OnGrid(int x, int y) => (uint)x < Size && (uint)y < Size;

    /// <summary>Index of cell (x, y) in a level's data array: the array runs column by column.</summary>
    public static int Index(int x, int y) => x * Size + y;

    /// <summary>The column of a cell index.</summary>
    public static int X(int index) => index / Size;

    /// <summary>The row of a cell index.</summary>
    public static int Y(int index) => index % Size;
}
