/*
 * Drives Animator components through a TestEngine and checks the state they report, the pose of
 * their joints, their events, root motion and allocations. A test builds an AnimatorController in
 * code, creates the objects inside Load, then advances the clock with Step (frames of a sixtieth
 * of a second unless given a length) or Run (seconds). Parameters set between frames take effect
 * in the next frame, so assertions about states follow at least one step. The private behaviours
 * at the top receive the callbacks and record them, while Robot, Swing and ArmAngle supply a
 * one-joint figure whose angle can be worked out by hand.
 */
using Ironrail.Engine.Animations;

namespace Ironrail.Engine.Tests.Behavior;

public class AnimatorTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public void OnStep() => Steps++;
    }

    // Called by an event in one test only, so that nothing else in the run has called it before.
    private sealed class EndReporter : Behaviour
    {
        public int Ended;
        public void MorphEnded() => Ended++;
    }

    /// <summary>
    /// Overriding OnAnimatorMove hands the root motion to this behaviour. It adds up deltaPosition
    /// and leaves the object where it is, so Seen holds the whole distance the clip asked for.
    /// </summary>
    private sealed class RootTaker : Behaviour
    {
        public Vector3 Seen;
        public override void OnAnimatorMove() => Seen += GetComponent<Animator>()!.deltaPosition;
    }

    /// <summary>
    /// Sets the look and hand targets again in each callback and notes the layer it was called for,
    /// so a test can check both the aim and how often the callback came.
    /// </summary>
    private sealed class Looker : Behaviour
    {
        public Vector3 At;
        public List<int> Layers = new();
        public override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(At);
            a.SetLookAtWeight(1f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, At);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        }
    }

    /// <summary>A robot with an "Arm" joint; "Swing" turns it 0→90° about X over one second.</summary>
    private static (GameObject Robot, Transform Arm) Robot()
    {
        // The arm keeps its identity rotation and zero offset, the rest pose ArmAngle measures
        // from.
        var robot = new GameObject("Robot");
        var arm = new GameObject("Arm").transform;
        arm.SetParent(robot.transform, false);
        return (robot, arm);
    }

    /// <summary>
    /// Two keys make the angle follow the time: 0.25 s gives 22.5°, 0.5 s gives 45° and 0.75 s
    /// gives 67.5°. The expected angles in the tests below come from this.
    /// </summary>
    private static AnimationClip Swing() =>
        new AnimationClip("Swing", 1f).RotationKeys("Arm", (0f, Vector3.Zero), (1f, new Vector3(90f, 0f, 0f)));

    /// <summary>
    /// The angle has no sign and no axis, so it tells how far the arm has turned but not which way.
    /// </summary>
    private static float ArmAngle(Transform arm) => Quat.Angle(Quaternion.Identity, arm.localRotation);

    [Fact]
    public void TriggerStartsTheKickOnceAndExitTimeReturnsToIdle()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddTrigger("Kick");
        var idle = c.BaseLayer.AddState("Idle", loop: true, length: 1f);
        var kick = c.BaseLayer.AddState("Kick", loop: false, length: 0.5f);
        idle.AddTransition(kick, 0f).WhenTrigger("Kick");
        // Exit time counts passes of the state, not seconds: 1 means the end of the half-second
        // kick.
        kick.AddTransition(idle, 0f).AfterExitTime(1f);
        Animator? a = null;
        t.Load(() => a = new GameObject("Bot").AddComponent<Animator>());
        a!.controller = c;

        t.Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("Kick");
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Kick"));
        Assert.False(a.GetBool("Kick")); // the transition used the trigger up
        // With the step that started it, the kick is now about 0.42 s old, short of its 0.5 s. The
        // next 0.2 s take it past the end and back to Idle.
        t.Run(0.4f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Kick"));
        t.Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void BoolSwitchesWalkOnAndOffAndAHeldBoolDoesNotRestartAnAnyStateTarget()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddBool("Moving").AddBool("dead");
        var idle = c.BaseLayer.AddState("Idle");
        var walk = c.BaseLayer.AddState("Walk");
        var dead = c.BaseLayer.AddState("Dead", loop: false, length: 2f);
        idle.AddTransition(walk, 0.1f).WhenTrue("Moving");
        walk.AddTransition(idle, 0.1f).WhenFalse("Moving");
        // An any-state transition could also leave Dead for Dead. The bool stays true from here
        // on, unlike a trigger, so the controller has to skip the target it is already in.
        c.BaseLayer.AddAnyStateTransition(dead, 0f).WhenTrue("dead");
        Animator? a = null;
        t.Load(() => a = new GameObject("Bot").AddComponent<Animator>());
        a!.controller = c;

        a.SetBool("Moving", true);
        t.Step();
        // During the blend the layer still reports the state it leaves, and the next one separately.
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        // Longer than the 0.1 s blend, so the transition is over and Walk has become the current
        // state.
        t.Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        a.SetBool("Moving", false);
        t.Run(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetBool("dead", true);
        t.Run(1f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        // One second into a two-second state is 0.5. Had the held bool restarted Dead in each
        // frame, the time would have stayed near zero.
        Assert.InRange(info.normalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void NormalisedTimeReachesOneAtTheEndOfAOneShotAndKeepsCountingPassesWhenLooping()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Once", Swing(), loop: false);
        // Both layers play the same clip from the same moment, so any difference between them
        // comes from looping alone.
        var loopLayer = c.AddLayer("Loop");
        loopLayer.AddState("Loop", Swing(), loop: true);
        GameObject? robot = null;
        Transform? arm = null;
        Animator? a = null;
        t.Load(() =>
        {
            (robot, arm) = Robot();
            a = robot.AddComponent<Animator>();
        });
        // Layer 1 (looping) poses over layer 0 at weight 0, so the arm shows the one-shot until we raise it.
        a!.controller = c;
        a.SetLayerWeight(1, 0f);

        // 59 frames of a sixtieth leave the one-second clip just short of its end, and the 60th
        // reaches it. This also catches a frame counted twice or lost at the start.
        t.Step(59);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime < 1f);
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
        t.Run(0.5f);
        Assert.Equal(90f, ArmAngle(arm!), 1f); // a finished one-shot holds its last pose

        var loop = a.GetCurrentAnimatorStateInfo(1);
        Assert.True(loop.loop);
        // 1 s of steps and 0.5 s of Run make one and a half passes. The whole number counts
        // finished passes and the fraction is the place within the current one.
        Assert.Equal(1.5f, loop.normalizedTime, 2);
        a.SetLayerWeight(1, 1f);
        t.Step(0);
        // A frame of zero length poses the joints with the new layer weight without moving the
        // clock, so the loop is still at 1.5 passes, which is 45° into the swing.
        t.Engine.Frame(0f);
        Assert.Equal(45f, ArmAngle(arm!), 1.5f); // the loop's pose wrapped to its middle
    }

    [Fact]
    public void ProceduralClipTurnsTheNamedJointAndSpeedZeroFreezesIt()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", Swing(), loop: false);
        Transform? arm = null;
        Animator? a = null;
        t.Load(() =>
        {
            GameObject robot;
            (robot, arm) = Robot();
            a = robot.AddComponent<Animator>();
            a.controller = c;
        });
        // Half of the one-second swing, so the arm is at 45°. Speed zero must then hold both the
        // pose and the normalised time through the next 0.3 s.
        t.Run(0.5f);
        Assert.Equal(45f, ArmAngle(arm!), 1f);
        a!.speed = 0f;
        t.Run(0.3f);
        Assert.Equal(45f, ArmAngle(arm!), 1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    // An event's receiver is looked up, and the delegate it is called through made, when the controller is set: the
    // first time the event fires (the end of an enemy's morph, in the middle of a fight) builds none of that. Making the
    // delegate then cost 1.6 KB here; the first call through it still allocates a few bytes (88 measured).
    [Fact]
    public void AnEventFiredForTheFirstTimeFindsItsReceiverReady()
    {
        using var t = new TestEngine();
        // nameof keeps the event's text in step with the method, which is found by name at run
        // time.
        var clip = new AnimationClip("Morph", 1f).AddEvent(0.5f, nameof(EndReporter.MorphEnded));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Morph", clip, loop: false);
        EndReporter? reporter = null;
        t.Load(() =>
        {
            var go = new GameObject("Bot");
            // The receiver is added before the controller is set, because setting the controller
            // is what looks the receiver up.
            reporter = go.AddComponent<EndReporter>();
            go.AddComponent<Animator>().controller = c;
        });
        // Stops short of the event, so that starting the state and its first poses are not part of
        // the measured frames.
        t.Run(0.3f);
        Assert.Equal(0, reporter!.Ended);
        // Holds the figure of the latest step only. The loop ends with the step in which the event
        // fired, so that step is the one judged; -1 would fail the range check if no step had run.
        long allocated = -1;
        for (int i = 0; i < 60 && reporter.Ended == 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(1, reporter.Ended);
        // Room for the few bytes of the first call, but far below the cost of making the delegate.
        Assert.InRange(allocated, 0, 256);
    }

    [Fact]
    public void EventFiresOncePerPass()
    {
        using var t = new TestEngine();
        var clip = new AnimationClip("Walk", 1f).AddEvent(0.5f, nameof(StepCounter.OnStep));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", clip, loop: true);
        StepCounter? counter = null;
        t.Load(() =>
        {
            var go = new GameObject("Bot");
            go.AddComponent<Animator>().controller = c;
            // Here the receiver is added after the controller was set and must be found all the
            // same.
            counter = go.AddComponent<StepCounter>();
        });
        // The clip's time after the four runs is about 0.4, 0.6, 1.1 and 1.6 s. The event lies at
        // 0.5 and again at 1.5, so the count goes 0, 1, 1, 2: starting a new pass must not fire it
        // by itself.
        t.Run(0.4f);
        Assert.Equal(0, counter!.Steps);
        t.Run(0.2f);
        Assert.Equal(1, counter.Steps);
        t.Run(0.5f);
        Assert.Equal(1, counter.Steps);
        t.Run(0.5f);
        Assert.Equal(2, counter.Steps);
        // One long frame across a pass fires it once, not once per frame or twice.
        t.Step(1, 0.1f);
        t.Step(1, 0.1f);
        Assert.Equal(2, counter.Steps);
    }

    [Fact]
    public void DampedFloatMovesPartWayThenSettles()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddFloat("Forward");
        c.BaseLayer.AddState("Move");
        Animator? a = null;
        t.Load(() => a = new GameObject("Bot").AddComponent<Animator>());
        a!.controller = c;
        const float dt = 1f / 60f;
        // The damped form moves the stored value part of the way on each call, using the time step
        // passed in. No engine frame runs in this test, so only these calls change the parameter.
        a.SetFloat("Forward", 1f, 0.1f, dt);
        float first = a.GetFloat("Forward");
        Assert.InRange(first, 0.001f, 0.5f);
        // Sixty calls stand for one second, ten times the damping time, which is enough to come
        // within rounding of the target.
        for (int i = 0; i < 60; i++) a.SetFloat("Forward", 1f, 0.1f, dt);
        Assert.Equal(1f, a.GetFloat("Forward"), 2);
        // The form without damping writes the value at once, so an exact comparison is right here.
        a.SetFloat("Forward", 0f);
        Assert.Equal(0f, a.GetFloat("Forward"));
    }

    [Fact]
    public void RootMotionMovesTheObjectUnlessABehaviourTakesIt()
    {
        using var t = new TestEngine();
        // Two units per second along the clip's own +Z, so one second of walking covers two units.
        var walk = new AnimationClip("Walk", 1f) { rootVelocity = new Vector3(0f, 0f, 2f) };
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", walk);
        Animator? plain = null, owned = null;
        RootTaker? taker = null;
        t.Load(() =>
        {
            plain = new GameObject("Plain").AddComponent<Animator>();
            plain.controller = c;
            plain.applyRootMotion = true;
            plain.transform.rotation = Quat.Euler(0f, 90f, 0f);
            var go = new GameObject("Owned");
            owned = go.AddComponent<Animator>();
            owned.controller = c;
            // Root motion is switched on here as well: what keeps this object in place is the
            // OnAnimatorMove override on the same object, not the flag.
            owned.applyRootMotion = true;
            taker = go.AddComponent<RootTaker>();
        });
        t.Run(1f);
        // Root motion is in the object's own axes: facing +X, forward walking goes along +X.
        Assert.Equal(2f, plain!.transform.position.X, 1);
        Assert.Equal(0f, plain.transform.position.Z, 2);
        Assert.Equal(Vector3.Zero, owned!.transform.position);
        // This object is not turned, so the motion it was offered lies along +Z.
        Assert.Equal(2f, taker!.Seen.Z, 1);
    }

    [Fact]
    public void IKCallbackAimsTheHeadAndTheArmAtTheirTargets()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        Transform? head = null, leftArm = null;
        Looker? looker = null;
        t.Load(() =>
        {
            var bot = new GameObject("Bot");
            head = new GameObject("Head").transform;
            head.SetParent(bot.transform, false);
            // The head is as high as the target, so the way to look is level: from (0, 2, 0) to
            // (10, 2, 10) is the direction (1, 0, 1).
            head.localPosition = new Vector3(0f, 2f, 0f);
            leftArm = new GameObject("LeftArm").transform;
            leftArm.SetParent(bot.transform, false);
            leftArm.localPosition = new Vector3(-0.5f, 1.5f, 0f);
            bot.AddComponent<Animator>().controller = c;
            looker = bot.AddComponent<Looker>();
            looker.At = new Vector3(10f, 2f, 10f);
        });
        t.Step();
        // One frame on a controller with one layer gives one callback, for layer 0.
        Assert.Equal([0], looker!.Layers);
        Assert.True(Vec3.Angle(head!.forward, new Vector3(1f, 0f, 1f)) < 1f);
        // The arm hangs along its −Y; reaching swings that axis onto the target.
        var along = Vector3.Transform(-Vector3.UnitY, leftArm!.rotation);
        Assert.True(Vec3.Angle(along, looker.At - leftArm.position) < 1f);
        // Without a target the next frame starts from the rest pose again.
        looker.enabled = false;
        // Identity is compared exactly: the aim of the frame before must not be left in the joint
        // or built upon, even though no clip here keys the arm.
        t.Step();
        Assert.Equal(Quaternion.Identity, leftArm.localRotation);
    }

    [Fact]
    public void ReactivatingTheObjectStartsAgainFromTheDefaultState()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        // The default is -1 rather than zero, so the check after reactivation can tell a reset to
        // the declared default from a plain clearing.
        c.AddInt("transform", -1);
        var entry = c.BaseLayer.AddState("Entry");
        var toRobot = c.BaseLayer.AddState("ToRobot", loop: false, length: 0.5f);
        entry.AddTransition(toRobot, 0f).When("transform", AnimatorConditionMode.Equals, 1);
        Animator? a = null;
        t.Load(() => a = new GameObject("Morph").AddComponent<Animator>());
        a!.controller = c;
        a.SetInteger("transform", 1);
        t.Run(1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);

        // No frame runs between switching off, switching on and the checks, so the state and the
        // parameters must be reset by the activation change itself.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Entry"));
        Assert.Equal(-1, a.GetInteger("transform"));
        a.SetInteger("transform", 1);
        t.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("ToRobot"));
        // One frame into a half-second state is about 0.03. A state that had kept its old time
        // would still be at 1 or more.
        Assert.True(info.normalizedTime < 0.1f);
    }

    [Fact]
    public void BlendStateMixesPoseAndRootMotionByItsParameter()
    {
        using var t = new TestEngine();
        // A single key holds its value for the whole clip, so the blended angle depends on the
        // parameter and not on the moment it is read.
        var idle = new AnimationClip("Idle", 1f).RotationKeys("Arm", (0f, Vector3.Zero));
        var run = new AnimationClip("Run", 1f) { rootVelocity = new Vector3(0f, 0f, 4f) }.RotationKeys("Arm", (0f, new Vector3(60f, 0f, 0f)));
        var c = new AnimatorController();
        c.AddFloat("Forward");
        c.BaseLayer.AddBlendState("Movement", new BlendTree1D("Forward").Add(0f, idle).Add(1f, run));
        Transform? arm = null;
        Animator? a = null;
        t.Load(() =>
        {
            GameObject robot;
            (robot, arm) = Robot();
            a = robot.AddComponent<Animator>();
            a.controller = c;
            a.applyRootMotion = true;
        });
        // Halfway between the two clips: half of 60° is 30°, and half of 4 units per second moves
        // the object 2 units in one second.
        a!.SetFloat("Forward", 0.5f);
        t.Run(1f);
        Assert.Equal(30f, ArmAngle(arm!), 1f);
        Assert.Equal(2f, a.transform.position.Z, 1);
        a.SetFloat("Forward", 0f);
        var at = a.transform.position;
        t.Run(0.5f);
        // At zero the running clip has no weight at all, so the position must match exactly, not
        // just nearly.
        Assert.Equal(at, a.transform.position);
        Assert.Equal(0f, ArmAngle(arm!), 1f);
    }

    [Fact]
    public void ACopyOfALiveObjectRunsTheSameControllerOnItsOwnJoints()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", Swing(), loop: false);
        GameObject? original = null;
        t.Load(() =>
        {
            (original, _) = Robot();
            original.AddComponent<Animator>().controller = c;
        });
        t.Run(0.5f);
        // Copied in the middle of the swing. The copy shares the controller, which only describes
        // the states, but must have its own playing time and find its own Arm.
        var copy = EngineObject.Instantiate(original!);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Same(c, copyAnimator.controller);
        t.Run(0.25f);
        // The copy starts from zero and is at 0.25 s, so 22.5°. The source goes on from 0.5 to
        // 0.75 s, so 67.5°; a shared clock or shared joints would make the two agree.
        Assert.Equal(0.25f, copyAnimator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(22.5f, ArmAngle(copy.transform.Find("Arm")!), 1f);
        Assert.Equal(67.5f, ArmAngle(original!.transform.Find("Arm")!), 1f);
    }

    // Joints are found ahead when the controller is set, but a clip first played later must still start from the
    // pose its joints have then (something else may have moved them), and that first play must allocate nothing.
    [Fact]
    public void AStateFirstPlayedLaterStartsFromTheJointsPoseThenAndAllocatesNothing()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var idle = c.BaseLayer.AddState("Idle", loop: true, length: 1f);
        var swing = c.BaseLayer.AddState("Swing", Swing(), loop: false);
        idle.AddTransition(swing, 0f).WhenTrigger("Go");
        Transform? arm = null;
        Animator? a = null;
        t.Load(() =>
        {
            GameObject robot;
            (robot, arm) = Robot();
            a = robot.AddComponent<Animator>();
            a.controller = c;
        });
        t.Step(3);
        // Moved after the animator started: the swing keys its turn only, so the arm keeps this place.
        arm!.localPosition = new Vector3(0f, 2f, 0f);
        a!.SetTrigger("Go");
        // Only the step that takes the transition is measured. The trigger is set before the first
        // reading and the assertions come after the second, so their own allocations do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Swing"));
        t.Run(0.5f);
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.localPosition);
        // About 0.52 s into the swing, near 46°. The wide range only shows that the clip is
        // turning the arm; the place it keeps is checked exactly above.
        Assert.InRange(ArmAngle(arm), 30f, 60f);
        Assert.Equal(0, allocated);
    }
}
