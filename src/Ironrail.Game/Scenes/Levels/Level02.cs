using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 2: a train under attack on a siding; rescue it.</summary>
internal static class Level02
{
    public static LevelPlan Plan => new(2, NominalTime: 400,
    [
        Secure(Barrier(Units(600)), Piece("AttackedTrain", Units(600)), Piece("FireEffect", Units(600))),
        Kill(Group(EnemyKind.GroundRobot, 4, Spread(Units(630)))),
        Auto(),
        Secure(Return(Units(680))),
        Secure(Checkpoint(At(RailLine.Bridge))),
    ]);
}
