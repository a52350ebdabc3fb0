namespace Quillow;

/// <summary>
/// Codes of the grid's cells. A cell holding part of the snake holds that segment's number
/// (1 for the head up to the tail's n, never above 100) instead of one of these.
/// </summary>
public enum CellType
{
    NONE = 0,
    HEAD = 1,
    SPIKE = 101,
    ROCK = 102,
    LAND = 103,
    APPLE = 104,
    EXIT = 105,
}
