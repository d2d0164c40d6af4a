using Ironrail.Game.Robot;

namespace Ironrail.Game.Combat;

/// <summary>
/// The robot's weapons: besides showing and firing them, it hands the robot character the current gun and the
/// grip points its hands reach for, and takes them back when it is disabled (the robot died).
/// </summary>
public sealed class WeaponController : WeaponListController
{
    public MyThirdPersonCharacter? Character;

    public override void LaunchWeapon() => Fire(CurrentWeapon);

    public override void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        var weapon = WeaponAt(index);
        if (weapon == null || !weapon.activeInHierarchy) return;
        Debug.Log(weapon.name);
        Fire(index);
    }

    /// <summary>Shows the current weapon and hands the character its gun at once (the grips wait for a choice), so
    /// the gun aims before any weapon is chosen and again each time the robot comes back out.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        if (Character != null && WeaponAt(CurrentWeapon) is { } weapon) Character.Gun = weapon.transform;
    }

    protected override void OnSelected()
    {
        if (Character == null) return;
        var weapon = WeaponAt(CurrentWeapon);
        Character.Gun = weapon != null ? weapon.transform : null;
        if (CurrentWeapon < LeftIks.Length) Character.LeftHandIK = LeftIks[CurrentWeapon];
        if (CurrentWeapon < RightIks.Length) Character.RightHandIK = RightIks[CurrentWeapon];
    }

    protected override void OnHidden()
    {
        if (Character == null) return;
        Character.LeftHandIK = null;
        Character.RightHandIK = null;
        Character.Gun = null;
    }
}
