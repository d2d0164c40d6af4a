/*
 * Drives the car controller on a flat road through its script, player and AI modes and checks
 * speed, steering, grounding and the hand-over between controller and physics. Car builds the road
 * and a car with body and controller; each test then sets inputs, runs time and reads the result.
 * Throttle and steering keep their values until changed, so a car left alone keeps driving. The
 * bounds are ranges because the motion is simulated.
 */
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tests.Behavior.Physics;

namespace Ironrail.Engine.Tests.Behavior.Packages;

public class CarControllerTests
{
    private static CarController Car(TestEngine t, DriveMode mode, Vector3? at = null)
    {
        CarController? car = null;
        t.Load(() =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where a car on
            // its wheels is expected to stand.
            PhysicsScene.Box("Road", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600));
            var go = CarModel.Build("Car", Color.Red);
            go.transform.position = at ?? Vector3.Zero;
            go.AddComponent<Rigidbody>().mass = 1200f;
            car = go.AddComponent<CarController>();
            car.mode = mode;
        });
        return car!;
    }

    /// <summary>How far a wheel's axle is turned about the car's up axis (its spin about the axle does not change it).</summary>
    private static float AxleYaw(Transform wheel)
    {
        var axle = Vector3.Transform(Vector3.UnitX, wheel.localRotation);
        // A yaw of a turns the X axis into (cos a, 0, -sin a), hence the minus sign: at 90° the
        // axle is (0, 0, -1) and the result is atan2(1, 0) = 90°.
        return MathF.Atan2(-axle.Z, axle.X) * Mathf.Rad2Deg;
    }

    [Theory]
    [InlineData(DriveMode.Script)]
    [InlineData(DriveMode.Player)]
    public void FullThrottleReachesTopSpeedAndStaysOnTheRoad(DriveMode mode)
    {
        using var t = new TestEngine();
        var car = Car(t, mode);
        // Script mode reads the car's own throttle field and player mode the input axis, and both
        // must give the same drive.
        if (mode == DriveMode.Script) car.throttle = 1f;
        else t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(1f);
        Assert.InRange(car.CurrentSpeed, 4f, 8f); // about six units per second gained each second
        t.Run(6f);
        Assert.InRange(car.CurrentSpeed, car.topSpeed * 0.95f, car.topSpeed * 1.01f);
        var p = car.transform.position;
        Assert.True(p.Z > 80f);
        Assert.InRange(p.Y, -0.1f, 0.1f);
        Assert.InRange(MathF.Abs(p.X), 0f, 0.2f);
        // A value near 1 means the car is upright, so it neither tipped nor climbed while speeding
        // up.
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.999f);
        Assert.True(car.IsGrounded);
    }

    [Fact]
    public void SteeringRightDrivesATightCircleAndTurnsTheFrontWheels()
    {
        using var t = new TestEngine();
        var car = Car(t, DriveMode.Script);
        car.throttle = 0.4f;
        car.steer = 1f;
        float furthest = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            t.Step();
            furthest = MathF.Max(furthest, car.transform.position.Length());
            // After about half a second the car must have moved toward +X, which fixes positive
            // steer as a right turn.
            if (i == 30) Assert.True(car.transform.position.X > 0f);
        }
        // Lock 32° on a 2.7 wheel base turns about a 4.3 radius: the car never gets far from where it began.
        Assert.InRange(furthest, 6f, 11f);
        Assert.Equal(car.maxSteerAngle, car.SteerAngle, 3);
        var front = car.transform.Find("WheelFL")!;
        Assert.Equal(car.maxSteerAngle, AxleYaw(front), 1);
        // The rear wheels do not steer, so their axles stay straight.
        Assert.Equal(0f, AxleYaw(car.transform.Find("WheelRL")!), 1);
    }

    [Fact]
    public void DisabledTheControllerLeavesTheCarToPhysics()
    {
        using var t = new TestEngine();
        var car = Car(t, DriveMode.Script);
        car.throttle = 1f;
        t.Run(3f);
        car.enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        float before = body.velocity.Z;
        t.Run(1f);
        // Throttle still down, but nothing drives: the car only slides to a stop on its body.
        Assert.True(body.velocity.Z < before - 1f);
        // Lifted 6 units without the controller, the car must simply fall.
        car.transform.position = new Vector3(0, 6, car.transform.position.Z);
        t.Run(0.5f);
        Assert.True(body.velocity.Y < -2f);
        t.Run(2f);
        // With the controller off the wheels do not hold the car up, so it may rest lower by as
        // much as the clearance.
        Assert.InRange(car.transform.position.Y, -CarModel.Clearance - 0.05f, 0.05f);
        car.enabled = true;
        t.Run(2f);
        // The throttle was never released, so enabling the controller is enough to drive off
        // again.
        Assert.True(car.CurrentSpeed > 8f);
    }

    [Fact]
    public void AFrozenBodyFliesWhereCodeMovesItAndLandsBackOnItsWheels()
    {
        using var t = new TestEngine();
        var car = Car(t, DriveMode.Script, new Vector3(0, 0, 0));
        var body = car.GetComponent<Rigidbody>()!;
        car.throttle = 1f;
        t.Run(1f);
        // Take off as the flight behaviour does: controller off, no gravity, kinematic, moved by code.
        car.enabled = false;
        body.useGravity = false;
        body.isKinematic = true;
        var start = car.transform.position;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            // Sixty moves of a sixtieth add up to 4 up and 10 forward, the distances checked
            // below.
            car.transform.position += new Vector3(0, 4f, 10f) / 60f;
        }
        Assert.Equal(start.Y + 4f, car.transform.position.Y, 1);
        Assert.Equal(start.Z + 10f, car.transform.position.Z, 1);
        // Land: driving and gravity back; the car falls from where it flew and then drives on.
        car.enabled = true;
        body.useGravity = true;
        body.isKinematic = false;
        // The body carries on with the way it was flying, then gravity takes it down.
        t.Run(1f);
        // Still airborne only because the upward speed of the flight was kept: dropped from rest
        // at height 4 under a gravity of about 9.8, the car would be down in some 0.9 seconds.
        Assert.False(car.IsGrounded);
        Assert.True(body.velocity.Y < -3f);
        t.Run(3f);
        Assert.True(car.IsGrounded);
        Assert.InRange(car.transform.position.Y, -0.1f, 0.1f);
        Assert.True(car.CurrentSpeed > 10f);
    }

    [Fact]
    public void AnAiCarDrivesToItsDestinationAndStops()
    {
        using var t = new TestEngine();
        var car = Car(t, DriveMode.Ai);
        car.aiDestination = new Vector3(40, 0, 60);
        car.aiSpeed = 12f;
        t.Run(20f);
        var p = car.transform.position;
        // Height is left out of the distance, and the extra unit allows for rolling on while
        // braking.
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 0, p.Z), car.aiDestination), 0f, car.aiArriveDistance + 1f);
        Assert.InRange(car.CurrentSpeed, -0.3f, 0.3f);
    }

    [Fact]
    public void TheDrivingPanelsPedalsDriveThePlayersCarUntilThePanelIsHidden()
    {
        using var t = new TestEngine();
        var car = Car(t, DriveMode.Player);
        // The panel turns its named buttons into the Vertical and Horizontal axes that a player's
        // car reads, so the test presses buttons and never sets an axis.
        var panel = new GameObject("RccCanvas").AddComponent<DrivingControls>();
        t.Engine.Input.SetVirtualButton("Accelerate", true);
        t.Engine.Input.SetVirtualButton("SteerRight", true);
        t.Run(1f);
        Assert.Equal(1f, t.Engine.Input.GetAxis("Vertical"));
        Assert.True(car.CurrentSpeed > 4f);
        Assert.True(car.SteerAngle > 30f);
        panel.gameObject.SetActive(false);
        // Read without a frame in between: hiding the panel must clear the axes at once, although
        // both buttons are still held. Otherwise the car would drive on with no pedals on screen.
        Assert.Equal(0f, t.Engine.Input.GetAxis("Vertical"));
        Assert.Equal(0f, t.Engine.Input.GetAxis("Horizontal"));
        float speed = car.CurrentSpeed;
        t.Run(1f);
        Assert.True(car.CurrentSpeed < speed);
    }
}
