using System.Numerics;

namespace Quillow.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Positions are
/// <see cref="Vector3"/> with z as depth; the rotation is about the screen axis in degrees,
/// positive counter-clockwise. World values compose the parents' on demand.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    private readonly List<Transform> shownChildren = new();
    private bool shownChanged = true;
    private Transform? parent;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;

    /// <summary>
    /// The children that are active themselves and alive, in order, worked out again only after a change. The
    /// draw list's walk goes through these, so that a parent's many inactive children are not even looked at.
    /// </summary>
    internal List<Transform> ShownChildren => shownChanged ? ListShownChildren() : shownChildren;

    private List<Transform> ListShownChildren()
    {
        shownChanged = false;
        shownChildren.Clear();
        foreach (var c in children)
            if (c.GameObject.activeSelf && c.GameObject.alive) shownChildren.Add(c);
        return shownChildren;
    }

    /// <summary>A child came or went, moved among its siblings, or was switched on or off, or destroyed.</summary>
    internal void ChildrenChanged()
    {
        shownChanged = true;
        DrawChanged();
    }

    /// <summary>The object's own <see cref="Rendering.DrawCache"/>, when it has one.</summary>
    internal Rendering.DrawCache? drawCache;

    /// <summary>What this object draws may have changed: the quads kept for it and for its ancestors are made again.</summary>
    internal void DrawChanged()
    {
        if (!Rendering.DrawCache.Any) return;
        for (var t = this; t != null; t = t.parent) t.drawCache?.Stale();
    }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get => localPosition; set => Set(ref localPosition, value); }

    /// <summary>Degrees about the screen axis, positive counter-clockwise.</summary>
    public float LocalRotation { get => localRotation; set => Set(ref localRotation, value); }

    public Vector3 LocalScale { get => localScale; set => Set(ref localScale, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawChanged();
    }

    /// <summary>Matrix from this object's space to its parent's (row vectors, as System.Numerics).</summary>
    public virtual Matrix3x2 LocalMatrix => Compose(localScale, localRotation, localPosition.X, localPosition.Y);

    /// <summary>Scale, then rotation in degrees, then translation; most objects are not turned and need no sine.</summary>
    internal static Matrix3x2 Compose(Vector3 scale, float degrees, float x, float y)
    {
        if (degrees == 0f) return new Matrix3x2(scale.X, 0f, 0f, scale.Y, x, y);
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
    }

    /// <summary>Matrix from this object's space to the world (or, on the UI canvas, canvas units).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public float WorldDepth
    {
        get
        {
            float z = localPosition.Z;
            for (var p = parent; p != null; p = p.parent) z += p.localPosition.Z;
            return z;
        }
    }

    public virtual Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldDepth);
        }
        set
        {
            var local = parent == null ? new Vector2(value.X, value.Y) : parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            float parentDepth = parent?.WorldDepth ?? 0f;
            LocalPosition = new Vector3(local.X, local.Y, value.Z - parentDepth);
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain's rotations).</summary>
    public float Rotation
    {
        get
        {
            float r = localRotation;
            for (var p = parent; p != null; p = p.parent) r += p.localRotation;
            return r;
        }
        set => LocalRotation = value - (parent?.Rotation ?? 0f);
    }

    /// <summary>Product of the chain's scales.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Turns the object about its own screen axis.</summary>
    public void Rotate(float degrees) => LocalRotation = localRotation + degrees;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>The unit vector of the object's local x axis in the world.</summary>
    public Vector2 Right
    {
        get
        {
            float a = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        set => Rotation = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        var world = Position;
        float worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent?.ChildrenChanged();
        parent = newParent;
        newParent?.children.Add(this);
        newParent?.ChildrenChanged();
        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRot;
        }
        Scene.OnParentChanged(GameObject, wasActive);
    }

    internal void SetParentRaw(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent?.ChildrenChanged();
        parent = newParent;
        newParent?.children.Add(this);
        newParent?.ChildrenChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? Scene.RootIndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) { Scene.MoveRootLast(this); return; }
        parent.children.Remove(this);
        parent.children.Add(this);
        parent.ChildrenChanged();
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
        parent.ChildrenChanged();
    }

    /// <summary>A descendant by a name or a '/'-separated path of names; living children only.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.IsAlive && segment.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.IsAlive && c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
    }
}
