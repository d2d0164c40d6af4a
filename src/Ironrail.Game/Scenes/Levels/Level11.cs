using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 11: a fellow train under attack at the west crossing.</summary>
internal static class Level11
{
    public static LevelPlan Plan => new(11, NominalTime: 200,
    [
        Secure(Barrier(Under(WestCrossing) - 15), Piece("AttackedTrain", Under(WestCrossing) - 15), Piece("FireEffect", Under(WestCrossing) - 15)),
        Kill(Group(EnemyKind.Biker, 4, Spread(Under(WestCrossing) + 15))),
        Auto(),
        Secure(Return(Under(WestCrossing) + 60)),
        Secure(Checkpoint(At(RailLine.Central))),
    ]);
}
