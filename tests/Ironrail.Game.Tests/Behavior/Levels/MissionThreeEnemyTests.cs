using Ironrail.Engine.Navigation;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>The night missions' enemies in their levels: they close in on the train, hurt it, and die into counted kills.</summary>
public sealed class MissionThreeEnemyTests
{
    /// <summary>Starts the level and runs its objectives up to <paramref name="step"/> as the zones would report them.</summary>
    private static void ReachStep(GameTestEngine t, int level, int step)
    {
        t.StartPlay(level);
        t.Run(2f);
        for (int s = 0; s < step; s++)
        {
            ObjectiveHandler.instance.Progressed();
            t.Run(2f);
        }
        Assert.Equal((step, true), (ObjectiveHandler.instance.Progress, ObjectiveHandler.instance.Started));
    }

    private static void ShootDead(GameObject enemy)
    {
        var health = enemy.GetComponent<DamageManager>()!;
        for (int i = 0; i < 3; i++) health.ApplyDamage(50);
    }

    [Fact]
    public void GuardsAtTheGapWalkUpToTheStoppedTrainOpenFireOnItsShieldAndCountWhenShot()
    {
        using var t = new GameTestEngine();
        t.StartPlay(13);
        t.Run(0.5f);
        // Driven up to the stop zone before the first gap and halted there, as a player would.
        var mover = GameObject.FindWithTag("Player")!.GetComponent<hoMoveTrain>()!;
        mover.controller!.value = 1f;
        t.Run(9.8f);
        mover.controller.value = 0f;
        t.Run(6f);
        Assert.Equal(1, ObjectiveHandler.instance.Progress);
        var train = GameObject.FindWithTag("Player")!.GetComponent<DamageManager>()!;
        var guards = Enumerable.Range(1, 3).Select(n => t.Obj("EnemyGuard " + n)).ToArray();
        Assert.All(guards, g => Assert.True(g.activeInHierarchy));
        Assert.Equal(3, ObjectiveHandler.instance.Enemies);

        int arrived = train.hp;
        t.Run(15f);
        // They fire on the train stopped in the zone, whose field turns the hits away until the robot is out.
        var shield = t.Obj("Level 13").GetComponentsInChildren<BarrierShield>().First();
        Assert.True(shield.HitsTurnedFromTrain > 0, "the guards never fired at the train");
        Assert.Equal(arrived, train.hp);
        t.Click("transformRobot");
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);

        ShootDead(guards[0]);
        Assert.False(guards[0].activeInHierarchy);
        Assert.Equal(2, ObjectiveHandler.instance.Enemies);
        // Shot again while down, it is not counted twice.
        guards[0].GetComponent<DamageManager>()!.ApplyDamage(50);
        Assert.Equal(2, ObjectiveHandler.instance.Enemies);
    }

    [Fact]
    public void TransformingCarsChaseOverTheStreetsMorphIntoRobotsFireOnTheTrainAndCountWhenShot()
    {
        using var t = new GameTestEngine();
        ReachStep(t, 11, 1);
        var trainBody = GameObject.FindWithTag("Player")!;
        var train = trainBody.GetComponent<DamageManager>()!;
        var car = t.Obj("EnemyRaider 1");
        var ai = car.GetComponent<RobotAI>()!;
        // Two blocks out from the train, it comes in by the streets.
        var near = MissionThreeStreets.OnStreet(trainBody.transform.position + new Vector3(130f, 0f, 70f));
        car.GetComponent<NavMeshAgent>()!.Warp(near);
        var start = car.transform.position;
        Assert.Equal(TransformStates.car, ai.TransformState);

        bool onStreets = true;
        for (int i = 0; i < 90 && ai.TransformState == TransformStates.car; i++)
        {
            t.Run(0.5f);
            var p = car.transform.position;
            // Until it leaves the grid for the last stretch to its target, it keeps to the streets.
            if (Vector3.Distance(p, trainBody.transform.position) > 60f)
                onStreets &= MathF.Abs(Street(p.X, 840f)) < 4f || MathF.Abs(Street(p.Z, 900f)) < 4f;
        }
        Assert.True(onStreets, "the car left the streets while chasing");
        Assert.True(Vector3.Distance(start, car.transform.position) > 30f, "the car did not drive");
        Assert.Equal(TransformStates.robot, ai.TransformState);

        t.Run(3f);
        Assert.False(ai.TransformableBot!.activeSelf);
        Assert.True(ai.HumanoidAI!.activeSelf);
        int before = train.hp;
        t.Run(6f);
        Assert.True(train.hp < before, "the robot form never hit the train");
        Assert.True(train.hp > 0, "one robot should not destroy the train within 6 s");
        // It is the barrier's guard: only the robot can bring it down.
        EngineObject.FindObjectOfType<Ironrail.Game.Robot.Transformation>()!.TransFormBack();
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);

        int enemies = ObjectiveHandler.instance.Enemies;
        ShootDead(car);
        Assert.True(ai.dead);
        Assert.Equal(enemies - 1, ObjectiveHandler.instance.Enemies);
        car.GetComponent<DamageManager>()!.ApplyDamage(50);
        Assert.Equal(enemies - 1, ObjectiveHandler.instance.Enemies);
    }

    /// <summary>How far a coordinate lies from the nearest street line of the grid (a street every block from -half).</summary>
    private static float Street(float v, float half)
    {
        float m = (v + half) % 60f;
        if (m < 0f) m += 60f;
        return m > 30f ? m - 60f : m;
    }
}
