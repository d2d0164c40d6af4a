using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>Mission two's enemies in their levels: they hit the train, and each one destroyed counts towards the step.</summary>
public sealed class MissionTwoEnemyTests
{
    private static DamageManager TrainHealth() => GameObject.FindWithTag("Player")!.GetComponent<DamageManager>()!;

    /// <summary>Active enemies that a kill would count (the level's own and any its spawners made).</summary>
    private static List<DamageManager> LiveEnemies() =>
        [.. GameObject.FindGameObjectsWithTag("RobotAI")
            .Where(g => g.name.Contains("Enemy", StringComparison.Ordinal) && g.activeInHierarchy)
            .Select(g => g.GetComponent<DamageManager>())
            .OfType<DamageManager>()];

    [Theory]
    [InlineData(6)] // bikes and robots on foot from the station's spawners
    [InlineData(7)] // robots on the bridge above the track
    [InlineData(9)] // robots roaming the Depot yard
    public void EnemiesPastTheFirstBarrierFireOnTheShieldedTrainAndEachKillCounts(int level)
    {
        using var e = new GameTestEngine();
        e.StartPlay(level);
        var speed = e.Obj("controller").GetComponent<Slider>()!;
        var objectives = ObjectiveHandler.instance;
        speed.value = 1f;
        for (int i = 0; i < 60 * 60 && objectives.Progress == 0; i++) e.Step();
        Assert.Equal(1, objectives.Progress);
        speed.value = 0f;

        e.Run(15f);
        // They fire on the train waiting at the barrier, whose field turns every hit away.
        var shield = e.Obj("Level " + level).GetComponentsInChildren<BarrierShield>().First();
        Assert.True(shield.HitsTurnedFromTrain > 0, "the enemies never fired at the train");
        Assert.Equal(100, TrainHealth().hp);
        e.Click("transformRobot");
        e.Run(2f);
        Assert.False(GlobalValue.isTrain);

        int needed = objectives.Enemies;
        int kills = 0;
        for (int i = 0; i < 120 && objectives.Progress == 1; i++)
        {
            foreach (var enemy in LiveEnemies())
            {
                enemy.ApplyDamage(1000);
                kills++;
                Assert.False(enemy.gameObject.activeSelf, $"{enemy.name} is still standing after a fatal hit");
            }
            e.Run(0.5f);
        }
        Assert.True(objectives.Progress >= 2, $"the kill step is still waiting after {kills} kills");
        Assert.True(kills >= needed);
    }

    [Fact]
    public void ABarrelThatGoesUpCountsAndShovesTheBarrelsBesideIt()
    {
        using var e = new GameTestEngine();
        e.StartPlay(5);
        var objectives = ObjectiveHandler.instance;
        e.Run(4f);
        Assert.True(objectives.Started);
        objectives.Progressed();
        e.Run(2f);
        var barrels = objectives.AllObjectives[5].All[1].AsociatedObjects.Select(a => a.AObject!).ToArray();
        Assert.All(barrels, b => Assert.True(b.activeInHierarchy));
        var before = barrels[1].transform.position;

        barrels[0].GetComponent<DamageManager>()!.ApplyDamage(Ironrail.Game.Train.TrainGun.ShellDamage);
        e.Run(0.5f);

        Assert.False(barrels[0].activeSelf);
        Assert.Equal(2, objectives.Enemies);
        Assert.True(Vector3.Distance(before, barrels[1].transform.position) > 0.2f, "the blast left the next barrel where it stood");
    }
}
