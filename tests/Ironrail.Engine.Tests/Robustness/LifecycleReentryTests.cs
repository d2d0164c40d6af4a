/*
 * Each test builds a small scene through TestEngine.Load, then changes it by switching objects on
 * or off, reparenting, copying or stepping frames, and checks what the hooks recorded. The helper
 * behaviours fall into two groups: recorders, which append to a list shared with the test or count
 * their calls, and troublemakers, whose hooks change the hierarchy while the engine is still
 * delivering hooks. The order in which behaviours are added matters, because a troublemaker has to
 * act before the recorder beside it is reached. Assertions cover the final active state as well as
 * the hooks that led to it.
 */
namespace Ironrail.Engine.Tests.Robustness;

/// <summary>Hooks that change the hierarchy or build objects while the engine is still waking or activating others.</summary>
public class LifecycleReentryTests
{
    /// <summary>
    /// Appends "Id.Hook" to a list owned by the test. Log and Id are assigned only after
    /// AddComponent returns, which works because both the Load builder and a Prefab's factory
    /// finish before any hook of the objects they make is called. Adding this to an object that
    /// wakes at once would hit a null Log.
    /// </summary>
    private sealed class Rec : Behaviour
    {
        public List<string> Log = null!;
        public string Id = "";
        public override void Awake() => Log.Add(Id + ".Awake");
        public override void OnEnable() => Log.Add(Id + ".OnEnable");
        public override void OnDisable() => Log.Add(Id + ".OnDisable");
    }

    /// <summary>A manager whose Awake builds its own objects from a template.</summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Log = null!;
        public override void Awake()
        {
            Log.Add("S.Awake begin");
            var log = Log;
            // The factory runs inside this call, and the new part is woken and enabled before
            // Instantiate returns. That is why its two entries land between "begin" and "end".
            Instantiate(new Prefab("part", () =>
            {
                var go = new GameObject("part");
                var r = go.AddComponent<Rec>();
                r.Log = log;
                r.Id = "P";
                return go;
            }));
            Log.Add("S.Awake end");
        }

