using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>
/// A whole robot episode in the gameplay scene: the train halts at a barrier, T turns it into the robot, the robot
/// shoots an enemy, walks into the return zone, and T turns it back into the train, which runs on.
/// </summary>
public sealed class RobotEpisodeTests
{
    private static void Press(GameTestEngine t, string input)
    {
        t.Engine.Input.PushVirtualButton(input, true);
        t.Step();
        t.Engine.Input.PushVirtualButton(input, false);
        t.Step();
    }

    [Fact]
    public void BarrierRobotEnemyReturnZoneAndBackToTheTrain()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var train = f.TransformedList[0].TransformedObj!;
        var mover = train.GetComponent<hoMoveTrain>()!;
        var toRobot = t.Obj("transformRobot");
        var toTrain = t.Obj("transformtrain");
        var slider = t.Obj("controller").GetComponent<Slider>()!;

        var barrierGo = new GameObject("Barrier") { tag = "Hardel" };
        barrierGo.transform.SetPositionAndRotation(train.transform.position + train.transform.forward * 40f, train.transform.rotation);
        barrierGo.AddComponent<BoxCollider>().isTrigger = true;
        barrierGo.GetComponent<BoxCollider>()!.size = new Vector3(12f, 8f, 4f);
        var barrier = barrierGo.AddComponent<Brack>();
        barrier.transformRobot = toRobot;
        barrier.transformtrain = toTrain;
        barrier.slider = slider;
        barrier.train = train;
        barrier.showEnemyCamera = barrierGo;

        // T does nothing while no transform button is shown.
        Press(t, "Transform");
        Assert.True(GlobalValue.isTrain);
        Assert.False(f.GenericObj.activeSelf);

        slider.value = 1f;
        t.Run(8f);
        Assert.Equal(0f, slider.value);
        Assert.True(toRobot.activeInHierarchy, "the to-robot button did not show at the barrier");
        var pausedAt = train.transform.position;

        Press(t, "Transform");
        Assert.True(f.GenericObj.activeSelf);
        Assert.False(toRobot.activeInHierarchy);
        t.Run(1.6f);
        Assert.False(GlobalValue.isTrain);
        var robot = f.Robot;
        Assert.True(robot.activeInHierarchy && t.Obj("RobotControls").activeInHierarchy);
        Assert.True(t.Obj("RobotHealth").activeInHierarchy);
        Assert.False(t.Obj("TrainHealth").activeInHierarchy);
        Assert.False(toTrain.activeInHierarchy); // not before the return zone
        Press(t, "Transform");
        Assert.True(robot.activeSelf);

        // An enemy in the line of fire goes down under the robot's gun.
        var enemy = new GameObject("Enemy1") { tag = "RobotAI" };
        enemy.transform.position = robot.transform.position + robot.transform.forward * 9f;
        var enemyBox = enemy.AddComponent<BoxCollider>();
        enemyBox.size = new Vector3(3f, 8f, 3f);
        enemyBox.center = new Vector3(0f, 4f, 0f);
        var enemyHealth = enemy.AddComponent<DamageManager>();
        t.Step();
        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        t.Run(3f);
        t.Engine.Input.SetVirtualButton("GroundPunch", false);
        Assert.True(enemyHealth.hp < enemyHealth.HP, "the robot's gun did not hit the enemy");
        EngineObject.Destroy(enemy);

        // The return zone a few steps ahead: walking in hands the track back and shows the to-train button.
        int progress = ObjectiveHandler.instance.Progress;
        var zone = new GameObject("ReturnZone");
        zone.transform.position = robot.transform.position + robot.transform.forward * 6f;
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.isTrigger = true;
        zoneBox.size = new Vector3(6f, 6f, 3f);
        zone.AddComponent<Transformback>();
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(3f);
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        Assert.Equal(progress + 1, ObjectiveHandler.instance.Progress);
        Assert.True(barrierGo == null && zone == null);
        Assert.True(toTrain.activeInHierarchy);
        t.Run(0.5f);

        Press(t, "Transform");
        t.Run(2.2f);
        Assert.True(GlobalValue.isTrain);
        Assert.False(robot.activeSelf);
        Assert.True(train.transform.Find("TrainGun")!.gameObject.activeSelf);
        Assert.True(Vector3.Distance(pausedAt, train.transform.position) < 2f);
        slider.value = 1f;
        t.Run(1f);
        Assert.True(Vector3.Distance(pausedAt, train.transform.position) > 3f, "the train did not run on");
        var log = t.Log.Lines.ToList();
        int back = log.IndexOf("Transform Back"), health = log.FindIndex(l => l.StartsWith("Health is = ", StringComparison.Ordinal));
        int it = log.IndexOf("Transform It"), trainLine = log.IndexOf("Transform Train");
        Assert.True(back >= 0 && back < health && health < it && it < trainLine, "the log lines came out of order");
    }

    [Fact]
    public void TheRobotsDeathFailsTheLevelFiveSecondsLater()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        f.TransFormBack();
        t.Run(1.6f);
        f.Robot.GetComponent<DamageManager>()!.ApplyDamage(150);
        Assert.True(f.Robot.GetComponent<MyThirdPersonUserControl>() == null || !f.Robot.GetComponent<MyThirdPersonUserControl>()!.enabled);
        t.Run(4.8f);
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.4f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
    }
}
