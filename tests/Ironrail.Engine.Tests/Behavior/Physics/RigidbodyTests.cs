/*
 * Checks how a Rigidbody moves, collides, takes forces and shares colliders with its neighbours in
 * the scene. Tests build bodies with PhysicsScene, advance a TestEngine and compare positions and
 * velocities with values worked out by hand, using ranges where the solver may drift. Gravity is
 * switched off where it would blur the quantity measured. The later tests follow collider
 * ownership as joints, bodies and whole objects are disabled, added or destroyed.
 */
using Ironrail.Engine.Physics;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;

namespace Ironrail.Engine.Tests.Behavior.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FallingBodyComesToRestOnTheGround()
    {
        using var t = new TestEngine();
        Ground();
        var rb = Body("Crate", new Vector3(0, 5, 0), Vector3.One, mass: 20f);
        t.Run(1f);
        Assert.True(rb.transform.position.Y < 4.5f, "it should have fallen");
        t.Run(3f);
        // The unit crate rests with its centre at 0.5; the range leaves room for slight sinking
        // into the ground.
        Assert.InRange(rb.transform.position.Y, 0.47f, 0.52f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
    }

    [Fact]
    public void DynamicBodyHittingAWallRaisesContactEnterOnBothSides()
    {
        using var t = new TestEngine();
        var wall = Box("Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 4));
        var wallProbe = wall.gameObject.AddComponent<PhysicsProbe>();
        var rb = Body("Ball", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Without gravity the ball keeps its height and meets the wall squarely; there is no
        // ground in this scene.
        rb.useGravity = false;
        var ballProbe = rb.gameObject.AddComponent<PhysicsProbe>();
        rb.velocity = new Vector3(8, 0, 0);
        t.Run(1.5f);
        // Exactly one enter is expected per side, though the run goes on for about a second after
        // the ball arrives.
        Assert.Equal(1, wallProbe.Count("hit:Ball"));
        Assert.Equal(1, ballProbe.Count("hit:Wall"));
        // The near face of the wall is at x = 4.5 and the ball is 0.25 in radius along x, so its
        // centre should stop near 4.25.
        Assert.True(rb.transform.position.X < 4.5f, "the wall stops it");
        // The normal each side hears points from the other body toward it.
        Assert.True(ballProbe.Collisions[0].normal.X < -0.5f, $"ball normal {ballProbe.Collisions[0].normal}");
        Assert.True(wallProbe.Collisions[0].normal.X > 0.5f, $"wall normal {wallProbe.Collisions[0].normal}");
    }

    [Fact]
    public void KickSizedImpulseMovesAndSpinsAHeavyBody()
    {
        using var t = new TestEngine();
        var car = Body("Car", new Vector3(0, 10, 0), new Vector3(2, 1.4f, 4.5f), mass: 1500f);
        car.useGravity = false;
        t.Step();
        car.AddForce(new Vector3(0, 0, 15000f), ForceMode.Impulse);
        car.AddTorque(new Vector3(0, 8000f, 0), ForceMode.Impulse);
        // An impulse acts at once: 15000 N·s on 1500 kg is 10 m/s.
        Assert.Equal(10f, car.velocity.Z, 2);
        Assert.True(car.angularVelocity.Y > 0.5f, $"spin {car.angularVelocity}");
        var start = car.transform.position;
        var startRot = car.transform.rotation;
        t.Run(0.5f);
        // 10 m/s for half a second is 5 m, give or take some damping or step rounding.
        Assert.InRange(car.transform.position.Z - start.Z, 4.5f, 5.5f);
        // A spin just above 0.5 rad/s would turn it about 14 degrees in this time, so 10 is a
        // loose lower bound.
        Assert.True(Quat.Angle(startRot, car.transform.rotation) > 10f, "it should have turned");
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are scaled by the
    /// step: 6000 / 1500 * 0.02 = 0.08 for Force, 6000 / 1500 = 4 for Impulse.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1500f * 4f, 0.02f * 4f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.02f * 4f)]
    [InlineData(ForceMode.Impulse, 1500f * 4f, 4f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void ForceModesChangeVelocityByTheRightAmountAfterOneStep(ForceMode mode, float amount, float expectedDv)
    {
        using var t = new TestEngine();
        var rb = Body("Body", Vector3.Zero, Vector3.One, mass: 1500f);
        rb.useGravity = false;
        t.Step(1, 0.02f);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The expected change for the continuous modes holds for a single 0.02 s step; a longer or
        // second one would alter it.
        t.Step(1, 0.02f);
        Assert.Equal(expectedDv, rb.velocity.X, 3);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUpright()
    {
        using var t = new TestEngine();
        Ground();
        var rb = Body("Robot", new Vector3(0, 1, 0), new Vector3(1, 2, 1), mass: 100f);
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        // Pushes at the top face, one unit above the centre, so an unfrozen body would be given a
        // strong tipping spin.
        rb.AddForceAtPosition(new Vector3(2000, 0, 0), rb.transform.position + new Vector3(0, 1, 0), ForceMode.Impulse);
        t.Run(1f);
        Assert.True(Quat.Angle(Quaternion.Identity, rb.transform.rotation) < 0.5f);
    }

    [Fact]
    public void ExplosionPushesNearBodiesAwayAndUpAndLeavesFarOnesAlone()
    {
        using var t = new TestEngine();
        var near = Body("Near", new Vector3(2, 0, 0), Vector3.One, mass: 100f);
        var far = Body("Far", new Vector3(30, 0, 0), Vector3.One, mass: 100f);
        near.useGravity = far.useGravity = false;
        t.Step();
        // The blast is level with the body, so the upward speed checked below comes from the
        // upwards modifier of 1.
        near.AddExplosionForce(1000f, Vector3.Zero, 10f, 1f, ForceMode.Impulse);
        far.AddExplosionForce(1000f, Vector3.Zero, 10f, 1f, ForceMode.Impulse);
        Assert.True(near.velocity.X > 1f && near.velocity.Y > 0.1f, $"near {near.velocity}");
        // At 30 units the body lies outside the radius of 10 and must get exactly nothing; gravity
        // is off, so zero is a fair test.
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void DestroyingAJointReleasesTheParts()
    {
        using var t = new TestEngine();
        var anchor = Body("Wagon", new Vector3(0, 5, 0), Vector3.One, mass: 1000f, kinematic: true);
        var part = Body("Part", new Vector3(0, 6, 0), Vector3.One, mass: 50f);
        var joint = part.gameObject.AddComponent<ConfigurableJoint>();
        joint.connectedBody = anchor;
        // Switched off and on after connectedBody is set, so the joint is enabled with its partner
        // already known.
        joint.enabled = false;
        joint.enabled = true;
        t.Run(1f);
        Assert.InRange(part.transform.position.Y, 5.9f, 6.1f);
        EngineObject.Destroy(joint);
        // A step passes so that the removal has taken effect before the part is pushed.
        t.Step();
        // Set off below both bodies, so the push on the part is straight up, away from the wagon.
        part.AddExplosionForce(3000f, new Vector3(0, 4, 0), 10f, 0f, ForceMode.Impulse);
        t.Run(0.3f);
        Assert.True(part.transform.position.Y > 6.5f, $"the part should fly off: {part.transform.position}");
    }

    [Fact]
    public void DisablingTheBodyLeavesItsCollidersStaticAndEnablingItAgainCarriesThem()
    {
        using var t = new TestEngine();
        Ground();
        var rb = Body("Crate", new Vector3(0, 3, 0), Vector3.One);
        var collider = rb.GetComponent<BoxCollider>()!;
        Assert.Same(rb, collider.attachedRigidbody);
        rb.enabled = false;
        Assert.Null(collider.attachedRigidbody);
        t.Run(0.5f);
        // Half a second of free fall would drop it more than a metre, so an unchanged height means
        // it is no longer simulated.
        Assert.Equal(3f, rb.transform.position.Y, 3);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), Vec3.Down, out var hit));
        // The ray comes from above and meets the crate's top before the ground, which shows the
        // collider still takes part in queries without its body.
        Assert.Same(collider, hit.collider);
        rb.enabled = true;
        Assert.Same(rb, collider.attachedRigidbody);
        t.Run(2f);
        Assert.InRange(rb.transform.position.Y, 0.47f, 0.52f);
    }

    /// <summary>
    /// Guards the order of teardown: a collider that outlives its body even briefly could be given
    /// a fixed body of its own, only to lose it again.
    /// </summary>
    [Fact]
    public void ABodyDestroyedWholeBuildsNoFixedBodiesForItsCollidersOnTheWay()
    {
        using var t = new TestEngine();
        Ground();
        var first = Body("Car", new Vector3(0, 3, 0), Vector3.One);
        var second = Body("Car", new Vector3(4, 3, 0), Vector3.One);
        t.Run(0.2f);
        int bodies = PhysicsWorld.Of(t.Engine).BodyCount;
        // The first destroy pays what a first destroy in a process pays; the second must build nothing.
        t.Engine.DestroyNow(first.gameObject);
        // One fewer, not the same number: a fixed body left behind for the collider would keep the
        // count up.
        Assert.Equal(bodies - 1, PhysicsWorld.Of(t.Engine).BodyCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Engine.DestroyNow(second.gameObject);
        // Read before the next assertion, so that only the destroy itself is measured. The counter
        // covers managed allocations of this thread.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(bodies - 2, PhysicsWorld.Of(t.Engine).BodyCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void APartGivenItsOwnBodyLeavesTheTrainAndFlies()
    {
        using var t = new TestEngine();
        Ground();
        var train = Body("Train", new Vector3(0, 1, 0), new Vector3(2, 1, 6), mass: 20000f, kinematic: true);
        var part = new GameObject("Roof");
        part.transform.SetParent(train.transform, false);
        part.transform.localPosition = new Vector3(0, 1, 0);
        var roof = part.AddComponent<BoxCollider>();
        roof.size = new Vector3(2, 0.5f, 6);
        // The roof has no body of its own yet, so its collider belongs to the one on its parent.
        Assert.Same(train, roof.attachedRigidbody);
        t.Run(0.2f);

        var rb = part.AddComponent<Rigidbody>();
        rb.mass = 300f;
        // Ownership moves as soon as the nearer body is added, without waiting for a step.
        Assert.Same(rb, roof.attachedRigidbody);
        rb.AddForce(Vec3.Up * 1200f, ForceMode.Acceleration);
        t.Step(1, 0.02f);
        // 1200 * 0.02 = 24, less about 0.2 for one step of gravity.
        Assert.InRange(rb.velocity.Y, 23.5f, 24.05f);
        t.Run(0.5f);
        Assert.True(part.transform.position.Y > 5f, $"the roof should fly off: {part.transform.position}");
        // The train is kinematic, so neither gravity nor the departing roof may shift it.
        Assert.Equal(1f, train.transform.position.Y, 3);
        // The train keeps only its own box: a ray down through its middle meets it, not the roof.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 2.5f, 0), Vec3.Down, out var hit, 2f));
        // The ray runs from y = 2.5 to 0.5. A roof collider left at its old place, up to 2.25,
        // would be met before the train's top at 1.5.
        Assert.Same(train, hit.rigidbody);
    }
}
