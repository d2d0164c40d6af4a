/*
 * Checks how a prefab reuses its objects, from two sources: effects kept after they have played
 * out, and objects made ahead of need. Instantiate hands out an object, frames are stepped until
 * its burst is over, and a later Instantiate shows by reference whether the same object came back.
 * The engine runs only when a test calls Step or Run, so what happens inside Instantiate can be
 * told from what waits for the next frame. The tests that use Puff share one static Prefab, but
 * each makes its own engine.
 */
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior.Rendering;

/// <summary>
/// A prefab that keeps its played-out objects hands the same object out again once its bursts are over (thrown
/// afresh, where asked, allocating nothing), never one still playing, and never one a scene load or a destroy took.
/// </summary>
public sealed class PlayedOutEffectsTests
{
    private static readonly Prefab Puff = new("Puff", () =>
    {
        var go = new GameObject("Puff");
        ParticleBurst.Add(go, 6, 2f, 0.2f, 0.3f, 0f, Color.White, new Color(1f, 1f, 1f, 0f), additive: false);
        return go;
    })
    { KeepsPlayedOut = true };

    [Fact]
    public void APlayedOutEffectIsThrownAgainWherePutAndOnlyOnceOver()
    {
        using var t = new TestEngine();
        t.Load(() => { });
        var first = EngineObject.Instantiate(Puff, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        t.Step();
        var burst = first.GetComponent<ParticleBurst>()!;
        Assert.True(burst.isPlaying);
        // Still playing: the next one is another object.
        var second = EngineObject.Instantiate(Puff, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.NotSame(first, second);
        // Half a second is 30 frames, long enough for both bursts to end. A kept effect is then
        // switched off, not destroyed, which is what makes it available again.
        t.Run(0.5f);
        Assert.False(first.activeSelf);
        Assert.False(first.IsDestroyed);

        // Only the Instantiate call stands between the two readings. Anything else put here would
        // be counted against it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = EngineObject.Instantiate(Puff, new Vector3(5f, 1f, 0f), Quaternion.Identity);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both objects are over by now, so either may come back; the test does not fix which.
        Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, second));
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(5f, 1f, 0f), again.transform.position);
        // No frame has run since the call, so a reused burst must throw within Instantiate itself,
        // unlike a new one, which waits for its start.
        Assert.Equal(6, again.GetComponent<ParticleBurst>()!.Particles.Count);
        Assert.Equal(0, allocated);
        Assert.Contains(again.GetComponent<ParticleBurst>()!, RenderWorld.For(t.Engine).Bursts);
    }

    private sealed class Wakes : Behaviour
    {
        public int Awakes;
        public int Starts;

        public override void Awake() => Awakes++;

        public override void Start() => Starts++;
    }

    /// <summary>
    /// KeepsPlayedOut is left unset, so objects are reused here only because they were made ahead.
    /// </summary>
    private static readonly Prefab Blast = new("Blast", () =>
    {
        var go = new GameObject("Blast");
        go.AddComponent<Wakes>();
        ParticleBurst.Add(go, 6, 2f, 0.2f, 0.3f, 0f, Color.White, new Color(1f, 1f, 1f, 0f), additive: false);
        return go;
    });

    [Fact]
    public void AnObjectMadeAheadSleepsUntilHandedOutAndThenWakesAndThrowsAsANewOneWould()
    {
        using var t = new TestEngine();
        t.Load(() =>
        {
            Blast.MakeAhead();
            // Topping up counts what is kept already: one more, not two.
            Blast.KeepAhead(2);
        });
        t.Step();
        // The objects made ahead are inactive, so the search finds them only with includeInactive.
        var asleep = EngineObject.FindObjectsOfType<Wakes>(includeInactive: true);
        Assert.Equal(2, asleep.Length);
        Assert.All(asleep, w => Assert.Equal(0, w.Awakes));
        Assert.All(asleep, w => Assert.False(w.gameObject.activeSelf));

        var first = EngineObject.Instantiate(Blast, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var woken = first.GetComponent<Wakes>()!;
        Assert.Contains(woken, asleep);
        Assert.True(first.activeSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), first.transform.position);
        // Awake runs inside Instantiate, while Start waits for the next frame.
        Assert.Equal((1, 0), (woken.Awakes, woken.Starts));
        // Its burst throws as it starts, once, as a new object's would.
        Assert.Empty(first.GetComponent<ParticleBurst>()!.Particles);
        t.Step();
        Assert.Equal((1, 1), (woken.Awakes, woken.Starts));
        Assert.Equal(6, first.GetComponent<ParticleBurst>()!.Particles.Count);

        // Two were made ahead and one is gone: this call takes the other, and the third finds none
        // left and gets a newly built object.
        var second = EngineObject.Instantiate(Blast);
        var third = EngineObject.Instantiate(Blast);
        Assert.Contains(second.GetComponent<Wakes>()!, asleep);
        Assert.DoesNotContain(third.GetComponent<Wakes>()!, asleep);
    }

    [Fact]
    public void AKeptEffectDestroyedOrLeftInAnUnloadedSceneIsNotHandedOut()
    {
        using var t = new TestEngine();
        t.Load(() => { });
        var first = EngineObject.Instantiate(Puff);
        t.Run(0.5f);
        Assert.False(first.activeSelf);
        // The object is destroyed while it is switched off and kept, so the prefab must notice
        // that before handing it out.
        EngineObject.Destroy(first);
        t.Step();
        var next = EngineObject.Instantiate(Puff);
        Assert.NotSame(first, next);
        t.Run(0.5f);
        // Scene 1 has no builder set here, so the load does nothing but clear the old scene,
        // taking the kept object with it.
        t.Engine.Scenes.LoadNow(1);
        Assert.True(next.IsDestroyed);
        var afterLoad = EngineObject.Instantiate(Puff);
        Assert.NotSame(next, afterLoad);
        Assert.False(afterLoad.IsDestroyed);
    }
}
