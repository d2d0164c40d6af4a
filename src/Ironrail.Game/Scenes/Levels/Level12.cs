using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;

using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 12: another train under attack, short and urgent; the clock starts at 150 s.</summary>
internal static class Level12
{
    public static LevelPlan Plan => new(12, NominalTime: 20,
    [
        Secure(Barrier(Units(500)), MissionThreeSets.AttackedTrain(Units(500)), MissionThreeSets.FireEffect((Units(506)).Above(4.5f))),
        Kill(Group(EnemyKind.GroundRobot, 3, MissionThreeEnemies.Beside(Units(535)))),
        Auto(),
        Secure(Return(Units(560))),
    ])
    { StartTime = 150f, Options = new() { Look = MissionLook.Night } };
}
