/*
 * Checks where a PathTween puts its target over time: constant speed, easing, single stretches,
 * time scales, shifted and local paths, and locked axes. Each test creates a tween through
 * TweenTestKit, advances the clock in frames of Dt and compares the mover with a position worked
 * out from the path. The second argument of Create is units per second when SpeedBased is set and
 * otherwise the duration in seconds. PlayStretch moves the target at once, before a frame has run,
 * and several tests rely on that.
 */
using Ironrail.Engine.Tweening;
using static Ironrail.Engine.Tests.Behavior.Tweening.TweenTestKit;

namespace Ironrail.Engine.Tests.Behavior.Tweening;

public class PathTweenMotionTests
{
    // Stretches of 1, 9 and 2 units: spacing a per-point clock would get visibly wrong.
    private static readonly Vector3[] Uneven = [new(0, 0, 0), new(1, 0, 0), new(10, 0, 0), new(10, 0, 2)];

    /// <summary>
    /// Sides of 10 units: 30 in all when open, 40 when closed.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    /// <summary>
    /// At 3 units a second, 3.5 s makes 10.5 units: 1 + 9 reach the corner at (10, 0, 0) and the
    /// last 0.5 goes along Z. After 4 s all 12 units are covered.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0, 0)]
    [InlineData(2f, 6, 0, 0)]
    [InlineData(3.5f, 10, 0, 0.5f)]
    [InlineData(4f, 10, 0, 2)]
    public void SpeedBasedLinearCoversEqualDistanceEverySecond(float seconds, float x, float y, float z)
    {
        using var k = new TweenTestKit();
        var tween = k.Create(new TweenPath(Uneven), 3f, new PathTweenOptions { SpeedBased = true });
        k.Seconds(seconds);
        Near(new Vector3(x, y, z), k.Mover.position);
        // Completion has to come in the very frame that reaches the end, so only the 4 s case is
        // complete.
        Assert.Equal(seconds >= 4f, tween.IsComplete);
    }

    [Fact]
    public void SpeedBasedCurveKeepsItsSpeedAcrossUnevenPoints()
    {
        using var k = new TweenTestKit();
        // Neighbouring points lie between about 2.2 and 18.2 units apart, so moving at an even
        // curve parameter would change speed strongly from one stretch to the next.
        var path = new TweenPath([new(0, 0, 0), new(2, 0, 1), new(20, 0, 4), new(24, 0, 20), new(25, 3, 21)], PathType.CatmullRom);
        const float speed = 8f;
        var tween = k.Create(path, speed, new PathTweenOptions { SpeedBased = true });
        var last = k.Mover.position;
        int frames = 0;
        while (!tween.IsComplete)
        {
            k.Frames(1);
            frames++;
            float moved = Vector3.Distance(last, k.Mover.position);
            last = k.Mover.position;
            // The distance is measured straight from frame to frame, which cuts the bends short,
            // so more slack is given below than above. The last frame is left out because the end
            // of the path cuts it off.
            if (!tween.IsComplete) Assert.InRange(moved, speed * Dt * 0.97f, speed * Dt * 1.01f);
        }
        // Rounded up, because a last step shorter than a frame still takes a whole one.
        Assert.Equal(MathF.Ceiling(path.Length / speed / Dt), frames);
        Near(path.Points[^1], k.Mover.position);
    }

