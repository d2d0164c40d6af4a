using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Path riders: enemy robots on hover-bikes that ride up and down a stretch beside the line on a path of their own,
/// pull up and fire at the train once it is near, and go down to the train's cannon.
/// </summary>
internal static class PathRiders
{
    /// <summary>Two shells bring one down; its gun grazes rather than hurts.</summary>
    public static readonly EnemyStats Stats = new(Health: 100, ShotDamage: 2, FireInterval: 2.5f);

    /// <summary>Units per second along its stretch.</summary>
    public const float RideSpeed = 5f;

    /// <summary>How long the stretch it rides is, ahead of where it starts.</summary>
    public const float Stretch = 30f;

    public static void Build(GameObject rider, EnemyGroup group, int index, LevelBuild level)
    {
        EnemyKit.Hitbox(rider, new Vector3(3f, 4.2f, 3.4f));
        EnemyKit.Shooter(rider, new Vector3(0f, 2.6f, 1.9f), Stats);
        Body(rider);
        // Up and down its own stretch, parallel to the line, where it was placed.
        var (along, side) = EnemyKit.OnRoute(level, rider.transform.position);
        float up = rider.transform.position.Y - level.Route.PointAt(along).Y;
        EnemyKit.Ride(rider, level, [EnemyKit.Beside(level, along + Stretch, side, up)], RideSpeed, LoopType.pingPong, closed: false);
    }

    /// <summary>A robot astride a hover-bike, glowing visor and jets, facing +Z.</summary>
    private static void Body(GameObject rider)
    {
        var b = new MeshBuilder();
        var a = EnemyKit.Armour;
        var dark = EnemyKit.DarkArmour;
        var glow = EnemyKit.Glow;
        // The bike: a long hull with a raised nose and two jets at the back.
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.3f, 0.7f, 3.2f), dark);
        b.AddBox(new Vector3(0f, 1.25f, 1.3f), new Vector3(1.1f, 0.5f, 0.8f), a);
        b.AddBox(new Vector3(-0.45f, 0.9f, -1.7f), new Vector3(0.35f, 0.35f, 0.3f), glow);
        b.AddBox(new Vector3(0.45f, 0.9f, -1.7f), new Vector3(0.35f, 0.35f, 0.3f), glow);
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.15f, 2.6f), glow * 0.6f);
        // The rider: legs on the hull, torso, arms forward to the bars, head and visor.
        b.AddBox(new Vector3(-0.5f, 1.5f, -0.2f), new Vector3(0.35f, 0.6f, 1f), a);
        b.AddBox(new Vector3(0.5f, 1.5f, -0.2f), new Vector3(0.35f, 0.6f, 1f), a);
        b.AddBox(new Vector3(0f, 2.4f, -0.1f), new Vector3(1.3f, 1.2f, 0.8f), a * 1.2f);
        b.AddBox(new Vector3(-0.8f, 2.3f, 0.6f), new Vector3(0.3f, 0.3f, 1.2f), a);
        b.AddBox(new Vector3(0.8f, 2.3f, 0.6f), new Vector3(0.3f, 0.3f, 1.2f), a);
        b.AddBox(new Vector3(0f, 3.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), a * 1.3f);
        b.AddBox(new Vector3(0f, 3.35f, 0.37f), new Vector3(0.55f, 0.14f, 0.05f), glow);
        // A gun on the right handlebar.
        b.AddBox(new Vector3(0.8f, 2.6f, 1.3f), new Vector3(0.25f, 0.25f, 1.2f), dark);
        EnemyKit.Body(rider, "RiderBody", b);
    }
}
