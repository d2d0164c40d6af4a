namespace Ironrail.Engine;

/// <summary>Every live object of the engine, the tag index and the roots.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new(1024);
    private readonly Dictionary<GameObject, int> objectSlots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly List<Component> components = new(2048);

    public int ObjectCount => objects.Count;

    public IReadOnlyList<GameObject> Objects => objects;

    public IReadOnlyList<Component> Components => components;

    public int CurrentSceneIndex = -1;

    public void AddObject(GameObject go)
    {
        go.SceneIndex = CurrentSceneIndex;
        objectSlots[go] = objects.Count;
        objects.Add(go);
        TagList(go.tag).Add(go);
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
        TagList(go.tag).Remove(go);
        foreach (var c in go.ComponentList) components.Remove(c);
    }

    public void AddComponent(Component c) => components.Add(c);

    public void RemoveComponent(Component c) => components.Remove(c);

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (!objectSlots.ContainsKey(go)) return;
        TagList(oldTag).Remove(go);
        TagList(newTag).Add(go);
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
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return [];
        var result = new List<GameObject>(list.Count);
        foreach (var go in list)
            if (go.activeInHierarchy) result.Add(go);
        return result.ToArray();
    }

    public GameObject? FindByName(string name)
    {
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
        foreach (var go in objects)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public List<GameObject> Roots()
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (go.transform.parent == null) list.Add(go);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive) where T : Component
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) return t;
        return null;
    }

    public T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.gameObject.activeInHierarchy)) list.Add(t);
        return list.ToArray();
    }
}
