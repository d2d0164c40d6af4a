/*
 * Tests destruction that happens inside the engine's own callbacks. One test lets a trigger zone
 * destroy several bodies, and perhaps itself, while enter events are being delivered; the other
 * starts routines and delayed calls from the hooks that run during destruction. Both then check
 * the engine's own counts, so leftovers show up even when no callback reports them.
 */
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tests.Behavior.Physics;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;

namespace Ironrail.Engine.Tests.Robustness;

/// <summary>Trigger callbacks that destroy what they touch, or themselves, while the callbacks are being delivered.</summary>
public class PhysicsCallbackRobustnessTests
{
    private sealed class Shredder : Behaviour
    {
        public bool Immediate;
        public bool SelfToo;
        public int Enters;
        public override void OnTriggerEnter(Collider other)
        {
            // Counted before anything is destroyed, so the total is the number of callbacks
            // delivered.
            Enters++;
            if (Immediate) DestroyImmediate(other.gameObject);
            else Destroy(other.gameObject);
            if (SelfToo) Destroy(gameObject);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AZoneThatDestroysWhatEntersItHandlesManyAtOnce(bool immediate, bool selfToo)
    {
        using var t = new TestEngine();
        var zone = Box("Zone", Vector3.Zero, new Vector3(6, 6, 6), trigger: true);
        var shredder = zone.gameObject.AddComponent<Shredder>();
        shredder.Immediate = immediate;
        shredder.SelfToo = selfToo;
        var probes = new List<PhysicsProbe>();
        for (int i = 0; i < 4; i++)
        {
            // Centres lie at x = -1.5, -0.5, 0.5 and 1.5, all within the zone from the start, so
            // the four enters fall due together.
            var b = Body("Car" + i, new Vector3(i - 1.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Keeps the cars from falling while the steps run.
            b.useGravity = false;
            probes.Add(b.gameObject.AddComponent<PhysicsProbe>());
        }
        t.Run(0.2f, 0.02f);
        // Still four when the zone destroys itself on the first enter, because Destroy leaves it
        // alive until the end of the frame.
        Assert.Equal(4, shredder.Enters);
        Assert.All(probes, p => Assert.True(p == null));
        // Destroyed at once by the zone's callback, a car hears nothing more; destroyed at the end of the frame, it hears its enter.
        Assert.All(probes, p => Assert.Equal(immediate ? 0 : 1, p.Count("enter:Zone")));
        // With the cars gone, only the zone can remain: one object, or none if it destroyed itself
        // too.
        Assert.Equal(selfToo ? 0 : 1, t.Engine.ObjectCount);
    }

    private sealed class LateStarter : Behaviour
    {
        public int Polls;
        /// <summary>
        /// Destroying the object triggers this hook, so the routine starts on something already on
        /// its way out.
        /// </summary>
        public override void OnDisable() => StartCoroutine(Forever());
        /// <summary>
        /// Tick does nothing; only the repeating entry it leaves in the engine's queue matters.
        /// </summary>
        public override void OnDestroy() => InvokeRepeating(nameof(Tick), 1f, 1f);
        private void Tick() { }
        private System.Collections.IEnumerator Forever()
        {
            // The condition never comes true, so the routine can end only by being dropped. Polls
            // rises with each check and shows whether it is still running.
            yield return new WaitUntil(() => { Polls++; return false; });
        }
    }

    [Fact]
    public void RoutinesAndDelayedCallsStartedWhileBeingDestroyedDoNotLinger()
    {
        using var t = new TestEngine();
        LateStarter l = null!;
        t.Load(() => l = new GameObject("l").AddComponent<LateStarter>());
        t.Step();
        EngineObject.Destroy(l.gameObject);
        t.Step();
        // Taken after the destroying frame, as a poll during that frame is allowed; ten further
        // frames must add none.
        int polls = l.Polls;
        t.Step(10);
        Assert.Equal(polls, l.Polls);
        Assert.Equal(0, t.Engine.RunningRoutines);
        Assert.Equal(0, t.Engine.PendingInvokes);
    }
}
