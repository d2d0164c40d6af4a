using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Robot;

/// <summary>
/// The robot's body: moves its rigid body from the animation's root motion, keeps it on the ground, jumps, crouches,
/// turns under the camera, feeds the animator, turns the head along the camera's line of sight, tilts the gun by the
/// pitch the player adds to the camera, and plays the high-jump and landing effects. <see cref="die"/> is its death.
/// </summary>
/// <remarks>
/// <see cref="Move"/> runs once per physics step from the robot's input. <see cref="LeftHandIK"/> and
/// <see cref="RightHandIK"/> are kept up to date by the weapon controller but not reached for by the hands.
/// </remarks>
public sealed class MyThirdPersonCharacter : Behaviour
{
    public CharaterModes CharacterMode = CharaterModes.Adventure;
    public bool kick;
    public bool groundPunch;
    public Transform? Camera_;
    public Transform? LeftHandIK;
    public Transform? RightHandIK;
    public Transform? Gun;
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;

    /// <summary>How much faster the robot goes on the ground while the player holds Sprint (not while crouched).</summary>
    public float SprintSpeedMultiplier = 1.6f;

    /// <summary>Set each physics step by the player's controls: Sprint is held.</summary>
    public bool Sprinting;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    public Rigidbody? m_Rigidbody;
    public Animator? m_Animator;
    public int GroundLayer;
    public int HeadLayer;
    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public const float k_Half = 0.5f;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public Vector3 m_GroundNormal;
    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public CapsuleCollider? m_Capsule;
    public bool m_Crouching;
    public float m_Yaw;
    public float m_PrevAngleY;
    public int armed;
    public bool fire;
    public GameObject? flyingeffect;
    public GameObject? FObj;
    public Prefab? JumpEffect;
    public bool jumped;
    public GameObject? GroundImact;
    public GameObject? GImapct;
    public Transform? PunchImpactPosition;
    public BoxCollider? kickCollider;
    public BoxCollider? HandCollider;
    public bool dead;
    public bool carPick;
    public bool carThrow;

    /// <summary>The camera whose added pitch lifts or lowers the gun; without it the gun keeps its pose.</summary>
    public OrbitCameraRig? AimRig;

    /// <summary>The camera pitch that counts as level aim: only what the player turns the camera up or down from here tilts the gun.</summary>
    public float AimRestPitch;

    /// <summary>The furthest the gun tilts up or down, in degrees.</summary>
    public const float MaxAimPitch = 45f;

    // The gun's own pose on the arm, which the tilt is added to afresh every frame.
    private Transform? posedGun;
    private Quaternion gunPose;

    public override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        if (m_Capsule != null)
        {
            m_CapsuleHeight = m_Capsule.height;
            m_CapsuleCenter = m_Capsule.center;
        }
        if (m_Rigidbody != null) m_Rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    /// <summary>One physics step of movement and animation.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (CharacterMode == CharaterModes.Combat)
        {
            CheckGroundStatus();
            m_TurnAmount = move.X;
            m_ForwardAmount = move.Z;
            if (Camera_ != null)
            {
                var e = transform.eulerAngles;
                float yaw = Mathf.LerpAngle(e.Y, Camera_.eulerAngles.Y, Time.deltaTime * 6f);
                transform.rotation = Quat.Euler(e.X, yaw, e.Z);
            }
            m_Yaw = Mathf.DeltaAngle(m_PrevAngleY, transform.eulerAngles.Y);
        }
        else
        {
            if (move.Length() > 1f) move = Vector3.Normalize(move);
            move = transform.InverseTransformDirection(move);
            CheckGroundStatus();
            move -= Vector3.Dot(move, m_GroundNormal) * m_GroundNormal;
            m_TurnAmount = MathF.Atan2(move.X, move.Z);
            m_ForwardAmount = move.Z;
            float turnSpeed = Mathf.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
            transform.Rotate(0f, m_TurnAmount * turnSpeed * Time.deltaTime, 0f);
        }

        if (m_IsGrounded)
        {
            if (jumped)
            {
                jumped = false;
                if (JumpEffect != null) Instantiate(JumpEffect, transform.position, Quaternion.Identity);
            }
            HandleGroundedMovement(crouch, jump);
        }
        else
        {
            HandleAirborneMovement();
        }

