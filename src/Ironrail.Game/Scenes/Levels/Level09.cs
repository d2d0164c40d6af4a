using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 9: from Depot round the south-east corner and up onto the viaduct at dusk; a barricade beyond the Depot
/// platforms with robots roaming the yard about it, and another short of Bridge station with robots walking its
/// platforms.
/// </summary>
internal static class Level09
{
    private static readonly Place Yard = At(RailLine.Depot) + 200;
    private static readonly Place BridgeApproach = At(RailLine.Bridge) - 60;

    public static LevelPlan Plan => new(9, NominalTime: 300,
    [
        Secure(Barrier(Yard), new SetPiece("YardBarricade", Yard) { Build = MissionTwoProps.Barricade }),
        Kill(Group(EnemyKind.Roamer, 4, Each((Yard + 25).Right(-14f), (Yard + 40).Right(15f), (Yard + 60).Right(-16f), (Yard + 75).Right(13f)))),
        Secure(Return(Yard + 100)),
        Secure(Barrier(BridgeApproach), new SetPiece("BridgeBarricade", BridgeApproach) { Build = MissionTwoProps.Barricade }),
        Kill(Group(EnemyKind.Roamer, 3, Each((BridgeApproach + 30).Right(-6f), (BridgeApproach + 45).Right(6f), (BridgeApproach + 60).Right(-6f)))),
        Secure(Return(BridgeApproach + 110)),
        Secure(Checkpoint(At(RailLine.Harbour))),
    ])
    { Options = new() { Look = MissionLook.Dusk } };
}
