using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>
/// Objects that are done, switched off and kept by a key until something of that key is wanted again (the weapons'
/// shots and effects by use and kind, the played-out effects of a prefab). A kept object's particle bursts are emptied
/// as it is kept and thrown again as it comes back, so it looks like a new one.
/// </summary>
/// <remarks>Kept objects belong to the scene they were made in: <see cref="Forget"/> at a scene load, which destroys them.</remarks>
internal sealed class KeptObjects<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Stack<GameObject>> free;
    private readonly Dictionary<TKey, Action<GameObject>> returners;
    private readonly List<ParticleBurst> bursts = new();

    public KeptObjects(IEqualityComparer<TKey>? comparer = null)
    {
        free = new Dictionary<TKey, Stack<GameObject>>(comparer);
        returners = new Dictionary<TKey, Action<GameObject>>(comparer);
    }

    /// <summary>Objects kept now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>A kept object of that key, still switched off; null when there is none.</summary>
    public GameObject? Take(TKey key)
    {
        if (!free.TryGetValue(key, out var stack)) return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.IsDestroyed) return go;
        }
        return null;
    }

    /// <summary>Switches the object off and keeps it; its bursts are emptied so it comes back clean.</summary>
    public void Keep(TKey key, GameObject go)
    {
        if (go.IsDestroyed) return;
        go.GetComponents(bursts);
        for (int i = 0; i < bursts.Count; i++) bursts[i].Clear();
        bursts.Clear();
        go.transform.SetParent(null, true);
        go.SetActive(false);
        if (!free.TryGetValue(key, out var stack)) free[key] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    /// <summary>The one delegate per key that keeps an object of that key (made once, so handing back allocates nothing).</summary>
    public Action<GameObject> ReturnerFor(TKey key)
    {
        if (returners.TryGetValue(key, out var r)) return r;
        r = MakeReturner(key);
        returners[key] = r;
        return r;
    }

    // Its own method: the lambda's capture would otherwise be allocated on every look-up, not only the first.
    private Action<GameObject> MakeReturner(TKey key) => go => Keep(key, go);

    /// <summary>Switches a kept object on where it stands and throws its bursts again.</summary>
    public void Replay(GameObject go)
    {
        go.SetActive(true);
        go.GetComponents(bursts);
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].playOnAwake) bursts[i].Play();
        bursts.Clear();
    }

    /// <summary>Drops every kept object (a scene load destroys them).</summary>
    public void Forget() => free.Clear();
}
