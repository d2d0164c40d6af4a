using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Flight;

/// <summary>The winged car as a player meets it on level 13: boarded, driven, flown, landed and driven again.</summary>
public sealed class WingedCarInPlayTests
{
    private sealed record Rig(GameObject Car, WingedCarBoarding Board, FlyingController Flight, SmoothFollow Cam, Camera View);

    /// <summary>Level 13 with the robot out and walked into the winged car.</summary>
    private static Rig OnBoard(GameTestEngine t, int level = 13)
    {
        t.StartPlay(level);
        var pad = t.Obj("Level " + level).GetComponentsInChildren<WingedCarBoarding>(true).Single().gameObject;
        pad.SetActive(true);
        t.Step();
        var car = pad.transform.Find("WingedCar")!.gameObject;
        Assert.Null(car.GetComponent<DamageManager>());
        var forms = EngineObject.FindObjectOfType<Transformation>()!;
        GlobalValue.isTrain = false;
        forms.Robot.SetActive(true);
        forms.Robot.transform.position = car.transform.position + new Vector3(0.5f, 0f, 0.5f);
        t.Step(2);
        var board = pad.GetComponent<WingedCarBoarding>()!;
        Assert.True(board.Boarded);
        var flight = pad.GetComponent<FlyingController>()!;
        return new Rig(car, board, flight, flight.cam!, flight.cam!.GetComponent<Camera>()!);
    }

    private static void Drives(GameTestEngine t, Rig r)
    {
        Assert.True(r.Car.GetComponent<CarController>()!.enabled);
        Assert.False(r.Car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(r.Flight.RccCanvas!.activeInHierarchy);
        Assert.False(r.Flight.FlyingJS!.activeSelf);
        Assert.False(r.Flight.groundbtn!.activeSelf);
        Assert.Equal((FlyingController.DrivingDistance, FlyingController.DrivingHeight), (r.Cam.distance, r.Cam.height));
        // Throttle on: the car drives off along its nose.
        var from = r.Car.transform.position;
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(2f);
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        var moved = r.Car.transform.position - from;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 4f, $"the car moved {moved}");
    }

    [Fact]
    public void AParkedCarStaysOnItsPadWhenAStreetCarIsKnockedIntoIt()
    {
        // The train shoves a car off a crossing at its own speed; the winged car waits six units beside the line.
        using var t = new GameTestEngine();
        t.StartPlay(13);
        var pad = t.Obj("Level 13").GetComponentsInChildren<WingedCarBoarding>(true).Single().gameObject;
        pad.SetActive(true);
        t.Run(1f);
        var car = pad.transform.Find("WingedCar")!.gameObject;
        var parked = car.transform.position;
        var shoved = new GameObject("ShovedCar");
        shoved.transform.position = parked + new Vector3(-6f, 1f, 0f);
        shoved.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
        var body = shoved.AddComponent<Rigidbody>();
        body.mass = 65000f;
        body.velocity = new Vector3(35f, 0f, 0f);
        float reached = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            reached = MathF.Max(reached, shoved.transform.position.X);
        }
        // The hulls touch with the centres 2.1 to 3.3 units apart, as the parked car is turned.
        Assert.True(reached > parked.X - 3.5f, $"the shoved car never reached it (at most x {reached}, parked at {parked.X})");
        Assert.True(Vector3.Distance(parked, car.transform.position) < 0.05f, $"the parked car was moved to {car.transform.position}");

        // Boarded, it is the wheels' again.
        var forms = EngineObject.FindObjectOfType<Transformation>()!;
        GlobalValue.isTrain = false;
        forms.Robot.SetActive(true);
        forms.Robot.transform.position = car.transform.position + new Vector3(0.5f, 0f, -3f);
        t.Step(2);
        Assert.True(pad.GetComponent<WingedCarBoarding>()!.Boarded);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(11)]
    public void TheCarIsDrivenFlownLandedAndDrivenAgainWithThePartsFramings(int level)
    {
        using var t = new GameTestEngine();
        var r = OnBoard(t, level);
        Drives(t, r);

        t.Click("FlyBtn");
        t.Step();
        Assert.True(r.Board.Flying);
        Assert.True(r.Car.transform.Find("Wings")!.gameObject.activeSelf);
        Assert.True(r.Car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(r.Car.GetComponent<CarController>()!.enabled);
        Assert.True(r.Flight.FlyingJS!.activeInHierarchy);
        Assert.True(r.Flight.groundbtn!.activeInHierarchy);
        Assert.False(r.Flight.RccCanvas!.activeSelf);
        Assert.Equal((FlyingController.FlyingDistance, FlyingController.FlyingHeight), (r.Cam.distance, r.Cam.height));
        // Nose up for a moment: it climbs, then flies on by itself at ten units a second.
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(0.8f);
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        t.Run(0.5f);
        var a = r.Car.transform.position;
        t.Run(1f);
        var b = r.Car.transform.position;
        Assert.InRange(Vector3.Distance(a, b), 9f, 11f);
        Assert.True(b.Y > 1.5f, $"flying at {b}");
        // The framing under the car is kept, but the camera never goes below the road.
        Assert.True(r.View.transform.position.Y > 0f, $"camera at {r.View.transform.position}");

        t.Click("groundbtn");
        t.Step();
        Assert.False(r.Board.Flying);
        Assert.False(r.Car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(r.Car.GetComponent<Rigidbody>()!.useGravity);
        // It falls from where it flew and lands on the road.
        t.Run(2f);
        Assert.InRange(r.Car.transform.position.Y, -0.6f, 0.6f);
        Assert.True(r.Car.GetComponent<CarController>()!.IsGrounded);
        Assert.Contains(EngineObject.FindObjectsOfType<Button>(), x => x.name == "FlyBtn" && x.gameObject.activeInHierarchy);
        Drives(t, r);
    }

    private static void Space(GameTestEngine t)
    {
        t.Engine.Input.PushKey(Ironrail.Engine.Inputs.Key.Space, true);
        t.Step();
        t.Engine.Input.PushKey(Ironrail.Engine.Inputs.Key.Space, false);
        t.Step();
    }

    [Fact]
    public void SpaceTakesTheCarUpAndBringsItDown()
    {
        using var t = new GameTestEngine();
        var r = OnBoard(t);
        Space(t);
        Assert.True(r.Board.Flying);
        t.Run(0.5f);
        Space(t);
        Assert.False(r.Board.Flying);
        Assert.Equal((FlyingController.DrivingDistance, FlyingController.DrivingHeight), (r.Cam.distance, r.Cam.height));
    }

    [Fact]
    public void LosingTheCarWithTheRobotOnBoardFailsTheLevelTwoSecondsLater()
    {
        using var t = new GameTestEngine();
        var r = OnBoard(t);
        // Parked it had no health to lose; on board, the car is what the enemies aim at.
        Assert.Same(r.Car, PlayerForms.Current());
        r.Car.GetComponent<DamageManager>()!.ApplyDamage(WingedCarBoarding.VehicleHealth);
        Assert.False(r.Car.activeSelf);
        t.Run(1.8f);
        Assert.Equal(0, t.Count("level_failed_Fail_13"));
        t.Run(0.5f);
        Assert.Equal(1, t.Count("level_failed_Fail_13"));
    }
}
