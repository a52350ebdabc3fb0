namespace Quillow.Platform;

/// <summary>
/// A node of the scene tree: a name, an active flag, a transform, children and components.
/// Objects are made through <see cref="Scene"/> (or <see cref="Scene.Instantiate"/>) and die through
/// <see cref="Scene.Destroy"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool alive = true;
    internal bool awakened;
    /// <summary>How many of the components take part in drawing; the draw list's walk looks at no others' components.</summary>
    internal int drawingComponents;

    internal GameObject(Scene scene, string name, bool rect)
    {
        Scene = scene;
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>False from the moment the object is destroyed, though it is removed only at the end of the frame.</summary>
    public bool IsAlive => alive;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and in every ancestor, and alive.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || !t.GameObject.alive) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Transform.Parent?.ChildrenChanged();
        bool now = ActiveInHierarchy;
        if (was != now) Scene.OnActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        Add(c);
        Scene.OnComponentAdded(c);
    }

    /// <summary>Adds an attached component to the list, counting it when it draws.</summary>
    internal void Add(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (Draws(c)) drawingComponents++;
        if (c is Rendering.DrawCache cache) Transform.drawCache ??= cache;
        Transform.DrawChanged();
    }

    internal void Remove(Component c)
    {
        if (!components.Remove(c)) return;
        if (Draws(c)) drawingComponents--;
        if (Transform.drawCache == c) Transform.drawCache = GetComponent<Rendering.DrawCache>();
        Transform.DrawChanged();
    }

    private static bool Draws(Component c) =>
        c is Rendering.WorldRenderer or UI.Canvas or UI.Graphic or UI.CanvasGroup or UI.RectClipper;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>A descendant found by a name or a path of names separated by '/'.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public override string ToString() => Name;
}
