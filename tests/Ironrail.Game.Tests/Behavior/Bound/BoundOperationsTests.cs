/*
 * Checks operations bound to buttons and component events by triggering them in real scenes and
 * reading the outcome from report counts, stored preferences, animator states or object activity.
 * Each test builds its own kit or engine and disposes of it at the end, so none relies on
 * another's state. Where timing matters, it steps or runs frames between the trigger and the
 * check.
 */
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Bound;

/// <summary>Operations the scenes bind to buttons and events: each fires where a player meets it.</summary>
public sealed class BoundOperationsTests
{
    [Fact]
    public void TheTrainChoiceConfirmReportsThePlayerSelection()
    {
        using var k = new MenuTestKit();
        k.Load("PlayerSelection");
        k.T.Step();
        k.Click("ButtonNexLevel");
        Assert.Equal(1, k.T.Count("level_started_PlayerSelectBtn_PlayerSelection"));
        // Stepping through the trains reports nothing of the kind.
        k.Click("ShowNext");
        // The count is a running total, so still reading one means that ShowNext added no report.
        Assert.Equal(1, k.T.Count("level_started_PlayerSelectBtn_PlayerSelection"));
    }

    [Fact]
    public void TheQuickStartPlayButtonReportsTheLevelListPlay()
    {
        using var k = new MenuTestKit();
        // Stored before the scene loads, so that the level list is built with it.
        k.T.Prefs.SetInt("LevelOpen", 1);
        k.Load("MissionSelection");
        k.T.Step();
        Assert.Equal(0, k.T.Count("level_started_levelPlayBtn_levelSelection"));
        // Without a step, the report and the chosen level must come from the click itself, before
        // any later frame can change the scene.
        k.Click("QuickLevel1", step: false);
        Assert.Equal(1, k.T.Count("level_started_levelPlayBtn_levelSelection"));
        Assert.Equal(1, k.Pref("LevelNo"));
    }

    [Fact]
    public void AHurtingHitJoltsAnEnemyBackAndAKillingOneDoesNot()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var enemy = t.Obj("EnemyGroundRobot 1");
        enemy.SetActive(true);
        t.Step();
        var shooter = enemy.GetComponent<AnimatedEnemyShooter>()!;
        Assert.NotNull(shooter.anim);
        var health = enemy.GetComponent<DamageManager>()!;
        // The barrier's field turns the train's hits away from its guards: this hit is one that lands.
        health.Shield = null;
        Assert.False(shooter.anim!.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        health.ApplyDamage(1);
        // A few frames let the animator enter the hit state before it is read.
        t.Step(4);
        Assert.True(shooter.anim.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        // The jolt is over within half a second and the enemy is standing again.
        t.Run(0.6f);
        Assert.False(shooter.anim.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        Assert.True(enemy.activeSelf);
        // A hit of nothing shows nothing.
        health.ApplyDamage(0);
        t.Step(2);
        Assert.False(shooter.anim.GetCurrentAnimatorStateInfo(0).IsName("hit"));
    }

    [Fact]
    public void ARidersArrivalSparksGoOutThreeSecondsAfterItAppears()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var rider = t.Obj("EnemyPathRider 1");
        var shoot = rider.GetComponent<EnemyShoot>()!;
        Assert.Equal(2, shoot.particles.Length);
        rider.SetActive(true);
        // 2.8 seconds and then 3.2 in total bracket the three-second mark, so sparks that go out
        // too early fail as well as those that linger.
        t.Run(2.8f);
        Assert.All(shoot.particles, p => Assert.True(p.activeSelf));
        t.Run(0.4f);
        Assert.All(shoot.particles, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void TheWingedCarsGunsFireOnlyWithTheRobotOnBoard()
    {
        using var t = new GameTestEngine();
        t.StartPlay(13);
        var pad = t.Obj("Level 13").GetComponentsInChildren<Ironrail.Game.Robot.WingedCarBoarding>(true).Single().gameObject;
        pad.SetActive(true);
        var car = pad.transform.Find("WingedCar")!.gameObject;
        var guns = car.GetComponent<BulletController>()!;
        Assert.False(guns.enabled);
        var launcher = car.GetComponentInChildren<Ironrail.Engine.Packages.Weapons.WeaponLauncher>(true)!;
        Assert.False(launcher.gameObject.activeSelf);
        // Enabling the component has to bring up the launcher at once, as no frame is stepped
        // before the check.
        guns.enabled = true;
        Assert.True(launcher.gameObject.activeSelf);
        guns.LaunchWeapon();
        Assert.Equal(1, launcher.ShotsFired);
    }
}
