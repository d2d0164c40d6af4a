using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Physics;

namespace Ironrail.Bench.Physics;

/// <summary>
/// Contacts beginning and ending all the time: twenty parked cars, each bumped by a kinematic slab (the train's side)
/// that comes against it and stands off again twice a second, with a contact listener on every car as the game has.
/// One operation is one second of fixed steps (every car's contact begins and ends in it); the allocated column
/// should read nothing.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class ContactChurnBench
{
    private const int Cars = 20;
    private GameEngine engine = null!;
    private readonly Transform[] slabs = new Transform[Cars];
    private int step;

    private sealed class Listener : Behaviour
    {
        public int Heard;

        public override void OnCollisionEnter(Collision collision) => Heard += collision.gameObject.layer + 1;

        public override void OnCollisionExit(Collision collision) => Heard++;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(1);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        for (int i = 0; i < Cars; i++)
        {
            var car = new GameObject("Car" + i);
            car.transform.position = new Vector3(i * 12f - 120f, 0.7f, 0f);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
            var rb = car.AddComponent<Rigidbody>();
            rb.mass = 1500f;
            rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
            car.AddComponent<Listener>();
            var slab = new GameObject("Slab" + i);
            slab.transform.position = new Vector3(i * 12f - 120f + 3.5f, 1.5f, 0f);
            slab.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 20f);
            slab.AddComponent<Rigidbody>().isKinematic = true;
            slabs[i] = slab.transform;
        }
        // Settled, and a first round of bumps made.
        for (int i = 0; i < 100; i++) Step();
    }

    private void Step()
    {
        step++;
        // Against the car for a quarter second, a quarter second clear of it.
        float off = step / 12 % 2 == 0 ? 0.55f : 0f;
        for (int i = 0; i < Cars; i++) slabs[i].position = new Vector3(i * 12f - 120f + 2.95f + off, 1.5f, 0f);
        engine.Frame(0.02f);
    }

    [Benchmark]
    public void OneSecondOfBumps()
    {
        for (int i = 0; i < 50; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
