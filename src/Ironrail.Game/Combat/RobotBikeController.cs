namespace Ironrail.Game.Combat;

/// <summary>
/// The bike-riding enemy: it rides at its target until 30 units off, holds there, and shoots only once the
/// target comes within 10. It dies into a wreck whose pieces fly the way the target faces.
/// </summary>
public sealed class RobotBikeController : EnemyShooter
{
    /// <summary>Within this distance it shoots.</summary>
    public const float FireRange = 10f;

    /// <summary>Beyond this distance it rides at the target; between the two it holds its position.</summary>
    public const float HoldRange = 30f;

    public Transform? Target;

    public override void Update() => ShootOrChase(Target, FireRange, HoldRange);

    protected override Transform? WreckFacing => Target;

    /// <summary>An animation event the bike has no reaction to.</summary>
    public void onHit()
    {
    }

    public void offthis_obj() => gameObject.SetActive(false);
}
