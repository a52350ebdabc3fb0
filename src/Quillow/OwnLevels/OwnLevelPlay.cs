namespace Quillow.OwnLevels;

/// <summary>
/// A level of the player's own to play on the real board: its record, a solution to play on it by itself (the
/// editor's "Show solution"), and what to do when the snake has gone through the exit, with the steps it took.
/// </summary>
public sealed record OwnLevelPlay(Map Level, string? Solution = null, Action<int>? Passed = null);
