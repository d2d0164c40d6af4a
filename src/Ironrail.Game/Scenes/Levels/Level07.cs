using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 7: a downed ally under the flyover, robots on the bridge above it.</summary>
internal static class Level07
{
    public static LevelPlan Plan => new(7, NominalTime: 300,
    [
        Secure(Barrier(Under(Flyover) - 12), Piece("DownedAlly", Under(Flyover) - 12), Piece("DistressBeacon", Under(Flyover) - 12)),
        Kill(Group(EnemyKind.BridgeRobot, 4, Spread(Under(Flyover) + 18))),
        Auto(),
        Secure(Return(Under(Flyover) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { CameraLooksUp = true } };
}
