/*
 * Destroys objects from inside OnDestroy, Update and scene unloading, then checks what still runs
 * or remains. The small behaviours count their calls or do the destroying, and the tests step
 * frames and read the counters. A destroyed object compares equal to null, but the reference stays
 * and its fields can still be read, which these checks rely on. Destroy waits for the end of the
 * frame, while DestroyImmediate acts at once.
 */
namespace Ironrail.Engine.Tests.Robustness;

/// <summary>Destroying from inside hooks, and what is left behind afterwards.</summary>
public class DestroyRobustnessTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, Destroys;
        public override void Update() => Updates++;
        public override void OnDestroy() => Destroys++;
    }

    /// <summary>Leaves something behind when it goes: a component on its own object, a child, and debris in the world.</summary>
    private sealed class Leaver : Behaviour
    {
        public Counter? Added;
        public GameObject? Child;
        public GameObject? Debris;
        public override void OnDestroy()
        {
            Added = gameObject.AddComponent<Counter>();
            Child = new GameObject("late child");
            Child.AddComponent<Counter>();
            // Attached while the parent is already being destroyed, so it has to go in the same
            // sweep.
            Child.transform.SetParent(transform);
            Debris = new GameObject("debris");
            Debris.AddComponent<Counter>();
        }
    }

    [Fact]
    public void WhatOnDestroyAddsToTheDyingObjectGoesWithIt()
    {
        using var t = new TestEngine();
        Leaver l = null!;
        t.Load(() => l = new GameObject("crate").AddComponent<Leaver>());
        t.Step();
        // Counts the crate alone; at the end the debris stands in for it, so the number is the
        // same.
        int before = t.Engine.ObjectCount;
        EngineObject.Destroy(l.gameObject);
        t.Step(3);

        Assert.True(l.Added! == null, "a component added by OnDestroy outlived its object");
        // It never got a frame, yet its OnDestroy ran once: the added component is torn down like
        // an ordinary one.
        Assert.Equal(0, l.Added!.Updates);
        Assert.Equal(1, l.Added.Destroys);
        Assert.True(l.Child! == null, "a child parented by OnDestroy outlived its parent");
        // The component may no longer be found on a destroyed child; none counts as zero updates.
        Assert.Equal(0, l.Child!.GetComponent<Counter>()?.Updates ?? 0);
        // Debris thrown into the world is a root object of its own and stays.
        Assert.True(l.Debris! != null);
        // Three frames were stepped, and the one that created it gives it no update.
        Assert.Equal(2, l.Debris!.GetComponent<Counter>()!.Updates); // made at the end of the first frame
        Assert.Equal(before, t.Engine.ObjectCount); // crate gone, debris there
    }

    [Fact]
    public void ObjectsSpawnedWhileASceneUnloadsDoNotLeakIntoTheNextScene()
    {
        using var t = new TestEngine();
        Leaver l = null!;
        t.Load(() => l = new GameObject("crate").AddComponent<Leaver>());
        // Must be set before the load, because the "Other" scene calls it while it builds.
        t.BuildOther = () => new GameObject("next");
        t.Step();
        SceneManager.LoadScene("Other");
        t.Step(2);

        Assert.True(l.Debris! == null, "debris spawned during the unload survived into the next scene");
        Assert.Null(GameObject.Find("debris"));
        Assert.NotNull(GameObject.Find("next"));
        // Just "next" is left: the crate, its late child and the debris all went with the old
        // scene.
        Assert.Equal(1, t.Engine.ObjectCount);
    }

    private sealed class Kamikaze : Behaviour
    {
        public Counter Victim = null!;
        public override void Update()
        {
            // The victim and the behaviour itself are queued during the update, the latter twice;
            // OnDestroy must still run once.
            Destroy(Victim.gameObject);
            Destroy(gameObject);
            Destroy(gameObject); // twice in one frame
        }
    }

    [Fact]
    public void DestroyingSelfAndAnotherFromUpdateRunsEachOnDestroyOnce()
    {
        using var t = new TestEngine();
        Counter victim = null!;
        Kamikaze k = null!;
        t.Load(() =>
        {
            victim = new GameObject("victim").AddComponent<Counter>();
            k = new GameObject("k").AddComponent<Kamikaze>();
            k.Victim = victim;
        });
        t.Step(3);
        Assert.True(victim == null);
        Assert.True(k == null);
        Assert.False(victim is null); // the reference is there, it only compares equal to null
        Assert.Equal(1, victim.Destroys);
        // Its update in the first frame ran, and the two later frames must not reach it.
        Assert.Equal(1, victim.Updates);
        Assert.Equal(0, t.Engine.ObjectCount);
    }

    private sealed class Pinger : Behaviour
    {
        public int Pings;
        public void Ping() => Pings++;
    }

    /// <summary>
    /// Destroys the target in the middle of a frame, after the delayed calls were set up and before
    /// they come due.
    /// </summary>
    private sealed class DestroyOnUpdate : Behaviour
    {
        public Pinger Target = null!;
        public bool Immediate;
        public override void Update()
        {
            if (Immediate) DestroyImmediate(Target.gameObject);
            else Destroy(Target.gameObject);
        }
    }

    [Theory]
    [InlineData(false, 1)] // destroyed at the end of the frame: this frame's call still runs
    [InlineData(true, 0)]  // destroyed at once: the call is dropped
    public void DelayedCallsOfAnObjectDestroyedMidFrameStopAndLeaveNothingBehind(bool immediate, int pings)
    {
        using var t = new TestEngine();
        Pinger p = null!;
        t.Load(() =>
        {
            p = new GameObject("p").AddComponent<Pinger>();
            new GameObject("d").AddComponent<DestroyOnUpdate>().Target = p;
        });
        // One call due in the first frame and one that repeats from 1 s on, so both a ready and a
        // waiting entry are there when the object dies.
        p.Invoke(nameof(Pinger.Ping), 0f);
        p.InvokeRepeating(nameof(Pinger.Ping), 1f, 1f);
        var d = GameObject.Find("d")!.GetComponent<DestroyOnUpdate>()!;
        // Set before the first step, since that frame's Update reads it.
        d.Immediate = immediate;
        t.Step();
        // Otherwise its next Update would try to destroy the target again.
        d.enabled = false;
        // Long enough for the repeating call to come due more than once, had it survived.
        t.Run(3f);
        Assert.Equal(pings, p.Pings);
        // The repeating entry is gone from the engine's list as well, not merely skipped.
        Assert.Equal(0, t.Engine.PendingInvokes);
    }
}
