using Ironrail.Engine.Physics;
using Ironrail.Tests.Shared;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;

namespace Ironrail.Engine.Tests.Regression;

/// <summary>
/// Contacts cost nothing per frame: a car resting against the train, and one the train bumps again and again, allocate
/// no garbage once the first contact of the run has been made (the collector would pause play otherwise).
/// </summary>
public sealed class ContactAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_allocate_nothing_in_a_steady_frame(bool comingAndGoing)
    {
        using var t = new TestEngine();
        Rigidbody car = null!, train = null!;
        ContactCounter carHears = null!, trainHears = null!;
        t.Load(() =>
        {
            Ground();
            car = Body("Car", new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1.4f, 4.5f), mass: 1500f);
            // Held sideways so the bumps do not push it out of the train's reach.
            car.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
            train = Body("Train", new Vector3(2.95f, 1.5f, 0f), new Vector3(4f, 3f, 20f), kinematic: true);
            carHears = car.gameObject.AddComponent<ContactCounter>();
            trainHears = train.gameObject.AddComponent<ContactCounter>();
        });
        int frame = 0;
        // The train's side stands half a unit clear of the car, or 5 cm into it, in turns of half a second.
        void Frame()
        {
            frame++;
            if (comingAndGoing) train.transform.position = new Vector3(frame / 30 % 2 == 1 ? 2.95f : 3.5f, 1.5f, 0f);
            t.Step();
        }
        // Settled, and one bump made and ended: the physics library sizes its own contact stores on a run's first contacts.
        for (int i = 0; i < 90; i++) Frame();
        int heardBefore = carHears.Count + trainHears.Count;

        using var types = new AllocatedTypes();
        long bytes = 0;
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            if (i % 10 == 0) GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(carHears.Touching && trainHears.Touching || comingAndGoing, "the car should rest against the train");
        int heard = carHears.Count + trainHears.Count - heardBefore;
        // Ten bumps in the measured frames, each heard on both sides as it begins and as it ends.
        if (comingAndGoing) Assert.InRange(heard, 36, 44);
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} frames ({bytes / frames} per frame); allocated: {types}");
    }

    /// <summary>Counts contact callbacks and reads what they carry, as a game handler would.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count;
        public bool Touching;
        public float Heard;

        public override void OnCollisionEnter(Collision collision)
        {
            Count++;
            Touching = true;
            Heard += collision.normal.X + collision.relativeVelocity.Length() + collision.gameObject.layer;
        }

        public override void OnCollisionExit(Collision collision)
        {
            Count++;
            Touching = false;
        }
    }
}
