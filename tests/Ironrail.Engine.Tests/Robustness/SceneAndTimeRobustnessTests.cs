/*
 * Covers scene loads that overlap or leave objects behind, and frames whose length or time scale
 * is extreme. Scenes are reached by index through LoadNow or by name through SceneManager;
 * requests by name wait for the next Step, while LoadNow acts at once. The time tests feed Frame
 * or Step a chosen duration and compare the engine's clocks with counters kept by small
 * behaviours. Time.timeScale is changed both from the test and from within a fixed step.
 */
using System.Collections;

namespace Ironrail.Engine.Tests.Robustness;

/// <summary>Scene loads asked for more than once, survivors, and frames of odd lengths and time scales.</summary>
public class SceneAndTimeRobustnessTests
{
    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public IEnumerator WaitFor(AsyncOperation op)
        {
            yield return op;
            // Reached only once the awaited load counts as done, so it shows that a waiting
            // routine was released.
            Resumed = true;
        }
    }

    [Fact]
    public void ALoadAskedForTwiceInOneFrameLoadsTheLastAndCompletesBoth()
    {
        using var t = new TestEngine();
        int loads = 0;
        t.Engine.Scenes.SceneLoaded += _ => loads++;
        Waiter w = null!;
        t.Load(() => { });
        t.BuildOther = () =>
        {
            // This builder runs again when "Other" is loaded the second time. The waiter from the
            // first run is still alive then and must not be replaced.
            if (w != null) return;
            w = new GameObject("w").AddComponent<Waiter>();
            // The waiter has to outlive the load it waits for, or its routine would end with it.
            EngineObject.DontDestroyOnLoad(w);
        };
        t.Engine.Scenes.LoadNow(1);
        // Drops the loads made while setting up, so that only those requested below are counted.
        loads = 0;

        // Three requests before one Step: "Test" is overtaken, and "Other" is asked for twice.
        var first = SceneManager.LoadSceneAsync("Test");
        w.StartCoroutine(w.WaitFor(first));
        var second = SceneManager.LoadSceneAsync("Other");
        SceneManager.LoadScene("Other");
        t.Step();

        // The requests collapse into one load of the last scene named.
        Assert.Equal(1, loads);
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.True(first.isDone, "a load that was overtaken in the same frame never reported done");
        Assert.True(second.isDone);
        // Gives the routine one more frame in which to resume after its load was marked done.
        t.Step();
        Assert.True(w.Resumed);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void KeepingAChildAcrossLoadsKeepsItsWholeTree()
    {
        using var t = new TestEngine();
        GameObject root = null!, child = null!;
        t.Load(() =>
        {
            root = new GameObject("music");
            child = new GameObject("speaker");
            child.transform.SetParent(root.transform);
            child.AddComponent<Marker>();
            new GameObject("scenery");
        });
        // Called on the child, yet the root has to survive too, with the link between them intact.
        EngineObject.DontDestroyOnLoad(child);
        t.Engine.Scenes.LoadNow(1);
        Assert.True(root != null && child != null);
        Assert.Same(root.transform, child.transform.parent);
        Assert.Null(GameObject.Find("scenery"));
        // Kept objects belong to no loaded scene, which is shown as index -1.
        Assert.Equal(-1, child.SceneIndex);
        // A second load checks that being kept lasts beyond the first.
        t.Engine.Scenes.LoadNow(0);
        Assert.True(child != null);
    }

    private sealed class Clock : Behaviour
    {
        public int Updates, Fixed;
        /// <summary>
        /// Starts at a value no frame should report, so a delta of 0 proves that Update set it.
        /// </summary>
        public float LastDelta = -1f;
        public override void Update()
        {
            Updates++;
            LastDelta = Time.deltaTime;
        }

        public override void FixedUpdate() => Fixed++;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.NegativeInfinity)]
    public void AFrameWithNoUsableDurationStillUpdatesButMovesNoTime(float dt)
    {
        using var t = new TestEngine();
        Clock c = null!;
        t.Load(() => c = new GameObject("c").AddComponent<Clock>());
        // One ordinary frame first, so Updates stands at 1 and the odd frame must bring it to 2.
        t.Step();
        double before = t.Engine.Time.TimeD;
        int fixedBefore = c.Fixed;
        t.Engine.Frame(dt);
        Assert.Equal(2, c.Updates);
        Assert.Equal(0f, c.LastDelta);
        Assert.Equal(before, t.Engine.Time.TimeD);
        Assert.Equal(fixedBefore, c.Fixed);
        // A NaN or infinite duration added to a clock would spoil it for good, so the unscaled
        // clock is checked too.
        Assert.True(double.IsFinite(t.Engine.Time.UnscaledTimeD));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e9f)]
    public void AnAbsurdTimeScaleIsBoundedSoTheFrameEnds(float scale)
    {
        using var t = new TestEngine();
        Clock c = null!;
        t.Load(() => c = new GameObject("c").AddComponent<Clock>());
        Time.timeScale = scale;
        Assert.InRange(Time.timeScale, 1f, GameTime.MaxTimeScale);
        t.Step(2, 0.1f);
        Assert.True(double.IsFinite(t.Engine.Time.TimeD));
        Assert.Equal(2, c.Updates);
        // At most two frames of 0.1 s, scaled by the maximum and cut into steps of 0.02 s, plus 2
        // for rounding. A maximum of 100 would allow 2 * 0.1 * 100 / 0.02 + 2 = 1002 steps.
        Assert.InRange(c.Fixed, 1, 2 * 0.1 * GameTime.MaxTimeScale / 0.02 + 2);
    }

    private sealed class Pauser : Behaviour
    {
        public int Invoked;
        /// <summary>
        /// Changes the scale in the middle of a frame, after its scaled length has been worked out.
        /// </summary>
        public override void FixedUpdate() => Time.timeScale = 0f;
        public void Tick() => Invoked++;
    }

    [Fact]
    public void PausingInsideAFixedStepKeepsThisFrameConsistentAndFreezesTheNext()
    {
        using var t = new TestEngine();
        Pauser p = null!;
        t.Load(() => p = new GameObject("p").AddComponent<Pauser>());
        // Due after 0.05 s, inside the single 0.1 s frame stepped next, so the pause falls in the
        // same frame as the call.
        p.Invoke(nameof(Pauser.Tick), 0.05f);
        t.Step(1, 0.1f);
        // The frame had begun at full speed: its fixed steps and delayed calls ran on the time it already owed.
        Assert.Equal(0.1f, Time.deltaTime, 4);
        Assert.Equal(1, p.Invoked);
        double paused = t.Engine.Time.TimeD;
        // Five frames at scale 0 must leave the game clock exactly where it was.
        t.Step(5, 0.1f);
        Assert.Equal(paused, t.Engine.Time.TimeD);
        Assert.Equal(0f, Time.deltaTime);
    }
}
