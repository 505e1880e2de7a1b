/*
 * Copies an object tree in two passes, because a field may refer to something that is copied
 * later. CopyTree first builds the objects and shallow component copies and records every original
 * and its copy in a map. Clone then redirects the fields through that map, calls OnInstantiated on
 * each copy, and sets parent and pose. All of this happens while the runtime is in deferred mode,
 * which ends even when a step throws.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vendrake.Engine.Core;

/// <summary>A field value that must be copied, not shared, when its component is instantiated (events, buffers).</summary>
public interface IInstantiateCopy
{
    /// <summary>
    /// The result is written into the same field, so its type must fit that field. This takes
    /// precedence over the array and list handling.
    /// </summary>
    object CopyForInstantiate();
}

/// <summary>
/// Copies an object tree with its components' fields. Fields holding objects or components of the copied
/// tree point at their copies afterwards; arrays and lists are copied; other references are shared.
/// Every copy gets its Awake after the whole tree exists.
/// </summary>
internal static class Instantiator
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
        => Clone(template, parent, pose, out _);

    public static GameObject Clone(GameObject template, Transform? parent, (Vector3 pos, Quaternion rot)? pose, out Dictionary<object, object> map)
    {
        var runtime = Runtime.Current;
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // originals share an entry.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<(Component copy, Component original)>();
        // Adding a component notifies the runtime at once; without deferral a callback could run
        // while the copy's fields still point into the template.
        runtime.BeginDeferred();
        try
        {
            var root = CopyTree(template, map, clones);
            foreach (var (copy, _) in clones) RemapFields(copy, map);
            foreach (var (copy, original) in clones)
            {
                // A failing override is logged and the remaining copies still get their call.
                try { copy.OnInstantiated(original); }
                catch (Exception e) { Log.Exception(e, copy.GetType().Name + ".OnInstantiated"); }
            }
            if (parent != null) root.transform.SetParent(parent, false);
            // Posed after parenting, since SetParent with false keeps local values and would carry
            // an earlier pose into the parent's space.
            if (pose.HasValue) root.transform.SetPositionAndRotation(pose.Value.pos, pose.Value.rot);
            return root;
        }
        finally { runtime.EndDeferred(); }
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> clones)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.CopyLocalFrom(src.transform);
        foreach (var c in src.components)
        {
            // The new object already made its own transform, and AddExisting would throw for a
            // second one.
            if (c is Transform || c.destroyed) continue;
            var copy = c.CloneShallow();
            // The shallow clone also carries the original's owner and lifecycle flags, which must
            // be cleared before the runtime sees the copy. The enabled setting is kept.
            copy.ResetForClone();
            map[c] = copy;
            go.AddExisting(copy);
            clones.Add((copy, c));
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, map, clones);
            childCopy.transform.SetParent(go.transform, false);
        }
        // Uses the template's own flag, so copying an active object from under an inactive parent
        // gives an active copy. Done last, so the children are already attached and follow.
        if (!src.activeSelf) go.SetActive(false);
        return go;
    }

    static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            object? v = f.GetValue(copy);
            if (v == null) continue;
            object? nv = CopyValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    static object? CopyValue(object v, Dictionary<object, object> map)
    {
        // An object outside the copied tree has no entry, and the copy goes on referring to the
        // same one.
        if (v is GameObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is IInstantiateCopy ic) return ic.CopyForInstantiate();
        if (v is Array arr)
        {
            // Copied one level deep: elements that are objects or components are remapped, while
            // other references, such as inner arrays, stay shared.
            var copy = (Array)arr.Clone();
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && (e is GameObject or Component)) copy.SetValue(map.TryGetValue(e, out var me) ? me : e, i);
            return copy;
        }
        // Only List<> itself is copied; a class derived from it, or another collection such as a
        // dictionary, stays shared.
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
            foreach (var e in list) copy.Add(e is GameObject or Component && map.TryGetValue(e, out var me) ? me : e);
            return copy;
        }
        return v;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Walks the base types one by one because reflection does not return a base class's
            // private fields from the derived type. It stops before Component, whose state belongs
            // to the runtime. Value-type fields are left out, as are readonly ones unless their
            // type is an array or implements IList.
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !f.IsInitOnly || f.FieldType.IsArray || typeof(IList).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
