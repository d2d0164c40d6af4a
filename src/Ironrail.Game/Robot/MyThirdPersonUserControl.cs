using Ironrail.Engine.Packages.Joystick;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Robot;

/// <summary>
/// Reads the robot's on-screen sticks and buttons and hands the character a move and its flags: the jump and a crouch
/// press are latched by the frame step until the next physics step uses them, crouch toggles, and the weapon choice runs every frame.
/// </summary>
public sealed class MyThirdPersonUserControl : Behaviour
{
    public MyThirdPersonCharacter? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
    public bool sprint;
    public bool crouch;
    public int armed;
    public WeaponController? WC;

    // A crouch press waits for the next physics step, as the jump does: frames without a step would lose it, and
    // frames with two would flip it back.
    private bool crouchPressed;

    public override void Start()
    {
        sprint = crouch = false;
        var cam = Camera.main;
        if (cam == null)
            Debug.LogWarning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        else
            m_Cam = cam.transform;
        m_Character = GetComponent<MyThirdPersonCharacter>();
    }

    public override void Update()
    {
        if (!m_Jump) m_Jump = JoystickInput.GetButtonDown("Jump");
        if (JoystickInput.GetButtonDown("Crouch")) crouchPressed = true;
        if (m_Character == null) return;

        m_Character.kick = JoystickInput.GetButtonDown("kick");
        m_Character.fire = m_Character.groundPunch = JoystickInput.GetButton("GroundPunch");
        if (armed >= 1)
        {
            m_Character.CharacterMode = CharaterModes.Combat;
            m_Character.armed = 1;
            if (WC != null)
            {
                WC.SelectWeapon(armed - 1);
                WC.enabled = true;
            }
        }
        else
        {
            if (WC != null) WC.enabled = true;
            m_Character.CharacterMode = CharaterModes.Combat;
            m_Character.armed = 1;
        }
    }

    public override void FixedUpdate()
    {
        float h = JoystickInput.GetAxis("Horizontal");
        float v = JoystickInput.GetAxis("Vertical");
        if (crouchPressed) crouch = !crouch;
        crouchPressed = false;
        sprint = JoystickInput.GetButton("Sprint");

        bool combat = m_Character != null && m_Character.CharacterMode == CharaterModes.Combat;
        if (combat)
        {
            // Without a camera the last move stands: there is nothing to strafe against.
            if (m_Cam != null) m_Move = new Vector3(h, 0f, v);
        }
        else if (m_Cam != null)
        {
            var f = m_Cam.forward;
            m_CamForward = Vec3.Normalized(new Vector3(f.X, 0f, f.Z));
            m_Move = v * m_CamForward + h * m_Cam.right;
        }
        else
        {
            m_Move = v * Vec3.Forward + h * Vec3.Right;
        }

        if (m_Character != null)
        {
            m_Character.Sprinting = sprint;
            m_Character.Move(m_Move, crouch, m_Jump);
        }
        m_Jump = false;
    }

    /// <summary>Chooses the weapon slot plus one (0 = unarmed).</summary>
    public void Arm(int i) => armed = i;
}
