using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.Enemies.GunnerKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// The attackers of Market station and the spawners that keep one each in the field.
/// </summary>
internal static class StationAttackers
{
    /// <summary>
    /// The attack on Market station: each of these keeps one attacker in the field (robots on foot and bikes in turn)
    /// at spawn points about the platforms, a new one after the last is down. The attackers count; the spawner is the
    /// marker the step shows.
    /// </summary>
    public static void StationAttack(GameObject spawner, EnemyGroup group, int index, LevelBuild level)
    {
        // The spawner itself is no target: only what it sends counts.
        spawner.tag = "Untagged";
        var points = new Transform[3];
        for (int i = 0; i < points.Length; i++)
        {
            var p = level.Extra($"AttackPoint {index + 1}.{i + 1}");
            p.transform.position = spawner.transform.position + spawner.transform.forward * (12f * i) + spawner.transform.right * (i % 2 == 0 ? 4f : -4f);
            points[i] = p.transform;
        }
        bool bikes = index % 2 == 1;
        EnemySpawner s = bikes ? spawner.AddComponent<AISpawner>() : spawner.AddComponent<TransformableAISpawner>();
        s.RobotAIPrefab = bikes ? SpawnedBiker : SpawnedFootRobot;
        s.SpawnPoints = points;
        s.MinDist = 12f;
        s.MaxDist = 140f;
        s.SpawnDelay = 2f + index;
        s.SpawnSingle = true;
    }

    /// <summary>A bike attacker as the station spawners make it (its target is set by the spawner).</summary>
    public static readonly Prefab SpawnedBiker = new("EnemyAttackBike", () =>
    {
        var go = new GameObject("EnemyAttackBike") { tag = "RobotAI" };
        Bikers.Parts(go, null);
        return go;
    });

    /// <summary>A robot on foot as the station spawners make it, walking at its target and firing from ten units.</summary>
    public static readonly Prefab SpawnedFootRobot = new("EnemyAttackRobot", () =>
    {
        var go = new GameObject("EnemyAttackRobot") { tag = "RobotAI" };
        GroundRobots.GroundBody(go);
        Body(go, new Vector3(3f, 4.2f, 1.4f));
        var ai = go.AddComponent<EnemyShootController>();
        ai.DeadAI = Blasts.RobotWreck;
        ai.WeaponLists = [Gun(go, 2.6f, null, aimAtForm: true)];
        HitReactions.Add(go);
        return go;
    });
}
