namespace Ironrail.Game.Combat;

/// <summary>
/// The train's weapons. The held fire button shoots only while the current weapon is out in the scene: under the
/// train's gun, which is hidden while the robot is in play.
/// </summary>
public sealed class TrainWeaponController : WeaponListController
{
    public override void LaunchWeapon()
    {
        var weapon = WeaponAt(CurrentWeapon);
        if (weapon == null || !weapon.activeInHierarchy) return;
        Debug.Log(weapon.name);
        Fire(CurrentWeapon);
    }

    public override void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        Fire(index);
    }
}
