/*
 * Gives a ping-pong mover a new path while it is travelling backwards, and checks that it starts
 * again at waypoint 0 and runs forwards.
 */
using Ironrail.Game.Tests.Behavior.Train;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Regression;

public class PathHandOverTests
{
    [Fact]
    public void APingPongMoverHandedANewPathOnItsWayBackRunsTheNewPathForwards()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f), m => m.looptype = LoopType.pingPong);
        k.HitAtEveryWaypoint(3);
        k.Mover.StartMove();
        k.Seconds(0.625f); // out to waypoint 2 and half way back to 1
        Assert.Equal(new[] { 0, 1, 2 }, k.Recorder.Hits.ToArray());

        k.Mover.SetPath(TrackKit.MakePath("other", new Vector3(0, 0, 50), new Vector3(0, 0, 54), new Vector3(0, 0, 58)));
        k.Frames(8);

        TrackKit.Near(new Vector3(0, 0, 58), k.Position);
        Assert.Equal(2, k.Mover.currentPoint);
        // The second 0, 1, 2 belongs to the new path; a kept backward direction would give another
        // order.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, k.Recorder.Hits.ToArray());
    }
}
