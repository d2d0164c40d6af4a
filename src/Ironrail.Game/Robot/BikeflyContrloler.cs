namespace Ironrail.Game.Robot;

/// <summary>
/// A winged vehicle in the air: every physics step it flies straight ahead, the way its root faces, at ten units
/// per second on its capsule mover, sliding along whatever it runs into. It turns only when its root is turned.
/// </summary>
/// <remarks>Enabled and disabled by <see cref="FlyingController"/>; while it runs, the vehicle's body is kinematic.</remarks>
public sealed class BikeflyContrloler : Behaviour
{
    /// <summary>Flying speed, units per second.</summary>
    public const float Speed = 10f;

    public static bool bike_trans_check { get => S.bike_trans_check; set => S.bike_trans_check = value; }
    public static bool bike_trans_up_check { get => S.bike_trans_up_check; set => S.bike_trans_up_check = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool bike_trans_check = false;
        public bool bike_trans_up_check = false;
    }

    private static Statics S => GameState.Of<Statics>();

    public CharacterController? controller;
    public GameObject? p_joystick;
    public Vector3 moveDirection;

    public override void Start() => controller = GetComponent<CharacterController>();

    public override void FixedUpdate()
    {
        // The root's facing carries any climb or dive the vehicle is pitched into.
        moveDirection = transform.root.forward;
        if (controller == null) return;
        controller.Move(moveDirection * Time.fixedDeltaTime * Speed);
    }

    /// <summary>The bike's take-off button.</summary>
    public void BikeFly() => bike_trans_check = true;
}
