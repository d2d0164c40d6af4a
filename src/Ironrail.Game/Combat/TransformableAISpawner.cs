namespace Ironrail.Game.Combat;

/// <summary>Spawns walking enemy robots and gives each its target.</summary>
public sealed class TransformableAISpawner : EnemySpawner
{
    protected override void Aim(GameObject enemy, Transform target)
    {
        var walker = enemy.GetComponent<EnemyShootController>();
        if (walker != null) walker.Target = target;
    }
}
