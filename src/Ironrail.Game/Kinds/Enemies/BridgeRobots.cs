using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.Enemies.GunnerKit;
using static Ironrail.Game.Kinds.Enemies.PatrolKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Robots on the bridge above the line, pacing the deck and firing down on the train; some come down the stairs to fight.
/// </summary>
internal static class BridgeRobots
{
    /// <summary>Seconds between the shots of a robot on the bridge.</summary>
    public const float BridgeShotInterval = 4f;

    /// <summary>A robot on the bridge above the line, pacing the deck and firing down on the train.</summary>
    public static void BridgeRobot(GameObject robot, EnemyGroup group, int index, LevelBuild level)
    {
        GroundRobots.GroundBody(robot);
        var here = robot.transform.position;
        Patrol(robot, level, 1.5f, here, here + robot.transform.right * (index % 2 == 0 ? 5f : -5f));
        // Pacing the deck, it sweeps its searchlight down over the line, one way and then the other.
        PatrolLamp.Beat(Lamp(robot), [("LampOn", null), ("LampTurn", -30f)], [("LampTurn", 30f)]);
        Shooter(robot, level, 2.6f);
        // Four of them fire down from the deck at once: a slower gun each, so a robot out in the open can answer.
        robot.GetComponentInChildren<WeaponLauncher>()!.fireInterval = BridgeShotInterval;
    }

    /// <summary>
    /// A bridge robot that comes down <paramref name="stairs"/> (from the deck's top step to the ground) to fight the
    /// player's robot, walking along the deck to the top step first.
    /// </summary>
    public static EnemyBuilder BridgeRobotWithStairs(Func<LevelBuild, Vector3[]> stairs) => (robot, group, index, level) =>
    {
        BridgeRobot(robot, group, index, level);
        var way = stairs(level);
        var walker = robot.AddComponent<EnemyShootController>();
        walker.DeadAI = Blasts.RobotWreck;
        walker.WeaponLists = robot.GetComponent<EnemyShoot>()!.WeaponLists;
        walker.enabled = false;
        var down = robot.AddComponent<ComesDownToFight>();
        down.onDeck = robot.GetComponent<EnemyShoot>()!;
        down.onGround = walker;
        // Along the deck's edge to the top step, then down.
        var here = robot.transform.position;
        down.way = [new Vector3(here.X, here.Y, way[0].Z), .. way];
    };
}
