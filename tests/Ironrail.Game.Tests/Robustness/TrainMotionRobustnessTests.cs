/*
 * Drives a train mover through TrackKit with degenerate paths and rare setting combinations,
 * stepping frames and checking that it either stays idle with a warning or keeps moving close to
 * its waypoints.
 */
using Ironrail.Engine.Tweening;
using Ironrail.Game.Tests.Behavior.Train;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Robustness;

public class TrainMotionRobustnessTests
{
    [Fact]
    public void APathOfOneWaypointOrNoneWarnsAndLeavesTheMoverIdle()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 8f));
        // Cut after the kit is built, so StartMove is what meets the single waypoint;
        // SetPath(null) then brings the second warning.
        k.Mover.pathContainer.waypoints = [k.Mover.pathContainer.waypoints[0]];
        k.Mover.StartMove();
        k.Mover.SetPath(null!);
        k.Frames(10);
        Assert.Contains("Train has a path with fewer than two waypoints.", k.T.Log.Lines);
        Assert.Contains("Train has no path! Please set Path Container.", k.T.Log.Lines);
        Assert.Null(k.Mover.tween);
    }

    [Theory]
    [InlineData(LoopType.random, true, PathType.CatmullRom, TimeValue.speed)]
    [InlineData(LoopType.pingPong, true, PathType.CatmullRom, TimeValue.time)]
    [InlineData(LoopType.loop, true, PathType.CatmullRom, TimeValue.time)]
    [InlineData(LoopType.random, false, PathType.Linear, TimeValue.time)]
    public void UnusualSettingsKeepTheMoverRunningNearItsPath(LoopType loop, bool close, PathType shape, TimeValue mode)
    {
        // The last two points lie only 0.001 apart, a nearly empty segment where a direction or a
        // length ratio could turn into NaN.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 2, 8), new Vector3(8, 2, 8.001f) };
        using var k = new TrackKit(points, m =>
        {
            m.looptype = loop;
            m.closePath = close;
            m.timeValue = mode;
            m.speed = mode == TimeValue.time ? 2f : 16f;
            m.orientToPath = true;
            m.lookAhead = 0.05f;
            m.lockAxis = AxisConstraint.Z;
        });
        k.Mover.pathtype = shape;
        k.Mover.StartMove();
        for (int i = 0; i < 300; i++)
        {
            k.Frames(1);
            var p = k.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"left the world: {p}");
            // The waypoints span 0 to 8 on X and Z; the margin of 4 leaves room for a curve to
            // swing past them. Checking inside the loop catches a single bad frame.
            Assert.InRange(p.X, -4f, 12f);
            Assert.InRange(p.Z, -4f, 12f);
        }
        Assert.NotNull(k.Mover.tween);
    }
}
