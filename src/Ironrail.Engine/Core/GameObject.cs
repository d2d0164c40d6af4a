namespace Ironrail.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private string objectName;
    private string objectTag = Untagged;
    private bool activeSelfValue = true;
    private bool activeInHierarchyCache = true;

    public const string Untagged = "Untagged";

    /// <summary>Makes an object in the current scene (or the scene being built).</summary>
    public GameObject(string name = "GameObject")
    {
        objectName = name;
        Engine = GameEngine.Current;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        Engine.Registry.AddObject(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameEngine Engine { get; }

    public Transform transform { get; }

    public override string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>The object's tag; "Untagged" when none is set. Tags are indexed for <see cref="FindWithTag"/>.</summary>
    public string tag
    {
        get => objectTag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (value == objectTag) return;
            Engine.Registry.Retag(this, objectTag, value);
            objectTag = value;
        }
    }

    /// <summary>Physics layer, 0..31.</summary>
    public int layer { get; set; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyCache && !IsDestroyed;

    /// <summary>The scene this object belongs to (build index), or -1 for objects that survive loads.</summary>
    public int SceneIndex { get; internal set; } = -1;

    internal IReadOnlyList<Component> ComponentList => components;

    public bool CompareTag(string t) => objectTag == t;

    /// <summary>Activates or deactivates the object; its children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfValue == value || IsDestroyed) return;
        activeSelfValue = value;
        Engine.Lifecycle.RefreshActive(this);
    }

    /// <summary>Set as a destroy of this object begins (its components are still being taken down).</summary>
    internal bool Dying { get; set; }

    internal bool ComputeActiveInHierarchy()
    {
        var p = transform.parent;
        return activeSelfValue && (p == null || p.gameObject.activeInHierarchyCache);
    }

    internal void SetActiveInHierarchyCache(bool v) => activeInHierarchyCache = v;

    internal bool ActiveInHierarchyCache => activeInHierarchyCache;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {name}.");
        c.Attach(this);
        components.Add(c);
        Engine.Registry.AddComponent(c);
        if (c is Behaviour b) Engine.Lifecycle.OnAdded(b);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed: a foreach over the read-only list would box an enumerator at every level of every look-up.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T here and below, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds ahead the methods a later <see cref="SendMessage(string, SendMessageOptions)"/> of that name calls here, so the message finds them ready.</summary>
    public void PrepareMessage(string methodName) => MessageCache.Prepare(this, methodName);

    /// <summary>Calls the method of that name on every behaviour of this object (active objects only).</summary>

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        MessageCache.Send(this, methodName, null, false, options);

    /// <summary>Calls the one-argument (or parameterless) method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        MessageCache.Send(this, methodName, value, true, options);

    /// <summary>Calls the method on every behaviour of this object and of its active children.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = BroadcastInner(methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    private bool BroadcastInner(string methodName, object? value)
    {
        if (!activeInHierarchy) return false;
        bool any = MessageCache.Send(this, methodName, value, value != null, SendMessageOptions.DontRequireReceiver);
        foreach (var child in transform.Children.ToArray()) any |= child.gameObject.BroadcastInner(methodName, value);
        return any;
    }

    // ---- finding ----

    /// <summary>The first active object with that name (a "a/b/c" path walks down from a root object).</summary>
    public static GameObject? Find(string name) => GameEngine.Current.Registry.FindByName(name);

    /// <summary>The first active object with that tag, from the tag index.</summary>
    public static GameObject? FindWithTag(string tag) => GameEngine.Current.Registry.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>All active objects with that tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.Registry.FindAllWithTag(tag);

    /// <summary>All active objects with that tag into <paramref name="results"/> (cleared first); nothing is allocated, for per-frame use.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => GameEngine.Current.Registry.FindAllWithTag(tag, results);

    /// <summary>How many active objects carry that tag (not "Untagged"); nothing is allocated.</summary>
    public static int CountWithTag(string tag) => GameEngine.Current.Registry.CountWithTag(tag);
}
