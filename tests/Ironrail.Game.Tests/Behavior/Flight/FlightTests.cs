/*
 * Exercises FlyingController on small worlds made by FlightWorld.Build: cars take off with
 * ActiveFly, move under simulated time and come back with DeactiveFly. Load builds such a world
 * inside the test engine and steps it once, and the tests then compare positions, enabled controls
 * and camera framing before and after. The last test runs inside a started level instead, because
 * it needs the level's failure panel.
 */
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Flight;

public sealed class FlightTests
{
    /// <summary>
    /// Builds the world inside the engine's load callback, which is where w gets its value. The
    /// step afterwards lets the new objects run once before a test touches them.
    /// </summary>
    private static FlightWorld Load(GameTestEngine t, params Vector3[] carsAt)
    {
        FlightWorld w = null!;
        t.Load(() => w = FlightWorld.Build(carsAt));
        t.Step();
        return w;
    }

    [Fact]
    public void TakingOffSwapsEveryCarToWingsAndFlyingControlsAndLandingSwapsThemBack()
    {
        using var t = new GameTestEngine();
        var w = Load(t, new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f));
        Assert.All(w.Cars, c => Assert.True(FlightWorld.Driving(c)));

        w.Flight.ActiveFly();

        Assert.All(w.Cars, c => Assert.True(FlightWorld.Flying(c)));
        Assert.True(w.FlyingControls);
        // Taking off logs one line per car with its index. The count is still two after landing,
        // so landing must add no such line.
        Assert.Equal(["Cars: 0", "Cars: 1"], t.Log.Lines.Where(l => l.StartsWith("Cars: ", StringComparison.Ordinal)));

        w.Flight.DeactiveFly();

