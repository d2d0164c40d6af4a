/*
 * Tests the robot's on-screen control panel and what the robot's death takes away. BuildPanel
 * creates plain objects as buttons and wires them to a UIControlsHandler together with the robot's
 * animator, character and input. The tests then drive the robot or its animator, step the engine
 * and read which buttons are active. Panel keeps its own references, so hidden buttons can still
 * be checked.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

public sealed class ControlPanelAndDeathTests
{
    private sealed class Panel
    {
        public UIControlsHandler Handler = null!;
        public GameObject Move = null!, Aim = null!, Jump = null!, Transform = null!, Sprint = null!, Kick = null!,
            CarPick = null!, CarThrow = null!, Gun = null!;
    }

    /// <summary>
    /// Call it inside Load, after RobotWorld.Build, so that the handler has all its references
    /// before the engine first steps it.
    /// </summary>
    private static Panel BuildPanel(RobotWorld w)
    {
        var p = new Panel();
        var go = new GameObject("Controls");
        GameObject B(string n) => new GameObject(n);
        p.Move = B("MoveJoystick");
        p.Aim = B("AimJoystick");
        p.Jump = B("JumpBtn");
        p.Transform = B("TransformBtn");
        p.Sprint = B("sprintBtn");
        p.Kick = B("KickBtn");
        p.CarPick = B("CarPickBtn");
        p.CarThrow = B("CarThrowBtn");
        p.Gun = B("Gunbtn");
        var h = go.AddComponent<UIControlsHandler>();
        h.Anim = w.Animator;
        h.Character = w.Character;
        h.CharacterInput = w.Input;
        h.MoveJoystick = p.Move;
        h.AimJoystick = p.Aim;
        h.JumpBtn = p.Jump;
        h.TransformBtn = p.Transform;
        h.sprintBtn = p.Sprint;
        h.KickBtn = p.Kick;
        h.CarPickBtn = p.CarPick;
        h.CarThrowBtn = p.CarThrow;
        h.Gunbtn = p.Gun;
        h.CarLayer = Physics.LayerBit(RobotWorld.CarLayer);
        h.offsetForPickup = new Vector3(0f, 3f, 4f);
        h.offsetForKick = new Vector3(0f, 3f, 3.5f);
        p.Handler = h;
        return p;
    }

    /// <summary>
    /// With the check off, both buttons keep their state. With it on and no car ahead, both are
    /// hidden. Over a car an unarmed robot gets both, while an armed one loses the kick button and
    /// keeps the pick button as it was: rows five and six differ only in that starting state.
    /// </summary>
    [Theory]
    // check, armed, car ahead, shown before (pick, kick) -> shown after (pick, kick)
    [InlineData(false, false, true, true, false, true, false)]
    [InlineData(false, false, true, false, true, false, true)]
    [InlineData(true, false, true, false, false, true, true)]
    [InlineData(true, false, false, true, true, false, false)]
    [InlineData(true, true, true, false, true, false, false)]
    [InlineData(true, true, true, true, true, true, false)]
    [InlineData(true, true, false, true, true, false, false)]
    public void TheCarProbesShowKickAndPickUpOnlyOverACarAndOnlyUnarmed(
        bool check, bool armed, bool car, bool pickBefore, bool kickBefore, bool pickAfter, bool kickAfter)
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        Panel p = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            w.Character.Camera_ = null;
            // The car stands 4 units ahead, where the pick-up offset (4) and the kick offset (3.5)
            // both point.
            if (car) RobotWorld.Car("Car", new Vector3(0f, 0.6f, 4f));
            p = BuildPanel(w);
            p.Handler.EnableCarCheck = check;
            // The starting states are set before the engine runs, so a difference afterwards is
            // the handler's doing.
            p.CarPick.SetActive(pickBefore);
            p.Kick.SetActive(kickBefore);
            if (armed) w.Input.Arm(1);
        });
        t.Run(0.3f);
        Assert.Equal(pickAfter, p.CarPick.activeSelf);
        Assert.Equal(kickAfter, p.Kick.activeSelf);
    }

    [Fact]
    public void CarHandlingHidesTheControlsAndTheThrowButtonFollowsTheArmLayer()
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        Panel p = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            p = BuildPanel(w);
            p.CarThrow.SetActive(false);
        });
        t.Run(0.3f);
        Assert.True(p.Move.activeSelf && p.Aim.activeSelf && p.Jump.activeSelf && p.Transform.activeSelf && p.Sprint.activeSelf && p.Gun.activeSelf);

        // The base layer's pick-up state is played directly. It hides the controls listed below,
        // and they return once the clip is over.
        w.Animator.Play("CarPickUp", 0);
        t.Step(2);
        Assert.All(new[] { p.Move, p.Aim, p.Jump, p.CarPick, p.CarThrow, p.Kick, p.Sprint, p.Transform }, b => Assert.False(b.activeSelf, b.name));
        t.Run(1.5f); // the pick-up clip ends and the robot stands again
        Assert.True(p.Move.activeSelf && p.Jump.activeSelf && p.Transform.activeSelf);

        // This pick runs on the arm layer (index 2) instead, and here the transform and gun
        // buttons go. The throw button is still hidden at 0.3 s and shows by 1.5 s, so it waits
        // for the pick animation to get far enough.
        w.Character.PickTheCar();
        t.Run(0.3f);
        Assert.Equal("car pick", w.Animator.GetCurrentAnimatorStateInfo(2).name);
        Assert.False(p.Transform.activeSelf);
        Assert.False(p.Gun.activeSelf);
        Assert.False(p.CarThrow.activeSelf);
        t.Run(1.2f);
        Assert.True(p.CarThrow.activeSelf);

        w.Character.ThrowTheCar();
        t.Run(1.2f);
        Assert.False(p.CarThrow.activeSelf);
        Assert.Contains("got-", t.Log.Lines);
        // The gun button is back once the arm layer has returned to its Empty state.
        t.Run(0.5f);
        Assert.Equal("Empty", w.Animator.GetCurrentAnimatorStateInfo(2).name);
        Assert.True(p.Gun.activeSelf);

        // In the air the robot cannot transform.
        w.Body.velocity = new Vector3(0f, 8f, 0f);
        t.Step(6);
        Assert.False(p.Transform.activeSelf);
    }

    [Fact]
    public void AKilledRobotCollapsesLosesItsInputWeaponsAndControlsAndFailsTheLevelFiveSecondsLater()
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        Panel p = null!;
        GameManager gm = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            p = BuildPanel(w);
            gm = new GameObject("GameManager").AddComponent<GameManager>();
        });
        t.Run(0.3f);
        // The shared instance must point at this manager before the damage is dealt, since the
        // failure is scheduled on it.
        GameManager.instance = gm;

        w.Robot.GetComponent<DamageManager>()!.ApplyDamage(1000);
        Assert.True(w.Character.dead);
        // The dead flag is set within the damage call, but the removed components are gone only
        // after a step.
        t.Step();
        Assert.Null(w.Robot.GetComponent<MyThirdPersonCharacter>());
        Assert.Null(w.Robot.GetComponent<MyThirdPersonUserControl>());
        Assert.False(w.Weapons.enabled);
        Assert.False(w.Weapons.WeaponLists[0].activeSelf);
        Assert.False(p.Handler.enabled);
        // The level failure is pending on the manager at this point; the call itself is cancelled
        // below.
        Assert.True(gm.IsInvoking(nameof(GameManager.OnFail)));
        t.Run(0.5f);
        Assert.Equal("Dead", w.Animator.GetCurrentAnimatorStateInfo(0).name);
        gm.CancelInvoke(); // the dialogs are not in this scene
    }
}
