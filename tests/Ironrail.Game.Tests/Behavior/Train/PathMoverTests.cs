/*
 * Checks how hoMoveTrain follows a path: loop types, stops, pausing, changing paths, waypoint
 * messages and the walk and idle clips. Most tests build a TrackKit, whose setup callback adjusts
 * the mover while the scene loads, then call StartMove and step frames. The kit's speed of 16
 * units per second and frames of 1/16 second give one unit per frame, so positions can be compared
 * with whole numbers. Messages have to be assigned before StartMove, and the kit's recorder notes
 * which waypoint sent each one and where the mover stood.
 */
using Ironrail.Engine.Tweening;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

public class PathMoverTests
{
    [Fact]
    public void ALoopWithoutClosingStretchJumpsBackToTheFirstWaypoint()
    {
        // Neither the kit nor this test sets looptype, so the test relies on the mover looping by
        // default.
        using var k = new TrackKit(TrackKit.OnX(0f, 10f));
        k.Mover.StartMove();
        var xs = k.TraceX(30);
        // 16 units/s at 16 frames/s: one unit per frame; the run ends on frame 10 and the next starts at once.
        Assert.Equal(1f, xs[0], 3);
        // Index i holds the position after i + 1 frames: xs[8] is frame 9, one unit before the
        // end, and xs[9] is frame 10, where the mover is already back at 0.
        Assert.Equal(9f, xs[8], 3);
        Assert.Equal(0f, xs[9], 3);
        Assert.Equal(1f, xs[10], 3);
        Assert.Equal(0f, xs[19], 3);
    }

