using Ironrail.Engine.Animations;
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using static Ironrail.Game.Kinds.Enemies.HeavyEnemyKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Transforming cars that chase the player over the streets, fold up into robots once close and open fire.
/// </summary>
internal static class TransformingCars
{
    /// <summary>Closer than this (straight line) a transforming car folds up into its robot.</summary>
    public const float MorphDistance = 30f;

    /// <summary>Damage of one rifle round of a transformer's robot form.</summary>
    public const int RifleDamage = 1;

    private static readonly Color Paint = new(0.55f, 0.08f, 0.1f);
    private static readonly Color Chrome = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Glass = new(0.25f, 0.35f, 0.45f);
    private static readonly Color Headlight = new(1f, 0.95f, 0.7f);

    /// <summary>A transforming car out on the nearest street crossing, chasing the player as a car and fighting as a robot.</summary>
    public static void TransformingCar(GameObject enemy, EnemyGroup group, int index, LevelBuild level)
    {
        // Out on the nearest street crossing, at road level: it chases from there.
        enemy.transform.position = MissionThreeStreets.OnStreet(enemy.transform.position);

        var box = enemy.AddComponent<BoxCollider>();
        box.size = new Vector3(2.4f, 2f, 4.8f);
        box.center = new Vector3(0f, 1f, 0f);
        enemy.AddComponent<DamageManager>().HP = Health;
        EnemyKit.OnMap(enemy);

        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.graph = MissionThreeStreets.Graph;
        agent.speed = 16f;
        agent.acceleration = 10f;
        agent.angularSpeed = 240f;
        agent.stoppingDistance = 14f;
        agent.streetWidth = 6f;

        var ai = enemy.AddComponent<RobotAI>();
        ai.navAgent = agent;
        ai.TargetDistance = MorphDistance;
        ai.CarDeadEffect = Blasts.TrainFire;
        ai.Properties =
        [
            new NavAgentProperty { name = "car", height = 2f, radius = 1.3f, speed = 16f, angularspeed = 240f, StoppingDistance = 14f, CapsuleRadius = 1.3f, CapsuleHeight = 2f },
            new NavAgentProperty { name = "robot", height = 4.5f, radius = 1f, speed = 3f, angularspeed = 180f, StoppingDistance = 12f, CapsuleRadius = 1f, CapsuleHeight = 4.5f },
        ];

        // The car that folds up: its animator plays the morph on "to robot" and reports its end.
        var car = CarModel(enemy.transform);
        var carAnim = car.AddComponent<Animator>();
        carAnim.controller = MorphController();
        car.AddComponent<TransformableAI>().RoboParent = ai;
        // The morph's end is called by name in the middle of a fight: its receiver is found now.
        car.PrepareMessage(nameof(TransformableAI.TransformationComplete));
        ai.TransformableBot = car;
        ai.TransformableBotAnim = carAnim;

        // The robot it becomes, waiting switched off until the morph has played.
        var robot = ModelKit.Node("HumanoidAI", enemy.transform, Vector3.Zero);
        var model = RobotModels.Build("Bulwark", robot.transform, Vector3.Zero);
        Tint(model, new Color(0.75f, 0.35f, 0.35f), EnemyGlow);
        var robotAnim = robot.AddComponent<Animator>();
        robotAnim.controller = RobotFormController();
        var rifle = Rifle(model.transform.FindDeep("RightHand") ?? model.transform, enemy);
        var humanoid = robot.AddComponent<HumanoidAI>();
        humanoid.RoboParent = ai;
        humanoid.TargetOffset = new Vector3(0f, 2f, 0f);
        humanoid.WeaponLists = [rifle];
        humanoid.GunsLists = [rifle];
        humanoid.LeftIks = [rifle.transform.Find("Grip")!];
        rifle.SetActive(false);
        ai.HumanoidAI = robot;
        ai.HumanoidAIAnim = robotAnim;
        robot.SetActive(false);

        var aim = enemy.AddComponent<FormInPlayAim>();
        aim.transformer = ai;
        aim.robot = humanoid;
        aim.launchers = [rifle.GetComponent<WeaponLauncher>()!];
        var gun = enemy.AddComponent<TransformerGun>();
        gun.transformer = ai;
        gun.robot = humanoid;
        gun.body = box;
        enemy.AddComponent<DeckLeap>().transformer = ai;
    }

