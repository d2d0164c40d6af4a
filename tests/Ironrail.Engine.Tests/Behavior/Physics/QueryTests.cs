/*
 * Checks ray, sphere-cast and overlap queries against boxes set along +Z from the origin, so each
 * expected distance can be worked out from a box face. Each test builds its scene in its own
 * TestEngine and steps it before the first query. A collider moved through its transform is
 * checked after another step, while a deactivated one must vanish from queries at once.
 */
using Ironrail.Engine.Physics;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;
using PhysicsApi = Ironrail.Engine.Physics.Physics;

namespace Ironrail.Engine.Tests.Behavior.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastHonoursLayersLengthAndTheSkippedBody()
    {
        using var t = new TestEngine();
        // Centred on 10 and 1 deep, so the face toward the origin is at 9.5, the distance expected
        // below.
        var near = Box("Near", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 8);
        var far = Box("Far", new Vector3(0, 0, 5000), new Vector3(2, 2, 1), layer: 0);
        var self = Body("Self", Vector3.Zero, Vector3.One);
        // Without this the step would start the body falling, and it has to stay around the ray's
        // origin.
        self.useGravity = false;
        t.Step();

        // Starting inside its own body, the caller skips it.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out var hit, skip: self));
        Assert.Same(near, hit.collider);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.point);
        Assert.True(hit.normal.Z < -0.99f);
        Assert.Same(near.transform, hit.transform);
        Assert.Null(hit.rigidbody);

        // With no skip, the ray meets the body it starts inside.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out hit));
        Assert.Same(self, hit.rigidbody);

        // The mask leaves out layer 8; an endless ray reaches the far wall.
        int mask = ~PhysicsApi.LayerBit(8);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out hit, float.PositiveInfinity, mask, skip: self));
        Assert.Same(far, hit.collider);
        // Near is masked out and the face of Far is at 4999.5, well past the 100 limit.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out _, 100f, mask, skip: self));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vec3.Back, out _, float.PositiveInfinity, PhysicsApi.AllLayers, skip: self));

        // The names must come in order along the ray, starting with the body around its origin.
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vec3.Forward);
        Assert.Equal(new[] { "Self", "Near", "Far" }, all.Select(h => h.collider.name).ToArray());
    }

    [Fact]
    public void TriggersAreNotSolidToRaysButOverlapSphereFindsThemWhenAsked()
    {
        using var t = new TestEngine();
        var zone = Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var wall = Box("Wall", new Vector3(0, 0, 8), new Vector3(2, 2, 1));
        t.Step();
        // The zone spans z 4 to 6, in front of the wall, so a hit on the wall shows that a default
        // ray passes through triggers.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out var hit));
        Assert.Same(wall, hit.collider);

        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 0, 5), 0.5f));
        Assert.Equal(new Collider[] { zone }, PhysicsApi.OverlapSphere(new Vector3(0, 0, 5), 0.5f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        // The sphere reaches from 6.7 to 7.7: past the wall's face at 7.5 but clear of the zone,
        // which ends at 6.
        Assert.Equal(new Collider[] { wall }, PhysicsApi.OverlapSphere(new Vector3(0, 0, 7.2f), 0.5f));
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereTouches()
    {
        using var t = new TestEngine();
        var wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        t.Step();
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 1f, Vec3.Forward, out var hit, 50f));
        Assert.Same(wall, hit.collider);
        // The distance is how far the sphere's centre travels: the face at 9.5 less the radius 1
        // gives 8.5. The 5 unit cast below carries the sphere's front only to 6, so it misses.
        Assert.Equal(8.5f, hit.distance, 2);
        Assert.True(hit.normal.Z < -0.99f, $"normal {hit.normal}");
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 1f, Vec3.Forward, out _, 5f));
    }

    [Fact]
    public void MovingAStaticColliderMovesItsShapeAtTheNextStep()
    {
        using var t = new TestEngine();
        var door = Box("Door", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        t.Step();
        door.transform.position = new Vector3(0, 0, 20);
        t.Step(1, 0.02f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out var hit));
        Assert.Equal(19.5f, hit.distance, 3);
        door.gameObject.SetActive(false);
        // No step runs between the switch-off and this ray.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vec3.Forward, out _));
    }
}
