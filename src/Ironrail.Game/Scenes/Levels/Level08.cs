using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 8: three blockages, cleared from the train.</summary>
internal static class Level08
{
    public static LevelPlan Plan => new(8, NominalTime: 300,
    [
        Secure(Stop(Units(400))),
        Kill(Group(EnemyKind.Blockage, 1, Spread(Units(430)))),
        Secure(Stop(Units(800))),
        Kill(Group(EnemyKind.Blockage, 1, Spread(Units(830)))),
        Secure(Stop(Units(1200))),
        Kill(Group(EnemyKind.Blockage, 1, Spread(Units(1230)))),
        Secure(Exit(FromEnd(40))),
    ]);
}
