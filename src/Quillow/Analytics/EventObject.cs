namespace Quillow.Analytics;

/// <summary>An event with one argument and its listeners, called in the order they were added.</summary>
public sealed class EventObject
{
    private readonly List<Action<object?>> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<object?> handler) => listeners.Add(handler);

    /// <summary>Removes one listener equal to the handler (same receiver and method).</summary>
    public void Remove(Action<object?> handler) => listeners.Remove(handler);

    public void Raise(object? parameter)
    {
        // A listener may remove itself while being called.
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot) l(parameter);
    }
}
