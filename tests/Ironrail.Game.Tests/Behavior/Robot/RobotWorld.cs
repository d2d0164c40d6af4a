/*
 * Builds the smallest scene in which the robot's movement, kicking, hand and weapons can run
 * without loading a level. Build creates the ground and camera first, then hangs the model,
 * physics, animator, character, input and trigger boxes on one robot and wires them to each other.
 * The returned object keeps references to those pieces so that a test can drive and inspect them
 * directly. Car adds targets to the same scene, and Press feeds buttons to the engine the test is
 * running.
 */
using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>A flat ground, a camera behind the robot, and the robot model carrying its character, input and hand.</summary>
internal sealed class RobotWorld
{
    /// <summary>
    /// The three layers are distinct numbers so that the ground and head masks given to the
    /// character match neither each other nor the cars.
    /// </summary>
    public const int GroundLayer = 8;
    public const int HeadLayer = 9;
    public const int CarLayer = 10;

    public GameObject Robot = null!;
    public MyThirdPersonCharacter Character = null!;
    public MyThirdPersonUserControl Input = null!;
    public Animator Animator = null!;
    public Rigidbody Body = null!;
    public CapsuleCollider Capsule = null!;
    public HandPickUp Hand = null!;
    public BoxCollider HandBox = null!;
    public BoxCollider KickBox = null!;
    public WeaponController Weapons = null!;
    public Transform Camera = null!;

    /// <summary>
    /// Objects are created in the engine that is current at the time, so a test engine must already
    /// exist when this is called.
    /// </summary>
    public static RobotWorld Build()
    {
        var w = new RobotWorld();
        var ground = new GameObject("Ground") { layer = GroundLayer };
        ground.transform.position = new Vector3(0f, -1f, 0f);
        // The box is 2 high and centred at -1, so its top lies at exactly y = 0, where the robot's
        // feet are.
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 2f, 200f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 6f, -10f);
        cam.AddComponent<Camera>();
        w.Camera = cam.transform;

        var robot = new GameObject("Robot");
        w.Robot = robot;
        RobotModels.Build("Vanguard", robot.transform, Vector3.Zero);
        w.Body = robot.AddComponent<Rigidbody>();
        w.Body.mass = 100f;
        w.Capsule = robot.AddComponent<CapsuleCollider>();
        w.Capsule.radius = 0.8f;
        w.Capsule.height = 4.4f;
        // Half of the 4.4 height, which puts the bottom of the capsule at the robot's own origin
        // and therefore on the ground.
        w.Capsule.center = new Vector3(0f, 2.2f, 0f);
        w.Animator = robot.AddComponent<Animator>();
        w.Animator.controller = RobotAnimatorController.Build();
        w.Character = robot.AddComponent<MyThirdPersonCharacter>();
        // The character takes layer masks, so the layer numbers are turned into bits here.
        w.Character.GroundLayer = Physics.LayerBit(GroundLayer);
        w.Character.HeadLayer = Physics.LayerBit(HeadLayer);
        w.Character.Camera_ = cam.transform;

        var kick = new GameObject("KickBox");
        kick.transform.SetParent(robot.transform, false);
        kick.transform.localPosition = new Vector3(0f, 1f, 1.5f);
        w.KickBox = kick.AddComponent<BoxCollider>();
        w.KickBox.isTrigger = true;
        // Disabled from the start, so nothing counts as kicked until the box is switched on.
        w.KickBox.enabled = false;
        kick.AddComponent<KickImact>();
        w.Character.kickCollider = w.KickBox;

        var hand = new GameObject("HandTrigger");
        hand.transform.SetParent(robot.transform, false);
        hand.transform.localPosition = new Vector3(0f, 3f, 2.5f);
        w.HandBox = hand.AddComponent<BoxCollider>();
        w.HandBox.isTrigger = true;
        // Centred at 2.5 ahead and 3 up, the box reaches from 1.75 to 3.25 in front, clear of the
        // capsule's 0.8 radius.
        w.HandBox.size = new Vector3(1.5f, 1.5f, 1.5f);
        w.Hand = hand.AddComponent<HandPickUp>();
        w.Hand.ParentAnim = w.Animator;
        var grip = new GameObject("Grip");
        grip.transform.SetParent(hand.transform, false);
        grip.transform.localPosition = new Vector3(0f, 1f, 0f);
        w.Hand.Ref = grip.transform;
        w.Character.HandCollider = w.HandBox;

        var gun = new GameObject("Gun");
        gun.transform.SetParent(robot.transform, false);
        w.Weapons = robot.AddComponent<WeaponController>();
        w.Weapons.WeaponLists = [gun];
        w.Weapons.Character = w.Character;

        w.Input = robot.AddComponent<MyThirdPersonUserControl>();
        w.Input.WC = w.Weapons;
        robot.AddComponent<DamageManager>();
        return w;
    }

    /// <summary>A traffic car standing at <paramref name="at"/>, whose physics replacement is a 1200 kg box.</summary>
    public static TrafficCar Car(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = TrafficCar.Tag, layer = CarLayer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.2f, 3f);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts leave the car where the test put it.
        body.isKinematic = true;
        var car = go.AddComponent<TrafficCar>();
        // The replacement has the same box size as the car, but its body is not made kinematic, so
        // it can be thrown.
        car.physicsReplacement = new Prefab(name + "Physics", () =>
        {
            var p = new GameObject(name + "Physics");
            p.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.2f, 3f);
            p.AddComponent<Rigidbody>().mass = 1200f;
            return p;
        });
        return car;
    }

    /// <summary>
    /// Pass true to press and false to release; a button that is pressed needs its own release
    /// call.
    /// </summary>
    public static void Press(GameTestEngine t, string button, bool down) => t.Engine.Input.PushVirtualButton(button, down);
}
