using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The winged car of the night missions: parked on a lit pad beside a robot episode, it takes the robot on board
/// when the robot walks into it; the player drives it on the streets, FLY takes it up and LAND brings it down, and
/// on its landing pad the robot climbs out again.
/// </summary>
internal static class FlightStretch
{
    private static readonly Color Paint = new(0.15f, 0.3f, 0.75f);
    private static readonly Color Wing = new(0.75f, 0.78f, 0.82f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color PadLight = new(0.3f, 0.85f, 1f);
    private static readonly Color Burner = new(1f, 0.55f, 0.15f);
    private static readonly Color Pad = new(0.2f, 0.22f, 0.26f);

    /// <summary>The winged car on its pad at <paramref name="at"/>; it lands on a second pad at <paramref name="landing"/>.</summary>
    public static SetPiece WingedCar(Place at, Place landing) => new SetPiece("WingedCarPad", at)
    {
        Build = (go, level) => Build(go, level, landing),
    };

    private static void Build(GameObject go, LevelBuild level, Place landing)
    {
        LitPad(go.transform);
        var landingPad = level.Extra("LandingPad");
        level.Place(landingPad, landing);
        LitPad(landingPad.transform);

        var car = ModelKit.Node("WingedCar", go.transform, Vector3.Zero);
        CarModel(car.transform);
        // On the road: a body on its wheels, driven by the car controller once the robot is on board.
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1500f;
        body.useGravity = true;
        // Parked on its pad it stays there, whatever is knocked into it (a street car the train shoves off a crossing):
        // the wheels have it once the robot is on board.
        body.isKinematic = true;
        var hull = car.AddComponent<BoxCollider>();
        hull.size = new Vector3(2.2f, 1.4f, 4.6f);
        hull.center = new Vector3(0f, 1.0f, 0f);
        var drive = car.AddComponent<CarController>();
        drive.mode = DriveMode.Player;
        drive.topSpeed = 22f;
        drive.enabled = false;
        var framing = ModelKit.Node("CameraTarget", car.transform, new Vector3(0f, 2.2f, -4.5f));
        var mover = car.AddComponent<CharacterController>();
        mover.height = 1.6f;
        mover.radius = 1.2f;
        // The capsule clears the road under the wheels, so it can lift off from where the car was driven.
        mover.center = new Vector3(0f, 1.4f, 0f);
        mover.enabled = false;
        var fly = car.AddComponent<BikeflyContrloler>();
        fly.enabled = false;
        var steer = car.AddComponent<WingedCarSteer>();
        steer.enabled = false;
        var guns = WingGuns(car);

        // Two more views of the flight besides the robot's own: high behind, and off the wing.
        var high = FlightCamera("FlightCamHigh", car.transform, new Vector3(0f, 14f, -18f), new Vector3(0f, 2f, 6f));
        var side = FlightCamera("FlightCamSide", car.transform, new Vector3(12f, 3f, 4f), new Vector3(0f, 1f, 0f));
        var views = go.AddComponent<cameraswitch>();

        var flight = go.AddComponent<FlyingController>();
        flight.Cars = [car];
        var board = go.AddComponent<WingedCarBoarding>();
        board.car = car;
        board.flight = flight;
        board.steer = steer;
        board.guns = guns;
        board.cameraTarget = framing.transform;
        board.landingPad = landingPad.transform;
        board.views = views;
        board.high = high;
        board.side = side;

        int step = level.CurrentStep;
        level.Later(() =>
        {
            // Nose towards the landing pad, so a straight flight gets there.
            var to = landingPad.transform.position - go.transform.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1f) car.transform.rotation = Quat.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            // The pad stays out through the episode it belongs to.
            foreach (var a in level.Objectives.All[step].AsociatedObjects)
                if (a.AObject == go) a.DisableOnNext = false;
        });
    }

    /// <summary>
    /// A pair of guns under the wings, fired with the fire button while the robot is on board: the car's own
    /// weapon list, off until the robot climbs in.
    /// </summary>
    private static BulletController WingGuns(GameObject car)
    {
        var mount = ModelKit.Node("WingGuns", car.transform, new Vector3(0f, 0.55f, 1.2f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.3f, 0f, 0.4f), new Vector3(0.18f, 0.18f, 1.2f), Tyre);
        b.AddBox(new Vector3(1.3f, 0f, 0.4f), new Vector3(0.18f, 0.18f, 1.2f), Tyre);
        ModelKit.Part("GunBarrels", mount.transform, Vector3.Zero, b.ToMesh("WingGuns"));
        var muzzle = ModelKit.Node("Muzzle", mount.transform, new Vector3(0f, 0f, 1.2f));
        var launcher = mount.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = 0.2f;
        launcher.shot.damage = 25;
        launcher.shot.speed = 120f;
        launcher.shot.lifetime = 1.5f;
        launcher.volley = 2;
        launcher.spread = 1.5f;
        launcher.muzzle = muzzle.transform;
        launcher.owner = car;
        // The player's shots: they fly through the train and the robot.
        launcher.sparedTag = "Player";
        var guns = car.AddComponent<BulletController>();
        guns.WeaponLists = [mount];
        guns.enabled = false;
        mount.SetActive(false);
        return guns;
    }

