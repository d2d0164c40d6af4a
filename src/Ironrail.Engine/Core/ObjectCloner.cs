/*
 * Copies a live object tree in passes that share one map from each source object to its copy. The
 * tree is built first, which fills the map; then component fields are copied through it, OnCloned
 * runs, and the root is placed. The order matters because a field can refer to an object anywhere
 * in the tree, so no reference can be remapped until the map is complete. The whole run sits
 * inside a lifecycle batch, so Awake and OnEnable see finished copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironrail.Engine.Core;

/// <summary>
/// Deep copy of a live object tree: every object, every component, and the scene data of each
/// (public fields and fields marked <see cref="SerializeFieldAttribute"/>). References that point into the
/// copied tree are remapped to the copies; references outside it are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = GameEngine.Current;
        // Keyed by reference, so engine objects' own equality, under which a destroyed one equals
        // null, plays no part.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        engine.Lifecycle.BeginBatch();
        try
        {
            var copy = CloneTree(original, map);
            copy.name = original.name + "(Clone)";
            foreach (var (src, dst) in map)
            {
                // Transforms are left out: CloneTree has already set their pose and parent links.
                if (src is Component sc && dst is Component dc && sc is not Transform) CopyFields(sc, dc, map);
            }
            // A separate loop, so that OnCloned finds the fields of all copies filled, not just
            // its own.
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc) dc.OnCloned(sc);
            if (parent != null) copy.transform.SetParent(parent, false);
            else
            {
                // With no parent the copy is a root, so the original's world pose becomes its
                // local one: an original at local x 1 under an unrotated, unscaled parent at x 10
                // gives a copy at x 11.
                copy.transform.localPosition = original.transform.position;
                copy.transform.localRotation = original.transform.rotation;
                copy.transform.localScale = original.transform.lossyScale;
            }
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            if (position.HasValue) copy.transform.position = position.Value;
            return copy;
        }
        finally
        {
            // Runs on failure too, or the batch would stay open and later behaviours would never
            // wake. Inside an outer batch, waking waits for that one to end.
            engine.Lifecycle.EndBatch();
        }
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.SetLocalPositionAndRotation(src.transform.localPosition, src.transform.localRotation);
        dst.transform.localScale = src.transform.localScale;
        if (!src.activeSelf) dst.SetActive(false);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = dst.AddComponent(c.GetType());
            map[c] = nc;
            // Set by hand, since FieldsOf stops below Behaviour.
            if (c is Behaviour b && nc is Behaviour nb) nb.enabled = b.enabled;
        }
        foreach (var child in src.transform.Children)
        {
            var cc = CloneTree(child.gameObject, map);
            cc.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, Remap(v, f.FieldType, map));
        }
    }

    private static object? Remap(object? v, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                // Destroyed components are not in the map, so a reference to one is kept
                // unchanged.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr when arr.GetType().GetElementType() is { } et && !et.IsValueType:
                {
                    var copy = Array.CreateInstance(et, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), et, map), i);
                    return copy;
                }
            case Array arr:
                return arr.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    var et = v.GetType().GetGenericArguments()[0];
                    foreach (var item in list) copy.Add(Remap(item, et, map));
                    return copy;
                }
            default:
                // Nothing inside these values is remapped; a plain class instance ends up shared
                // by original and copy.
                return v;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up type by type because reflection on a derived type does not return the private
        // fields of its bases.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool data = (f.IsPublic && f.GetCustomAttribute<NonSerializedStateAttribute>() == null)
                            || f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (data) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
