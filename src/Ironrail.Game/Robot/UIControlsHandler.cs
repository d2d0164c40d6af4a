/*
 * Each frame Update reads animator layers 0 and 2 and pushes the result to the buttons through
 * Show. The blocks run in order and a later one can overrule an earlier one within the same frame.
 * A button that no branch touches keeps its last state, which is how the throw button stays up
 * between the two arm clips.
 */
using Ironrail.Engine.Animations;

namespace Ironrail.Game.Robot;

/// <summary>
/// Shows and hides the robot's on-screen buttons: none while a car is picked up or thrown, no transform button
/// while the robot is in the air or busy, and the kick and car-pick buttons only over a car in front of the robot.
/// </summary>
public sealed class UIControlsHandler : Behaviour
{
    public Animator? Anim;
    public MyThirdPersonCharacter? Character;
    public MyThirdPersonUserControl? CharacterInput;
    public GameObject? TransformBtn;
    public GameObject? sprintBtn;
    public GameObject? KickBtn;
    public GameObject? JumpBtn;
    public GameObject? MoveJoystick;
    public GameObject? AimJoystick;
    public GameObject? CarPickBtn;
    public GameObject? CarThrowBtn;
    public GameObject? Gunbtn;
    /// <summary>
    /// While false, Update stops before the ray tests, so they neither show nor hide the pick and
    /// kick buttons.
    /// </summary>
    public bool EnableCarCheck;
    public int CarLayer;
    public Vector3 offsetForPickup;
    public Vector3 offsetForKick;

    public override void Update()
    {
        if (Anim == null) return;
        var base0 = Anim.GetCurrentAnimatorStateInfo(0);
        var arms = Anim.GetCurrentAnimatorStateInfo(2);
        // A missing CharacterInput counts as unarmed.
        bool armed = CharacterInput != null && CharacterInput.armed > 0;

        if (base0.IsName("CarPickUp") || base0.IsName("CarThrow"))
        {
            Show(MoveJoystick, false);
            Show(AimJoystick, false);
            Show(JumpBtn, false);
            Show(CarPickBtn, false);
            Show(CarThrowBtn, false);
            Show(KickBtn, false);
            Show(sprintBtn, false);
            Show(TransformBtn, false);
        }
        else
        {
            Show(MoveJoystick, true);
            Show(AimJoystick, true);
            Show(JumpBtn, true);
            bool busy = base0.IsName("Airborne") || base0.IsName("KB_GroundAttack") || base0.IsName("KB_p_MidKickFront_R")
                        || (Character != null && !Character.m_IsGrounded) || arms.IsName("car pick");
            Show(TransformBtn, !busy);
            // When armed, the sprint button is left as it stands, not hidden.
            if (!armed) Show(sprintBtn, true);
        }

        if (arms.IsName("car pick") || arms.IsName("car throw")) Show(Gunbtn, false);
        else if (!armed) Show(Gunbtn, true);

        // Must follow the hiding above: if layer 0 is still in CarPickUp, this later call wins.
        if (arms.IsName("car pick") && arms.normalizedTime > 0.9f) Show(CarThrowBtn, true);
        if (arms.IsName("car throw") && arms.normalizedTime > 0.9f)
        {
            Debug.Log("got-");
            Show(CarThrowBtn, false);
        }

        if (!EnableCarCheck) return;
        var t = Character != null ? Character.transform : transform;
        if (Probe(offsetForPickup, 7f))
        {
            if (!armed) Show(CarPickBtn, true);
        }
        else
        {
            Show(CarPickBtn, false);
        }
        // Unlike the pick button, kick is actively hidden when armed.
        Show(KickBtn, Probe(offsetForKick, 6f) && !armed);

        bool Probe(Vector3 offset, float length)
        {
            // The offset follows the character's own axes: with Y 2 and length 7, the ray ends 5
            // below its position.
            var from = t.position + t.right * offset.X + t.up * offset.Y + t.forward * offset.Z;
            return Physics.Raycast(from, -t.up, length, CarLayer);
        }
    }

    private static void Show(GameObject? target, bool on)
    {
        // Unassigned buttons are skipped, and SetActive runs only on a change.
        if (target != null && target.activeSelf != on) target.SetActive(on);
    }
}