        ScaleCapsuleForCrouching(crouch);
        UpdateAnimator(move);
        m_PrevAngleY = transform.eulerAngles.Y;
    }

    private void CheckGroundStatus()
    {
        if (Physics.Raycast(transform.position + Vec3.Up * 0.1f, Vec3.Down, out var hit, m_GroundCheckDistance, GroundLayer, skip: m_Rigidbody))
        {
            m_GroundNormal = hit.normal;
            m_IsGrounded = true;
            if (m_Animator != null) m_Animator.applyRootMotion = true;
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vec3.Up;
            if (m_Animator != null) m_Animator.applyRootMotion = false;
        }
    }

    private void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch || m_Rigidbody == null) return;
        var state = m_Animator != null ? m_Animator.GetCurrentAnimatorStateInfo(0) : default;
        if (!state.IsName("Grounded") && !state.IsName("Movement")) return;
        var v = m_Rigidbody.velocity;
        m_Rigidbody.velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        if (m_Animator != null) m_Animator.applyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    private void HandleAirborneMovement()
    {
        if (m_Rigidbody == null) return;
        var g = Physics.gravity;
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g);
        m_GroundCheckDistance = m_Rigidbody.velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    private void ScaleCapsuleForCrouching(bool crouch)
    {
        if (m_Capsule == null) return;
        if (m_IsGrounded && crouch)
        {
            if (m_Crouching) return;
            m_Capsule.height /= 2f;
            m_Capsule.center /= 2f;
            m_Crouching = true;
            return;
        }

        float r = m_Capsule.radius * k_Half;
        var origin = (m_Rigidbody != null ? m_Rigidbody.position : transform.position) + Vec3.Up * r;
        float reach = m_CapsuleHeight - r;
        if (Physics.SphereCast(origin, r, Vec3.Up, out _, reach, HeadLayer, m_Rigidbody))
        {
            m_Crouching = true;
            return;
        }
        // Set only on a change: each set rebuilds the physics body, and this runs on every physics step.
        if (m_Capsule.height != m_CapsuleHeight) m_Capsule.height = m_CapsuleHeight;
        if (m_Capsule.center != m_CapsuleCenter) m_Capsule.center = m_CapsuleCenter;
        m_Crouching = false;
    }

    private void UpdateAnimator(Vector3 move)
    {
        if (m_Animator == null) return;
        var a = m_Animator;
        float dt = Time.deltaTime;
        if (CharacterMode == CharaterModes.Combat)
        {
            a.SetFloat("Forward Input", m_ForwardAmount, 0.1f, dt);
            a.SetFloat("Horizontal Input", m_TurnAmount, 0.1f, dt);
            a.SetInteger("CharacterMode", 1);
            a.SetFloat("Yaw", m_Yaw);
        }
        else
        {
            a.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
            a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
            a.SetInteger("CharacterMode", 0);
        }
        if (carPick)
        {
            a.SetTrigger("CarPick");
            carPick = false;
        }
        if (carThrow)
        {
            a.SetTrigger("CarThrow");
            carThrow = false;
        }
        a.SetBool("Fire", fire);
        a.SetInteger("Armed", armed);
        a.SetBool("kick", kick);
        if (kick && kickCollider != null) kickCollider.enabled = true;
        a.SetBool("GroundAttack", groundPunch);
        a.SetBool("Crouch", m_Crouching);
        a.SetBool("OnGround", m_IsGrounded);

        float vy = m_Rigidbody != null ? m_Rigidbody.velocity.Y : 0f;
        if (!m_IsGrounded) a.SetFloat("Jump", vy);

        if (flyingeffect != null)
        {
            if (vy > m_JumpPower * k_Half && FObj == null)
            {
                FObj = Instantiate(flyingeffect, flyingeffect.transform.position, flyingeffect.transform.rotation);
                jumped = true;
            }
            if (vy < -(m_JumpPower * 0.75f) && FObj != null) Destroy(FObj);
            if (m_IsGrounded && FObj != null) Destroy(FObj);
        }

        float runCycle = Mathf.Repeat(a.GetCurrentAnimatorStateInfo(0).normalizedTime + m_RunCycleLegOffset, 1f);
        float jumpLeg = (runCycle < k_Half ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded) a.SetFloat("JumpLeg", jumpLeg);

        a.speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    public override void OnAnimatorIK(int layerIndex)
    {
        if (m_Animator == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var forward = cam.transform.forward;
        m_Animator.SetLookAtWeight(1f);
        m_Animator.SetLookAtPosition(transform.position + forward * 100f);
        if (Gun != null) AimGun(Gun);
    }

    /// <summary>Tilts the gun about the robot's right by the camera's pitch away from its resting pitch (up when the
    /// player looks up), so a camera at rest fires level even though it looks down at the robot.</summary>
    private void AimGun(Transform gun)
    {
        if (!ReferenceEquals(gun, posedGun))
        {
            posedGun = gun;
            gunPose = gun.localRotation;
        }
        gun.localRotation = gunPose;
        if (AimRig is null || AimRig.IsDestroyed) return;
        float tilt = Mathf.Clamp(AimRig.pitch - AimRestPitch, -MaxAimPitch, MaxAimPitch);
        if (tilt == 0f) return;
        gun.rotation = Quat.AngleAxis(tilt, transform.right) * gun.rotation;
    }

    public override void OnAnimatorMove()
    {
        if (m_Animator == null || m_Rigidbody == null) return;
        float dt = Time.deltaTime;
        if (!m_IsGrounded || dt <= 0f) return;
        float speed = Sprinting && !m_Crouching ? m_MoveSpeedMultiplier * SprintSpeedMultiplier : m_MoveSpeedMultiplier;
        var v = m_Animator.deltaPosition * speed / dt;
        v.Y = m_Rigidbody.velocity.Y;
        m_Rigidbody.velocity = v;
    }

    public override void OnDisable()
    {
        if (FObj != null) Destroy(FObj);
    }

    /// <summary>Asks for the car pick-up and lets the hand take one car.</summary>
    public void PickTheCar()
    {
        carPick = true;
        if (HandCollider != null) HandCollider.enabled = true;
    }

    public void ThrowTheCar() => carThrow = true;

    /// <summary>The robot collapses: no more input or movement, weapons and controls go, and the level fails 5 s later.</summary>
    public void die()
    {
        if (m_Animator != null) m_Animator.SetTrigger("Dead");
        dead = true;
        // Switched off at once as well: removal waits for the end of the frame, and the input would arm the weapons
        // again in the meantime.
        var input = GetComponent<MyThirdPersonUserControl>();
        if (input != null)
        {
            input.enabled = false;
            Destroy(input);
        }
        enabled = false;
        Destroy(this);
        var weapons = GetComponent<WeaponController>() ?? FindObjectOfType<WeaponController>();
        if (weapons != null) weapons.enabled = false;
        var panel = GetComponent<UIControlsHandler>() ?? FindObjectOfType<UIControlsHandler>();
        if (panel != null) panel.enabled = false;
        if (GameManager.instance != null)
        {
            GameManager.instance.NoteLoss(GameManager.RobotDestroyed);
            GameManager.instance.OnFailAfter(5);
        }
    }
}
