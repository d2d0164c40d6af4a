using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 0: the first ride. After the intro shot the train leaves Central and runs into a barrier; three rogue robots
/// pace the line beyond it. The robot clears them, walks to the highlighted return point and turns back into the
/// train, which runs on to the checkpoint at Market and halts there.
/// </summary>
internal static class Level00
{
    private static readonly Place BarrierAt = Units(250);

    public static LevelPlan Plan => new(0, NominalTime: 300,
    [
        Secure(Barrier(BarrierAt)),
        Kill(Group(EnemyKind.GroundRobot, 3, Each(BarrierAt + 32, (BarrierAt + 42).Right(6), (BarrierAt + 52).Right(-5))) with { Build = RogueRobots.Build }),
        Secure(Return(BarrierAt + 45)),
        Secure(Checkpoint(At(RailLine.Market)) with { Build = TrackBlocks.Checkpoint }),
    ]);
}
