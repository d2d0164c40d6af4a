using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Enemies that fight the robot back on foot: any kind of shooter, given <see cref="FootTactics"/> (side-steps, cover,
/// and in a group of three or more its last one circling wide to the robot's side).
/// </summary>
internal static class Tactical
{
    /// <summary>
    /// The enemies <paramref name="kind"/> builds, with tactics on foot; in a group of three or more the one at
    /// <paramref name="flanker"/> (the last when negative) circles round to the robot's side, to its left or right as
    /// <paramref name="flankTo"/> says (−1, +1; 0 takes the side it stands on), <paramref name="flankAngle"/> degrees off its
    /// front. A gentler band (the first mission's)
    /// side-steps less often (<paramref name="dodgeChance"/>), only shots from nearer than <paramref name="dodgeRange"/>,
    /// and goes back behind its cover fewer times (<paramref name="maxHides"/>).
    /// </summary>
    public static EnemyBuilder Of(EnemyBuilder kind, int flanker = -1, int flankTo = 0, float flankAngle = 65f, float dodgeChance = 0.5f,
        float dodgeRange = 40f, int maxHides = 2) =>
        (enemy, group, index, level) =>
    {
        kind(enemy, group, index, level);
        var tactics = enemy.AddComponent<FootTactics>();
        tactics.salt = level.Level * 100 + index;
        tactics.flanker = group.Count >= 3 && index == (flanker >= 0 ? flanker : group.Count - 1);
        tactics.flankTo = flankTo;
        tactics.flankAngle = flankAngle;
        tactics.dodgeChance = dodgeChance;
        tactics.dodgeRange = dodgeRange;
        tactics.maxHides = maxHides;
        // The shooter it fights on foot with: the walker of an enemy that comes down to fight, else its only one.
        EnemyShooter? shooter = enemy.GetComponent<EnemyShootController>();
        shooter ??= enemy.GetComponent<EnemyShooter>();
        if (shooter != null) shooter.tactics = tactics;
        // A rooftop shooter keeps still on its roof: its tactics start once it is down on the street.
        if (enemy.GetComponent<RooftopDescent>() is { } drop)
        {
            drop.tactics = tactics;
            tactics.enabled = false;
        }
    };
}
