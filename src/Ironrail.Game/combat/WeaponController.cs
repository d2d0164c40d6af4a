namespace Ironrail.Game.combat;

/// <summary>
/// The robot's weapons: besides showing and firing them, it hands the robot character the current gun and the
/// grip points its hands reach for, and takes them back when it is disabled (the robot died).
/// </summary>
/// <remarks>
/// <see cref="Character"/> is the robot character; its <c>Gun</c>, <c>LeftHandIK</c> and <c>RightHandIK</c> are set
/// by name, so any character behaviour with those fields takes part.
/// </remarks>
public sealed class WeaponController : WeaponListController
{
    public Behaviour? Character;

    public override void LaunchWeapon() => Fire(CurrentWeapon);

    public override void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        var weapon = WeaponAt(index);
        if (weapon == null || !weapon.activeInHierarchy) return;
        Debug.Log(weapon.name);
        Fire(index);
    }

    protected override void OnSelected()
    {
        if (Character == null) return;
        var weapon = WeaponAt(CurrentWeapon);
        NamedCalls.Set(Character, "Gun", weapon != null ? weapon.transform : null);
        if (CurrentWeapon < LeftIks.Length) NamedCalls.Set(Character, "LeftHandIK", LeftIks[CurrentWeapon]);
        if (CurrentWeapon < RightIks.Length) NamedCalls.Set(Character, "RightHandIK", RightIks[CurrentWeapon]);
    }

    protected override void OnHidden()
    {
        if (Character == null) return;
        NamedCalls.Set(Character, "LeftHandIK", null);
        NamedCalls.Set(Character, "RightHandIK", null);
        NamedCalls.Set(Character, "Gun", null);
    }
}
