using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.Joystick;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Core;
using Ironrail.Game.Scenes;
using Ironrail.Game.Util;

namespace Ironrail.Game.Robot;

/// <summary>
/// Takes the robot on board when it walks up to the winged car: the robot climbs in (hidden), the follow camera
/// takes the car, and the player drives it on the streets (W/S or the pedals, A/D or the steering buttons). FLY (or
/// Jump) takes off; in the air LAND (or Jump again) brings it down to drive on, and FLY takes it up again. On or
/// over the landing pad the car sets down and the robot climbs out on the pad. In the air, three buttons switch
/// between the follow view, a high view behind and a view off the wing. Shot to pieces, the car fails the level.
/// </summary>
internal sealed class WingedCarBoarding : Behaviour
{
    public GameObject? car;
    public FlyingController? flight;
    public WingedCarSteer? steer;

    /// <summary>The car's own guns, live only while the robot is on board.</summary>
    public BulletController? guns;

    public Transform? landingPad;

    /// <summary>The point behind and above the car the follow camera frames.</summary>
    public Transform? cameraTarget;

    /// <summary>The flight's three views (the follow camera's own, high behind, off the wing) and their buttons.</summary>
    public cameraswitch? views;
    public Camera? high, side;

    /// <summary>How close the robot walks to get in, and how close to the landing pad the car sets down.</summary>
    public float boardDistance = 4f;
    public float landDistance = 7f;

    /// <summary>The car's health once the robot is on board: about a minute under one guard's fire.</summary>
    public const int VehicleHealth = 400;

    /// <summary>Where the FLY button sits on the robot's screen: slid up over its action buttons.</summary>
    public static readonly Vector3 FlyButtonSlide = new(-40f, 300f, 0f);

    /// <summary>Layers the follow camera keeps out of: everything but the cars, so it looks past parked and passing traffic.</summary>
    public static int CameraObstacles => Physics.AllLayers & ~Physics.LayerBit(PlayerRig.CarLayer);

    private Transformation? rig;
    private GameObject? flyButton;
    private GameObject? viewButtons;
    private CarController? drive;
    private SmoothFollow? follow;
    private OrbitCameraRig? orbit;
    private bool boarded, flying, done;

    /// <summary>The robot is in the car: waiting to take off, or in the air.</summary>
    public bool Aboard => boarded && !done;

    public bool Boarded => boarded && !done;

    public bool Flying => flying;

    public override void Start()
    {
        rig = FindObjectOfType<Transformation>();
        drive = car != null ? car.GetComponent<CarController>() : null;
        var dialogs = FindObjectOfType<GameDialogs>();
        flyButton = dialogs?.flybtn;
        var hud = GameObject.Find("HudCanvas");
        if (flyButton != null && hud != null)
        {
            // The FLY button belongs to no vehicle HUD: it shows over whichever is up while the robot is on board.
            flyButton.transform.SetParent(hud.transform, worldPositionStays: false);
            flyButton.transform.localPosition = FlyButtonSlide;
            flyButton.GetComponent<Button>()?.onClick.AddListener(TakeOff);
            flyButton.SetActive(false);
        }
        if (hud != null && flight != null) VehiclePanels(hud.transform, flight);
        if (rig != null && flight != null)
        {
            // The robot's camera follows the car while the robot is on board, at the flight's framings.
            var camObject = rig.RoboCam.gameObject;
            orbit = rig.RoboCam;
            follow = camObject.GetComponent<SmoothFollow>() ?? camObject.AddComponent<SmoothFollow>();
            follow.enabled = false;
            follow.obstacleMask = CameraObstacles;
            follow.ignoreBody = car != null ? car.GetComponent<Rigidbody>() : null;
            flight.cam = follow;
        }
        if (hud != null && views != null && rig != null)
        {
            views.cams = [rig.RoboCam.GetComponent<Camera>()!, high!, side!];
            viewButtons = UiKit.Node("FlightViews", hud.transform, new Vector2(-24f, 120f), new Vector2(150f, 200f), pin: UiKit.TopRight);
            UiKit.Button("ViewChase", viewButtons.transform, "CHASE", new Vector2(0f, -66f), new Vector2(150f, 56f), UiKit.Steel, views.camMainMove, 22);
            UiKit.Button("ViewHigh", viewButtons.transform, "HIGH", new Vector2(0f, 0f), new Vector2(150f, 56f), UiKit.Steel, views.camOneMove, 22);
            UiKit.Button("ViewSide", viewButtons.transform, "WING", new Vector2(0f, 66f), new Vector2(150f, 56f), UiKit.Steel, views.camTwoMove, 22);
            viewButtons.SetActive(false);
        }
    }

