using Ironrail.Engine.Packages.Joystick;
using Ironrail.Engine.Packages.Weapons;

namespace Ironrail.Game.Combat;

/// <summary>
/// A list of weapon objects of which one is current: exactly that one is shown while the list is enabled, none
/// while it is disabled, and its launcher fires on every frame the fire button "GroundPunch" is held (the
/// launcher's own interval decides how often that really shoots).
/// </summary>
public abstract class WeaponListController : Behaviour
{
    public GameObject[] WeaponLists = [];
    public Transform[] LeftIks = [];
    public Transform[] RightIks = [];
    public int CurrentWeapon;

    public override void Update()
    {
        if (JoystickInput.GetButton("GroundPunch")) LaunchWeapon();
    }

    /// <summary>Fires the current weapon.</summary>
    public abstract void LaunchWeapon();

    /// <summary>Makes <paramref name="index"/> current, leaving the shown object as it is, and fires it.</summary>
    public abstract void LaunchWeapon(int index);

    /// <summary>Shows the weapon at <paramref name="index"/> in place of the current one; an index outside the list changes nothing.</summary>
    public void SelectWeapon(int index)
    {
        if (index < 0 || index >= WeaponLists.Length) return;
        SetShown(CurrentWeapon, false);
        CurrentWeapon = index;
        SetShown(index, true);
        OnSelected();
    }

    /// <summary>Shows the current weapon; any other the scene left showing is hidden, so exactly one is out.</summary>
    public override void OnEnable()
    {
        for (int i = 0; i < WeaponLists.Length; i++)
            if (i != CurrentWeapon) SetShown(i, false);
        SetShown(CurrentWeapon, true);
    }

    public override void OnDisable()
    {
        foreach (var w in WeaponLists)
            if (w != null) w.SetActive(false);
        OnHidden();
    }

    /// <summary>What a controller also does after <see cref="SelectWeapon"/> changed the weapon.</summary>
    protected virtual void OnSelected()
    {
    }

    /// <summary>What a controller also does when it is disabled.</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>The weapon object at <paramref name="index"/>, or null when there is none.</summary>
    protected GameObject? WeaponAt(int index) =>
        index >= 0 && index < WeaponLists.Length && WeaponLists[index] != null ? WeaponLists[index] : null;

    /// <summary>Asks the launcher on the weapon object at <paramref name="index"/> to fire.</summary>
    protected void Fire(int index)
    {
        var weapon = WeaponAt(index);
        if (weapon == null) return;
        var launcher = weapon.GetComponentInChildren<WeaponLauncher>(includeInactive: true);
        if (launcher != null) launcher.Shoot();
    }

    private void SetShown(int index, bool shown)
    {
        var weapon = WeaponAt(index);
        if (weapon != null) weapon.SetActive(shown);
    }
}
