/*
 * Copies an object tree in two passes that share one map from template to copy. CopyTree first
 * builds the objects and components and records each pair; only then does CopyFields fill the
 * components, because a field may point to an object that comes later in the tree. RemapValue
 * decides for each field value whether it is swapped, copied or shared, and calls itself for the
 * elements of containers. The map holds only game objects, transforms and other components, so a
 * list held by two fields becomes two lists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillow.Platform;

/// <summary>
/// Deep copy of an object tree for <see cref="Scene.Instantiate"/>. Fields that point into the copied
/// tree are remapped to the copies; arrays, lists and dictionaries are copied one level with their
/// elements remapped; delegates bound to a copied component are rebound; anything else is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Scene scene, GameObject template, Transform? parent)
    {
        // Keyed by identity, so a component type that overrides Equals cannot be taken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CopyTree(scene, template, parent, map, pairs);
        object? Remap(object? v) => RemapValue(v, map);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, Remap);
        return root;
    }

    private static GameObject CopyTree(Scene scene, GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new GameObject(scene, src.Name, src.Transform is RectTransform);
        dst.activeSelf = src.activeSelf;
        dst.Transform.SetParentRaw(parent);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (src.Transform is RectTransform rs && dst.Transform is RectTransform rd) rd.CopyLayoutFrom(rs);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // The GameObject constructor has already made the transform, and its values were
            // copied above.
            if (c is Transform) continue;
            // Runs the parameterless constructor, public or not, so field initialisers take effect
            // first and the second pass writes over them.
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"cannot copy {c.GetType().Name}"));
            // Add attaches and counts the component but, unlike AttachComponent, does not call
            // Scene.OnComponentAdded.
            dst.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
            // The enabled flag is a private field of Behaviour, where FieldsOf stops, so it has to
            // be carried over here.
            if (c is Behaviour sb && copy is Behaviour db) db.Enabled = sb.Enabled;
        }
        // Inactive children are copied, destroyed ones are not; a field that points to a skipped
        // child keeps pointing to the template's.
        foreach (var child in src.Transform.children)
            if (child.GameObject.IsAlive) CopyTree(scene, child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Func<object?, object?> remap)
    {
        // Writes the fields directly, auto-property backing fields included, so no property setter
        // runs.
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, remap(f.GetValue(src)));
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up class by class because GetFields does not return a base class's private fields.
        // For SpriteRenderer this gives picture, tint, flippedX and flippedY, then order and mask
        // from WorldRenderer. Stopping at Behaviour and Component leaves the copy its own owner
        // and its own awoken and started flags.
        for (var k = t; k != null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                // A reference to something outside the copied tree stays as it is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IDeepCopy deep:
                return deep.CopyWith(v => RemapValue(v, map));
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Elements of value types are already complete after Clone.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int k = 0; k < copy.Length; k++) copy.SetValue(RemapValue(copy.GetValue(k), map), k);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            // Matches exactly List here and Dictionary below; a HashSet or a class derived from
            // List falls through and is shared.
            if (def == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in (IList)value) list.Add(RemapValue(item, map));
                return list;
            }
            if (def == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry e in (IDictionary)value) dict[RemapValue(e.Key, map)!] = RemapValue(e.Value, map);
                return dict;
            }
        }
        return value;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            // Handlers [a.OnClick, other.Log], with only a in the tree, become [copy of a.OnClick,
            // other.Log] in the same order. Static methods and lambdas whose target is a closure
            // object are not in the map and stay unchanged.
            var rebound = part.Target != null && map.TryGetValue(part.Target, out var target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