    /// <summary>
    /// The car's panels: the driving panel (pedals and steering), the flying stick and the land button; the flight
    /// switches decide which of them show.
    /// </summary>
    private void VehiclePanels(Transform hud, FlyingController flight)
    {
        var root = UiKit.Fill("VehicleHud", hud);
        var rcc = UiKit.Fill("RccCanvas", root.transform, active: false);
        rcc.AddComponent<DrivingControls>();
        void Pedal(string name, string caption, string input, Vector2 at, Vector2 pin)
        {
            var b = UiKit.Button(name, rcc.transform, caption, at, new Vector2(130f, 90f), UiKit.Steel, null, 24, pin: pin);
            b.gameObject.AddComponent<VirtualButton>().buttonName = input;
        }
        Pedal("SteerLeftBtn", "<", "SteerLeft", new Vector2(GameplayScene.MapSize + 60f, -40f), UiKit.BottomLeft);
        Pedal("SteerRightBtn", ">", "SteerRight", new Vector2(GameplayScene.MapSize + 210f, -40f), UiKit.BottomLeft);
        Pedal("BrakeBtn", "BRAKE", "Brake", new Vector2(-190f, -40f), UiKit.BottomRight);
        Pedal("AccelerateBtn", "GAS", "Accelerate", new Vector2(-40f, -40f), UiKit.BottomRight);

        var stick = UiKit.Box("FlyingJS", root.transform, new Vector2(GameplayScene.MapSize + 60f, -40f), new Vector2(200f, 200f),
            new Color(0.6f, 0.85f, 1f, 0.22f), pin: UiKit.BottomLeft, active: false);
        stick.AddComponent<VirtualStick>();
        UiKit.Label("Hint", stick.transform, "CLIMB / TURN", Vector2.Zero, new Vector2(190f, 40f), 20);

        var land = UiKit.Button("groundbtn", root.transform, "LAND", new Vector2(-40f, -40f), new Vector2(160f, 80f), UiKit.Amber,
            flight.DeactiveFly, 28, pin: UiKit.BottomRight);
        land.onClick.AddListener(Landed);
        land.gameObject.SetActive(false);

        flight.RccCanvas = rcc;
        flight.FlyingJS = stick;
        flight.groundbtn = land.gameObject;
    }

