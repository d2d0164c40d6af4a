/*
 * Checks what happens when the player's body meets the zones along the line: stop zones,
 * checkpoints, exits and zones that change the path shape, plus a small spinner. ZoneKit builds
 * the line, train, slider, cameras and objectives, then runs the test's callback, which adds the
 * zones while the scene is still loading. The tests set the slider to choose a speed, step frames
 * until the train's collider touches a zone, and read the result from the camera target, the
 * objective progress and the log.
 */
using System.Globalization;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tweening;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

public class TrackZoneTests
{
    /// <summary>
    /// Keeps the objects that the tests inspect under short names: Robot and TrainButton are the
    /// objects held by the view's transformRobot and transformtrain.
    /// </summary>
    private sealed record StopZone(GameObject Zone, CameraWorking View, GameObject EnemyView, GameObject Robot, GameObject TrainButton);

    /// <summary>
    /// Has to be called from ZoneKit's build callback, since it takes the slider and train, which
    /// the kit has created by then. The zone reaches half its depth to either side of z: 8 and 8
    /// give Z 4 to 12.
    /// </summary>
    private static StopZone MakeStopZone(ZoneKit k, float z, float depth)
    {
        var zone = ZoneKit.Zone("StopZone", z, depth);
        zone.AddComponent<CheckTrainStop>();
        var view = zone.AddComponent<CameraWorking>();
        view.showEnemyCamera = new GameObject("EnemyView");
        view.transformRobot = new GameObject("ToRobot");
        // Starts inactive, so finding it active later shows that the end of the enemy view
        // switched it on.
        view.transformRobot.SetActive(false);
        view.transformtrain = new GameObject("ToTrain");
        view.slider = k.Slider;
        view.train = k.Train;
        return new StopZone(zone, view, view.showEnemyCamera, view.transformRobot, view.transformtrain);
    }

    [Fact]
    public void ATrainEnteringAStopZoneSlowlyGetsTheEnemyViewOnceThenTheViewReturns()
    {
        StopZone s = null!;
        using var k = new ZoneKit(kit => s = MakeStopZone(kit, 8f, 8f));
        k.Mover.StartMove();
        // A full slider stands for 30 units per second, so this gives 0.9, already under the limit
        // of 1 when the train enters. The body reaches 2 units ahead of its centre and touches the
        // zone at about Z 2.
        k.Slider.value = 0.9f / 30f;
        Assert.True(k.RunUntil(() => k.Follow.target == s.EnemyView.transform, 20f), "no enemy view");
        Assert.True(k.Mover.speed <= 1f);
        Assert.Equal(1, k.Progress);
        Assert.Equal(0f, k.Slider.value);
        Assert.False(s.TrainButton.activeSelf);
        Assert.False(s.Robot.activeSelf);
        Assert.False(k.Mover.tween!.IsPaused); // the stop zone holds the train by the slider, not by pausing it

        k.T.Run(3.9f);
        Assert.Same(s.EnemyView.transform, k.Follow.target);
        // Checking at 3.9 and again at 4.1 seconds pins the length of the view to about four
        // seconds from both sides.
        k.T.Run(0.2f);
        Assert.Same(k.Train.transform, k.Follow.target);
        Assert.True(s.Robot.activeSelf);
        k.T.Run(2f);
        Assert.Equal(1, k.Progress); // standing in the zone changes nothing more
        Assert.True(k.T.Log.Lines.Count(l => l == "speed is zero") > 10);
        Assert.StartsWith("Player Enter 0.", k.T.Log.Lines.First(l => l.StartsWith("Player Enter")));

        s.View.transformBack();
        k.T.Step(1);
        // The record still holds its reference; the comparison is true because a destroyed object
        // counts as equal to null.
        Assert.True(s.Zone == null);
        Assert.True(s.TrainButton.activeSelf);
        Assert.False(s.Robot.activeSelf);
    }

