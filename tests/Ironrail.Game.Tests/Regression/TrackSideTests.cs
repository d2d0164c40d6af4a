using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Regression;

/// <summary>The player's own side on the track: barriers stop the robot, markers keep out of its view, its shots spare the train.</summary>
public sealed class TrackSideTests
{
    [Fact]
    public void TheRobotWalkingIntoABarrierStopsAtIt()
    {
        using var t = new GameTestEngine();
        t.StartPlay(2);
        var barrier = EngineObject.FindObjectsOfType<Brack>(true).First(b => b.transform.parent!.gameObject.activeInHierarchy).gameObject;
        barrier.SetActive(true);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        f.TransFormBack();
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);

        var zone = barrier.transform;
        f.Robot.transform.SetPositionAndRotation(zone.position - zone.forward * 5f + new Vector3(0f, 0.5f, 0f), zone.rotation);
        f.RoboCam.yaw = zone.eulerAngles.Y;
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        var trace = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            t.Run(0.5f);
            trace.Add($"{f.Robot.transform.position} along {Vector3.Dot(f.Robot.transform.position - zone.position, zone.forward):0.0}");
        }
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        var wall = zone.Find("BarrierWall")!;
        trace.Add($"zone {zone.position} wall {wall.position} active {wall.gameObject.activeInHierarchy}");

        float along = Vector3.Dot(f.Robot.transform.position - zone.position, zone.forward);
        Assert.True(along < -0.5f, $"the robot stands {along:0.0} units past the barrier's middle\n" + string.Join("\n", trace));

        // Its guards down (the step after the barrier's done), the blocks are cleared off the line and the robot walks on.
        ObjectiveHandler.instance.Progress = 2;
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(3f);
        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        Assert.False(barrier.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(Vector3.Dot(f.Robot.transform.position - zone.position, zone.forward) > 2f);
    }

    [Fact]
    public void AStopZonesPadHidesWithTheCameraInsideAndOnceItsStepIsDone()
    {
        using var t = new GameTestEngine();
        t.StartPlay(13);
        var pad = EngineObject.FindObjectsOfType<ZoneMarker>(true).First(m => m.name == "StopHighlight" && m.step >= 0 && m.transform.parent!.parent!.gameObject.activeInHierarchy);
        pad.gameObject.transform.parent!.gameObject.SetActive(true);
        var look = pad.GetComponent<MeshRenderer>()!;
        var cam = Camera.Active!;
        var zone = pad.transform.parent!;
        var home = zone.position;
        t.Step();
        Assert.True(look.enabled);

        // The zone under the camera (the camera follows the train on its own): the camera is inside the gate.
        zone.position = cam.transform.position - new Vector3(0f, 5f, 0f);
        t.Step();
        Assert.False(look.enabled);
        zone.position = home;
        t.Step();
        Assert.True(look.enabled);

        ObjectiveHandler.instance.Progress = pad.step + 1;
        t.Step();
        Assert.False(look.enabled);
    }

    /// <summary>Six rounds of the robot's gun once destroyed the parked train: its shots now fly through the train and its car.</summary>
    [Fact]
    public void TheRobotsShotsNeverHurtTheTrainOrItsCar()
    {
        using var t = new GameTestEngine();
        t.StartPlay(6);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var train = GameObject.Find("Train")!;
        var health = train.GetComponent<DamageManager>()!;
        f.TransFormBack();
        t.Run(2f);
        int hp = health.hp;

        var launcher = f.Robot.GetComponentInChildren<Ironrail.Engine.Packages.Weapons.WeaponLauncher>()!;
        var car = EngineObject.FindObjectsOfType<Component>(true).First(c => c.gameObject.name.StartsWith("Companion_", StringComparison.Ordinal)).gameObject;
        foreach (var target in new[] { train, car })
        {
            // Point-blank from beside the target, straight at it, for two seconds of fire.
            var muzzle = launcher.muzzle!;
            for (int i = 0; i < 120; i++)
            {
                var at = target.transform.position + target.transform.right * 6f + new Vector3(0f, 1.5f, 0f);
                muzzle.position = at;
                muzzle.rotation = Quat.LookRotation(target.transform.position + new Vector3(0f, 1.5f, 0f) - at, Vector3.UnitY);
                launcher.Shoot();
                t.Step();
            }
        }
        t.Run(1f);
        Assert.True(launcher.ShotsFired > 10, $"{launcher.ShotsFired} shots");
        Assert.Equal(hp, health.hp);
    }
}

