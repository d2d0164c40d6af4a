namespace Ironrail.Engine.Core;

/// <summary>Every live object of the engine, the tag index and the roots.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new(1024);
    /// <summary>
    /// For each registered object, objects[objectSlots[go]] is that object; each change to the list
    /// must update both.
    /// </summary>
    private readonly Dictionary<GameObject, int> objectSlots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds active and inactive objects alike, so lookups check activity themselves.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    // Components in creation order; a removed one leaves a hole that a later compaction closes, so removing
    // is O(1) and unloading a large scene stays linear.
    private readonly List<Component?> components = new(2048);
    /// <summary>
    /// A component has an entry here exactly as long as its slot in the list is filled.
    /// </summary>
    private readonly Dictionary<Component, int> componentSlots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The number of holes in the component list since the last compaction.
    /// </summary>
    private int deadComponents;

    public int ObjectCount => objects.Count;

    /// <summary>
    /// This is the list itself, not a snapshot: it changes as objects come and go, so don't add or
    /// remove objects while enumerating it.
    /// </summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The live components in creation order (a snapshot).</summary>
    public Component[] Components
    {
        get
        {
            // Sized from the slot map, since the component list's own count includes holes.
            var list = new List<Component>(componentSlots.Count);
            foreach (var c in components) if (c is not null) list.Add(c);
            return list.ToArray();
        }
    }

    /// <summary>
    /// Stamped on each object as it is added; -1 means no scene.
    /// </summary>
    public int CurrentSceneIndex = -1;

    /// <summary>
    /// Expects an object that isn't registered yet; unlike AddComponent, it doesn't check for a
    /// repeat.
    /// </summary>
    public void AddObject(GameObject go)
    {
        go.SceneIndex = CurrentSceneIndex;
        objectSlots[go] = objects.Count;
        objects.Add(go);
        if (go.tag != GameObject.Untagged) TagList(go.tag).Add(go);
    }

    public void RemoveObject(GameObject go)
    {
        if (!objectSlots.Remove(go, out int slot)) return;
        int last = objects.Count - 1;
        if (slot != last)
        {
            var moved = objects[last];
            objects[slot] = moved;
            objectSlots[moved] = slot;
        }
        objects.RemoveAt(last);
        if (go.tag != GameObject.Untagged) TagList(go.tag).Remove(go);
        // Indexed: a foreach over the read-only list would box its enumerator on every destroy.
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) RemoveComponent(components[i]);
    }

    public void AddComponent(Component c)
    {
        if (componentSlots.ContainsKey(c)) return;
        componentSlots[c] = components.Count;
        components.Add(c);
    }

    /// <summary>
    /// Unknown or already removed components are ignored, so removing one twice doesn't count a
    /// second hole.
    /// </summary>
    public void RemoveComponent(Component c)
    {
        if (!componentSlots.Remove(c, out int slot)) return;
        components[slot] = null;
        // Both limits must be passed: with 600 slots, the 301st hole triggers compaction. Small
        // lists are left alone, and the cost of a pass is spread over many removals.
        if (++deadComponents > 256 && deadComponents > components.Count / 2) CompactComponents();
    }

    /// <summary>
    /// Slides live components down over the holes in order, so [A, hole, C] becomes [A, C] with C
    /// at slot 1. The write index never passes the read index, so nothing unread is overwritten.
    /// </summary>
    private void CompactComponents()
    {
        int w = 0;
        for (int r = 0; r < components.Count; r++)
        {
            // "is null", not "== null": a destroyed component compares equal to null but may still hold its slot.
            var c = components[r];
            if (c is null) continue;
            components[w] = c;
            componentSlots[c] = w;
            w++;
        }
        components.RemoveRange(w, components.Count - w);
        deadComponents = 0;
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        // An object tagged before it is registered needs nothing here, as AddObject indexes it
        // under the tag it has then.
        if (!objectSlots.ContainsKey(go)) return;
        // Untagged objects are most of a scene and never looked up by tag; they stay out of the index.
        if (oldTag != GameObject.Untagged) TagList(oldTag).Remove(go);
        if (newTag != GameObject.Untagged) TagList(newTag).Add(go);
    }

    public void ParentChanged(GameObject go)
    {
        // Roots are computed on demand; nothing is cached per parent.
    }

    private List<GameObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            byTag[tag] = list;
        }
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        // Untagged objects aren't in the index, so this case scans all objects.
        if (tag == GameObject.Untagged)
        {
            foreach (var go in objects)
                if (go.tag == GameObject.Untagged && go.activeInHierarchy) return go;
            return null;
        }
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.activeInHierarchy) return go;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects of a tag, from the tag index, without allocating.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        if (tag == GameObject.Untagged)
        {
            foreach (var go in objects)
                if (go.tag == GameObject.Untagged && go.activeInHierarchy) results.Add(go);
            return;
        }
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.activeInHierarchy) results.Add(go);
    }

    /// <summary>How many active objects carry a tag (not "Untagged"), without allocating.</summary>
    public int CountWithTag(string tag)
    {
        // Untagged objects are never listed, so asking for that tag gives 0.
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var go in list)
            if (go.activeInHierarchy) n++;
        return n;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (tag == GameObject.Untagged)
            return objects.Where(go => go.tag == GameObject.Untagged && go.activeInHierarchy).ToArray();
        if (!byTag.TryGetValue(tag, out var list)) return [];
        var result = new List<GameObject>(list.Count);
        foreach (var go in list)
            if (go.activeInHierarchy) result.Add(go);
        return result.ToArray();
    }

    public GameObject? FindByName(string name)
    {
        // A name with a slash is a path from a root: "/Train/Cab" looks for a root "Train" and
        // then "Cab" below it. Roots may share a name, so a failed child lookup moves on to the
        // next one.
        if (name.Contains('/'))
        {
            var trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var go in objects)
            {
                if (go.transform.parent != null || go.name != rootName || !go.activeInHierarchy) continue;
                if (slash < 0) return go;
                var t = go.transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        // A name without a slash matches at any depth, not just among roots.
        foreach (var go in objects)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// Returns a fresh list, so the caller can destroy the roots while walking it, as scene
    /// unloading does.
    /// </summary>
    public List<GameObject> Roots()
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (go.transform.parent == null) list.Add(go);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive) where T : Component
    {
        // Holes fail the type test. Destroyed components may still hold a slot, so they are
        // checked separately. The earliest created match wins.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : Component
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) results.Add(t);
    }

    public T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) list.Add(t);
        return list.ToArray();
    }
}
