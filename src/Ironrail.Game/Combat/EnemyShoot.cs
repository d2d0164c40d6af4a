using Ironrail.Engine.Animations;
using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// An enemy robot that rides its own path until the player comes near: it aims at whichever body is in play
/// (the train, or the robot while it is out), leaves its path and closes in from 100 units, and stands and shoots
/// from inside 80. It dies into a wreck whose pieces fly the way the player faces.
/// </summary>
public sealed class EnemyShoot : Behaviour
{
    /// <summary>Within this distance it stands and shoots.</summary>
    public const float FireRange = 80f;

    /// <summary>Within this distance (and outside <see cref="FireRange"/>) it leaves its path and closes in.</summary>
    public const float ApproachRange = 100f;

    /// <summary>How far above its own height it looks while closing in.</summary>
    public const float ApproachLookUp = 10f;

    /// <summary>Seconds after it is created that its first two particle objects are switched off.</summary>
    public const float ParticleLife = 3f;

    public GameObject? Target;
    public Animator? anim;
    public GameObject? shoot1;
    public GameObject? shoot2;
    public GameObject[] WeaponLists = [];
    public int CurrentWeapon = 0;
    public bool dead = false;
    public Prefab? DeadAI;
    public GameObject[] particles = [];
    public GameObject? Enemy;

    public override void Awake() => Invoke(nameof(particlesss), ParticleLife);

    public override void Update()
    {
        Target = PlayerForms.Current();
        if (Target == null) return;

        var target = Target.transform.position;
        float d = Vector3.Distance(transform.position, target);
        if (d < FireRange)
        {
            if (anim != null) anim.SetTrigger("Shoot");
            EnemyMoves.FlatLook(transform, target);
            Invoke(nameof(LaunchWeapon), EnemyMoves.ShotDelay);
        }
        else if (d < ApproachRange)
        {
            var mover = GetComponent<hoMoveTrain>();
            if (mover != null) mover.Stop();
            float ownY = transform.position.Y;
            EnemyMoves.MoveToward(transform, target);
            transform.LookAt(new Vector3(target.X, ownY + ApproachLookUp, target.Z));
        }
        // Further off the path mover keeps carrying it.
    }

    /// <summary>Fires the current weapon (asked one second after each frame the target was in range).</summary>
    /// <remarks>Shots still on their way when the enemy dies are dropped: a wreck does not shoot.</remarks>
    public void LaunchWeapon()
    {
        if (dead) return;
        EnemyMoves.Fire(WeaponLists, CurrentWeapon);
    }

    /// <summary>Switches the enemy off and leaves its wreck, thrown along the target's facing.</summary>
    public void Die()
    {
        gameObject.SetActive(false);
        dead = true;
        if (anim != null) anim.SetTrigger("Dead");
        EnemyMoves.Wreck(transform, DeadAI, Target != null ? Target.transform : null);
        if (shoot1 != null) Destroy(shoot1);
        if (shoot2 != null) Destroy(shoot2);
    }

    public void onHit()
    {
        if (anim != null) anim.SetTrigger("Hit");
    }

    /// <summary>An animation event that this enemy ignores.</summary>
    public void offthis_obj()
    {
    }

    public void particlesss()
    {
        for (int i = 0; i < 2 && i < particles.Length; i++)
            if (particles[i] != null) particles[i].SetActive(false);
    }
}
