namespace Ironrail.Engine.Tests.Behavior;

public class SceneEventTests
{
    private sealed class Noisy : Behaviour
    {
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
}
