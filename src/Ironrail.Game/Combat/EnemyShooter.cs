using Ironrail.Engine.Animations;

namespace Ironrail.Game.Combat;

/// <summary>
/// What every shooting enemy does alike: it shoots its current weapon a moment after facing its target, closes in
/// on it, and dies into a wreck whose pieces fly the way the target faces.
/// </summary>
public abstract class EnemyShooter : Behaviour
{
    public GameObject[] WeaponLists = [];
    public int CurrentWeapon = 0;
    public bool dead = false;
    public Prefab? DeadAI;

    /// <summary>The moves it fights the player's robot with on foot (side-steps, cover, flanking), when it has them.</summary>
    internal FootTactics? tactics;

    /// <summary>The body the wreck's pieces are thrown along, if any.</summary>
    protected abstract Transform? WreckFacing { get; }

    /// <summary>Wrecks of fire and smoke kept ready beside the enemies: a few going down at once build none.</summary>
    private const int WrecksAhead = 6;

    public override void Start()
    {
        if (DeadAI is { KeepsPlayedOut: true } wreck) wreck.KeepAhead(WrecksAhead);
        EnemyMoves.ReadyWrecks();
        // Its shots are asked for by name: the call is found now, not at its first shot in a fight.
        PrepareInvoke(GetType(), nameof(LaunchWeapon));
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
        OnDying();
        EnemyMoves.Wreck(transform, DeadAI, WreckFacing);
        OnWrecked();
    }

    /// <summary>Before the wreck is left.</summary>
    protected virtual void OnDying()
    {
    }

    /// <summary>After the wreck is left.</summary>
    protected virtual void OnWrecked()
    {
    }

    /// <summary>
    /// Against a target: stands and shoots inside <paramref name="fireRange"/>, closes in beyond
    /// <paramref name="chaseRange"/>, and holds in between (and at either distance exactly). A dead enemy does nothing.
    /// </summary>
    protected void ShootOrChase(Transform? target, float fireRange, float chaseRange)
    {
        if (target == null || dead) return;
        var p = target.position;
        if (Manoeuvres(p)) return;
        float d = Vector3.Distance(transform.position, p);
        if (d < fireRange) ShootAt(p);
        else if (d > chaseRange) Chase(p);
    }

    /// <summary>
    /// Whether its tactics move it this frame instead (it then shoots only when they let it); false leaves the frame
    /// to its own orders.
    /// </summary>
    protected bool Manoeuvres(Vector3 target)
    {
        if (tactics is null || tactics.IsDestroyed || !tactics.Steers(target)) return false;
        if (tactics.MayShoot) ShootAt(target);
        return true;
    }

    /// <summary>Faces the target and asks for a shot.</summary>
    protected virtual void ShootAt(Vector3 target)
    {
        EnemyMoves.FlatLook(transform, target);
        Invoke(nameof(LaunchWeapon), EnemyMoves.ShotDelay);
    }

    /// <summary>A step toward the target, facing it.</summary>
    protected void Chase(Vector3 target)
    {
        EnemyMoves.MoveToward(transform, target);
        EnemyMoves.FlatLook(transform, target);
    }
}

/// <summary>A shooting enemy on foot: an animator for its shots, hits and death, and two muzzle objects that go with it.</summary>
public abstract class AnimatedEnemyShooter : EnemyShooter
{
    public Animator? anim;
    public GameObject? shoot1;
    public GameObject? shoot2;

    /// <summary>Plays the shot and asks for it.</summary>
    protected override void ShootAt(Vector3 target)
    {
        if (anim != null) anim.SetTrigger("Shoot");
        base.ShootAt(target);
    }

    protected override void OnDying()
    {
        if (anim != null) anim.SetTrigger("Dead");
    }

    protected override void OnWrecked()
    {
        if (shoot1 != null) Destroy(shoot1);
        if (shoot2 != null) Destroy(shoot2);
    }

    public void onHit()
    {
        if (anim != null) anim.SetTrigger("Hit");
    }
}
