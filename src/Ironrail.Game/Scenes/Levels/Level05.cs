using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 5: two barrel stacks on the track, shot from the train.</summary>
internal static class Level05
{
    public static LevelPlan Plan => new(5, NominalTime: 300,
    [
        Secure(Stop(Units(400))),
        Kill(Group(EnemyKind.Barrel, 3, Spread(Units(430)))),
        Secure(Stop(Units(900))),
        Kill(Group(EnemyKind.Barrel, 3, Spread(Units(930)))),
        Secure(Exit(FromEnd(40))),
    ]);
}
