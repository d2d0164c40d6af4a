using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Track;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// The ground robots, flying robots and rooftop shooters of the levels: bodies, health, guns and the orders
/// each kind fights by.
/// </summary>
internal static class MissionOneEnemies
{
    public static readonly EnemyStats GroundStats = new(Health: 100, ShotDamage: 2, FireInterval: 3f);
    public static readonly EnemyStats FlyerStats = new(Health: 150, ShotDamage: 2, FireInterval: 4.5f);
    public static readonly EnemyStats RooftopStats = new(Health: 200, ShotDamage: 2, FireInterval: 4.2f);

    /// <summary>How far a ground robot walks up and down its post either way while nothing is near.</summary>
    public const float PatrolReach = 8f;

    /// <summary>The set piece a ground robot attacks until the player comes near, when the level has one.</summary>
    public const string BesiegedName = "AttackedTrain";

    /// <summary>
    /// A ground robot (<see cref="EnemyShootController"/>): patrols its post, goes for the player's body in play once
    /// it is near (or for the attacked train while it is not), and shoots from close by.
    /// </summary>
    public static void GroundRobot(GameObject robot, EnemyGroup group, int index, LevelBuild level) =>
        Ground(GroundStats)(robot, group, index, level);

    /// <summary>Ground robots as hard as <paramref name="stats"/> say.</summary>
    public static EnemyBuilder Ground(EnemyStats stats) => (robot, group, index, level) =>
    {
        EnemyKit.Hitbox(robot, new Vector3(2.6f, 4.4f, 1.6f));
        EnemyKit.Health(robot, stats.Health);
        var gun = EnemyKit.Gun(robot, new Vector3(1.2f, 2.5f, 1.1f), stats);
        var controller = robot.AddComponent<EnemyShootController>();
        controller.WeaponLists = [gun];
        controller.DeadAI = Blasts.RobotWreck;
        var aim = robot.AddComponent<EnemyAim>();
        aim.muzzle = gun.transform;
        aim.aimAt = () => controller.Target;

        var (along, side) = EnemyKit.OnRoute(level, robot.transform.position);
        var patrol = robot.AddComponent<GroundPatrol>();
        patrol.patrolA = EnemyKit.Beside(level, along - PatrolReach, side);
        patrol.patrolB = EnemyKit.Beside(level, along + PatrolReach, side);
        // It walks on the ground it was put on, whatever height what it goes for is at.
        var leash = robot.AddComponent<EnemyLeash>();
        leash.minY = leash.maxY = robot.transform.position.Y;
        level.Later(() =>
        {
            var besieged = level.Root.transform.FindDeep(BesiegedName);
            if (besieged != null) patrol.besieged = besieged.gameObject;
        });
        GroundBody(robot);
    };

    /// <summary>
    /// A flying robot (<see cref="EnemyShoot"/>) circling on an air path of its own over the line; it fires down at
    /// the player's body in play once that is near, and never drops below <see cref="FlyerFloor"/> over the rails.
    /// </summary>
    public static void Flyer(GameObject flyer, EnemyGroup group, int index, LevelBuild level) =>
        Flying(FlyerStats, dives: false)(flyer, group, index, level);

    /// <summary>
    /// Flyers as hard as <paramref name="stats"/> say; when <paramref name="dives"/>, they swoop down to
    /// <see cref="FlyerAttackHeight"/> over the rails to go for the robot once it is out and near, into the line
    /// of its gun.
    /// </summary>
    public static EnemyBuilder Flying(EnemyStats stats, bool dives) => (flyer, group, index, level) =>
    {
        EnemyKit.Hitbox(flyer, new Vector3(4.4f, 2.4f, 3.6f), lift: -1.2f);
        EnemyKit.Shooter(flyer, new Vector3(0f, -0.6f, 2f), stats);
        var (along, side) = EnemyKit.OnRoute(level, flyer.transform.position);
        float rails = level.Route.PointAt(along).Y;
        float up = flyer.transform.position.Y - rails;
        // A loop ahead of and across the line, back to where it starts.
        var loop = new[]
        {
            EnemyKit.Beside(level, along + 16f, side + 10f, up + 2f),
            EnemyKit.Beside(level, along + 32f, side, up),
            EnemyKit.Beside(level, along + 16f, side - 10f, up - 2f),
        };
        EnemyKit.Ride(flyer, level, loop, FlyerSpeed, LoopType.loop, closed: true);
        var leash = flyer.AddComponent<EnemyLeash>();
        leash.minY = rails + FlyerFloor;
        if (dives)
        {
            var dive = flyer.AddComponent<FlyerDive>();
            dive.leash = leash;
            dive.attackY = rails + FlyerAttackHeight;
        }
        FlyerBody(flyer);
    };

    /// <summary>Lowest height over the rails a flyer comes down to.</summary>
    public const float FlyerFloor = 7f;