    /// <summary>
    /// The expected values follow from the curve formulas: InQuad at 0.5 is 0.5 squared, 0.25;
    /// InOutCubic at 0.25 is 4 times 0.25 cubed, 0.0625; InExpo at 0.5 is 2 to the power -5,
    /// 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    public void TimeBasedRunsTheWholePathInItsDurationWithTheEase(Ease ease, float timeFraction, float progress)
    {
        using var k = new TweenTestKit();
        var path = new TweenPath(Uneven);
        var tween = k.Create(path, 2f, new PathTweenOptions { Ease = ease });
        k.Seconds(2f * timeFraction);
        // The ease bends distance along the path, not each point's share of time: InQuad at half
        // time gives 0.25 of 12 units, so 3.
        Assert.Equal(progress * path.Length, tween.Distance, 3);
        Near(path.GetPointAtDistance(progress * path.Length), k.Mover.position);
        // Stops one frame short of the end, so the next frame alone has to complete the tween,
        // neither early nor late.
        k.Seconds(2f * (1f - timeFraction) - Dt);
        Assert.False(tween.IsComplete);
        k.Frames(1);
        Assert.True(tween.IsComplete);
        Near(Uneven[^1], k.Mover.position);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Exact on purpose. The plain exponential formula gives 2 to the power -10, about
            // 0.001, at time 0, which this does not accept.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.99999f), 0.99f, 1.01f); // no jump at the ends
            Assert.InRange(Easing.Evaluate(ease, 0.00001f), -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void AStretchStartsAndEndsExactlyOnItsPoints(PathType type)
    {
        using var k = new TweenTestKit();
        var path = new TweenPath([new(0, 0, 0), new(3, 1, 0), new(12, 0, 5), new(12, 4, 9)], type);
        var tween = k.Create(path, 4f, new PathTweenOptions { SpeedBased = true, StartPaused = true });
        // The tween is still paused, yet choosing a stretch already puts the target on its first
        // point.
        tween.PlayStretch(1, 2);
        Near(path.Points[1], k.Mover.position, 1e-4f);
        k.Frames(5);
        Near(path.Points[1], k.Mover.position, 1e-4f); // paused: it waits on the stretch's start
        tween.Play();
        // The stretch's length divided by the speed of 4 is its duration; the extra frame absorbs
        // rounding.
        k.Seconds((path.DistanceAtPoint(2) - path.DistanceAtPoint(1)) / 4f + Dt);
        Assert.True(tween.IsComplete);
        Near(path.Points[2], k.Mover.position, 1e-4f);
    }

    /// <summary>
    /// As a start, -1 means point 0. As an end, it means the last point of an open path or point 0
    /// again on a closed one. From 3 to -1 on the closed square is therefore the closing side, and
    /// 3 to 4 names the same stretch. A length of 0 skips the duration check, as the curves'
    /// lengths are not worked out here.
    /// </summary>
    [Theory]
    [InlineData(PathType.Linear, true, 3, -1, 3, 0, 10f)]
    [InlineData(PathType.Linear, true, -1, 1, 0, 1, 10f)]
    [InlineData(PathType.Linear, true, -1, -1, 0, 0, 40f)]
    [InlineData(PathType.Linear, false, 2, -1, 2, 3, 10f)]
    [InlineData(PathType.Linear, false, -1, -1, 0, 3, 30f)]
    [InlineData(PathType.CatmullRom, true, 3, -1, 3, 0, 0f)]
    [InlineData(PathType.CatmullRom, true, 3, 4, 3, 0, 0f)]
    [InlineData(PathType.CatmullRom, false, 1, -1, 1, 3, 0f)]
    public void MinusOneEndsAndTheClosingStretch(PathType type, bool closed, int from, int to, int startPoint, int endPoint, float length)
    {
        using var k = new TweenTestKit();
        var tween = k.Create(new TweenPath(Square, type, closed), 5f, new PathTweenOptions { SpeedBased = true });
        tween.PlayStretch(from, to);
        Near(Square[startPoint], k.Mover.position, 1e-4f);
        if (length > 0f) Assert.Equal(length / 5f, tween.StretchDuration, 4);
        k.Seconds(tween.StretchDuration + Dt);
        Assert.True(tween.IsComplete);
        Near(Square[endPoint], k.Mover.position, 1e-4f);
    }

    /// <summary>
    /// The distance after 1 s is 2 units times both scales, so 0.5 and 2 cancel out to 2 units. A
    /// zero in either stops the tween.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 2f, 4f)]
    [InlineData(0.5f, 2f, 2f)]
    [InlineData(1f, 0f, 0f)]
    public void GameTimeScaleAndTweenTimeScaleMultiplyTheClock(float gameScale, float tweenScale, float x)
    {
        using var k = new TweenTestKit();
        var tween = k.Create(new TweenPath([Vector3.Zero, new(100, 0, 0)]), 2f, new PathTweenOptions { SpeedBased = true });
        tween.TimeScale = tweenScale;
        k.T.Engine.Time.timeScale = gameScale;
        k.Seconds(1f);
        Near(new Vector3(x, 0, 0), k.Mover.position);
    }

    [Fact]
    public void RelativePathStartsWhereTheTargetStandsAndKeepsThatShiftOnReplay()
    {
        using var k = new TweenTestKit(new Vector3(5, 0, 5));
        var tween = k.Create(new TweenPath([Vector3.Zero, new(10, 0, 0), new(10, 0, 10)]), 1f,
            new PathTweenOptions { Relative = true });
        // The path ends at (10, 0, 10) and the target began at (5, 0, 5), so the shifted end is
        // (15, 0, 15).
        k.Seconds(1.5f);
        Near(new Vector3(15, 0, 15), k.Mover.position);
        tween.PlayStretch(0, 1); // the way back to the start is a jump, not a new shift
        Near(new Vector3(5, 0, 5), k.Mover.position);
        // Had the shift been taken again at the replay, it would have come from the end position
        // instead.
        Assert.Equal(new Vector3(5, 0, 5), tween.Offset);
    }

    /// <summary>
    /// The parent stands at X 100. A world tween ends at world X 10, which is -90 seen from the
    /// parent, while a local one ends at local X 10 and so at world 110.
    /// </summary>
    [Theory]
    [InlineData(false, -90f, 10f)]
    [InlineData(true, 10f, 110f)]
    public void LocalTweensMoveInTheParentsSpace(bool local, float localX, float worldX)
    {
        using var k = new TweenTestKit();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(100, 0, 0);
        k.Mover.SetParent(parent, false);
        var path = new TweenPath([Vector3.Zero, new(10, 0, 0)]);
        k.Create(path, 1f, new PathTweenOptions { Local = local });
        // Runs past the 1 s duration, so the mover rests on the end point.
        k.Seconds(1.5f);
        Assert.Equal(localX, k.Mover.localPosition.X, 3);
        Assert.Equal(worldX, k.Mover.position.X, 3);
    }

    [Fact]
    public void LockedPositionAxesStayWhereTheyWere()
    {
        using var k = new TweenTestKit(new Vector3(0, 5, 0));
        k.Create(new TweenPath([Vector3.Zero, new(10, 10, 10)]), 1f, new PathTweenOptions { LockPosition = AxisConstraint.Y });
        k.Seconds(0.5f);
        Near(new Vector3(5, 5, 5), k.Mover.position);
        // Half way the path's own Y is 5 as well. At the end it is 10, so this second check is the
        // one that shows the lock holding.
        k.Seconds(1f);
        Near(new Vector3(10, 5, 10), k.Mover.position);
    }
}
