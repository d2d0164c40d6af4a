/*
 * Runs whole levels in a simulated engine and checks the train's gun from the outside, through
 * mouse, stick, button and click input and the health values that result. Each test starts a
 * level, finds the gun or the train in the scene, feeds input, advances time and then asserts.
 * OnScreen turns a world position into mouse coordinates, and Crate supplies targets that belong
 * to no side. Options read at the start of play, such as the aim assist, have to be set between
 * creating the engine and starting the level. The last two tests cover the barrier shield, first
 * while the train waits and then once the robot has taken over.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Combat;

/// <summary>
/// The train's gun in the player's hands, and the barrier's field: the gun turns to what the mouse points at, the
/// guards of a robot episode cannot be shot from the train, and the train waiting at the barrier is not worn down.
/// </summary>
public sealed class TrainGunTests
{
    /// <summary>
    /// The camera measures screen height from the bottom and the mouse from the top, so Y is
    /// flipped: on a 720 high screen a point at 700 becomes mouse Y 20. A point behind the camera
    /// would still project to some pixel, hence the check on Z first.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Active!.WorldToScreenPoint(world);
        Assert.True(s.Z > 0f, "the point is behind the camera");
        return new Vector2(s.X, GameEngine.Current.ScreenHeight - s.Y);
    }

    /// <summary>A crate with health standing in the street beside the line: something to shoot at that is no enemy.</summary>
    private static DamageManager Crate(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3f, 3f);
        // Half the height of 3, so the box stands on its origin and reaches from 0 to 3 above it.
        box.center = new Vector3(0f, 1.5f, 0f);
        var health = go.AddComponent<DamageManager>();
        health.HP = 1000;
        // Both values are set: HP is the full health and hp what is left. A thousand points leave
        // room for two seconds of hits without the crate being destroyed.
        health.hp = 1000;
        return health;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGunHitsWhatTheMousePointsAt(bool assist)
    {
        using var t = new GameTestEngine();
        GameOptions.AimAssist = assist;
        t.StartPlay(0);
        var train = EngineObject.FindObjectOfType<Transformation>()!.TransformedList[0].TransformedObj!;
        var aim = EngineObject.FindObjectOfType<TrainGunAim>()!;
        Assert.Equal(assist, aim.assist);
        var ahead = train.transform.forward;
        // Up crossed with forward gives the right-hand side; for a train facing +Z this is +X.
        var right = Vector3.Cross(Vector3.UnitY, ahead);
        // 14 to the side at 35 ahead is about 22 degrees off the line, well inside the gun's arc,
        // and the crates lie 28 apart so that a hit on one is no accident of aiming at the other.
        var left = Crate("LeftCrate", train.transform.position + ahead * 35f - right * 14f);
        var rightCrate = Crate("RightCrate", train.transform.position + ahead * 35f + right * 14f);
        t.Step();

        // The second round swaps the roles, so the gun must turn both ways and cannot pass by
        // favouring one side.
        foreach (var (target, other) in new[] { (left, rightCrate), (rightCrate, left) })
        {
            int targetHp = target.hp, otherHp = other.hp;
            t.Engine.Input.PushMouseMove(OnScreen(target.GetComponent<BoxCollider>()!.bounds.center));
            t.Step(2);
            t.Engine.Input.SetVirtualButton("GroundPunch", true);
            t.Run(2f);
            t.Engine.Input.SetVirtualButton("GroundPunch", false);
            // Shots still in flight land before the next round reads its starting health; a late
            // one would otherwise count against the crate that has by then become the bystander.
            t.Run(1.5f);
            Assert.True(target.hp < targetHp, $"{target.name} was not hit (the gun looks along {aim.transform.forward})");
            Assert.Equal(otherHp, other.hp);
        }
    }

    [Fact]
    public void UntouchedTheGunLooksDownTheLineAndTheRightStickTurnsIt()
    {
        using var t = new GameTestEngine();
        GameOptions.AimAssist = false;
        t.StartPlay(1);
        var aim = EngineObject.FindObjectOfType<TrainGunAim>()!;
        var train = aim.train!;
        t.Step(2);
        // Only the heading is compared: projecting onto the ground plane drops the gun's pitch,
        // which may differ from the train's.
        Assert.True(Vec3.Angle(train.forward, Vec3.ProjectOnPlane(aim.transform.forward, Vector3.UnitY)) < 3f, $"the gun looks along {aim.transform.forward}");
        var rest = aim.Pointer;
        t.Engine.Input.PushPadAxis(PadAxis.RightX, 1f);
        t.Run(0.3f);
        // The axis keeps its value until another is pushed, so the stick is centred by hand before
        // the pointer is read.
        t.Engine.Input.PushPadAxis(PadAxis.RightX, 0f);
        t.Step(2);
        Assert.True(aim.Pointer.X > rest.X + 100f, $"the pointer moved from {rest} to {aim.Pointer}");
        var right = Vector3.Cross(Vector3.UnitY, train.forward);
        // A dot product of 0.1 with the right-hand side is a turn of roughly 6 degrees, and its
        // sign rules out a turn to the left.
        Assert.True(Vector3.Dot(aim.transform.forward, right) > 0.1f, $"the gun did not turn right: {aim.transform.forward}");
        // Held to its arc: pushed far right, it stops 80 degrees off the line.
        t.Engine.Input.PushPadAxis(PadAxis.RightX, 1f);
        t.Run(3f);
        // The extra half degree is tolerance on the 80 degree stop.
        Assert.InRange(Vec3.Angle(train.forward, Vec3.ProjectOnPlane(aim.transform.forward, Vector3.UnitY)), 0f, 80.5f);
    }

    [Fact]
    public void TheAssistPullsTheAimOntoAnEnemyNearThePointerAndTheOptionSwitchesItOff()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var aim = EngineObject.FindObjectOfType<TrainGunAim>()!;
        Assert.True(aim.assist, "aim assist is on until the player switches it off");
        var enemy = new GameObject("EnemyDummy") { tag = "RobotAI" };
        var train = aim.train!;
        // 40 ahead and 8 to the right puts the dummy about 11 degrees off the line, so a gun that
        // merely looks ahead is not already on it.
        enemy.transform.position = train.position + train.forward * 40f + Vector3.Cross(Vector3.UnitY, train.forward) * 8f;
        enemy.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 2f);
        enemy.AddComponent<DamageManager>();
        t.Step();
        // A little beside it on screen: the assist takes it; switched off, the pointer alone aims.
        t.Engine.Input.PushMouseMove(OnScreen(enemy.transform.position) + new Vector2(30f, 20f));
        t.Step(2);
        Assert.Same(enemy, aim.Target);
        t.Click("PauseBtn");
        t.Step();
        t.Click("OptionsBtn");
        t.Step();
        t.Click("AimAssist");
        t.Step();
        // The option changes at the click while the game is still paused; the gun's own flag is
        // checked only after play resumes, which shows that it follows without reloading the
        // level.
        Assert.False(GameOptions.AimAssist);
        t.Click("OptionsBack");
        t.Click("OnTapResume");
        t.Step(2);
        Assert.False(aim.assist);
        Assert.Null(aim.Target);
    }

    /// <summary>
    /// With fire held from the start and the mouse on each guard in turn, the train gets through the barrier's camera
    /// pan and its wait with the guards all standing and its own health whole; the kill step is the robot's.
    /// </summary>
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(4, 40f)]
    [InlineData(10, 65f)]
    public void FireHeldFromTheTrainLeavesTheEpisodesKillStepUndoneAndTheWaitingTrainWhole(int level, float seconds)
    {
        using var t = new GameTestEngine();
        t.StartPlay(level);
        var train = EngineObject.FindObjectOfType<Transformation>()!.TransformedList[0].TransformedObj!;
        var trainHealth = train.GetComponent<DamageManager>()!;
        var shield = t.Obj("Level " + level).GetComponentsInChildren<BarrierShield>(includeInactive: true).First();
        // Guards are recognised by sharing the barrier's shield. The train is taken out because it
        // can carry the same shield, and sleeping guards are included because later steps wake
        // them.
        var guards = EngineObject.FindObjectsOfType<DamageManager>(includeInactive: true).Where(d => d.Shield == shield && d != trainHealth).ToArray();
        Assert.NotEmpty(guards);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        int shotsFired = 0;
        var launcher = train.GetComponentInChildren<Ironrail.Engine.Packages.Weapons.WeaponLauncher>()!;
        for (float s = 0f; s < seconds; s += 0.5f)
        {
            // Chosen afresh every half second, so the aim passes to another guard when the first
            // one goes inactive.
            var guard = guards.FirstOrDefault(g => g.gameObject.activeInHierarchy);
            // OnScreen fails the test for a point behind the camera, which can happen during the
            // camera pan; the mouse then simply stays where it was.
            if (guard != null && Camera.Active != null && Camera.Active.WorldToScreenPoint(guard.transform.position).Z > 0f)
                t.Engine.Input.PushMouseMove(OnScreen(guard.transform.position + new Vector3(0f, 2f, 0f)));
            t.Run(0.5f);
            shotsFired = launcher.ShotsFired;
        }
        t.Engine.Input.SetVirtualButton("GroundPunch", false);
        // Whole guards prove nothing if the gun was silent, so a minimum number of shots is
        // required first.
        Assert.True(shotsFired > 20, $"the gun fired only {shotsFired} times");
        Assert.True(t.Obj("transformRobot").activeInHierarchy, "the train is not waiting at the barrier");
        // Still 1 means that the long burst has not completed the kill step.
        Assert.Equal(1, ObjectiveHandler.instance.Progress);
        // The guards in play stand whole (a later step's are still asleep, their health not yet set).
        var inPlay = guards.Where(g => g.gameObject.activeInHierarchy).ToArray();
        // Assert.All passes on an empty list, so at least one guard has to be awake.
        Assert.NotEmpty(inPlay);
        Assert.All(inPlay, g => Assert.Equal(g.HP, g.hp));
        Assert.Equal(trainHealth.HP, trainHealth.hp);
    }

    [Fact]
    public void OnceTheRobotIsOutTheGuardsTakeHitsAndTheTrainIsNoLongerShielded()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var trainHealth = f.TransformedList[0].TransformedObj!.GetComponent<DamageManager>()!;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        // Long enough for the train to reach the barrier in level 0, where the button that brings
        // out the robot is clicked below.
        t.Run(21f);
        var guard = t.Obj("EnemyGroundRobot 1").GetComponent<DamageManager>()!;
        // Damage is applied directly, without a shot, so the shield alone decides whether it
        // counts.
        guard.ApplyDamage(10);
        trainHealth.ApplyDamage(10);
        Assert.Equal(guard.HP, guard.hp);
        Assert.Equal(trainHealth.HP, trainHealth.hp);
        Assert.True(t.Obj("ShieldCurtain").activeInHierarchy);

        t.Click("transformRobot");
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);
        guard.ApplyDamage(10);
        // Exactly 10 are missing, so the earlier hit under the shield was dropped and not merely
        // postponed.
        Assert.Equal(guard.HP - 10, guard.hp);
        Assert.False(t.Obj("ShieldCurtain").activeInHierarchy);
        Assert.Contains("Form: robot", t.Log.Lines);
    }
}