    [Fact]
    public void ATrainThatBrakesInsideGetsTheViewInTheFirstStepAtOneUnitPerSecondOrLess()
    {
        StopZone s = null!;
        // The zone runs from Z 50 to 250, long enough for a train at full speed to brake to a stop
        // without leaving it.
        using var k = new ZoneKit(kit => s = MakeStopZone(kit, 150f, 200f));
        k.Mover.StartMove();
        k.Slider.value = 1f;
        Assert.True(k.RunUntil(() => k.T.Log.Lines.Any(l => l.StartsWith("Player Enter ")), 20f));
        Assert.Equal(0, k.Progress);
        k.Slider.value = 0f;
        var speeds = new List<float>();
        for (int i = 0; i < 240 && k.Follow.target != s.EnemyView.transform; i++)
        {
            // The speed is noted before each step, so the list has one entry for each step taken
            // until the view came.
            speeds.Add(k.Mover.speed);
            k.T.Step(1);
        }
        Assert.Same(s.EnemyView.transform, k.Follow.target);
        int firstSlow = speeds.FindIndex(v => v <= 1f);
        Assert.True(firstSlow >= 0);
        // The difference counts the steps from the first slow reading on. If entry 40 is the first
        // at 1 or less and the view comes in that very step, the list has 41 entries and the
        // result is 1.
        Assert.InRange(speeds.Count - firstSlow, 1, 3); // one fixed step after the speed dropped to 1
        Assert.Equal(1, k.Progress);
        // The logged figures agree with the stop: every one shown before the view came is above 1, the last one is not.
        var shown = k.T.Log.Lines.Where(l => l.StartsWith("Player Enter ")).Select(l => float.Parse(l["Player Enter ".Length..], CultureInfo.InvariantCulture)).ToList();
        // A check over an empty list would pass without testing anything, so there must be several
        // logged speeds before the last is split off.
        Assert.True(shown.Count > 2);
        Assert.All(shown.SkipLast(1), v => Assert.True(v > 1f, $"{v}"));
        Assert.True(shown[^1] <= 1f);
    }

    [Theory]
    [InlineData(0f, "Player Enter 0")]
    [InlineData(0.42f, "Player Enter 0.5")]
    [InlineData(0.9f, "Player Enter 0.9")]
    [InlineData(1f, "Player Enter 1")]
    [InlineData(1.0001f, "Player Enter 1.1")]
    [InlineData(12.34f, "Player Enter 12.4")]
    [InlineData(30f, "Player Enter 30")]
    [InlineData(47.25f, "Player Enter 47.3")]
    public void TheEnterLineShowsTheSpeedRoundedUpToATenthAndIsKeptUpToTopSpeed(float speed, string line)
    {
        // Rounding goes up, so a speed just over the limit never reads as 1: 1.0001 gives 1.1,
        // while exactly 1 stays 1. The test above relies on this when it compares logged figures
        // with the limit.
        Assert.Equal(line, CheckTrainStop.EnterLine(speed));
        // Up to 30 the same string object must come back for the same speed, so repeated logging
        // needs no new text; above that nothing is required.
        if (speed <= 30f) Assert.Same(CheckTrainStop.EnterLine(speed), CheckTrainStop.EnterLine(speed));
    }

    [Fact]
    public void ATrainThatCrossesAStopZoneFastGetsNothing()
    {
        StopZone s = null!;
        using var k = new ZoneKit(kit => s = MakeStopZone(kit, 60f, 20f));
        k.Mover.StartMove();
        k.Slider.value = 1f;
        k.T.Run(8f);
        Assert.True(k.Train.transform.position.Z > 100f);
        // The entry line proves that the zone did notice the train, so the missing view and
        // progress are due to its speed and not to a missed trigger.
        Assert.Contains(k.T.Log.Lines, l => l.StartsWith("Player Enter "));
        Assert.DoesNotContain("speed is zero", k.T.Log.Lines);
        Assert.Same(k.Train.transform, k.Follow.target);
        Assert.Equal(0, k.Progress);
    }

