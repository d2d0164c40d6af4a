using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Mission two's enemies and targets: barrels that blow up and shove what stands near, blockages on the track,
/// robots roaming on patrol near the stations (who go for the player once they see it), robots on the bridge above the line, bikers, and the spawners that
/// keep Market station under attack. Every one takes the train's shells and, named "Enemy…", counts when it goes.
/// </summary>
internal static class MissionTwoEnemies
{
    /// <summary>Damage of one enemy shot on the train (the train has 100 health).</summary>
    public const int ShotDamage = 2;

    /// <summary>Seconds between one enemy's shots.</summary>
    public const float ShotInterval = 2.5f;

    /// <summary>Seconds between the shots of a robot on the bridge.</summary>
    public const float BridgeShotInterval = 4f;

    private static readonly Color LampLight = new(1f, 0.95f, 0.75f);
    private static readonly Color Rust = new(0.55f, 0.2f, 0.1f);
    private static readonly Color Hazard = new(0.95f, 0.72f, 0.1f);

    /// <summary>A barrel going up: a fireball and a blast that shoves the bodies around it.</summary>
    public static readonly Prefab BarrelBlast = new("BarrelBlast", () => Blast("BarrelBlast", 70, 9f, 15000f));

    /// <summary>A blockage blown apart: a bigger fireball and a wider shove.</summary>
    public static readonly Prefab BlockageBlast = new("BlockageBlast", () => Blast("BlockageBlast", 110, 14f, 20000f));

    // ---- targets ----

