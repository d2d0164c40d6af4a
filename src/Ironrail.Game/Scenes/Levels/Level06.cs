using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 6: Market station under attack; the transform button is there from the start.</summary>
internal static class Level06
{
    public static LevelPlan Plan => new(6, NominalTime: 300,
    [
        Secure(Barrier(At(RailLine.Market) - 40)),
        Kill(Group(EnemyKind.GroundRobot, 5, Spread(At(RailLine.Market) - 10))),
        Secure(Return(At(RailLine.Market) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { TransformFromStart = true } };
}
