using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Combat;

/// <summary>
/// Level 12's robots on foot against the player's robot sent out beside the attacked train: they side-step when hurt,
/// a hurt one ends behind the containers out of the robot's line of fire, and the flanker comes at the robot from its side.
/// </summary>
public sealed class FootTacticsTests
{
    /// <summary>
    /// Level 12 at its fight, the robot out on the line level with the attacked train (or <paramref name="ahead"/> units
    /// further up), facing up the line.
    /// </summary>
    private static GameObject RobotAtTheFight(GameTestEngine t, float ahead = 0f)
    {
        t.StartPlay(12);
        t.Run(2f);
        ObjectiveHandler.instance.Progressed();
        t.Run(0.5f);
        EngineObject.FindObjectOfType<Transformation>()!.TransFormBack();
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);
        var robot = EngineObject.FindObjectOfType<Transformation>()!.Robot!;
        // The attacked train stands twelve units right of the line; the robots are 35 to 47 units up the line from it.
        var train = InLevel(t, "AttackedTrain").transform;
        robot.transform.SetPositionAndRotation(train.position - train.right * 12f + train.forward * ahead, train.rotation);
        t.Step();
        return robot;
    }

    /// <summary>An object of level 12 by name (other levels have enemies and attacked trains of the same names).</summary>
    private static GameObject InLevel(GameTestEngine t, string name) => t.Obj("Level 12").transform.FindDeep(name)!.gameObject;

    private static Vector3 Chest(GameObject go) => go.transform.position + Vector3.UnitY * FootTactics.ChestHeight;

    /// <summary>From just clear of the robot's body to the enemy's chest.</summary>
    private static (Vector3 From, Vector3 To) LineOfFire(GameObject robot, GameObject enemy)
    {
        var dir = Vector3.Normalize(Chest(enemy) - Chest(robot));
        var from = Chest(robot) + dir * 2f;
        return (from, Chest(enemy) - from);
    }

    /// <summary>How far across the robot's line of sight an enemy stands (left of it positive).</summary>
    private static float Across(GameObject robot, GameObject enemy)
    {
        var ahead = robot.transform.forward;
        var left = Vector3.Normalize(new Vector3(-ahead.Z, 0f, ahead.X));
        return Vector3.Dot(enemy.transform.position - robot.transform.position, left);
    }

    [Fact]
    public void AHurtEnemySideStepsAcrossTheLineOfFireNowAndThenWithACoolDown()
    {
        using var t = new GameTestEngine();
        // Close enough that it side-steps (from further off it trusts the distance).
        var robot = RobotAtTheFight(t, ahead: 15f);
        var enemy = InLevel(t, "EnemyGroundRobot 2");
        var tactics = enemy.GetComponent<FootTactics>()!;
        var health = enemy.GetComponent<DamageManager>()!;
        // Hurt a little every half second for sixteen seconds (never enough to send it for cover).
        float widest = 0f;
        for (int i = 0; i < 32; i++)
        {
            health.hp = health.HP;
            health.ApplyDamage(5);
            float before = Across(robot, enemy);
            for (int f = 0; f < 30; f++)
            {
                t.Step();
                widest = MathF.Max(widest, MathF.Abs(Across(robot, enemy) - before));
            }
        }
        Assert.True(tactics.Dodges >= 1, "it never side-stepped");
        // A step of two and a half units across the line of fire within half a second: the player has to aim again.
        Assert.True(widest >= 2f, $"its widest move across the line of fire in half a second was {widest:0.0} units");
        // Not at every hit: a cool-down of 3 s or more between side-steps.
        Assert.True(tactics.Dodges <= 6, $"it side-stepped {tactics.Dodges} times in 16 s");
        Assert.Equal(0, tactics.Hides);
    }

    [Fact]
    public void AHurtEnemyUnderFireEndsBehindTheContainersOutOfTheRobotsLineOfFireAndPeeksOutAgain()
    {
        using var t = new GameTestEngine();
        var robot = RobotAtTheFight(t);
        var enemy = InLevel(t, "EnemyGroundRobot 2");
        var tactics = enemy.GetComponent<FootTactics>()!;
        enemy.GetComponent<DamageManager>()!.ApplyDamage(50);
        for (int f = 0; f < 8 * 60 && tactics.Now != FootTactics.Move.Hide; f++) t.Step();
        Assert.Equal(FootTactics.Move.Hide, tactics.Now);
        var cover = tactics.TakenCover!;
        t.Run(0.5f);
        Assert.Equal(FootTactics.Move.Hide, tactics.Now);

        // The line from the robot's chest to the enemy's chest runs into the containers first.
        var (from, to) = LineOfFire(robot, enemy);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length()), "nothing stands between the robot and the enemy");
        Assert.True(hit.collider.gameObject == cover.gameObject, $"the line of fire runs into {hit.collider.gameObject.name} first");

        // Out again beside them, in the open, shooting.
        for (int f = 0; f < 4 * 60 && !(tactics.Now == FootTactics.Move.Peek && tactics.MayShoot); f++) t.Step();
        Assert.Equal(FootTactics.Move.Peek, tactics.Now);
        (from, to) = LineOfFire(robot, enemy);
        Assert.False(Physics.Raycast(from, Vector3.Normalize(to), out hit, to.Length()) && hit.collider.gameObject == cover.gameObject,
            "peeking out, it is still behind the containers");
    }

    [Fact]
    public void OneOfTheThreeCirclesRoundAndComesAtTheRobotFromItsSideWhileTheOthersComeStraight()
    {
        using var t = new GameTestEngine();
        var robot = RobotAtTheFight(t);
        var ahead = robot.transform.forward;
        var enemies = Enumerable.Range(1, 3).Select(n => InLevel(t, "EnemyGroundRobot " + n)).ToArray();
        var flanker = enemies.Single(e => e.GetComponent<FootTactics>()!.flanker);

        float Bearing(GameObject e)
        {
            var to = e.transform.position - robot.transform.position;
            to.Y = 0f;
            return Vec3.Angle(ahead, to);
        }

        float nearest = float.MaxValue;
        for (int f = 0; f < 12 * 60 && !flanker.GetComponent<FootTactics>()!.Flanked; f++)
        {
            t.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(flanker.transform.position, robot.transform.position));
        }
        Assert.True(flanker.GetComponent<FootTactics>()!.Flanked, "the flanker never came round");
        Assert.True(Bearing(flanker) >= 50f, $"the flanker came in {Bearing(flanker):0}° off the robot's front");
        // Round the robot, not through it.
        Assert.True(nearest > 8f, $"the flanker passed {nearest:0.0} units from the robot");
        foreach (var e in enemies.Where(e => e != flanker && e.activeInHierarchy))
            Assert.True(Bearing(e) < 35f, $"{e.name} came in {Bearing(e):0}° off the robot's front");
    }
}
