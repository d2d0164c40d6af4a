using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Physics;

namespace Ironrail.Bench.Packages;

/// <summary>
/// One engine frame (1/60 s) of a 6 × 6 street city with 40 traffic cars and 20 missiles in flight.
/// "Flight": twenty homing missiles chase a drone round the sky and never land, so only flying, trails and traffic count.
/// "Combat": shots fired across the city, each replaced as it lands on a block or expires, so launches, impacts and blasts are in the frame too.
/// "TrafficOnly": the same city and cars with no missiles, to tell the two costs apart.
/// The memory column is the allocation per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class CombatTrafficFrameBench
{
    private GameEngine engine = null!;

    [Params("Flight", "Combat", "TrafficOnly")]
    public string Scenario = "Flight";

    /// <summary>Keeps twenty shots in the air: homing on the drone, or fired at the blocks and replaced as they land.</summary>
    private sealed class Battery : Behaviour
    {
        public bool Combat;
        public int Count = 20;
        public Transform? Drone;
        private readonly List<Missile> live = new();
        private float angle;

        public override void Update()
        {
            angle += Time.deltaTime;
            if (Drone != null) Drone.position = new Vector3(125f + 60f * MathF.Cos(angle), 40f, 125f + 60f * MathF.Sin(angle));
            live.RemoveAll(m => m == null || m.Finished);
            while (live.Count < Count)
            {
                int i = live.Count;
                var go = new GameObject("Shot");
                // Combat shots leave from south of the city: some fly up a street until they expire, the rest hit a block.
                go.transform.position = Combat ? new Vector3(i * 12f, 3f, -40f) : new Vector3(125f, 40f, 125f);
                var m = go.AddComponent<Missile>();
                m.shot.speed = 30f;
                m.shot.lifetime = Combat ? 4f : 1e6f;
                if (Combat)
                {
                    m.shot.explosionForce = 500f;
                    m.shot.explosionRadius = 4f;
                }
                else
                {
                    m.target = Drone;
                    m.shot.turnRate = 90f;
                }
                m.Launch(Combat ? Vector3.UnitZ : new Vector3(MathF.Cos(i), 0.1f, MathF.Sin(i)));
                live.Add(m);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(5);
        engine.Scenes.Register(0, "bench", _ =>
        {
            engine.Services.Set(NavGraph.StreetGrid(6, 6, 50f, Vector3.Zero));
            var road = new GameObject("Road");
            road.transform.position = new Vector3(125f, -0.5f, 125f);
            road.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
            for (int x = 0; x < 5; x++)
            {
                for (int z = 0; z < 5; z++)
                {
                    var block = new GameObject($"Block{x}{z}");
                    block.transform.position = new Vector3(25f + x * 50f, 10f, 25f + z * 50f);
                    block.AddComponent<BoxCollider>().size = new Vector3(36f, 20f, 36f);
                }
            }
            new GameObject("Traffic").AddComponent<TrafficSystem>().carCount = 40;
            var battery = new GameObject("Battery").AddComponent<Battery>();
            battery.Combat = Scenario == "Combat";
            if (Scenario == "TrafficOnly") battery.Count = 0;
            battery.Drone = new GameObject("Drone").transform;
        });
        engine.Scenes.LoadNow(0);
        for (int i = 0; i < 300; i++) engine.Frame(1f / 60f);
        var traffic = EngineObject.FindObjectOfType<TrafficSystem>()!;
        if (traffic.Cars.Count != 40) throw new InvalidOperationException($"{traffic.Cars.Count} cars in the traffic");
        // Shots that landed in the last frame are gone already; the battery tops up to twenty in the next.
        if (Scenario != "TrafficOnly" && EngineObject.FindObjectsOfType<Missile>().Length < 15) throw new InvalidOperationException("too few missiles in flight");
    }

    [Benchmark]
    public void Frame() => engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        var traffic = EngineObject.FindObjectOfType<TrafficSystem>()!;
        Console.WriteLine($"// {Scenario}: {traffic.Cars.Count} cars driven, {EngineObject.FindObjectsOfType<Missile>().Length} missiles, {engine.ObjectCount} objects");
        engine.Dispose();
    }
}
