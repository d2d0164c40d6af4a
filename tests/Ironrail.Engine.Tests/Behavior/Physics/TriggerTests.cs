/*
 * Checks which trigger callbacks are sent, to whom and how often, by reading the logs of
 * PhysicsProbe components. An overlap should give one enter on each side and one matching exit,
 * and both must survive sleep, callbacks that switch objects off, and removal of either party. The
 * last test leaves triggers aside and checks that a scene load and an engine dispose empty the
 * physics world.
 */
using Ironrail.Engine.Physics;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;

namespace Ironrail.Engine.Tests.Behavior.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicBodyMovedByItsTransformRaisesEnterStayExitOnceAndIsNeverPushed()
    {
        using var t = new TestEngine();
        var zone = Box("Zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneProbe = zone.gameObject.AddComponent<PhysicsProbe>();
        var train = Body("Train", new Vector3(0, 1, 0), new Vector3(2, 1.5f, 1), mass: 20000f, kinematic: true);
        var trainProbe = train.gameObject.AddComponent<PhysicsProbe>();
        // Something heavy in the way that the train must shove aside, not be stopped by.
        var crate = Body("Crate", new Vector3(5, 1, 0.4f), Vector3.One, mass: 500f);
        crate.useGravity = false;
        // Moves the train 0.2 per 0.02 s step, which is 10 m/s, from x = 0.2 to x = 24, right
        // through the zone and out again.
        for (int i = 1; i <= 120; i++)
        {
            train.transform.position = new Vector3(i * 0.2f, 1, 0);
            t.Step(1, 0.02f);
            // Checked after every step, including those spent shoving the crate: the body must
            // stay exactly where the transform put it.
            Assert.Equal(i * 0.2f, train.transform.position.X, 4);
            Assert.Equal(0f, train.transform.position.Z, 4);
        }
        Assert.Equal(1, zoneProbe.Count("enter:Train"));
        Assert.Equal(1, zoneProbe.Count("exit:Train"));
        // The zone spans x 9 to 11 and the train reaches 1 either side of its centre, so they
        // overlap from about 8 to 12, or some 20 steps. The range keeps the test from depending on
        // the exact count at the edges.
        Assert.InRange(zoneProbe.Count("stay:Train"), 5, 30);
        Assert.Equal(1, trainProbe.Count("enter:Zone"));
        Assert.Equal(1, trainProbe.Count("exit:Zone"));
        // Cuts the names off and compares only the kinds in order, so both sides must have heard
        // the same sequence, with the same number of stays.
        Assert.Equal(zoneProbe.Events.Where(e => e.EndsWith("Train")).Select(e => e.Split(':')[0]).ToArray(),
            trainProbe.Events.Where(e => e.EndsWith("Zone")).Select(e => e.Split(':')[0]).ToArray());
        Assert.True(crate.transform.position.Z > 0.6f || crate.transform.position.X > 6f, $"the crate should be shoved: {crate.transform.position}");
    }

    [Fact]
    public void ChildColliderOfABodyReportsToTheBodyObjectToo()
    {
        using var t = new TestEngine();
        var zone = Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var root = new GameObject("Robot");
        root.transform.position = new Vector3(0, 10, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The probe sits on the root, which has no collider; only the arm's sphere can touch the
        // zone.
        var probe = root.AddComponent<PhysicsProbe>();
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0, -1, 0);
        arm.AddComponent<SphereCollider>().radius = 0.3f;
        Assert.Same(rb, arm.GetComponent<SphereCollider>()!.attachedRigidbody);
        // The arm starts at y = 9 and the zone's top is at 2. One second at 10 m/s takes it to
        // about -1, inside the zone and short of its floor at -2, so one enter is expected.
        rb.velocity = new Vector3(0, -10, 0);
        t.Run(1f);
        Assert.Equal(1, probe.Count("enter:Zone"));
        _ = zone;
    }

    [Fact]
    public void ABodyThatFallsAsleepInsideATriggerStaysInside()
    {
        using var t = new TestEngine();
        Ground();
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var probe = zone.gameObject.AddComponent<PhysicsProbe>();
        var crate = Body("Crate", new Vector3(0, 0.6f, 0), Vector3.One, mass: 30f);
        t.Run(6f);
        // The sleep check comes first because the counts below mean something only if the crate
        // really slept. The zone spans y 0 to 2, so the resting crate is still inside, and falling
        // asleep must not be taken for leaving.
        Assert.True(crate.IsSleeping(), "the crate should have come to rest and slept");
        Assert.Equal(1, probe.Count("enter:Crate"));
        Assert.Equal(0, probe.Count("exit:Crate"));
    }

    private sealed class Remover : Behaviour
    {
        /// <summary>
        /// Set after the component is added; while it is null the callback does nothing.
        /// </summary>
        public GameObject? Target;

        public override void OnTriggerEnter(Collider other) => Target?.SetActive(false);
    }

    [Fact]
    public void ATriggerSwitchedOffByAnEnterCallbackStillSendsItsExits()
    {
        using var t = new TestEngine();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var a = Body("A", new Vector3(1, 0, 0), Vector3.One);
        var b = Body("B", new Vector3(-1, 0, 0), Vector3.One);
        a.useGravity = b.useGravity = false;
        var pa = a.gameObject.AddComponent<PhysicsProbe>();
        var pb = b.gameObject.AddComponent<PhysicsProbe>();
        // The zone is switched off from inside A's enter callback, while B's may still be waiting.
        a.gameObject.AddComponent<Remover>().Target = zone.gameObject;
        t.Run(0.3f);
        // Both were inside at the first pass; the switch-off happened while it was being delivered.
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, pa.Events.ToArray());
        // B must hear the full pair as well, and comparing whole arrays rules out a stay or a
        // repeated event on either side.
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, pb.Events.ToArray());
    }

    [Fact]
    public void AHitBoxOnAWalkerMeetsSceneryAndCarsButNotItsOwnWalker()
    {
        using var t = new TestEngine();
        Ground();
        var robot = new GameObject("Robot");
        var cc = robot.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        var kick = new GameObject("Kick");
        kick.transform.SetParent(robot.transform, false);
        // Puts the hit box at z 0.5 to 1.1, short of the post's near face at 2.8, so the first run
        // should log no enter from anything.
        kick.transform.localPosition = new Vector3(0, 1, 0.8f);
        var box = kick.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.6f, 0.6f, 0.6f);
        var probe = kick.AddComponent<PhysicsProbe>();
        Box("Post", new Vector3(0, 1, 3), new Vector3(0.4f, 2, 0.4f));
        t.Run(0.2f);
        Assert.DoesNotContain(probe.Events, e => e.StartsWith("enter:"));
        // Carries the hit box to z 2.4 to 3.0, which now overlaps the post.
        robot.transform.position = new Vector3(0, 0, 1.9f);
        t.Run(0.1f);
        Assert.Equal(1, probe.Count("enter:Post"));
        Assert.Equal(0, probe.Count("enter:Robot"));
    }

    /// <summary>
    /// The first two silence the whole crate, DisableCollider leaves its object and probe active,
    /// and DestroyTrigger removes the zone instead. Who can still hear an exit depends on this.
    /// </summary>
    public enum Ending { Deactivate, Destroy, DisableCollider, DestroyTrigger }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DestroyTrigger)]
    public void RemovingAnObjectInsideATriggerEndsTheContactCleanly(Ending ending)
    {
        using var t = new TestEngine();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneProbe = zone.gameObject.AddComponent<PhysicsProbe>();
        var body = Body("Crate", Vector3.Zero, Vector3.One);
        body.useGravity = false;
        var bodyProbe = body.gameObject.AddComponent<PhysicsProbe>();
        t.Run(0.2f);
        Assert.Equal(1, zoneProbe.Count("enter:Crate"));
        switch (ending)
        {
            case Ending.Deactivate: body.gameObject.SetActive(false); break;
            case Ending.Destroy: EngineObject.Destroy(body.gameObject); break;
            case Ending.DisableCollider: body.GetComponent<BoxCollider>()!.enabled = false; break;
            case Ending.DestroyTrigger: EngineObject.Destroy(zone.gameObject); break;
        }
        t.Run(0.5f);
        // The logs must stay the same length through another half second; a pair left behind would
        // go on adding stays or send a late exit.
        int bodyEvents = bodyProbe.Events.Count;
        int zoneEvents = zoneProbe.Events.Count;
        t.Run(0.5f);
        Assert.Equal(bodyEvents, bodyProbe.Events.Count);
        Assert.Equal(zoneEvents, zoneProbe.Events.Count);
        switch (ending)
        {
            // The side that was destroyed hears nothing, while the one that remains gets its exit.
            case Ending.DestroyTrigger:
                Assert.Equal(1, bodyProbe.Count("exit:Zone"));
                Assert.Equal(0, zoneProbe.Count("exit:Crate"));
                break;
            // Both objects are still active, so both sides hear the exit.
            case Ending.DisableCollider:
                Assert.Equal(1, zoneProbe.Count("exit:Crate"));
                Assert.Equal(1, bodyProbe.Count("exit:Zone"));
                break;
            // The crate's own object is gone or inactive, so only the zone is told.
            default:
                Assert.Equal(1, zoneProbe.Count("exit:Crate"));
                Assert.Equal(0, bodyProbe.Count("exit:Zone"));
                break;
        }
        if (ending == Ending.Deactivate)
        {
            body.gameObject.SetActive(true);
            t.Run(0.2f);
            // Coming back inside the zone counts as a new entry, which brings the total to two.
            Assert.Equal(2, zoneProbe.Count("enter:Crate"));
        }
    }

    [Fact]
    public void SceneLoadAndEngineDisposeRemoveEveryBody()
    {
        // Not a using declaration, because the test disposes the engine itself and then inspects
        // the world.
        var t = new TestEngine();
        t.Load(() =>
        {
            Ground();
            Body("Crate", new Vector3(0, 3, 0), Vector3.One);
            Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        });
        t.Run(0.2f);
        // Fetched before the load and kept, so the later checks are made on this same world.
        var world = PhysicsWorld.Of(t.Engine);
        Assert.True(world.BodyCount >= 2);
        // Builds nothing, so any body left after the load would have to come from the old scene.
        t.BuildOther = () => { };
        t.Engine.Scenes.LoadNow(1);
        // Compares with the library's own body as counted, rather than with a fixed number.
        Assert.Equal(CountNull(world), world.BodyCount);
        t.Dispose();
        Assert.True(world.IsDisposed);
    }

    // The library keeps one fixed body of its own for joints to the world.
    private static int CountNull(PhysicsWorld w) => w.Native.RigidBodies.Count(b => b == w.Native.NullBody);
}
