namespace Quillow.Board;

/// <summary>One cell's code before and after a step. Cells are numbered x * 16 + y, the order of the level file.</summary>
public readonly record struct CellChange(byte Cell, byte Before, byte After);
