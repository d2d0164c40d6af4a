/*
 * Checks how a CharacterController moves against walls, ledges, slopes, triggers and loose bodies.
 * Walker creates a two unit tall character whose position is at its feet, and Walk moves it with a
 * steady downward pull, stepping the engine after each move. The limits in the asserts come from
 * the box faces and the controller's radius, so they change together with those sizes.
 */
using Ironrail.Engine.Physics;
using static Ironrail.Engine.Tests.Behavior.Physics.PhysicsScene;

namespace Ironrail.Engine.Tests.Behavior.Physics;

public class CharacterControllerTests
{
    private static CharacterController Walker(Vector3 feet)
    {
        var go = new GameObject("Robot");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.height = 2f;
        cc.radius = 0.5f;
        // Half the height, so the shape spans from the object's own position up to 2 and the tests
        // can read Y as the height of the feet.
        cc.center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>Moves every fixed-rate frame with gravity, as the robot does.</summary>
    private static void Walk(TestEngine t, CharacterController cc, Vector3 perSecond, float seconds, Action<CollisionFlags>? each = null)
    {
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            // The pull is a constant 4.9 units a second and does not build up. It presses the
            // character down by about 0.1 on each move, which keeps it in contact with the ground.
            var f = cc.Move((perSecond + new Vector3(0, -9.81f * 0.5f, 0)) * 0.02f);
            // Passes on the flags of this one move, before the frame is stepped.
            each?.Invoke(f);
            t.Step(1, 0.02f);
        }
    }

