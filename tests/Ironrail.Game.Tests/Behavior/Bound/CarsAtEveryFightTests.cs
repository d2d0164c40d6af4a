using Ironrail.Engine.Packages.Traffic;
using Ironrail.Game.Robot;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Bound;

public sealed class CarsAtEveryFightTests
{
    /// <summary>How far the robot may have to walk from where it comes out to a car.</summary>
    private const float Reach = 45f;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, 15));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryRobotEpisodeHasCarsToThrowWithinReachOnItsOwnLevel(int level)
    {
        using var t = new GameTestEngine();
        t.StartPlay(level);
        // Let parked cars settle where they were dropped.
        t.Run(2f);
        var episodes = t.Obj("Level " + level).GetComponentsInChildren<EpisodeMark>(true);
        var cars = GameObject.FindGameObjectsWithTag(TrafficCar.Tag).Where(c => c.activeInHierarchy).ToList();
        foreach (var e in episodes)
        {
            var at = e.transform.position;
            var near = cars.Where(c => Vector3.Distance(c.transform.position, at) < Reach && MathF.Abs(c.transform.position.Y - at.Y) < 3f).ToList();
            Assert.True(near.Count >= 2, $"level {level}: {near.Count} cars within {Reach} of {e.name} at {at}");
            // Each is a car the robot's hand takes: a traffic car with a loose copy to hold and throw.
            Assert.All(near, c => Assert.NotNull(c.GetComponent<TrafficCar>()!.physicsReplacement));
        }
    }

    [Fact]
    public void TheRobotPicksUpAParkedCarAndThrowsIt()
    {
        using var t = new GameTestEngine();
        t.StartPlay(13);
        t.Run(2f);
        var car = t.Obj("ParkedCars by StopZone").transform.GetChild(0).gameObject;
        var rest = car.transform.position;
        Assert.True(rest.Y > -0.5f && rest.Y < 1.5f, $"the car settled at {rest}");
        var hand = EngineObject.FindObjectsOfType<HandPickUp>(includeInactive: true)[0];
        hand.gameObject.SetActive(true);
        hand.OnTriggerEnter(car.GetComponent<Ironrail.Engine.Physics.Collider>()!);
        Assert.False(car.activeSelf);
        Assert.NotNull(hand.Car);
        Assert.True(hand.Car!.transform.IsChildOf(hand.transform));
    }
}
