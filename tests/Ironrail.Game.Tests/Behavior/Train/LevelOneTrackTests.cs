/*
 * Plays level 1 as a player would and checks what comes of it: the run from the first waypoint to
 * the success dialog, the train's blast, and the keys that move the speed slider. Each test makes
 * its own GameTestEngine and calls StartPlay(1) before it looks up scene objects by name or tag.
 * From then on it alternates between input (slider values, keys, mouse moves) and stepping frames,
 * because the game reacts only as frames run. The long test depends on its order: stopping in the
 * zone, shooting the riders and reaching the checkpoint raise the objective progress from 0 to 3.
 */
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

public class LevelOneTrackTests
{
    private static int TrainGunHp(GameObject train) => train.GetComponent<Ironrail.Game.Combat.DamageManager>()!.HP;

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and once
    /// more after the last step. The limit is counted in frames at 60 per second: 3 seconds allow
    /// 180 steps.
    /// </summary>
    internal static bool RunUntil(GameTestEngine t, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            t.Step(1);
        }
        return condition();
    }

    [Fact]
    public void LevelOneIsPlayableFromTheFirstWaypointToTheSuccessDialog()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var train = t.Obj("Train");
        var mover = train.GetComponent<hoMoveTrain>()!;
        var slider = t.Obj("controller").GetComponent<Slider>()!;
        var main = GameObject.FindWithTag("MainCamera")!.GetComponent<SmoothFollow>()!;
        var start = mover.pathContainer.waypoints[0].position;
        var stop = t.Obj("StopZone");
        var oh = ObjectiveHandler.instance;

        string Hud(string name) => t.Obj(name).GetComponent<Text>()!.text;

        // The train waits at the first waypoint until the slider raises the speed.
        t.Run(1f);
        Assert.Equal("Stop in the highlighted zone", Hud("ObjectiveLineText"));
        Assert.Equal("Speed 0 km/h", Hud("SpeedText"));
        // Both figures in the expected text come from the same live HP, so the label matches only
        // while the train still has its full health.
        Assert.Equal("TRAIN  " + TrainGunHp(train) + " / " + TrainGunHp(train), Hud("HealthLabel"));
        TrackKit.Near(start, train.transform.position);
        slider.value = 1f;
        t.Run(2f);
        Assert.True(train.transform.position.Z > start.Z + 20f);
        // The readout shows the train's motion with its unit.
        var readout = System.Text.RegularExpressions.Regex.Match(t.Obj("SpeedText").GetComponent<Text>()!.text, @"^Speed (\d+) km/h$");
        Assert.True(readout.Success && int.Parse(readout.Groups[1].Value) > 20, t.Obj("SpeedText").GetComponent<Text>()!.text);

        // Rolling through the highlighted zone at speed counts nothing; stopping inside it does.
        float zoneStart = stop.transform.position.Z - 20f;
        // The zone is taken as 40 units long around its centre, so zoneStart is its near edge and
        // zoneStart + 40 its far edge. Waiting for 2 units past the near edge makes sure that the
        // train is inside before the slider drops.
        Assert.True(RunUntil(t, () => train.transform.position.Z > zoneStart + 2f, 30f), "the train never reached the stop zone");
        Assert.True(stop.activeInHierarchy);
        // The train is inside but still fast, so progress must be untouched here; otherwise the 1
        // expected after braking would prove nothing.
        Assert.Equal(0, oh.Progress);
        slider.value = 0f;
        var enemyView = t.Obj("EnemyView").transform;
        Assert.True(RunUntil(t, () => main.target == enemyView, 3f), "the camera did not go to the enemies");
        Assert.Equal(1, oh.Progress);
        Assert.True(mover.speed <= 1f);
        Assert.True(train.transform.position.Z < zoneStart + 40f, "the train stopped beyond the zone");
        // The view of the enemies lasts about four seconds, so 4.1 is just enough for the camera
        // to be back on the train.
        t.Run(4.1f);
        Assert.Same(train.transform, main.target);
        Assert.True(t.Obj("NextHighlight").activeSelf);
        Assert.Equal("Destroy 3 raiders (0/3)", Hud("ObjectiveLineText"));
        // Standing in the zone the readout says so, whatever the lever said before.
        Assert.Equal("Speed 0 km/h", Hud("SpeedText"));

        // The three riders wait beside the line ahead; the checkpoint does not count until the cannon has shot them.
        var riders = Enumerable.Range(1, 3).Select(i => t.Obj("EnemyPathRider " + i)).ToArray();
        Assert.All(riders, r => Assert.True(r.activeInHierarchy));
        // The riders must be more than 30 units ahead and over 4 units to the side, so that it
        // takes the cannon and not the passing train to bring them down.
        Assert.All(riders, r => Assert.True(r.transform.position.Z > train.transform.position.Z + 30f && MathF.Abs(r.transform.position.X - train.transform.position.X) > 4f));
        Assert.False(t.Obj("Level 1").transform.Find("Checkpoint")!.gameObject.activeInHierarchy);
        // The player puts the mouse on a rider and holds fire, then on the next.
        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        // At most 40 rounds of a quarter second, so ten seconds of fire, ending early once the
        // last rider is inactive. The aim is worked out anew in each round because the camera and
        // the riders may have moved.
        for (int i = 0; i < 40 && riders.Any(r => r.activeSelf); i++)
        {
            var aimAt = riders.First(r => r.activeSelf).transform.position + new Vector3(0f, 1.5f, 0f);
            var s = Camera.Active!.WorldToScreenPoint(aimAt);
            // A point behind the camera has no usable screen position, so the mouse stays put for
            // that round. Screen points count Y from the bottom and the mouse from the top, hence
            // the flip: on a screen 720 high, Y 500 becomes 220.
            if (s.Z > 0f) t.Engine.Input.PushMouseMove(new Vector2(s.X, t.Engine.ScreenHeight - s.Y));
            t.Run(0.25f);
        }
        Assert.True(riders.All(r => !r.activeSelf), "the cannon did not bring the riders down");
        t.Engine.Input.SetVirtualButton("GroundPunch", false);
        Assert.Equal(2, oh.Progress);
        // Progress is already 2, but the objective text needs a frame to catch up before it is
        // read.
        t.Step();
        Assert.Equal("Reach the checkpoint", Hud("ObjectiveLineText"));
        Assert.True(train.transform.position.Z < zoneStart + 40f, "the train left the zone while shooting");

        // On to Harbour: the checkpoint counts, the exit zone opens the success dialog.
        slider.value = 1f;
        Assert.True(RunUntil(t, () => t.Obj("SuccessPanel").activeSelf, 120f), "no success dialog");
        Assert.Equal(3, oh.Progress);
        Assert.Contains("Call end", t.Log.Lines);
        // An exact count, so a level end that is reported twice fails as well as one that is not
        // reported.
        Assert.Equal(1, t.Count("level_completed_Success_1"));
        Assert.Equal(0f, Time.timeScale);
    }
}

