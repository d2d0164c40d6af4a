namespace Ironrail.Game.Combat;

/// <summary>Spawns bike-riding enemies and gives each its target.</summary>
public sealed class AISpawner : EnemySpawner
{
    protected override void Aim(GameObject enemy, Transform target)
    {
        var bike = enemy.GetComponent<RobotBikeController>();
        if (bike != null) bike.Target = target;
    }
}
