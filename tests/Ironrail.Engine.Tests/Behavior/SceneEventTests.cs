/*
 * Pins the order of scene events and object callbacks when one scene replaces another and when the
 * engine is disposed. The event handlers and the Noisy behaviour append to one list per test, so
 * the order of its entries is the order of the calls. The second test also requires the scene's
 * camera and light to be gone afterwards.
 */
namespace Ironrail.Engine.Tests.Behavior;

public class SceneEventTests
{
    private sealed class Noisy : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent has returned, so Awake must be held back until then; run
        /// inside AddComponent, it would add to a null list.
        /// </summary>
        public List<string> Seen = null!;

        public override void Awake() => Seen.Add("awake " + name);

        public override void OnDestroy() => Seen.Add("destroyed " + name);
    }

    [Fact]
    public void UnloadingComesBeforeTheOldObjectsGoAndUnloadedAfterThemBeforeTheNextSceneIsBuilt()
    {
        using var t = new TestEngine();
        var seen = new List<string>();
        t.Engine.Scenes.SceneUnloading += s => seen.Add("unloading " + s.name);
        t.Engine.Scenes.SceneUnloaded += s => seen.Add("unloaded " + s.name);
        t.Build = () => new GameObject("first").AddComponent<Noisy>().Seen = seen;
        t.BuildOther = () =>
        {
            seen.Add("building");
            new GameObject("second").AddComponent<Noisy>().Seen = seen;
        };
        t.Engine.Scenes.LoadNow(0);
        Assert.Equal(["awake first"], seen);
        t.Engine.Scenes.LoadNow(1);
        Assert.Equal(["awake first", "unloading Test", "destroyed first", "unloaded Test", "building", "awake second"], seen);
    }

    [Fact]
    public void DisposingTheEngineUnloadsItsSceneAndWhatWasKeptAcrossLoadsAndForgetsItsCamerasAndSun()
    {
        var seen = new List<string>();
        // Not a using declaration, because the test disposes the engine itself and still reads its
        // cameras and lights afterwards.
        var t = new TestEngine();
        t.Engine.Scenes.SceneUnloading += s => seen.Add("unloading " + s.name);
        t.Load(() =>
        {
            new GameObject("first").AddComponent<Noisy>().Seen = seen;
            var kept = new GameObject("kept");
            kept.AddComponent<Noisy>().Seen = seen;
            // Kept objects outlive a scene change, so this one goes only with the engine, after
            // the scene's own objects.
            EngineObject.DontDestroyOnLoad(kept);
            new GameObject("view").AddComponent<Ironrail.Engine.Rendering.Camera>();
            new GameObject("sun").AddComponent<Ironrail.Engine.Rendering.DirectionalLight>();
        });
        Assert.NotNull(Ironrail.Engine.Rendering.Camera.Active);
        Assert.NotNull(Ironrail.Engine.Rendering.DirectionalLight.Active);
        // Drops the awake entries, leaving just what disposal adds.
        seen.Clear();
        t.Dispose();
        Assert.Equal(["unloading Test", "destroyed first", "destroyed kept"], seen);
        Assert.Empty(t.Engine.Cameras);
        Assert.Empty(t.Engine.Lights);

        // Another engine sees none of them.
        using var next = new TestEngine();
        Assert.Null(Ironrail.Engine.Rendering.Camera.Active);
        Assert.Null(Ironrail.Engine.Rendering.DirectionalLight.Active);
    }
}
