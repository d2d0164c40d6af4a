/*
 * Checks the control of path tweens: playing one stretch at a time, pausing, killing, renewing,
 * and what happens when the target goes away. The kit supplies an engine and a target, Mover, and
 * time passes only through its Seconds and Frames calls. Two behaviours drive tweens from
 * coroutines that start a stretch and yield until it completes, so a test steps frames and then
 * reads what they recorded. TweenRunner's count shows whether a dead tween has really been let go.
 */
using System.Collections;
using Ironrail.Engine.Tweening;
using static Ironrail.Engine.Tests.Behavior.Tweening.TweenTestKit;

namespace Ironrail.Engine.Tests.Behavior.Tweening;

public class PathTweenControlTests
{
    /// <summary>
    /// Two stretches of 4 units. At a speed of 4 each takes one second, which the timings below
    /// rely on.
    /// </summary>
    private static readonly Vector3[] Line = [new(0, 0, 0), new(4, 0, 0), new(8, 0, 0)];

    /// <summary>Plays the path stretch by stretch, noting the game time each stretch ended at.</summary>
    private sealed class StretchWalker : Behaviour
    {
        public PathTween Tween = null!;
        public readonly List<(float Time, float X)> Arrivals = new();
        public bool Done;

        public override void Start() => StartCoroutine(Walk());

        private IEnumerator Walk()
        {
            for (int p = 0; p < 2; p++)
            {
                // The tween is created paused, so it has to be set playing before the first
                // stretch can move.
                Tween.Play();
                Tween.PlayStretch(p, p + 1);
                yield return Tween.WaitForCompletion();
                Arrivals.Add((Time.time, transform.position.X));
            }
            Done = true;
        }
    }

    /// <summary>
    /// The walker is given its tween before any frame runs, since its coroutine uses it from Start
    /// on. The caller owns the returned kit and must dispose it.
    /// </summary>
    private static (TweenTestKit Kit, StretchWalker Walker) Walking()
    {
        var k = new TweenTestKit();
        var tween = k.Create(new TweenPath(Line), 4f, new PathTweenOptions { SpeedBased = true, StartPaused = true });
        var w = k.Mover.gameObject.AddComponent<StretchWalker>();
        w.Tween = tween;
        return (k, w);
    }

    [Fact]
    public void ARoutineWaitsForEachStretchAndHoldsWhileTheTweenIsPaused()
    {
        var (k, w) = Walking();
        using var _ = k;
        k.Seconds(0.5f);
        Near(new Vector3(2, 0, 0), k.Mover.position);
        // The return value is the number of tweens affected, here the target's only one.
        Assert.Equal(1, Tween.PauseAll(k.Mover));
        Assert.True(w.Tween.IsPaused);
        k.Seconds(2f);
        Near(new Vector3(2, 0, 0), k.Mover.position);
        Assert.Empty(w.Arrivals);
        Tween.PlayAll(k.Mover);
        // Half a second finishes the first stretch and the other half goes into the second, so
        // there is just one arrival.
        k.Seconds(1f);
        Assert.Single(w.Arrivals);
        k.Seconds(1.5f);
        Assert.True(w.Done);
        // 1 s per stretch plus the 2 s pause; each completion is seen in the frame it happens.
        Assert.Equal(3f, w.Arrivals[0].Time, 3);
        Assert.Equal(4f, w.Arrivals[1].Time, 3);
        Assert.Equal([4f, 8f], w.Arrivals.Select(a => a.X));
        Assert.True(w.Tween.IsAlive); // completed tweens stay for replaying
        Assert.False(w.Tween.IsPlaying);
    }

    /// <summary>Runs a closed path stretch by stretch, then its closing stretch, the way a waypoint mover loops.</summary>
    private sealed class Looper : Behaviour
    {
        public PathTween Tween = null!;
        public int Laps;