    private static Camera FlightCamera(string name, Transform car, Vector3 at, Vector3 lookAt)
    {
        var go = ModelKit.Node(name, car, at);
        go.transform.localRotation = Quat.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        var cam = go.AddComponent<Camera>();
        cam.enabled = false;
        return cam;
    }

    /// <summary>A dark square pad with a glowing rim and a landing circle.</summary>
    private static void LitPad(Transform parent)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(9f, 0.1f, 9f), Pad);
        var rim = new MeshBuilder();
        rim.AddBox(new Vector3(0f, 0.12f, 4.4f), new Vector3(9f, 0.06f, 0.25f), PadLight);
        rim.AddBox(new Vector3(0f, 0.12f, -4.4f), new Vector3(9f, 0.06f, 0.25f), PadLight);
        rim.AddBox(new Vector3(4.4f, 0.12f, 0f), new Vector3(0.25f, 0.06f, 9f), PadLight);
        rim.AddBox(new Vector3(-4.4f, 0.12f, 0f), new Vector3(0.25f, 0.06f, 9f), PadLight);
        rim.AddCylinder(new Vector3(0f, 0.1f, 0f), 2.6f, 0.05f, 16, PadLight);
        for (int i = 0; i < 4; i++)
            rim.AddBox(new Vector3(i < 2 ? -4.4f : 4.4f, 0.8f, i % 2 == 0 ? -4.4f : 4.4f), new Vector3(0.3f, 1.6f, 0.3f), PadLight);
        ModelKit.Part("Pad", parent, Vector3.Zero, b.ToMesh("Pad"));
        ModelKit.Part("PadLights", parent, Vector3.Zero, rim.ToMesh("PadLights"), glow: PadLight);
    }

    /// <summary>A low coupe with its burners lit; the wings, folded away on the road, open in the air.</summary>
    private static void CarModel(Transform t)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 0.6f, 4.6f), Paint);
        b.AddBox(new Vector3(0f, 1.25f, -0.3f), new Vector3(1.8f, 0.55f, 2f), Paint * 0.85f);
        b.AddBox(new Vector3(0f, 1.3f, 0.72f), new Vector3(1.6f, 0.42f, 0.04f), new Color(0.25f, 0.35f, 0.45f));
        ModelKit.Part("Body", t, Vector3.Zero, b.ToMesh("WingedCarBody"));
        var wheel = ModelKit.Wheel(0.42f, 0.32f, Tyre, Wing);
        foreach (var (name, x, z) in new[] { ("WheelFL", -1.1f, 1.5f), ("WheelFR", 1.1f, 1.5f), ("WheelRL", -1.1f, -1.5f), ("WheelRR", 1.1f, -1.5f) })
            ModelKit.Part(name, t, new Vector3(x, 0.42f, z), wheel, euler: new Vector3(0f, 0f, 90f));
        ModelKit.Part("Headlights", t, new Vector3(0f, 0.8f, 2.32f), MeshBuilder.Box(new Vector3(1.8f, 0.16f, 0.06f), Color.White), glow: new Color(1f, 0.95f, 0.8f));

        var fire = ModelKit.Node("FireEffect", t, new Vector3(0f, 0.7f, -2.4f));
        ModelKit.Part("Burners", fire.transform, Vector3.Zero, MeshBuilder.Box(new Vector3(1.4f, 0.3f, 0.2f), Burner), glow: Burner);

        var wings = ModelKit.Node("Wings", t, new Vector3(0f, 0.9f, -0.4f));
        var w = new MeshBuilder();
        w.AddBox(new Vector3(-3.1f, 0f, 0f), new Vector3(4f, 0.1f, 1.8f), Wing);
        w.AddBox(new Vector3(3.1f, 0f, 0f), new Vector3(4f, 0.1f, 1.8f), Wing);
        w.AddBox(new Vector3(0f, 0.7f, -1.8f), new Vector3(0.1f, 1.4f, 1f), Wing);
        ModelKit.Part("WingPanels", wings.transform, Vector3.Zero, w.ToMesh("Wings"));
        ModelKit.Part("WingLights", wings.transform, Vector3.Zero, Tips(), glow: new Color(1f, 0.2f, 0.2f));
        wings.SetActive(false);
    }

    private static Mesh Tips()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-5.15f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.3f), new Color(1f, 0.2f, 0.2f));
        b.AddBox(new Vector3(5.15f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.3f), new Color(0.2f, 1f, 0.3f));
        return b.ToMesh("WingTips");
    }
}
