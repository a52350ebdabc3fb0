using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// Codes of the grid's cells, those of the level format (<see cref="LevelFormat"/>). A cell holding part
/// of the snake holds that segment's number (1 for the head up to the tail's n, never above 100) instead.
/// </summary>
public enum CellType
{
    NONE = LevelFormat.None,
    HEAD = LevelFormat.Head,
    SPIKE = LevelFormat.Spike,
    ROCK = LevelFormat.Rock,
    LAND = LevelFormat.Land,
    APPLE = LevelFormat.Apple,
    EXIT = LevelFormat.Exit,
}