    /// <summary>
    /// The wall's near face is at Z 2.5, so a radius of 0.5 stops the character at Z 2. Sideways it
    /// is free to cover 3 * 3 = 9, and the limit of 7 leaves room for some loss along the wall.
    /// </summary>
    [Fact]
    public void SlidesAlongAWallAndNeverPassesIt()
    {
        using var t = new TestEngine();
        Ground();
        Box("Wall", new Vector3(0, 2, 3), new Vector3(40, 4, 1));
        var cc = Walker(Vector3.Zero);
        var hits = new List<ControllerColliderHit>();
        cc.ControllerColliderHit += hits.Add;
        bool side = false;
        // Walking diagonally into the wall: it should slip along it to the right.
        Walk(t, cc, new Vector3(3, 0, 3), 3f, f => side |= (f & CollisionFlags.Sides) != 0);
        var p = cc.transform.position;
        Assert.True(p.Z < 2.5f - 0.5f + 0.05f, $"passed the wall: {p}");
        Assert.True(p.Z > 1.8f, $"should be against the wall: {p}");
        Assert.True(p.X > 7f, $"should slide along the wall: {p}");
        Assert.True(side);
        Assert.Contains(hits, h => h.gameObject.name == "Wall");
        Assert.True(cc.isGrounded);
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void StepsUpASmallLedgeButNotAHighOne()
    {
        using var t = new TestEngine();
        Ground();
        // Its top is at 0.3 and it begins at Z 3, so two seconds at speed 2 bring the walker to Z
        // 4, on top of it.
        Box("Kerb", new Vector3(0, 0.15f, 5), new Vector3(10, 0.3f, 4));
        Box("Wall", new Vector3(0, 0.5f, -5), new Vector3(10, 1f, 4));
        var cc = Walker(Vector3.Zero);
        Walk(t, cc, new Vector3(0, 0, 2), 2f);
        var p = cc.transform.position;
        Assert.True(p.Z > 3.5f, $"should be on the kerb: {p}");
        Assert.InRange(p.Y, 0.27f, 0.33f);
        Assert.True(cc.isGrounded);

        var back = Walker(new Vector3(3, 0, 0));
        back.name = "Other";
        // Free movement would reach Z -6. The wall begins at Z -3, so the walker has to stop at
        // about -2.5, still at ground level.
        Walk(t, back, new Vector3(0, 0, -2), 3f);
        Assert.True(back.transform.position.Z > -3f + 0.4f, $"climbed a 1 m wall: {back.transform.position}");
        Assert.InRange(back.transform.position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void StaysGroundedGoingDownASlope()
    {
        using var t = new TestEngine();
        Ground();
        var ramp = Box("Ramp", new Vector3(0, 2, 10), new Vector3(6, 0.5f, 20));
        ramp.transform.rotation = Quat.Euler(-20f, 0, 0); // a 20° ramp that rises toward +Z
        // About 1.2 above the ramp's surface at this Z, which half a second of the downward pull
        // easily covers.
        var cc = Walker(new Vector3(0, 6, 17));
        Walk(t, cc, Vector3.Zero, 0.5f);
        Assert.True(cc.isGrounded, "should land on the ramp");
        int airborne = 0;
        float startY = cc.transform.position.Y;
        // Each move goes 0.08 forward, where the 20° slope drops by about 0.03. The pull of 0.1 is
        // larger, so contact should hold on every single move. Over 6 units the way down is about
        // 2.2.
        Walk(t, cc, new Vector3(0, 0, -4), 1.5f, f => { if ((f & CollisionFlags.Below) == 0) airborne++; });
        Assert.Equal(0, airborne);
        Assert.True(cc.transform.position.Y < startY - 1f, "it went down");
    }

    [Fact]
    public void TriggersSeeTheControllerAndItPushesCars()
    {
        using var t = new TestEngine();
        Ground();
        var zone = Box("Zone", new Vector3(0, 1, 3), new Vector3(4, 2, 1), trigger: true);
        var probe = zone.gameObject.AddComponent<PhysicsProbe>();
        var car = Body("Car", new Vector3(0, 0.75f, 6), new Vector3(2, 1.5f, 2), mass: 1200f);
        var cc = Walker(Vector3.Zero);
        // Lets the car settle before its starting position is read, so that settling is not taken
        // for a push.
        t.Run(0.5f);
        var carStart = car.transform.position;
        Walk(t, cc, new Vector3(0, 0, 3), 3f);
        // The walker spends many frames inside the zone, but entering is reported once.
        Assert.Equal(1, probe.Count("enter:Robot"));
        Assert.True(car.transform.position.Z > carStart.Z + 0.1f, $"the car should be nudged: {car.transform.position}");
        cc.enabled = false;
        t.Run(0.2f);
        // The walker has already left the zone, which ends at Z 3.5, so disabling it must not add
        // a second exit.
        Assert.Equal(1, probe.Count("exit:Robot"));
    }

    /// <summary>
    /// The controller sits inside the car's own box, so it would be stuck at the start if it
    /// collided with its own object.
    /// </summary>
    [Fact]
    public void AVehicleWithItsOwnKinematicBodyFliesOnTheMoverWithoutSnaggingOnItself()
    {
        using var t = new TestEngine();
        Ground();
        var car = Body("FlyingCar", new Vector3(0, 3, 0), new Vector3(2, 1.4f, 4), mass: 1200f, kinematic: true);
        car.useGravity = false;
        var cc = car.gameObject.AddComponent<CharacterController>();
        cc.radius = 1f;
        cc.height = 2f;
        Box("Tower", new Vector3(0, 3, 10), new Vector3(6, 6, 2));
        // A hundred moves of 0.1 would cover 10 units. The tower begins at Z 9 and the radius is
        // 1, so the car has to stop at about 8. The controller's shape decides this, not the
        // longer box.
        for (int i = 0; i < 100; i++)
        {
            cc.Move(new Vector3(0, 0, 5f * 0.02f));
            t.Step(1, 0.02f);
        }
        var z = car.transform.position.Z;
        Assert.True(z > 7f, $"it should fly up to the tower: {z}");
        Assert.True(z < 9f - 1f + 0.05f, $"it should stop at the tower: {z}");
    }
}
