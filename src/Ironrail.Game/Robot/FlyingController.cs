using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.Vehicles;

namespace Ironrail.Game.Robot;

/// <summary>
/// Switches the scene's winged cars and bikes between driving and flying, all at once, together with the on-screen
/// controls and the follow camera's framing: flying, the burners go out, the wings come out, the car controller
/// lets go and the body is frozen while <see cref="BikeflyContrloler"/> flies it; landing gives it back to the road.
/// </summary>
/// <remarks>Each switch sets every vehicle and control fully, so pressing a button twice does no harm.</remarks>
public sealed class FlyingController : Behaviour
{
    public const float FlyingDistance = 5f;
    public const float FlyingHeight = -5f;
    public const float DrivingDistance = 1.49f;
    public const float DrivingHeight = 0.2f;

    public GameObject? RccCanvas;
    public GameObject? FlyingJS;
    public GameObject? MobileControls;
    public GameObject? groundbtn;
    public SmoothFollow? cam;
    public GameObject[] Cars = [];
    public Text? Timer;
    public float Clock;

    /// <summary>The fly button: every vehicle takes off.</summary>
    public void ActiveFly()
    {
        for (int i = 0; i < Cars.Length; i++)
        {
            Debug.Log("Cars: " + i);
            SetForm(Cars[i], flying: true);
        }
        ShowBtn();
        Frame(FlyingDistance, FlyingHeight);
    }

    /// <summary>The land button: every vehicle drops back to the road and is driven again.</summary>
    public void DeactiveFly()
    {
        ClearBtn();
        foreach (var car in Cars) SetForm(car, flying: false);
        Frame(DrivingDistance, DrivingHeight);
    }

    /// <summary>Flying controls: the land button and the flying joystick, without the driving panel.</summary>
    public void ShowBtn()
    {
        if (groundbtn != null) groundbtn.SetActive(true);
        if (FlyingJS != null) FlyingJS.SetActive(true);
        if (RccCanvas != null) RccCanvas.SetActive(false);
    }

    /// <summary>Driving controls: the driving panel, without the land button and the flying joystick.</summary>
    public void ClearBtn()
    {
        if (RccCanvas != null) RccCanvas.SetActive(true);
        if (groundbtn != null) groundbtn.SetActive(false);
        if (FlyingJS != null) FlyingJS.SetActive(false);
    }

    private static void SetForm(GameObject? car, bool flying)
    {
        if (car == null) return;
        var fire = car.transform.Find("FireEffect");
        if (fire != null) fire.gameObject.SetActive(!flying);
        var wings = car.transform.Find("Wings");
        if (wings != null) wings.gameObject.SetActive(flying);

        var driving = car.GetComponent<CarController>();
        if (driving != null) driving.enabled = !flying;
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.useGravity = !flying;
            body.isKinematic = flying;
        }
        var fly = car.GetComponent<BikeflyContrloler>();
        if (fly != null) fly.enabled = flying;
        var mover = car.GetComponent<CharacterController>();
        if (mover != null) mover.enabled = flying;
    }

    private void Frame(float distance, float height)
    {
        if (cam == null) return;
        cam.distance = distance;
        cam.height = height;
    }
}
