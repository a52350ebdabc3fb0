namespace Quillow.Levels;

/// <summary>Cell codes of the level file. Values 1..100 are segment numbers (1 is the head).</summary>
public static class CellCodes
{
    public const int None = 0;
    public const int Head = 1;
    public const int MaxSegment = 100;
    public const int Spike = 101;
    public const int Rock = 102;
    public const int Land = 103;
    public const int Apple = 104;
    public const int Exit = 105;

    public const int GridSize = 16;
    public const int CellCount = GridSize * GridSize;

    /// <summary>Rows 0..11 are on screen; rows 12..15 lie below the view.</summary>
    public const int VisibleRows = 12;

    public static bool IsSegment(int code) => code >= Head && code <= MaxSegment;

    public static bool IsKnown(int code) => code == None || IsSegment(code) || (code >= Spike && code <= Exit);

    /// <summary>Index of cell (x, y) in a level's data array: the array runs column by column.</summary>
    public static int Index(int x, int y) => x * GridSize + y;
}