        public override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            // With four points this is 3: the inner loop plays 0-1, 1-2 and 2-3, and the stretch
            // from 3 to -1 closes the lap at the first point.
            int last = Tween.Path.PointCount - 1;
            while (true)
            {
                for (int p = 0; p < last; p++)
                {
                    Tween.PlayStretch(p, p + 1);
                    yield return Tween.WaitForCompletion();
                }
                Tween.PlayStretch(last, -1);
                yield return Tween.WaitForCompletion();
                Laps++;
            }
        }
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void LoopingAClosedPathStretchByStretchNeverJumps(PathType type)
    {
        using var k = new TweenTestKit();
        var path = new TweenPath([new(0, 0, 0), new(6, 0, 0), new(20, 0, 3), new(14, 0, 12)], type, closed: true);
        const float speed = 10f;
        var looper = k.Mover.gameObject.AddComponent<Looper>();
        looper.Tween = k.Create(path, speed, new PathTweenOptions { SpeedBased = true, StartPaused = false });
        var last = k.Mover.position;
        int frames = 0;
        // The frame limit keeps a stuck loop from hanging the run; the lap count below then fails
        // instead.
        while (looper.Laps < 2 && frames < 10_000)
        {
            k.Frames(1);
            frames++;
            // No frame may move the target further than its speed allows, with 3% to spare. A jump
            // at a waypoint or at the lap's seam would exceed that.
            Assert.True(Vector3.Distance(last, k.Mover.position) <= speed * Dt * 1.03f, $"jump at frame {frames}");
            last = k.Mover.position;
        }
        Assert.Equal(2, looper.Laps);
        Near(path.Points[0], k.Mover.position, 1e-4f);
        // Two laps at speed, plus at most a frame's stand at each of the 8 waypoints passed.
        Assert.InRange(frames * Dt, 2f * path.Length / speed, 2f * path.Length / speed + 8 * Dt + Dt);
    }

    [Fact]
    public void KillingEndsTheTweenWhereItStandsAndReleasesTheWait()
    {
        var (k, w) = Walking();
        using var _ = k;
        k.Seconds(0.5f);
        // The target stands at x = 2 now, halfway along the first stretch. The walker goes on to
        // its second turn, where Play and PlayStretch on the dead tween move nothing, so both
        // arrivals read 2.
        Assert.Equal(1, Tween.KillAll(k.Mover));
        k.Seconds(1f);
        Assert.False(w.Tween.IsAlive);
        Near(new Vector3(2, 0, 0), k.Mover.position);
        Assert.True(w.Done); // the kill ended the first wait and the second at once; nothing moved since
        Assert.Equal([2f, 2f], w.Arrivals.Select(a => a.X));
        Assert.Equal(0, TweenRunner.For(k.T.Engine).Count);
        w.Tween.PlayStretch(0, 1); // a dead tween does nothing
        Near(new Vector3(2, 0, 0), k.Mover.position);
    }

