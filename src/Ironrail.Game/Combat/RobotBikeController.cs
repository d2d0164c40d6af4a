namespace Ironrail.Game.Combat;

/// <summary>
/// The bike-riding enemy: it rides at its target until 30 units off, holds there, and shoots only once the
/// target comes within 10. It dies into a wreck whose pieces fly the way the target faces.
/// </summary>
public sealed class RobotBikeController : Behaviour
{
    /// <summary>Within this distance it shoots.</summary>
    public const float FireRange = 10f;

    /// <summary>Beyond this distance it rides at the target; between the two it holds its position.</summary>
    public const float HoldRange = 30f;

    public Transform? Target;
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
            EnemyMoves.FlatLook(transform, target);
            Invoke(nameof(LaunchWeapon), EnemyMoves.ShotDelay);
        }
        else if (d > HoldRange && !dead)
        {
            EnemyMoves.MoveToward(transform, target);
            EnemyMoves.FlatLook(transform, target);
        }
    }

    /// <summary>Fires the current weapon (asked one second after each frame the target was in range).</summary>
    /// <remarks>Shots still on their way when the bike dies are dropped: a wreck does not shoot.</remarks>
    public void LaunchWeapon()
    {
        if (dead) return;
        EnemyMoves.Fire(WeaponLists, CurrentWeapon);
    }

    /// <summary>Switches the bike off and leaves its wreck, thrown along the target's facing.</summary>
    public void Die()
    {
        gameObject.SetActive(false);
        dead = true;
        EnemyMoves.Wreck(transform, DeadAI, Target);
    }

    /// <summary>An animation event the bike has no reaction to.</summary>
    public void onHit()
    {
    }

    public void offthis_obj() => gameObject.SetActive(false);
}
