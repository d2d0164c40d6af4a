using Ironrail.Engine.Rendering;
using Ironrail.Game.Core;
using Ironrail.Game.Scenes;
using Ironrail.Game.Util;

namespace Ironrail.Game.Robot;

/// <summary>
/// Takes the robot on board when it walks up to the winged car: the robot climbs in (hidden), the view follows the
/// car and the FLY button shows. FLY takes off; over the landing pad the car sets down and the robot climbs out on
/// the pad, with the FLY button put away again. In the air, three buttons switch between the robot's view, a high
/// view behind and a view off the wing.
/// </summary>
internal sealed class WingedCarBoarding : Behaviour
{
    public GameObject? car;
    public FlyingController? flight;
    public WingedCarSteer? steer;
    public Transform? landingPad;

    /// <summary>The flight's three views (the robot's own, high behind, off the wing) and their buttons.</summary>
    public cameraswitch? views;
    public Camera? high, side;

    /// <summary>How close the robot walks to get in, and how close over the landing pad the car sets down.</summary>
    public float boardDistance = 4f;
    public float landDistance = 7f;

    /// <summary>Where the FLY button sits on the robot's screen: slid up over its action buttons.</summary>
    public static readonly Vector3 FlyButtonSlide = new(-40f, 300f, 0f);

    private Transformation? rig;
    private GameObject? flyButton;
    private GameObject? viewButtons;
    private bool boarded, flying, done;

    /// <summary>The robot is in the car: waiting to take off, or in the air.</summary>
    public bool Aboard => boarded && !done;

    public override void Start()
    {
        rig = FindObjectOfType<Transformation>();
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

    public override void Update()
    {
        if (done || car == null || rig == null) return;
        var robot = rig.Robot;
        if (!boarded)
        {
            if (robot == null || !robot.activeInHierarchy || GlobalValue.isTrain) return;
            if (Flat(robot.transform.position - car.transform.position) < boardDistance) Board();
            return;
        }
        if (flying && landingPad != null && Flat(car.transform.position - landingPad.position) < landDistance) Land();
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    private void Board()
    {
        boarded = true;
        Debug.Log("Boarded the winged car");
        rig!.Robot.SetActive(false);
        rig.RoboCam.SetTarget(car!.transform);
        if (flyButton != null) flyButton.SetActive(true);
    }

    /// <summary>The FLY button: off the pad and into the air, steered by the player.</summary>
    public void TakeOff()
    {
        if (!boarded || flying || done || flight == null || car == null) return;
        flying = true;
        Debug.Log("Winged car takes off");
        // In the air it answers to its own facing, not to the level it was parked in.
        car.transform.SetParent(null, worldPositionStays: true);
        flight.ActiveFly();
        if (steer != null) steer.enabled = true;
        if (flyButton != null) flyButton.SetActive(false);
        if (viewButtons != null) viewButtons.SetActive(true);
    }

    private void Land()
    {
        done = true;
        Debug.Log("Winged car lands");
        if (steer != null) steer.enabled = false;
        flight!.DeactiveFly();
        var pad = landingPad!.position;
        var ahead = car!.transform.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 0.0001f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        car.transform.SetPositionAndRotation(pad + ahead * 2.5f, Quat.LookRotation(ahead, Vector3.UnitY));
        var robot = rig!.Robot;
        robot.transform.position = pad - ahead * 2f;
        robot.SetActive(true);
        rig.RoboCam.SetTarget(rig.RobotHead);
        if (flyButton != null) flyButton.SetActive(false);
        // Back on foot: the robot's own view, and no view buttons.
        views?.camMainMove();
        if (viewButtons != null) viewButtons.SetActive(false);
    }
}
