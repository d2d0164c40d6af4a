using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Kinds.Enemies;

namespace Ironrail.Game.Combat;

/// <summary>Points an enemy gun at the body in play: the middle of the train, or the robot while it is out.</summary>
internal sealed class AimAtFormInPlay : Behaviour
{
    public Transform? trainAim;

    private WeaponLauncher? launcher;

    public override void Start() => launcher = GetComponent<WeaponLauncher>();

    public override void Update()
    {
        if (launcher == null) return;
        var form = PlayerForms.Current();
        launcher.target = form == null ? null
            : trainAim != null && trainAim.IsChildOf(form.transform) ? trainAim
            : MissionTwoEnemies.AimPoint(form);
    }
}
