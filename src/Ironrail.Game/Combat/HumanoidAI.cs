using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Vehicles;

namespace Ironrail.Game.Combat;

/// <summary>
/// The robot form of an enemy transformer: it takes one of its weapons at random, and while its rifle is raised
/// (layer 1 of its animator in "rifle idle") it turns the gun to the target, puts its left hand on the grip and
/// fires on every frame the launcher allows. It shoots only at the player's robot (while it lives) and at
/// car-controller vehicles; anything else, the train among them, it leaves alone.
/// </summary>
/// <remarks>Sits on the robot form's object together with its animator, which calls the aiming and the hand's IK.</remarks>
public sealed class HumanoidAI : Behaviour
{
    /// <summary>Share of the "rifle idle" pass after which the rifle counts as raised.</summary>
    public const float RaisedAt = 0.1f;

    public Transform? Target;
    public Vector3 TargetOffset;
    public Vector3 TargetOffsetToUse;
    public RobotAI? RoboParent;
    public GameObject[] WeaponLists = [];
    public GameObject[] GunsLists = [];
    public Transform[] LeftIks = [];
    public Quaternion[] IniPositions = [];
    public int CurrentWeapon;
    public bool shoot;

    private Animator? anim;

    public override void Awake()
    {
        IniPositions = new Quaternion[WeaponLists.Length];
        for (int i = 0; i < IniPositions.Length; i++)
            IniPositions[i] = Gun(i) is { } gun ? gun.transform.localRotation : Quaternion.Identity;
        if (RoboParent != null) Target = RoboParent.Target;
        TargetOffsetToUse = TargetOffset;
        anim = GetComponent<Animator>();
        if (anim == null && RoboParent != null) anim = RoboParent.HumanoidAIAnim;
    }

    public override void OnEnable()
    {
        if (WeaponLists.Length == 0) return;
        CurrentWeapon = Rng.Range(0, WeaponLists.Length);
        if (WeaponLists[CurrentWeapon] != null) WeaponLists[CurrentWeapon].SetActive(true);
    }

    public override void OnDisable()
    {
        foreach (var w in WeaponLists)
            if (w != null) w.SetActive(false);
    }

    public override void Update()
    {
        // The launcher's own interval decides how often this really shoots.
        if (shoot) LaunchWeapon();
        Decide();
    }

    /// <summary>Fires the current weapon, when there is one at that index.</summary>
    public void LaunchWeapon() => EnemyMoves.Fire(WeaponLists, CurrentWeapon);

    /// <summary>Makes <paramref name="index"/> current, leaving the shown weapon as it is, and fires it.</summary>
    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        LaunchWeapon();
    }

    /// <summary>Shows the weapon at <paramref name="index"/> in place of the current one; an index outside the list changes nothing.</summary>
    public void SelectWeapon(int index)
    {
        if (index < 0 || index >= WeaponLists.Length) return;
        if (CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon] != null)
            WeaponLists[CurrentWeapon].SetActive(false);
        CurrentWeapon = index;
        if (WeaponLists[index] != null) WeaponLists[index].SetActive(true);
    }

    /// <summary>The gun rests while the robot holds fire and points at the aim point while it shoots.</summary>
    public override void OnAnimatorMove()
    {
        var gun = Gun(CurrentWeapon);
        if (gun == null) return;
        if (!shoot)
        {
            if (CurrentWeapon < IniPositions.Length) gun.transform.localRotation = IniPositions[CurrentWeapon];
            return;
        }
        if (Target == null) return;
        gun.transform.LookAt(AimPoint(Target));
    }

    /// <summary>While shooting, the left hand holds the weapon's grip.</summary>
    public override void OnAnimatorIK(int layerIndex)
    {
        if (!shoot || anim == null) return;
        if (CurrentWeapon < 0 || CurrentWeapon >= LeftIks.Length || LeftIks[CurrentWeapon] == null) return;
        anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        anim.SetIKPosition(AvatarIKGoal.LeftHand, LeftIks[CurrentWeapon].position);
    }

    /// <summary>Whether to shoot next frame: only at a live robot or a vehicle, and only with the rifle raised.</summary>
    private void Decide()
    {
        if (Target == null || !Target.gameObject.activeInHierarchy)
        {
            shoot = false;
            return;
        }
        // A dead enemy does not take up its rifle again, whatever pose its animator is left in.
        if (RoboParent != null && RoboParent.dead)
        {
            shoot = false;
            return;
        }
        bool? robotDead = PlayerForms.RobotCharacterDead(Target.gameObject);
        bool vehicle = Target.GetComponent<CarController>() != null;
        if (robotDead == true || (robotDead == null && !vehicle))
        {
            shoot = false;
            return;
        }
        if (anim == null)
        {
            shoot = false;
            return;
        }
        var state = anim.GetCurrentAnimatorStateInfo(1);
        if (!state.IsName("rifle idle")) shoot = false;
        else if (state.normalizedTime > RaisedAt) shoot = true;
    }

    private Vector3 AimPoint(Transform target) =>
        target.GetComponent<CarController>() != null ? target.position : target.position + TargetOffsetToUse;

    private GameObject? Gun(int index) =>
        index >= 0 && index < GunsLists.Length && GunsLists[index] != null ? GunsLists[index] : null;
}
