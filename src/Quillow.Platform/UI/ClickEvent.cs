

namespace Quillow.Platform.UI;

/// <summary>A list of listeners; a copied object gets its own list, rebound to the copies.</summary>
public sealed class ClickEvent : IDeepCopy
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int k = 0; k < listeners.Count; k++) listeners[k]();
    }

    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = new ClickEvent();
        foreach (var l in listeners) copy.listeners.Add((Action)remap(l)!);
        return copy;
    }
}