    [Fact]
    public void CompletionCallbacksRunOncePerCompletion()
    {
        using var k = new TweenTestKit();
        // Without options the number is a duration and the tween starts by itself, so the whole
        // path takes 2 s and is over within the 3 s below.
        var tween = k.Create(new TweenPath(Line), 2f);
        int completed = 0;
        tween.Completed += t => { completed++; Assert.Same(tween, t); };
        k.Seconds(3f);
        Assert.Equal(1, completed);
        // A completed tween can be played again, here from the middle point to the end of the
        // path, and that counts as a second completion.
        tween.PlayStretch(1, -1);
        k.Seconds(1.5f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void TweensOfADestroyedTargetDieQuietly()
    {
        using var k = new TweenTestKit();
        var tween = k.Create(new TweenPath(Line), 2f);
        k.Frames(2);
        // The tween is in mid-path here, so the runner must drop it without touching the destroyed
        // target.
        EngineObject.Destroy(k.Mover.gameObject);
        k.Frames(2);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, TweenRunner.For(k.T.Engine).Count);
        Assert.DoesNotContain(k.T.Log.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void ASceneLoadKillsTheTweensOfItsObjectsButNotOfSurvivors()
    {
        using var k = new TweenTestKit();
        var survivor = new GameObject("survivor").transform;
        EngineObject.DontDestroyOnLoad(survivor);
        // Both tweens share one path, so only their targets can account for their different fates.
        var path = new TweenPath(Line);
        var dropped = k.Create(path, 2f);
        var kept = Tween.Create(survivor, path, 2f);
        k.Frames(1);
        // This load is carried out in the frame that follows, not within the call.
        k.T.Engine.Scenes.LoadScene("Other");
        k.Frames(1);
        Assert.False(dropped.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal(1, TweenRunner.For(k.T.Engine).Count);
    }

    [Fact]
    public void AKilledTweenMadeNewAgainReplaysAsAFreshOneWouldFromWhereTheTargetNowStands()
    {
        using var k = new TweenTestKit();
        // Relative makes the path start from where the target stands, so the place it is moved to
        // before the renewal matters.
        var options = new PathTweenOptions { Relative = true, SpeedBased = true, StartPaused = true, OrientToPath = true };
        var used = k.Create(new TweenPath(Line), 4f, options);
        Assert.False(Tween.TryRenew(used)); // alive: nothing to renew
        // The time scale, the stretch and the partial run are traces of use that a renewed tween
        // must not keep.
        used.TimeScale = 3f;
        used.Play();
        used.PlayStretch(0, 1);
        k.Frames(4);
        used.Kill();
        k.Frames(1);
        Assert.Equal(0, TweenRunner.For(k.T.Engine).Count);
        // The target is moved and turned back after the kill, so a renewal that kept the old
        // starting point would end in the wrong place.
        k.Mover.position = new Vector3(0, 0, 5);
        k.Mover.rotation = Quat.Identity;

        Assert.True(Tween.TryRenew(used));
        // Renewing brings back the created state, including the pause asked for in the options, so
        // Play is needed again.
        Assert.True(used.IsAlive && used.IsPaused && !used.IsComplete);
        Assert.Equal(1f, used.TimeScale);
        Assert.Equal(1, TweenRunner.For(k.T.Engine).Count);
        var renewed = new List<(Vector3, Quaternion)>();
        used.Play();
        // The path is 8 units at speed 4, so the 40 frames have to cover 2 s for the tween to
        // complete.
        for (int i = 0; i < 40; i++) { k.Frames(1); renewed.Add((k.Mover.position, k.Mover.rotation)); }
        Assert.True(used.IsComplete);
        // The old tween must be gone before the fresh one runs, as both move the same target.
        used.Kill();

        k.Mover.position = new Vector3(0, 0, 5);
        k.Mover.rotation = Quat.Identity;
        var fresh = k.Create(new TweenPath(Line), 4f, options);
        var made = new List<(Vector3, Quaternion)>();
        fresh.Play();
        for (int i = 0; i < 40; i++) { k.Frames(1); made.Add((k.Mover.position, k.Mover.rotation)); }
        // Positions and rotations are compared frame by frame and without tolerance, so the
        // renewed tween must take the very same steps. The run ends at (0, 0, 5) + (8, 0, 0).
        Assert.Equal(made, renewed);
        Near(new Vector3(8, 0, 5), k.Mover.position);
    }

    [Fact]
    public void BadInputIsRefusedWithAClearMessage()
    {
        using var k = new TweenTestKit();
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would fail these
        // two checks although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => new TweenPath([Vector3.Zero]));
        Assert.Throws<ArgumentException>(() => new TweenPath([Vector3.Zero, new(float.NaN, 0, 0)]));
        var path = new TweenPath(Line);
        Assert.Throws<ArgumentOutOfRangeException>(() => k.Create(path, 0f, new PathTweenOptions { SpeedBased = true }));
        Assert.Throws<ArgumentOutOfRangeException>(() => k.Create(path, -1f));
        var tween = k.Create(path, 1f);
        // The path's points are numbered 0 to 2. Refused are a stretch running backwards, one past
        // the last point, and a start below zero; -1 has a meaning only as an end.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.PlayStretch(2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.PlayStretch(0, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.PlayStretch(-2, 1));
    }
}
