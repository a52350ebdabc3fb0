namespace Quillow.Platform;

/// <summary>Something attached to a <see cref="GameObject"/>. Copied field by field by <see cref="Scene.Instantiate"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public bool IsAttached => gameObject != null;

    /// <summary>The component's object is alive (not destroyed).</summary>
    public bool IsAlive => gameObject is { IsAlive: true };

    internal virtual void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
