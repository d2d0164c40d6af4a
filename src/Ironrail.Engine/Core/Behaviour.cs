using System.Collections;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Core;

/// <summary>
/// A component with a lifecycle: the engine calls the hooks a subclass overrides, and only those.
/// </summary>
/// <remarks>
/// <para>Lifecycle: <see cref="Awake"/> once when the object is first active (for objects built by a scene
/// or a template, after the whole tree is built and its fields are set); <see cref="OnEnable"/> each time the
/// behaviour becomes enabled on an active object; <see cref="Start"/> once, before the behaviour's first
/// fixed step or frame update; <see cref="OnDisable"/> when it stops being enabled and active;
/// <see cref="OnDestroy"/> when it is destroyed.</para>
/// <para>One frame runs in this order (within a step, engine systems in the order the game declares):
/// 1. time (scaled and unscaled delta, frame count);
/// 2. input: UI pointer events, then replayed input;
/// 3. fixed steps, as many as the scaled time owes at 0.02 s each: <see cref="FixedUpdate"/>, then the physics
///    step, then trigger and contact callbacks, then routines waiting for the fixed step;
/// 4. <see cref="Update"/>, then navigation agents, then tweens;
/// 5. timed routines (coroutines);
/// 6. delayed calls (<see cref="Invoke"/>);
/// 7. animation (animators, root motion and <see cref="OnAnimatorMove"/> / <see cref="OnAnimatorIK"/>);
/// 8. <see cref="LateUpdate"/>, where cameras that follow move (after movement and animation), then last frame's
///    GUI labels are cleared;
/// 9. <see cref="OnGUI"/> (immediate-mode GUI), then UI layout for drawing;
/// 10. drawing by the host;
/// 11. destroys that are due and scene loads that were requested, then routines waiting for the end of frame.</para>
/// <para>Everything runs on the main thread. A hook that throws is logged with its object's name and the frame goes on.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal int registration;
    internal HookSet hooks;
    private int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1, guiSlot = -1;

    /// <summary>Where this behaviour sits in one of the per-hook lists (0 Update, 1 LateUpdate, 2 FixedUpdate, 3 OnGUI), or -1.</summary>
    internal ref int HookSlot(int hook)
    {
        switch (hook)
        {
            case 0: return ref updateSlot;
            case 1: return ref lateUpdateSlot;
            case 2: return ref fixedUpdateSlot;
            default: return ref guiSlot;
        }
    }

    /// <summary>Whether this behaviour runs (with an active object).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (GameEngine.TryGetCurrent(out var engine) && !IsDestroyed) engine.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabledSelf && !IsDestroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnGUI() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnAnimatorMove() { }
    public virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Which hooks this behaviour's type overrides, so that the engine calls only those.</summary>
    internal HookSet Hooks => hooks;

    // ---- timed routines ----

    /// <summary>Starts a timed routine owned by this behaviour. Its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameEngine.Current.Coroutines.Start(this, routine, null);

    /// <summary>Starts the routine returned by the method of that name (no argument, or one).</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var routine = MessageCache.InvokeRoutine(this, methodName, value);
        if (routine == null) return null;
        return GameEngine.Current.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => GameEngine.Current.Coroutines.Stop(this, routine);

    public void StopCoroutine(IEnumerator? routine) => GameEngine.Current.Coroutines.Stop(this, routine);

    public void StopCoroutine(string methodName) => GameEngine.Current.Coroutines.Stop(this, methodName);

    public void StopAllCoroutines() => GameEngine.Current.Coroutines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Finds ahead the method a later <see cref="Invoke"/> of that name calls on behaviours of <paramref name="type"/>.</summary>
    public static void PrepareInvoke(Type type, string methodName) => MessageCache.Prepare(type, methodName);

    /// <summary>Calls the parameterless method of that name after <paramref name="delay"/> seconds of game time.</summary>
    /// <remarks>Delayed calls still run while the object is inactive; they stop when the behaviour is destroyed.</remarks>

    public void Invoke(string methodName, float delay) => GameEngine.Current.Invoker.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameEngine.Current.Invoker.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => GameEngine.Current.Invoker.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameEngine.Current.Invoker.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameEngine.Current.Invoker.IsPending(this, methodName);

    public bool IsInvoking() => GameEngine.Current.Invoker.IsPending(this, null);
}

/// <summary>The lifecycle hooks a behaviour type overrides.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
    Trigger = 16,
    Collision = 32,
    Animator = 64,
    Quit = 128,
}
