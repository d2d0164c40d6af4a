/*
 * Assembles the robot's state machine in code: Build declares the parameters, adds states with
 * clips from the private factory methods, then links them with transitions. At run time
 * MyThirdPersonCharacter writes the parameters from its physics step, and their values pick the
 * state on each layer. The link runs both ways, since the character reads the base layer's state
 * before a jump and turns the walk clips' root motion into rigid body velocity. Parameter and
 * state names therefore have to match the strings used there.
 */
using Ironrail.Engine.Animations;

namespace Ironrail.Game.Robot;

/// <summary>
/// Builds the robot's animation controller: the parameters its character writes, the body states on the base layer,
/// an aiming layer, and the car-handling arm layer, with short keyed clips on the robot model's joints.
/// </summary>
/// <remarks>
/// A transition that uses a trigger clears it, and layers take their transitions in order; so the car triggers drive
/// the arm layer (2), which is what the hand and the car buttons follow. The base layer's "CarPickUp" and "CarThrow"
/// states are there for scene controls that play them directly.
/// </remarks>
internal static class RobotAnimatorController
{
    /// <summary>Walking speed of the walk clip at full forward input, in units per second.</summary>
    public const float WalkSpeed = 4f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Robot");
        // The character sets these by name in UpdateAnimator, except Dead, which die sets; a
        // rename here needs the same rename there.
        c.AddFloat("Forward Input").AddFloat("Horizontal Input").AddInt("CharacterMode").AddFloat("Yaw")
            .AddFloat("Forward").AddFloat("Turn").AddTrigger("CarPick").AddTrigger("CarThrow")
            .AddBool("Fire").AddInt("Armed").AddBool("kick").AddBool("GroundAttack").AddBool("Crouch")
            .AddBool("OnGround").AddFloat("Jump").AddFloat("JumpLeg").AddTrigger("Dead");

        var body = c.BaseLayer;
        body.iKPass = true;
        // The character allows a jump only while layer 0 is in "Grounded" or "Movement", so
        // renaming either state would block jumping from it.
        var grounded = body.AddState("Grounded", Idle());
        var movement = body.AddBlendState("Movement", new BlendTree1D("Forward Input")
            .Add(-1f, Walk("WalkBack", -1f)).Add(0f, Idle()).Add(1f, Walk("Walk", 1f)));
        var airborne = body.AddState("Airborne", Airborne());
        var groundAttack = body.AddState("KB_GroundAttack", GroundAttack(), loop: false);
        var kick = body.AddState("KB_p_MidKickFront_R", Kick(), loop: false);
        var crouch = body.AddState("Crouching", Crouch());
        var pickUp = body.AddState("CarPickUp", ArmsUp("CarPickUp", 1.2f), loop: false);
        var throwCar = body.AddState("CarThrow", ArmsUp("CarThrow", 1f), loop: false);
        var dead = body.AddState("Dead", Dead(), loop: false);

        // No transition leads out of Dead, so the robot stays down once it is entered.
        body.AddAnyStateTransition(dead, 0.2f).WhenTrigger("Dead");
        foreach (var standing in new[] { grounded, movement })
        {
            standing.AddTransition(airborne, 0.1f).WhenFalse("OnGround");
            standing.AddTransition(kick, 0.05f).WhenTrue("kick");
            // Both conditions must hold. The input sets fire and groundPunch from one button, so
            // the Armed test keeps an armed robot from punching the ground as it fires.
            standing.AddTransition(groundAttack, 0.1f).WhenTrue("GroundAttack").When("Armed", AnimatorConditionMode.Equals, 0f);
            standing.AddTransition(crouch, 0.15f).WhenTrue("Crouch");
        }
        // Separate transitions act as alternatives, while conditions chained on one must all hold.
        // An input of 0.5 or -0.5 starts Movement, and 0.05 meets both conditions of the way back
        // to Grounded.
        grounded.AddTransition(movement, 0.15f).When("Forward Input", AnimatorConditionMode.Greater, 0.1f);
        grounded.AddTransition(movement, 0.15f).When("Forward Input", AnimatorConditionMode.Less, -0.1f);
        movement.AddTransition(grounded, 0.15f)
            .When("Forward Input", AnimatorConditionMode.Less, 0.1f).When("Forward Input", AnimatorConditionMode.Greater, -0.1f);
        airborne.AddTransition(grounded, 0.1f).WhenTrue("OnGround");
        // Crouch carries m_Crouching rather than the button, so the robot stays down while the
        // character's sphere cast still finds something overhead.
        crouch.AddTransition(grounded, 0.15f).WhenFalse("Crouch");
        foreach (var once in new[] { kick, groundAttack, pickUp, throwCar })
            once.AddTransition(grounded, 0.1f).AfterExitTime();

        // This layer has no clip, but it takes index 1 and so puts Arms at index 2; removing or
        // reordering it would shift Arms.
        var aim = c.AddLayer("Aim", 0f);
        aim.AddState("Empty", null);

