using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>The flying robots of the levels: body, health, gun, air path and the dive some of them make.</summary>
internal static class Flyers
{
    public static readonly EnemyStats FlyerStats = new(Health: 150, ShotDamage: 2, FireInterval: 4.5f);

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
}
