using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 4: robots on the rooftops by a barrier between tall blocks.</summary>
internal static class Level04
{
    public static LevelPlan Plan => new(4, NominalTime: 500,
    [
        Secure(Barrier(Units(600))),
        Kill(Group(EnemyKind.RooftopShooter, 4, Spread(Units(630)))),
        Secure(Return(Units(680))),
        Secure(Checkpoint(At(RailLine.Central))),
    ]);
}
