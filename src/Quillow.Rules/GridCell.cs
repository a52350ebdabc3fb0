namespace Quillow.Rules;

/// <summary>A cell of the board: column X from the left, row Y from the top.</summary>
public readonly record struct GridCell(int X, int Y)
{
    /// <summary>The cell of a cell number (<see cref="LevelFormat.Index"/>).</summary>
    public static GridCell Of(int index) => new(LevelFormat.X(index), LevelFormat.Y(index));

    /// <summary>The cell number (<see cref="LevelFormat.Index"/>).</summary>
    public int Index => LevelFormat.Index(X, Y);

    /// <inheritdoc/>
    public override string ToString() => "(" + X + ", " + Y + ")";
}
