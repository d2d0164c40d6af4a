using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Audio;
using Ironrail.Engine.Physics;
using Ironrail.Engine.UI;
using Ironrail.Game;
using Ironrail.Game.Train;

namespace Ironrail.Bench.Train;

/// <summary>
/// One frame of a headless scene in which the player's train runs a 40-waypoint curved loop: the speed step
/// (slider, easing, text, volume), the path tween with orientation, and the mover's waypoint routine;
/// optionally with stops at every fourth waypoint, and with the train as a kinematic body among trigger zones.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TrainFrameBench
{
    private const int Frames = 600;
    private GameEngine engine = null!;

    [Params(false, true)]
    public bool WithStops { get; set; }

    /// <summary>The train as a kinematic body and 20 trigger zones along the line, seen every physics step.</summary>
    [Params(false, true)]
    public bool WithZones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = IronrailGame.Create(new GameSetup { Seed = 3, RegisterScenes = false });
        engine.Scenes.Register(0, "Track", _ =>
        {
            var rng = new Random(7);
            var path = new GameObject("path").AddComponent<WaypointPath>();
            path.waypoints = new Transform[40];
            for (int i = 0; i < 40; i++)
            {
                var w = new GameObject("wp" + i).transform;
                w.position = new Vector3(i * 12f + rng.NextSingle() * 8f, MathF.Sin(i * 0.4f) * 3f, MathF.Sin(i * 0.7f) * 30f + rng.NextSingle() * 10f);
                path.waypoints[i] = w;
            }
            var train = new GameObject("Train") { tag = "Player" };
            train.AddComponent<AudioSource>();
            var mover = train.AddComponent<hoMoveTrain>();
            var slider = new GameObject("controller").AddComponent<Slider>();
            slider.value = 1f;
            mover.controller = slider;
            mover.showText = new GameObject("SpeedText").AddComponent<Text>();
            mover.speed = 10f;
            mover.orientToPath = true;
            mover.lookAhead = 0.01f;
            mover.closePath = true;
            if (WithStops)
            {
                mover.StopAtPoint = new float[40];
                for (int i = 0; i < 40; i += 4) mover.StopAtPoint[i] = 0.5f;
            }
            mover.pathContainer = path;
            mover.onStart = true;
            if (WithZones)
            {
                var body = train.AddComponent<Rigidbody>();
                body.isKinematic = true;
                body.useGravity = false;
                train.AddComponent<BoxCollider>().size = new Vector3(3f, 3.6f, 14f);
                for (int i = 0; i < 40; i += 2)
                {
                    var zone = new GameObject("zone" + i);
                    zone.transform.position = path.waypoints[i].position;
                    var box = zone.AddComponent<BoxCollider>();
                    box.isTrigger = true;
                    box.size = new Vector3(12f, 8f, 20f);
                    if (i % 4 == 0) zone.AddComponent<ChangeLinear>();
                    else zone.AddComponent<ChangeHomove>();
                }
            }
        });
        engine.Scenes.LoadNow(0);
        var train = GameObject.Find("Train")!.transform;
        var from = train.position;
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
        if (Vector3.Distance(from, train.position) < 10f) throw new InvalidOperationException("The train did not start running.");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Frame()
    {
        for (int i = 0; i < Frames; i++) engine.Frame(1f / 60f);
        return engine.Time.frameCount;
    }
}
