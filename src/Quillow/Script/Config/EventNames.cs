/*
 * Event keys for EventConfig; GameSettings raises PASS_LEVEL when passedLevels gains a level.
 */
namespace Quillow;

public enum EventNames
{
    PASS_LEVEL = 0,
}
