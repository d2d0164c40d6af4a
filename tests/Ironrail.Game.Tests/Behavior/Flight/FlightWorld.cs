/*
 * Sets up the objects that FlyingController switches between driving and flying, and tells a test
 * which of the two states they are in. Build creates the ground, cars, panels and camera, then the
 * controller, and hands it references to them; the fields keep the same objects for inspection.
 * Car puts each vehicle into the driving state. Flying and Driving, like the two panel properties,
 * each describe a complete state, so a half-switched world satisfies neither, and a test should
 * assert the state it expects instead of negating the other.
 */
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Flight;

/// <summary>
/// A road, winged cars as a scene would dress them (burner on, wings folded, driven by the car controller, the
/// flying behaviour and its mover switched off), the three control panels and a follow camera on the first car.
/// </summary>
internal sealed class FlightWorld
{
    public FlyingController Flight = null!;
    public SmoothFollow Cam = null!;
    public GameObject DrivingPanel = null!;
    public GameObject FlyingStick = null!;
    public GameObject LandButton = null!;
    /// <summary>
    /// The controller receives its own array made from this list, so a test can replace Flight.Cars
    /// with awkward entries and still find the built cars here.
    /// </summary>
    public readonly List<GameObject> Cars = new();

    /// <summary>Builds the world into whatever scene is being built or is active.</summary>
    public static FlightWorld Build(params Vector3[] carsAt)
    {
        var w = new FlightWorld();
        var ground = new GameObject("Ground");
        // The box is one unit thick and centred at -0.5, which puts the road surface at y = 0, the
        // height landed cars are compared with.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);

        for (int i = 0; i < carsAt.Length; i++) w.Cars.Add(Car("FlyingCar" + i, carsAt[i]));

        w.DrivingPanel = new GameObject("RccCanvas");
        w.DrivingPanel.AddComponent<DrivingControls>();
        w.FlyingStick = new GameObject("FlyingJS");
        w.FlyingStick.SetActive(false);
        w.LandButton = new GameObject("GroundBtn");
        w.LandButton.SetActive(false);

        w.Cam = new GameObject("Camera").AddComponent<SmoothFollow>();
        // With no cars the camera keeps no target; indexing the empty list would throw.
        if (w.Cars.Count > 0) w.Cam.target = w.Cars[0].transform;
        // These are the same values that landing restores, so a fresh world already has the
        // driving framing.
        w.Cam.distance = 1.49f;
        w.Cam.height = 0.2f;

        w.Flight = new GameObject("FlyingController").AddComponent<FlyingController>();
        w.Flight.RccCanvas = w.DrivingPanel;
        w.Flight.FlyingJS = w.FlyingStick;
        w.Flight.groundbtn = w.LandButton;
        w.Flight.cam = w.Cam;
        w.Flight.Cars = w.Cars.ToArray();
        return w;
    }

    /// <summary>
    /// The child names FireEffect and Wings must stay as they are, because Flying and Driving look
    /// them up by name. Parenting with false keeps the children's local placement, so they follow
    /// the car to wherever it is put.
    /// </summary>
    private static GameObject Car(string name, Vector3 at)
    {
        var car = CarModel.Build(name, Color.Red);
        car.transform.position = at;
        new GameObject("FireEffect").transform.SetParent(car.transform, false);
        var wings = new GameObject("Wings");
        wings.transform.SetParent(car.transform, false);
        wings.SetActive(false);
        car.AddComponent<Rigidbody>().mass = 1200f;
        car.AddComponent<CarController>().mode = DriveMode.Script;
        var mover = car.AddComponent<CharacterController>();
        mover.radius = 1f;
        mover.height = 2f;
        // Half the height of 2 on either side of 1.2 makes the mover span 0.2 to 2.2 above the
        // car's root, clear of the road.
        mover.center = new Vector3(0f, 1.2f, 0f);
        mover.enabled = false;
        car.AddComponent<BikeflyContrloler>().enabled = false;
        return car;
    }

    /// <summary>
    /// Requires every part of the switch at once, including a body that is kinematic and free of
    /// gravity while the mover is on. It suits cars made by Car: a missing child or component
    /// throws, except a missing Rigidbody, which gives false.
    /// </summary>
    public static bool Flying(GameObject car) =>
        !car.transform.Find("FireEffect")!.gameObject.activeSelf
        && car.transform.Find("Wings")!.gameObject.activeSelf
        && !car.GetComponent<CarController>()!.enabled
        && car.GetComponent<Rigidbody>() is { useGravity: false, isKinematic: true }
        && car.GetComponent<BikeflyContrloler>()!.enabled
        && car.GetComponent<CharacterController>()!.enabled;

    /// <summary>
    /// The exact reverse of Flying, condition by condition; it holds for a car as soon as it is
    /// built.
    /// </summary>
    public static bool Driving(GameObject car) =>
        car.transform.Find("FireEffect")!.gameObject.activeSelf
        && !car.transform.Find("Wings")!.gameObject.activeSelf
        && car.GetComponent<CarController>()!.enabled
        && car.GetComponent<Rigidbody>() is { useGravity: true, isKinematic: false }
        && !car.GetComponent<BikeflyContrloler>()!.enabled
        && !car.GetComponent<CharacterController>()!.enabled;

    public bool FlyingControls => LandButton.activeSelf && FlyingStick.activeSelf && !DrivingPanel.activeSelf;

    public bool DrivingControls => !LandButton.activeSelf && !FlyingStick.activeSelf && DrivingPanel.activeSelf;
}
