using System.Reflection;
using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Core;

/// <summary>
/// One running game: time, scenes, objects, routines, delayed calls, input, services and the systems
/// (physics, tweens, animation, UI) that hook into the frame. The static facades reach the current engine.
/// </summary>
/// <remarks>
/// The engine is single-threaded: construct it, then call <see cref="Frame"/> once per frame from the same thread.
/// The frame order is documented on <see cref="Behaviour"/>. The current engine is ambient to the flow of control
/// (the thread and the async flow, and the tasks and threads started from it): an engine becomes current where it
/// is made, and again on each <see cref="Frame"/>, so several engines can run in one process on different threads
/// (tests in parallel) without seeing each other.
/// </remarks>
public sealed class GameEngine : IDisposable
{
    private static readonly AsyncLocal<GameEngine?> ambient = new();

    private readonly List<(Action<GameEngine> Run, string Name)>[] phases;
    private readonly Dictionary<string, (FramePhase Phase, int Rank)> systemOrder = new();
    // Room made up front: the first destroys of a fight (a shot-down enemy, its delayed removal) grow no list.
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new(64);
    private readonly List<EngineObject> destroyQueue = new(64);
    private bool destroyArraysReady;
    private bool inFrame;
    private int dispatching;
    private bool runningDestroys;
    private bool quitNotified;