        Assert.All(w.Cars, c => Assert.True(FlightWorld.Driving(c)));
        Assert.True(w.DrivingControls);
        Assert.Equal(2, t.Log.Lines.Count(l => l.StartsWith("Cars: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFlyingCarKeepsGoingStraightAheadAtTenUnitsASecondWithNoInputAndTurnsOnlyWithItsRoot()
    {
        using var t = new GameTestEngine();
        var w = Load(t, new Vector3(0f, 3f, 0f));
        var car = w.Cars[0];
        car.transform.rotation = Quat.Euler(0f, 90f, 0f); // facing +X
        w.Flight.ActiveFly();
        var fly = car.GetComponent<BikeflyContrloler>()!;

        var start = car.transform.position;
        t.Run(2f);
        var p = car.transform.position;
        // Two seconds at ten units a second is 20 units, with half a unit allowed either way for
        // whole frames.
        Assert.InRange(p.X - start.X, 19.5f, 20.5f);
        Assert.InRange(p.Z - start.Z, -0.05f, 0.05f);
        Assert.InRange(p.Y, start.Y - 0.05f, start.Y + 0.05f); // frozen: no gravity
        // The direction is a unit vector in world space: a car yawed 90 degrees reports +X, not
        // its local forward.
        Assert.True(Vector3.Distance(Vector3.UnitX, fly.moveDirection) < 1e-4f);

        car.transform.rotation = Quat.Euler(0f, 0f, 0f); // whatever steers turns the root: now +Z
        start = car.transform.position;
        t.Run(1f);
        p = car.transform.position;
        Assert.InRange(p.Z - start.Z, 9.5f, 10.5f);
        Assert.InRange(p.X - start.X, -0.05f, 0.05f);
    }

    [Fact]
    public void APitchedCarClimbsAndALandedOneFallsFromWhereItFlewAndDrivesAgain()
    {
        using var t = new GameTestEngine();
        var w = Load(t, new Vector3(0f, 0f, 0f));
        var car = w.Cars[0];
        car.transform.rotation = Quat.Euler(-30f, 0f, 0f); // nose up
        w.Flight.ActiveFly();
        t.Run(2f);
        var flown = car.transform.position;
        // Ten units a second for two seconds gives a path of 20 units: 20 x sin 30 = 10 up and 20
        // x cos 30 = about 17.3 forward, which is where both ranges come from.
        Assert.InRange(flown.Y, 8f, 11f); // 20 units at 30 degrees up
        Assert.InRange(flown.Z, 15.5f, 18f);

        car.transform.rotation = Quat.Identity;
        w.Flight.DeactiveFly();
        t.Step(2);
        // Only two frames have passed, so gravity can have moved the car very little. A larger gap
        // would mean that landing had put it somewhere else.
        Assert.True(Vector3.Distance(flown, car.transform.position) < 0.5f, "the fall starts where it flew");
        t.Run(4f);
        var landed = car.transform.position;
        Assert.InRange(landed.Y, -0.2f, 0.2f);
        Assert.True(landed.Z > flown.Z, "it keeps its way forward as it falls");
        var driving = car.GetComponent<CarController>()!;
        Assert.True(driving.IsGrounded);

        driving.throttle = 1f;
        t.Run(1f);
        Assert.True(car.transform.position.Z > landed.Z + 2f, "the car controller drives it again");
    }

    /// <summary>
    /// The distance and height are the camera's framing before take-off. They differ per row to
    /// show that both switches write fixed values and do not restore what was there.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 5f)]
    [InlineData(true, 1.49f, 0.2f)]
    [InlineData(true, 0f, -3f)]
    public void ControlsAndCameraFramingSwitchToFixedValuesEvenWithNoCarsAndOnRepeatedPresses(bool withCars, float distance, float height)
    {
        using var t = new GameTestEngine();
        var w = Load(t, withCars ? [new Vector3(0f, 0f, 0f)] : []);
        // The null entry and the bare object stand ahead of the real car, so a loop that stopped
        // at either would leave the real car unswitched and fail the Flying check below.
        if (withCars) w.Flight.Cars = [null!, new GameObject("BareCar"), .. w.Flight.Cars]; // missing parts are skipped
        w.Cam.distance = distance;
        w.Cam.height = height;

        // Both presses come with no frame between them, so the second one meets a car that is
        // already switched.
        for (int i = 0; i < 2; i++)
        {
            w.Flight.ActiveFly();
            Assert.True(w.FlyingControls);
            Assert.Equal(5f, w.Cam.distance);
            Assert.Equal(-5f, w.Cam.height);
        }
        if (withCars) Assert.True(FlightWorld.Flying(w.Cars[0]));
        t.Step();

        for (int i = 0; i < 2; i++)
        {
            w.Flight.DeactiveFly();
            Assert.True(w.DrivingControls);
            Assert.Equal(1.49f, w.Cam.distance);
            Assert.Equal(0.2f, w.Cam.height);
        }
        if (withCars) Assert.True(FlightWorld.Driving(w.Cars[0]));
    }

    [Fact]
    public void TheTakeOffButtonSetsTheBikeFlagUntilTheNextRun()
    {
        // The flag is static and would outlive an engine. The block disposes the first engine
        // before the second is created, and the flag must be down again by then.
        using (var t = new GameTestEngine())
        {
            var w = Load(t, new Vector3(0f, 0f, 0f));
            Assert.False(BikeflyContrloler.bike_trans_check);
            w.Cars[0].GetComponent<BikeflyContrloler>()!.BikeFly();
            Assert.True(BikeflyContrloler.bike_trans_check);
        }
        using var next = new GameTestEngine();
        Assert.False(BikeflyContrloler.bike_trans_check);
    }

    [Fact]
    public void ACarLostInTheAirFailsTheLevelTwoSecondsLater()
    {
        using var t = new GameTestEngine();
        t.StartPlay(3);
        var w = FlightWorld.Build(new Vector3(0f, 300f, 0f));
        var car = w.Cars[0];
        var health = car.AddComponent<DamageManager>();
        health.Effect = new Prefab("Fx", () => new GameObject("Fx"));
        t.Step();
        w.Flight.ActiveFly();
        t.Run(0.5f);

        // A hit of 100 is enough to deactivate the car within this same call, so the delay to the
        // panel is counted from here.
        health.ApplyDamage(100);

        Assert.False(car.activeSelf);
        // The two runs bracket the delay: the panel is still hidden at 1.9 seconds and showing at
        // 2.1.
        t.Run(1.9f);
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.2f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
    }
}
