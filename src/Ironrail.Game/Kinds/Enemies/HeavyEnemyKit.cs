
namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// What the transforming cars and the guards share: their health and the red glow of their lamps.
/// </summary>
internal static class HeavyEnemyKit
{
    /// <summary>Health of a transformer and of a guard: three cannon shells, never left at exactly zero.</summary>
    public const int Health = 120;

    public static readonly Color EnemyGlow = new(1f, 0.15f, 0.1f);
}