    public GameEngine(int seed = 0)
    {
        Seed = seed;
        Random = new Random(seed);
        streamSeed = seed;
        Time = new GameTime();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        Scenes = new SceneManagerCore(this);
        Input = new InputState(this);
        phases = new List<(Action<GameEngine>, string)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < phases.Length; i++) phases[i] = new();
        MakeCurrent();
    }

    /// <summary>The engine of this flow of control: the one made, ticked or made current here last.</summary>
    public static GameEngine Current => ambient.Value ?? throw new InvalidOperationException("No engine is running.");

    public static bool TryGetCurrent(out GameEngine engine)
    {
        engine = ambient.Value!;
        return engine != null && !engine.IsDisposed;
    }

    /// <summary>Makes this engine the current one for this flow of control and what it starts from now on.</summary>
    public void MakeCurrent()
    {
        // Only a change is written: a steady frame of the current engine allocates nothing here.
        if (!ReferenceEquals(ambient.Value, this)) ambient.Value = this;
    }

    public int Seed { get; }

    /// <summary>The run's shared random source (shots, enemies' choices); parts that must not move with it draw from a <see cref="Stream"/> of their own.</summary>
    public Random Random { get; private set; }

    public GameTime Time { get; }

    public SceneManagerCore Scenes { get; }

    public InputState Input { get; }

    public Services Services { get; } = new();

    public Logger Log { get; } = new();

    /// <summary>The enabled cameras of this engine, in the order they were enabled.</summary>
    internal List<Rendering.Camera> Cameras { get; } = new();

    /// <summary>The enabled suns of this engine, in the order they were enabled.</summary>
    internal List<Rendering.DirectionalLight> Lights { get; } = new();

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal Invoker Invoker { get; }

    /// <summary>Tests set this so that a throwing behaviour fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    public bool QuitRequested { get => quitRequested; private set => quitRequested = value; }

    // Set from a signal handler's thread while the frame loop reads it.
    private volatile bool quitRequested;

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool IsDisposed { get; private set; }

    /// <summary>Objects alive now (for diagnostics and benchmarks).</summary>
    public int ObjectCount => Registry.ObjectCount;

    public int RunningRoutines => Coroutines.Count;

    public int PendingInvokes => Invoker.Count;

    public void Reseed(int seed)
    {
        Random = new Random(seed);
        streamSeed = seed;
        streams.Clear();
    }

    private readonly Dictionary<string, Random> streams = new();
    private int streamSeed;

    /// <summary>
    /// A random stream of one part of the run (the street traffic, the patrols, ...), made on first ask from the run's
    /// seed and <paramref name="name"/> and the same one on every later ask: the same seed gives the same stream, and
    /// no number drawn from <see cref="Random"/> or from another stream moves it.
    /// </summary>
    public Random Stream(string name)
    {
        if (!streams.TryGetValue(name, out var stream))
        {
            stream = new Random(StreamSeed(streamSeed, name));
            streams.Add(name, stream);
        }
        return stream;
    }

    /// <summary>A seed of its own for a named stream: the name's FNV-1a hash mixed with the run's seed (SplitMix64's finaliser).</summary>
    internal static int StreamSeed(int seed, string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        ulong z = ((ulong)(uint)seed << 32 | h) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }

    /// <summary>
    /// Declares where named systems run: each in its phase, in the order listed, ahead of systems not listed
    /// (those run in the order they were added). Systems already added are put in that order at once.
    /// </summary>
    public void DeclareSystemOrder(IEnumerable<(FramePhase Phase, string Name)> order)
    {
        systemOrder.Clear();
        foreach (var (phase, name) in order) systemOrder.Add(name, (phase, systemOrder.Count));
        foreach (var list in phases)
        {
            var sorted = list.OrderBy(p => Rank(p.Name)).ToList();
            list.Clear();
            list.AddRange(sorted);
        }
    }

    private int Rank(string name) => systemOrder.TryGetValue(name, out var d) ? d.Rank : int.MaxValue;

    /// <summary>
    /// Adds a system step at a point of the frame, in its declared place (<see cref="DeclareSystemOrder"/>);
    /// other steps of one phase run in the order they were added.
    /// </summary>
    public void AddSystem(FramePhase phase, string name, Action<GameEngine> step)
    {
        if (systemOrder.TryGetValue(name, out var declared) && declared.Phase != phase)
            throw new InvalidOperationException($"The system '{name}' is declared for {declared.Phase}, not {phase}.");
        var list = phases[(int)phase];
        int rank = Rank(name), at = list.Count;
        while (at > 0 && Rank(list[at - 1].Name) > rank) at--;
        list.Insert(at, (step, name));
    }

    /// <summary>The names of the systems of a phase, in the order they run.</summary>
    public IReadOnlyList<string> SystemsIn(FramePhase phase) => phases[(int)phase].Select(p => p.Name).ToArray();

    public void RemoveSystem(FramePhase phase, string name) => phases[(int)phase].RemoveAll(p => p.Name == name);

    /// <summary>Runs one frame. <paramref name="draw"/> is the host's drawing, called between the GUI and end of frame.</summary>
    public void Frame(float realDelta, Action? draw = null)
    {
        if (inFrame) throw new InvalidOperationException("Frame called from inside a frame.");
        inFrame = true;
        MakeCurrent();
        if (!destroyArraysReady) ReadyDestroyArrays();
        try
        {
            Time.BeginFrame(realDelta);
            Input.BeginFrame();
            RunPhase(FramePhase.Input);

            Lifecycle.RunPendingStarts();
            while (Time.TakeFixedStep())
            {
                Time.InFixedStep = true;
                try
                {
                    Dispatch(Lifecycle.FixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
                    RunPhase(FramePhase.FixedStep);
                    Coroutines.RunAfterFixedStep();
                }
                finally
                {
                    Time.InFixedStep = false;
                }
                Lifecycle.RunPendingStarts();
            }

            Lifecycle.RunPendingStarts();
            Dispatch(Lifecycle.Updates, static b => b.Update(), "Update");
            RunPhase(FramePhase.AfterUpdate);
            Coroutines.RunFrame();
            Invoker.RunDue();
            RunPhase(FramePhase.Animation);
            Dispatch(Lifecycle.LateUpdates, static b => b.LateUpdate(), "LateUpdate");
            RunPhase(FramePhase.AfterLateUpdate);
            Dispatch(Lifecycle.Guis, static b => b.OnGUI(), "OnGUI");
            RunPhase(FramePhase.AfterGui);

            if (draw != null)
            {
                try { draw(); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, "draw"); }
            }

            RunDestroys();
            Scenes.ProcessRequest();
            Coroutines.RunEndOfFrame();
            RunPhase(FramePhase.EndOfFrame);
            Input.EndFrame();
            Lifecycle.CompactAll();
        }
        finally
        {
            inFrame = false;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var list = phases[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e)
            {
                if (RethrowExceptions) throw;
                ReportException(e, null, list[i].Name);
            }
        }
    }

    private void Dispatch(BehaviourList list, Action<Behaviour> hook, string hookName)
    {
        int n = list.Count;
        dispatching++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list.At(i);
                if (b == null || !b.started) continue;
                try { hook(b); }
                catch (Exception e)
                {
                    if (RethrowExceptions) throw;
                    ReportException(e, b, hookName);
                }
            }
        }
        finally
        {
            dispatching--;
        }
    }

    /// <summary>
    /// Lets go, right after a scene's objects were destroyed, of the entries that still name them: the hook lists' dead
    /// entries, the routines of the behaviours that went and the destroys queued for objects already gone. Left to the frame's end, they would keep the whole scene
    /// reachable through the load and its first frame. Nothing is dropped while a list or the queue is being walked.
    /// </summary>
    internal void ForgetDestroyed()
    {
        if (dispatching == 0) Lifecycle.CompactAll();
        Coroutines.DropDestroyed();
        if (runningDestroys) return;
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
    }

    /// <summary>Calls one hook of one behaviour, logging what it throws.</summary>
    internal void Call(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try { hook(b); }
        catch (Exception e)
        {
            if (RethrowExceptions) throw;
            ReportException(e, b, hookName);
        }
    }

    /// <summary>Calls one hook with an argument; with a static <paramref name="hook"/> nothing is allocated per call.</summary>
    internal void Call<TArg>(Behaviour b, TArg arg, Action<Behaviour, TArg> hook, string hookName)
    {
        try { hook(b, arg); }
        catch (Exception e)
        {
            if (RethrowExceptions) throw;
            ReportException(e, b, hookName);
        }
    }

    /// <summary>Logs an exception from game code with the object it came from; rethrows in tests.</summary>
    public void ReportException(Exception e, Behaviour? source, string where)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        string who = source == null ? where : $"{SafeName(source)} ({source.GetType().Name}.{where})";
        Log.Write($"Exception in {who}: {e.GetType().Name}: {e.Message}", LogLevel.Error);
        Log.Write(e.StackTrace ?? "", LogLevel.Error);
        if (RethrowExceptions) throw new InvalidOperationException($"Exception in {who}: {e.Message}", e);
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.name; }
        catch (InvalidOperationException) { return "(detached)"; }
    }

    // ---- destroying ----

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) delayedDestroys.Add((obj, Time.TimeD + delay));
        else destroyQueue.Add(obj);
    }

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.TimeD;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now + 1e-9)
                {
                    destroyQueue.Add(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        if (destroyQueue.Count == 0) return;
        // Destroying may queue more (OnDestroy handlers); take them in the same pass.
        runningDestroys = true;
        try
        {
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        }
        finally
        {
            runningDestroys = false;
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy of every behaviour, children first.</summary>
    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go, true);
                break;
            case Transform t:
                DestroyTree(t.gameObject, true);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    /// <summary>
    /// Rents and hands back, on the thread that runs the frames, the arrays a destroy copies its lists into (a few deep,
    /// for a tree of objects): the pool makes its per-thread store on first use, which would be in the middle of play.
    /// </summary>
    private void ReadyDestroyArrays()
    {
        destroyArraysReady = true;
        const int Deep = 4;
        var transforms = new Transform[Deep][];
        var components = new Component[Deep][];
        foreach (int size in (ReadOnlySpan<int>)[16, 32, 64])
        {
            for (int i = 0; i < Deep; i++)
            {
                transforms[i] = System.Buffers.ArrayPool<Transform>.Shared.Rent(size);
                components[i] = System.Buffers.ArrayPool<Component>.Shared.Rent(size);
            }
            for (int i = 0; i < Deep; i++)
            {
                System.Buffers.ArrayPool<Transform>.Shared.Return(transforms[i]);
                System.Buffers.ArrayPool<Component>.Shared.Return(components[i]);
            }
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        go.Dying = true;
        // OnDisable and OnDestroy may still add components or children to the dying object: take those too.
        bool more = true;
        while (more)
        {
            more = false;
            // Copies of the lists (destroying changes them), in rented arrays: a shot or an effect destroyed in a
            // frame of play must not leave garbage.
            var kids = go.transform.Children;
            int nk = kids.Count;
            var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(Math.Max(1, nk));
            for (int i = 0; i < nk; i++) children[i] = kids[i];
            try
            {
                for (int i = 0; i < nk; i++)
                {
                    var child = children[i];
                    if (child.gameObject.IsDestroyed) continue;
                    DestroyTree(child.gameObject, false);
                    more = true;
                }
            }
            finally
            {
                Array.Clear(children, 0, nk);
                System.Buffers.ArrayPool<Transform>.Shared.Return(children);
            }
            var list = go.ComponentList;
            int nc = list.Count;
            var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, nc));
            for (int i = 0; i < nc; i++) comps[i] = list[i];
            try
            {
                for (int i = nc - 1; i >= 0; i--)
                {
                    if (comps[i] is Transform || comps[i].IsDestroyed) continue;
                    DestroyComponent(comps[i], removeEntry: false);
                    more = true;
                }
            }
            finally
            {
                Array.Clear(comps, 0, nc);
                System.Buffers.ArrayPool<Component>.Shared.Return(comps);
            }
        }
        go.IsDestroyed = true;
        go.transform.IsDestroyed = true;
        if (detach) go.transform.parent?.DetachForDestroy(go.transform);
        Registry.RemoveObject(go);
    }

    private void DestroyComponent(Component c, bool removeEntry = true)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            Invoker.Cancel(b, null);
            if (b.awoken)
            {
                Lifecycle.OnDestroyed(b);
                // OnDisable and OnDestroy may have asked for delayed calls of their own; they would never run.
                Invoker.Cancel(b, null);
            }
        }
        try { c.OnRemovedInternal(); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, $"removing {c.GetType().Name}"); }
        c.IsDestroyed = true;
        if (removeEntry)
        {
            c.gameObject.RemoveComponentEntry(c);
            Registry.RemoveComponent(c);
        }
    }

    // ---- quitting ----

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Calls OnApplicationQuit on every behaviour that has it, once per run, before exit.</summary>
    public void NotifyQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        MakeCurrent();
        foreach (var c in Registry.Components)
        {
            if (c is Behaviour b && !b.IsDestroyed && (b.Hooks & HookSet.Quit) != 0 && b.awoken)
                Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // The scenes go first, with their OnDisable and OnDestroy, while the services they use are still there.
        var previous = TryGetCurrent(out var other) ? other : null;
        MakeCurrent();
        try
        {
            Scenes.UnloadAll();
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(e, null, "unloading the scenes");
        }
        finally
        {
            if (previous != null && previous != this) previous.MakeCurrent();
        }
        IsDisposed = true;
        foreach (var d in Services.DisposableServices()) d.Dispose();
        if (ReferenceEquals(ambient.Value, this)) ambient.Value = null;
    }
}
