using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 0: the first ride; a barrier outside Central, three rogue robots, the next station.</summary>
internal static class Level00
{
    public static LevelPlan Plan => new(0, NominalTime: 300,
    [
        Secure(Barrier(Units(250))),
        Kill(Group(EnemyKind.GroundRobot, 3, Spread(Units(280)))),
        Secure(Return(Units(330))),
        Secure(Checkpoint(At(RailLine.Market))),
    ]);
}
