using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 13: two broken-track gaps guarded by robots; the rails are repaired on the return.</summary>
internal static class Level13
{
    public static LevelPlan Plan => new(13, NominalTime: 360,
    [
        Secure(Stop(Units(300)),
            Piece("WarningLightA", Units(300)), Piece("WarningLightB", Units(300)),
            Piece("BrokenRailA", Units(300)), Piece("BrokenRailB", Units(300))),
        Kill(Group(EnemyKind.Guard, 3, Spread(Units(330)))),
        Secure(Return(Units(400))),
        Secure(Stop(Units(900))),
        Kill(Group(EnemyKind.Guard, 3, Spread(Units(930)))),
        Secure(Return(Units(1000))),
        Secure(Exit(FromEnd(30))),
    ]);
}
