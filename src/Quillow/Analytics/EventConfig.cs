/*
 * Keeps one EventObject per event name, created by the first ListenEvent; removing or raising a
 * name without one does nothing.
 */
namespace Quillow.Analytics;

/// <summary>A named-event bus, the run's own (<see cref="GameServices"/>); listeners are compared as delegates (receiver and method).</summary>
public static class EventConfig
{
    /// <summary>
    /// Looked up on each access, so calls follow the current services.
    /// </summary>
    private static Dictionary<EventNames, EventObject> Events => GameServices.Current.events;

    public static void ListenEvent(EventNames eventName, Action<object?> handler)
    {
        if (!Events.TryGetValue(eventName, out var e))
        {
            e = new EventObject();
            Events[eventName] = e;
        }
        // A handler added twice runs twice per raise; RemoveEvent takes away one.
        e.Add(handler);
    }

    public static void RemoveEvent(EventNames eventName, Action<object?> handler)
    {
        if (Events.TryGetValue(eventName, out var e)) e.Remove(handler);
    }

    public static void RaiseEvent(EventNames eventName, object? parameter)
    {
        if (Events.TryGetValue(eventName, out var e)) e.Raise(parameter);
    }
}
