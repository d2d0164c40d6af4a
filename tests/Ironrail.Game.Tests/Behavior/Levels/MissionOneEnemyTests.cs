using Ironrail.Game.Combat;
using Ironrail.Game.Tests.Behavior.Train;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>The enemies of the first mission's levels, in their levels: they move, they hurt the train, and they die into counted kills.</summary>
public sealed class MissionOneEnemyTests
{
    private static bool RunUntil(GameTestEngine t, Func<bool> condition, float seconds) => LevelOneTrackTests.RunUntil(t, condition, seconds);

    private static GameObject[] Enemies(GameTestEngine t, int level) =>
        [.. t.Obj("Level " + level).transform.Children.Where(c => c.CompareTag("RobotAI")).Select(c => c.gameObject)];

    [Fact]
    public void LevelOnesRidersRideTheirStretchFireAtTheStoppedTrainAndFallToItsCannon()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var train = t.Obj("Train");
        var health = train.GetComponent<DamageManager>()!;
        var slider = t.Obj("controller").GetComponent<Slider>()!;
        var oh = ObjectiveHandler.instance;
        var riders = Enemies(t, 1);
        Assert.Equal(3, riders.Length);
        Assert.All(riders, r => Assert.NotNull(r.GetComponent<EnemyShoot>()));

        t.Run(1f);
        slider.value = 1f;
        Assert.True(RunUntil(t, () => train.transform.position.Z > t.Obj("StopZone").transform.position.Z - 15f, 30f));
        slider.value = 0f;
        Assert.True(RunUntil(t, () => oh.Progress == 1, 5f), "the train did not stop in the zone");
        var start = riders.Select(r => r.transform.position).ToArray();
        t.Run(6f);
        // The far rider is still out of reach and rides on along the line; the near ones have pulled up and fire.
        Assert.Contains(riders, r => Vector3.Distance(r.transform.position, start[Array.IndexOf(riders, r)]) > 10f);
        Assert.InRange(health.hp, 70, 99);

        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        Assert.True(RunUntil(t, () => oh.Progress == 2, 15f), "the cannon did not bring the riders down");
        Assert.All(riders, r => Assert.True(r.GetComponent<EnemyShoot>()!.dead));
        Assert.True(health.hp > 60, $"the train is down to {health.hp}");
    }

    /// <summary>
    /// Past the barrier the level's enemies wake and fight: they fire on the train held still there, whose barrier
    /// turns every hit away for the half minute it waits, and they take no hits while the train is in play; with the
    /// robot out, each enemy brought down counts one kill until the step is done.
    /// </summary>
    [Theory]
    [InlineData(2, 4, typeof(EnemyShootController))]
    [InlineData(3, 3, typeof(EnemyShoot))]
    [InlineData(4, 4, typeof(EnemyShoot))]
    public void TheEnemiesPastTheBarrierFireOnTheShieldedTrainAndEachDeathCounts(int level, int count, Type behaviour)
    {
        using var t = new GameTestEngine();
        t.StartPlay(level);
        var train = t.Obj("Train");
        var health = train.GetComponent<DamageManager>()!;
        var slider = t.Obj("controller").GetComponent<Slider>()!;
        var oh = ObjectiveHandler.instance;
        var enemies = Enemies(t, level);
        Assert.Equal(count, enemies.Length);
        Assert.All(enemies, e => Assert.NotNull(e.GetComponent(behaviour)));

        t.Run(1f);
        slider.value = 1f;
        Assert.True(RunUntil(t, () => oh.Progress == 1, 150f), "the train never reached the barrier");
        slider.value = 0f;
        t.Run(3f);
        Assert.All(enemies, e => Assert.True(e.activeInHierarchy));
        t.Run(30f);
        var shield = t.Obj("Level " + level).GetComponentsInChildren<BarrierShield>().First();
        Assert.True(shield.HitsTurnedFromTrain > 0, "the enemies never fired at the train");
        Assert.Equal(health.HP, health.hp);
        var first = enemies[0].GetComponent<DamageManager>()!;
        first.ApplyDamage(50);
        Assert.Equal(first.HP, first.hp);
        t.Click("transformRobot");
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);

        for (int k = 0; k < count; k++)
        {
            var e = enemies[k];
            var hp = e.GetComponent<DamageManager>()!;
            while (e.activeSelf) hp.ApplyDamage(50);
            t.Step(1);
            Assert.Equal(k == count - 1 ? 2 : 1, oh.Progress);
        }
        // Each went by its own death (switched off, a wreck left), not by a death effect.
        Assert.All(enemies, e => Assert.Equal(true, behaviour.GetField("dead")!.GetValue(e.GetComponent(behaviour))));
    }
}
