using Ironrail.Engine.Packages.Cameras;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>
/// Level 0's robot episode on its real content: the train halts at the barrier outside Central, T turns it into the
/// robot, the three rogue robots close in and fire, the robot shoots them down, walks into the highlighted return
/// point, turns back into the train and drives on to Harbour, where the level is won.
/// </summary>
public sealed class LevelZeroEpisodeTests
{
    private static void Press(GameTestEngine t, string input)
    {
        t.Engine.Input.PushVirtualButton(input, true);
        t.Step();
        t.Engine.Input.PushVirtualButton(input, false);
        t.Step();
    }

    /// <summary>Turns the robot's camera with the look axis, as the mouse would, until it faces <paramref name="at"/>.</summary>
    private static void Face(GameTestEngine t, OrbitCameraRig cam, GameObject robot, Vector3 at)
    {
        for (int i = 0; i < 240; i++)
        {
            var d = at - robot.transform.position;
            float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float delta = Mathf.DeltaAngle(cam.yaw, want);
            if (MathF.Abs(delta) < 1f && MathF.Abs(Mathf.DeltaAngle(robot.transform.eulerAngles.Y, want)) < 2f) break;
            t.Engine.Input.SetVirtualAxis("Mouse X", Math.Clamp(delta / 3f, -1f, 1f) * 0.5f);
            t.Step();
        }
        t.Engine.Input.SetVirtualAxis("Mouse X", 0f);
    }

    [Fact]
    public void TheBarrierEpisodeIsFoughtAndWonOnTheLevelsOwnContent()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var train = f.TransformedList[0].TransformedObj!;
        var robot = f.Robot;
        var toRobot = t.Obj("transformRobot");
        var toTrain = t.Obj("transformtrain");
        var slider = t.Obj("controller").GetComponent<Slider>()!;
        var level = t.Obj("Level 0");
        var barrier = level.transform.Find("Barrier")!.gameObject;
        var zone = level.transform.Find("ReturnZone")!.gameObject;
        var enemies = Enumerable.Range(1, 3).Select(n => level.transform.Find("EnemyGroundRobot " + n)!.gameObject).ToArray();

        // The barrier's step runs from the start: it alone carries the episode tag. T finds no button to press yet.
        Assert.Same(barrier, GameObject.FindWithTag("Hardel"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Hardel"));
        Assert.Equal(GameObject.Untagged, zone.tag);
        Press(t, "Transform");
        Assert.True(GlobalValue.isTrain);
        Assert.False(f.GenericObj.activeSelf);

        slider.value = 1f;
        t.Run(21f);
        Assert.Equal(1, ObjectiveHandler.instance.Progress);
        Assert.Equal(0f, slider.value);
        Assert.True(toRobot.activeInHierarchy, "the to-robot button did not show at the barrier");
        Assert.True(barrier.activeInHierarchy, "the barrier left the track before its episode ended");
        Assert.All(enemies, e => Assert.True(e.activeInHierarchy));
        var pausedAt = train.transform.position;

        Press(t, "Transform");
        t.Run(0.7f);
        Assert.True(f.GenericObj.activeSelf, "no morph plays");
        Assert.True(GlobalValue.isTrain);
        t.Run(1f);
        Assert.False(GlobalValue.isTrain);
        Assert.True(robot.activeInHierarchy && t.Obj("RobotControls").activeInHierarchy && t.Obj("RobotHealth").activeInHierarchy);
        Assert.False(t.Obj("TrainHealth").activeInHierarchy);
        Assert.False(toTrain.activeInHierarchy);
        Press(t, "Transform");
        Assert.True(robot.activeSelf, "the robot turned back before reaching the return point");

        // Left standing, the robots walk up and fire at the robot, not at the train behind it.
        var robotHealth = robot.GetComponent<DamageManager>()!;
        var trainHealth = train.GetComponent<DamageManager>()!;
        int trainHp = trainHealth.hp;
        t.Run(14f);
        Assert.InRange(robotHealth.hp, 1, robotHealth.HP - 1);
        Assert.Equal(trainHp, trainHealth.hp);

        var cam = f.RoboCam;
        foreach (var enemy in enemies)
        {
            t.Engine.Input.SetVirtualButton("GroundPunch", true);
            for (int i = 0; i < 20 && enemy.activeSelf; i++)
            {
                Face(t, cam, robot, enemy.transform.position);
                t.Run(0.25f);
            }
            t.Engine.Input.SetVirtualButton("GroundPunch", false);
            Assert.False(enemy.activeSelf, $"{enemy.name} survived the robot's gun");
        }
        t.Run(1.5f);
        Assert.Equal(2, ObjectiveHandler.instance.Progress);
        Assert.True(zone.activeInHierarchy, "the return point did not show");
        Assert.False(toTrain.activeInHierarchy);

        // Walking into the return point hands the track back: the barrier goes and the to-train button shows.
        Face(t, cam, robot, zone.transform.position);
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        for (int i = 0; i < 40 && zone != null; i++)
        {
            Face(t, cam, robot, zone.transform.position);
            t.Run(0.5f);
        }
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        Assert.Equal(3, ObjectiveHandler.instance.Progress);
        Assert.True(zone == null && barrier == null);
        Assert.Null(GameObject.FindWithTag("Hardel"));
        Assert.True(toTrain.activeInHierarchy);
        int hpAsRobot = robotHealth.hp;

        Press(t, "Transform");
        t.Run(2.2f);
        Assert.True(GlobalValue.isTrain);
        Assert.False(robot.activeSelf);
        Assert.True(train.transform.Find("TrainGun")!.gameObject.activeSelf);
        Assert.Equal(hpAsRobot, trainHealth.hp);
        slider.value = 1f;
        t.Run(1f);
        // On the line again: from where it was paused, a few units on.
        float on = train.transform.position.Z - pausedAt.Z;
        Assert.True(MathF.Abs(train.transform.position.X - pausedAt.X) < 1f && on > 1f && on < 30f, $"the train is at {train.transform.position}, paused at {pausedAt}");
        t.Run(60f);
        Assert.Contains("level_completed_Success_0", t.Events);
        Assert.DoesNotContain(t.Events, e => e.StartsWith("level_failed", StringComparison.Ordinal));

        var log = t.Log.Lines.ToList();
        int back = log.IndexOf("Transform Back"), health = log.FindIndex(l => l.StartsWith("Health is = ", StringComparison.Ordinal));
        int it = log.IndexOf("Transform It"), trainLine = log.IndexOf("Transform Train");
        Assert.True(back >= 0 && back < health && health < it && it < trainLine, "the log lines came out of order");
    }
}
