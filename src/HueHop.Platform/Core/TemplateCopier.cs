/*
 * Copies a hierarchy in two passes that share one identity map from each original to its copy.
 * CopyHierarchy goes first: it creates the objects, transforms and shallow component copies and
 * records each pair. Repoint then rewrites the copied components' fields through MapValue. The
 * passes cannot be merged, since a field may refer to an object further down the tree that has no
 * copy yet. Field lists come from reflection and are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HueHop.Platform.Core;

/// <summary>
/// Deep copies of an object hierarchy with its components' field values. References that point inside the
/// original (objects, transforms, components, handlers bound to them) are re-pointed to the copy's own;
/// references outside stay as they are.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject original, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // With a null parent the copy becomes a root of the scene even when the original sits
        // under a parent; its local values are kept as they are.
        var copy = CopyHierarchy(original, scene, null, map);
        foreach (var (from, to) in map)
            if (from is Component && to is Component c) Repoint(c, map);
        return copy;
    }

    private static SceneObject CopyHierarchy(SceneObject original, Scene scene, SceneObject? parent, Dictionary<object, object> map)
    {
        var obj = new SceneObject(original.Name, scene.Engine, scene, isTemplate: false) { Tag = original.Tag };
        if (!original.ActiveSelf) obj.SetActive(false);
        obj.Transform.LocalPosition = original.Transform.LocalPosition;
        obj.Transform.LocalRotation = original.Transform.LocalRotation;
        obj.Transform.LocalScale = original.Transform.LocalScale;
        // Linked before scene.Add, while InScene is still false, so SetParent reports no
        // ParentChanged.
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        scene.Add(obj);
        map[original] = obj;
        map[original.Transform] = obj.Transform;
        obj.ReserveComponents(original.Components.Count);
        foreach (var c in original.Components)
        {
            var cc = c.ShallowCopy();
            cc.Object = obj;
            // Only appends; AddComponent would throw here, because the component's Object is
            // already set.
            obj.AddCopiedComponent(cc);
            map[c] = cc;
        }
        obj.Transform.ReserveChildren(original.Transform.Children.Count);
        foreach (var child in original.Transform.Children) CopyHierarchy(child.Object, scene, obj, map);
        return obj;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        // The map is asked first, so a reference into the original hierarchy wins over the rules
        // by type below.
        if (map.TryGetValue(value, out var inside)) return inside;
        switch (value)
        {
            case Delegate d:
                return MapDelegate(d, map);
            case ICopyable copyable:
                return copyable.Copy();
            case string:
                return value;
            // The copy gets its own list, so adding to it leaves the original's alone; the list
            // type needs a parameterless constructor.
            case IList list when value.GetType().IsGenericType && !value.GetType().IsArray:
            {
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) fresh.Add(item is null ? null : MapValue(item, map));
                return fresh;
            }
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var fresh = (Array)array.Clone();
                for (var i = 0; i < fresh.Length; i++)
                    if (fresh.GetValue(i) is { } item) fresh.SetValue(MapValue(item, map), i);
                return fresh;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// A multicast delegate is taken apart and recombined in order: with one handler bound to a
    /// copied component and one to an outside object, the first is rebound and the second kept.
    /// </summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? combined = null;
            foreach (var p in parts) combined = Delegate.Combine(combined, MapDelegate(p, map));
            return combined!;
        }
        if (d.Target is not null && map.TryGetValue(d.Target, out var target))
            return Delegate.CreateDelegate(d.GetType(), target, d.Method);
        return d;
    }

    private static FieldInfo[] Fields(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, so each level is asked for
        // its own. Plain value fields such as a float hold no reference to re-point and are
        // skipped.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
        return [.. list];
    });
}
