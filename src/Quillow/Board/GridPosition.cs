namespace Quillow.Board;

/// <summary>A cell of the board: column x from the left, row y from the top (gravity increases y).</summary>
public readonly record struct GridPosition(int x, int y)
{
    public static GridPosition operator +(GridPosition a, GridPosition b) => new(a.x + b.x, a.y + b.y);

    public static GridPosition operator -(GridPosition a, GridPosition b) => new(a.x - b.x, a.y - b.y);

    public override string ToString() => "(" + x + ", " + y + ")";
}