        var arms = c.AddLayer("Arms");
        var empty = arms.AddState("Empty", null);
        // There is no exit-time transition here, so the arms stay raised on the last key until
        // CarThrow arrives.
        var carPick = arms.AddState("car pick", ArmsUp("car pick", 1.2f), loop: false);
        var carThrow = arms.AddState("car throw", Throw(), loop: false);
        empty.AddTransition(carPick, 0.1f).WhenTrigger("CarPick");
        carPick.AddTransition(carThrow, 0.05f).WhenTrigger("CarThrow");
        carThrow.AddTransition(empty, 0.2f).AfterExitTime();
        return c;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jerk; the walk clips do the
    /// same.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("Idle", 2f)
        .RotationKeys("Chest", (0f, Vector3.Zero), (1f, new Vector3(-3f, 0f, 0f)), (2f, Vector3.Zero));

    /// <summary>
    /// Direction only signs the root velocity: -1 gives -4 units per second along Z, while the limb
    /// keys stay the same. Each arm swings against the leg on its own side.
    /// </summary>
    private static AnimationClip Walk(string name, float direction)
    {
        var clip = new AnimationClip(name, 1f) { rootVelocity = new Vector3(0f, 0f, WalkSpeed * direction) };
        clip.RotationKeys("LeftUpLeg", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)));
        clip.RotationKeys("RightUpLeg", (0f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f)));
        clip.RotationKeys("LeftArm", (0f, new Vector3(20f, 0f, 0f)), (0.5f, new Vector3(-20f, 0f, 0f)), (1f, new Vector3(20f, 0f, 0f)));
        clip.RotationKeys("RightArm", (0f, new Vector3(-20f, 0f, 0f)), (0.5f, new Vector3(20f, 0f, 0f)), (1f, new Vector3(-20f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// A single key per joint makes this a held pose; the transition's blend supplies the movement
    /// into it.
    /// </summary>
    private static AnimationClip Airborne() => new AnimationClip("Airborne", 1f)
        .RotationKeys("LeftUpLeg", (0f, new Vector3(-40f, 0f, 0f)))
        .RotationKeys("LeftLeg", (0f, new Vector3(50f, 0f, 0f)))
        .RotationKeys("RightUpLeg", (0f, new Vector3(-10f, 0f, 0f)));

    private static AnimationClip Kick() => new AnimationClip("Kick", 0.8f)
        .RotationKeys("RightUpLeg", (0f, Vector3.Zero), (0.3f, new Vector3(-85f, 0f, 0f)), (0.8f, Vector3.Zero));

    /// <summary>
    /// The arm is raised by 0.3 s and comes down by 0.6 s, just as the spine reaches its full 30
    /// degree bend.
    /// </summary>
    private static AnimationClip GroundAttack() => new AnimationClip("GroundAttack", 1f)
        .RotationKeys("RightArm", (0f, Vector3.Zero), (0.3f, new Vector3(-160f, 0f, 0f)), (0.6f, new Vector3(-40f, 0f, 0f)), (1f, Vector3.Zero))
        .RotationKeys("Spine", (0f, Vector3.Zero), (0.6f, new Vector3(30f, 0f, 0f)), (1f, Vector3.Zero));

    private static AnimationClip Crouch() => new AnimationClip("Crouch", 1f)
        .PositionKeys("Hips", (0f, new Vector3(0f, 1.2f, 0f)))
        .RotationKeys("LeftUpLeg", (0f, new Vector3(-70f, 0f, 0f)))
        .RotationKeys("RightUpLeg", (0f, new Vector3(-70f, 0f, 0f)))
        .RotationKeys("LeftLeg", (0f, new Vector3(90f, 0f, 0f)))
        .RotationKeys("RightLeg", (0f, new Vector3(90f, 0f, 0f)));

    /// <summary>
    /// The last key sits at the clip's length, so the arms reach -170 degrees exactly as it ends.
    /// </summary>
    private static AnimationClip ArmsUp(string name, float length) => new AnimationClip(name, length)
        .RotationKeys("LeftArm", (0f, Vector3.Zero), (length, new Vector3(-170f, 0f, 0f)))
        .RotationKeys("RightArm", (0f, Vector3.Zero), (length, new Vector3(-170f, 0f, 0f)));

    /// <summary>
    /// Starts at the -170 degrees where ArmsUp ends, so a throw carries on from the raised pose.
    /// </summary>
    private static AnimationClip Throw() => new AnimationClip("car throw", 1f)
        .RotationKeys("LeftArm", (0f, new Vector3(-170f, 0f, 0f)), (0.3f, new Vector3(-60f, 0f, 0f)), (1f, Vector3.Zero))
        .RotationKeys("RightArm", (0f, new Vector3(-170f, 0f, 0f)), (0.3f, new Vector3(-60f, 0f, 0f)), (1f, Vector3.Zero));

    private static AnimationClip Dead() => new AnimationClip("Dead", 1.5f)
        .PositionKeys("Hips", (0f, new Vector3(0f, 2f, 0f)), (1.5f, new Vector3(0f, 0.6f, 0f)))
        .RotationKeys("Hips", (0f, Vector3.Zero), (1.5f, new Vector3(-80f, 0f, 0f)));
}