/// <summary>A missed stop can be put right, and a gap cannot be rolled over.</summary>
public sealed class MissedStopTests
{
    [Fact]
    public void HeldSlowerAtAStandstillBacksTheTrainUpAndTheHudSaysSo()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var mover = GameObject.Find("Train")!.GetComponent<hoMoveTrain>()!;
        mover.controller.value = 0.5f;
        t.Run(4f);
        mover.controller.value = 0f;
        t.Run(3f);
        float stopped = mover.tween!.Distance;
        Assert.True(stopped > 20f, $"the train ran {stopped:0.0} units");

        t.Engine.Input.PushKey(Key.S, true);
        t.Run(3f);
        Assert.StartsWith("Reverse", t.Obj("SpeedText").GetComponent<Text>()!.text);
        t.Engine.Input.PushKey(Key.S, false);
        t.Run(1.5f);
        float back = stopped - mover.tween!.Distance;
        Assert.InRange(back, 0.8f * 3f * hoMoveTrain.ReverseSpeed, 1.1f * 3.5f * hoMoveTrain.ReverseSpeed);
        Assert.StartsWith("Speed 0", t.Obj("SpeedText").GetComponent<Text>()!.text);

        // And forward again over the same ground.
        mover.controller.value = 0.5f;
        t.Run(3f);
        Assert.True(mover.tween!.Distance > stopped, $"{mover.tween.Distance:0.0} after backing up from {stopped:0.0}");
    }

    [Fact]
    public void ATrainReachingAnUnmendedGapDerailsAndTheLevelIsLostAtOnce()
    {
        using var t = new GameTestEngine();
        t.StartPlay(14);
        var gap = EngineObject.FindObjectsOfType<BrokenTrack>(true).First(b => OnThisLevel(b.transform));
        var train = GameObject.Find("Train")!;
        var mover = train.GetComponent<hoMoveTrain>()!;
        // Torn rails laid 25 units down the line ahead, and the train run onto them.
        var tween = mover.tween!;
        gap.gameObject.SetActive(true);
        gap.transform.SetPositionAndRotation(tween.Offset + tween.Path.GetPointAtDistance(tween.Distance + 25f), train.transform.rotation);
        mover.controller.value = 0.5f;
        for (int i = 0; i < 600 && !t.Obj("FailedPanel").activeSelf; i++) t.Step();

        Assert.True(t.Obj("FailedPanel").activeSelf);
        Assert.Equal(BrokenTrack.Reason, t.Obj("FailedPanel").transform.FindDeep("Message")!.GetComponent<Text>()!.text);
        Assert.Contains(t.Log.Lines, l => l.EndsWith("Derailed: " + BrokenTrack.Reason, StringComparison.Ordinal));
        Assert.Equal(1, t.Count("level_failed_Fail_14"));
    }

    /// <summary>Whether the object belongs to the level being played (every level is built; only its root is awake).</summary>
    private static bool OnThisLevel(Transform t)
    {
        while (t.parent != null && t.parent.name != "Levels") t = t.parent;
        return t.gameObject.activeSelf;
    }
}

/// <summary>An objective's targets stay where the form that must finish them can reach them.</summary>
public sealed class TargetReachTests
{
    /// <summary>On level 5 a blast once pushed the third barrel 18 units off the line, out of the train gun's arc.</summary>
    [Fact]
    public void ABarrelShovedByABlastStaysWithinReachOfItsPlace()
    {
        using var t = new GameTestEngine();
        t.StartPlay(5);
        var oh = ObjectiveHandler.instance;
        t.Run(3f);
        oh.Progressed();
        t.Run(2.5f);
        var barrels = oh.AllObjectives[5].All[1].AsociatedObjects.Select(a => a.AObject).ToList();
        Assert.All(barrels, b => Assert.True(b.activeInHierarchy));
        var barrel = barrels[2];
        var home = barrel.transform.position;

        barrel.GetComponent<Rigidbody>()!.AddExplosionForce(60000f, home - barrel.transform.right * 3f + new Vector3(0f, -0.5f, 0f), 12f, 1f, ForceMode.Impulse);
        t.Run(3f);

        var off = barrel.transform.position - home;
        float across = MathF.Sqrt(off.X * off.X + off.Z * off.Z);
        Assert.InRange(across, 0f, 3.05f);
    }
}