    public override void Update()
    {
        if (done || car == null || rig == null) return;
        if (!boarded)
        {
            var robot = rig.Robot;
            if (robot == null || !robot.activeInHierarchy || GlobalValue.isTrain) return;
            if (Flat(robot.transform.position - car.transform.position) < boardDistance) Board();
            return;
        }
        if (!car.activeInHierarchy) return;
        // Jump works the switch from the keyboard and the pad: up from the road, down from the air.
        if (Input.GetButtonDown("Jump"))
        {
            if (flying) { flight!.DeactiveFly(); Landed(); }
            else TakeOff();
        }
        if (landingPad == null || Flat(car.transform.position - landingPad.position) >= landDistance) return;
        // Over the pad the car sets down; driven onto it, the robot gets out.
        if (flying || (drive != null && drive.IsGrounded)) Arrive();
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    private void Board()
    {
        boarded = true;
        Debug.Log("Boarded the winged car");
        rig!.Robot.SetActive(false);
        // The car's panels take the place of the robot's.
        if (rig.Controls != null) rig.Controls.SetActive(false);
        // On the road it answers to its own wheels, not to the pad it was parked on.
        car!.transform.SetParent(null, worldPositionStays: true);
        if (car.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        PlayerForms.Vehicle = car;
        Armour(car);
        FollowCar(true);
        flight?.DeactiveFly();
        if (flyButton != null) flyButton.SetActive(true);
        if (guns != null) guns.enabled = true;
    }

    /// <summary>The FLY button: off the road and into the air, steered by the player.</summary>
    public void TakeOff()
    {
        if (!boarded || flying || done || flight == null || car == null || !car.activeInHierarchy) return;
        flying = true;
        Debug.Log("Winged car takes off");
        flight.ActiveFly();
        if (steer != null) steer.enabled = true;
        if (flyButton != null) flyButton.SetActive(false);
        if (viewButtons != null) viewButtons.SetActive(true);
    }

    /// <summary>After the land button: the car drops to the road where it is and is driven again; FLY comes back.</summary>
    public void Landed()
    {
        if (!flying || done) return;
        flying = false;
        Debug.Log("Winged car lands on the road");
        if (steer != null) steer.enabled = false;
        if (flyButton != null) flyButton.SetActive(true);
        views?.camMainMove();
        if (viewButtons != null) viewButtons.SetActive(false);
    }

    private void Arrive()
    {
        done = true;
        flying = false;
        Debug.Log("Winged car lands");
        if (steer != null) steer.enabled = false;
        if (guns != null) guns.enabled = false;
        flight!.DeactiveFly();
        var pad = landingPad!.position;
        var ahead = car!.transform.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 0.0001f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        car.transform.SetPositionAndRotation(pad + ahead * 2.5f, Quat.LookRotation(ahead, Vector3.UnitY));
        // It stays parked on the pad for good, whatever bumps into it.
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        // Parked again: nobody drives it, and its panels go.
        if (drive != null) drive.enabled = false;
        if (flight.RccCanvas != null) flight.RccCanvas.SetActive(false);
        PlayerForms.Vehicle = null;
        FollowCar(false);
        var robot = rig!.Robot;
        robot.transform.position = pad - ahead * 2f;
        robot.SetActive(true);
        if (rig.Controls != null) rig.Controls.SetActive(true);
        rig.RoboCam.SetTarget(rig.RobotHead);
        if (flyButton != null) flyButton.SetActive(false);
        // Back on foot: the robot's own view, and no view buttons.
        views?.camMainMove();
        if (viewButtons != null) viewButtons.SetActive(false);
    }

    /// <summary>
    /// Health for the car from the moment the robot is in it: shot to pieces, it burns out and the level is lost.
    /// Parked and empty it is no target, so a stray shot in the fight beside it fails nothing.
    /// </summary>
    private static void Armour(GameObject car)
    {
        if (car.GetComponent<DamageManager>() != null) return;
        var health = car.AddComponent<DamageManager>();
        health.HP = VehicleHealth;
        health.hp = VehicleHealth;
        health.Effect = Effects.Blasts.TrainFire;
        if (GameSounds.Get(GameSounds.Hit) is { } hit) health.HitSound = [hit];
    }

    /// <summary>Hands the robot's camera to the follow camera on the car, or back to the robot's orbit.</summary>
    private void FollowCar(bool onBoard)
    {
        if (follow == null || orbit == null) return;
        orbit.enabled = !onBoard;
        follow.target = onBoard ? cameraTarget ?? car!.transform : null;
        follow.enabled = onBoard;
        if (onBoard) follow.Snap();
    }

    public override void OnDisable()
    {
        if (PlayerForms.Vehicle == car) PlayerForms.Vehicle = null;
    }
}
