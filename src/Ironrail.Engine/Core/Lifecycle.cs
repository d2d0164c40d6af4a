using System.Collections.Concurrent;
using System.Reflection;

namespace Ironrail.Engine.Core;

/// <summary>Calls the lifecycle hooks in order and keeps the per-hook lists of running behaviours.</summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, HookSet> HookCache = new();

    private readonly GameEngine engine;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> batchQueue = new();
    private int batchDepth;

    public readonly BehaviourList Updates = new(0);
    public readonly BehaviourList LateUpdates = new(1);
    public readonly BehaviourList FixedUpdates = new(2);
    public readonly BehaviourList Guis = new(3);

    public Lifecycle(GameEngine engine) => this.engine = engine;

    /// <summary>While a batch is open (a scene or template being built), Awake and OnEnable wait for its end.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (batchQueue.Count == 0) return;
        // Take this batch out first: an Awake that builds a template opens and closes a batch of its own,
        // which must wake only its own objects, not the rest of this batch before that Awake has returned.
        var queue = batchQueue.ToArray();
        batchQueue.Clear();
        foreach (var b in queue)
        {
            if (b.IsDestroyed) continue;
            if (b.gameObject.activeInHierarchy) Wake(b);
        }
    }

    public bool InBatch => batchDepth > 0;

    public void OnAdded(Behaviour b)
    {
        b.hooks = HooksOf(b.GetType());
        if (batchDepth > 0)
        {
            batchQueue.Add(b);
            return;
        }
        if (b.gameObject.activeInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            engine.Call(b, static x => x.Awake(), "Awake");
            if (b.IsDestroyed) return;
        }
        if (b.enabled && b.gameObject.activeInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.enableCalled) return;
        b.enableCalled = true;
        Register(b);
        engine.Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.started && !b.IsDestroyed) pendingStart.Add(b);
    }

    private void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Unregister(b);
        engine.Call(b, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Behaviour b)
    {
        b.registration++;
        var h = b.hooks;
        if ((h & HookSet.Update) != 0) Updates.Add(b);
        if ((h & HookSet.LateUpdate) != 0) LateUpdates.Add(b);
        if ((h & HookSet.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((h & HookSet.OnGUI) != 0) Guis.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        b.registration++;
        var h = b.hooks;
        if ((h & HookSet.Update) != 0) Updates.NoteRemoved();
        if ((h & HookSet.LateUpdate) != 0) LateUpdates.NoteRemoved();
        if ((h & HookSet.FixedUpdate) != 0) FixedUpdates.NoteRemoved();
        if ((h & HookSet.OnGUI) != 0) Guis.NoteRemoved();
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (batchDepth > 0 && !b.awoken) return;
        bool shouldRun = b.enabled && b.gameObject.activeInHierarchy;
        if (shouldRun)
        {
            if (!b.awoken) Wake(b);
            else Enable(b);
        }
        else Disable(b);
    }

    /// <summary>Re-evaluates active-in-hierarchy below <paramref name="go"/> and calls the hooks that follow.</summary>
    public void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.ActiveInHierarchyCache)
        {
            return;
        }
        Propagate(go, now);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        if (now == go.ActiveInHierarchyCache) return;
        go.SetActiveInHierarchyCache(now);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                if (now)
                {
                    if (batchDepth > 0 && !b.awoken) continue;
                    Wake(b);
                }
                else Disable(b);
                // A hook that switched this object (or a parent) the other way has already carried the new
                // state down this subtree; going on with the old one would undo it half-way.
                if (go.ActiveInHierarchyCache != now) return;
                if (!now) engine.Coroutines.StopAll(b);
            }
            c.OnActiveChangedInternal(now);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Propagate(child.gameObject, now);
            if (go.ActiveInHierarchyCache != now) return;
            // A hook that moved a child in or out shifted the list: go over it again (children already done
            // return at once), so that no sibling misses the change.
            if (i >= children.Count || !ReferenceEquals(children[i], child)) i = -1;
        }
    }

    /// <summary>Calls Start on behaviours that became ready since the last call.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Start may enable more behaviours; those start in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            engine.Call(b, static x => x.Start(), "Start");
        }
        pendingStart.Clear();
    }

    public void OnDestroyed(Behaviour b)
    {
        if (b.enableCalled) Disable(b);
        else b.registration++;
        engine.Call(b, static x => x.OnDestroy(), "OnDestroy");
    }

    public void CompactAll()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
        Guis.Compact();
    }

    private static HookSet HooksOf(Type t) => HookCache.GetOrAdd(t, static type =>
    {
        var h = HookSet.None;
        if (Overrides(type, nameof(Behaviour.Update))) h |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) h |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) h |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) h |= HookSet.OnGUI;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
            h |= HookSet.Trigger;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionExit))) h |= HookSet.Collision;
        if (Overrides(type, nameof(Behaviour.OnAnimatorMove)) || Overrides(type, nameof(Behaviour.OnAnimatorIK))) h |= HookSet.Animator;
        // The animator's own look-up of the same, made now with the type's other reflection: the first frame a robot
        // of a new kind animates, in the middle of a fight, must not be the one to pay for it.
        Animations.AnimatorHooks.Of(type);
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) h |= HookSet.Quit;
        return h;
    });

    private static bool Overrides(Type type, string method)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
