using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// The parts of the stations' and bridges' robots that fight with a gun: a body the shells hit, the gun that
/// aims at the body in play, and the point on that body it aims at.
/// </summary>
internal static class GunnerKit
{
    /// <summary>Damage of one enemy shot on the train (the train has 100 health).</summary>
    public const int ShotDamage = 2;

    /// <summary>Seconds between one enemy's shots.</summary>
    public const float ShotInterval = 2.5f;

    /// <summary>A box the shells hit, <paramref name="size"/> big, standing on the enemy's feet, and plain health.</summary>
    public static void Body(GameObject enemy, Vector3 size)
    {
        var box = enemy.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        enemy.AddComponent<DamageManager>();
        EnemyKit.OnMap(enemy);
    }

    /// <summary>Health, a gun and the path-riding shooter that aims at whichever body is in play.</summary>
    public static void Shooter(GameObject enemy, LevelBuild level, float gunHeight)
    {
        if (enemy.GetComponent<BoxCollider>() == null) Body(enemy, new Vector3(3f, 4.2f, 1.4f));
        if (enemy.GetComponent<DamageManager>() is { } health)
        {
            // It dies through its own wreck, not a plain effect, so queued shots stop with it.
            health.Effect = null;
        }
        var ai = enemy.GetComponent<EnemyShoot>() ?? enemy.AddComponent<EnemyShoot>();
        ai.DeadAI = Blasts.RobotWreck;
        ai.WeaponLists = [Gun(enemy, gunHeight, level.Train)];
    }

    /// <summary>
    /// A gun at chest height that fires at the body in play (straight ahead when it is given no train and is not
    /// told to aim at the form in play).
    /// </summary>
    public static GameObject Gun(GameObject enemy, float height, GameObject? train, bool aimAtForm = false)
    {
        var gun = new GameObject("EnemyGun");
        gun.transform.SetParent(enemy.transform, false);
        gun.transform.localPosition = new Vector3(0.9f, height, 0.8f);
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = ShotInterval;
        launcher.shot.damage = ShotDamage;
        launcher.shot.speed = 60f;
        launcher.shot.lifetime = 2.5f;
        launcher.owner = enemy;
        launcher.muzzle = gun.transform;
        if (train != null || aimAtForm)
        {
            launcher.aimAtTarget = true;
            var aim = gun.AddComponent<FormInPlayAim>();
            aim.launchers = [launcher];
            aim.atAimPoint = true;
        }
        return gun;
    }

    /// <summary>The point on a body enemies aim at: the middle of the train or the robot's chest, not their feet.</summary>
    internal static Transform AimPoint(GameObject body)
    {
        var found = body.transform.Find("EnemyAimPoint");
        if (found != null) return found;
        var aim = new GameObject("EnemyAimPoint");
        aim.transform.SetParent(body.transform, false);
        aim.transform.localPosition = new Vector3(0f, 2f, 0f);
        return aim.transform;
    }
}
