/*
 * Checks which way the target faces while OrientToPath is on. The aim is a point further along the
 * path, LookAhead being a fraction of the whole path length, and the tests cover corners, the end
 * of an open path and the seam of a closed one. The rest check how locked rotation or position
 * axes change the result. Each test runs to a chosen time and compares the mover's forward vector
 * with a direction worked out by hand.
 */
using Ironrail.Engine.Tweening;
using static Ironrail.Engine.Tests.Behavior.Tweening.TweenTestKit;

namespace Ironrail.Engine.Tests.Behavior.Tweening;

public class PathTweenOrientationTests
{
    // 20 units long; at 7 units in, a look-ahead of 0.25 aims 5 units on, past the corner at (10, 0, 2).
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];

    /// <summary>
    /// With 0.1 the aim is 2 units on, at 9, still on the first leg, so the target faces along X.
    /// With 0.25 it is (10, 0, 2), which from (7, 0, 0) gives (3, 0, 2). With 0 the direction of
    /// travel is used.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 3f, 0f, 2f)]
    [InlineData(0.1f, 1f, 0f, 0f)]
    public void TheTargetFacesTheLookAheadPoint(float lookAhead, float x, float y, float z)
    {
        using var k = new TweenTestKit();
        var tween = k.Create(new TweenPath(Corner), 1f, new PathTweenOptions { SpeedBased = true, OrientToPath = true, LookAhead = lookAhead, StartPaused = true });
        tween.Play();
        k.Seconds(7f);
        Near(new Vector3(7, 0, 0), k.Mover.position);
        Near(Vector3.Normalize(new Vector3(x, y, z)), k.Mover.forward);
    }

    [Fact]
    public void AtTheEndOfAnOpenPathTheLookAheadRunsOnAlongTheLastStretch()
    {
        using var k = new TweenTestKit();
        k.Create(new TweenPath(Corner), 1f, new PathTweenOptions { SpeedBased = true, OrientToPath = true, LookAhead = 0.5f });
        // The path is 20 units long, so the target already rests on its end, where a look-ahead
        // clamped to the path would leave no direction to face.
        k.Seconds(21f);
        Near(new Vector3(10, 0, 10), k.Mover.position);
        Near(Vector3.UnitZ, k.Mover.forward);
    }

    [Fact]
    public void OnAClosedPathTheLookAheadWrapsPastTheStart()
    {
        using var k = new TweenTestKit();
        Vector3[] square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];
        var tween = k.Create(new TweenPath(square, PathType.Linear, closed: true), 1f,
            new PathTweenOptions { SpeedBased = true, OrientToPath = true, LookAhead = 0.1f, StartPaused = true });
        tween.PlayStretch(3, -1); // (0,0,10) back to the start; 4 units on, past the start, is (2,0,0)
        tween.Play();
        // 8 of the closing side's 10 units are done. The look-ahead is 0.1 of 40, so 4 units: 2 to
        // the start and 2 beyond it.
        k.Seconds(8f);
        Near(new Vector3(0, 0, 2), k.Mover.position);
        Near(Vector3.Normalize(new Vector3(2, 0, -2)), k.Mover.forward);
    }

    /// <summary>
    /// The path climbs at 45 degrees along Z. Locking X holds the pitch at 0 and leaves a level
    /// forward; locking Y changes nothing, because the heading is 0 anyway.
    /// </summary>
    [Theory]
    [InlineData(AxisConstraint.None, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(AxisConstraint.X, 0f, 0f, 1f)]
    [InlineData(AxisConstraint.Y, 0f, 0.70710677f, 0.70710677f)]
    public void LockedRotationAxesKeepTheirAngle(AxisConstraint locked, float x, float y, float z)
    {
        using var k = new TweenTestKit();
        k.Create(new TweenPath([Vector3.Zero, new(0, 10, 10)]), 1f, new PathTweenOptions { OrientToPath = true, LockRotation = locked });
        k.Seconds(0.5f);
        Near(new Vector3(x, y, z), k.Mover.forward);
    }

    [Fact]
    public void ALockedYawKeepsTheHeadingWhileTheRouteTurns()
    {
        using var k = new TweenTestKit();
        // Turns the mover to face along X, across a route that runs along Z, so a heading taken
        // from the path would show at once.
        k.Mover.rotation = Quat.Euler(0, 90, 0);
        k.Create(new TweenPath([Vector3.Zero, new(0, 0, 10), new(0, 5, 20)]), 1f,
            new PathTweenOptions { OrientToPath = true, LockRotation = AxisConstraint.Y });
        // By now the mover is on the second leg, which rises 5 over 10, a pitch of about 26.6
        // degrees. With the heading kept at 90 that gives a forward of about (0.89, 0.45, 0).
        k.Seconds(0.75f);
        var f = k.Mover.forward;
        Assert.True(f.X > 0.8f && f.Y > 0.3f, $"facing east and pitched up, got {f}");
    }

    [Fact]
    public void ALockedPositionAxisAlsoTakesThePitchOutOfTheFacing()
    {
        using var k = new TweenTestKit();
        // With Y locked the mover slides level along Z, and the facing has to follow that motion,
        // not the slope of the path.
        k.Create(new TweenPath([Vector3.Zero, new(0, 10, 10)]), 1f,
            new PathTweenOptions { OrientToPath = true, LockPosition = AxisConstraint.Y });
        k.Seconds(0.5f);
        Near(new Vector3(0, 0, 5), k.Mover.position);
        Near(Vector3.UnitZ, k.Mover.forward);
    }
}
