using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.Enemies.GunnerKit;
using static Ironrail.Game.Kinds.Enemies.PatrolKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Riders who harass the train along a stretch without being part of what the level counts.
/// </summary>
internal static class Harassers
{
    /// <summary>
    /// Riders who harass the train along a stretch without being part of what the level counts: two robots
    /// patrolling beside the line, shooting at the train as it passes or stands.
    /// </summary>
    public static SetPieceBuilder Riders(params Vector3[] offsets) => (piece, level) =>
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
}
