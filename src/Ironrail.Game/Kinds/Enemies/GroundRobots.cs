using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>The ground robots of the levels: body, health, gun, patrol and the orders they fight by.</summary>
internal static class GroundRobots
{
    public static readonly EnemyStats GroundStats = new(Health: 100, ShotDamage: 2, FireInterval: 3f);

    /// <summary>How far a ground robot walks up and down its post either way while nothing is near.</summary>
    public const float PatrolReach = 8f;

    /// <summary>The set piece a ground robot attacks until the player comes near, when the level has one.</summary>
    public const string BesiegedName = "AttackedTrain";

    /// <summary>
    /// A ground robot (<see cref="EnemyShootController"/>): patrols its post, goes for the player's body in play once
    /// it is near (or for the attacked train while it is not), and shoots from close by.
    /// </summary>
    public static void GroundRobot(GameObject robot, EnemyGroup group, int index, LevelBuild level) =>
        Ground(GroundStats)(robot, group, index, level);

    /// <summary>Ground robots as hard as <paramref name="stats"/> say.</summary>
    public static EnemyBuilder Ground(EnemyStats stats) => (robot, group, index, level) =>
    {
        EnemyKit.Hitbox(robot, new Vector3(2.6f, 4.4f, 1.6f));
        EnemyKit.Health(robot, stats.Health);
        var gun = EnemyKit.Gun(robot, new Vector3(1.2f, 2.5f, 1.1f), stats);
        var controller = robot.AddComponent<EnemyShootController>();
        controller.WeaponLists = [gun];
        controller.DeadAI = Blasts.RobotWreck;
        var aim = robot.AddComponent<EnemyAim>();
        aim.muzzle = gun.transform;
        aim.aimAt = () => controller.Target;

        var (along, side) = EnemyKit.OnRoute(level, robot.transform.position);
        var patrol = robot.AddComponent<GroundPatrol>();
        patrol.patrolA = EnemyKit.Beside(level, along - PatrolReach, side);
        patrol.patrolB = EnemyKit.Beside(level, along + PatrolReach, side);
        // It walks on the ground it was put on, whatever height what it goes for is at.
        var leash = robot.AddComponent<EnemyLeash>();
        leash.minY = leash.maxY = robot.transform.position.Y;
        level.Later(() =>
        {
            var besieged = level.Root.transform.FindDeep(BesiegedName);
            if (besieged != null) patrol.besieged = besieged.gameObject;
        });
        GroundBody(robot);
    };

    /// <summary>A heavy walking robot with a shoulder gun, facing +Z.</summary>
    internal static void GroundBody(GameObject robot)
    {
        var b = new MeshBuilder();
        var a = new Color(0.42f, 0.36f, 0.3f);
        var dark = EnemyKit.DarkArmour;
        var glow = EnemyKit.Glow;
        b.AddBox(new Vector3(-0.55f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.8f), dark);
        b.AddBox(new Vector3(0.55f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.8f), dark);
        b.AddBox(new Vector3(0f, 2.1f, 0f), new Vector3(1.5f, 0.5f, 0.9f), a * 0.8f);
        b.AddBox(new Vector3(0f, 2.95f, 0f), new Vector3(2.1f, 1.3f, 1.2f), a);
        b.AddBox(new Vector3(0f, 3.0f, 0.62f), new Vector3(1.0f, 0.5f, 0.08f), glow * 0.7f);
        b.AddBox(new Vector3(-1.3f, 2.7f, 0f), new Vector3(0.5f, 1.6f, 0.6f), a * 0.9f);
        b.AddBox(new Vector3(1.3f, 2.9f, 0.3f), new Vector3(0.5f, 0.5f, 1.6f), dark);
        b.AddBox(new Vector3(0f, 3.95f, 0.05f), new Vector3(0.8f, 0.6f, 0.8f), a * 1.2f);
        b.AddBox(new Vector3(0f, 4.0f, 0.46f), new Vector3(0.6f, 0.14f, 0.05f), glow);
        EnemyKit.Body(robot, "GroundRobotBody", b);
    }
}