        public override void OnEnable() => Log.Add("S.OnEnable");
    }

    [Fact]
    public void TemplateBuiltInAwakeDoesNotWakeTheRestOfTheSceneEarly()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        t.Load(() =>
        {
            new GameObject("s").AddComponent<Spawner>().Log = log;
            var r = new GameObject("later").AddComponent<Rec>();
            r.Log = log;
            r.Id = "L";
        });
        // The part built in the middle of S.Awake gets its hooks at once, yet L, which is waiting
        // in the same load, must not be pulled forward with it. S's own OnEnable also comes only
        // after its Awake has returned, and before L is touched.
        Assert.Equal(
            ["S.Awake begin", "P.Awake", "P.OnEnable", "S.Awake end", "S.OnEnable", "L.Awake", "L.OnEnable"],
            log);
    }

    /// <summary>Switches its parent off the first time it is enabled (a panel that closes itself on open).</summary>
    private sealed class ParentCloser : Behaviour
    {
        /// <summary>
        /// Limits the closing to the first enable. Without it the second root.SetActive(true) in
        /// the test would be undone again and the tree could not come back.
        /// </summary>
        public bool Done;
        public override void OnEnable()
        {
            if (Done) return;
            Done = true;
            // Runs inside the parent's own SetActive(true), so the outer activation resumes with
            // the parent already off. The behaviour needs a parent, as a root object would fail on
            // the null here.
            transform.parent!.gameObject.SetActive(false);
        }
    }

    /// <summary>Switches its own object back on when it is switched off.</summary>
    private sealed class Reopener : Behaviour
    {
        /// <summary>
        /// Lets only the first switch-off be reversed; later ones stand.
        /// </summary>
        public bool Done;
        public override void OnDisable()
        {
            if (Done) return;
            Done = true;
            // Re-enters activation from within the SetActive(false) call that is still under way.
            gameObject.SetActive(true);
        }
    }

    [Fact]
    public void DeactivatingTheParentFromOnEnableLeavesTheWholeTreeInactive()
    {
        using var t = new TestEngine();
        GameObject root = null!, mid = null!, leaf = null!;
        var log = new List<string>();
        t.Load(() =>
        {
            root = new GameObject("root");
            mid = new GameObject("mid");
            mid.transform.SetParent(root.transform);
            // Added before the recorder so that its OnEnable closes the root first. In the other
            // order "M.OnEnable" would be logged legitimately and the check below would fail.
            mid.AddComponent<ParentCloser>();
            var second = mid.AddComponent<Rec>();
            second.Log = log;
            second.Id = "M";
            leaf = new GameObject("leaf");
            leaf.transform.SetParent(mid.transform);
            var r = leaf.AddComponent<Rec>();
            r.Log = log;
            r.Id = "Leaf";
            // Switched off while still building, so the closer's first OnEnable comes from the
            // SetActive(true) in the test body and not from the load.
            root.SetActive(false);
        });
        root.SetActive(true);
        // A frame is run before checking, so a hook left over from the interrupted activation
        // would show up too.
        t.Step();

        Assert.False(root.activeSelf);
        Assert.False(mid.activeInHierarchy);
        Assert.False(leaf.activeInHierarchy);
        // Neither the second behaviour of the closing object nor the leaf may be running under an inactive parent.
        Assert.False(mid.GetComponent<Rec>()!.isActiveAndEnabled);
        Assert.False(leaf.GetComponent<Rec>()!.isActiveAndEnabled);
        Assert.DoesNotContain("Leaf.OnEnable", log);
        Assert.DoesNotContain("M.OnEnable", log);

        // And it comes back whole when switched on again.
        root.SetActive(true);
        // The closer's Done flag is now set, so this activation runs to its end and reaches the
        // leaf.
        Assert.True(leaf.activeInHierarchy);
        Assert.True(leaf.GetComponent<Rec>()!.isActiveAndEnabled);
        Assert.Contains("Leaf.OnEnable", log);
    }

    [Fact]
    public void ReactivatingFromOnDisableLeavesTheWholeTreeActive()
    {
        using var t = new TestEngine();
        GameObject root = null!, child = null!;
        var log = new List<string>();
        t.Load(() =>
        {
            root = new GameObject("root");
            // Sits ahead of the recorder, so the object is switched back on before the engine has
            // dealt with the rest of the tree.
            root.AddComponent<Reopener>();
            var a = root.AddComponent<Rec>();
            a.Log = log;
            a.Id = "A";
            child = new GameObject("child");
            child.transform.SetParent(root.transform);
            var c = child.AddComponent<Rec>();
            c.Log = log;
            c.Id = "C";
        });
        root.SetActive(false);

        Assert.True(root.activeSelf);
        Assert.True(root.activeInHierarchy);
        Assert.True(child.activeInHierarchy);
        Assert.True(root.GetComponent<Rec>()!.isActiveAndEnabled);
        Assert.True(child.GetComponent<Rec>()!.isActiveAndEnabled);
        // Every OnDisable was followed by an OnEnable: nothing stays switched off while its object is on.
        Assert.Equal(log.Count(l => l == "A.OnEnable"), log.Count(l => l == "A.OnDisable") + 1);
        // The load gives one enable, and each disable after it needs its own enable. The count
        // holds whether the reopening came before the child was reached (1 = 0 + 1) or after (2 =
        // 1 + 1); a disable left unanswered would give 1 against 2.
        Assert.Equal(log.Count(l => l == "C.OnEnable"), log.Count(l => l == "C.OnDisable") + 1);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentStopsAndRestartsTheChild()
    {
        using var t = new TestEngine();
        GameObject hidden = null!, child = null!;
        var log = new List<string>();
        t.Load(() =>
        {
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
            child = new GameObject("child");
            var r = child.AddComponent<Rec>();
            r.Log = log;
            r.Id = "C";
        });
        child.transform.SetParent(hidden.transform);
        Assert.False(child.activeInHierarchy);
        // No frame is stepped in between, so the hook has to run within SetParent itself. The
        // object's own active flag is untouched; only its new parent makes it inactive.
        Assert.Equal("C.OnDisable", log[^1]);
        // A null parent makes the child a root again, which leaves nothing inactive above it.
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);
        Assert.Equal("C.OnEnable", log[^1]);
    }

    /// <summary>Leaves its parent when switched on (a spark that flies off on its own).</summary>
    private sealed class Unparenter : Behaviour
    {
        /// <summary>
        /// Takes the object out of its parent's children while that parent's activation is still
        /// going through them.
        /// </summary>
        public override void OnEnable() => transform.SetParent(null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChildLeavingItsParentFromOnEnableDoesNotMakeItsSiblingsMissTheActivation(bool activateByReparent)
    {
        using var t = new TestEngine();
        GameObject holder = null!, box = null!;
        var log = new List<string>();
        t.Load(() =>
        {
            holder = new GameObject("holder");
            box = new GameObject("box");
            for (int i = 0; i < 3; i++)
            {
                var spark = new GameObject("spark" + i);
                spark.transform.SetParent(box.transform);
                // Added before the recorder, so each spark has already left the box when its
                // recorder is due to be enabled.
                spark.AddComponent<Unparenter>();
                var r = spark.AddComponent<Rec>();
                r.Log = log;
                r.Id = "S" + i;
            }
            var stay = new GameObject("stay");
            stay.transform.SetParent(box.transform);
            var rs = stay.AddComponent<Rec>();
            rs.Log = log;
            rs.Id = "Stay";
            // Two ways to have the box inactive at load: through an inactive holder, with the
            // box's own flag still on, or by its own flag. The activation below then starts one
            // level higher or at the box itself.
            if (activateByReparent)
            {
                holder.SetActive(false);
                box.transform.SetParent(holder.transform);
            }
            else box.SetActive(false);
        });
        // Not even Awake has been logged: objects that are inactive at load wake only when first
        // activated.
        Assert.Empty(log);
        if (activateByReparent) holder.SetActive(true);
        else box.SetActive(true);

        // Guards against walking the live child list by index. There, once spark0 leaves, spark1
        // slides into slot 0 and the walk goes on at slot 1, which is now spark2, so spark1 is
        // skipped.
        for (int i = 0; i < 3; i++)
        {
            var spark = GameObject.Find("spark" + i);
            Assert.NotNull(spark);
            Assert.Null(spark.transform.parent);
            Assert.True(spark.GetComponent<Rec>()!.isActiveAndEnabled, $"spark{i} missed its activation");
        }
        var stayGo = box.transform.Find("stay")!.gameObject;
        Assert.True(stayGo.activeInHierarchy);
        Assert.True(stayGo.GetComponent<Rec>()!.isActiveAndEnabled);
        // Exactly one entry is required, so enabling the remaining child twice fails just as
        // missing it does.
        Assert.Single(log, "Stay.OnEnable");
    }

    private sealed class Counter : Behaviour
    {
        public int Starts, Updates, Enables;
        public override void OnEnable() => Enables++;
        public override void Start() => Starts++;
        public override void Update() => Updates++;
    }

    [Fact]
    public void CopyOfALiveObjectKeepsInactiveChildrenAndDisabledBehavioursOff()
    {
        using var t = new TestEngine();
        GameObject original = null!;
        t.Load(() =>
        {
            original = new GameObject("car");
            // Disabled while still building, so the original's counter is off before the scene
            // wakes.
            original.AddComponent<Counter>().enabled = false;
            var wheel = new GameObject("wheel");
            wheel.transform.SetParent(original.transform);
            wheel.AddComponent<Counter>();
            wheel.SetActive(false);
        });
        // The original has to have lived through frames, so that the copy is taken from a running
        // object and not from one still being built.
        t.Step(2);
        var copy = EngineObject.Instantiate(original);
        t.Step(2);

        var own = copy.GetComponent<Counter>()!;
        Assert.False(own.enabled);
        // Neither copying nor two more frames may run a hook on the copy.
        Assert.Equal((0, 0, 0), (own.Enables, own.Starts, own.Updates));
        var wheel = copy.transform.Find("wheel")!.gameObject;
        Assert.False(wheel.activeSelf);
        var wc = wheel.GetComponent<Counter>()!;
        Assert.Equal((0, 0, 0), (wc.Enables, wc.Starts, wc.Updates));

        // The two counters are off for different reasons, an inactive object and a disabled
        // behaviour, so each gets its own switch. One frame then brings both Start and the first
        // Update, giving (1, 1, 1).
        wheel.SetActive(true);
        own.enabled = true;
        t.Step();
        Assert.Equal((1, 1, 1), (wc.Enables, wc.Starts, wc.Updates));
        Assert.Equal((1, 1, 1), (own.Enables, own.Starts, own.Updates));
    }
}