    [Fact]
    public void AnotherPlayerObjectCountsAtCheckpointsAndExitsButNotAtStopOrShapeZones()
    {
        StopZone s = null!;
        GameObject checkpoint = null!, exit = null!;
        using var k = new ZoneKit(kit =>
        {
            s = MakeStopZone(kit, 6f, 8f);
            ZoneKit.Zone("Linear", 12f, 4f).AddComponent<ChangeLinear>();
            checkpoint = ZoneKit.Zone("Checkpoint", 18f, 4f);
            checkpoint.AddComponent<CheckPoint>();
            exit = ZoneKit.Zone("ExitZone", 40f, 4f);
            exit.AddComponent<ExitGame>();
        }, trainName: "Robot");
        k.Mover.pathtype = PathType.CatmullRom;
        k.Mover.StartMove();
        k.Slider.value = 0.9f / 30f;
        // Eight seconds at 0.9 is about 7 units, which leaves the body slowly crossing the stop
        // zone at Z 2 to 10. A train would get the enemy view here; this object has the Player tag
        // but is named Robot.
        k.T.Run(8f);
        Assert.Same(k.Train.transform, k.Follow.target);
        Assert.DoesNotContain(k.T.Log.Lines, l => l.StartsWith("Player Enter"));
        Assert.Equal(PathType.CatmullRom, k.Mover.pathtype);
        k.Slider.value = 1f;
        // The checkpoint switches itself off when it counts, which makes its active state the
        // signal to wait for.
        Assert.True(k.RunUntil(() => !checkpoint.activeSelf, 10f));
        Assert.Equal(1, k.Progress);
        Assert.Contains("Call end", k.T.Log.Lines);
        Assert.True(k.RunUntil(() => k.Train == null, 10f), "the exit zone did not remove the player object");
        Assert.Equal(1, k.Progress); // the checkpoint counted once
    }

    [Fact]
    public void AShapeZoneChangesOnlyTheNextTweenBuild()
    {
        using var k = new ZoneKit(kit =>
        {
            ZoneKit.Zone("Curved", 10f, 4f).AddComponent<ChangeHomove>();
        }, lineLength: 40f);
        k.Mover.looptype = LoopType.loop;
        k.Mover.StartMove();
        var first = k.Mover.tween!;
        k.Slider.value = 1f;
        Assert.True(k.RunUntil(() => k.Mover.pathtype == PathType.CatmullRom, 10f));
        // The zone has changed the mover's pathtype field, but the running tween keeps the path it
        // was built with and stays Linear.
        Assert.Same(first, k.Mover.tween);
        Assert.Equal(PathType.Linear, k.Mover.tween!.Path.Type);
        // Handing over the same path again forces a new tween, and only that one picks up the
        // changed shape.
        k.Mover.SetPath(k.Mover.pathContainer);
        Assert.Equal(PathType.CatmullRom, k.Mover.tween!.Path.Type);
    }

    [Fact]
    public void ASolidCheckpointCountsThePlayerBodyThatHitsIt()
    {
        GameObject checkpoint = null!;
        using var k = new ZoneKit(kit =>
        {
            checkpoint = new GameObject("Checkpoint");
            checkpoint.transform.position = new Vector3(30f, 0f, 0f);
            // The box is not a trigger, so the checkpoint has to react to a collision. It lies at
            // X 30, away from the line, where only the falling crate can hit it.
            checkpoint.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
            checkpoint.AddComponent<CheckPoint>();
            var drop = new GameObject("Crate") { tag = "Player" };
            drop.transform.position = new Vector3(30f, 4f, 0f);
            drop.AddComponent<Rigidbody>();
            drop.AddComponent<BoxCollider>();
        });
        Assert.True(k.RunUntil(() => !checkpoint.activeSelf, 5f));
        Assert.Equal(1, k.Progress);
        Assert.DoesNotContain("Call end", k.T.Log.Lines);
    }

    [Fact]
    public void TheSpinnerTurnsFiveDegreesPerSecond()
    {
        using var t = new GameTestEngine();
        TireRotate wheel = null!;
        t.Load(() => wheel = new GameObject("wheel").AddComponent<TireRotate>());
        t.Run(2f);
        var axis = Vector3.Transform(Vector3.UnitY, wheel.transform.rotation);
        // A turn by an angle about X takes the up vector to (0, cos, sin), so Atan2 of Z and Y
        // gives the angle back: 2 seconds at 5 degrees per second make 10.
        float degrees = MathF.Atan2(axis.Z, axis.Y) * 180f / MathF.PI;
        Assert.Equal(10f, degrees, 1);
    }
}