    /// <summary>
    /// How high over the rails a diving flyer hovers while it goes for the robot: at its shoulders, where the
    /// robot's gun (which fires level) can reach it.
    /// </summary>
    public const float FlyerAttackHeight = 2.5f;

    /// <summary>Units per second round its air path.</summary>
    public const float FlyerSpeed = 7f;

    /// <summary>
    /// A rooftop shooter (<see cref="EnemyShoot"/> without a path): crouched at a roof's edge, it turns to the
    /// player's body in play and fires down at it; it never leaves its roof.
    /// </summary>
    public static void RooftopShooter(GameObject shooter, EnemyGroup group, int index, LevelBuild level) =>
        Rooftop(RooftopStats, descends: false)(shooter, group, index, level);

    /// <summary>
    /// Rooftop shooters as hard as <paramref name="stats"/> say; when <paramref name="descends"/>, each drops down
    /// its block's wall to the street once the robot is out and near, and fights it from there.
    /// </summary>
    public static EnemyBuilder Rooftop(EnemyStats stats, bool descends) => (shooter, group, index, level) =>
    {
        EnemyKit.Hitbox(shooter, new Vector3(2.8f, 3.2f, 2.4f));
        EnemyKit.Shooter(shooter, new Vector3(0f, 2.2f, 2.3f), stats);
        var leash = shooter.AddComponent<EnemyLeash>();
        leash.minY = leash.maxY = shooter.transform.position.Y;
        leash.centre = shooter.transform.position;
        leash.radius = RoofLeash;
        if (descends)
        {
            var (along, side) = EnemyKit.OnRoute(level, shooter.transform.position);
            float street = MathF.Sign(side) * MathF.Max(MathF.Abs(side) - StreetStep, 4f);
            var drop = shooter.AddComponent<RooftopDescent>();
            drop.leash = leash;
            drop.edge = EnemyKit.Beside(level, along, street, shooter.transform.position.Y - level.Route.PointAt(along).Y);
            drop.ground = EnemyKit.Beside(level, along, street);
        }
        RooftopBody(shooter);
    };

    /// <summary>How far toward the line from its roof edge a descending shooter comes down.</summary>
    public const float StreetStep = 6f;

    /// <summary>How far a rooftop shooter may shift from where it crouches.</summary>
    public const float RoofLeash = 2.5f;

    /// <summary>A heavy walking robot with a shoulder gun, facing +Z.</summary>
    internal static void GroundBody(GameObject robot)
    {
        var b = new MeshBuilder();
        var a = new Color(0.42f, 0.36f, 0.3f);
        var dark = EnemyKit.DarkArmour;
        var glow = EnemyKit.Glow;
        b.AddBox(new Vector3(-0.55f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.8f), dark);
        b.AddBox(new Vector3(0.55f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.8f), dark);
        b.AddBox(new Vector3(0f, 2.1f, 0f), new Vector3(1.5f, 0.5f, 0.9f), a * 0.8f);
        b.AddBox(new Vector3(0f, 2.95f, 0f), new Vector3(2.1f, 1.3f, 1.2f), a);
        b.AddBox(new Vector3(0f, 3.0f, 0.62f), new Vector3(1.0f, 0.5f, 0.08f), glow * 0.7f);
        b.AddBox(new Vector3(-1.3f, 2.7f, 0f), new Vector3(0.5f, 1.6f, 0.6f), a * 0.9f);
        b.AddBox(new Vector3(1.3f, 2.9f, 0.3f), new Vector3(0.5f, 0.5f, 1.6f), dark);
        b.AddBox(new Vector3(0f, 3.95f, 0.05f), new Vector3(0.8f, 0.6f, 0.8f), a * 1.2f);
        b.AddBox(new Vector3(0f, 4.0f, 0.46f), new Vector3(0.6f, 0.14f, 0.05f), glow);
        EnemyKit.Body(robot, "GroundRobotBody", b);
    }

