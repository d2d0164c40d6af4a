/*
 * Tests how the robot's hand picks up and throws traffic cars. PickTheCar opens the hand's trigger
 * box; a traffic car inside it is switched off and replaced by a physics copy parented to the
 * hand, and the box closes again. ThrowTheCar releases that copy partway through the throw
 * animation.
 */
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Physics;

namespace Ironrail.Game.Tests.Behavior.Robot;

public sealed class CarHandlingTests
{
    [Fact]
    public void TheHandHoldsOneReplacementCarInItsGripAndTheThrowHurlsItAlongTheRobotsFacing()
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        TrafficCar first = null!, second = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            w.Robot.transform.rotation = Quat.Euler(0f, 90f, 0f); // facing +X
            w.Character.Camera_ = null;
            // With the box off, the car in reach must stay untouched through the first run, which
            // shows that only PickTheCar starts a pick.
            w.HandBox.enabled = false;
            first = RobotWorld.Car("CarA", new Vector3(2.5f, 3f, 0f));
        });
        t.Run(0.3f);
        Assert.Null(w.Hand.Car);

        w.Character.PickTheCar();
        Assert.True(w.HandBox.enabled);
        t.Run(0.2f);

        var held = w.Hand.Car;
        Assert.NotNull(held);
        // The hand holds a copy of the car's physics version, while the traffic car itself is only
        // deactivated.
        Assert.Equal("CarAPhysics", held!.name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.False(first.gameObject.activeSelf);
        Assert.Same(w.Hand.transform, held.transform.parent);
        Assert.True(Vector3.Distance(w.Hand.Ref!.localPosition, held.transform.localPosition) < 1e-3f);
        Assert.False(held.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(w.HandBox.enabled);
        Assert.Equal("car pick", w.Animator.GetCurrentAnimatorStateInfo(2).name);

        // A second car in the hand's reach is left alone: the hand closed at the first pick.
        second = RobotWorld.Car("CarB", w.HandBox.transform.position);
        t.Step(3);
        Assert.True(second.gameObject.activeSelf);
        Assert.Same(held, w.Hand.Car);

        w.Character.ThrowTheCar();
        t.Step(6);
        Assert.Equal("car throw", w.Animator.GetCurrentAnimatorStateInfo(2).name);
        Assert.Same(held, w.Hand.Car); // not before 21 % of the throw
        t.Run(0.3f);
        Assert.Null(w.Hand.Car);
        Assert.Null(held.transform.parent);
        var body = held.GetComponent<Rigidbody>()!;
        Assert.Equal(2500f, body.mass);
        Assert.True(body.useGravity);
        Assert.True(body.velocity.X > 20f, $"thrown at {body.velocity}");
        // The robot faces +X, so the speed must lie mostly along X; sideways speed may be at most
        // a fifth of it.
        Assert.True(body.velocity.X > 5f * MathF.Abs(body.velocity.Z));
    }

    [Fact]
    public void OnlyTrafficCarsArePickedUp()
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        GameObject crate = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            crate = new GameObject("Crate");
            crate.transform.position = w.HandBox.transform.position;
            crate.AddComponent<BoxCollider>();
            // Kinematic, so the crate stays inside the hand's box instead of falling out of it.
            crate.AddComponent<Rigidbody>().isKinematic = true;
        });
        t.Run(0.3f);
        Assert.Null(w.Hand.Car);
        Assert.True(crate.activeSelf);
        // An object that is refused does not close the hand, so the box stays open for a real car.
        Assert.True(w.HandBox.enabled);
    }
}
