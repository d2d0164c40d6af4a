namespace Ironrail.Game.Combat;

/// <summary>
/// An enemy robot with a given target: it walks straight at it and, once within 10 units, stands and shoots.
/// It dies into a wreck whose pieces fly the way the target faces.
/// </summary>
public sealed class EnemyShootController : AnimatedEnemyShooter
{
    /// <summary>Within this distance it stands and shoots; further off it closes in.</summary>
    public const float FireRange = 10f;

    public Transform? Target;

    public override void Update() => ShootOrChase(Target, FireRange, FireRange);

    protected override Transform? WreckFacing => Target;

    public void offthis_obj() => gameObject.SetActive(false);
}
