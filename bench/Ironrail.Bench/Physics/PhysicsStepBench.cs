/*
 * Times engine frames of 0.02 s against one physics world that Setup builds directly, without
 * registering a scene. Traffic and Rays do their work in FixedUpdate, so their shoves and ray
 * casts are part of the time measured. Moving switches only the Traffic behaviour on or off; the
 * bodies and colliders are the same both ways. The world is not reset between measurements, and
 * Cleanup steps it 2,000 times more for its percentiles before disposing the engine.
 */
using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Physics;

namespace Ironrail.Bench.Physics;

/// <summary>One fixed step of a city block: 300 static boxes, 40 dynamic bodies, 30 triggers, 20 rays per step.</summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBench
{
    private GameEngine engine = null!;

    /// <summary>Whether the cars are kept awake (in traffic) or left to fall asleep once parked.</summary>
    [Params(false, true)]
    public bool Moving;

    private sealed class Traffic : Behaviour
    {
        public readonly List<Rigidbody> Cars = new();
        /// <summary>
        /// Divided by 50 as an integer to pick the push direction: up to tick 49 even cars go
        /// towards +X and odd ones towards -X, and at tick 50 they swap, so the pushes alternate
        /// instead of driving a car steadily one way.
        /// </summary>
        public int Tick;

        public override void FixedUpdate()
        {
            Tick++;
            for (int i = 0; i < Cars.Count; i++)
            {
                // A gentle back-and-forth shove keeps every car simulated, as traffic does.
                float dir = ((Tick / 50) + i) % 2 == 0 ? 1f : -1f;
                Cars[i].AddForce(new Vector3(dir * 2f, 0f, 0f), ForceMode.Acceleration);
            }
        }
    }

    private sealed class Rays : Behaviour
    {
        public int Hits;

        public override void FixedUpdate()
        {
            for (int i = 0; i < 20; i++)
            {
                var origin = new Vector3(i * 3f - 30f, 1f, -40f);
                if (Ironrail.Engine.Physics.Physics.Raycast(origin, Vec3.Forward, out _, 200f)) Hits++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(1);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        // With the ground these make the 300 static boxes: rows of twenty, 12 units apart, the
        // last row one short.
        for (int i = 0; i < 299; i++)
        {
            var go = new GameObject("Building" + i);
            go.transform.position = new Vector3((i % 20) * 12f - 120f, 5f, (i / 20) * 12f - 90f);
            go.AddComponent<BoxCollider>().size = new Vector3(6, 10, 6);
        }
        var traffic = new GameObject("Traffic").AddComponent<Traffic>();
        traffic.enabled = Moving;
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Car" + i);
            // Half a spacing off the building grid, so a car stands in the gap: the first has x
            // -54, between buildings at -60 and -48. Its underside starts at least 0.1 above the
            // ground's top at y 0.
            go.transform.position = new Vector3((i % 10) * 12f - 54f, 0.8f + (i / 10) * 0.01f, (i / 10) * 12f - 84f);
            go.AddComponent<BoxCollider>().size = new Vector3(2, 1.4f, 4);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 1200f;
            traffic.Cars.Add(rb);
        }
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("Zone" + i);
            // The same grid as the cars, so the first thirty cars each start inside a trigger and
            // the last ten in none.
            go.transform.position = new Vector3((i % 10) * 12f - 54f, 1f, (i / 10) * 12f - 84f);
            var c = go.AddComponent<BoxCollider>();
            c.size = new Vector3(5, 2, 5);
            c.isTrigger = true;
        }
        new GameObject("Rays").AddComponent<Rays>();
        // Let the cars settle onto the road first, as in play.
        for (int i = 0; i < 100; i++) engine.Frame(0.02f);
    }

    [Benchmark]
    public void FixedStep() => engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // BenchmarkDotNet has no 99th-percentile column: time single steps here as well and print it.
        var samples = new double[2000];
        var sw = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            engine.Frame(0.02f);
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        // The percentiles are read by position, so the order matters: index 1000 is the median and
        // index 1980 the p99.
        Array.Sort(samples);
        Console.WriteLine($"// physics step: median {samples[samples.Length / 2]:F1} us, p99 {samples[(int)(samples.Length * 0.99)]:F1} us, bodies {PhysicsWorld.Of(engine).BodyCount}, moving {Moving}");
        engine.Dispose();
    }
}
