using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>The rooftop shooters of the levels: body, health, gun, and the climb down some of them make.</summary>
internal static class RooftopShooters
{
    public static readonly EnemyStats RooftopStats = new(Health: 200, ShotDamage: 2, FireInterval: 4.2f);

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
