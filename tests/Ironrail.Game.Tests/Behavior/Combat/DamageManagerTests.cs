/*
 * Checks how DamageManager turns hits into lost health, a shorter health bar, sounds and death,
 * and what death sets off for different objects. Plain targets spawn an effect and go inactive,
 * enemy robots lower the kill counter of ObjectiveHandler, and the train and the car open the
 * failure dialog after a delay. Small tests build their target by hand; the others load a gameplay
 * level first, because kills and failures are handled there. Delays are checked by running time to
 * just before and just after the moment.
 */
using Ironrail.Engine.Audio;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class DamageManagerTests
{
    /// <summary>
    /// Counts how often the Fx prefab's factory ran, that is, how many effects were spawned. xUnit
    /// creates a new instance of the class for each test case, so it starts at 0 every time.
    /// </summary>
    private int effects;

    private Prefab Fx => new("Fx", () =>
    {
        effects++;
        return new GameObject("Fx");
    });

    /// <summary>The gameplay scene of level 4 with a kill objective that needs more kills than any test makes, so each kill shows in the counter.</summary>
    private static ObjectiveHandler KillObjective(GameTestEngine t)
    {
        t.LoadGameplay(4);
        var targets = Enumerable.Range(0, 9).Select(i => new AssociatedObject { AObject = new GameObject("Target" + i) }).ToArray();
        // The index must match the level loaded above, and the swap must come before time runs,
        // since the handler's count of 9 is read only after 3.1 seconds.
        ObjectiveHandler.instance.AllObjectives[4] = new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = targets }] };
        t.Run(3.1f);
        Assert.Equal(9, ObjectiveHandler.instance.Enemies);
        return ObjectiveHandler.instance;
    }

    /// <summary>
    /// A null effect is a case of its own: such a target has nothing to spawn and is not switched
    /// off when it dies.
    /// </summary>
    private static DamageManager Target(string name, string tag, Prefab? effect)
    {
        var go = new GameObject(name) { tag = tag };
        var health = go.AddComponent<DamageManager>();
        health.Effect = effect;
        return health;
    }

    [Fact]
    public void TwoHitsOfFiftyKillWithTheEffectAndTheBarFollowsTheHealth()
    {
        using var t = new GameTestEngine();
        var sound = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(sound);
        DamageManager health = null!;
        t.Load(() =>
        {
            health = Target("Crate", "Untagged", Fx);
            health.transform.position = new Vector3(3f, 1f, 2f);
            health.HealthBar = new GameObject("Bar").AddComponent<Image>();
            health.HitSound = [new AudioClip("hit", new float[8])];
        });
        Assert.Equal(100, health.hp);

        health.ApplyDamage(50);
        Assert.Equal(50, health.hp);
        // The bar shows health as a share of the full 100, so 50 left gives 0.5.
        Assert.Equal(0.5f, health.HealthBar!.fillAmount);
        Assert.True(health.gameObject.activeSelf);
        Assert.Equal(0, effects);

        health.ApplyDamage(50);
        Assert.Equal(0, health.hp);
        Assert.Equal(0f, health.HealthBar.fillAmount);
        Assert.False(health.gameObject.activeSelf);
        Assert.Equal(1, effects);
        Assert.Equal(health.transform.position, GameObject.Find("Fx")!.transform.position);
        // One hit sound for each of the two hits; the deadly one plays it too.
        Assert.Equal(2, sound.OneShots);
    }

    [Fact]
    public void DeathIsNotLatchedAtZeroButCountsOneKillAndEverythingStopsBelowIt()
    {
        using var t = new GameTestEngine();
        var sound = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(sound);
        var oh = KillObjective(t);
        // No effect and nothing that knows how to die: the enemy stays where it is and can die again.
        var enemy = Target("EnemyDummy", "RobotAI", null);
        enemy.HitSound = [new AudioClip("hit", new float[8])];

        enemy.ApplyDamage(100);
        // The counter started at 9, so 8 means this death was counted once.
        Assert.Equal(8, oh.Enemies);
        Assert.True(enemy.gameObject.activeSelf);

        enemy.ApplyDamage(10); // at exactly 0 it still takes the hit and dies again, but it is still one kill
        Assert.Equal(-10, enemy.hp);
        Assert.Equal(8, oh.Enemies);

        enemy.ApplyDamage(10); // below 0: ignored, not even a sound
        Assert.Equal(-10, enemy.hp);
        Assert.Equal(8, oh.Enemies);
        Assert.Equal(2, sound.OneShots);
    }

    /// <summary>
    /// A kill needs both the tag "RobotAI" and "Enemy" in the name; rows two to four each lack one
    /// of them. Every row dies and goes inactive, so only the counter tells them apart.
    /// </summary>
    [Theory]
    [InlineData("EnemyPathRider 1", "RobotAI", 1)]
    [InlineData("PathRider 1", "RobotAI", 0)]
    [InlineData("EnemyBarrel", "Untagged", 0)]
    [InlineData("EnemyShooter", "Enemy", 0)]
    public void OnlyADeadRobotAiWhoseNameSaysEnemyCountsAKill(string name, string tag, int kills)
    {
        using var t = new GameTestEngine();
        var oh = KillObjective(t);
        var target = Target(name, tag, Fx);

        target.ApplyDamage(100);

        Assert.False(target.gameObject.activeSelf);
        Assert.Equal(9 - kills, oh.Enemies);
    }

    [Fact]
    public void TheTrainBlowsApartStaysActiveAndTheFailureDialogOpensOnceFiveSecondsLater()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var train = t.Obj("Train");
        var health = train.GetComponent<DamageManager>()!;
        var blast = train.GetComponent<TrainBlast>()!;
        Assert.NotNull(health.Effect);

        health.ApplyDamage(100);
        t.Step(1);
        // Zero damage leaves the health at exactly 0, which is not below it, so the hit is still
        // handled. This gives two deaths to check against a single dialog.
        health.ApplyDamage(0); // a second hit at 0 runs the death again

        Assert.True(train.activeSelf);
        Assert.Equal(0f, health.HealthBar!.fillAmount);
        Assert.Equal(2, t.Log.Lines.Count(l => l == "destroy call"));
        // The far camera leaves the train at once, whereas the train parts are checked only after
        // the blast has been called.
        Assert.Null(blast.farcamera.transform.parent);
        // One frame and 4.8 seconds stay short of the five-second delay; the 0.3 seconds further
        // down pass it, at about 5.1.
        t.Run(4.8f);
        Assert.Contains("Blast Call", t.Log.Lines);
        Assert.All(blast.trainParts, p => Assert.Null(p.transform.parent));
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.3f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
        // Two deaths ran, yet the failure is reported only once.
        Assert.Equal(1, t.Count("level_failed_Fail_1"));
    }

    [Fact]
    public void ACarControllerVehicleFailsTheLevelTwoSecondsLaterAndHidesItsDrivingButtons()
    {
        using var t = new GameTestEngine();
        t.StartPlay(3);
        var panel = new GameObject("DrivingPanel");
        // The panel is recognised by this component, and must exist before the car dies to be
        // hidden by the death.
        panel.AddComponent<DrivingControls>();
        var car = new GameObject("FlyingCar") { tag = "Player" };
        car.AddComponent<Rigidbody>();
        car.AddComponent<CarController>();
        var health = car.AddComponent<DamageManager>();
        health.Effect = Fx;

        health.ApplyDamage(100);

        Assert.False(panel.activeSelf);
        Assert.True(car.activeSelf); // tagged "Player": it stays where it fell
        // 1.9 seconds is just short of the two-second delay, and the extra 0.2 takes it to 2.1.
        t.Run(1.9f);
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.2f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
    }
}
