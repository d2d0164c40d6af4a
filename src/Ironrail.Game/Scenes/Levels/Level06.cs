using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 6: Market station under attack at dusk, its kiosk and a car burning; the transform button is there from the
/// start. Past the barricade, bikes and robots on foot keep coming at the train from about the platforms until five
/// are down.
/// </summary>
internal static class Level06
{
    private static readonly Place Station = At(RailLine.Market);

    public static LevelPlan Plan => new(6, NominalTime: 300,
    [
        Secure(Barrier(Station - 40),
            new SetPiece("Barricade", Station - 40) { Build = MissionTwoProps.Barricade },
            new SetPiece("MarketUnderAttack", Station.Right(14f)) { Build = MissionTwoProps.StationUnderAttack },
            new SetPiece("MarketFire", (Station + 30).Right(-15f)) { Build = MissionTwoProps.StationUnderAttack }),
        Kill(Group(EnemyKind.Biker, 5, Each((Station - 30).Right(-14f), (Station - 20).Right(14f), (Station - 10).Right(-16f),
            Station.Right(16f), (Station + 10).Right(-14f))) with { Name = "Attacker", Build = MissionTwoEnemies.StationAttack }),
        Secure(Return(Station + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { TransformFromStart = true, Look = MissionLook.Dusk } };
}
