using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 9: two barriers in a row, robots roaming near Bridge station.</summary>
internal static class Level09
{
    public static LevelPlan Plan => new(9, NominalTime: 300,
    [
        Secure(Barrier(Units(450))),
        Kill(Group(EnemyKind.Roamer, 4, Spread(Units(480)))),
        Secure(Return(Units(530))),
        Secure(Barrier(At(RailLine.Bridge) - 60)),
        Kill(Group(EnemyKind.Roamer, 3, Spread(At(RailLine.Bridge) - 30))),
        Secure(Return(At(RailLine.Bridge) + 60)),
        Secure(Checkpoint(At(RailLine.Harbour))),
    ]);
}