    [Fact]
    public void ALoopWithClosingStretchRunsBackAlongThePathWithoutAJump()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 10f), m => m.closePath = true);
        k.Mover.StartMove();
        var xs = k.TraceX(45);
        float prev = 0f;
        foreach (var x in xs)
        {
            // One frame covers one unit, so a larger step means a jump; the extra 0.001 absorbs
            // rounding.
            Assert.True(MathF.Abs(x - prev) <= 1.001f, $"jumped from {prev} to {x}");
            prev = x;
        }
        Assert.Equal(10f, xs.Max(), 3);
        Assert.Equal(5f, xs[14], 3); // on the way back, 4 units after the turn
        // A lap out and back is 20 units or 20 frames. After 45 frames the mover is 5 units into
        // its third lap and has passed only waypoint 0 in it.
        Assert.Equal(0, k.Mover.currentPoint);
    }

    [Fact]
    public void PingPongSendsTheLastWaypointsMessagesOnceAndCountsDown()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f), m => m.looptype = LoopType.pingPong);
        k.HitAtEveryWaypoint(3);
        k.Mover.StartMove();
        k.Seconds(4.5f); // each stretch is a quarter second
        // A stretch of 4 units takes 4 frames, so these nine arrivals fall within the first two
        // seconds. A turn that sent its message from both runs would show up as 2, 2 or 0, 0.
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 }, k.Recorder.Hits.Take(9).ToArray());
        foreach (var r in k.Recorder.Received) TrackKit.Near(new Vector3(4f * (int)(float)r.Value!, 0f, 0f), r.Position);
    }

    [Fact]
    public void APingPongMoverTurnsRoundOnItsTwoTweensWithoutBuildingNewOnes()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 4f, 8f), m => m.looptype = LoopType.pingPong);
        k.HitAtEveryWaypoint(3);
        k.Mover.StartMove();
        var seen = new HashSet<PathTween>();
        for (int i = 0; i < 72; i++) // 4.5 s: four turns
        {
            k.Frames(1);
            // The set keeps each distinct tween once, so a new tween built at a turn would push
            // the count above the two for there and back.
            seen.Add(k.Mover.tween!);
        }
        Assert.Equal(2, seen.Count);
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 }, k.Recorder.Hits.Take(9).ToArray());
        // The runner must hold just one tween at the end; the one for the other direction may not
        // stay registered beside it.
        Assert.Equal(1, TweenRunner.For(k.T.Engine).Count);
    }

    [Fact]
    public void EveryRandomRunStartsWhereTheLastEndedAndVisitsEachWaypointOnce()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 0, 8), new Vector3(0, 0, 8), new Vector3(4, 0, 16) };
        using var k = new TrackKit(points, m => m.looptype = LoopType.random);
        k.HitAtEveryWaypoint(points.Length);
        k.Mover.StartMove();
        k.Seconds(40f);
        var hits = k.Recorder.Hits.ToArray();
        int perRun = points.Length - 1; // the run's last waypoint is messaged as the next run's first
        Assert.True(hits.Length >= perRun * 6, $"only {hits.Length} waypoint arrivals");
        Assert.Equal(0, hits[0]);
        // Each window reads one hit beyond its own run, so the loop ends one run early to keep
        // that index in range. With 26 hits and 4 per run, the last window starts at 16 and reads
        // up to index 20.
        for (int run = 0; run + 1 < hits.Length / perRun; run++)
        {
            var visited = hits.Skip(run * perRun).Take(perRun).Append(hits[(run + 1) * perRun]).ToHashSet();
            // A waypoint visited twice would make the set smaller than the number of points, so
            // full size means that none was repeated or left out.
            Assert.Equal(points.Length, visited.Count);
        }
        foreach (var r in k.Recorder.Received) TrackKit.Near(points[(int)(float)r.Value!], r.Position);
        // Not every run may repeat the first order: the order is shuffled.
        Assert.True(Enumerable.Range(0, hits.Length / perRun - 1).Select(r => string.Join(",", hits.Skip(r * perRun).Take(perRun))).Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(0f, 16)]
    [InlineData(-1f, 16)]
    [InlineData(0.5f, 16 + 8)]
    public void AStopOfZeroOrLessIsNoStop(float stop, int arrivalFrame)
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 8f, 16f), m =>
        {
            m.looptype = LoopType.none;
            // Two entries are given for three waypoints; the check for length 3 below shows that
            // the mover fills up the list itself.
            m.StopAtPoint = [0f, stop];
        });
        k.Mover.StartMove();
        var xs = k.TraceX(40);
        // Adding 1 turns the index into a frame number. If the mover never arrives, FindIndex
        // gives -1 and the result 0 falls outside the expected range.
        int arrived = Array.FindIndex(xs, x => x >= 16f - 1e-4f) + 1;
        // A stop ends on the frame its time is up; the run goes on in the frame after.
        Assert.InRange(arrived, arrivalFrame, arrivalFrame + 1);
        Assert.Equal(3, k.Mover.StopAtPoint!.Length);
        Assert.Null(k.Mover.tween);
        Assert.Equal(16f, xs[^1], 3);
    }

    [Fact]
    public void PauseDuringAStopEndsItAndResumeGoesOnAtOnce()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 8f, 16f), m =>
        {
            m.looptype = LoopType.none;
            m.StopAtPoint = [0f, 30f];
        });
        k.Mover.StartMove();
        // Eight frames reach waypoint 1 and two more are spent in its stop. That stop would last
        // 480 frames, far longer than the test, so later motion can only come from the pause
        // having ended it.
        k.Frames(10);
        Assert.Equal(8f, k.Position.X, 3);
        k.Mover.Pause();
        k.Frames(20);
        Assert.Equal(8f, k.Position.X, 3);
        k.Mover.Resume();
        k.Frames(3);
        Assert.True(k.Position.X > 8.5f, $"still at {k.Position.X} after resuming");
        k.Frames(10);
        Assert.Equal(16f, k.Position.X, 3);
    }

    [Fact]
    public void PauseWhileRunningFreezesTheTweenAndResumePlaysItOn()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 16f), m => m.looptype = LoopType.none);
        k.Mover.StartMove();
        k.Frames(4);
        k.Mover.Pause();
        k.Frames(10);
        Assert.Equal(4f, k.Position.X, 3);
        k.Mover.Resume();
        k.Frames(4);
        // Four frames before the pause and four after it give 8 units; the ten frames in between
        // must not be made up for on resuming.
        Assert.Equal(8f, k.Position.X, 3);
    }

    [Fact]
    public void SetPathDuringARunStartsTheNewPathAtItsFirstWaypoint()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 16f), m => m.looptype = LoopType.none);
        k.HitAtEveryWaypoint(2);
        k.Mover.StartMove();
        k.Frames(5);
        WaypointPath other = null!;
        other = TrackKit.MakePath("other", new Vector3(0, 0, 100), new Vector3(0, 0, 108), new Vector3(0, 0, 116));
        k.Mover.SetPath(other);
        // No frame is stepped after SetPath, so the mover must be put on the new path within the
        // call itself.
        TrackKit.Near(new Vector3(0, 0, 100), k.Position);
        Assert.Equal(3, k.Mover._messages.Count); // the list follows the new path
        k.Frames(40);
        TrackKit.Near(new Vector3(0, 0, 116), k.Position);
        Assert.Equal(2, k.Mover.currentPoint);
    }

    [Fact]
    public void APausedMoverHandedANewPathWaitsAtItsFirstWaypointUntilResumed()
    {
        using var k = new TrackKit(TrackKit.OnX(0f, 16f));
        k.Mover.StartMove();
        k.Frames(3);
        k.Mover.Pause();
        k.Mover.SetPath(TrackKit.MakePath("other", new Vector3(50, 0, 0), new Vector3(50, 0, 16)));
        k.Frames(10);
        TrackKit.Near(new Vector3(50, 0, 0), k.Position);
        k.Mover.Resume();
        k.Frames(9);
        // Nine frames would cover nine units, but eight are expected: one frame after Resume
        // passes without motion while the waiting path gets started.
        TrackKit.Near(new Vector3(50, 0, 8), k.Position);
    }

    [Fact]
    public void MoveToPathJoinsFromWhereTheObjectStands()
    {
        using var k = new TrackKit(TrackKit.OnX(10f, 20f, 30f), m =>
        {
            m.moveToPath = true;
            m.looptype = LoopType.none;
        });
        k.Mover.transform.position = Vector3.Zero;
        k.Mover.StartMove();
        k.Frames(1);
        // The path begins at X 10, so about one unit after one frame means that the mover travels
        // there from the origin and is not placed on the first waypoint.
        Assert.InRange(k.Position.X, 0.5f, 1.5f);
        k.Seconds(6f);
        Assert.Equal(30f, k.Position.X, 3);
        Assert.False(k.Mover.moveToPath);
        Assert.Contains("CreateTween", k.T.Log.Lines);
    }

    [Fact]
    public void WithoutAPathStartMoveOnlyWarns()
    {
        // The bare engine is used because TrackKit gives its mover a path in each case.
        using var t = new GameTestEngine();
        hoMoveTrain m = null!;
        t.Load(() => m = new GameObject("Patrol").AddComponent<hoMoveTrain>());
        m.StartMove();
        t.Step(5);
        Assert.Contains("Patrol has no path! Please set Path Container.", t.Log.Lines);
        Assert.Null(m.tween);
    }

    [Fact]
    public void AMoverWithoutThePlayerTagKeepsItsSpeed()
    {
        Slider slider = null!;
        using var k = new TrackKit(TrackKit.OnX(0f, 64f), m =>
        {
            m.speed = 8f;
            slider = new GameObject("controller").AddComponent<Slider>();
            slider.value = 1f;
            // A slider at full value is connected, but the kit leaves the object untagged. The
            // speed of 8 and time scale of 1 checked below show that the slider has no say without
            // the Player tag.
            m.controller = slider;
        });
        k.Mover.StartMove();
        k.Seconds(2f);
        Assert.Equal(8f, k.Mover.speed);
        Assert.Equal(1f, k.Mover.tween!.TimeScale);
        Assert.Equal(16f, k.Position.X, 3);
    }
}

