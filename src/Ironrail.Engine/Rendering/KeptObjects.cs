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
    private readonly List<ParticleBurst> bursts = new(8);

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

    // Room each key's stack starts with: more objects of one key than this at once grow it.
    private const int StackRoom = 16;

    /// <summary>Objects of that key kept now.</summary>
    public int CountOf(TKey key) => free.TryGetValue(key, out var stack) ? stack.Count : 0;

    /// <summary>Keeps an object that was made switched off and has never woken (its bursts have thrown nothing yet).</summary>
    public void KeepAsleep(TKey key, GameObject go)
    {
        if (go.IsDestroyed) return;
        if (!free.TryGetValue(key, out var stack)) free[key] = stack = new Stack<GameObject>(StackRoom);
        stack.Push(go);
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
        if (!free.TryGetValue(key, out var stack)) free[key] = stack = new Stack<GameObject>(StackRoom);
        stack.Push(go);
    }

    /// <summary>The one delegate per key that keeps an object of that key (made once, so handing back allocates nothing).</summary>
    public Action<GameObject> ReturnerFor(TKey key)
    {
        if (returners.TryGetValue(key, out var r)) return r;
        r = MakeReturner(key);
        returners[key] = r;
        // The place it is kept in is made with the way back, not when the first object is handed back mid-play.
        if (!free.ContainsKey(key)) free[key] = new Stack<GameObject>(StackRoom);
        return r;
    }

    // Its own method: the lambda's capture would otherwise be allocated on every look-up, not only the first.
    private Action<GameObject> MakeReturner(TKey key) => go => Keep(key, go);

    /// <summary>Switches a kept object on where it stands and throws its bursts again.</summary>
    public void Replay(GameObject go)
    {
        go.SetActive(true);
        go.GetComponents(bursts);
        // A burst that wakes only now (an object made ahead) throws itself as it starts, as a new one does.
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].playOnAwake && bursts[i].started) bursts[i].Play();
        bursts.Clear();
    }

    /// <summary>Drops every kept object (a scene load destroys them).</summary>
    public void Forget()
    {
        // The stacks stay for the next scene's objects; only what they hold goes.
        foreach (var stack in free.Values) stack.Clear();
    }
}