public class TrainBlastSceneTests
{
    [Fact]
    public void TheTrainOfLevelOneBlowsApartAndItsPartsLandOnTheGround()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var train = t.Obj("Train");
        var blast = train.GetComponent<TrainBlast>()!;
        var main = GameObject.FindWithTag("MainCamera")!.GetComponent<Ironrail.Engine.Packages.Cameras.SmoothFollow>()!;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        // Three seconds at full slider put the train in motion, so the paused tween checked below
        // is a real change of state.
        t.Run(3f);
        var mover = train.GetComponent<hoMoveTrain>()!;

        // The blast is called directly, without bringing the train's health down first.
        blast.changecam();
        t.Step(1);
        Assert.Same(blast.farcamera.transform, main.target); // through the follow camera tagged "Camera"
        t.Run(1f);
        // Without a parent the parts no longer follow the train's transform, which is what lets
        // them fly and fall on their own.
        Assert.All(blast.trainParts, p => Assert.Null(p.transform.parent));
        Assert.True(mover.tween!.IsPaused);
        Assert.Contains(blast.trainParts, p => p.transform.position.Y > 5f);
        // Parts come down on the ground and never sink through it (the wreck may still tumble and slide).
        float lowest = float.MaxValue;
        for (int i = 0; i < 6 * 60; i++)
        {
            // The minimum is taken over 360 frames and over each part, so a part that dips through
            // the ground and comes back up is caught too.
            t.Step(1);
            foreach (var p in blast.trainParts)
                lowest = MathF.Min(lowest, p.GetComponent<Ironrail.Engine.Physics.BoxCollider>()!.bounds.min.Y);
        }
        Assert.Same(blast.nearcamera.transform, main.target);
        Assert.True(lowest > -0.8f, $"a part sank to {lowest}");
        // This looks at the final pose only: the lowest point of each part's box must be under 3,
        // so a part left hanging in the air fails.
        Assert.All(blast.trainParts, p => Assert.True(p.GetComponent<Ironrail.Engine.Physics.BoxCollider>()!.bounds.min.Y < 3f, $"{p.name} did not come down"));
    }
}

public class TrainSpeedKeysTests
{
    [Fact]
    public void WAndSMoveTheSpeedSliderWhileTheTrainIsInPlay()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var slider = t.Obj("controller").GetComponent<Slider>()!;
        Assert.Equal(0f, slider.value);
        t.Engine.Input.PushKey(Key.W, true);
        t.Run(1f);
        t.Engine.Input.PushKey(Key.W, false);
        t.Step(1);
        // One second of W moves the slider by about 0.6; the range leaves room for a few frames
        // more or less.
        Assert.InRange(slider.value, 0.55f, 0.65f);
        // Two seconds is much longer than the press that raised the slider. The exact 0 expected
        // afterwards shows that the value stops at the bottom of its range and does not go
        // negative.
        t.Engine.Input.PushKey(Key.Down, true);
        t.Run(2f);
        t.Engine.Input.PushKey(Key.Down, false);
        t.Step(1);
        Assert.Equal(0f, slider.value);

        GlobalValue.isTrain = false; // the robot walks with the same keys
        t.Engine.Input.PushKey(Key.W, true);
        t.Run(0.5f);
        Assert.Equal(0f, slider.value);
    }
}
