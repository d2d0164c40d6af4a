/*
 * Builds a complete enemy transformer in code, so that tests can drive its car form, morph and
 * robot form without a real scene. The root carries the street agent, the health and the RobotAI;
 * its two children are the morph, active from the start, and the robot, which sleeps until the
 * morph's end event swaps them. Build wires the references in both directions and returns the kit,
 * whose fields let a test reach each part.
 */
using Ironrail.Engine.Animations;
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

/// <summary>
/// An enemy transformer on a 3 × 3 grid of streets 20 apart (crossings at 0, 20, 40 on x and z): a car-to-robot
/// morph that plays for half a second when "to robot" is set and calls back at its end, and a robot form whose
/// arms layer goes straight into "rifle idle", with one gun that fires at most every 0.25 s.
/// </summary>
internal sealed class TransformerKit
{
    /// <summary>
    /// Tests wait for this length plus a small margin before they expect the robot form.
    /// </summary>
    public const float MorphSeconds = 0.5f;

    public RobotAI Ai = null!;
    public NavMeshAgent Agent = null!;
    public DamageManager Health = null!;
    public GameObject Morph = null!;
    public GameObject Robot = null!;
    public HumanoidAI Humanoid = null!;
    public WeaponLauncher Launcher = null!;
    public GameObject Gun = null!;
    public Transform Grip = null!;
    public Transform LeftArm = null!;
    /// <summary>
    /// Raised each time the wreck prefab is made, so a test can tell one wreck from none or two.
    /// </summary>
    public int CarWrecks;

    public static NavGraph Streets() => NavGraph.StreetGrid(3, 3, 20f, Vector3.Zero);

    /// <summary>Builds the enemy at <paramref name="at"/> chasing <paramref name="target"/>; call inside a scene builder or in a running scene.</summary>
    public static TransformerKit Build(Vector3 at, Transform target, float targetDistance = 15f, string name = "EnemyTransformer")
    {
        var k = new TransformerKit();
        var root = new GameObject(name) { tag = "RobotAI" };
        root.transform.position = at;
        k.Agent = root.AddComponent<NavMeshAgent>();
        k.Agent.graph = Streets();
        k.Agent.speed = 10f;
        k.Agent.acceleration = 40f;
        // Keep this below the target distance of 15: the car then drives into range before it
        // stops. If it halted further out, it would never turn into a robot.
        k.Agent.stoppingDistance = 12f;
        k.Health = root.AddComponent<DamageManager>();
        k.Ai = root.AddComponent<RobotAI>();
        k.Ai.Target = target;
        k.Ai.navAgent = k.Agent;
        k.Ai.TargetDistance = targetDistance;
        // The prefab's factory runs when a wreck is spawned, not here, so CarWrecks is still 0
        // after building.
        k.Ai.CarDeadEffect = new Prefab("CarWreck", () =>
        {
            k.CarWrecks++;
            return new GameObject("CarWreck");
        });

        k.Morph = new GameObject("Morph");
        k.Morph.transform.SetParent(root.transform, false);
        var morphing = new AnimatorController("Morph").AddBool("to robot");
        var car = morphing.BaseLayer.AddState("car");
        // The event sits at 1, the end of the clip, and calls the method by name on the
        // TransformableAI placed beside the animator. Taking the name with nameof keeps the two
        // together when the method is renamed.
        var clip = new AnimationClip("morph", MorphSeconds).AddEvent(1f, nameof(TransformableAI.TransformationComplete));
        var morph = morphing.BaseLayer.AddState("morph", clip, loop: false);
        // With no blend time the morph starts as soon as the bool is set, so its length alone
        // decides when the robot appears.
        car.AddTransition(morph, 0f).WhenTrue("to robot");
        var morphAnim = k.Morph.AddComponent<Animator>();
        morphAnim.controller = morphing;
        k.Morph.AddComponent<TransformableAI>().RoboParent = k.Ai;
        k.Ai.TransformableBot = k.Morph;
        k.Ai.TransformableBotAnim = morphAnim;

        k.Robot = new GameObject("Robot");
        k.Robot.transform.SetParent(root.transform, false);
        // Put to sleep before its components are added, so the robot form does not act while the
        // enemy is a car.
        k.Robot.SetActive(false);
        var body = new AnimatorController("Robot").AddFloat("speed").AddFloat("yaw").AddBool("dead");
        body.BaseLayer.AddState("locomotion");
        body.AddLayer("Arms").AddState("rifle idle", length: 1f);
        var robotAnim = k.Robot.AddComponent<Animator>();
        robotAnim.controller = body;
        k.LeftArm = new GameObject("LeftArm").transform;
        k.LeftArm.SetParent(k.Robot.transform, false);
        k.LeftArm.localPosition = new Vector3(-0.4f, 1.6f, 0f);
        k.Gun = new GameObject("Rifle");
        k.Gun.transform.SetParent(k.Robot.transform, false);
        k.Gun.transform.localPosition = new Vector3(0.5f, 1.5f, 0.5f);
        k.Gun.SetActive(false);
        k.Launcher = k.Gun.AddComponent<WeaponLauncher>();
        k.Launcher.fireInterval = 0.25f;
        k.Launcher.muzzleFlash = false;
        // A shot this slow hardly leaves the muzzle, so tests can count shots without hits
        // changing the target.
        k.Launcher.shot.speed = 0.01f;
        k.Grip = new GameObject("Grip").transform;
        k.Grip.SetParent(k.Gun.transform, false);
        k.Humanoid = k.Robot.AddComponent<HumanoidAI>();
        k.Humanoid.RoboParent = k.Ai;
        // Raises the aim point 2 above a robot target's origin; tests that check the gun's
        // direction add the same offset.
        k.Humanoid.TargetOffset = new Vector3(0f, 2f, 0f);
        // The weapon, gun and grip lists hold one entry each, so the random draw can only give
        // index 0 and the left hand has a grip for it.
        k.Humanoid.WeaponLists = [k.Gun];
        k.Humanoid.GunsLists = [k.Gun];
        k.Humanoid.LeftIks = [k.Grip];
        k.Ai.HumanoidAI = k.Robot;
        k.Ai.HumanoidAIAnim = robotAnim;
        return k;
    }
}
