/*
 * Drives the robot through its input in a small built world and checks how it stands, walks,
 * crouches, jumps, kicks and aims. Start builds the world and lets the robot settle for half a
 * second, so tests begin with it at rest on the ground. Buttons and axes stay as set until they
 * are changed, which is why presses are followed by steps and then by a release. TakeOffs and
 * Walked turn the motion into a number that can be compared. The caller of Start owns the engine
 * and has to dispose it.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

public sealed class RobotMovementTests
{
    /// <summary>
    /// The world is built inside the load callback, and dress runs right after it, so its changes
    /// are in place before the settling time starts. The null given to w lasts only until Load has
    /// run the callback.
    /// </summary>
    private static (GameTestEngine T, RobotWorld W) Start(Action<RobotWorld>? dress = null)
    {
        var t = new GameTestEngine();
        RobotWorld w = null!;
        t.Load(() =>
        {
            w = RobotWorld.Build();
            dress?.Invoke(w);
        });
        t.Run(0.5f);
        return (t, w);
    }

    /// <summary>How many times the robot took off (its upward speed rose past 6) over that many seconds.</summary>
    private static int TakeOffs(GameTestEngine t, RobotWorld w, float seconds)
    {
        // Counts the steps where the speed crosses the limit, not those spent above it: speeds of
        // 7, 8, 5, 7 count as two. A robot already rising at the call counts as one, since rising
        // starts out false.
        int count = 0;
        bool rising = false;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            t.Step();
            bool now = w.Body.velocity.Y > 6f;
            if (now && !rising) count++;
            rising = now;
        }
        return count;
    }

    [Fact]
    public void TheRobotSettlesOnTheGroundInCombatModeWithItsWeaponShown()
    {
        var (t, w) = Start();
        // A deconstructed pair cannot be declared with using, so this second name is what disposes
        // the engine at the end of the test.
        using var _ = t;
        Assert.True(w.Character.m_IsGrounded, $"robot at {w.Robot.transform.position}");
        Assert.Equal(CharaterModes.Combat, w.Character.CharacterMode);
        Assert.Equal(1, w.Character.armed);
        Assert.True(w.Weapons.WeaponLists[0].activeSelf);
        Assert.Same(w.Weapons.WeaponLists[0].transform, w.Character.Gun); // handed over before any weapon is chosen
        w.Input.Arm(1);
        t.Step();
        Assert.Same(w.Weapons.WeaponLists[0].transform, w.Character.Gun);
        Assert.Equal("Grounded", w.Animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(MathF.Abs(w.Robot.transform.position.Y) < 0.15f, $"robot at {w.Robot.transform.position}");
    }

    [Fact]
    public void ForwardInputWalksTheRobotByRootMotionAndItTurnsToTheCamerasYaw()
    {
        var (t, w) = Start();
        using var _ = t;
        w.Camera.rotation = Quat.Euler(0f, 90f, 0f);
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(2f);

        Assert.InRange(w.Robot.transform.eulerAngles.Y, 80f, 100f);
        Assert.Equal("Movement", w.Animator.GetCurrentAnimatorStateInfo(0).name);
        var p = w.Robot.transform.position;
        // At a yaw of 90 degrees the camera's forward is the X axis, so walking forward has to
        // increase X.
        Assert.True(p.X > 2f, $"walked to {p}");
        Assert.True(w.Animator.GetFloat("Forward Input") > 0.9f);

        t.Engine.Input.SetVirtualAxis("Vertical", 0f);
        t.Run(1f);
        // One second is allowed for slowing down. Only movement after that counts as walking
        // without input.
        var stop = w.Robot.transform.position;
        t.Run(0.5f);
        Assert.True(Vector3.Distance(stop, w.Robot.transform.position) < 0.2f, "the robot kept walking without input");
    }

    /// <summary>How far the robot walks forward in two seconds, Left Shift held or not, standing or crouched.</summary>
    private static float Walked(bool shift, bool crouched)
    {
        // Each call builds its own engine, so the four walks compared by the sprint test share no
        // position, key or crouch state.
        var (t, w) = Start();
        using var _ = t;
        if (crouched)
        {
            RobotWorld.Press(t, "Crouch", true);
            t.Step(2);
            // Crouching toggles on the press, so the robot stays down after the release. The half
            // second lets the change finish before the measurement.
            RobotWorld.Press(t, "Crouch", false);
            t.Run(0.5f);
        }
        if (shift) t.Engine.Input.PushKey(Key.LeftShift, true);
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        // The start of the walk is left out: the distance is taken from a robot already moving, so
        // the time it needs to get going does not blur the ratios.
        t.Run(0.5f);
        var from = w.Robot.transform.position;
        t.Run(2f);
        return Vector3.Distance(from, w.Robot.transform.position);
    }

    [Fact]
    public void HoldingSprintTakesTheRobotFartherButNotWhileCrouched()
    {
        // The distances are compared as ratios, so the test does not depend on the exact pace:
        // walking 4 and sprinting 6.4 gives 1.6 and passes. The check on walk also rules out
        // dividing by next to nothing.
        float walk = Walked(shift: false, crouched: false), sprint = Walked(shift: true, crouched: false);
        Assert.True(walk > 2f, $"walked {walk:0.00}");
        Assert.InRange(sprint / walk, 1.4f, 1.8f);
        float crouchWalk = Walked(shift: false, crouched: true), crouchSprint = Walked(shift: true, crouched: true);
        // A ratio near 1 means that Shift changes nothing while crouched.
        Assert.InRange(crouchSprint / crouchWalk, 0.9f, 1.1f);
    }

    [Fact]
    public void TheGunStaysLevelUnderACameraLookingDownAndAKickOpensTheHitBox()
    {
        var (t, w) = Start();
        using var _ = t;
        w.Input.Arm(1);
        w.Camera.rotation = Quat.Euler(20f, 0f, 0f); // looking down ahead, as a resting camera does
        t.Step(2);
        var aim = w.Character.Gun!.forward;
        // The Y part of a direction is the sine of its pitch. A gun following the camera 20
        // degrees down would show about -0.34, far outside the limit.
        Assert.True(MathF.Abs(aim.Y) < 0.01f, $"gun aims along {aim}");

        Assert.False(w.KickBox.enabled);
        RobotWorld.Press(t, "kick", true);
        t.Step();
        // The kick flag is up after one step, the hit box opens within the next two, and the flag
        // is down again while the kick's animation still plays. Left up, it would ask for another
        // kick.
        Assert.True(w.Character.kick);
        t.Step(2);
        RobotWorld.Press(t, "kick", false);
        Assert.True(w.KickBox.enabled);
        t.Run(0.2f);
        Assert.Equal("KB_p_MidKickFront_R", w.Animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(w.Character.kick);
    }

    [Fact]
    public void WithoutAMainCameraTheInputWarnsAndTheRobotKeepsItsLastMove()
    {
        // The tag is removed while the world is being built, because the input looks for its
        // camera when it starts.
        var (t, w) = Start(w => w.Camera.gameObject.tag = "Untagged");
        using var _ = t;
        Assert.Contains("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.", t.Log.Lines);
        Assert.Null(w.Input.m_Cam);
        var at = w.Robot.transform.position;
        t.Engine.Input.SetVirtualAxis("Vertical", 1f);
        t.Run(1f);
        // Without a camera the forward axis is never turned into a move, so the last one, zero
        // from the start, stays in force.
        Assert.Equal(Vector3.Zero, w.Input.m_Move);
        Assert.True(Vector3.Distance(at, w.Robot.transform.position) < 0.2f, "the robot walked without a camera");
    }

    [Fact]
    public void HoldingJumpGivesOneJump()
    {
        var (t, w) = Start();
        using var _ = t;
        RobotWorld.Press(t, "Jump", true);
        // Three seconds are enough to land and take off again, so a button that repeated while
        // held would count more than one.
        Assert.Equal(1, TakeOffs(t, w, 3f));
        Assert.True(w.Character.m_IsGrounded);
        RobotWorld.Press(t, "Jump", false);
        // The input has to see the button up for a step, or the next press would look like the old
        // one still held.
        t.Step();
        RobotWorld.Press(t, "Jump", true);
        Assert.Equal(1, TakeOffs(t, w, 0.5f));
    }

    [Theory]
    [InlineData("crouched")]
    [InlineData("attacking")]
    public void AJumpIsRefusedWhileCrouchingAndOutsideTheStandingStates(string situation)
    {
        var (t, w) = Start();
        using var _ = t;
        if (situation == "crouched")
        {
            RobotWorld.Press(t, "Crouch", true);
            t.Step(2);
            RobotWorld.Press(t, "Crouch", false);
            t.Step(2);
            Assert.True(w.Character.m_Crouching);
        }
        else
        {
            // Playing the state directly puts the animator outside the standing states without
            // needing an attack, and the step lets the character notice it before the jump is
            // asked for.
            w.Animator.Play("KB_GroundAttack", 0);
            t.Step();
        }
        RobotWorld.Press(t, "Jump", true);
        Assert.Equal(0, TakeOffs(t, w, 0.4f));
    }

    [Fact]
    public void StandingUpUnderALowCeilingKeepsTheRobotCrouchedUntilTheSpaceAboveIsFree()
    {
        var (t, w) = Start();
        using var _ = t;
        // One press flips the crouch, whichever way it stands. The steps after the release let the
        // input see the button up, so the next call counts as a new press.
        void ToggleCrouch()
        {
            RobotWorld.Press(t, "Crouch", true);
            t.Step(2);
            RobotWorld.Press(t, "Crouch", false);
            t.Step(2);
        }

        ToggleCrouch();
        Assert.True(w.Character.m_Crouching);
        // Crouching halves the capsule from 4.4 to 2.2 and its centre from 2.2 to 1.1. The bottom
        // stays at 1.1 - 2.2 / 2 = 0, so the feet neither sink nor lift.
        Assert.Equal(2.2f, w.Capsule.height, 3);
        Assert.Equal(1.1f, w.Capsule.center.Y, 3);

        var ceiling = new GameObject("Ceiling") { layer = RobotWorld.HeadLayer };
        // The box is 0.5 thick, so its underside lies at 3.25: above the crouched height of 2.2
        // and below the standing 4.4.
        ceiling.transform.position = new Vector3(0f, 3.5f, 0f);
        ceiling.AddComponent<BoxCollider>().size = new Vector3(6f, 0.5f, 6f);
        // Kinematic, so that the ceiling hangs in place and does not fall on the robot.
        ceiling.AddComponent<Rigidbody>().isKinematic = true;
        t.Step();

        ToggleCrouch(); // asks to stand
        // The input has already given up the crouch while the character still holds it. The two
        // must be allowed to differ, so that the robot can rise later without another press.
        Assert.False(w.Input.crouch);
        t.Run(0.5f);
        Assert.True(w.Character.m_Crouching);
        Assert.Equal(2.2f, w.Capsule.height, 3);

        ceiling.SetActive(false);
        // No button is pressed here: the robot stands up by itself once the space is free.
        t.Step(3);
        Assert.False(w.Character.m_Crouching);
        Assert.Equal(4.4f, w.Capsule.height, 3);
        Assert.Equal(2.2f, w.Capsule.center.Y, 3);
    }

    [Fact]
    public void AHighJumpShowsTheFlyingEffectAndOnLandingTheLandingEffectButALowHopShowsNeither()
    {
        // Counted in the prefab's factory, so a second landing effect would show up even if the
        // first were already gone.
        int landings = 0;
        var (t, w) = Start(w =>
        {
            var fx = new GameObject("FlyFx");
            fx.transform.position = new Vector3(0f, 50f, 0f);
            w.Character.flyingeffect = fx;
            w.Character.JumpEffect = new Prefab("LandFx", () =>
            {
                landings++;
                return new GameObject("LandFx");
            });
        });
        using var _ = t;

        // A hop of 4 units per second stays below half the jump power.
        w.Body.velocity = new Vector3(0f, 4f, 0f);
        t.Run(1.5f);
        Assert.True(w.Character.m_IsGrounded);
        Assert.Null(w.Character.FObj);
        Assert.Equal(0, landings);

        RobotWorld.Press(t, "Jump", true);
        t.Step(3);
        RobotWorld.Press(t, "Jump", false);
        Assert.NotNull(w.Character.FObj);
        Assert.True(w.Character.jumped);
        // The reference is kept in a local, so the check after landing looks at this very copy,
        // whatever the character's own field holds by then.
        var copy = w.Character.FObj!;
        // The copy keeps the height of 50 given to its template and is not moved to the robot.
        Assert.Equal(50f, copy.transform.position.Y, 3);
        t.Run(3f);
        Assert.True(w.Character.m_IsGrounded);
        // The local is never reassigned: it compares equal to null because the engine treats a
        // destroyed object as null.
        Assert.True(copy == null, "the flying effect outlived the jump");
        Assert.False(w.Character.jumped);
        Assert.Equal(1, landings);
    }
}
