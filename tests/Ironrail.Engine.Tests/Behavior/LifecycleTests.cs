/*
 * Covers the life of objects and components: activation, calls by name, scene changes, templates
 * and clones, delayed destruction, exceptions in behaviours and parented transforms. Each test
 * builds its scene in a Load callback on a fresh engine, steps some frames, then reads counters or
 * flags kept by small private behaviours. The references stay usable as plain C# objects after the
 * engine destroys them, and several checks rely on that.
 */
using System.Collections;

namespace Ironrail.Engine.Tests.Behavior;

public class LifecycleTests
{
    /// <summary>
    /// Counts routine ticks, delayed calls and messages separately, so a test can tell which of
    /// them stopped.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks, Invoked, Got;
        public object? Arg;
        public override void Start()
        {
            StartCoroutine(Tick());
            Invoke(nameof(Ping), 0.5f);
        }
        /// <summary>
        /// Endless on purpose: only the engine can stop it, so a frozen Ticks means the routine was
        /// ended from outside.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
        private void Ping() => Invoked++;
        public void Receive() => Got++;
        public void ReceiveArg(int v) => Arg = v;
    }

    [Fact]
    public void DeactivationStopsRoutinesButDelayedCallsStillRun()
    {
        using var t = new TestEngine();
        Ticker? k = null;
        t.Load(() => k = new GameObject("k").AddComponent<Ticker>());
        t.Step(3);
        k!.gameObject.SetActive(false);
        int ticks = k.Ticks;
        // One second runs past the 0.5 second Invoke set in Start, so Ping falls due while the
        // object is inactive.
        t.Run(1f);
        Assert.Equal(ticks, k.Ticks);
        Assert.Equal(1, k.Invoked);
        k.gameObject.SetActive(true);
        // Start must not run a second time either, since it would begin a new Tick and raise the
        // count.
        t.Step(3);
        Assert.Equal(ticks, k.Ticks); // a stopped routine does not come back
    }

    [Fact]
    public void CallsByNameReachEveryBehaviourAndReportMissingReceivers()
    {
        using var t = new TestEngine();
        GameObject? go = null;
        t.Load(() =>
        {
            go = new GameObject("g");
            go.AddComponent<Ticker>();
            // Two components of the same type on one object show that a message reaches both, not
            // just the first.
            go.AddComponent<Ticker>();
        });
        go!.SendMessage("Receive");
        go.SendMessage("ReceiveArg", 7);
        Assert.All(go.GetComponents<Ticker>(), x => Assert.Equal(1, x.Got));
        Assert.All(go.GetComponents<Ticker>(), x => Assert.Equal(7, x.Arg));
        // With this option a message nobody handles leaves no log line; the same call without it
        // does.
        go.SendMessage("Nobody", SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("Nobody"));
        go.SendMessage("Nobody");
        Assert.Contains("SendMessage Nobody has no receiver!", t.Log.Lines);
    }

    private sealed class Survivor : Behaviour
    {
        public int Destroyed;
        public override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// Asks for the scene change in the middle of a frame, while other work of that frame is still
    /// to come.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public override void Update() => SceneManager.LoadScene("Other");
    }

    [Fact]
    public void SceneLoadsAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        using var t = new TestEngine();
        Survivor? keep = null, drop = null;
        bool builtOther = false;
        t.BuildOther = () => builtOther = true;
        t.Load(() =>
        {
            keep = new GameObject("keep").AddComponent<Survivor>();
            // The mark goes on the whole game object, which keeps its Survivor through the scene
            // change.
            EngineObject.DontDestroyOnLoad(keep.gameObject);
            drop = new GameObject("drop").AddComponent<Survivor>();
            new GameObject("loader").AddComponent<Loader>();
        });
        bool seenDuringFrame = false;
        // AfterGui comes after Update, where the load was requested. If the old object is still
        // alive and the new scene unbuilt here, the change was put off.
        t.Engine.AddSystem(FramePhase.AfterGui, "probe", _ => seenDuringFrame = drop! && !builtOther);
        t.Step();
        Assert.True(seenDuringFrame);
        Assert.True(builtOther);
        Assert.Equal(1, drop!.Destroyed);
        // A destroyed object compares equal to null although the variable still holds it, which is
        // why Destroyed could be read just above.
        Assert.True(drop == null);
        Assert.Equal(0, keep!.Destroyed);
        Assert.NotNull(GameObject.Find("keep"));
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.Contains("Scene loaded: Other (1)", t.Log.Lines);
    }

    private sealed class Wired : Behaviour
    {
        public GameObject? target;
        public bool SawTargetInAwake;
        /// <summary>
        /// Records whether the reference was in place at the moment of waking; looking at target
        /// later could not show that.
        /// </summary>
        public override void Awake() => SawTargetInAwake = target != null;
    }

    [Fact]
    public void TemplatesWakeAfterTheirFieldsAreSetAndClonesRemapReferences()
    {
        using var t = new TestEngine();
        t.Load(() => { });
        var prefab = new Prefab("p", () =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            var w = root.AddComponent<Wired>();
            // Set after AddComponent, yet Awake must see it: while a template is being built,
            // waking has to wait until the builder has returned.
            w.target = child;
            return root;
        });
        var a = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(a.GetComponent<Wired>()!.SawTargetInAwake);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);

        // Cloning a live object takes a different source from the template above, but the same
        // promise holds: references are set before Awake.
        var b = EngineObject.Instantiate(a);
        var wb = b.GetComponent<Wired>()!;
        Assert.Equal("root(Clone)", b.name);
        // A reference to a child inside the copied tree must point to the copy's own child, not to
        // the child of the source.
        Assert.Same(b.transform.GetChild(0).gameObject, wb.target);
        Assert.True(wb.SawTargetInAwake);
    }

    [Fact]
    public void DestroyWithDelayUsesGameTimeAndTagIndexForgetsTheObject()
    {
        using var t = new TestEngine();
        GameObject? go = null;
        t.Load(() => go = new GameObject("x") { tag = "Enemy" });
        Assert.Same(go, GameObject.FindWithTag("Enemy"));
        EngineObject.Destroy(go, 1f);
        // The delay is 1 second, so the object still lives at 0.9 and is gone at 1.1.
        t.Run(0.9f);
        Assert.True(go);
        t.Run(0.2f);
        Assert.False(go);
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // Lookups by tag must drop the destroyed object as well, or callers would be handed a dead
        // one.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int N;
        public override void Update() => N++;
    }

    [Fact]
    public void AThrowingBehaviourIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        using var t = new TestEngine();
        // With rethrowing on, the exception would leave Step and end the test before the log could
        // be read.
        t.Engine.RethrowExceptions = false;
        Counter? c = null;
        t.Load(() =>
        {
            // The thrower is created before the counter, so an exception that ended the frame's
            // updates could keep the counter from running.
            new GameObject("Bad").AddComponent<Thrower>();
            c = new GameObject("Good").AddComponent<Counter>();
        });
        t.Step(2);
        Assert.Equal(2, c!.N);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("Exception in Bad (Thrower.Update): InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void TransformsComposeParentAndChild()
    {
        using var t = new TestEngine();
        t.Load(() => { });
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.rotation = Quat.Euler(0, 90, 0);
        c.transform.localPosition = new Vector3(0, 0, 1);
        var w = c.transform.position;
        // A yaw of 90° turns the child's local +Z into world +X, so its offset (0, 0, 1) becomes
        // (1, 0, 0), and 10 + 1 = 11.
        Assert.Equal(11f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        Assert.Equal(1f, c.transform.forward.X, 4);
        // Detaching keeps the world pose: position and yaw stay, and the local values take over
        // the parent's share.
        c.transform.SetParent(null);
        Assert.Equal(11f, c.transform.position.X, 4);
        Assert.Equal(90f, c.transform.eulerAngles.Y, 3);
    }
}
