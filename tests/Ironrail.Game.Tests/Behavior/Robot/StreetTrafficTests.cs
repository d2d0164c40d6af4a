using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>The city's traffic round the level's start, as the robot kicks its cars into what stands in the way.</summary>
public sealed class StreetTrafficTests
{
    [Fact]
    public void TheStreetsCarryTrafficAndAKickedCarFliesOffAtHighwaySpeedAndHurtsWhatItHits()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var traffic = EngineObject.FindObjectOfType<TrafficSystem>()!;
        t.Run(1f);
        Assert.True(traffic.Cars.Count >= 20, $"only {traffic.Cars.Count} cars drive");
        Assert.All(traffic.Cars, c => Assert.Equal(TrafficCar.Tag, c.tag));

        var f = EngineObject.FindObjectOfType<Transformation>()!;
        f.TransFormBack();
        t.Run(1.6f);
        var robot = f.Robot;
        robot.transform.rotation = Quat.Euler(0f, 90f, 0f);
        var car = traffic.Cars[0];
        var body = car.GetComponent<Rigidbody>()!;
        var kick = robot.transform.Find("KickBox")!;
        kick.GetComponent<BoxCollider>()!.enabled = true;
        kick.GetComponent<KickImact>()!.OnTriggerEnter(car.GetComponent<Collider>()!);
        t.Step(2);
        Assert.False(car.IsDriven);
        float speed = body.velocity.Length();
        Assert.InRange(speed, 30f, 60f);
        Assert.True(body.velocity.X > 0.8f * speed, $"kicked along {body.velocity}");

        // A car on its way hurts an enemy it flies into; the robot itself is spared.
        var enemy = new GameObject("Enemy1") { tag = "RobotAI" };
        enemy.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 2f);
        var health = enemy.AddComponent<DamageManager>();
        t.Step();
        var impact = car.GetComponent<Scenes.City.CarImpact>()!;
        impact.OnCollisionEnter(new Collision(enemy.GetComponent<Collider>()!, body.velocity, enemy.transform.position, Vector3.UnitX));
        impact.OnCollisionEnter(new Collision(enemy.GetComponent<Collider>()!, body.velocity, enemy.transform.position, Vector3.UnitX));
        impact.OnCollisionEnter(new Collision(robot.GetComponent<Collider>()!, body.velocity, robot.transform.position, Vector3.UnitX));
        // Nor is the train: running into a car shoves it off faster than the hurting speed, and that must not cost health.
        var train = f.TransformedList[0].TransformedObj!;
        impact.OnCollisionEnter(new Collision(train.GetComponent<Collider>()!, body.velocity, train.transform.position, Vector3.UnitX));
        Assert.Equal(health.HP - Scenes.City.CarImpact.Damage, health.hp);
        Assert.Equal(robot.GetComponent<DamageManager>()!.HP, robot.GetComponent<DamageManager>()!.hp);
        Assert.Equal(train.GetComponent<DamageManager>()!.HP, train.GetComponent<DamageManager>()!.hp);
    }

    [Fact]
    public void TheTrafficIsLaidOutAlikeHoweverManyNumbersTheLevelsDrewBeforeIt()
    {
        // A level built with one mover more draws once more from the run's shared stream: the traffic must not move.
        string Layout(int extraDraws)
        {
            using var t = new GameTestEngine(seed: 3);
            for (int i = 0; i < extraDraws; i++) t.Engine.Random.Next();
            t.StartPlay(1);
            t.Run(2f);
            var traffic = EngineObject.FindObjectOfType<TrafficSystem>()!;
            return string.Join(" ", traffic.Cars.Select(c => $"{c.name}@{c.transform.position.X:0.00},{c.transform.position.Z:0.00}"));
        }
        string plain = Layout(0);
        Assert.NotEmpty(plain);
        Assert.Equal(plain, Layout(1));
        Assert.Equal(plain, Layout(5));
    }
}
