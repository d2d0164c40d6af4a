namespace Ironrail.Game.Combat;

/// <summary>The weapons of other holders in the scene: they fire whenever asked.</summary>
public sealed class BulletController : WeaponListController
{
    public override void LaunchWeapon() => Fire(CurrentWeapon);

    public override void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        Fire(index);
    }
}
