using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 14: the final ride along the whole line to Depot; a block, a gap, robots.</summary>
internal static class Level14
{
    public static LevelPlan Plan => new(14, NominalTime: 420,
    [
        Secure(Barrier(Units(300)), Piece("Block", Units(300)), Piece("WarningLight", Units(300))),
        Kill(Group(EnemyKind.GroundRobot, 4, Spread(Units(330)))),
        Secure(Return(Units(380))),
        Secure(Checkpoint(At(RailLine.Bridge))),
        Secure(Stop(Units(2500))),
        Kill(Group(EnemyKind.Guard, 4, Spread(Units(2530)))),
        Secure(Return(Units(2600))),
        Secure(Exit(FromEnd(60))),
    ]);
}
