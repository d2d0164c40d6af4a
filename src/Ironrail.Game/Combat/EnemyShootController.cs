using Ironrail.Engine.Animations;

namespace Ironrail.Game.Combat;

/// <summary>
/// An enemy robot with a given target: it walks straight at it and, once within 10 units, stands and shoots.
/// It dies into a wreck whose pieces fly the way the target faces.
/// </summary>
public sealed class EnemyShootController : Behaviour
{
    /// <summary>Within this distance it stands and shoots; further off it closes in.</summary>
    public const float FireRange = 10f;

    public Transform? Target;
    public Animator? anim;
    public GameObject? shoot1;
    public GameObject? shoot2;
    public GameObject[] WeaponLists = [];
    public int CurrentWeapon = 0;
    public bool dead = false;
    public Prefab? DeadAI;

    public override void Update()
    {
        if (Target == null) return;
        var target = Target.position;
        float d = Vector3.Distance(transform.position, target);
        if (d < FireRange && !dead)
        {
            if (anim != null) anim.SetTrigger("Shoot");
            EnemyMoves.FlatLook(transform, target);
            Invoke(nameof(LaunchWeapon), EnemyMoves.ShotDelay);
        }
        else if (d > FireRange && !dead)
        {
            EnemyMoves.MoveToward(transform, target);
            EnemyMoves.FlatLook(transform, target);
        }
        // At exactly the range, and once dead, it does nothing.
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
        EnemyMoves.Wreck(transform, DeadAI, Target);
        if (shoot1 != null) Destroy(shoot1);
        if (shoot2 != null) Destroy(shoot2);
    }

    public void onHit()
    {
        if (anim != null) anim.SetTrigger("Hit");
    }

    public void offthis_obj() => gameObject.SetActive(false);
}
