namespace Quillow.Board;

/// <summary>A rock, named by its place in the rock order, that a step moved from one cell to another.</summary>
public readonly record struct RockMove(int Index, byte From, byte To);
