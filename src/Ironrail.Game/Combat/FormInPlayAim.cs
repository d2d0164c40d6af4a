using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Kinds.Enemies;

namespace Ironrail.Game.Combat;

/// <summary>
/// Keeps an enemy's aim on the player's body in play (the train while the train runs, the robot once it is out):
/// the transformer's chase and its robot form, a walking guard, and the launchers that lead their shots (at the body,
/// or with <see cref="atAimPoint"/> at its aim point: the middle of the train, the robot's chest, and at nothing while
/// neither is in play).
/// </summary>
internal sealed class FormInPlayAim : Behaviour
{
    public RobotAI? transformer;
    public HumanoidAI? robot;
    public EnemyShootController? walker;
    public WeaponLauncher[] launchers = [];
    public bool atAimPoint;

    public override void Update()
    {
        var body = PlayerForms.Current();
        if (body == null)
        {
            if (atAimPoint) Aim(null);
            return;
        }
        var t = body.transform;
        if (transformer != null) transformer.Target = t;
        if (robot != null) robot.Target = t;
        if (walker != null) walker.Target = t;
        Aim(atAimPoint ? GunnerKit.AimPoint(body) : t);
    }

    private void Aim(Transform? target)
    {
        foreach (var l in launchers)
            if (l != null) l.target = target;
    }
}