    /// <summary>A flying robot: a hull with stub wings, four glowing lift fans and a chin gun, facing +Z.</summary>
    private static void FlyerBody(GameObject flyer)
    {
        var b = new MeshBuilder();
        var a = new Color(0.32f, 0.36f, 0.44f);
        var dark = EnemyKit.DarkArmour;
        var glow = EnemyKit.Glow;
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(1.6f, 1.1f, 3.2f), a);
        b.AddBox(new Vector3(0f, 0.35f, 1.0f), new Vector3(1.0f, 0.5f, 1.0f), a * 1.25f);
        b.AddBox(new Vector3(0f, 0.4f, 1.52f), new Vector3(0.8f, 0.16f, 0.05f), glow);
        b.AddBox(new Vector3(0f, 0f, -0.2f), new Vector3(4.4f, 0.2f, 1.2f), dark);
        foreach (var (x, z) in new[] { (-1.9f, 1f), (1.9f, 1f), (-1.9f, -1.2f), (1.9f, -1.2f) })
        {
            b.AddCylinder(new Vector3(x, 0.05f, z), 0.75f, 0.3f, 10, dark);
            b.AddCylinder(new Vector3(x, -0.1f, z), 0.55f, 0.12f, 10, glow * 0.8f);
        }
        b.AddBox(new Vector3(0f, -0.65f, 1.4f), new Vector3(0.3f, 0.3f, 1.2f), dark);
        EnemyKit.Body(flyer, "FlyerBody", b);
    }

    /// <summary>A crouched sniper robot with a long rifle, facing +Z.</summary>
    private static void RooftopBody(GameObject shooter)
    {
        var b = new MeshBuilder();
        var a = new Color(0.28f, 0.34f, 0.3f);
        var dark = EnemyKit.DarkArmour;
        var glow = EnemyKit.Glow;
        b.AddBox(new Vector3(-0.5f, 0.5f, -0.2f), new Vector3(0.5f, 1f, 1.4f), dark);
        b.AddBox(new Vector3(0.5f, 0.5f, -0.2f), new Vector3(0.5f, 1f, 1.4f), dark);
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(1.6f, 1.2f, 1.1f), a);
        b.AddBox(new Vector3(0f, 2.5f, 0.15f), new Vector3(0.7f, 0.6f, 0.7f), a * 1.2f);
        b.AddBox(new Vector3(0f, 2.55f, 0.52f), new Vector3(0.55f, 0.14f, 0.05f), glow);
        b.AddBox(new Vector3(0.3f, 2.1f, 1.4f), new Vector3(0.22f, 0.22f, 2.2f), dark);
        b.AddBox(new Vector3(0f, 1.7f, -0.7f), new Vector3(1.1f, 1f, 0.4f), glow * 0.35f);
        EnemyKit.Body(shooter, "RooftopShooterBody", b);
    }
}

/// <summary>
/// Sends a flyer after the robot once it is out and near: off its air path, down to <see cref="attackY"/> and in to
/// <see cref="standoff"/> from the robot, weaving from side to side, into the line of the robot's gun.
/// </summary>
internal sealed class FlyerDive : Behaviour
{
    public EnemyLeash leash = null!;
    public float attackY;
    public float range = 90f;
    public float standoff = 22f;
    public float speed = 5f;
    public float weave = 5f;

    /// <summary>Whether it has left its air path for the robot.</summary>
    public bool diving;

    private float clock;

    /// <summary>Which side of the robot it holds, taken when it dives.</summary>
    private Vector3 away;

    public override void Update()
    {
        var form = PlayerForms.Current();
        if (GlobalValue.isTrain || form == null) return;
        var robot = form.transform.position;
        if (!diving)
        {
            if (Vector3.Distance(robot, transform.position) > range) return;
            diving = true;
            var from = new Vector3(transform.position.X - robot.X, 0f, transform.position.Z - robot.Z);
            away = from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : Vector3.UnitZ;
            GetComponent<hoMoveTrain>()?.Stop();
            leash.maxY = transform.position.Y;
            leash.minY = MathF.Min(leash.minY, attackY);
        }
        clock += Time.deltaTime;
        var across = new Vector3(-away.Z, 0f, away.X);
        var goal = new Vector3(robot.X, attackY, robot.Z) + away * standoff + across * (weave * MathF.Sin(clock * 0.7f));
        // The leash's ceiling sinks with it, so the air path's heights cannot lift it back up.
        var p = Vec3.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        transform.position = p;
        leash.maxY = MathF.Max(attackY, p.Y);
    }
}

/// <summary>
/// Sends a rooftop shooter down to the street once the robot is out and near: over the roof's edge to
/// <see cref="edge"/>, down the wall to <see cref="ground"/>, and from then on it holds its ground there.
/// </summary>
internal sealed class RooftopDescent : Behaviour
{
    public EnemyLeash leash = null!;
    public Vector3 edge;
    public Vector3 ground;
    public float range = 90f;
    public float speed = 6f;

    /// <summary>Whether it has started down, and whether it has reached the street.</summary>
    public bool descending;
    public bool down;

    public override void Update()
    {
        if (down) return;
        if (!descending)
        {
            var form = PlayerForms.Current();
            if (GlobalValue.isTrain || form == null || Vector3.Distance(form.transform.position, transform.position) > range) return;
            descending = true;
            leash.enabled = false;
        }
        var p = transform.position;
        bool overEdge = new Vector2(p.X - edge.X, p.Z - edge.Z).Length() < 0.05f;
        var goal = overEdge ? ground : edge;
        transform.position = Vec3.MoveTowards(p, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, ground) < 0.05f)
        {
            down = true;
            leash.minY = leash.maxY = ground.Y;
            leash.centre = ground;
            leash.enabled = true;
        }
    }
}