public class PathMoverAnimationTests
{
    [Fact]
    public void TheWalkClipPlaysWhileMovingAndTheIdleClipAtStopsPausesAndTheEnd()
    {
        Ironrail.Engine.Animations.Animation clips = null!;
        using var k = new TrackKit(TrackKit.OnX(0f, 8f, 16f), m =>
        {
            m.looptype = LoopType.none;
            m.StopAtPoint = [0f, 1f];
            var body = new GameObject("body");
            body.transform.SetParent(m.transform, false);
            clips = body.AddComponent<Ironrail.Engine.Animations.Animation>();
            m.walkAnim = new Ironrail.Engine.Animations.AnimationClip("walk", 1f);
            m.idleAnim = new Ironrail.Engine.Animations.AnimationClip("idle", 1f);
            clips.AddClip(m.walkAnim);
            clips.AddClip(m.idleAnim);
            // With onStart set the mover sets off by itself, which is why StartMove is not called
            // in this test.
            m.onStart = true;
        });
        k.Frames(2);
        Assert.Same(clips, k.Mover.anim); // found among the children before the first frame
        Assert.True(clips.IsPlaying("walk"));
        k.Frames(9);
        Assert.True(clips.IsPlaying("idle")); // waiting at waypoint 1
        Assert.False(clips.IsPlaying("walk"));
        // This is 19 frames, more than the 16 of the one-second stop, yet few enough that the
        // mover is still on its last stretch of 8 units when the walk clip is checked.
        k.Seconds(1.2f);
        Assert.True(clips.IsPlaying("walk"));
        k.Mover.Pause();
        // The clip is checked without a frame in between, so Pause has to switch it at once; the
        // same goes for Resume.
        Assert.True(clips.IsPlaying("idle"));
        k.Mover.Resume();
        Assert.True(clips.IsPlaying("walk"));
        k.Seconds(2f);
        Assert.Equal(16f, k.Position.X, 3);
        Assert.True(clips.IsPlaying("idle"));
    }
}
