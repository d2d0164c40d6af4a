/*
 * Kills an enemy and the train in a scene that holds nothing but the two of them, and checks that
 * the death handling copes without the objects a full level provides.
 */
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Robustness;

public sealed class CombatWithoutTheLevelFrameTests
{
    [Fact]
    public void DeathsInASceneWithoutObjectivesDialogsOrBlastDoNotThrow()
    {
        using var t = new GameTestEngine();
        DamageManager enemy = null!, train = null!;
        t.Load(() =>
        {
            enemy = new GameObject("EnemyLoner") { tag = "RobotAI" }.AddComponent<DamageManager>();
            enemy.Effect = new Prefab("Fx", () => new GameObject("Fx"));
            train = new GameObject("Train") { tag = "Player" }.AddComponent<DamageManager>();
            train.Effect = enemy.Effect;
        });

        enemy.ApplyDamage(200);
        train.ApplyDamage(200);
        // Runs on for 5.5 s so that delayed parts of the deaths happen within the test too.
        t.Run(5.5f);

        // The two deaths end differently: the enemy's object is switched off, the train's stays
        // active.
        Assert.False(enemy.gameObject.activeSelf);
        Assert.True(train.gameObject.activeSelf);
        Assert.Contains("destroy call", t.Log.Lines);
    }
}
