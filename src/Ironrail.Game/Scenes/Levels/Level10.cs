using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 10: Bridge station being destroyed; robots, then transforming cars.</summary>
internal static class Level10
{
    public static LevelPlan Plan => new(10, NominalTime: 200,
    [
        Secure(Barrier(At(RailLine.Bridge) - 40)),
        Kill(Group(EnemyKind.GroundRobot, 5, Spread(At(RailLine.Bridge) - 10))),
        Kill(Group(EnemyKind.TransformingCar, 3, Spread(At(RailLine.Bridge) - 10))),
        Secure(Return(At(RailLine.Bridge) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ]);
}
