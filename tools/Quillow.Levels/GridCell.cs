namespace Quillow.Levels;

/// <summary>A cell of the board: column X from the left, row Y from the top.</summary>
public readonly record struct GridCell(int X, int Y)
{
    public override string ToString() => "(" + X + ", " + Y + ")";
}
