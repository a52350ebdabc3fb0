/*
 * Names the events that serve as keys in EventConfig.
 */
namespace Quillow.Analytics;

public enum EventNames
{
    PASS_LEVEL = 0,
}
