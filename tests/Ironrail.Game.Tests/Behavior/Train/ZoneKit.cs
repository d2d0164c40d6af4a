using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tweening;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

/// <summary>
/// A straight line along +Z with the player's train on it (a kinematic body carried by its path tween), the two
/// follow cameras, an objective list of plain steps, and zones placed along the line, all seen through real triggers.
/// </summary>
public sealed class ZoneKit : IDisposable
{
    public ZoneKit(Action<ZoneKit>? build = null, int level = 5, string trainName = "Train", string trainTag = "Player", float lineLength = 400f)
    {
        GlobalScripts.CurrLevelIndex = level;
        T.Load(() =>
        {
            var path = TrackKit.MakePath("line", Vector3.Zero, new Vector3(0f, 0f, lineLength));
            Train = new GameObject(trainName) { tag = trainTag };
            Train.transform.position = Vector3.Zero;
            Body = Train.AddComponent<Rigidbody>();
            Body.isKinematic = true;
            Body.useGravity = false;
            Train.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
            Mover = Train.AddComponent<hoMoveTrain>();
            Mover.pathContainer = path;
            Mover.pathtype = PathType.Linear;
            Mover.looptype = LoopType.none;
            Mover.speed = 10f;
            Slider = new GameObject("controller").AddComponent<Slider>();
            Mover.controller = Slider;

            Follow = new GameObject("FollowCam") { tag = "Camera" }.AddComponent<SmoothFollow>();
            Follow.target = Train.transform;
            Main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<SmoothFollow>();
            Main.target = Train.transform;
            Main.height = 6f;

            var oh = new GameObject("ObjectiveHandler").AddComponent<ObjectiveHandler>();
            oh.toFade = new GameObject("Fader").AddComponent<Image>();
            oh.toFade.gameObject.SetActive(false);
            oh.AllObjectives = new Level[15];
            var steps = Enumerable.Range(0, 8).Select(_ => new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = [] }).ToArray();
            oh.AllObjectives[level] = new Level { All = steps };
            build?.Invoke(this);
        });
    }

    public GameTestEngine T { get; } = new();

    public GameObject Train { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public hoMoveTrain Mover { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public SmoothFollow Follow { get; private set; } = null!;

    public SmoothFollow Main { get; private set; } = null!;

    public int Progress => ObjectiveHandler.instance.Progress;

    /// <summary>A trigger box across the line at <paramref name="z"/>, <paramref name="depth"/> long.</summary>
    public static GameObject Zone(string name, float z, float depth = 20f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10f, 6f, depth);
        return go;
    }

    /// <summary>Runs frames of 1/60 s until the condition holds (or the time is up); true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            T.Step(1);
        }
        return condition();
    }

    public void Dispose() => T.Dispose();
}
