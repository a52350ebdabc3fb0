/*
 * Tells how far a level has come; unset values read as LOCKED, being zero.
 */
namespace Quillow.Progress;

public enum LevelState
{
    LOCKED = 0,
    UNLOCKED = 1,
    PASSED = 2,
}