    /// <summary>A red fuel barrel on the track: one shell sets it off.</summary>
    public static void Barrel(GameObject barrel, EnemyGroup group, int index, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.75f, 2f, 12, Rust);
        b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.78f, 0.12f, 12, Hazard);
        b.AddCylinder(new Vector3(0f, 1.35f, 0f), 0.78f, 0.12f, 12, Hazard);
        MissionTwoProps.Shape(barrel, "BarrelBody", b, Rust * 0.15f);
        var box = barrel.AddComponent<BoxCollider>();
        box.size = new Vector3(1.5f, 2f, 1.5f);
        box.center = new Vector3(0f, 1f, 0f);
        // A loose body, so the blast of its neighbour shoves it about.
        var body = barrel.AddComponent<Rigidbody>();
        body.mass = 40f;
        // Shoved, but never out of the train gun's reach: a barrel blown off the line could leave "(2/3)" unfinishable.
        barrel.AddComponent<ShovedWithinReach>();
        var health = barrel.AddComponent<DamageManager>();
        health.HP = TrainGun.ShellDamage;
        health.Effect = BarrelBlast;
    }

    /// <summary>A heap of concrete blocks and girders across the rails: three shells break it.</summary>
    public static void Blockage(GameObject blockage, EnemyGroup group, int index, LevelBuild level)
    {
        var concrete = new Color(0.58f, 0.56f, 0.52f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.8f, 1f, 0f), new Vector3(3f, 2f, 2.2f), concrete);
        b.AddBox(new Vector3(1.7f, 0.9f, 0.4f), new Vector3(2.8f, 1.8f, 2f), concrete * 0.9f);
        b.AddBox(new Vector3(0f, 2.6f, 0.1f), new Vector3(2.6f, 1.4f, 2f), concrete * 1.05f);
        b.AddBox(new Vector3(0f, 2.1f, -0.9f), new Vector3(7.5f, 0.35f, 0.35f), Rust * 1.2f);
        b.AddBox(new Vector3(0.6f, 3.5f, 0.6f), new Vector3(0.35f, 0.35f, 5f), Rust);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(-3f + 2f * i, 0.25f, -1.4f), new Vector3(1f, 0.5f, 0.2f), i % 2 == 0 ? Hazard : new Color(0.1f, 0.1f, 0.1f));
        MissionTwoProps.Shape(blockage, "BlockageBody", b, concrete * 0.12f);
        // A flashing lamp on top, so the heap shows from far down the line.
        var lamp = new MeshBuilder();
        lamp.AddSphere(Vector3.Zero, 0.35f, 8, 5, Hazard);
        var light = MissionTwoProps.Shape(blockage, "BlockageLamp", lamp, Hazard);
        light.transform.localPosition = new Vector3(0f, 3.6f, 0f);
        Blinker.Glow(light.GetComponent<MeshRenderer>()!, 0.8f, Hazard);
        var box = blockage.AddComponent<BoxCollider>();
        box.size = new Vector3(7.5f, 4f, 3f);
        box.center = new Vector3(0f, 2f, 0f);
        var health = blockage.AddComponent<DamageManager>();
        health.HP = 3 * TrainGun.ShellDamage;
        health.Effect = BlockageBlast;
    }

    // ---- robots ----

    /// <summary>A robot walking a beat near a station, turning on the train once it comes within range.</summary>
    public static void Roamer(GameObject roamer, EnemyGroup group, int index, LevelBuild level)
    {
        GroundRobots.GroundBody(roamer);
        var here = roamer.transform.position;
        // A short beat, so a robot on a platform or a deck stays on it.
        var across = roamer.transform.right * (index % 2 == 0 ? 3f : -3f);
        var along = roamer.transform.forward * 10f;
        Patrol(roamer, level, 2.5f, here, here + across, here + across + along, here + along);
        // Its searchlight sweeps the beat: ahead on the way out, across at the far corners, dark at the turn.
        PatrolLamp.Beat(Lamp(roamer), [("LampOn", null), ("LampTurn", 0f)], [("LampTurn", -40f)], [("LampTurn", 40f)], [("LampOff", null)]);
        Body(roamer, new Vector3(3f, 4.2f, 1.4f));
        // Once it has seen the player it leaves the beat, walks at the body in play and fires from ten units.
        var walker = roamer.AddComponent<EnemyShootController>();
        walker.DeadAI = Blasts.RobotWreck;
        walker.WeaponLists = [Gun(roamer, 2.6f, level.Train)];
        walker.enabled = false;
        var eyes = roamer.AddComponent<LeavesBeatOnSight>();
        eyes.walker = walker;
    }

    /// <summary>A robot on the bridge above the line, pacing the deck and firing down on the train.</summary>
    public static void BridgeRobot(GameObject robot, EnemyGroup group, int index, LevelBuild level)
    {
        GroundRobots.GroundBody(robot);
        var here = robot.transform.position;
        Patrol(robot, level, 1.5f, here, here + robot.transform.right * (index % 2 == 0 ? 5f : -5f));
        // Pacing the deck, it sweeps its searchlight down over the line, one way and then the other.
        PatrolLamp.Beat(Lamp(robot), [("LampOn", null), ("LampTurn", -30f)], [("LampTurn", 30f)]);
        Shooter(robot, level, 2.6f);
        // Four of them fire down from the deck at once: a slower gun each, so a robot out in the open can answer.
        robot.GetComponentInChildren<WeaponLauncher>()!.fireInterval = BridgeShotInterval;
    }

    /// <summary>
    /// A bridge robot that comes down <paramref name="stairs"/> (from the deck's top step to the ground) to fight the
    /// player's robot, walking along the deck to the top step first.
    /// </summary>
    public static EnemyBuilder BridgeRobotWithStairs(Func<LevelBuild, Vector3[]> stairs) => (robot, group, index, level) =>
    {
        BridgeRobot(robot, group, index, level);
        var way = stairs(level);
        var walker = robot.AddComponent<EnemyShootController>();
        walker.DeadAI = Blasts.RobotWreck;
        walker.WeaponLists = robot.GetComponent<EnemyShoot>()!.WeaponLists;
        walker.enabled = false;
        var down = robot.AddComponent<ComesDownToFight>();
        down.onDeck = robot.GetComponent<EnemyShoot>()!;
        down.onGround = walker;
        // Along the deck's edge to the top step, then down.
        var here = robot.transform.position;
        down.way = [new Vector3(here.X, here.Y, way[0].Z), .. way];
    };

    /// <summary>A robot on a motorbike that rides at the train, holds off at thirty units and fires from close in.</summary>
    public static void Biker(GameObject biker, EnemyGroup group, int index, LevelBuild level) => BikerParts(biker, level.Train);

    /// <summary>
    /// The attack on Market station: each of these keeps one attacker in the field (robots on foot and bikes in turn)
    /// at spawn points about the platforms, a new one after the last is down. The attackers count; the spawner is the
    /// marker the step shows.
    /// </summary>
    public static void StationAttack(GameObject spawner, EnemyGroup group, int index, LevelBuild level)
    {
        // The spawner itself is no target: only what it sends counts.
        spawner.tag = "Untagged";
        var points = new Transform[3];
        for (int i = 0; i < points.Length; i++)
        {
            var p = level.Extra($"AttackPoint {index + 1}.{i + 1}");
            p.transform.position = spawner.transform.position + spawner.transform.forward * (12f * i) + spawner.transform.right * (i % 2 == 0 ? 4f : -4f);
            points[i] = p.transform;
        }
        bool bikes = index % 2 == 1;
        EnemySpawner s = bikes ? spawner.AddComponent<AISpawner>() : spawner.AddComponent<TransformableAISpawner>();
        s.RobotAIPrefab = bikes ? SpawnedBiker : SpawnedFootRobot;
        s.SpawnPoints = points;
        s.MinDist = 12f;
        s.MaxDist = 140f;
        s.SpawnDelay = 2f + index;
        s.SpawnSingle = true;
    }

    /// <summary>A bike attacker as the station spawners make it (its target is set by the spawner).</summary>
    public static readonly Prefab SpawnedBiker = new("EnemyAttackBike", () =>
    {
        var go = new GameObject("EnemyAttackBike") { tag = "RobotAI" };
        BikerParts(go, null);
        return go;
    });

    /// <summary>A robot on foot as the station spawners make it, walking at its target and firing from ten units.</summary>
    public static readonly Prefab SpawnedFootRobot = new("EnemyAttackRobot", () =>
    {
        var go = new GameObject("EnemyAttackRobot") { tag = "RobotAI" };
        GroundRobots.GroundBody(go);
        Body(go, new Vector3(3f, 4.2f, 1.4f));
        var ai = go.AddComponent<EnemyShootController>();
        ai.DeadAI = Blasts.RobotWreck;
        ai.WeaponLists = [Gun(go, 2.6f, null, aimAtForm: true)];
        HitReactions.Add(go);
        return go;
    });

    /// <summary>
    /// Riders who harass the train along a stretch without being part of what the level counts: two robots
    /// patrolling beside the line, shooting at the train as it passes or stands.
    /// </summary>
    public static SetPieceBuilder Harassers(params Vector3[] offsets) => (piece, level) =>
    {
        for (int i = 0; i < offsets.Length; i++)
        {
            var rider = new GameObject(piece.name + " Rider " + (i + 1)) { tag = "RobotAI" };
            rider.transform.SetParent(piece.transform, false);
            rider.transform.localPosition = offsets[i];
            rider.transform.rotation = piece.transform.rotation;
            PathRiders.Build(rider, new EnemyGroup(EnemyKind.PathRider, offsets.Length, _ => default), i, level);
            var here = rider.transform.position;
            Patrol(rider, level, 3f, here, here + piece.transform.forward * 25f);
            Shooter(rider, level, 2.6f);
        }
    };

    // ---- parts ----

    private static void BikerParts(GameObject biker, GameObject? target)
    {
        var b = new MeshBuilder();
        var frame = new Color(0.15f, 0.15f, 0.17f);
        b.AddCylinder(new Vector3(-0.2f, 0f, 1.1f), 0.55f, 0.4f, 12, frame);
        b.AddCylinder(new Vector3(-0.2f, 0f, -1.1f), 0.55f, 0.4f, 12, frame);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.6f, 2.4f), new Color(0.6f, 0.1f, 0.12f));
        b.AddBox(new Vector3(0f, 1.8f, -0.2f), new Vector3(0.9f, 1.2f, 0.6f), new Color(0.35f, 0.36f, 0.4f));
        b.AddBox(new Vector3(0f, 2.65f, -0.1f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.45f, 0.46f, 0.5f));
        b.AddBox(new Vector3(0f, 2.7f, 0.21f), new Vector3(0.45f, 0.12f, 0.05f), new Color(1f, 0.2f, 0.15f));
        MissionTwoProps.Shape(biker, "BikerBody", b, new Color(0.2f, 0.04f, 0.03f));
        Body(biker, new Vector3(1.4f, 3f, 3f));
        var bike = biker.AddComponent<RobotBikeController>();
        bike.Target = target != null ? target.transform : null;
        bike.DeadAI = Blasts.RobotWreck;
        bike.WeaponLists = [Gun(biker, 1.8f, target, aimAtForm: true)];
    }

    private static void Body(GameObject enemy, Vector3 size)
    {
        var box = enemy.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        enemy.AddComponent<DamageManager>();
    }

    /// <summary>Health, a gun and the path-riding shooter that aims at whichever body is in play.</summary>
    private static void Shooter(GameObject enemy, LevelBuild level, float gunHeight)
    {
        if (enemy.GetComponent<BoxCollider>() == null) Body(enemy, new Vector3(3f, 4.2f, 1.4f));
        if (enemy.GetComponent<DamageManager>() is { } health)
        {
            // It dies through its own wreck, not a plain effect, so queued shots stop with it.
            health.Effect = null;
        }
        var ai = enemy.GetComponent<EnemyShoot>() ?? enemy.AddComponent<EnemyShoot>();
        ai.DeadAI = Blasts.RobotWreck;
        ai.WeaponLists = [Gun(enemy, gunHeight, level.Train)];
    }

    /// <summary>A searchlight on the robot's left shoulder, worked by the calls of its beat (<see cref="PatrolLamp"/>).</summary>
    private static hoMoveTrain Lamp(GameObject enemy)
    {
        var mount = ModelKit.Node(HitReactions.Steady, enemy.transform, new Vector3(-1.1f, 3.7f, 0.3f));
        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(0.45f, 0.45f, 0.5f), new Color(0.18f, 0.18f, 0.2f));
        ModelKit.Part("LampHousing", mount.transform, Vector3.Zero, head.ToMesh("LampHousing"));
        ModelKit.Part("LampGlass", mount.transform, new Vector3(0f, 0f, 0.47f), MeshBuilder.Box(new Vector3(0.36f, 0.36f, 0.04f), LampLight), glow: LampLight);
        ModelKit.Part("LampBeam", mount.transform, new Vector3(0f, 0f, 6.5f), MeshBuilder.Box(new Vector3(0.5f, 0.5f, 12f), LampLight * 0.6f), glow: LampLight * 0.5f);
        var lamp = enemy.AddComponent<PatrolLamp>();
        lamp.lamp = mount;
        mount.SetActive(false);
        return enemy.GetComponent<hoMoveTrain>()!;
    }

    /// <summary>A patrol beat through <paramref name="points"/> and back, walked at <paramref name="speed"/>.</summary>
    private static void Patrol(GameObject enemy, LevelBuild level, float speed, params Vector3[] points)
    {
        var path = level.Extra(enemy.name + " Beat").AddComponent<WaypointPath>();
        path.waypoints = [.. points.Select((p, i) =>
        {
            var wp = ModelKit.Node("Waypoint " + i, path.transform, Vector3.Zero);
            wp.transform.position = p;
            return wp.transform;
        })];
        var mover = enemy.AddComponent<hoMoveTrain>();
        mover.pathContainer = path;
        mover.speed = speed;
        mover.looptype = LoopType.pingPong;
        mover.orientToPath = true;
        mover.onStart = true;
    }

    /// <summary>
    /// A gun at chest height that fires at the body in play (straight ahead when it is given no train and is not
    /// told to aim at the form in play).
    /// </summary>
    private static GameObject Gun(GameObject enemy, float height, GameObject? train, bool aimAtForm = false)
    {
        var gun = new GameObject("EnemyGun");
        gun.transform.SetParent(enemy.transform, false);
        gun.transform.localPosition = new Vector3(0.9f, height, 0.8f);
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = ShotInterval;
        launcher.shot.damage = ShotDamage;
        launcher.shot.speed = 60f;
        launcher.shot.lifetime = 2.5f;
        launcher.owner = enemy;
        launcher.muzzle = gun.transform;
        if (train != null || aimAtForm)
        {
            launcher.aimAtTarget = true;
            var aim = gun.AddComponent<FormInPlayAim>();
            aim.launchers = [launcher];
            aim.atAimPoint = true;
        }
        return gun;
    }

    /// <summary>The point on a body enemies aim at: the middle of the train or the robot's chest, not their feet.</summary>
    internal static Transform AimPoint(GameObject body)
    {
        var found = body.transform.Find("EnemyAimPoint");
        if (found != null) return found;
        var aim = new GameObject("EnemyAimPoint");
        aim.transform.SetParent(body.transform, false);
        aim.transform.localPosition = new Vector3(0f, 2f, 0f);
        return aim.transform;
    }

    private static GameObject Blast(string name, int count, float radius, float push)
    {
        var go = new GameObject(name);
        ParticleBurst.Add(go, count, radius * 1.2f, 1.6f, 1.1f, 5f, new Color(1f, 0.62f, 0.15f), new Color(0.18f, 0.15f, 0.14f, 0f), additive: false, upward: 0.7f);
        var blast = go.AddComponent<MyExplosion>();
        blast.CenterOffset = new Vector3(0f, 1f, 0f);
        blast.ExplosionDelay = 0.05f;
        blast.Radius = radius;
        blast.pushForce = push;
        blast.forceDirection = forceDirections.Forward_Up;
        return go;
    }
}