    /// <summary>A low sports car in the enemy's red, its panels on their own joints so the morph can unfold them.</summary>
    private static GameObject CarModel(Transform parent)
    {
        var car = ModelKit.Node("TransformableBot", parent, Vector3.Zero);
        var t = car.transform;
        Part("Chassis", t, new Vector3(0f, 0.65f, 0f), b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(2.2f, 0.6f, 4.6f), Paint);
            b.AddBox(new Vector3(0f, -0.2f, 2.35f), new Vector3(2.1f, 0.25f, 0.15f), Chrome);
        });
        Part("Cabin", t, new Vector3(0f, 1.25f, -0.3f), b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(1.9f, 0.65f, 2.1f), Paint * 0.9f);
            b.AddBox(new Vector3(0f, 0.05f, 1.06f), new Vector3(1.7f, 0.5f, 0.04f), Glass);
            b.AddBox(new Vector3(0f, 0.05f, -1.06f), new Vector3(1.7f, 0.5f, 0.04f), Glass);
        });
        Part("Hood", t, new Vector3(0f, 1.0f, 0.8f), b => b.AddBox(new Vector3(0f, 0f, 0.7f), new Vector3(2.1f, 0.12f, 1.4f), Paint * 1.1f));
        Part("Trunk", t, new Vector3(0f, 1.0f, -1.4f), b => b.AddBox(new Vector3(0f, 0f, -0.45f), new Vector3(2.1f, 0.12f, 0.9f), Paint * 1.1f));
        ModelKit.Part("Headlights", t, new Vector3(0f, 0.75f, 2.32f), MeshBuilder.Box(new Vector3(1.8f, 0.18f, 0.06f), Headlight), glow: Headlight);
        ModelKit.Part("Taillights", t, new Vector3(0f, 0.75f, -2.32f), MeshBuilder.Box(new Vector3(1.8f, 0.15f, 0.06f), EnemyGlow), glow: EnemyGlow);
        var wheel = ModelKit.Wheel(0.45f, 0.35f, Tyre, Chrome);
        foreach (var (name, x, z) in new[] { ("WheelFL", -1.1f, 1.5f), ("WheelFR", 1.1f, 1.5f), ("WheelRL", -1.1f, -1.5f), ("WheelRR", 1.1f, -1.5f) })
            ModelKit.Part(name, t, new Vector3(x, 0.45f, z), wheel, euler: new Vector3(0f, 0f, 90f));
        return car;
    }

    /// <summary>
    /// The car's morph: the cabin climbs into a torso, the hood swings up into a chest plate, the trunk drops into
    /// legs and the wheels fold onto the shoulders and shins; near its end it reports that the robot may take over.
    /// </summary>
    private static AnimatorController MorphController()
    {
        const float Length = 1.6f;
        var clip = new AnimationClip("car to robot", Length)
            .PositionKeys("Cabin", (0f, new Vector3(0f, 1.25f, -0.3f)), (Length, new Vector3(0f, 3.3f, 0f)))
            .RotationKeys("Hood", (0f, Vector3.Zero), (Length, new Vector3(-100f, 0f, 0f)))
            .PositionKeys("Hood", (0f, new Vector3(0f, 1.0f, 0.8f)), (Length, new Vector3(0f, 2.4f, 0.5f)))
            .RotationKeys("Trunk", (0f, Vector3.Zero), (Length, new Vector3(95f, 0f, 0f)))
            .PositionKeys("Trunk", (0f, new Vector3(0f, 1.0f, -1.4f)), (Length, new Vector3(0f, 2.2f, -0.4f)))
            .ScaleKeys("Chassis", (0f, Vector3.One), (Length, new Vector3(0.9f, 2.6f, 0.35f)))
            .PositionKeys("Chassis", (0f, new Vector3(0f, 0.65f, 0f)), (Length, new Vector3(0f, 1.7f, 0f)))
            .PositionKeys("WheelFL", (0f, new Vector3(-1.1f, 0.45f, 1.5f)), (Length, new Vector3(-1.4f, 3.6f, 0f)))
            .PositionKeys("WheelFR", (0f, new Vector3(1.1f, 0.45f, 1.5f)), (Length, new Vector3(1.4f, 3.6f, 0f)))
            .PositionKeys("WheelRL", (0f, new Vector3(-1.1f, 0.45f, -1.5f)), (Length, new Vector3(-0.6f, 0.45f, 0f)))
            .PositionKeys("WheelRR", (0f, new Vector3(1.1f, 0.45f, -1.5f)), (Length, new Vector3(0.6f, 0.45f, 0f)))
            .AddEvent(0.97f, nameof(TransformableAI.TransformationComplete));
        clip.wrapMode = WrapMode.Once;
        var c = new AnimatorController("CarMorph");
        c.AddBool("to robot");
        var layer = c.BaseLayer;
        var drive = layer.AddState("car", null);
        var morph = layer.AddState("to robot", clip, loop: false);
        drive.AddTransition(morph, 0.05f).WhenTrue("to robot");
        return c;
    }

    /// <summary>The robot form's moves: idle and walk by "speed", a fall on "dead", and the raised rifle on layer 1.</summary>
    private static AnimatorController RobotFormController()
    {
        var c = new AnimatorController("EnemyRobot");
        c.AddFloat("speed").AddFloat("yaw").AddBool("dead");
        var body = c.BaseLayer;
        var idle = new AnimationClip("idle", 2f).RotationKeys("Chest", (0f, Vector3.Zero), (1f, new Vector3(-3f, 0f, 0f)), (2f, Vector3.Zero));
        var walk = new AnimationClip("walk", 1f)
            .RotationKeys("LeftUpLeg", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f)))
            .RotationKeys("RightUpLeg", (0f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f)));
        body.AddBlendState("Move", new BlendTree1D("speed").Add(0f, idle).Add(1f, walk));
        var fall = new AnimationClip("dead", 1.5f)
            .PositionKeys("Hips", (0f, new Vector3(0f, 2f, 0f)), (1.5f, new Vector3(0f, 0.6f, 0f)))
            .RotationKeys("Hips", (0f, Vector3.Zero), (1.5f, new Vector3(-80f, 0f, 0f)));
        var dead = body.AddState("dead", fall, loop: false);
        body.AddAnyStateTransition(dead, 0.2f).WhenTrue("dead");

        var arms = c.AddLayer("Arms");
        var aim = new AnimationClip("rifle idle", 1f)
            .RotationKeys("RightArm", (0f, new Vector3(-85f, 0f, 0f)))
            .RotationKeys("LeftArm", (0f, new Vector3(-75f, 25f, 0f)));
        var rifleIdle = arms.AddState("rifle idle", aim);
        var lowered = arms.AddState("lowered", null);
        rifleIdle.AddTransition(lowered, 0.2f).WhenTrue("dead");
        return c;
    }

    /// <summary>A rifle in the hand, its launcher firing tracers at the target from the muzzle; "Grip" is where the left hand goes.</summary>
    private static GameObject Rifle(Transform hand, GameObject owner)
    {
        var rifle = ModelKit.Node("Rifle", hand, new Vector3(0f, -0.25f, 0.3f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.4f), new Vector3(0.18f, 0.25f, 1.3f), new Color(0.15f, 0.15f, 0.17f));
        b.AddBox(new Vector3(0f, -0.2f, 0.1f), new Vector3(0.12f, 0.3f, 0.15f), new Color(0.15f, 0.15f, 0.17f));
        var look = rifle.AddComponent<MeshRenderer>();
        look.sharedMesh = b.ToMesh("Rifle");
        look.sharedMaterial = new Material(Color.White, "Rifle");
        ModelKit.Node("Grip", rifle.transform, new Vector3(0f, 0f, 0.8f));
        var muzzle = ModelKit.Node("Muzzle", rifle.transform, new Vector3(0f, 0f, 1.1f));
        var launcher = rifle.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = 0.6f;
        launcher.volley = 1;
        launcher.spread = 2f;
        launcher.shot.damage = RifleDamage;
        launcher.shot.speed = 110f;
        launcher.shot.lifetime = 1.5f;
        launcher.muzzle = muzzle.transform;
        launcher.owner = owner;
        return rifle;
    }

    private static void Part(string name, Transform parent, Vector3 at, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        ModelKit.Part(name, parent, at, b.ToMesh(name));
    }

    /// <summary>Repaints every part of a model with a tint, its glowing parts in the enemy's glow.</summary>
    private static void Tint(GameObject model, Color tint, Color glow)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.sharedMaterial;
            bool glowing = m != null && m.emissionColor != Color.Black;
            r.sharedMaterial = new Material(tint, r.gameObject.name) { emissionColor = glowing ? glow : Color.Black };
        }
    }
}
