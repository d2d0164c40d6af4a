/*
 * Runs the gameplay scene in stepped game time and checks the switch between train and robot: when
 * the morph starts and ends, which objects are active meanwhile, and what one form hands to the
 * other. The morph tests start play, fetch the Transformation, call TransFormBack or
 * TransformRobot and then run past the morph, because GlobalValue.isTrain names the old form until
 * it ends. The intro camera and return zone tests need no morph; they depend on the level number
 * and, for the zone, on the objective progress as well.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>The switch between train and robot in the gameplay scene, with barrier and return zone fixtures of its own.</summary>
public sealed class TransformationTests
{
    /// <summary>
    /// Seconds to run so that a morph is over; it must stay longer than the morph itself, or the
    /// checks on the new form look too early.
    /// </summary>
    private const float Morph = 1.6f;

    /// <summary>
    /// Looks the component up in the loaded scene, so call it only after StartPlay or LoadGameplay.
    /// </summary>
    private static Transformation Forms() => EngineObject.FindObjectOfType<Transformation>()!;

    private static DamageManager Health(GameObject go) => go.GetComponent<DamageManager>()!;

    /// <summary>Turns the train into the robot and waits for the morph to end.</summary>
    private static void RobotOut(GameTestEngine t, Transformation f)
    {
        f.TransFormBack();
        t.Run(Morph);
        // Checked here so that a morph that did not finish fails as setup, not later as a wrong
        // delay.
        Assert.True(f.Robot.activeSelf && !GlobalValue.isTrain, "the robot is not out");
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, Transformation.ArmedDelay)]
    [InlineData(2, Transformation.ArmedDelay)]
    public void TurningBackWaitsHalfASecondOnlyWhenArmedAndTheNextRobotComesOutUnarmed(int armed, float delay)
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var f = Forms();
        RobotOut(t, f);
        var input = f.Robot.GetComponent<MyThirdPersonUserControl>()!;
        input.armed = armed;

        // With armed at 2 this call itself lowers it to 1, and with armed at 0 it starts the morph
        // at once; both are checked before any time runs.
        f.TransformRobot(0);
        // The gun is up while it is lowered; once the morph starts it is put away, so the next robot comes out as the
        // first did (its kick and car buttons not hidden by the armed rule).
        Assert.Equal(delay == 0f ? 0 : 1, input.armed);
        Assert.Equal(delay == 0f, f.GenericObj.activeSelf);
        // Stops 0.05 s short of the delay, and the 0.1 s run below ends 0.05 s past it, so the
        // start of the morph is pinned between the two.
        t.Run(delay - 0.05f);
        Assert.Equal(delay == 0f, f.GenericObj.activeSelf);
        t.Run(0.1f);
        Assert.True(f.GenericObj.activeSelf);
        Assert.False(f.Robot.activeSelf);
        Assert.False(GlobalValue.isTrain); // the old form is still the target while the morph plays
        t.Run(Morph);
        Assert.True(GlobalValue.isTrain);
        Assert.False(f.GenericObj.activeSelf);
        Assert.Equal(0, input.armed);
    }

    [Fact]
    public void HealthTravelsWithTheFormAndTheTrainResumesWhereItPaused()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var f = Forms();
        var train = f.TransformedList[0].TransformedObj!;
        var mover = train.GetComponent<hoMoveTrain>()!;
        // Full throttle takes the train away from its starting point, so a resume from the start
        // of the track would show as a jump.
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(3f);
        // Paused before the position is read; otherwise the train could move on from the point it
        // is later compared with.
        mover.Pause();
        var paused = train.transform.position;
        // Health is followed through both switches: 30 off leaves the robot 70, and 25 more off
        // the robot must leave the train 45.
        Health(train).ApplyDamage(30);

        f.TransFormBack();
        // No step has run yet: the train's mesh and collider go off within the call, not at the
        // end of the morph.
        Assert.False(f.trainmesh.activeSelf);
        Assert.False(train.GetComponent<BoxCollider>()!.enabled);
        t.Run(0.5f);
        Assert.True(GlobalValue.isTrain); // the morph is half-way: the train is still the form in play
        Assert.True(f.GenericObj.activeSelf);
        Assert.InRange(f.GenericAnim.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.2f, 0.5f);
        t.Run(Morph);
        Assert.False(GlobalValue.isTrain);
        Assert.Equal(70, Health(f.Robot).hp);
        // The switch sets the throttle to zero, so the train stands still when it comes back until
        // the slider is raised again.
        Assert.Equal(0f, mover.controller.value);
        Assert.Contains("Health is = 70", t.Log.Lines);

        Health(f.Robot).ApplyDamage(25);
        f.TransformRobot(0);
        t.Run(Morph);
        Assert.True(GlobalValue.isTrain);
        Assert.Equal(45, Health(train).hp);
        Assert.True(f.trainmesh.activeSelf && f.trainGun.activeSelf && train.GetComponent<BoxCollider>()!.enabled);
        Assert.True(Vector3.Distance(paused, train.transform.position) < 2f, $"the train jumped from {paused} to {train.transform.position}");
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(1f);
        // The 3 units asked for here exceed the 2 allowed above, so a train that merely drifted
        // within the tolerance does not pass as running.
        Assert.True(Vector3.Distance(paused, train.transform.position) > 3f, "the train did not run on");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void OnlyTheFirstLevelPlaysTheIntroCameraAndShowsPlayFiveSecondsLater(int level, bool intro)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        // A scale other than 1 is set before the first steps, so the 1 expected on level 0 can
        // only come from the intro putting it back.
        Time.timeScale = 0.3f;
        t.Step(2);
        var f = Forms();
        Assert.Equal(intro, f.introCam.activeSelf);
        if (intro) Assert.Equal(1f, Time.timeScale);
        // Stays just under five seconds with the two steps counted; the further 0.3 s below
        // crosses the mark.
        t.Run(4.8f);
        Assert.Equal(intro, f.introCam.activeSelf);
        if (!intro) return;
        Assert.False(GameManager.instance.PlayButton.activeSelf);
        t.Run(0.3f);
        Assert.False(f.introCam.activeSelf);
        Assert.True(GameManager.instance.PlayButton.activeSelf);
    }

    /// <summary>
    /// Level 14 is tried on both sides of its limit: at progress 3 the barrier is still the
    /// episode, at 4 the stop zone is. Level 13 has the stop zone from progress 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(13, 0, true)]
    [InlineData(14, 3, false)]
    [InlineData(14, 4, true)]
    public void TheReturnZoneHandsBackToTheBarrierOrTheStopZoneOnceAndOnlyForThePlayer(int level, int progress, bool stopZone)
    {
        using var t = new GameTestEngine();
        t.StartPlay(level);
        var handler = ObjectiveHandler.instance;
        handler.Progress = progress;
        // The episode in play is whichever zone the level put on the track: a stop zone or a barrier.
        var episode = new GameObject("Episode") { tag = "Hardel" };
        EnemyViewHandOver view = stopZone ? episode.AddComponent<CameraWorking>() : episode.AddComponent<Brack>();
        var fromBarrier = new GameObject("FromBarrier");
        var fromStop = new GameObject("FromStop");
        fromBarrier.SetActive(false);
        fromStop.SetActive(false);
        // Only the object belonging to the episode is wired up; the other stays inactive and shows
        // that nothing else was switched on.
        view.transformtrain = stopZone ? fromStop : fromBarrier;
        var zone = new GameObject("ReturnZone").AddComponent<Transformback>();
        var other = new GameObject("Car") { tag = "TrafficCar" }.AddComponent<BoxCollider>();
        var player = new GameObject("Robot") { tag = "Player" }.AddComponent<BoxCollider>();
        t.Step();

        zone.OnTriggerEnter(other);
        t.Step();
        Assert.False(zone == null);
        Assert.Equal(progress, handler.Progress);

        // Entered twice before the next step, while the zone still exists, so it must itself see
        // that it has already counted.
        zone.OnTriggerEnter(player);
        zone.OnTriggerEnter(player);
        Assert.Equal(progress + 1, handler.Progress);
        Assert.Equal(stopZone, fromStop.activeSelf);
        Assert.Equal(!stopZone, fromBarrier.activeSelf);
        t.Step();
        // The variable is never reassigned, so this comparison relies on the engine treating a
        // destroyed object as equal to null; a plain reference check would fail.
        Assert.True(zone == null);
    }
}
