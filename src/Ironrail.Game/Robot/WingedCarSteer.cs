namespace Ironrail.Game.Robot;

/// <summary>
/// The winged car's controls in the air: forward/back (W/S, the left stick) pitch the nose up and down, left/right
/// turn it. Let go, it flies level on its heading.
/// </summary>
internal sealed class WingedCarSteer : Behaviour
{
    public float maxPitch = 25f;
    public float turnRate = 45f;
    private float yaw;

    public override void OnEnable() => yaw = transform.eulerAngles.Y;

    public override void Update()
    {
        yaw += Input.GetAxis("Horizontal") * turnRate * Time.deltaTime;
        float pitch = -Input.GetAxis("Vertical") * maxPitch;
        transform.rotation = Quat.Euler(pitch, yaw, 0f);
    }
}
