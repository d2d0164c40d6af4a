/*
 * Pins down the order of work inside one engine frame and how time reaches it. Small behaviours
 * record or flag the hooks, coroutines and delayed calls that run, while systems added to named
 * phases write into the same lists, so a list comparison shows the whole sequence. Frames are
 * driven by hand with chosen lengths, which makes time scale, the cut of long frames and the
 * number of fixed steps predictable.
 */
using System.Collections;

namespace Ironrail.Engine.Tests.Behavior;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start()
        {
            Calls.Add("Start");
            // The routine runs to its first yield inside StartCoroutine, so Routine0 follows Start
            // directly.
            StartCoroutine(Routine());
            // Even with zero delay the call is queued, not made inline: it lands after the tweens
            // system in the same frame.
            Invoke(nameof(Delayed), 0f);
        }
        public override void FixedUpdate() => Calls.Add("FixedUpdate");
        public override void Update() => Calls.Add("Update");
        public override void LateUpdate() => Calls.Add("LateUpdate");
        public override void OnGUI() => Calls.Add("OnGUI");
        public void Delayed() => Calls.Add("Invoke");
        private IEnumerator Routine()
        {
            Calls.Add("Routine0");
            yield return null;
            Calls.Add("Routine1");
        }
    }

    [Fact]
    public void OneFrameRunsTheHooksInTheDocumentedOrder()
    {
        using var t = new TestEngine();
        Recorder? r = null;
        t.Load(() => r = new GameObject("r").AddComponent<Recorder>());
        // Loading wakes and enables the component, but Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], r!.Calls);
        var calls = new List<string>();
        t.Engine.AddSystem(FramePhase.FixedStep, "physics", _ => r.Calls.Add("physics"));
        t.Engine.AddSystem(FramePhase.AfterUpdate, "tweens", _ => r.Calls.Add("tweens"));
        t.Engine.AddSystem(FramePhase.Animation, "animation", _ => r.Calls.Add("animation"));
        // Drops Awake and OnEnable so that the list holds this frame alone.
        r.Calls.Clear();
        // A 0.02 second frame is worth exactly one fixed step, hence a single FixedUpdate and
        // physics entry.
        t.Engine.Frame(0.02f, () => r.Calls.Add("draw"));
        Assert.Equal(
            ["Start", "Routine0", "FixedUpdate", "physics", "Update", "tweens", "Invoke", "animation", "LateUpdate", "OnGUI", "draw"],
            r.Calls);
        // A routine's "yield null" waits for the next frame, where it resumes after Update.
        r.Calls.Clear();
        t.Engine.Frame(0.02f);
        Assert.Equal(["FixedUpdate", "physics", "Update", "tweens", "Routine1", "animation", "LateUpdate", "OnGUI"], r.Calls);
    }

    /// <summary>
    /// Starts three half-second waits, one on real time and two on game time, and counts fixed
    /// steps.
    /// </summary>
    private sealed class Timed : Behaviour
    {
        public bool Scaled, Real, Delayed;
        public int Fixed;
        public override void Start()
        {
            StartCoroutine(WaitScaled());
            StartCoroutine(WaitReal());
            Invoke(nameof(Later), 0.5f);
        }
        public override void FixedUpdate() => Fixed++;
        private void Later() => Delayed = true;
        private IEnumerator WaitScaled() { yield return new WaitForSeconds(0.5f); Scaled = true; }
        private IEnumerator WaitReal() { yield return new WaitForSecondsRealtime(0.5f); Real = true; }
    }

    [Fact]
    public void TimeScaleZeroHoldsGameTimeButNotRealTime()
    {
        using var t = new TestEngine();
        Timed? x = null;
        t.Load(() => x = new GameObject("t").AddComponent<Timed>());
        // One frame is needed for Start to begin the waits before time is frozen.
        t.Step();
        t.Engine.Time.timeScale = 0f;
        int fixedBefore = x!.Fixed;
        t.Run(2f);
        Assert.True(x.Real);
        Assert.False(x.Scaled);
        Assert.False(x.Delayed);
        Assert.Equal(fixedBefore, x.Fixed);
        t.Engine.Time.timeScale = 1f;
        // 0.6 seconds outlasts the 0.5 second waits, and at 0.02 per fixed step gives 0.6 / 0.02 =
        // 30 steps, with one either way allowed for rounding.
        t.Run(0.6f);
        Assert.True(x.Scaled);
        Assert.True(x.Delayed);
        Assert.InRange(x.Fixed - fixedBefore, 29, 31);
    }

    [Fact]
    public void LongFramesAreCutAndFixedStepsCatchUp()
    {
        using var t = new TestEngine();
        Timed? x = null;
        t.Load(() => x = new GameObject("t").AddComponent<Timed>());
        t.Engine.Frame(5f);
        // The 5 second frame is cut to 0.1, and 0.1 / 0.02 gives the 5 fixed steps checked next.
        Assert.Equal(0.1f, t.Engine.Time.unscaledDeltaTime, 5);
        Assert.Equal(5, x!.Fixed);
    }

    [Fact]
    public void DeclaredSystemsRunInTheirDeclaredOrderWhicheverIsAddedFirst()
    {
        using var t = new TestEngine();
        var ran = new List<string>();
        t.Engine.AddSystem(FramePhase.AfterUpdate, "loose", _ => ran.Add("loose"));
        t.Engine.AddSystem(FramePhase.AfterUpdate, "second", _ => ran.Add("second"));
        // Declaring reorders what is already there: "second" moves ahead of "loose", and "first"
        // keeps a place although it is added later. Undeclared systems follow in the order they
        // were added.
        t.Engine.DeclareSystemOrder([(FramePhase.AfterUpdate, "first"), (FramePhase.AfterUpdate, "second")]);
        t.Engine.AddSystem(FramePhase.AfterUpdate, "first", _ => ran.Add("first"));
        t.Engine.AddSystem(FramePhase.AfterUpdate, "late", _ => ran.Add("late"));
        Assert.Equal(["first", "second", "loose", "late"], t.Engine.SystemsIn(FramePhase.AfterUpdate));
        t.Step();
        Assert.Equal(["first", "second", "loose", "late"], ran);
        // "first" is declared for AfterUpdate, so adding it to another phase is an error.
        Assert.Throws<InvalidOperationException>(() => t.Engine.AddSystem(FramePhase.Input, "first", _ => { }));
    }
}
