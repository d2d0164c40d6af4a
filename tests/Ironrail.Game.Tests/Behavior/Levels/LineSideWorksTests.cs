using Ironrail.Game.Combat;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>Level 13's works along the line on the way to the first stop: the mine, the supply drop and the rocket battery.</summary>
public class LineSideWorksTests
{
    private static GameTestEngine Rolling()
    {
        var t = new GameTestEngine();
        t.StartPlay(13);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        return t;
    }

    [Fact]
    public void MineOnTheRailsHurtsTheTrainOnceAndGoesUp_PathMarkersLeaveTheCurve()
    {
        using var t = Rolling();
        var train = t.Obj("Train");
        var health = train.GetComponent<DamageManager>()!;
        Assert.Equal(health.HP, health.hp);
        Assert.Single(EngineObject.FindObjectsOfType<damageGiver>(true));
        t.Run(10.5f);
        // Past the mine at 230 units, short of the stop zone and its guards.
        Assert.Equal(health.HP - 10, health.hp);
        Assert.Empty(EngineObject.FindObjectsOfType<damageGiver>(true));
        // The straight marker and then the curve marker: the train leaves them with curved stretches, as it came.
        Assert.Equal(Ironrail.Engine.Tweening.PathType.CatmullRom, train.GetComponent<hoMoveTrain>()!.pathtype);
    }

    [Fact]
    public void SupplyDropFillsUpToThreeCratesAndStops()
    {
        using var t = Rolling();
        t.Obj("controller").GetComponent<Slider>()!.value = 0f;
        t.Run(0.1f);
        int first = GameObject.CountWithTag("Enemy");
        Assert.InRange(first, 0, 1);
        // One crate every eight seconds ...
        t.Run(8f);
        Assert.Equal(first + 1, GameObject.CountWithTag("Enemy"));
        // ... until three are down on the pad.
        t.Run(24f);
        Assert.Equal(3, GameObject.CountWithTag("Enemy"));
        t.Run(16f);
        Assert.Equal(3, GameObject.CountWithTag("Enemy"));
    }

    [Fact]
    public void BatteryFiresOnlyWhileTheFireButtonIsHeldAndItsRocketsBurnOut()
    {
        using var t = Rolling();
        t.Run(3f);
        Assert.Empty(EngineObject.FindObjectsOfType<Projectile>());
        t.Engine.Input.PushMouseButton(0, true);
        // The battery has been waiting long past its delay: the first rocket goes at once, then one a second.
        t.Run(2.5f);
        t.Engine.Input.PushMouseButton(0, false);
        t.Run(0.2f);
        Assert.Equal(3, EngineObject.FindObjectsOfType<Projectile>().Length);
        t.Run(6f);
        Assert.Empty(EngineObject.FindObjectsOfType<Projectile>());
    }
}
